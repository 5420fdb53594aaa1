using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Presentation;
using Orvanel.Game.Presentation.Windows;

namespace Orvanel.Game.Tests.Presentation.Windows;

/// <summary>The layout reader finds the faults a player saw: a picture over a text, a text under the buttons, a word in two.</summary>
[Collection("Game")]
public sealed class LayoutCheckTests
{
    [Fact]
    public void A_hand_placed_window_with_the_old_faults_is_caught()
    {
        using var host = new HeadlessHost();
        host.graphics.measure = FontMetrics.Measure;
        Image panel = null!;
        host.runtime.sceneManager.Register("Faults", _ =>
        {
            var canvas = UI.CreateCanvas();
            panel = WindowStyle.GlassPanel(canvas.transform, "Panel", new Vector2(860f, 600f));
            var skull = UI.CreateImage("Skull", panel.transform, GamePalette.untinted);
            skull.sprite = new Sprite(new Texture2D(4, 4));
            skull.rectTransform.Place(WindowStyle.centre, new Vector2(0f, 60f), new Vector2(200f, 200f));
            var text = WindowStyle.Body(panel.transform, "Description", "");
            text.text = "It waits where the path ends.";
            text.rectTransform.Place(WindowStyle.centre, new Vector2(0f, 40f), new Vector2(760f, 60f));
            var button = WindowStyle.PrimaryButton(panel.transform, "Button", "", () => { });
            button.gameObject.Rect().Place(WindowStyle.centre, new Vector2(0f, -240f), new Vector2(300f, 80f));
            var word = WindowStyle.Label(panel.transform, "Word", "", TypeScale.body, GamePalette.inkLight);
            word.text = "Afkoelingsvermindering";
            word.rectTransform.Place(WindowStyle.centre, new Vector2(0f, -120f), new Vector2(200f, 120f));
        });
        host.LoadScene("Faults");
        host.Step();

        var problems = LayoutCheck.Check(panel.transform, panel.rectTransform.worldRect, TypeScale.minimum);
        Assert.Contains(problems, p => p.Contains("Skull") && p.Contains("Description") && p.Contains("overlaps"));
        Assert.Contains(problems, p => p.Contains("Word") && p.Contains("breaks inside a word"));
        Assert.Contains(problems, p => p.Contains("Button is a button only"));
    }
}

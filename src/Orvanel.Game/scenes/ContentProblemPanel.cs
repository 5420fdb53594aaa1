using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Presentation;

namespace Orvanel.Game.Scenes;

/// <summary>
/// Shown over the first scene when the game's content failed its checks: the game cannot be played,
/// so it says exactly which file, record and field is wrong, and the back key quits.
/// </summary>
public static class ContentProblemPanel
{
    public static void Show(string message)
    {
        var canvas = UI.CreateCanvas("ContentProblem", sortingOrder: 1000);
        var dim = UI.CreateImage("Dim", canvas.transform, GamePalette.midnight4.WithAlpha(0.94f));
        dim.rectTransform.Stretch();
        var panel = UI.CreateImage("Panel", canvas.safeArea, GamePalette.parchment);
        panel.cornerRadius = 28f;
        panel.borderWidth = 4f;
        panel.borderColor = GamePalette.parchmentEdge;
        panel.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(960f, 1100f), new Vector2(0.5f, 0.5f));
        // The game's texts may be what is broken, so this one message is not looked up in the table.
        var title = UI.CreateText("Title", panel.transform, "The game's content is damaged", 56f);
        title.color = GamePalette.umber4;
        title.alignment = TextAnchor.MiddleCenter;
        title.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(880f, 100f));
        var body = UI.CreateText("Message", panel.transform, message, 36f);
        body.color = GamePalette.coffee2;
        body.richText = false;
        body.autoShrink = true;
        body.minFontSize = 20f;
        body.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -180f), new Vector2(860f, 760f));
        var hint = UI.CreateText("Hint", panel.transform, "Reinstall the game to repair it. Press Escape to quit.", 34f);
        hint.color = GamePalette.umber4;
        hint.alignment = TextAnchor.MiddleCenter;
        hint.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(880f, 90f));
    }
}

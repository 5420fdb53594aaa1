using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Presentation;

namespace Orvanel.Game.Scenes;

/// <summary>The home screen: the game's title over the menu sky, fading in from black.</summary>
public static class HomeScene
{
    public const string Name = "Home";

    public static void Build(Scene scene)
    {
        MenuSky.Build();

        var canvas = UI.CreateCanvas("HomeCanvas");
        var safe = canvas.safeArea;

        var title = UI.CreateText("Title", safe, "Orvanel", 150f);
        title.font = GameFonts.title;
        title.alignment = TextAnchor.MiddleCenter;
        title.color = Color.Hex("#F2C14E");
        title.rectTransform.Place(new Vector2(0.5f, 0.74f), Vector2.Zero, new Vector2(1000f, 220f));

        var tagline = UI.CreateText("Tagline", safe, "", 44f);
        tagline.Localize("id_home_tagline");
        tagline.alignment = TextAnchor.MiddleCenter;
        tagline.color = Color.Hex("#F3E6C8").WithAlpha(0.85f);
        tagline.rectTransform.Place(new Vector2(0.5f, 0.655f), Vector2.Zero, new Vector2(960f, 120f));

        var screen = new GameObject("HomeScreen").AddComponent<HomeScreen>();
        screen.fadePanel = FadePanel.Create(canvas, startAlpha: 1f);
    }
}

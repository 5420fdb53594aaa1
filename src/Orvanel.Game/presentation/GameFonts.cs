using Orvanel.Engine;

namespace Orvanel.Game.Presentation;

/// <summary>The game's two fonts: one for body text, one for titles.</summary>
public static class GameFonts
{
    public static readonly FontAsset body = new("fonts/DejaVuSans.ttf");
    public static readonly FontAsset title = new("fonts/Cardo-Bold.ttf");

    public static void Install() => FontAsset.Default = body;
}

/*
 * Keeps itself in the current render registry only while enabled, and works out the whole picture
 * again from the surface's width and height on each DrawOverlay call, so no layout is stored
 * between draws.
 */
using System.Numerics;
using Orvanel.Engine;

namespace Orvanel.Desktop;

/// <summary>Draws a night-blue gradient and the game's name in the middle of the window.</summary>
internal sealed class StandInTitle : Component, IOverlay
{
    private static readonly FontAsset TitleFont = new("fonts/Cardo-Bold.ttf");
    private static readonly Color Top = Color.Hex("#24304F");
    private static readonly Color Bottom = Color.Hex("#141A2E");
    private static readonly Color Gold = Color.Hex("#F2C14E");

    public int sortingOrder => 0;

    protected override void OnEnable() => RenderRegistry.Current.Add(this);
    protected override void OnDisable() => RenderRegistry.Current.Remove(this);

    public void DrawOverlay(IGraphics g)
    {
        float w = g.width, h = g.height;
        // Two triangles share the diagonal from top left to bottom right; matching colours along
        // each horizontal edge make the blend run straight down.
        ReadOnlySpan<Vertex2D> sky =
        [
            new(new Vector2(0, 0), Vector2.Zero, Top), new(new Vector2(w, 0), Vector2.Zero, Top), new(new Vector2(w, h), Vector2.Zero, Bottom),
            new(new Vector2(0, 0), Vector2.Zero, Top), new(new Vector2(w, h), Vector2.Zero, Bottom), new(new Vector2(0, h), Vector2.Zero, Bottom),
        ];
        // Drawn before the text, which would otherwise be covered.
        g.DrawTriangles2D(sky, null);

        // Sized from the 1080 x 1920 canvas: a 96-unit title on the shorter scale.
        var size = 96f * MathF.Min(w / 1080f, h / 1920f) * 1.5f;
        const string name = "Orvanel";
        // Measured with the font and size used for drawing, so halving the leftover space centres
        // it; a 540 x 960 window gives size 72.
        var extent = g.MeasureText(TitleFont, name, size);
        g.DrawText(TitleFont, name, new Vector2((w - extent.X) * 0.5f, (h - extent.Y) * 0.5f), size, Gold);
    }
}

using System.Numerics;

namespace Orvanel.Engine;

/// <summary>
/// How the 1080 x 1920 reference area sits in the window: scaled to fit and centred. Canvas units
/// have their origin at the bottom-left of the reference area, y up; the bars beside or above it
/// are still canvas (negative or past 1080 / 1920), so backgrounds can fill the whole window.
/// </summary>
public readonly record struct CanvasSpace(int windowWidth, int windowHeight, float scale, Vector2 offset)
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;

    private static (int w, int h) s_lastWindow;

    public static CanvasSpace ForWindow(int width, int height)
    {
        width = Math.Max(width, 1);
        height = Math.Max(height, 1);
        var s = MathF.Min(width / ReferenceWidth, height / ReferenceHeight);
        var offset = new Vector2((width - ReferenceWidth * s) * 0.5f, (height - ReferenceHeight * s) * 0.5f);
        return new CanvasSpace(width, height, s, offset);
    }

    /// <summary>The space of the running engine's window; a size change re-lays every interface rectangle.</summary>
    public static CanvasSpace Current()
    {
        var platform = EngineRuntime.current?.platform;
        var w = platform?.screenWidth ?? (int)ReferenceWidth;
        var h = platform?.screenHeight ?? (int)ReferenceHeight;
        if (s_lastWindow != (w, h))
        {
            s_lastWindow = (w, h);
            RectTransform.InvalidateAll();
        }
        return ForWindow(w, h);
    }

    /// <summary>The whole window in canvas units.</summary>
    public RectF windowRect => new(-offset.X / scale, -offset.Y / scale, windowWidth / scale, windowHeight / scale);

    /// <summary>The reference area in canvas units.</summary>
    public static RectF referenceRect => new(0, 0, ReferenceWidth, ReferenceHeight);

    /// <summary>Window pixels (from the bottom-left, y up) to canvas units.</summary>
    public Vector2 ScreenToCanvas(Vector2 windowPixels) => (windowPixels - offset) / scale;

    /// <summary>Canvas units to window pixels (from the bottom-left, y up).</summary>
    public Vector2 CanvasToScreen(Vector2 canvas) => canvas * scale + offset;

    /// <summary>Canvas units to drawing pixels (from the top-left, y down).</summary>
    public Vector2 CanvasToDraw(Vector2 canvas)
    {
        var p = CanvasToScreen(canvas);
        return new Vector2(p.X, windowHeight - p.Y);
    }
}

using System.Numerics;
using Orvanel.Engine;

namespace Orvanel.Game.Presentation.Dressing;

/// <summary>
/// A picture stretched over its whole rectangle whose middle is fully clear (a darkening toward the
/// screen's edges): only the ring outside the clear middle is drawn, so the screen's centre costs
/// nothing to blend. The ring runs from a sixteen-sided polygon inside the clear circle out to the
/// rectangle's edge, with the picture's own coordinates, so it looks as the whole picture would.
/// </summary>
public sealed class EdgeVignette : Graphic
{
    private const int Sides = 16;

    private Texture2D? _texture;

    /// <summary>The picture; setting it finds how far out from the centre it stays fully clear.</summary>
    public Texture2D? texture
    {
        get => _texture;
        set
        {
            _texture = value;
            clearRadius = value is null ? 0f : ClearRadius(value);
        }
    }

    /// <summary>
    /// Distance from the centre, in halves of the rectangle's width and height (the corners lie at
    /// about 1.41), within which nothing is drawn.
    /// </summary>
    public float clearRadius { get; private set; }

    /// <summary>
    /// How far from the centre a picture is fully clear, less two of its pixels, so its smoothing
    /// never brings a coloured pixel inside: 0 when even its centre has colour.
    /// </summary>
    public static float ClearRadius(Texture2D picture)
    {
        var nearest = float.MaxValue;
        for (var py = 0; py < picture.height; py++)
            for (var px = 0; px < picture.width; px++)
            {
                if (picture.pixels[(py * picture.width + px) * 4 + 3] == 0) continue;
                var x = (px + 0.5f) / picture.width * 2f - 1f;
                var y = 1f - (py + 0.5f) / picture.height * 2f;
                nearest = MathF.Min(nearest, MathF.Sqrt(x * x + y * y));
            }
        var margin = 2f * 2f / Math.Min(picture.width, picture.height);
        return Mathf.Clamp(nearest - margin, 0f, 1f);
    }

    protected override void OnDraw(UIDrawContext ctx)
    {
        var rt = rectTransform;
        var r = rt.rect;
        if (r.width <= 0f || r.height <= 0f) return;
        var tint = ctx.Resolve(color);
        if (tint.a <= 0f) return;
        var m = rt.localToCanvas;
        // Corners of a polygon inside a circle reach it only at its vertices; its edges stay inside.
        var inner = Mathf.Clamp(clearRadius, 0f, 1f);
        for (var i = 0; i < Sides; i++)
        {
            var (a0, a1) = (i * MathF.Tau / Sides, (i + 1) * MathF.Tau / Sides);
            var d0 = Direction(a0);
            var d1 = Direction(a1);
            var in0 = d0 * inner;
            var in1 = d1 * inner;
            // Along each direction to the rectangle's edge; the directions include the four corners.
            var out0 = d0 / MathF.Max(MathF.Abs(d0.X), MathF.Abs(d0.Y));
            var out1 = d1 / MathF.Max(MathF.Abs(d1.X), MathF.Abs(d1.Y));
            Corner(ctx, m, r, in0, tint);
            Corner(ctx, m, r, out0, tint);
            Corner(ctx, m, r, out1, tint);
            Corner(ctx, m, r, in0, tint);
            Corner(ctx, m, r, out1, tint);
            Corner(ctx, m, r, in1, tint);
        }
        ctx.Flush(_texture);
    }

    private static Vector2 Direction(float angle)
    {
        var (sin, cos) = MathF.SinCos(angle);
        // Exactly on the axes and diagonals, so the ring meets the rectangle's sides and corners.
        return new Vector2(MathF.Round(cos * 1e5f) / 1e5f, MathF.Round(sin * 1e5f) / 1e5f);
    }

    // A point in -1..1 across the rectangle (y up), with the picture's coordinates there (y from the top).
    private static void Corner(UIDrawContext ctx, Matrix3x2 m, RectF r, Vector2 p, Color tint)
    {
        var local = new Vector2(r.x + (p.X + 1f) * 0.5f * r.width, r.y + (p.Y + 1f) * 0.5f * r.height);
        ctx.Vertex(Vector2.Transform(local, m), new Vector2((p.X + 1f) * 0.5f, (1f - p.Y) * 0.5f), tint);
    }
}

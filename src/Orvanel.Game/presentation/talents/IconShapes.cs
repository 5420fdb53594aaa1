using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Presentation;

namespace Orvanel.Game.Presentation.Talents;

/// <summary>
/// Distance shapes for painting small icons: each returns the signed distance from a point to the
/// shape's edge (negative inside), in the painter's -1..1 units, and <see cref="Compose"/> lays filled
/// shapes over each other with soft edges.
/// </summary>
internal static class IconShapes
{
    /// <summary>Edge softness in painter units (about one pixel of a 96-pixel icon).</summary>
    public const float Edge = 0.025f;

    public static float Circle(float x, float y, float cx, float cy, float r) =>
        MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r;

    public static float Ring(float x, float y, float cx, float cy, float r, float halfWidth) =>
        MathF.Abs(Circle(x, y, cx, cy, r)) - halfWidth;

    public static float Box(float x, float y, float cx, float cy, float hw, float hh, float round = 0f)
    {
        float dx = MathF.Abs(x - cx) - hw + round, dy = MathF.Abs(y - cy) - hh + round;
        float outside = MathF.Sqrt(MathF.Max(dx, 0f) * MathF.Max(dx, 0f) + MathF.Max(dy, 0f) * MathF.Max(dy, 0f));
        return outside + MathF.Min(MathF.Max(dx, dy), 0f) - round;
    }

    public static float Segment(float x, float y, float ax, float ay, float bx, float by, float halfWidth)
    {
        var p = new Vector2(x - ax, y - ay);
        var b = new Vector2(bx - ax, by - ay);
        float t = Math.Clamp(Vector2.Dot(p, b) / MathF.Max(Vector2.Dot(b, b), 1e-6f), 0f, 1f);
        return (p - b * t).Length() - halfWidth;
    }

    /// <summary>A closed polygon given as x, y pairs.</summary>
    public static float Polygon(float x, float y, params float[] xy)
    {
        int n = xy.Length / 2;
        float d = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = n - 1; i < n; j = i++)
        {
            float ax = xy[2 * i], ay = xy[2 * i + 1], bx = xy[2 * j], by = xy[2 * j + 1];
            d = MathF.Min(d, Segment(x, y, ax, ay, bx, by, 0f));
            if ((ay > y) != (by > y) && x < (bx - ax) * (y - ay) / (by - ay) + ax) inside = !inside;
        }
        return inside ? -d : d;
    }

    /// <summary>A star with <paramref name="points"/> tips, turned so one tip points up.</summary>
    public static float Star(float x, float y, float cx, float cy, float outer, float inner, int points, float turn = 0f)
    {
        var xy = new float[points * 4];
        for (int i = 0; i < points * 2; i++)
        {
            float a = MathF.PI / 2f + turn + i * MathF.PI / points;
            float r = i % 2 == 0 ? outer : inner;
            xy[2 * i] = cx + r * MathF.Cos(a);
            xy[2 * i + 1] = cy + r * MathF.Sin(a);
        }
        return Polygon(x, y, xy);
    }

    public static float Union(float a, float b) => MathF.Min(a, b);
    public static float Cut(float a, float b) => MathF.Max(a, -b);

    /// <summary>Lays the shapes over each other in order, each filled with its colour.</summary>
    public static Color Compose(params (float distance, Color color)[] layers)
    {
        var result = GamePalette.none;
        foreach (var (d, c) in layers)
        {
            float cover = Mathf.Clamp01(0.5f - d / Edge);
            if (cover <= 0f) continue;
            result = Over(result, c.WithAlpha(c.a * cover));
        }
        return result;
    }

    private static Color Over(Color under, Color top)
    {
        float a = top.a + under.a * (1f - top.a);
        if (a <= 0f) return GamePalette.none;
        return new Color(
            (top.r * top.a + under.r * under.a * (1f - top.a)) / a,
            (top.g * top.a + under.g * under.a * (1f - top.a)) / a,
            (top.b * top.a + under.b * under.a * (1f - top.a)) / a,
            a);
    }
}

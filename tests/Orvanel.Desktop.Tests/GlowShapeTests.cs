/*
 * Checks the geometry that GlowQueue.Shape makes for a glowing picture on a tilted quad, once as
 * the whole bounding box and once cut to the picture's eight-cornered outline. It paints a soft
 * dot, takes its outline, asks for the corners and then measures the triangles they form: their
 * turning direction, their picture coordinates and their total area.
 */
using System.Numerics;
using Orvanel.Engine;
using Orvanel.Engine.Raylib;
using Xunit;

namespace Orvanel.Desktop.Tests;

public class GlowShapeTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_cut_quad_covers_exactly_its_outline_on_the_quad_and_turns_the_same_way(bool cut)
    {
        // A soft dot's picture on a tilted quad: a top left, b bottom left, d top right.
        var dot = new Texture2D(32, 32);
        for (var y = 0; y < 32; y++)
            for (var x = 0; x < 32; x++)
            {
                // Texel centres mapped to -1..1: x = 0 gives -0.96875 and x = 31 gives 0.96875.
                // The alpha falls to zero at radius 0.9, so the picture's corners are empty and
                // there is something to cut away.
                var u = (x + 0.5f) / 16f - 1f;
                var v = (y + 0.5f) / 16f - 1f;
                dot.SetPixel(x, y, Color.white.WithAlpha(Math.Clamp(0.9f - MathF.Sqrt(u * u + v * v), 0f, 1f)));
            }
        dot.Apply();
        var outline = dot.outline;
        Vector3 a = new(-2f, 1f, 0.5f), b = new(-2f, -1f, -0.5f), d = new(2f, 1f, 0.5f);
        var across = d - a;
        var down = b - a;
        var wholeNormal = Vector3.Cross(b - a, (b + across) - a);

        Span<Vector2> eight = stackalloc Vector2[8];
        outline.Corners(eight);
        Span<GlowQueue.ShapedCorner> corners = stackalloc GlowQueue.ShapedCorner[12];
        var n = GlowQueue.Shape(a, b, d, cut, eight, outline.box, corners);

        // Eight corners split into three quads of four corners; uncut, the box is a single quad.
        Assert.Equal(cut ? 12 : 4, n);
        var area = 0f;
        for (var q = 0; q < n; q += 4)
            for (var t = 0; t < 2; t++)
            {
                // A quad goes to the batch as (0, 1, 2) and (0, 2, 3).
                var p0 = corners[q].position;
                var p1 = corners[q + 1 + t].position;
                var p2 = corners[q + 2 + t].position;
                var normal = Vector3.Cross(p1 - p0, p2 - p0);
                // Zero is allowed, so a triangle without area passes; only one facing backwards
                // fails.
                Assert.True(Vector3.Dot(normal, wholeNormal) >= 0f, "a triangle turns the other way");
                area += normal.Length() * 0.5f;
            }
        foreach (var (position, uv) in corners[..n])
            Assert.True(Vector3.Distance(a + across * uv.X + down * uv.Y, position) < 1e-4f, "a corner's picture coordinate does not match its place");
        var quadArea = Vector3.Cross(across, down).Length();
        // Outline and box are measured as fractions of the picture, so multiplying by the quad's
        // area gives the area in space.
        var expected = cut ? outline.area : outline.box.width * outline.box.height;
        Assert.Equal(expected * quadArea, area, 3);
        Assert.True(area < quadArea * (cut ? 0.9f : 1.01f));
    }
}

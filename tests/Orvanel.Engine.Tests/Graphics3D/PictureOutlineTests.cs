/*
 * Checks the eight-cornered outline computed from a picture's alpha, which must hold every pixel
 * that can show and still be smaller than the full square. Paint makes RGBA bytes from a formula
 * chosen by name, PictureOutline.Of turns them into an outline, and Inside tests points against
 * its corners. Corners and boxes are in shares of the picture, from 0 to 1, not in pixels. The
 * other tests cover the cases that keep the full square or width, and a texture whose outline must
 * change after Apply.
 */
using System.Numerics;
using Orvanel.Engine;
using Xunit;

namespace Orvanel.Engine.Tests.Graphics3D;

public class PictureOutlineTests
{
    public static TheoryData<string, int, int, float> Pictures => new()
    {
        // name, width, height, the largest share of the square the shape may take
        { "dot", 64, 64, 0.9f },
        { "band", 128, 128, 0.45f },
        { "offset blob", 64, 64, 0.3f },
        { "one pixel", 32, 32, 0.05f },
        { "wide picture", 96, 48, 0.9f },
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void The_shape_holds_every_pixel_smoothing_can_colour_and_leaves_out_the_clear_rest(string name, int width, int height, float largest)
    {
        var rgba = Paint(name, width, height);
        var outline = PictureOutline.Of(rgba, width, height);
        Span<Vector2> corners = stackalloc Vector2[8];
        outline.Corners(corners);

        Assert.False(outline.isWhole);
        // The upper limit shows that the outline is tight. The band, for example, fills 0.8 * 0.3
        // = 0.24 of the square and may take up to 0.45.
        Assert.InRange(outline.area, 0.001f, largest);
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                if (rgba[(y * width + x) * 4 + 3] == 0) continue;
                // Smoothing spreads a pixel half a pixel past each neighbour's centre.
                foreach (var (px, py) in new[] { (x - 0.5f, y - 0.5f), (x + 1.5f, y - 0.5f), (x - 0.5f, y + 1.5f), (x + 1.5f, y + 1.5f) })
                {
                    // A pixel on the border would reach past the picture, so its reach is cut to
                    // 0..1. For the single pixel at x = 20 of 32, the reach is 19.5/32 to 21.5/32,
                    // about 0.61 to 0.67.
                    var p = new Vector2(Math.Clamp(px / width, 0f, 1f), Math.Clamp(py / height, 0f, 1f));
                    Assert.True(Inside(corners, p), $"{name}: pixel ({x}, {y}) reaches {p}, outside the shape");
                }
            }
    }

    [Fact]
    public void Pictures_that_show_everywhere_or_nowhere_or_wrap_round_an_edge_keep_their_square_that_way()
    {
        var opaque = new byte[16 * 16 * 4];
        Array.Fill(opaque, (byte)255);
        Assert.True(PictureOutline.Of(opaque, 16, 16).isWhole);
        Assert.True(PictureOutline.Of(new byte[16 * 16 * 4], 16, 16).isWhole);
        // Three bytes are far too few for 16 x 16 pixels; a short buffer gives the whole square
        // instead of throwing.
        Assert.True(PictureOutline.Of(new byte[3], 16, 16).isWhole);

        // A stripe on the left edge: smoothing that wraps brings it to the right edge too.
        var edge = new byte[16 * 16 * 4];
        for (var y = 6; y < 10; y++) edge[(y * 16) * 4 + 3] = 200;
        var outline = PictureOutline.Of(edge, 16, 16);
        Assert.Equal(0f, outline.box.x);
        Assert.Equal(1f, outline.box.xMax);
        // Four rows plus half a pixel of smoothing above and below make 5/16 of the height, about
        // 0.31.
        Assert.True(outline.box.height < 0.5f);
        Assert.Equal(outline.box.width * outline.box.height, outline.area, 4);
    }

    [Fact]
    public void A_picture_painted_again_gets_its_new_outline()
    {
        var texture = new Texture2D(16, 16);
        texture.SetPixel(8, 8, Color.white);
        texture.Apply();
        var before = texture.outline.area;
        for (var x = 0; x < 16; x++) texture.SetPixel(x, 0, Color.white);
        // The outline is read only after Apply, which is what has to bring it up to date with the
        // new pixels.
        texture.Apply();
        Assert.True(texture.outline.area > before);
    }

    private static byte[] Paint(string name, int width, int height)
    {
        var rgba = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                // Both coordinates run from -1 to 1 and are taken at pixel centres. Each is scaled
                // by its own side, so the round formula gives an ellipse in the wide picture.
                var u = (x + 0.5f) / width * 2f - 1f;
                var v = (y + 0.5f) / height * 2f - 1f;
                var a = name switch
                {
                    "dot" or "wide picture" => Math.Clamp(0.9f - MathF.Sqrt(u * u + v * v), 0f, 1f),
                    "band" => MathF.Abs(v) < 0.3f && MathF.Abs(u) < 0.8f ? 0.5f : 0f,
                    "offset blob" => Math.Clamp(1f - MathF.Sqrt((u - 0.4f) * (u - 0.4f) + (v + 0.3f) * (v + 0.3f)) / 0.4f, 0f, 1f),
                    "one pixel" => x == 20 && y == 9 ? 1f : 0f,
                    _ => 0f,
                };
                // Only alpha is written; the colour bytes stay 0.
                rgba[(y * width + x) * 4 + 3] = (byte)MathF.Round(a * 255f);
            }
        return rgba;
    }

    // The corners go round one way; a point is inside when it is on the same side of every edge (or on one).
    private static bool Inside(ReadOnlySpan<Vector2> corners, Vector2 p)
    {
        var sign = 0;
        for (var i = 0; i < corners.Length; i++)
        {
            var a = corners[i];
            var b = corners[(i + 1) % corners.Length];
            // Corners may coincide when the shape has fewer than eight distinct ones, and an edge
            // without length has no side to test.
            if (Vector2.DistanceSquared(a, b) < 1e-12f) continue;
            var cross = (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
            // A point this close to an edge's line isn't judged by that edge; the other edges
            // still decide.
            if (MathF.Abs(cross) < 1e-6f) continue;
            var s = Math.Sign(cross);
            if (sign == 0) sign = s;
            else if (s != sign) return false;
        }
        return true;
    }
}

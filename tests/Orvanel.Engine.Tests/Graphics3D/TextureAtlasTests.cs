/*
 * Packs small pictures into one texture and checks that each keeps its exact pixels, with a border
 * that repeats its edges. Filled paints the sources, Pack builds the atlas, and TryMap turns a
 * picture's own 0..1 coordinates into atlas coordinates, returning false for a picture that was
 * left out.
 */
using System.Numerics;
using Xunit;

namespace Orvanel.Engine.Tests.Graphics3D;

public sealed class TextureAtlasTests
{
    private static Texture2D Filled(int w, int h, Func<int, int, Color> paint)
    {
        var t = new Texture2D(w, h);
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++) t.SetPixel(x, y, paint(x, y));
        return t;
    }

    [Fact]
    public void Each_picture_reads_in_its_cell_as_it_did_alone_with_its_edges_repeated_round_it()
    {
        var gradient = Filled(4, 3, (x, y) => new Color(x / 4f, y / 3f, 0.5f));
        var red = Filled(2, 2, (_, _) => Color.red);
        var sharp = Filled(2, 2, (_, _) => Color.blue);
        sharp.smooth = false;
        var atlas = TextureAtlas.Pack([gradient, red, gradient, sharp]);

        // The repeat and the differently filtered picture are left out.
        Assert.Equal(2, atlas.count);
        Assert.False(atlas.TryMap(sharp, Vector2.Zero, out _));
        var tex = atlas.texture;
        foreach (var picture in new[] { gradient, red })
        {
            Assert.True(atlas.TryMap(picture, Vector2.Zero, out var origin));
            Assert.True(atlas.TryMap(picture, Vector2.One, out var end));
            // Rounding removes the float error left by going from atlas shares back to whole
            // pixels.
            var x0 = (int)MathF.Round(origin.X * tex.width);
            var y0 = (int)MathF.Round(origin.Y * tex.height);
            // The cell must have the picture's own size, so nothing is scaled.
            Assert.Equal((x0 + picture.width, y0 + picture.height),
                ((int)MathF.Round(end.X * tex.width), (int)MathF.Round(end.Y * tex.height)));
            // The loops run one pixel past each side. There the clamped source coordinate gives
            // the nearest edge pixel, so (-1, -1) must match the picture's (0, 0).
            for (var y = -1; y <= picture.height; y++)
                for (var x = -1; x <= picture.width; x++)
                    Assert.Equal(picture.GetPixel(Math.Clamp(x, 0, picture.width - 1), Math.Clamp(y, 0, picture.height - 1)),
                        tex.GetPixel(x0 + x, y0 + y));
        }
    }
}

/*
 * Checks InterfaceRecording, which notes one frame's drawing calls so that the frame can be
 * compared with the last one and the screen area it touches can be worked out. The tests record
 * small frames, then ask SameAs whether two are equal or Reach which cells hold drawn pixels. A
 * last test looks at the glyph atlas that GlyphRaster makes, whose white spot must stay white when
 * sampled with smoothing.
 */
using System.Numerics;
using Orvanel.Engine;
using Orvanel.Engine.Raylib;
using Xunit;

namespace Orvanel.Desktop.Tests;

public class InterfaceRecordingTests
{
    /// <summary>
    /// Shared by all recordings, because a comparison tells one texture object from another even
    /// when their size is equal.
    /// </summary>
    private static readonly FontAsset Font = new("fonts/DejaVuSans.ttf");
    private static readonly Texture2D Icon = new(4, 4);

    /// <summary>
    /// Two triangles with six corners in all, top left to bottom right being the shared diagonal.
    /// The picture coordinates are all zero, since these tests look only at calls and places.
    /// </summary>
    private static Vertex2D[] Quad(float x, float y, float w, float h, Color c) =>
    [
        new(new Vector2(x, y), Vector2.Zero, c), new(new Vector2(x, y + h), Vector2.Zero, c), new(new Vector2(x + w, y + h), Vector2.Zero, c),
        new(new Vector2(x, y), Vector2.Zero, c), new(new Vector2(x + w, y + h), Vector2.Zero, c), new(new Vector2(x + w, y), Vector2.Zero, c),
    ];

    // A small window's interface: a panel, an icon in a clip and a label.
    private static InterfaceRecording Record(Action<InterfaceRecording>? change = null, int width = 200, int height = 120)
    {
        // The change runs after the common calls, so two recordings made with different changes
        // differ only at their end or in the window's size.
        var r = new InterfaceRecording();
        r.Begin(width, height);
        r.AddTriangles(Quad(10, 10, 60, 30, Color.white), null);
        r.PushClip(new RectF(0, 0, 100, 100));
        r.AddTriangles(Quad(20, 20, 8, 8, Color.white), Icon);
        r.PopClip();
        r.AddText(Font, "Play", new Vector2(100, 60), 20f, Color.white, new Vector2(40, 20));
        change?.Invoke(r);
        return r;
    }

    [Theory]
    [InlineData("the same calls")]
    [InlineData("one more panel")]
    [InlineData("a fainter panel")]
    [InlineData("another text")]
    [InlineData("the same text elsewhere")]
    [InlineData("the same text a fraction of a pixel away")]
    [InlineData("a wider window")]
    public void Only_a_frame_with_the_same_calls_for_the_same_window_is_taken_for_the_last(string change)
    {
        static void Quit(InterfaceRecording r, float x = 0f, string text = "Quit") =>
            r.AddText(Font, text, new Vector2(x, 0), 20f, Color.white, new Vector2(40, 20));
        // The last frame always ends with "Quit" at x = 0; each case replaces or keeps that one
        // final call.
        var last = Record(r => Quit(r));
        var now = Record(r =>
        {
            switch (change)
            {
                case "one more panel": r.AddTriangles(Quad(0, 0, 5, 5, Color.white), null); break;
                case "a fainter panel": r.AddTriangles(Quad(0, 0, 5, 5, Color.white.WithAlpha(0.5f)), null); break;
                case "another text": Quit(r, text: "Play"); break;
                case "the same text elsewhere": Quit(r, x: 1f); break;
                case "the same text a fraction of a pixel away": Quit(r, x: 0.001f); break;
                // Serves both "the same calls" and "a wider window", so in the latter the width of
                // 201 is the only difference.
                default: Quit(r); break;
            }
        }, change == "a wider window" ? 201 : 200);
        // Texts are drawn from whole pixels: a text that trembles by less is the same.
        Assert.Equal(change is "the same calls" or "the same text a fraction of a pixel away", now.SameAs(last));
    }

    [Fact]
    public void A_repainted_picture_or_a_lost_recording_is_never_taken_for_the_last()
    {
        var last = Record();
        var picture = new Texture2D(2, 2);
        var withPicture = Record(r => r.AddTriangles(Quad(0, 0, 4, 4, Color.white), picture));
        var again = Record(r => r.AddTriangles(Quad(0, 0, 4, 4, Color.white), picture));
        Assert.True(again.SameAs(withPicture));
        // Apply marks new contents on the same object, so a frame recorded afterwards must not
        // match one recorded before, though the calls are identical.
        picture.Apply();
        Assert.False(Record(r => r.AddTriangles(Quad(0, 0, 4, 4, Color.white), picture)).SameAs(withPicture));
        Assert.False(Record(r => r.AddTriangles(Quad(0, 0, 4, 4, Color.white), new Texture2D(2, 2))).SameAs(again));

        var lost = Record();
        Assert.True(lost.SameAs(last));
        lost.Invalidate();
        Assert.False(lost.SameAs(last));
        // Asked from both sides: a lost recording matches nothing, whether it is the new frame or
        // the old one.
        Assert.False(last.SameAs(lost));
    }

    [Fact]
    public void The_reach_holds_every_drawn_pixel_inside_its_clip_in_whole_cells()
    {
        var r = new InterfaceRecording();
        // Neither side is a multiple of 16, so the last column and row are cut short and the runs
        // must stop at 100 and 70.
        r.Begin(100, 70);
        // A panel across two cells of the top row, an icon clipped to the first column, a far-off shape.
        r.AddTriangles(Quad(3, 2, 20, 10, Color.white), null);
        r.PushClip(new RectF(0, 40, 16, 30));
        // The quad is 90 wide but its clip ends at x = 16, so only column 0 counts. Its y from 40
        // to 60 touches rows 2 (32 to 48) and 3 (48 to 64).
        r.AddTriangles(Quad(0, 40, 90, 20, Color.white), Icon);
        r.PopClip();
        r.AddTriangles(Quad(1e30f, 1e30f, 5, 5, Color.white), null);
        // Coordinates that are not numbers must add no cells and must not upset the cells of the
        // other shapes.
        r.AddTriangles(Quad(float.NaN, 0, 5, 5, Color.white), null);
        var reach = new List<RectF>();
        r.Reach(reach);

        var cell = InterfaceRecording.CellSize;
        // The expected cells below are worked out for this size and must be redone if it changes.
        Assert.Equal(16, cell);
        var covered = new HashSet<(int, int)>();
        foreach (var run in reach)
        {
            Assert.True(run.x % cell == 0 && run.y % cell == 0 && run.xMax <= 100 && run.yMax <= 70);
            // A run may be several cells wide but is counted as one row high, the row its y lies
            // in.
            for (var x = (int)run.x; x < run.xMax; x += cell) covered.Add((x / cell, (int)run.y / cell));
        }
        // The panel's pixels (with the one round them smoothing may touch), the clipped icon's first column.
        Assert.Equal(new HashSet<(int, int)> { (0, 0), (1, 0), (0, 2), (0, 3) }, covered);
    }

    [Fact]
    public void A_text_reaches_round_its_measured_box()
    {
        var r = new InterfaceRecording();
        r.Begin(200, 100);
        r.AddText(Font, "Hello", new Vector2(50, 40), 20f, Color.white, new Vector2(45, 20));
        var reach = new List<RectF>();
        r.Reach(reach);
        // The row of cells at y = 40 must be covered by one unbroken run.
        var run = Assert.Single(reach, q => q.y <= 40 && q.yMax > 40);
        // Glyphs may stick out of the measured box, so a fifth of the size, 4 pixels, is added all
        // round: x from 46 to 99 and y from 36 to 64 must be covered.
        Assert.True(run.x <= 50 - 20 * 0.2f && run.xMax >= 95 + 20 * 0.2f);
        Assert.True(reach.Min(q => q.y) <= 40 - 4 && reach.Max(q => q.yMax) >= 60 + 4);
    }

    [Theory]
    [InlineData("DejaVuSans.ttf", 24)]
    [InlineData("Cardo-Bold.ttf", 64)]
    public void A_glyph_atlas_keeps_a_white_spot_that_a_smoothed_sample_reads_as_plain_white(string file, int size)
    {
        var path = Path.Combine(Path.GetDirectoryName(WindowSmokeTests.DesktopDll)!, "content", "fonts", file);
        var raster = GlyphRaster.Make(File.ReadAllBytes(path), size, FontCache.BuildCodepoints());
        Assert.NotNull(raster);
        try
        {
            var spot = raster.whiteSpot;
            Assert.False(float.IsNaN(spot.X));
            int w = raster.atlasWidth, h = raster.atlasHeight;
            // The texel whose centre the spot is, and every one a smoothed sample there can read.
            var cx = (int)MathF.Round(spot.X * w - 0.5f);
            // Undoes (texel + 0.5) / size: a spot at 3.5 / 256 gives texel 3. The ring of
            // neighbours is checked too, because a smoothed sample mixes adjacent texels.
            var cy = (int)MathF.Round(spot.Y * h - 0.5f);
            var pixels = raster.atlasPixels;
            for (var y = cy - 1; y <= cy + 1; y++)
                for (var x = cx - 1; x <= cx + 1; x++)
                {
                    // Each texel has two bytes, and both must be full or plain shapes drawn from
                    // the spot would come out tinted or faint.
                    Assert.Equal(255, pixels[(y * w + x) * 2]);
                    Assert.Equal(255, pixels[(y * w + x) * 2 + 1]);
                }
        }
        finally
        {
            raster.Free();
        }
    }
}

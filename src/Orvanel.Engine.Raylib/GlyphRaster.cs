using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlImage = Raylib_cs.Image;

namespace Orvanel.Engine.Raylib;

/// <summary>
/// A font's glyphs rasterised at one size and packed into an atlas image, not yet on the GPU. Made
/// on any thread (it only reads the font file and writes memory); uploaded on the drawing thread.
/// The steps are raylib's own font loading split in two, so the atlas is the one it would make.
/// </summary>
internal sealed unsafe class GlyphRaster
{
    // raylib's padding around each glyph in its atlases.
    private const int Padding = 4;

    private GlyphInfo* _glyphs;
    private Rectangle* _recs;
    private RlImage _atlas;
    private readonly int _count;
    private readonly int _size;

    private GlyphRaster(GlyphInfo* glyphs, Rectangle* recs, RlImage atlas, int count, int size)
    {
        _glyphs = glyphs;
        _recs = recs;
        _atlas = atlas;
        _count = count;
        _size = size;
        whiteSpot = MarkWhiteSpot(ref _atlas, new ReadOnlySpan<Rectangle>(recs, recs == null ? 0 : count));
    }

    /// <summary>
    /// Where in the atlas (0 to 1 across and down) a smoothed sample is plain opaque white, or NaN when
    /// it has no such spot. Shapes drawn from it go to the renderer in the same draw as the text.
    /// </summary>
    public Vector2 whiteSpot { get; }

    /// <summary>The atlas's pixels, gray and alpha a pixel, for checking what was packed.</summary>
    internal ReadOnlySpan<byte> atlasPixels =>
        _atlas.Data == null || _atlas.Format != PixelFormat.UncompressedGrayAlpha ? default : new ReadOnlySpan<byte>(_atlas.Data, _atlas.Width * _atlas.Height * 2);

    internal int atlasWidth => _atlas.Width;
    internal int atlasHeight => _atlas.Height;

    // The 3 x 3 pixels in the bottom-right corner are made white when no glyph (nor the pixel a smoothed
    // glyph reads round it) reaches them and they are white already (raylib leaves a block there) or
    // still empty; a smoothed sample at the middle one then reads only white.
    private static Vector2 MarkWhiteSpot(ref RlImage atlas, ReadOnlySpan<Rectangle> glyphs)
    {
        if (atlas.Data == null || atlas.Format != PixelFormat.UncompressedGrayAlpha || atlas.Width < 3 || atlas.Height < 3) return new Vector2(float.NaN);
        var w = atlas.Width;
        float left = w - 3, top = atlas.Height - 3;
        foreach (var r in glyphs)
            if (r.X + r.Width + 1f > left && r.Y + r.Height + 1f > top) return new Vector2(float.NaN);
        var pixels = new Span<byte>(atlas.Data, w * atlas.Height * 2);
        for (var y = atlas.Height - 3; y < atlas.Height; y++)
            for (var x = w - 3; x < w; x++)
            {
                var i = (y * w + x) * 2;
                var white = pixels[i] == 255 && pixels[i + 1] == 255;
                if (!white && pixels[i + 1] != 0) return new Vector2(float.NaN);
            }
        for (var y = atlas.Height - 3; y < atlas.Height; y++)
            for (var x = w - 3; x < w; x++)
            {
                var i = (y * w + x) * 2;
                pixels[i] = 255;
                pixels[i + 1] = 255;
            }
        return new Vector2((w - 1.5f) / w, (atlas.Height - 1.5f) / atlas.Height);
    }

    /// <summary>Rasterises the codepoints at this pixel size; null when the data is not a font.</summary>
    public static GlyphRaster? Make(byte[] fileData, int size, int[] codepoints)
    {
        GlyphInfo* glyphs;
        fixed (byte* d = fileData)
        fixed (int* cp = codepoints)
        {
            glyphs = RL.LoadFontData(d, fileData.Length, size, cp, codepoints.Length, FontType.Default);
        }
        if (glyphs == null) return null;
        Rectangle* recs = null;
        var atlas = RL.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, Padding, 0);
        // The glyphs' own images are only copied out of the atlas by raylib for drawing text into
        // images, which the game never does; letting them go keeps the memory of a glyph set down.
        for (var i = 0; i < codepoints.Length; i++)
        {
            RL.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        return new GlyphRaster(glyphs, recs, atlas, codepoints.Length, size);
    }

    /// <summary>Uploads the atlas and hands the glyphs to the font (which owns them from then on).</summary>
    public Font Upload()
    {
        var font = new Font
        {
            BaseSize = _size,
            GlyphCount = _count,
            GlyphPadding = Padding,
            Texture = _atlas.Data == null ? default : RL.LoadTextureFromImage(_atlas),
            Recs = _recs,
            Glyphs = _glyphs,
        };
        RL.UnloadImage(_atlas);
        _atlas = default;
        _glyphs = null;
        _recs = null;
        return font;
    }

    /// <summary>Lets go of what was never uploaded.</summary>
    public void Free()
    {
        if (_glyphs != null) RL.UnloadFontData(_glyphs, _count);
        if (_recs != null) RL.MemFree(_recs);
        RL.UnloadImage(_atlas);
        _glyphs = null;
        _recs = null;
        _atlas = default;
    }
}

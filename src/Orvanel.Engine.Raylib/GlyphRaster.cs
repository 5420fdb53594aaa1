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

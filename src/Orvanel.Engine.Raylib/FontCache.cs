using System.Numerics;
using System.Text;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Orvanel.Engine.Raylib;

/// <summary>
/// Glyph atlases for the fonts under content/, keyed by the font's id. Each font is rasterised at a
/// few base sizes on first use, and a text is drawn from the smallest atlas at least as large as
/// asked, so glyphs are only ever scaled down a little and stay sharp from captions to titles.
/// Drawing and measuring use the same atlas and spacing, so a measured line is the drawn line.
/// </summary>
internal sealed class FontCache : IDisposable
{
    /// <summary>Rasterised sizes in pixels; texts larger than the last one scale it up.</summary>
    internal static readonly int[] BaseSizes = [16, 24, 32, 48, 64, 96, 128];

    private readonly string _contentRoot;
    private readonly Dictionary<int, FontEntry> _fonts = new();
    private readonly int[] _codepoints = BuildCodepoints();
    private byte[] _utf8 = new byte[1024];

    public FontCache(string contentRoot) => _contentRoot = contentRoot;

    public unsafe void Draw(FontAsset font, ReadOnlySpan<char> text, Vector2 topLeft, float size, Raylib_cs.Color tint)
    {
        if (text.IsEmpty || !(size > 0f) || !float.IsFinite(size)) return;
        var entry = Entry(font);
        var atlas = entry.Get(BucketFor(size), _codepoints, out var white, out var glyphs);
        if (!float.IsNaN(white.X)) whiteSpot = (atlas.Texture.Id, white);
        // Whole pixels keep the glyph edges from smearing across two columns.
        var position = new Vector2(MathF.Round(topLeft.X), MathF.Round(topLeft.Y));
        if (glyphs is null)
        {
            EncodeUtf8(text);
            fixed (byte* utf8 = _utf8) RL.DrawTextEx(atlas, (sbyte*)utf8, position, size, 0f, tint);
            return;
        }
        DrawGlyphs(atlas, glyphs, text, position, size, tint);
    }

    // Lays the glyphs out as raylib's own text drawing does (the same places and advances, so measured
    // lines stay the drawn ones), but each glyph's quad reaches only one atlas pixel past its box
    // instead of the atlas's whole padding: a smoothed sample further out reads nothing but clear
    // pixels, which a software renderer would shade for nothing. Glyphs are found in a table, not by
    // raylib's search through the whole glyph list for every letter.
    private static unsafe void DrawGlyphs(in Font atlas, GlyphMap glyphs, ReadOnlySpan<char> text, Vector2 position, float size, Raylib_cs.Color tint)
    {
        var scale = size / atlas.BaseSize;
        float texW = atlas.Texture.Width, texH = atlas.Texture.Height;
        var pad = MathF.Min(1f, atlas.GlyphPadding);
        float x = 0f, y = 0f;
        Rlgl.SetTexture(atlas.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        for (var i = 0; i < text.Length;)
        {
            if (Rune.DecodeFromUtf16(text[i..], out var rune, out var used) != System.Buffers.OperationStatus.Done) rune = new Rune('?');
            i += Math.Max(1, used);
            var codepoint = rune.Value;
            if (codepoint == '\n')
            {
                y += size + LineSpacing;
                x = 0f;
                continue;
            }
            var index = glyphs.IndexOf(codepoint);
            var info = atlas.Glyphs[index];
            var rec = atlas.Recs[index];
            if (codepoint != ' ' && codepoint != '\t' && rec.Width > 0f && rec.Height > 0f)
            {
                var left = position.X + x + (info.OffsetX - pad) * scale;
                var top = position.Y + y + (info.OffsetY - pad) * scale;
                var right = left + (rec.Width + 2f * pad) * scale;
                var bottom = top + (rec.Height + 2f * pad) * scale;
                var u0 = (rec.X - pad) / texW;
                var v0 = (rec.Y - pad) / texH;
                var u1 = (rec.X + rec.Width + pad) / texW;
                var v1 = (rec.Y + rec.Height + pad) / texH;
                Rlgl.TexCoord2f(u0, v0);
                Rlgl.Vertex2f(left, top);
                Rlgl.TexCoord2f(u0, v1);
                Rlgl.Vertex2f(left, bottom);
                Rlgl.TexCoord2f(u1, v1);
                Rlgl.Vertex2f(right, bottom);
                Rlgl.TexCoord2f(u1, v0);
                Rlgl.Vertex2f(right, top);
            }
            x += (info.AdvanceX == 0 ? rec.Width : info.AdvanceX) * scale;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    // raylib's gap between the lines of one text.
    private const float LineSpacing = 2f;

    /// <summary>Which glyph of an atlas draws a codepoint, as raylib picks it (a missing one draws as '?').</summary>
    internal sealed unsafe class GlyphMap
    {
        private readonly int[] _low = new int[0x180];
        private readonly Dictionary<int, int> _high = new();
        private readonly int _fallback;

        public GlyphMap(in Font font)
        {
            Array.Fill(_low, -1);
            for (var i = 0; i < font.GlyphCount; i++)
            {
                var value = font.Glyphs[i].Value;
                if (value == '?' && _fallback == 0) _fallback = i;
                if (value >= 0 && value < _low.Length) { if (_low[value] < 0) _low[value] = i; }
                else _high.TryAdd(value, i);
            }
        }

        public int IndexOf(int codepoint)
        {
            if (codepoint >= 0 && codepoint < _low.Length) return _low[codepoint] is var i and >= 0 ? i : _fallback;
            return _high.TryGetValue(codepoint, out var j) ? j : _fallback;
        }
    }

    /// <summary>
    /// The atlas of the last text drawn from one with a plainly white spot, and where a sample in it
    /// reads that white (0 to 1); no texture (0) until such a text has been drawn.
    /// </summary>
    public (uint texture, Vector2 uv) whiteSpot { get; private set; }

    public Vector2 Measure(FontAsset font, ReadOnlySpan<char> text, float size) => Measure(font, text, size, size);

    /// <summary>Measures at <paramref name="size"/> with the atlas a text drawn at <paramref name="drawnSize"/> pixels uses.</summary>
    public unsafe Vector2 Measure(FontAsset font, ReadOnlySpan<char> text, float size, float drawnSize)
    {
        if (!(size > 0f) || !float.IsFinite(size)) return Vector2.Zero;
        if (text.IsEmpty) return new Vector2(0f, size);
        var atlas = Atlas(font, drawnSize > 0f && float.IsFinite(drawnSize) ? drawnSize : size);
        EncodeUtf8(text);
        fixed (byte* utf8 = _utf8) return RL.MeasureTextEx(atlas, (sbyte*)utf8, size, 0f);
    }

    public void Dispose()
    {
        foreach (var entry in _fonts.Values) entry.Dispose();
        _fonts.Clear();
    }

    /// <summary>Index of the base size a text of this size is drawn from.</summary>
    internal static int BucketFor(float size)
    {
        for (var i = 0; i < BaseSizes.Length; i++) if (BaseSizes[i] >= size - 0.01f) return i;
        return BaseSizes.Length - 1;
    }

    /// <summary>Starts rasterising, on a worker, the atlas a text of this size will be drawn from.</summary>
    public void Prepare(FontAsset font, float size)
    {
        if (!(size > 0f) || !float.IsFinite(size)) return;
        Entry(font).Prepare(BucketFor(size), _codepoints);
    }

    private FontEntry Entry(FontAsset font)
    {
        if (!_fonts.TryGetValue(font.id, out var entry))
        {
            entry = new FontEntry(ReadFontFile(font));
            _fonts[font.id] = entry;
        }
        return entry;
    }

    private Font Atlas(FontAsset font, float size) => Entry(font).Get(BucketFor(size), _codepoints, out _, out _);

    private byte[]? ReadFontFile(FontAsset font)
    {
        var path = ContentPath.Resolve(_contentRoot, font.path);
        if (path is null)
        {
            Log.Warn($"Font path \"{font.path}\" is not inside content/; the default font is used.");
            return ReadDefault(font);
        }
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"Font {font.path} could not be read ({e.GetType().Name}); the default font is used.");
            return ReadDefault(font);
        }
    }

    private byte[]? ReadDefault(FontAsset font)
    {
        if (ReferenceEquals(font, FontAsset.Default) || font.path == FontAsset.Default.path) return null;
        var path = ContentPath.Resolve(_contentRoot, FontAsset.Default.path);
        try { return path is null ? null : File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    /// <summary>
    /// Printable ASCII, the Latin-1 Supplement, Latin Extended-A and the quotes, dashes, ellipsis,
    /// euro sign and middle dot that English, French, Dutch and Spanish texts use.
    /// </summary>
    internal static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (var c = 0x20; c <= 0x7E; c++) list.Add(c);
        for (var c = 0xA0; c <= 0xFF; c++) list.Add(c);
        for (var c = 0x100; c <= 0x17F; c++) list.Add(c);
        list.AddRange([0x2018, 0x2019, 0x201A, 0x201C, 0x201D, 0x201E, 0x2026, 0x2013, 0x2014, 0x2022, 0x20AC, 0x2039, 0x203A, 0x2212, 0x00D7, 0x2122,
            0x221E, 0x2713, 0x2605, 0x2190, 0x2191, 0x2192, 0x2193]);
        return list.Distinct().ToArray();
    }

    /// <summary>Writes the text as zero-terminated UTF-8 into the reused buffer (drawing is single-threaded).</summary>
    private void EncodeUtf8(ReadOnlySpan<char> text)
    {
        var length = Encoding.UTF8.GetByteCount(text);
        if (_utf8.Length < length + 1) _utf8 = new byte[Math.Max(length + 1, _utf8.Length * 2)];
        var written = Encoding.UTF8.GetBytes(text, _utf8);
        _utf8[written] = 0;
    }

    /// <summary>
    /// One font file and its atlases, made on demand. An atlas asked for ahead of its first draw is
    /// rasterised on a worker; the drawing thread only uploads it (or rasterises it itself when it
    /// was not asked for ahead).
    /// </summary>
    private sealed class FontEntry(byte[]? fileData) : IDisposable
    {
        private readonly Font?[] _atlases = new Font?[BaseSizes.Length];
        private readonly Vector2[] _white = new Vector2[BaseSizes.Length];
        private readonly GlyphMap?[] _maps = new GlyphMap?[BaseSizes.Length];
        private readonly Task<GlyphRaster?>?[] _pending = new Task<GlyphRaster?>?[BaseSizes.Length];
        private bool _failed = fileData is null;

        public void Prepare(int bucket, int[] codepoints)
        {
            if (_failed || _atlases[bucket] is not null || _pending[bucket] is not null) return;
            var data = fileData!;
            var size = BaseSizes[bucket];
            _pending[bucket] = Task.Run(() => GlyphRaster.Make(data, size, codepoints));
        }

        /// <summary>The atlas for the bucket, where it reads plain white (NaN when nowhere) and its glyph map (null for raylib's built-in font).</summary>
        public Font Get(int bucket, int[] codepoints, out Vector2 white, out GlyphMap? glyphs)
        {
            white = _white[bucket];
            glyphs = _maps[bucket];
            if (_atlases[bucket] is { } ready) return ready;
            white = new Vector2(float.NaN);
            if (_failed) return RL.GetFontDefault();
            var raster = _pending[bucket] is { } job ? job.GetAwaiter().GetResult() : GlyphRaster.Make(fileData!, BaseSizes[bucket], codepoints);
            _pending[bucket] = null;
            var spot = raster?.whiteSpot ?? new Vector2(float.NaN);
            var font = raster?.Upload() ?? default;
            if (font.Texture.Id == 0 || font.GlyphCount == 0)
            {
                if (font.GlyphCount > 0) RL.UnloadFont(font);
                _failed = true;
                Log.Warn("A font file could not be read as TrueType; the built-in font is used.");
                return RL.GetFontDefault();
            }
            RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            _atlases[bucket] = font;
            _white[bucket] = white = spot;
            _maps[bucket] = glyphs = new GlyphMap(font);
            return font;
        }

        public void Dispose()
        {
            for (var i = 0; i < _atlases.Length; i++)
            {
                if (_pending[i] is { } job) job.GetAwaiter().GetResult()?.Free();
                _pending[i] = null;
                if (_atlases[i] is { } f) RL.UnloadFont(f);
                _atlases[i] = null;
            }
        }
    }
}

using System.Numerics;
using System.Text;

namespace Orvanel.Engine;

/// <summary>
/// A text in its rectangle: colour tags, alignment, word wrap, line spacing, shrinking to fit and a
/// typewriter limit on the characters shown. Sizes are in canvas units. The layout is measured by
/// the running engine's graphics and kept until the text, a size or the rectangle changes.
/// </summary>
public sealed class Text : Graphic
{
    /// <summary>Scales every text's size (the game draws French at 0.9).</summary>
    public static float sizeMultiplier { get; set; } = 1f;

    private string _text = "";
    private readonly TextLayout _layout = new();
    private LayoutKey _key;
    private bool _hasLayout;
    private string _visible = "";
    private byte[] _colorIndex = [];
    private readonly List<Color> _colors = new();
    private int _characterCount;

    public string text { get => _text; set => _text = value ?? ""; }
    public float fontSize { get; set; } = 40f;
    public FontAsset? font { get; set; }
    public TextAnchor alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Wraps words inside the rectangle's width.</summary>
    public bool wrap { get; set; } = true;

    /// <summary>Distance between lines as a multiple of the size.</summary>
    public float lineSpacing { get; set; } = 1f;

    /// <summary>Shrinks the size (down to <see cref="minFontSize"/>) until the text fits its rectangle.</summary>
    public bool autoShrink { get; set; }

    public float minFontSize { get; set; } = 20f;

    /// <summary>
    /// With <see cref="autoShrink"/>: first shrinks the text on one line, and wraps it (at word
    /// boundaries) only when even the smallest size does not fit the width. For button labels.
    /// </summary>
    public bool preferSingleLine { get; set; }

    /// <summary>True when a word did not fit the width and was broken between two of its characters.</summary>
    public bool breaksInsideWord { get { Layout(); return _layout.brokeWord; } }

    /// <summary>The lines as laid out, in this object's local space (empty when there is no text).</summary>
    public RectF textRect
    {
        get
        {
            Layout();
            var r = rectTransform.rect;
            if (_layout.lines.Count == 0) return new RectF(r.center.X, r.center.Y, 0f, 0f);
            var row = (int)alignment / 3;
            var col = (int)alignment % 3;
            var h = _layout.height;
            var w = _layout.maxLineWidth;
            var top = row switch { 0 => r.yMax, 1 => r.center.Y + h * 0.5f, _ => r.yMin + h };
            var left = col switch { 0 => r.xMin, 1 => r.center.X - w * 0.5f, _ => r.xMax - w };
            return new RectF(left, top - h, w, h);
        }
    }
    public bool richText { get; set; } = true;

    /// <summary>Characters shown, for a typewriter; -1 shows all. Counts visible characters only.</summary>
    public int maxVisibleCharacters { get; set; } = -1;

    public FontAsset resolvedFont => font ?? FontAsset.Default;

    /// <summary>Visible characters (colour tags and line breaks not counted).</summary>
    public int characterCount { get { Layout(); return _characterCount; } }

    public int lineCount { get { Layout(); return _layout.lines.Count; } }

    /// <summary>The size drawn, after shrinking to fit and the class-wide multiplier.</summary>
    public float resolvedFontSize { get { Layout(); return _layout.size; } }

    /// <summary>Width of the widest line without wrapping, at the full size.</summary>
    public float preferredWidth
    {
        get
        {
            Layout();
            var probe = new TextLayout();
            probe.Build(_visible, EffectiveSize(fontSize), float.PositiveInfinity, lineSpacing, Measure);
            return probe.maxLineWidth;
        }
    }

    /// <summary>Height of the text wrapped in the rectangle's width, at the full size.</summary>
    public float preferredHeight
    {
        get
        {
            Layout();
            if (_visible.Length == 0) return 0f;
            var probe = new TextLayout();
            probe.Build(_visible, EffectiveSize(fontSize), MaxWidth(), lineSpacing, Measure);
            return probe.height;
        }
    }

    // The scene is built before its first frame; by the time this text draws, the glyphs it needs
    // have been made on a worker instead of one after another in the middle of the frame.
    protected internal override void Start()
    {
        base.Start();
        if (EngineRuntime.current?.graphics is { } g && _text.Length > 0)
            g.PrepareText(resolvedFont, EffectiveSize(fontSize) * PixelScale());
    }

    protected override void OnDraw(UIDrawContext ctx)
    {
        Layout();
        if (_layout.lines.Count == 0) return;
        var rt = rectTransform;
        var r = rt.rect;
        var m = rt.localToCanvas;
        var yScale = new Vector2(m.M21, m.M22).Length();
        var pixels = _layout.size * ctx.space.scale * yScale;
        if (pixels < 0.5f) return;

        var cutoff = CutoffIndex();
        var row = (int)alignment / 3;
        var col = (int)alignment % 3;
        var total = _layout.height;
        var top = row switch { 0 => r.yMax, 1 => r.center.Y + total * 0.5f, _ => r.yMin + total };
        var g = ctx.graphics;
        var f = resolvedFont;

        for (var li = 0; li < _layout.lines.Count; li++)
        {
            var line = _layout.lines[li];
            if (line.start >= cutoff) break;
            var x0 = col switch { 0 => r.xMin, 1 => r.center.X - line.width * 0.5f, _ => r.xMax - line.width };
            var y = top - li * _layout.lineHeight;
            var end = Math.Min(line.start + line.length, cutoff);
            var segStart = line.start;
            while (segStart < end)
            {
                var ci = _colorIndex[segStart];
                var segEnd = segStart + 1;
                while (segEnd < end && _colorIndex[segEnd] == ci) segEnd++;
                var offset = segStart == line.start ? 0f : Measure(_visible.AsSpan(line.start, segStart - line.start), _layout.size);
                var at = ctx.ToDraw(Vector2.Transform(new Vector2(x0 + offset, y), m));
                var c = ctx.Resolve(ci == 0 ? color : MultiplyAlpha(_colors[ci - 1], color.a));
                if (c.a > 0f) g.DrawText(f, _visible.AsSpan(segStart, segEnd - segStart), at, pixels, c);
                segStart = segEnd;
            }
        }
    }

    /// <summary>Where a caret before visible character <paramref name="index"/> stands: the top of the line in this object's space, and the line's height.</summary>
    internal void GetCaret(int index, out Vector2 localTop, out float height)
    {
        Layout();
        var r = rectTransform.rect;
        var row = (int)alignment / 3;
        var col = (int)alignment % 3;
        var total = _layout.lines.Count == 0 ? _layout.size : _layout.height;
        var top = row switch { 0 => r.yMax, 1 => r.center.Y + total * 0.5f, _ => r.yMin + total };
        height = _layout.size;
        if (_layout.lines.Count == 0)
        {
            localTop = new Vector2(col switch { 0 => r.xMin, 1 => r.center.X, _ => r.xMax }, top);
            return;
        }
        index = Math.Clamp(index, 0, _visible.Length);
        var li = _layout.lines.Count - 1;
        for (var i = 0; i < _layout.lines.Count; i++)
            if (index <= _layout.lines[i].start + _layout.lines[i].length) { li = i; break; }
        var line = _layout.lines[li];
        var x0 = col switch { 0 => r.xMin, 1 => r.center.X - line.width * 0.5f, _ => r.xMax - line.width };
        var upto = Math.Clamp(index - line.start, 0, line.length);
        var x = upto == 0 ? 0f : Measure(_visible.AsSpan(line.start, upto), _layout.size);
        localTop = new Vector2(x0 + x, top - li * _layout.lineHeight);
    }

    private static Color MultiplyAlpha(Color c, float a) => c.WithAlpha(c.a * a);

    // Index in the visible string of the first character the typewriter hides.
    private int CutoffIndex()
    {
        if (maxVisibleCharacters < 0 || maxVisibleCharacters >= _characterCount) return _visible.Length;
        var seen = 0;
        for (var i = 0; i < _visible.Length; i++)
        {
            if (_visible[i] == '\n') continue;
            if (seen == maxVisibleCharacters) return i;
            seen++;
        }
        return _visible.Length;
    }

    private static float EffectiveSize(float size) => MathF.Max(0f, size * sizeMultiplier);

    private float MaxWidth() =>
        wrap && transform is RectTransform rt ? MathF.Max(rt.rect.width, 0f) : float.PositiveInfinity;

    // Measured with the glyphs that draw the text at the window's scale, so a measured line is the
    // drawn line and no glyphs are made for measuring only.
    private float Measure(ReadOnlySpan<char> s, float size)
    {
        var g = EngineRuntime.current?.graphics;
        if (g is null) return s.Length * size * 0.5f;
        var scale = _key.pixelScale > 0f ? _key.pixelScale : 1f;
        return g.MeasureText(resolvedFont, s, size, scale).X;
    }

    private static float PixelScale()
    {
        var scale = CanvasSpace.Current().scale;
        return scale > 1e-3f && float.IsFinite(scale) ? scale : 1f;
    }

    private void Layout()
    {
        var rt = transform as RectTransform;
        var rect = rt?.rect ?? default;
        var key = new LayoutKey(_text, fontSize, rect.width, rect.height, wrap, lineSpacing, autoShrink, minFontSize,
            richText, resolvedFont.id, sizeMultiplier, EngineRuntime.current?.graphics, preferSingleLine, PixelScale());
        if (_hasLayout && key == _key) return;
        _key = key;
        _hasLayout = true;
        ParseText();
        var width = MaxWidth();
        var full = EffectiveSize(fontSize);
        if (_visible.Length == 0)
        {
            _layout.lines.Clear();
            _layout.size = full;
            return;
        }
        var floor = MathF.Min(EffectiveSize(minFontSize), full);
        if (autoShrink && preferSingleLine && wrap)
        {
            // One line at the largest size that fits; wrapped only when even the floor is too wide.
            var single = rect.width;
            if (Shrink(full, floor, float.PositiveInfinity, rect, r => _layout.maxLineWidth <= single + 0.01f && _layout.height <= r.height + 0.01f)) return;
        }
        _layout.Build(_visible, full, width, lineSpacing, Measure);
        if (!autoShrink || Fits(rect)) return;
        if (!Shrink(full, floor, width, rect, Fits)) _layout.Build(_visible, floor, width, lineSpacing, Measure);
    }

    // Lays the text out at the largest size between the floor and the full size that passes the test,
    // found by halving the range; false (and the layout left as it is) when not even the floor passes.
    private bool Shrink(float full, float floor, float width, RectF rect, Func<RectF, bool> fits)
    {
        _layout.Build(_visible, full, width, lineSpacing, Measure);
        if (fits(rect)) return true;
        _layout.Build(_visible, floor, width, lineSpacing, Measure);
        if (!fits(rect)) return false;
        var lo = floor;
        var hi = full;
        for (var i = 0; i < 10 && hi - lo > 0.25f; i++)
        {
            var mid = (lo + hi) * 0.5f;
            _layout.Build(_visible, mid, width, lineSpacing, Measure);
            if (fits(rect)) lo = mid;
            else hi = mid;
        }
        _layout.Build(_visible, lo, width, lineSpacing, Measure);
        return true;
    }

    // Fits the rectangle, and no word had to be broken to get there.
    private bool Fits(RectF rect) =>
        _layout.height <= rect.height + 0.01f && !_layout.brokeWord
        && (wrap || _layout.maxLineWidth <= rect.width + 0.01f);

    private void ParseText()
    {
        _colors.Clear();
        var sb = new StringBuilder(_text.Length);
        var indices = new List<byte>(_text.Length);
        if (richText)
        {
            foreach (var run in RichText.Parse(_text))
            {
                byte ci = 0;
                if (run.color is { } c)
                {
                    var found = _colors.IndexOf(c);
                    if (found < 0 && _colors.Count < 254) { _colors.Add(c); found = _colors.Count - 1; }
                    ci = (byte)(found < 0 ? _colors.Count : found + 1);
                }
                Append(run.text, ci);
            }
        }
        else Append(_text, 0);
        _visible = sb.ToString();
        _colorIndex = indices.ToArray();
        _characterCount = 0;
        foreach (var ch in _visible) if (ch != '\n') _characterCount++;

        void Append(string s, byte ci)
        {
            foreach (var ch in s)
            {
                if (ch == '\r') continue;
                sb.Append(ch == '\t' ? ' ' : ch);
                indices.Add(ci);
            }
        }
    }

    private readonly record struct LayoutKey(string text, float size, float width, float height, bool wrap, float spacing,
        bool shrink, float minSize, bool rich, int font, float multiplier, IGraphics? graphics, bool singleLine, float pixelScale);
}

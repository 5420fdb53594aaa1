namespace Orvanel.Engine;

/// <summary>
/// Breaks a text into lines at a font size: at line breaks, and (when wrapping) before the word
/// that would pass the width; a word longer than a whole line breaks between characters. Spaces
/// at a break stay at the end of the line they follow and do not count toward its width.
/// </summary>
internal sealed class TextLayout
{
    public readonly record struct Line(int start, int length, float width);

    public readonly List<Line> lines = new();
    public float size;
    public float lineHeight;
    public float maxLineWidth;

    /// <summary>A word longer than the width had to be broken between its characters.</summary>
    public bool brokeWord;

    /// <summary>Height from the top of the first line to the bottom of the last.</summary>
    public float height => lines.Count == 0 ? 0f : size + (lines.Count - 1) * lineHeight;

    public delegate float Measure(ReadOnlySpan<char> text, float size);

    public void Build(string text, float fontSize, float maxWidth, float lineSpacing, Measure measure)
    {
        lines.Clear();
        size = fontSize;
        lineHeight = fontSize * lineSpacing;
        maxLineWidth = 0f;
        brokeWord = false;
        var p = 0;
        while (p <= text.Length)
        {
            var nl = text.IndexOf('\n', p);
            var pEnd = nl < 0 ? text.Length : nl;
            Paragraph(text, p, pEnd, maxWidth, measure);
            if (nl < 0) break;
            p = nl + 1;
        }
    }

    private void Paragraph(string s, int pStart, int pEnd, float maxWidth, Measure measure)
    {
        var lineStart = pStart;
        var lineEnd = pStart;
        var pos = pStart;
        var wrap = float.IsFinite(maxWidth);
        while (pos < pEnd)
        {
            var tokenEnd = pos;
            var isSpace = s[pos] == ' ';
            while (tokenEnd < pEnd && (s[tokenEnd] == ' ') == isSpace) tokenEnd++;
            if (isSpace || !wrap || Width(s, lineStart, tokenEnd, measure) <= maxWidth)
            {
                lineEnd = tokenEnd;
                pos = tokenEnd;
                continue;
            }
            if (lineEnd > lineStart)
            {
                Emit(s, lineStart, lineEnd, measure);
                lineStart = lineEnd = pos;
                continue;
            }
            // A word alone on its line and still too wide: as many characters as fit, at least one.
            var k = pos + 1;
            while (k < tokenEnd && Width(s, lineStart, k + 1, measure) <= maxWidth) k++;
            if (k < tokenEnd) brokeWord = true;
            Emit(s, lineStart, k, measure);
            lineStart = lineEnd = pos = k;
        }
        Emit(s, lineStart, pEnd, measure);
    }

    private float Width(string s, int start, int end, Measure measure)
    {
        while (end > start && s[end - 1] == ' ') end--;
        return end <= start ? 0f : measure(s.AsSpan(start, end - start), size);
    }

    private void Emit(string s, int start, int end, Measure measure)
    {
        var w = Width(s, start, end, measure);
        maxLineWidth = MathF.Max(maxLineWidth, w);
        lines.Add(new Line(start, end - start, w));
    }
}

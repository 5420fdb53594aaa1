using System.Text;

namespace Orvanel.Engine;

/// <summary>A piece of text in one colour; a null colour means the text's own colour.</summary>
public readonly record struct TextRun(string text, Color? color);

/// <summary>
/// Reads colour tags: "&lt;color=#RRGGBB&gt;", "&lt;color=#RRGGBBAA&gt;" (or a few colour names)
/// and "&lt;/color&gt;", nested, and "&lt;br&gt;" as a line break. Anything else that looks like a tag (an unknown tag, a bad colour,
/// a closing tag with nothing open, a "&lt;" with no "&gt;") stays in the text as written. A colour
/// left open runs to the end of the text.
/// </summary>
public static class RichText
{
    private static readonly Dictionary<string, Color> s_names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["white"] = Color.white, ["black"] = Color.black, ["red"] = Color.red, ["green"] = Color.green,
        ["blue"] = Color.blue, ["yellow"] = Color.yellow, ["grey"] = Color.grey, ["gray"] = Color.grey,
        ["orange"] = new Color(1f, 0.647f, 0f), ["purple"] = new Color(0.5f, 0f, 0.5f),
        ["cyan"] = new Color(0f, 1f, 1f), ["magenta"] = new Color(1f, 0f, 1f),
    };

    public static List<TextRun> Parse(string? text)
    {
        var runs = new List<TextRun>();
        if (string.IsNullOrEmpty(text)) return runs;
        var stack = new List<Color>();
        var sb = new StringBuilder(text.Length);
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<' && IsLineBreak(text, i, out var brLength))
            {
                sb.Append('\n');
                i += brLength;
                continue;
            }
            if (text[i] == '<' && TryTag(text, i, stack.Count > 0, out var length, out var open))
            {
                Flush();
                if (open is { } c) stack.Add(c);
                else stack.RemoveAt(stack.Count - 1);
                i += length;
                continue;
            }
            sb.Append(text[i]);
            i++;
        }
        Flush();
        return runs;

        void Flush()
        {
            if (sb.Length == 0) return;
            Color? color = stack.Count > 0 ? stack[^1] : null;
            if (runs.Count > 0 && runs[^1].color == color) runs[^1] = runs[^1] with { text = runs[^1].text + sb };
            else runs.Add(new TextRun(sb.ToString(), color));
            sb.Clear();
        }
    }

    /// <summary>The text without its colour tags (malformed tags stay, as they are shown).</summary>
    public static string Strip(string? text)
    {
        var sb = new StringBuilder();
        foreach (var run in Parse(text)) sb.Append(run.text);
        return sb.ToString();
    }

    // "<br>" and "<br/>" (any case) break the line, as the translation table writes them.
    private static bool IsLineBreak(string text, int at, out int length)
    {
        var rest = text.AsSpan(at);
        length = rest.StartsWith("<br>", StringComparison.OrdinalIgnoreCase) ? 4
            : rest.StartsWith("<br/>", StringComparison.OrdinalIgnoreCase) ? 5 : 0;
        return length > 0;
    }

    // A tag at text[at]: an opening colour (open set) or a closing tag that has something to close.
    private static bool TryTag(string text, int at, bool canClose, out int length, out Color? open)
    {
        length = 0;
        open = null;
        var end = -1;
        for (var j = at + 1; j < text.Length && j - at <= 64; j++)
        {
            if (text[j] == '<') return false;
            if (text[j] == '>') { end = j; break; }
        }
        if (end < 0) return false;
        var body = text.AsSpan(at + 1, end - at - 1).Trim();
        length = end - at + 1;
        if (body.Equals("/color", StringComparison.OrdinalIgnoreCase)) return canClose;
        if (!body.StartsWith("color=", StringComparison.OrdinalIgnoreCase)) return false;
        var value = body[6..].Trim().Trim('"').Trim('\'');
        if (value.Length > 0 && value[0] == '#')
        {
            if (!Color.TryParseHex(value, out var c)) return false;
            open = c;
            return true;
        }
        if (!s_names.TryGetValue(value.ToString(), out var named)) return false;
        open = named;
        return true;
    }
}

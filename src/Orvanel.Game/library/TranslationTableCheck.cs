using System.Globalization;
using System.Text.RegularExpressions;
using Orvanel.Game.Presentation.Localisation;

namespace Orvanel.Game.Library;

/// <summary>
/// Checks the translation table as it was read: the header, five fields a line, keys well formed and each
/// once, a text in every language, the placeholders and tags of the English text in every translation,
/// and every key the code names present. A missing table or a wrong header is the root of every text
/// fault, so it is reported alone and the other files' text keys are not checked against it.
/// </summary>
public static partial class TranslationTableCheck
{
    public const string Header = "\"key\",\"en\",\"fr\",\"nl\",\"es\"";

    public static string file => new CSVLoader().csvPath;

    /// <summary>Checks <paramref name="text"/> (null: the table could not be read). Returns false when the table
    /// cannot be used at all, so that text keys elsewhere are not worth checking.</summary>
    public static bool Check(string? text, IReadOnlyList<string> codeKeys, List<ContentError> errors)
    {
        string path = file;
        if (text == null)
        {
            errors.Add(new ContentError(path, null, null, null, "the file is missing or cannot be read; every text of the game is in it"));
            return false;
        }
        var loader = new CSVLoader();
        string[] lines = loader.SplitLines(text);
        if (lines[0] != Header)
        {
            errors.Add(new ContentError(path, 1, null, null, "the header must be " + Header + ", found " + Quote(lines[0])) { recordWord = "line" });
            return false;
        }
        var firstLine = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 1; i < lines.Length; i++)
        {
            if (lines[i].Length == 0) continue;
            CheckLine(path, i + 1, lines[i], firstLine, errors);
        }
        foreach (var key in codeKeys)
        {
            if (!firstLine.ContainsKey(key))
                errors.Add(new ContentError(path, null, null, null, "key \"" + key + "\" is used by the game's code but is not in the table"));
        }
        return true;
    }

    private static void CheckLine(string path, int line, string text, Dictionary<string, int> firstLine, List<ContentError> errors)
    {
        string[] fields = CSVLoader.SplitFields(text);
        for (int f = 0; f < fields.Length; f++) fields[f] = fields[f].TrimStart(' ', '"').TrimEnd('"');
        string key = fields[0];
        ContentError Error(string? field, string message) =>
            new(path, line, key.Length > 0 ? "key " + Quote(key) : null, field, message) { recordWord = "line" };
        if (fields.Length != LanguageCodes.codes.Count + 1)
        {
            // The line is the fault; its key is not missing as well.
            firstLine.TryAdd(key, line);
            errors.Add(Error(null, fields.Length.ToString(CultureInfo.InvariantCulture) + " fields where a line has 5 (key, en, fr, nl, es)"));
            return;
        }
        if (!KeyPattern().IsMatch(key))
        {
            errors.Add(Error("key", Quote(key) + " is not id_ followed by a-z, 0-9 and _"));
            return;
        }
        if (firstLine.TryGetValue(key, out int first))
        {
            errors.Add(Error("key", "the key is on line " + first.ToString(CultureInfo.InvariantCulture) + " already"));
            return;
        }
        firstLine[key] = line;
        var english = Markers(fields[1]);
        for (int l = 0; l < LanguageCodes.codes.Count; l++)
        {
            string code = LanguageCodes.codes[l];
            string value = fields[l + 1];
            if (string.IsNullOrWhiteSpace(value))
            {
                errors.Add(Error(code, "no text"));
                continue;
            }
            if (l == 0) continue;
            var markers = Markers(value);
            var missing = english.Except(markers).ToList();
            var extra = markers.Except(english).ToList();
            if (missing.Count > 0) errors.Add(Error(code, "lacks " + string.Join(" ", missing) + " of the English text"));
            else if (extra.Count > 0) errors.Add(Error(code, "has " + string.Join(" ", extra) + " that the English text has not"));
        }
    }

    private static string Quote(string s) => "\"" + (s.Length <= 60 ? s : s[..60] + "...") + "\"";

    // Placeholders the game fills and rich-text tags, as a bag (a marker may appear more than once).
    private static List<string> Markers(string text)
    {
        var counts = new Dictionary<string, int>(StringComparer.Ordinal);
        var result = new List<string>();
        foreach (Match m in MarkerPattern().Matches(text))
        {
            int n = counts.GetValueOrDefault(m.Value) + 1;
            counts[m.Value] = n;
            result.Add(n == 1 ? m.Value : m.Value + "#" + n.ToString(CultureInfo.InvariantCulture));
        }
        return result;
    }

    [GeneratedRegex("^id_[a-z0-9_]+$")]
    private static partial Regex KeyPattern();

    [GeneratedRegex(@"AMT%|AMT|ELE|DUR|NME|AMOUNT\d|ELM\d|<[^<>]*>")]
    private static partial Regex MarkerPattern();
}

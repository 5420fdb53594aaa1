/*
 * Checks the shipped translation table for its format, its completeness and its wording. The
 * format test splits the raw lines itself, while the others use Columns, which loads the table
 * into one dictionary of key to text per language. UsedKeys gathers the keys found in the game's
 * source and content, and Markers extracts the placeholders and tags to compare. Except for the
 * wording test, faults are collected in a list and reported together in one failure.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Orvanel.Game.Presentation.Localisation;
using Orvanel.TestSupport;

namespace Orvanel.Game.Tests.Presentation;

/// <summary>The shipped translation table: well formed, and every key the game uses has all four texts.</summary>
public sealed partial class TranslationTableTests
{
    /// <summary>
    /// English must stay first: the placeholder test skips the first code and compares the rest
    /// with it.
    /// </summary>
    private static readonly string[] s_codes = ["en", "fr", "nl", "es"];

    private static string TableText() => File.ReadAllText(RepoPaths.table);

    /// <summary>
    /// A missing column throws with its code, so a test fails on the cause and not on a later
    /// lookup.
    /// </summary>
    private static Dictionary<string, Dictionary<string, string>> Columns()
    {
        var loader = new CSVLoader();
        loader.LoadCSVText(TableText());
        return s_codes.ToDictionary(c => c, c => loader.GetDictionaryValues(c) ?? throw new Xunit.Sdk.XunitException("no column " + c));
    }

    [Fact]
    public void The_table_is_LF_with_the_quoted_header_one_line_per_key_and_five_fields_a_line()
    {
        string text = TableText();
        Assert.DoesNotContain('\r', text);
        Assert.False(text.StartsWith('\uFEFF'), "the table starts with a byte-order mark");
        string[] lines = text.Split('\n');
        Assert.Equal("\"key\",\"en\",\"fr\",\"nl\",\"es\"", lines[0]);

        var faults = new List<string>();
        // Holds the line where each key first appeared, so a third copy is also reported against
        // the first.
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 1; i < lines.Length; i++)
        {
            // Skips empty lines, such as the one that Split yields after a final line break.
            if (lines[i].Length == 0) continue;
            string[] fields = CSVLoader.SplitFields(lines[i]);
            if (fields.Length != 5) faults.Add($"line {i + 1}: {fields.Length} fields");
            string key = fields[0].Trim(' ', '"');
            if (!KeyPattern().IsMatch(key)) faults.Add($"line {i + 1}: key \"{key}\" is not id_ followed by a-z, 0-9 and _");
            if (seen.TryGetValue(key, out int first)) faults.Add($"line {i + 1}: key {key} is on line {first} already");
            else seen[key] = i + 1;
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void Every_key_used_by_code_or_content_has_a_text_in_every_language()
    {
        var columns = Columns();
        var faults = new List<string>();
        // Looks only in the English column; gaps in the other languages are found by the next
        // loop.
        foreach (var (key, where) in UsedKeys())
        {
            if (!columns["en"].ContainsKey(key)) faults.Add($"{key} (used in {where}) is not in the table");
        }
        // Takes the keys of all columns together, so a key that English lacks is reported too, and
        // unused keys also need four texts.
        foreach (var key in columns.Values.SelectMany(d => d.Keys).Distinct())
        {
            foreach (var code in s_codes)
            {
                if (!columns[code].TryGetValue(key, out var text) || string.IsNullOrWhiteSpace(text))
                    faults.Add($"{key} has no {code} text");
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void Every_translation_keeps_the_placeholders_and_tags_of_the_English_text()
    {
        var columns = Columns();
        var faults = new List<string>();
        foreach (var (key, english) in columns["en"])
        {
            var expected = Markers(english);
            foreach (var code in s_codes.Skip(1))
            {
                // A key missing from this language is passed over here, since the completeness
                // test reports it.
                if (columns[code].TryGetValue(key, out var text) && !Markers(text).SequenceEqual(expected))
                    faults.Add($"{key} in {code}: [{string.Join(" ", Markers(text))}] instead of [{string.Join(" ", expected)}]");
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void The_introduction_texts_hold_the_words_its_wording_rules_change_and_no_stray_ones()
    {
        var c = Columns();
        // The spaces are part of the word searched for, so a word next to punctuation or at the
        // start of the text is not counted.
        int Count(string code, int part, string word) => Regex.Count(c[code]["id_intro_text_" + part], Regex.Escape(word));

        Assert.Equal(1, Count("nl", 1, " de "));      // only the article before the chapter's name
        Assert.True(Count("nl", 3, " hij ") > 0);
        Assert.Equal(0, Count("nl", 3, " hem ") + Count("nl", 3, " zijn "));
        Assert.True(Count("en", 3, " he ") + Count("en", 3, " him ") > 0);
        Assert.Equal(0, Count("en", 3, " his "));
        Assert.Equal(1, Count("fr", 4, " le "));      // only the article before the boss's name
        Assert.True(Count("en", 5, " his ") > 0);
        Assert.True(Count("nl", 5, " zijn ") > 0);
        Assert.EndsWith(" ", c["en"]["id_intro_text_1"]);
        // With the count of one above, this puts the only " de " at the very end of the text.
        Assert.EndsWith(" de ", c["nl"]["id_intro_text_1"]);
    }

    /// <summary>Keys used: every string literal of the form "id_..." in the game's code, and every
    /// "id_..." string value in the content's JSON.</summary>
    private static List<(string key, string where)> UsedKeys()
    {
        var used = new List<(string, string)>();
        foreach (var file in Directory.EnumerateFiles(RepoPaths.gameSource, "*.cs", SearchOption.AllDirectories))
        {
            string rel = Path.GetRelativePath(RepoPaths.root, file);
            // Leaves out build folders by whole path segment, relative to the repository, so a
            // "bin" above the root does not matter.
            if (rel.Split(Path.DirectorySeparatorChar).Any(p => p is "obj" or "bin")) continue;
            // A literal that is only the start of a key, such as "id_foo_", matches as well and is
            // then looked up as a key of its own.
            foreach (Match m in KeyLiteral().Matches(File.ReadAllText(file))) used.Add((m.Groups[1].Value, rel));
        }
        foreach (var file in Directory.EnumerateFiles(RepoPaths.content, "*.json", SearchOption.AllDirectories))
        {
            string rel = Path.GetRelativePath(RepoPaths.root, file);
            using var doc = JsonDocument.Parse(File.ReadAllBytes(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
            Walk(doc.RootElement, rel, used);
        }
        // With an empty list the check of used keys would pass without having looked at anything.
        Assert.NotEmpty(used);
        return used;
    }

    /// <summary>
    /// Follows values only, so property names that look like keys are not counted. Other kinds of
    /// value fall through the switch unrecorded.
    /// </summary>
    private static void Walk(JsonElement e, string where, List<(string, string)> used)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var p in e.EnumerateObject()) Walk(p.Value, where, used);
                break;
            case JsonValueKind.Array:
                foreach (var item in e.EnumerateArray()) Walk(item, where, used);
                break;
            case JsonValueKind.String when KeyPattern().IsMatch(e.GetString()!):
                used.Add((e.GetString()!, where));
                break;
        }
    }

    /// <summary>
    /// Sorting lets a translation put its markers in another order, while a lost, added or repeated
    /// one still shows as a difference.
    /// </summary>
    private static List<string> Markers(string text) =>
        MarkerPattern().Matches(text).Select(m => m.Value).Order(StringComparer.Ordinal).ToList();

    [GeneratedRegex("^id_[a-z0-9_]+$")]
    private static partial Regex KeyPattern();

    [GeneratedRegex("\"(id_[a-z0-9_]+)\"")]
    private static partial Regex KeyLiteral();

    /// <summary>
    /// "AMT%" has to come before "AMT": the first alternative that matches wins, so a translation
    /// that drops the percent sign gives [AMT] against [AMT%] and is caught. Tags are taken whole,
    /// so a changed colour value differs too.
    /// </summary>
    [GeneratedRegex(@"AMT%|AMT|ELE|DUR|NME|AMOUNT\d|ELM\d|<[^<>]*>")]
    private static partial Regex MarkerPattern();
}

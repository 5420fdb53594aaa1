/*
 * Searches the game's source files for colours written out in code, so that they stay in the
 * palette. Literal matches one line at a time, and the test gathers each hit as path, line number
 * and text.
 */
using System.Text.RegularExpressions;
using Orvanel.TestSupport;

namespace Orvanel.Game.Tests.Presentation;

public sealed partial class PaletteTests
{
    // A colour written out: from hex, from channels, a named engine colour, or a colour tag in a string.
    [GeneratedRegex(@"Color\.Hex\(|new Color\(\s*[0-9]|(?<![\w.])Color\.(white|black|red|green|blue|yellow|clear|grey)\b|<color=#")]
    private static partial Regex Literal();

    [Fact]
    public void No_colour_is_written_out_in_the_game_outside_its_palette()
    {
        // Files whose names start with GamePalette are left out, as are lines that begin with a
        // comment; a colour in a comment after code still counts.
        var found = Directory.EnumerateFiles(RepoPaths.gameSource, "*.cs", SearchOption.AllDirectories)
            .Where(f => !Path.GetFileName(f).StartsWith("GamePalette", StringComparison.Ordinal))
            .SelectMany(f => File.ReadLines(f).Select((line, i) => (f, i, line)))
            .Where(x => !x.line.TrimStart().StartsWith("//", StringComparison.Ordinal) && Literal().IsMatch(x.line))
            .Select(x => Path.GetRelativePath(RepoPaths.gameSource, x.f) + ":" + (x.i + 1) + ": " + x.line.Trim())
            .ToList();
        Assert.True(found.Count == 0, "colours outside GamePalette:\n" + string.Join("\n", found));
    }
}

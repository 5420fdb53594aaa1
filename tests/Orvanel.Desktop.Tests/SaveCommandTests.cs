/*
 * Runs the program's save and rune commands as child processes and checks their exit codes,
 * messages and files. Each test works in a temporary folder of its own, with a data folder inside
 * it that does not exist at the start, and deletes the whole afterwards. The import tests also
 * check that a refused file leaves the stored save as it was.
 */
using Xunit;

namespace Orvanel.Desktop.Tests;

/// <summary>The save tools as a player or support would run them from the command line.</summary>
public class SaveCommandTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);
    /// <summary>
    /// The nulls remove both variables from the child's environment, which shows that these
    /// commands need no display.
    /// </summary>
    private static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    [Fact]
    public void An_exported_save_imports_back_and_a_text_that_is_no_save_changes_nothing()
    {
        var folder = Directory.CreateTempSubdirectory("orvanel-savecmd-");
        try
        {
            var data = Path.Combine(folder.FullName, "data");
            var exported = Path.Combine(folder.FullName, "save.json");

            // The data folder is still empty, so this exports the save of a new player.
            var export = DesktopRun.Start(["save", "export", exported, "--data-dir", data], NoDisplay, Timeout);
            Assert.Equal(0, export.exitCode);
            var text = File.ReadAllText(exported);
            Assert.StartsWith("{\"playerData\":{\"_talentPointAmount\":2000", text);

            // A changed amount proves that the import really stored the text: an import that did
            // nothing would export 0 again. The replacement relies on the export's exact spelling,
            // without spaces.
            File.WriteAllText(exported, text.Replace("\"_starCrystalAmount\":0", "\"_starCrystalAmount\":75"));
            var import = DesktopRun.Start(["save", "import", exported, "--data-dir", data], NoDisplay, Timeout);
            Assert.Equal(0, import.exitCode);
            Assert.True(File.Exists(Path.Combine(data, "OrvanelData.sav")));

            // Without a file name the export goes to standard output.
            var again = DesktopRun.Start(["save", "export", "--data-dir", data], NoDisplay, Timeout);
            Assert.Equal(0, again.exitCode);
            Assert.Contains("\"_starCrystalAmount\":75", again.stdout);

            var junk = Path.Combine(folder.FullName, "junk.json");
            // Valid JSON, but an array instead of an object, so the refusal has to come from its
            // shape and not from a parse error.
            File.WriteAllText(junk, "[1, 2, 3]");
            var before = File.ReadAllBytes(Path.Combine(data, "OrvanelData.sav"));
            var refused = DesktopRun.Start(["save", "import", junk, "--data-dir", data], NoDisplay, Timeout);
            Assert.Equal(1, refused.exitCode);
            Assert.Contains("Nothing was changed", refused.stderr);
            Assert.Equal(before, File.ReadAllBytes(Path.Combine(data, "OrvanelData.sav")));
        }
        finally
        {
            folder.Delete(true);
        }
    }

    /// <summary>
    /// The first column is either a real path, as for the two devices, or a label that the test
    /// turns into a file or folder. The second is a part of the expected message.
    /// </summary>
    public static TheoryData<string, string> Refused => new()
    {
        { "/dev/zero", "larger than 4 MB" },
        { "/dev/urandom", "larger than 4 MB" },
        { "a folder", "is a folder" },
        { "5 MB of spaces", "larger than 4 MB" },
        { "not UTF-8", "not UTF-8 text" },
        { "missing", "does not exist" },
    };

    /// <summary>
    /// The two devices never come to an end, so the size limit has to stop the reading itself. A
    /// program that kept reading would be killed at the timeout and report exit code -1 instead of
    /// 1.
    /// </summary>
    [Theory]
    [MemberData(nameof(Refused))]
    public void Import_refuses_what_cannot_be_a_save_quickly_and_changes_nothing(string what, string message)
    {
        var folder = Directory.CreateTempSubdirectory("orvanel-import-");
        try
        {
            var data = Path.Combine(folder.FullName, "data");
            string path = what switch
            {
                "a folder" => folder.FullName,
                "missing" => Path.Combine(folder.FullName, "nothing.json"),
                "5 MB of spaces" or "not UTF-8" => Path.Combine(folder.FullName, "big.json"),
                _ => what,
            };
            // Still well-formed JSON, with 5,242,880 spaces inside the object, so only its size
            // can be the reason for refusing it.
            if (what == "5 MB of spaces") File.WriteAllText(path, "{\"playerData\":{}" + new string(' ', 5 * 1024 * 1024) + "}");
            if (what == "not UTF-8") File.WriteAllBytes(path, [0x7B, 0xFF, 0xFE, 0x7D]);
            var run = DesktopRun.Start(["save", "import", path, "--data-dir", data], NoDisplay, Timeout);
            Assert.Equal(1, run.exitCode);
            Assert.Contains(message, run.stderr);
            Assert.False(File.Exists(Path.Combine(data, "OrvanelData.sav")));
        }
        finally
        {
            folder.Delete(true);
        }
    }

    [Fact]
    public void The_stroke_checker_prints_one_result_per_case_and_refuses_a_bad_file()
    {
        var folder = Directory.CreateTempSubdirectory("orvanel-runecheck-");
        try
        {
            var cases = Path.Combine(folder.FullName, "cases.json");
            File.WriteAllText(cases, """[{"patterns": [[[0,0],[100,0],[100,100]]], "points": [[0,0],[110,0],[110,95]]}]""");
            var run = DesktopRun.Start(["rune", "check", cases, "--data-dir", Path.Combine(folder.FullName, "data")], NoDisplay, Timeout);
            Assert.Equal(0, run.exitCode);
            // The whole output is compared, down to the last digit of the rate, so any change to
            // the stroke scoring or to number formatting shows here.
            Assert.Equal("""[{"slot":0,"perfect":true,"rate":0.92499995}]""", run.stdout.Trim());

            File.WriteAllText(cases, "[{\"patterns\": 5, \"points\": []}]");
            var bad = DesktopRun.Start(["rune", "check", cases, "--data-dir", Path.Combine(folder.FullName, "data")], NoDisplay, Timeout);
            // A bad case file gives exit code 2, where a refused import gives 1. The message
            // counts cases from 1.
            Assert.Equal(2, bad.exitCode);
            Assert.Contains("case 1: \"patterns\" must be an array", bad.stderr);
        }
        finally
        {
            folder.Delete(true);
        }
    }
}

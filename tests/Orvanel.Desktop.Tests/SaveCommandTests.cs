using Xunit;

namespace Orvanel.Desktop.Tests;

/// <summary>The save tools as a player or support would run them from the command line.</summary>
public class SaveCommandTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);
    private static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    [Fact]
    public void An_exported_save_imports_back_and_a_text_that_is_no_save_changes_nothing()
    {
        var folder = Directory.CreateTempSubdirectory("orvanel-savecmd-");
        try
        {
            var data = Path.Combine(folder.FullName, "data");
            var exported = Path.Combine(folder.FullName, "save.json");

            var export = DesktopRun.Start(["save", "export", exported, "--data-dir", data], NoDisplay, Timeout);
            Assert.Equal(0, export.exitCode);
            var text = File.ReadAllText(exported);
            Assert.StartsWith("{\"playerData\":{\"_talentPointAmount\":2000", text);

            File.WriteAllText(exported, text.Replace("\"_starCrystalAmount\":0", "\"_starCrystalAmount\":75"));
            var import = DesktopRun.Start(["save", "import", exported, "--data-dir", data], NoDisplay, Timeout);
            Assert.Equal(0, import.exitCode);
            Assert.True(File.Exists(Path.Combine(data, "OrvanelData.sav")));

            var again = DesktopRun.Start(["save", "export", "--data-dir", data], NoDisplay, Timeout);
            Assert.Equal(0, again.exitCode);
            Assert.Contains("\"_starCrystalAmount\":75", again.stdout);

            var junk = Path.Combine(folder.FullName, "junk.json");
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
}

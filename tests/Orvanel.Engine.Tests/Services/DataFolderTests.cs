/*
 * Checks where the data folder lies by default, which file names may be used in it, and how it can
 * be overridden. The first class calls functions that take their inputs as arguments, so it needs
 * no shared state. The second changes the process-wide folder, so it runs in the Services
 * collection and hands the folder back to TestDataHome after each test.
 */
using System.Runtime.InteropServices;
using Orvanel.TestSupport;

namespace Orvanel.Engine.Tests.Services;

public class DataFolderTests
{
    [Theory]
    // Linux: an absolute XDG_DATA_HOME wins; relative or empty is ignored.
    [InlineData("linux", "/xdg/data", null, "/xdg/data/Orvanel")]
    [InlineData("linux", "relative/data", null, "/home/ana/.local/share/Orvanel")]
    [InlineData("linux", "", null, "/home/ana/.local/share/Orvanel")]
    [InlineData("linux", null, null, "/home/ana/.local/share/Orvanel")]
    [InlineData("osx", "/xdg/data", null, "/home/ana/Library/Application Support/Orvanel")]
    [InlineData("windows", null, "/roaming", "/roaming/Orvanel")]
    [InlineData("windows", null, null, "/home/ana/AppData/Roaming/Orvanel")]
    public void DefaultFolderFollowsThePlatformRules(string os, string? xdg, string? appData, string expected)
    {
        var platform = os switch { "osx" => OSPlatform.OSX, "windows" => OSPlatform.Windows, _ => OSPlatform.Linux };
        // The environment is passed in as a function, so the rules for all three platforms can be
        // tested on one machine without touching real variables.
        string? Env(string name) => name switch { "XDG_DATA_HOME" => xdg, "APPDATA" => appData, _ => null };

        Assert.Equal(expected, DataFolder.DefaultFor(platform, Env, "/home/ana"));
    }

    /// <summary>
    /// The rules are the same on every platform: Windows device names are refused even with an
    /// extension, so nul.txt fails, while console.log passes because its stem is not CON. Trailing
    /// dots and spaces are refused too, since Windows strips them and two names could then mean one
    /// file.
    /// </summary>
    [Theory]
    [InlineData("preferences.json", true)]
    [InlineData("save 1.dat", true)]
    [InlineData(".hidden", true)]
    [InlineData("", false)]
    [InlineData("   ", false)]
    [InlineData(".", false)]
    [InlineData("..", false)]
    [InlineData("../escape", false)]
    [InlineData("sub/file", false)]
    [InlineData("sub\\file", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("C:evil", false)]
    [InlineData("file.txt:stream", false)]
    [InlineData("a*b", false)]
    [InlineData("tab\there", false)]
    [InlineData("nul\0byte", false)]
    [InlineData("CON", false)]
    [InlineData("nul.txt", false)]
    [InlineData("com1.log", false)]
    [InlineData("console.log", true)]
    [InlineData("trailing.", false)]
    [InlineData("trailing ", false)]
    public void OnlyPlainFileNamesAreAccepted(string name, bool plain)
    {
        Assert.Equal(plain, DataFolder.IsPlainFileName(name));
    }
}

[Collection("Services")]
public sealed class DataFolderOverrideTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose()
    {
        // Restoring the suite's own folder comes first, so later tests do not use the deleted one.
        DataFolder.Override(TestDataHome.Folder);
        _temp.Dispose();
    }

    [Fact]
    public void OverrideCreatesTheFolderAndCombineStaysInsideIt()
    {
        // Neither level exists yet, so Override has to create the parent as well.
        string dir = Path.Combine(_temp.Path, "nested", "data");

        Assert.True(DataFolder.Override(dir));

        Assert.True(Directory.Exists(dir));
        Assert.Equal(dir, DataFolder.Path);
        Assert.Equal(Path.Combine(dir, "save.json"), DataFolder.Combine("save.json"));
        Assert.Null(DataFolder.Combine("../save.json"));
    }

    [Fact]
    public void RelativeOverrideBecomesAFullPath()
    {
        string cwd = Environment.CurrentDirectory;
        try
        {
            Environment.CurrentDirectory = _temp.Path;
            Assert.True(DataFolder.Override("rel"));
            Assert.Equal(Path.Combine(Path.GetFullPath(_temp.Path), "rel"), DataFolder.Path);
        }
        finally
        {
            // The working directory belongs to the whole process, and it must leave the temporary
            // folder before Dispose deletes that folder.
            Environment.CurrentDirectory = cwd;
        }
    }

    [Fact]
    public void UnusableOverrideKeepsTheCurrentFolder()
    {
        Assert.True(DataFolder.Override(_temp.Path));
        // No directory can be created beneath a regular file, which makes the second override fail
        // on any platform.
        string blocker = _temp.File("a-file");
        File.WriteAllText(blocker, "x");

        using var log = new LogCapture();
        Assert.False(DataFolder.Override(""));
        Assert.False(DataFolder.Override(Path.Combine(blocker, "below-a-file")));

        Assert.Equal(_temp.Path, DataFolder.Path);
        Assert.True(log.Contains("Data folder"));
    }
}

/*
 * Covers read-only access to a content folder through ContentFolder, and the static Resources
 * class that holds the current content root. ContentFolderTests builds a small tree for each test,
 * with one file placed outside the root, so that an escape would reach something real.
 * ResourcesTests changes process-wide state, so it runs in the Services collection and puts the
 * default root back afterwards.
 */
using Orvanel.TestSupport;
namespace Orvanel.Engine.Tests.Services;

public sealed class ContentFolderTests : IDisposable
{
    private readonly TempFolder _temp = new();
    private readonly ContentFolder _content;

    public ContentFolderTests()
    {
        Directory.CreateDirectory(_temp.File("content/boards/extra"));
        File.WriteAllText(_temp.File("content/readme.txt"), "hello");
        File.WriteAllText(_temp.File("content/boards/b.json"), "{}");
        File.WriteAllText(_temp.File("content/boards/a.json"), "[]");
        File.WriteAllText(_temp.File("content/boards/notes.txt"), "n");
        File.WriteAllText(_temp.File("content/boards/extra/c.json"), "1");
        // This file sits beside the content folder, so a refusal of ../secret.txt cannot be
        // mistaken for a missing file.
        File.WriteAllText(_temp.File("secret.txt"), "outside the content folder");
        _content = new ContentFolder(_temp.File("content"));
    }

    public void Dispose() => _temp.Dispose();

    /// <summary>
    /// Paths are judged by their form and not by where they end up: boards/../readme.txt would land
    /// inside the root, yet it is refused. Backslashes and drive prefixes are refused on every
    /// platform, which keeps content paths portable.
    /// </summary>
    [Theory]
    [InlineData("readme.txt", true)]
    [InlineData("boards/a.json", true)]
    [InlineData("boards/unknown.json", true)] // valid path, just missing
    [InlineData("", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("../secret.txt", false)]
    [InlineData("boards/../../secret.txt", false)]
    [InlineData("boards/../readme.txt", false)]
    [InlineData("./readme.txt", false)]
    [InlineData("boards//a.json", false)]
    [InlineData("boards/", false)]
    [InlineData("boards\\a.json", false)]
    [InlineData("C:/Windows/win.ini", false)]
    [InlineData("C:readme.txt", false)]
    [InlineData("read\0me.txt", false)]
    [InlineData("line\nbreak", false)]
    public void PathsMustStayInsideTheContentFolder(string path, bool accepted)
    {
        Assert.Equal(accepted, _content.TryResolve(path, out var full));
        // The separator after the root matters, because a bare prefix check would also accept a
        // sibling such as content2.
        if (accepted) Assert.StartsWith(_content.Root + Path.DirectorySeparatorChar, full);
    }

    [Fact]
    public void ReadsTextAndBytesByRelativePath()
    {
        Assert.Equal("hello", _content.ReadText("readme.txt"));
        Assert.Equal("[]"u8.ToArray(), _content.ReadBytes("boards/a.json"));
        Assert.True(_content.Exists("boards/b.json"));
        using var stream = _content.OpenRead("boards/extra/c.json");
        Assert.NotNull(stream);
    }

    [Fact]
    public void MissingOrRefusedPathsGiveNothingAndALogLine()
    {
        using var log = new LogCapture();

        Assert.Null(_content.ReadText("boards/none.json"));
        Assert.Null(_content.ReadBytes("../secret.txt"));
        // A folder is not a readable file, so opening it gives null just as a missing path does.
        Assert.Null(_content.OpenRead("boards"));
        Assert.False(_content.Exists("../secret.txt"));
        Assert.False(_content.Exists("boards/none.json"));

        Assert.True(log.Contains("Content: missing boards/none.json"));
        Assert.True(log.Contains("Content: refused"));
        // A refused path is reported without its text, whereas a missing one is named in full.
        Assert.False(log.Contains("secret"));
    }

    [Fact]
    public void EnumerateListsMatchingFilesInOrderWithForwardSlashes()
    {
        Assert.Equal(["boards/a.json", "boards/b.json"], _content.Enumerate("boards", "*.json"));
        Assert.Equal(["boards/a.json", "boards/b.json", "boards/extra/c.json"], _content.Enumerate("boards", "*.json", recursive: true));
        // An empty folder name means the root here, although TryResolve refuses an empty path. The
        // files below boards are left out because the search is not recursive by default.
        Assert.Equal(["readme.txt"], _content.Enumerate("", "*.txt"));
    }

    [Theory]
    [InlineData("..", "*")]
    [InlineData("boards", "../*")]
    [InlineData("boards", "extra/*")]
    [InlineData("missing", "*")]
    public void EnumerateRefusesEscapesAndMissingFolders(string folder, string pattern)
    {
        Assert.Empty(_content.Enumerate(folder, pattern));
    }
}

[Collection("Services")]
public sealed class ResourcesTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose()
    {
        // The root is reset before the temporary folder goes, so Resources does not keep pointing
        // at a deleted directory.
        Resources.ResetContentRoot();
        _temp.Dispose();
    }

    [Fact]
    public void DefaultsToContentBesideTheProgram()
    {
        Resources.ResetContentRoot();
        Assert.Equal(Path.Combine(AppContext.BaseDirectory, "content"), Resources.ContentRoot);
    }

    [Fact]
    public void ContentRootCanBeMovedToAnExistingFolderOnly()
    {
        File.WriteAllText(_temp.File("a.txt"), "from the test folder");

        Assert.True(Resources.SetContentRoot(_temp.Path));
        Assert.Equal("from the test folder", Resources.ReadText("a.txt"));

        Assert.False(Resources.SetContentRoot(_temp.File("does-not-exist")));
        Assert.False(Resources.SetContentRoot(" "));
        // Both failed calls left the earlier root in place.
        Assert.Equal(Path.GetFullPath(_temp.Path), Resources.ContentRoot);
    }
}

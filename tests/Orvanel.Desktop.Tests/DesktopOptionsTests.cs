/*
 * Pins down how the desktop program reads its command line, by passing argument arrays to
 * DesktopOptions.TryParse and checking the options or the error it gives back. Accepted input is
 * checked field by field, refused input by a fragment of its message. The last test checks the
 * usage text. Nothing is launched and no named file is opened by the tests themselves.
 */
using Orvanel.Engine.Raylib;
using Xunit;

namespace Orvanel.Desktop.Tests;

public class DesktopOptionsTests
{
    /// <summary>
    /// Fixes the defaults: options that were not given stay null, and the command is an empty list,
    /// not null.
    /// </summary>
    [Fact]
    public void No_arguments_run_the_game_with_the_remembered_window()
    {
        Assert.True(DesktopOptions.TryParse([], out var o, out _));
        Assert.False(o.help);
        Assert.Null(o.dataDir);
        Assert.Equal(WindowMode.Remembered, o.windowMode);
        Assert.Null(o.frames);
        Assert.Null(o.screenshotPath);
        Assert.Empty(o.command);
    }

    [Theory]
    [InlineData("save", "export")]
    [InlineData("save", "export", "out.json")]
    [InlineData("save", "import", "in.json", "--data-dir", "/d")]
    public void The_save_commands_are_read_with_their_file(params string[] args)
    {
        // The parser's error is passed as the assertion message, so a failing case shows why the
        // arguments were refused.
        Assert.True(DesktopOptions.TryParse(args, out var o, out var error), error);
        // The expected command is the run of arguments before the first one starting with a dash.
        // For the third case that is save, import, in.json, without --data-dir and its value.
        Assert.Equal(args.TakeWhile(a => !a.StartsWith('-')), o.command);
    }

    [Fact]
    public void The_stroke_checker_takes_its_file_and_overrides()
    {
        // Mixes "--name value" with "--name=value" in one call, after a command of three words.
        Assert.True(DesktopOptions.TryParse(["rune", "check", "cases.json", "--angle", "30.5", "--tolerance=12", "--screen-height", "1080"], out var o, out var error), error);
        Assert.Equal(["rune", "check", "cases.json"], o.command);
        // 30.5 has an exact float form, so comparing without a tolerance works.
        Assert.Equal((30.5f, 12, 1080), (o.angle, o.tolerance, o.screenHeight));
    }

    [Fact]
    public void Every_option_is_read_in_either_form()
    {
        // The folder holds a space to show that a value is taken whole and not split again.
        Assert.True(DesktopOptions.TryParse(
            ["--data-dir", "/tmp/o d", "--fullscreen", "--frames=90", "--screenshot", "shot.png"], out var o, out var error), error);
        Assert.Equal("/tmp/o d", o.dataDir);
        Assert.Equal(WindowMode.FullScreen, o.windowMode);
        Assert.Equal(90, o.frames);
        Assert.Equal("shot.png", o.screenshotPath);

        // This call and the next reuse o and error, so the assertions after each one see only the
        // latest parse.
        Assert.True(DesktopOptions.TryParse(["--stats", "run.txt", "--walk", "--virtual-audio"], out o, out error), error);
        Assert.Equal(("run.txt", true, true), (o.statsPath, o.walkingBoard, o.virtualAudio));

        // Help does not cut the parse short: the other options are still filled in. One frame is
        // accepted here, while 0 is refused in the cases below.
        Assert.True(DesktopOptions.TryParse(["--data-dir=/x", "--windowed", "--frames", "1", "--help"], out o, out error), error);
        Assert.Equal("/x", o.dataDir);
        Assert.Equal(WindowMode.Windowed, o.windowMode);
        Assert.Equal(1, o.frames);
        Assert.True(o.help);
    }

    /// <summary>
    /// The first string of a case is the expected reason and the rest are the arguments. Similar
    /// inputs can differ in reason: a bare "--frames" lacks a value, while "--frames=" has an empty
    /// one that is not a whole number. 99999999999 is a whole number but exceeds the int maximum of
    /// 2147483647.
    /// </summary>
    [Theory]
    [InlineData("unknown option \"--bogus\"", "--bogus")]
    [InlineData("unknown option \"-x\"", "-x")]
    [InlineData("unknown command \"play\"", "play")]
    [InlineData("save needs", "save")]
    [InlineData("save needs", "save", "frob")]
    [InlineData("save import needs exactly one FILE", "save", "import")]
    [InlineData("save export takes at most one FILE", "save", "export", "a.json", "b.json")]
    [InlineData("--frames needs a whole number", "--frames", "0")]
    [InlineData("--frames needs a whole number", "--frames", "-5")]
    [InlineData("--frames needs a whole number", "--frames", "1.5")]
    [InlineData("--frames needs a whole number", "--frames", "1e3")]
    [InlineData("--frames needs a whole number", "--frames", "99999999999")]
    [InlineData("--frames needs a whole number", "--frames=")]
    [InlineData("--frames needs a value", "--frames")]
    [InlineData("--data-dir needs a value", "--data-dir")]
    [InlineData("--data-dir needs a folder", "--data-dir", " ")]
    [InlineData("--screenshot needs a value", "--screenshot")]
    [InlineData("--windowed takes no value", "--windowed=yes")]
    [InlineData("--walk takes no value", "--walk=board")]
    [InlineData("--stats needs a value", "--stats")]
    [InlineData("--stats needs a file path", "--stats=")]
    [InlineData("cannot be used together", "--windowed", "--fullscreen")]
    [InlineData("rune needs \"check FILE\"", "rune", "check")]
    [InlineData("rune needs \"check FILE\"", "rune", "test", "a.json")]
    [InlineData("--angle needs a number of degrees", "rune", "check", "a.json", "--angle", "200")]
    [InlineData("--angle needs a number of degrees", "rune", "check", "a.json", "--angle", "NaN")]
    [InlineData("--tolerance needs a whole number", "rune", "check", "a.json", "--tolerance", "2.5")]
    [InlineData("--screen-height needs a whole number", "rune", "check", "a.json", "--screen-height", "0")]
    [InlineData("belong to rune check", "--angle", "30")]
    public void Bad_arguments_are_refused_with_the_reason(string reason, params string[] args)
    {
        Assert.False(DesktopOptions.TryParse(args, out _, out var error));
        // Only a fragment is matched, so the wording around it may change without breaking a case.
        Assert.Contains(reason, error);
    }

    [Fact]
    public void Usage_names_every_option_and_the_default_data_folder()
    {
        var usage = DesktopOptions.Usage("/home/ada/.local/share/Orvanel");
        // The list is kept by hand, so a new option is covered only once it is added here.
        foreach (var option in new[] { "--help", "--data-dir", "--windowed", "--fullscreen", "--frames", "--screenshot", "--stats", "--walk", "--battle", "--virtual-audio" })
            Assert.Contains(option, usage);
        // The folder is passed in by the caller and must appear in the text unchanged.
        Assert.Contains("/home/ada/.local/share/Orvanel", usage);
    }
}

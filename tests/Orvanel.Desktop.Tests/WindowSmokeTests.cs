/*
 * Starts the real program through DesktopRun and judges it from outside, by its exit code, its
 * messages, the files it leaves and the pixels of its screenshots. Tests that only look at a
 * picture let it run a set number of frames; those that press keys launch it with far more frames,
 * wait for its window and steer it with xdotool. The X display is shared by the tests of the
 * class, while each test that stores data gets a temporary folder of its own.
 */
using System.Diagnostics;
using System.Reflection;
using System.Runtime.InteropServices;
using Orvanel.Engine.Raylib;
using Xunit;
using Orvanel.TestSupport;
using Xunit.Abstractions;

namespace Orvanel.Desktop.Tests;

/// <summary>Runs the real program in a window on a private X display and reads back what it drew.</summary>
public sealed class WindowSmokeTests(XvfbDisplay xvfb, ITestOutputHelper output) : IClassFixture<XvfbDisplay>
{
    /// <summary>
    /// The path is written into the test assembly as metadata when it is built. Single throws if
    /// the entry is missing or there twice, so a broken build setup fails at once. DesktopRun
    /// starts this file, and the glyph atlas test finds the fonts beside it.
    /// </summary>
    public static string DesktopDll { get; } = typeof(WindowSmokeTests).Assembly
        .GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == "DesktopDll").Value!;

    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    [SkippableFact]
    public void The_window_draws_the_title_and_quits_after_the_frames()
    {
        var display = WindowTests.RequireDisplay(xvfb);
        var folder = Directory.CreateTempSubdirectory("orvanel-smoke-");
        try
        {
            var shot = Path.Combine(folder.FullName, "shot.png");
            var data = Path.Combine(folder.FullName, "data");
            // Enough frames for the home screen to finish fading in, even at a few milliseconds a frame.
            var run = DesktopRun.Start(["--frames", "400", "--screenshot", shot, "--data-dir", data],
                new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null }, Timeout);
            // Written before the checks, so that the program's messages are in the log when one of
            // them fails.
            output.WriteLine(run.stderr);

            // Checked before the exit code, because a run killed at the timeout reports -1, which
            // would say less about the cause.
            Assert.False(run.timedOut, "the program did not quit after 400 frames");
            Assert.Equal(0, run.exitCode);
            Assert.Contains("first frame after", run.stderr);
            Assert.True(File.Exists(shot), "no screenshot was written");

            var png = PngImage.Read(shot);
            Assert.Equal((540, 960), (png.width, png.height));
            // The sky is dark blue; the title in the upper third is gold.
            var sky = png[10, 10];
            Assert.True(sky.b > sky.r && sky.b < 120, $"the sky is {sky}");
            var bright = 0;
            // On a 540 by 960 picture this scans rows 192 to 344 and columns 135 to 404, about
            // 41,000 pixels. The 300 asked for below are under one percent of them, which leaves
            // room for thin letters and smoothed edges.
            for (var y = png.height / 5; y < png.height * 9 / 25; y++)
                for (var x = png.width / 4; x < png.width * 3 / 4; x++)
                {
                    var (r, g, b) = png[x, y];
                    // Gold here means strong red and green with little blue; white text fails on
                    // its blue.
                    if (r > 200 && g > 150 && b < 140) bright++;
                }
            Assert.True(bright > 300, $"only {bright} gold pixels where the title should be");

            // The window's size and place are kept for the next run.
            var settings = WindowSettings.Parse(File.ReadAllText(Path.Combine(data, WindowSettings.FileName)));
            Assert.NotNull(settings);
            Assert.Equal((540, 960), (settings.width, settings.height));
        }
        finally
        {
            folder.Delete(true);
        }
    }

    /// <summary>
    /// The word "unused" stands for a display number that no server answers on, looked up when the
    /// test runs. A null takes the variable away. Wayland alone has a sentence of its own, even
    /// when DISPLAY is set but dead.
    /// </summary>
    [Theory]
    [InlineData("unused", null, DisplayProbe.NoDisplay)]
    [InlineData(null, null, DisplayProbe.NoDisplay)]
    [InlineData(null, "wayland-0", DisplayProbe.WaylandOnly)]
    [InlineData("unused", "wayland-0", DisplayProbe.WaylandOnly)]
    public void Without_a_display_the_program_says_so_in_one_sentence_and_exits_2(string? display, string? wayland, string sentence)
    {
        if (!OperatingSystem.IsLinux()) return;
        var folder = Directory.CreateTempSubdirectory("orvanel-nodisplay-");
        try
        {
            var run = DesktopRun.Start(["--frames", "5", "--data-dir", folder.FullName],
                new Dictionary<string, string?>
                {
                    ["DISPLAY"] = display == "unused" ? XvfbDisplay.UnusedDisplay() : display,
                    ["WAYLAND_DISPLAY"] = wayland,
                }, Timeout);
            Assert.False(run.timedOut);
            Assert.Equal(2, run.exitCode);
            // The whole of standard error must be that sentence, so a stack trace or a library's
            // warning beside it fails the test.
            Assert.Equal(sentence, run.stderr.Trim());
            Assert.Equal("", run.stdout.Trim());
        }
        finally
        {
            folder.Delete(true);
        }
    }

    [Theory]
    [InlineData(0, "Usage:", "--help")]
    [InlineData(2, "unknown option \"--bogus\"", "--bogus")]
    [InlineData(2, "--frames needs a whole number", "--frames", "ten")]
    public void The_command_line_is_checked_before_any_window_opens(int exitCode, string expected, params string[] args)
    {
        // A missing display also ends with exit code 2, so the expected text is what proves that
        // the arguments were judged first.
        var run = DesktopRun.Start(args, new Dictionary<string, string?> { ["DISPLAY"] = null }, Timeout);
        Assert.Equal(exitCode, run.exitCode);
        // Help that was asked for goes to standard output; complaints go to standard error,
        // followed by the usage.
        Assert.Contains(expected, exitCode == 0 ? run.stdout : run.stderr);
        if (exitCode != 0) Assert.Contains("Usage:", run.stderr);
    }

    [SkippableFact]
    public void A_battle_in_the_window_shows_spells_in_flight_between_the_fighters()
    {
        var display = WindowTests.RequireDisplay(xvfb);
        var folder = Directory.CreateTempSubdirectory("orvanel-battle-");
        try
        {
            var shot = Path.Combine(folder.FullName, "battle.png");
            var run = DesktopRun.Start(["--battle", "--frames", "360", "--screenshot", shot, "--data-dir", Path.Combine(folder.FullName, "data")],
                new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null }, Timeout);
            output.WriteLine(run.stderr);
            Assert.False(run.timedOut, "the program did not quit after 360 frames");
            Assert.Equal(0, run.exitCode);
            var png = PngImage.Read(shot);
            // Between the fighters the arena is grey stone under a dusk sky; spells glow in their elements' colours.
            (string name, int r, int g, int b)[] elements =
                [("fire", 0xFF, 0x7A, 0x2F), ("water", 0x3F, 0xA9, 0xF5), ("lightning", 0xF7, 0xE0, 0x5A), ("nature", 0x5F, 0xCB, 0x5A), ("chaos", 0xA6, 0x5B, 0xE8)];
            var counts = new int[elements.Length];
            // Only the band from 30 to 70 percent of the height is searched, which is rows 288 to
            // 671 of a 960 pixel picture.
            for (var y = png.height * 30 / 100; y < png.height * 70 / 100; y++)
                for (var x = 0; x < png.width; x++)
                {
                    var (r, g, b) = png[x, y];
                    for (var i = 0; i < elements.Length; i++)
                    {
                        var e = elements[i];
                        // The three channel differences are added up. A pixel of (240, 100, 60) is
                        // 15 + 22 + 13 = 50 from fire and counts, while mid grey (128, 128, 128)
                        // is 214 away and does not. A blend can count twice: (251, 173, 69) is
                        // within 90 of both fire and lightning.
                        if (Math.Abs(r - e.r) + Math.Abs(g - e.g) + Math.Abs(b - e.b) < 90) counts[i]++;
                    }
                }
            output.WriteLine(string.Join(", ", elements.Select((e, i) => e.name + " " + counts[i])));
            Assert.True(counts.Sum() > 1500, $"only {counts.Sum()} pixels in spell colours between the fighters");
            // Which elements are in the air at the last frame depends on the machine's frame pace (the fighters
            // cast on game time), so one element in its own colour is what every run can promise.
            Assert.True(counts.Any(c => c > 150), "no spell in an element's colour is in the air");
        }
        finally
        {
            folder.Delete(true);
        }
    }

    [SkippableFact]
    public void F12_saves_into_the_data_folder_and_a_polite_kill_quits_cleanly()
    {
        var display = WindowTests.RequireDisplay(xvfb);
        var xdotool = WindowTests.RequireTool("xdotool", "xdotool");
        var folder = Directory.CreateTempSubdirectory("orvanel-keys-");
        try
        {
            var data = Path.Combine(folder.FullName, "data");
            // The program starts in this empty folder, so that any file it writes to its working
            // directory instead of the data folder is noticed at the end.
            var cwd = Directory.CreateDirectory(Path.Combine(folder.FullName, "cwd")).FullName;
            // Enough frames that the program does not end by itself during the test. The run is
            // disposed when the try block is left, before the finally deletes the folder, so a
            // failed check leaves no process using it.
            using var run = DesktopRun.Launch(["--frames", "100000", "--data-dir", data],
                new Dictionary<string, string?> { ["DISPLAY"] = display }, cwd);
            var window = WaitForWindow(xdotool, display, run);
            Assert.NotNull(window);

            Tool(xdotool, display, $"windowfocus --sync {window}");
            Tool(xdotool, display, $"key --window {window} F12");
            var shotDeadline = Stopwatch.StartNew();
            // Ends without failing when the ten seconds are over; the check for exactly one
            // screenshot below reports a missing one.
            while (shotDeadline.Elapsed < TimeSpan.FromSeconds(10) && !Directory.EnumerateFiles(data, "screenshot-*.png").Any())
                Thread.Sleep(100);

            // Asks the process to end rather than killing it. Exit code 0 and the stored window
            // settings then show that it went through its normal way out.
            Assert.True(XvfbDisplay.Terminate(run.id));
            var result = run.Wait(Timeout);
            output.WriteLine(result.stderr);
            Assert.Equal(0, result.exitCode);
            var shots = Directory.GetFiles(data, "screenshot-*.png");
            Assert.Single(shots);
            Assert.Matches(@"screenshot-\d{8}-\d{6}\.png$", shots[0]);
            Assert.Empty(Directory.GetFileSystemEntries(cwd));
            Assert.True(File.Exists(Path.Combine(data, WindowSettings.FileName)), "the window was not remembered");
        }
        finally
        {
            folder.Delete(true);
        }
    }

    [SkippableFact]
    public void The_back_key_on_the_home_screen_asks_first_and_quit_saves()
    {
        var display = WindowTests.RequireDisplay(xvfb);
        var xdotool = WindowTests.RequireTool("xdotool", "xdotool");
        var folder = Directory.CreateTempSubdirectory("orvanel-back-");
        try
        {
            var data = Path.Combine(folder.FullName, "data");
            using var run = DesktopRun.Launch(["--frames", "100000", "--data-dir", data],
                new Dictionary<string, string?> { ["DISPLAY"] = display }, folder.FullName);
            var window = WaitForWindow(xdotool, display, run);
            Assert.NotNull(window);
            Tool(xdotool, display, $"windowfocus --sync {window}");
            // A new player is offered the language first; the back key takes that away, the next one asks.
            Tool(xdotool, display, $"key --window {window} Escape");
            // Gives the game time to close the language offer, so that the second Escape meets the
            // home screen and not the offer.
            Thread.Sleep(800);
            Tool(xdotool, display, $"key --window {window} Escape");
            Thread.Sleep(1500);
            Assert.False(run.hasExited, "Escape quit without asking");
            // The question's Quit button sits left of centre, a little above the middle of the window;
            // the press is held for a few frames so the game sees it.
            Tool(xdotool, display, $"mousemove --window {window} 170 555");
            Tool(xdotool, display, "mousedown 1");
            Thread.Sleep(150);
            Tool(xdotool, display, "mouseup 1");
            var result = run.Wait(Timeout);
            output.WriteLine(result.stderr);
            Assert.False(result.timedOut, "the quit question's Quit button did not quit");
            Assert.Equal(0, result.exitCode);
            Assert.True(File.Exists(Path.Combine(data, "OrvanelData.sav")), "quitting did not save");
        }
        finally
        {
            folder.Delete(true);
        }
    }

    /// <summary>
    /// Returns the id of the program's window once it is ready for input, or null when 30 seconds
    /// pass or the program ends first. Stopping on an early exit saves waiting out the full time
    /// after a failed start.
    /// </summary>
    private static string? WaitForWindow(string xdotool, string display, DesktopRun run)
    {
        var deadline = Stopwatch.StartNew();
        while (deadline.Elapsed < TimeSpan.FromSeconds(30) && !run.hasExited)
        {
            var found = Tool(xdotool, display, "search --name ^Orvanel$").Split('\n', StringSplitOptions.RemoveEmptyEntries);
            // A window can exist before the game draws or reads keys, so the message about the
            // first frame is awaited as well. The search prints one id per line, and the first is
            // taken.
            if (found.Length > 0 && run.stderrSoFar.Contains("first frame after")) return found[0].Trim();
            Thread.Sleep(100);
        }
        return null;
    }

    /// <summary>
    /// Runs a helper program against the given display and returns what it printed. A search
    /// without a match comes back as an empty text, which WaitForWindow takes as "not yet".
    /// </summary>
    private static string Tool(string path, string display, string arguments)
    {
        var info = new ProcessStartInfo(path, arguments) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.Environment["DISPLAY"] = display;
        using var p = Process.Start(info)!;
        // Reading to the end blocks until the tool closes its output, so the text is complete
        // before the wait for its exit begins.
        var text = p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        p.WaitForExit(10000);
        return text;
    }
}

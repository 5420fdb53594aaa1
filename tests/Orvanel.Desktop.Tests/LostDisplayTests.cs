using Orvanel.TestSupport;
using Xunit;
using Xunit.Abstractions;

namespace Orvanel.Desktop.Tests;

/// <summary>A display that goes away while the game starts: never a crash, and the one sentence with exit code 2
/// when the window could not be made.</summary>
public sealed class LostDisplayTests(ITestOutputHelper output)
{
    private const string Sentence = "Orvanel needs a graphical display, and";

    [SkippableFact]
    public void A_display_killed_at_any_moment_of_start_up_never_crashes_the_game()
    {
        var delays = new[] { 0, 20, 30, 40, 50, 60, 80, 100, 130, 160, 200, 300 };
        foreach (var delay in delays)
        {
            using var xvfb = new XvfbDisplay();
            var display = WindowTests.RequireDisplay(xvfb);
            var data = Directory.CreateTempSubdirectory("orvanel-lost-");
            try
            {
                using var run = DesktopRun.Launch(["--frames", "60", "--data-dir", data.FullName],
                    new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null });
                Thread.Sleep(delay);
                xvfb.KillNow();
                var result = run.Wait(TimeSpan.FromSeconds(60));
                output.WriteLine($"{delay} ms: exit {result.exitCode}");
                Assert.False(result.timedOut);
                // 0: the frames ran out first; 1: the display went away after the window was made.
                Assert.Contains(result.exitCode, new[] { 0, 1, 2 });
                if (result.exitCode == 2) Assert.Contains(Sentence, result.stderr);
            }
            finally
            {
                data.Delete(true);
            }
        }
    }
}

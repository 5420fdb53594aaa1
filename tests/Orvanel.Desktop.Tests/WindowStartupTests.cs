using Orvanel.Engine.Raylib;
using Orvanel.TestSupport;
using Xunit;
using Xunit.Abstractions;

namespace Orvanel.Desktop.Tests;

/// <summary>The window opens before the save is read, with the anti-aliasing the game remembered when it last closed.</summary>
public sealed class WindowStartupTests(XvfbDisplay xvfb, ITestOutputHelper output) : IClassFixture<XvfbDisplay>
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    [SkippableFact]
    public void A_changed_anti_aliasing_choice_in_the_save_makes_the_window_of_the_next_start()
    {
        var display = WindowTests.RequireDisplay(xvfb);
        var folder = Directory.CreateTempSubdirectory("orvanel-aa-");
        try
        {
            var data = Path.Combine(folder.FullName, "data");
            var env = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null };
            DesktopRun.Result Run(params string[] args)
            {
                var run = DesktopRun.Start([.. args, "--data-dir", data], env, Timeout);
                output.WriteLine(run.stderr);
                Assert.Equal(0, run.exitCode);
                return run;
            }
            string? Remembered() => WindowSettings.Parse(File.ReadAllText(Path.Combine(data, WindowSettings.FileName)))?.antiAliasing?.ToString(System.Globalization.CultureInfo.InvariantCulture);

            Assert.Contains("anti-aliasing off (automatic)", Run("--windowed", "--frames", "3").stderr);
            Assert.Equal("-1", Remembered());

            // The player picks four samples (here through the save tool): the game closes knowing it ...
            var save = Run("save", "export").stdout;
            var file = Path.Combine(folder.FullName, "save.json");
            File.WriteAllText(file, save.Replace("\"_antiAliasing\":-1", "\"_antiAliasing\":4", StringComparison.Ordinal));
            Run("save", "import", file);
            Run("--windowed", "--frames", "3");
            Assert.Equal("4", Remembered());
            // ... and the next window is made with it, before the save is read.
            Assert.Contains("anti-aliasing 4x.", Run("--windowed", "--frames", "3").stderr);
        }
        finally
        {
            folder.Delete(true);
        }
    }
}

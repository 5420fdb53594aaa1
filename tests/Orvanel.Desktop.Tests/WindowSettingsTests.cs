/*
 * Checks how the window's size, place and graphics choices are stored as JSON and read back. A
 * text without a usable size gives no settings at all, while a bad optional value is dropped on
 * its own and a size out of range is pulled to the nearest limit. The last test decides whether a
 * remembered place can still be reached on the monitors present.
 */
using Orvanel.Engine.Raylib;
using Xunit;

namespace Orvanel.Desktop.Tests;

public class WindowSettingsTests
{
    [Fact]
    public void Settings_survive_a_save_and_load()
    {
        var folder = Directory.CreateTempSubdirectory("orvanel-window-");
        try
        {
            // The folder "sub" does not exist yet, so Save has to create it. The negative x stands
            // for a monitor left of the main one.
            var path = Path.Combine(folder.FullName, "sub", WindowSettings.FileName);
            var saved = new WindowSettings(600, 1000, -1200, 40, true) { renderer = "llvmpipe", antiAliasing = 4 };
            saved.Save(path);
            Assert.Equal(saved, WindowSettings.Load(path));
            // No temporary file may stay behind next to the settings after a save.
            Assert.False(File.Exists(path + ".tmp"));
        }
        finally
        {
            folder.Delete(true);
        }
    }

    /// <summary>
    /// Width and height must both be there as numbers: a quoted "540" or a missing width spoils the
    /// whole file.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("[540, 960]")]
    [InlineData("{\"width\": \"540\", \"height\": 960}")]
    [InlineData("{\"height\": 960}")]
    [InlineData("{\"width\": 540, \"height\": 960")]
    public void A_damaged_file_gives_no_settings(string text) => Assert.Null(WindowSettings.Parse(text));

    /// <summary>
    /// The width is held from 270 and the height from 480, both up to 16384. Values such as 1e300
    /// do not fit an int, yet must end at the limit on their own side.
    /// </summary>
    [Theory]
    [InlineData("{\"width\": 10, \"height\": 99999999}", 270, 16384)]
    [InlineData("{\"width\": 540.4, \"height\": 960}", 540, 960)]
    [InlineData("{\"width\": 1e300, \"height\": -1e300}", 16384, 480)]
    public void Sizes_are_held_between_the_minimum_and_a_sane_maximum(string text, int width, int height)
    {
        var s = WindowSettings.Parse(text);
        Assert.NotNull(s);
        Assert.Equal((width, height), (s.width, s.height));
    }

    /// <summary>
    /// An unknown number such as 16, or a quoted "4", gives null and leaves the size readable.
    /// </summary>
    [Theory]
    [InlineData("{\"width\":540,\"height\":960,\"antiAliasing\":-1}", -1)]
    [InlineData("{\"width\":540,\"height\":960,\"antiAliasing\":2}", 2)]
    [InlineData("{\"width\":540,\"height\":960,\"antiAliasing\":16}", null)]
    [InlineData("{\"width\":540,\"height\":960,\"antiAliasing\":\"4\"}", null)]
    [InlineData("{\"width\":540,\"height\":960}", null)]
    public void The_remembered_anti_aliasing_is_read_only_when_it_is_a_known_choice(string text, int? expected) =>
        Assert.Equal(expected, WindowSettings.Parse(text)!.antiAliasing);

    /// <summary>
    /// With only x given, x is dropped as well, so the place is either complete or absent.
    /// </summary>
    [Fact]
    public void A_place_needs_both_coordinates()
    {
        var s = WindowSettings.Parse("{\"width\": 540, \"height\": 960, \"x\": 100}");
        Assert.NotNull(s);
        Assert.Null(s.x);
        Assert.Null(s.y);
    }

    [Fact]
    public void A_missing_file_gives_the_defaults()
    {
        var path = Path.Combine(Path.GetTempPath(), "orvanel-no-such-folder-" + Guid.NewGuid().ToString("N"), "window.json");
        Assert.Equal(WindowSettings.Default, WindowSettings.Load(path));
        Assert.Equal((540, 960), (WindowSettings.Default.width, WindowSettings.Default.height));
    }

    /// <summary>
    /// Each entry is x, y, width and height, so the second monitor spans x from 1920 to 3200.
    /// </summary>
    private static readonly (int, int, int, int)[] TwoMonitors = [(0, 0, 1920, 1080), (1920, 0, 1280, 1024)];

    /// <summary>
    /// The window is 540 wide, so x = -520 leaves 20 pixels on screen and -480 leaves 60. At x =
    /// 1900, 20 pixels lie on the first monitor and 520 on the second. At y = 1070 only 10 rows
    /// remain above the first monitor's lower edge.
    /// </summary>
    [Theory]
    [InlineData(100, 50, true)]
    [InlineData(2000, 900, true)]        // on the second monitor
    [InlineData(1900, 10, true)]         // straddles both; enough of the title bar on the first
    [InlineData(-520, 10, false)]        // only 20 px left on screen: too little to grab
    [InlineData(-480, 10, true)]         // 60 px left on screen
    [InlineData(3190, 10, false)]        // only 10 px on the second monitor
    [InlineData(100, -30, false)]        // title bar above every monitor
    [InlineData(100, 1070, false)]       // title bar below the first monitor's bottom strip
    [InlineData(5000, 5000, false)]      // where a monitor used to be
    public void A_saved_place_counts_only_when_its_title_bar_can_be_grabbed(int x, int y, bool reachable)
    {
        Assert.Equal(reachable, WindowSettings.IsReachable(x, y, 540, TwoMonitors));
    }
}

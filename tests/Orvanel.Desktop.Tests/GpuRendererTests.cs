/*
 * Checks how the number of anti-aliasing samples is chosen from the player's setting and the
 * renderer's name, and that WindowSettings carries that name from one run to the next. A name that
 * cannot be used is dropped without losing the rest of the settings.
 */
using Orvanel.Engine.Raylib;
using Xunit;

namespace Orvanel.Desktop.Tests;

public class GpuRendererTests
{
    /// <summary>
    /// A request of -1 means automatic. With forcedSoftware set, even the name of a real card gives
    /// 0 samples, as the second UHD Graphics case shows.
    /// </summary>
    [Theory]
    // The player's choice holds whatever the renderer.
    [InlineData(0, "AMD Radeon RX 6600", false, 0)]
    [InlineData(2, "llvmpipe (LLVM 15.0.6, 256 bits)", false, 2)]
    [InlineData(4, "llvmpipe (LLVM 15.0.6, 256 bits)", false, 4)]
    // Automatic: off on a software renderer, four times on a card, off while none is known yet.
    [InlineData(-1, "llvmpipe (LLVM 15.0.6, 256 bits)", false, 0)]
    [InlineData(-1, "softpipe", false, 0)]
    [InlineData(-1, "Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false, 4)]
    [InlineData(-1, "Mesa Intel(R) UHD Graphics 620 (KBL GT2)", true, 0)]
    [InlineData(-1, null, false, 0)]
    [InlineData(-1, "", false, 0)]
    public void Samples_follow_the_choice_or_the_remembered_renderer(int requested, string? renderer, bool forcedSoftware, int samples) =>
        Assert.Equal(samples, GpuRenderer.ChooseSamples(requested, renderer, forcedSoftware));

    [Fact]
    public void The_renderer_is_remembered_with_the_window_and_an_odd_one_is_dropped()
    {
        var saved = WindowSettings.Default with { renderer = "Mesa Intel(R) UHD Graphics 620" };
        Assert.Equal("Mesa Intel(R) UHD Graphics 620", WindowSettings.Parse(saved.ToJson())!.renderer);
        Assert.Null(WindowSettings.Parse(WindowSettings.Default.ToJson())!.renderer);
        // A number in place of the name, or a name of 300 characters, leaves only renderer null.
        // Parse must still return settings here, or reading the property would throw.
        Assert.Null(WindowSettings.Parse("""{"width":540,"height":960,"renderer":7}""")!.renderer);
        Assert.Null(WindowSettings.Parse("{\"width\":540,\"height\":960,\"renderer\":\"" + new string('x', 300) + "\"}")!.renderer);
    }
}

/*
 * Checks how the anti-aliasing choice is read from save text and kept through a round trip. Both
 * tests work on text or bytes in memory through SaveText.
 */
using Orvanel.Game.State;

namespace Orvanel.Game.Tests.State;

[Collection("Game")]
public sealed class AntiAliasingSettingTests
{
    /// <summary>
    /// Only the numbers 0, 2 and 4 are accepted as written here. A missing key, the numbers 3 and
    /// 8, and the string "4" all give automatic.
    /// </summary>
    [Theory]
    // A save from before the setting, and values that are no choice, read as automatic.
    [InlineData("""{"settings":{"_sfxVolume":0.5}}""", AntiAliasing.Automatic)]
    [InlineData("""{"settings":{"_antiAliasing":0}}""", AntiAliasing.Off)]
    [InlineData("""{"settings":{"_antiAliasing":2}}""", AntiAliasing.TwoTimes)]
    [InlineData("""{"settings":{"_antiAliasing":4}}""", AntiAliasing.FourTimes)]
    [InlineData("""{"settings":{"_antiAliasing":3}}""", AntiAliasing.Automatic)]
    [InlineData("""{"settings":{"_antiAliasing":"4"}}""", AntiAliasing.Automatic)]
    [InlineData("""{"settings":{"_antiAliasing":8}}""", AntiAliasing.Automatic)]
    public void Reads_the_choice_and_anything_else_as_automatic(string json, AntiAliasing expected)
    {
        // Parsing must succeed for the bad values too: a wrong setting costs the player that
        // setting and not the save.
        Assert.True(SaveText.TryParse(json, out var save, out _));
        Assert.Equal(expected, save.settings.antiAliasing);
    }

    [Fact]
    public void A_stored_choice_survives_a_save_and_a_load()
    {
        var settings = new Settings();
        settings.SetAntiAliasing(AntiAliasing.TwoTimes);
        // 7 is no defined choice, so the setter has to ignore it and leave TwoTimes standing for
        // the save.
        settings.SetAntiAliasing((AntiAliasing)7);
        var text = SaveText.ToUtf8(new SaveObject(new PlayerData(), new ChapterData(), settings, new Statistics()));
        Assert.True(SaveText.TryParse(System.Text.Encoding.UTF8.GetString(text), out var back, out _));
        Assert.Equal(AntiAliasing.TwoTimes, back.settings.antiAliasing);
    }
}

/*
 * Drives the home screen through a headless host with clicks, slider values and the back key, then
 * checks the settings window, the language offer, the rating popup and the rules behind them. Home
 * installs the game, loads its scene and waits for the menu; OpenWithGear clicks the gear, and
 * Window finds the display whose state the tests read. The save folder outlives a simulated
 * restart, so a test can change a value, restart and load it back. Link launcher, save data and
 * frame rate are static, so the class shares the Game collection and Dispose puts the launcher and
 * frame rate back.
 */
using System.Diagnostics;
using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Library;
using Orvanel.Game.Presentation.Audio;
using Orvanel.Game.Presentation.Localisation;
using Orvanel.Game.Presentation.Settings;
using Orvanel.Game.Presentation.Windows;
using Orvanel.Game.State;
using Orvanel.Game.Tests.State;

namespace Orvanel.Game.Tests.Presentation.Settings;

[Collection("Game")]
public sealed class SettingsWindowTests : IDisposable
{
    private readonly SaveFolder _folder = new();
    /// <summary>
    /// Filled by the launcher set in the constructor, one entry per link opened. The test framework
    /// makes a new instance for each test, so it starts empty.
    /// </summary>
    private readonly List<string> _opened = new();

    public SettingsWindowTests()
    {
        // Clears the spawner's static state before a scene loads; the language test calls it again
        // as part of imitating a restart.
        PersistenObjectSpawner.ResetForTests();
        // Takes the place of the system's link opener, so no browser starts. The address may come
        // as the first argument or as the file name, and the argument wins when there is one.
        WebLinks.SetLauncher(info =>
        {
            _opened.Add(info.ArgumentList.Count > 0 ? info.ArgumentList[0] : info.FileName);
            return true;
        });
    }

    public void Dispose()
    {
        WebLinks.SetLauncher(null);
        Application.targetFrameRate = -1;
        _folder.Dispose();
    }

    /// <summary>
    /// The profile is marked as already offered a language before the wait, so that window does not
    /// open over the home menu. Passing false leaves the mark unset and lets the offer appear
    /// during the 0.6 s.
    /// </summary>
    private HeadlessHost Home(bool languageOffered = true)
    {
        var host = new HeadlessHost();
        host.LoadScene(OrvanelGame.Install(host.runtime, GameServices.current));
        if (languageOffered) SaveMaster.playerData.SetInitialLanguagePopupShown();
        host.Wait(0.6f);
        return host;
    }

    private static SettingsDisplay Window() => GameObject.Find("SettingsDisplay")!.GetComponent<SettingsDisplay>()!;

    /// <summary>
    /// Converts the centre of the component's rectangle from canvas to screen coordinates, the
    /// space in which the host clicks.
    /// </summary>
    private static Vector2 At(Component c) => CanvasSpace.Current().CanvasToScreen(c.gameObject.Rect().worldRect.center);

    private static void OpenWithGear(HeadlessHost host)
    {
        host.Click(At(GameObject.Find("SettingsButton")!.GetComponent<Button>()!));
        host.Wait(0.4f);
    }

    [Fact]
    public void Every_setting_changed_in_the_window_applies_at_once_and_comes_back_from_the_save()
    {
        var host = Home();
        OpenWithGear(host);
        var w = Window();
        Assert.True(w.isOpen);
        Assert.True(w.firstPageShown);

        host.Click(At(w.fpsCheckmark!));
        Assert.Equal(60, host.targetFrameRate);
        host.Click(At(w.speedBoostCheckMark!));
        host.Click(At(w.postProcessingCheckMark!));
        host.Click(At(w.precisionChoice!.tabs[2]));
        host.Click(At(w.displayChoice!.tabs[1]));
        Assert.True(host.fullScreen);
        // The boost was switched on above, yet time still runs at its normal rate because the home
        // screen is not a board.
        Assert.Equal(1f, Time.timeScale); // the speed boost only acts on a board

        host.Click(At(w.pageTabs!.tabs[1]));
        host.Wait(0.1f);
        Assert.False(w.firstPageShown);
        Assert.False(w.fpsCheckmark!.gameObject.activeInHierarchy);
        host.Click(At(w.antiAliasingChoice!.tabs[1]));
        // Sliders are set by value rather than dragged, so the numbers compared after the restart
        // are exact.
        w.musicSlider!.value = 0.25f;
        w.sfxSlider!.value = 0.5f;
        w.camHeightSlider!.value = SettingsRules.cameraHeightMax;
        w.camDistanceSlider!.value = SettingsRules.cameraDistanceMin;
        // The volume is checked only when a music player with an audio source exists; otherwise
        // this step is passed over and the saved value alone is tested.
        if (MusicPlayer.instance?.audioSource is { } music) Assert.Equal(0.25f, music.volume, 3);

        // Closing the window is a save point; a restart reads everything back.
        host.Back();
        host.Wait(0.4f);
        Assert.False(w.isOpen);
        // The restart comes before LoadData so that the values below come from the save and not
        // from settings still held in memory.
        _folder.Restart();
        SaveMaster.LoadData();
        var s = SaveMaster.settings;
        Assert.True(s.runAt60FPS);
        Assert.True(s.enableSpeedBoost);
        Assert.False(s.enablePostProcessing);
        Assert.Equal(2f, s.drawingPrecision);
        Assert.Equal(AntiAliasing.Off, s.antiAliasing);
        Assert.Equal(0.25f, s.musicVolume, 3);
        Assert.Equal(0.5f, s.sfxVolume, 3);
        Assert.Equal(SettingsRules.cameraHeightMax, s.cameraHeight);
        Assert.Equal(SettingsRules.cameraDistanceMin, s.cameraDistance);
        // Height at its maximum and distance at its minimum pull in opposite directions, and the
        // fraction lands halfway, at 0.5.
        Assert.Equal(0.5f, SettingsRules.GetCamDistanceAndHeightFraction(s), 3);

        // The reopened window shows what was saved.
        host.Step();
        OpenWithGear(host);
        Assert.True(w.fpsCheckmark!.isOn);
        Assert.False(w.postProcessingCheckMark!.isOn);
        Assert.Equal(2, w.precisionChoice.selectedIndex);
        Assert.Equal(1, w.antiAliasingChoice!.selectedIndex);
        Assert.Equal(0.25f, w.musicSlider.value, 3);
    }

    [Fact]
    public void The_back_key_closes_the_language_page_then_the_settings_then_asks_to_quit_and_takes_that_back()
    {
        var host = Home();
        var menus = MenuSystem.instance!;
        OpenWithGear(host);
        var w = Window();
        host.Click(At(w.languageButton!));
        host.Wait(0.4f);
        // The three menus are the home menu, the settings and the language page; each back key
        // press below takes one off the top.
        Assert.Equal(3, menus.activeMenus.Count);

        host.Back();
        host.Wait(0.4f);
        Assert.True(w.isOpen);
        Assert.Equal(2, menus.activeMenus.Count);
        host.Back();
        host.Wait(0.4f);
        Assert.False(w.isOpen);
        Assert.False(SettingsDisplay.isAnyOpen);

        var quit = menus.quitGameMenu!;
        host.Back();
        host.Wait(0.4f);
        Assert.True(quit.isOpen);
        // On the quit question a second back press means no: the menu closes and no quit is
        // requested.
        host.Back();
        host.Wait(0.4f);
        Assert.False(quit.isOpen);
        Assert.False(host.runtime.quitRequested);
    }

    [Fact]
    public void A_new_profile_is_offered_the_language_once_and_never_again()
    {
        var host = Home(languageOffered: false);
        var menus = MenuSystem.instance!;
        Assert.Equal(2, menus.activeMenus.Count);
        Assert.Equal("LanguageWindow", menus.topMenu!.name);
        // The mark is set as soon as the offer is shown, without waiting for a choice, and it is
        // saved here so that it survives the restart below.
        Assert.True(SaveMaster.playerData.initialLanguagePopupShown);
        SaveMaster.SaveData(false);

        PersistenObjectSpawner.ResetForTests();
        _folder.Restart();
        host.LoadScene(OrvanelGame.FirstScene);
        host.Wait(0.6f);
        Assert.Single(MenuSystem.instance!.activeMenus);
    }

    /// <summary>
    /// Being rated or having no reachable store blocks the request. Otherwise one finished chapter
    /// is enough, as with chapter 1 on the first start; with none, 6 starts ask, while 3, 4 and 5
    /// do not.
    /// </summary>
    [Theory]
    [InlineData(false, true, 0, 4, false)]
    [InlineData(false, true, 0, 5, false)]
    [InlineData(false, true, 0, 6, true)]
    [InlineData(false, true, 0, 3, false)]
    [InlineData(false, true, 1, 1, true)]
    [InlineData(true, true, 2, 6, false)]
    [InlineData(false, false, 2, 6, false)]
    public void The_review_is_asked_after_a_finished_chapter_or_every_third_start_after_the_third(
        bool rated, bool reachable, int highestChapter, int appOpens, bool asked) =>
        Assert.Equal(asked, ReviewRules.ShouldAsk(rated, reachable, highestChapter, appOpens));

    [Fact]
    public void Rating_opens_the_configured_store_page_through_the_link_opener_and_ends_the_requests()
    {
        var host = Home();
        var rating = GameObject.Find("ReviewPopup")!.GetComponent<ReviewPopup>()!.askRatingDisplay!;
        rating.Open();
        host.Wait(0.4f);
        host.Click(At(rating.rateButton!));
        host.Wait(0.4f);
        Assert.Equal([LinkLibrary.Get(LinkLibrary.Store)!], _opened);
        Assert.StartsWith("https://", _opened[0]);
        Assert.True(SaveMaster.playerData.rateButtonClicked);
        Assert.False(rating.isOpen);
        // Chapter 3 and 9 starts would both be reasons to ask, so the refusal comes from the
        // rating click alone.
        Assert.False(ReviewRules.ShouldAsk(SaveMaster.playerData.rateButtonClicked, true, 3, 9));
    }

    [Fact]
    public void The_zoom_fraction_runs_from_both_sliders_at_their_least_to_both_at_their_most()
    {
        var s = new Orvanel.Game.State.Settings();
        s.SetCameraDistance(SettingsRules.cameraDistanceMin);
        s.SetCameraHeight(SettingsRules.cameraHeightMin);
        Assert.Equal(0f, SettingsRules.GetCamDistanceAndHeightFraction(s), 4);
        s.SetCameraDistance(SettingsRules.cameraDistanceMax);
        s.SetCameraHeight(SettingsRules.cameraHeightMax);
        Assert.Equal(1f, SettingsRules.GetCamDistanceAndHeightFraction(s), 4);
        // Fresh settings sit midway between the two extremes tested above.
        Assert.Equal(0.5f, SettingsRules.GetCamDistanceAndHeightFraction(new Orvanel.Game.State.Settings()), 4);
        Assert.Equal(1.8f, SettingsRules.TimeScale(WithBoost(), onBoard: true));
        Assert.Equal(1f, SettingsRules.TimeScale(WithBoost(), onBoard: false));

        // Relies on new settings having the boost off, so that one toggle turns it on.
        static Orvanel.Game.State.Settings WithBoost()
        {
            var b = new Orvanel.Game.State.Settings();
            b.ToggleSpeedBoost();
            return b;
        }
    }
}

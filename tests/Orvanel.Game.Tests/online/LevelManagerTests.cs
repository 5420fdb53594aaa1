/*
 * Follows LevelManager through its changes of scene: the fade, the save, and going offline or
 * online before the switch. SceneHarness supplies a headless host, a save folder and a transport
 * that counts connects and disconnects, and Open returns the manager of the scene it opens. A
 * change of scene brings a new manager, so the tests read _h.levels again after a switch. Many
 * checks come in pairs, one right after a request and one after the host has run on, because the
 * order of these steps is what is being tested.
 */
using Orvanel.Engine;
using Orvanel.Realtime;
using Orvanel.Game.Online;
using Orvanel.Game.State;

namespace Orvanel.Game.Tests.Online;

/// <summary>
/// Time.timeScale, SaveMaster and RealtimeNetwork are static, so these tests must not run beside
/// others that use them; one shared collection keeps them in sequence.
/// </summary>
[Collection("Game")]
public sealed class LevelManagerTests : IDisposable
{
    private readonly SceneHarness _h = new();

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// Removes the file that earlier steps may have written, so that finding one later proves a new
    /// save.
    /// </summary>
    private void DeleteSave() => File.Delete(_h.save.savePath);

    [Fact]
    public void A_new_scene_opens_dark_and_brightens_over_the_fade_time()
    {
        _h.host.LoadScene("Home");
        _h.host.Step();
        var panel = _h.levels.fadePanel!;
        Assert.True(panel.alpha > 0.9f);
        _h.host.Wait(0.25f);
        // A quarter of a second is about half of the fade, so the panel is near 0.5; the next 0.3
        // seconds take it past the end.
        Assert.InRange(panel.alpha, 0.4f, 0.6f);
        _h.host.Wait(0.3f);
        Assert.Equal(0f, panel.alpha);
    }

    [Fact]
    public void Home_while_offline_saves_and_fades_at_once_and_switches_only_when_dark()
    {
        var levels = _h.Open("Arena");
        DeleteSave();

        levels.LoadHome();

        Assert.True(levels.isLoading);
        Assert.True(File.Exists(_h.save.savePath));
        Assert.True(RealtimeNetwork.OfflineMode);
        Assert.Equal(LevelManager.OfflineRoomName, RealtimeNetwork.CurrentRoom?.Name);
        // The offline room is entered without the transport being touched, so both counts stay 0.
        Assert.Equal(0, _h.transport.connects + _h.transport.disconnects);

        _h.host.Wait(0.25f);
        // Halfway through the fade the old scene is still the active one.
        Assert.Equal("Arena", _h.activeScene);
        Assert.InRange(levels.fadePanel!.alpha, 0.4f, 0.6f);

        Assert.True(_h.host.RunUntil(() => _h.activeScene == "Home", 1f));
        Assert.True(_h.host.runtime.clock.unscaledTime >= LevelManager.fadeTime);
        Assert.NotSame(levels, _h.levels);
        Assert.True(_h.levels.fadePanel!.alpha > 0.9f, "the new scene starts dark");
    }

    [Fact]
    public void Home_while_connected_online_disconnects_first_then_saves_goes_offline_and_fades()
    {
        var levels = _h.Open("Arena");
        _h.ConnectOnline();
        DeleteSave();

        levels.LoadHome();

        // While connected, the request is merely remembered in loadOfflineLevel. Saving and fading
        // wait until the disconnection is reported, so there is no file yet.
        Assert.True(levels.loadOfflineLevel);
        Assert.False(levels.isLoading);
        Assert.Equal(1, _h.transport.disconnects);
        Assert.False(File.Exists(_h.save.savePath));

        _h.host.Step(); // the disconnection is reported
        Assert.False(levels.loadOfflineLevel);
        Assert.True(levels.isLoading);
        Assert.True(File.Exists(_h.save.savePath));
        Assert.True(RealtimeNetwork.OfflineMode);
        Assert.Equal(LevelManager.OfflineRoomName, RealtimeNetwork.CurrentRoom?.Name);

        Assert.True(_h.host.RunUntil(() => _h.activeScene == "Home", 1f));
    }

    [Fact]
    public void A_battle_entered_from_a_board_returns_to_that_board_and_only_boards_run_fast()
    {
        var board = _h.Open("Chapter1");
        Assert.Equal(LevelManager.boardTimeScale, Time.timeScale);

        // Has to run while the board is still active: it notes Chapter1 as the scene that
        // LoadCampaignLevel goes back to.
        LevelManager.SetPreviousSceneName();
        board.LoadLevelRequest(true, "Arena");
        Assert.True(_h.host.RunUntil(() => _h.activeScene == "Arena", 1f));
        _h.host.Step();
        Assert.Equal(1f, Time.timeScale);

        // Switched on in the arena, the boost shows once the board is open again.
        SaveMaster.settings.ToggleSpeedBoost();
        _h.levels.LoadCampaignLevel();
        Assert.True(_h.host.RunUntil(() => _h.activeScene == "Chapter1", 1f));
        _h.host.Step();
        Assert.Equal(LevelManager.boostedBoardTimeScale, Time.timeScale);
    }

    [Fact]
    public void A_board_loads_by_build_index_and_a_second_request_during_the_fade_is_ignored()
    {
        var home = _h.Open("Home");
        home.LoadLevel(true, 1);
        // The first request wins: index 1 is already fading in when 2 is asked for.
        home.LoadLevel(true, 2);
        home.LoadLevel(true, 7); // nothing there: logged, no effect
        Assert.True(_h.host.RunUntil(() => _h.activeScene == "Chapter1", 1f));
        // Runs on well past the switch, so that a second load merely put off would show itself.
        _h.host.Wait(0.6f);
        Assert.Equal("Chapter1", _h.activeScene);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_pause_saves_the_local_file_only_when_auto_save_is_allowed(bool allowed, bool saved)
    {
        var levels = _h.Open("Chapter1");
        var cloudSaves = 0;
        // Counts the cloud saves, because a pause must write the local file without one, whether
        // or not auto-save is allowed.
        GameServices.current.saveToCloud = _ => cloudSaves++;
        levels.SetAllowAutoSave(allowed);
        DeleteSave();

        // Losing the focus is what the game takes as a pause, and the next step acts on it.
        _h.host.isFocused = false;
        _h.host.Step();

        Assert.Equal(saved, File.Exists(_h.save.savePath));
        Assert.Equal(0, cloudSaves);
    }

    [Fact]
    public void The_frame_rate_follows_the_setting_and_is_left_to_the_platform_when_off()
    {
        // Starting from 30 shows that opening the scene sets the rate to -1 itself and does not
        // merely find it there.
        Application.targetFrameRate = 30;
        _h.Open("Home");
        Assert.Equal(-1, _h.host.targetFrameRate);

        SaveMaster.settings.ToggleFrameRate();
        LevelManager.SetFrameRate();
        Assert.Equal(60, _h.host.targetFrameRate);
    }

    [Fact]
    public void An_online_request_connects_first_and_an_online_action_runs_once_when_connected()
    {
        var levels = _h.Open("Home");
        LevelManager.connectionSettings = SceneHarness.usableSettings;
        var runs = 0;

        // There is no connection yet, so the action is held back while the client connects and
        // runs in the step that reports the connection.
        levels.RequestOnlineAction(() => runs++);
        Assert.Equal(0, runs);
        Assert.Equal(1, _h.transport.connects);
        _h.host.Step();
        Assert.Equal(1, runs);

        levels.RequestOnlineAction(() => runs++);
        Assert.Equal(2, runs); // already connected: at once
        Assert.Equal(1, _h.transport.connects);

        // Back to being disconnected, so the level request below has to connect again, which
        // brings the count of connects to 2.
        RealtimeNetwork.Disconnect();
        _h.host.Step();
        levels.LoadLevelRequest(false, "Arena");
        Assert.True(levels.loadOnlineLevel);
        Assert.Equal(2, _h.transport.connects);
        _h.host.Step();
        Assert.False(levels.loadOnlineLevel);
        Assert.True(RealtimeNetwork.AutomaticallySyncScene);
        // The second connection does not run the earlier actions again.
        Assert.Equal(2, runs);
    }
}

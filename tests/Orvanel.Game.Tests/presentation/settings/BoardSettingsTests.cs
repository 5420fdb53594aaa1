/*
 * Opens the settings window on a board and checks that its controls act on the running game at
 * once. The constructor loads the first scene, starts the adventure from Home and waits until the
 * board scene is active and its fade time has passed. The test then changes speed, camera and
 * effects, closes the window with the back key and returns Home, where normal time must be
 * restored.
 */
using Orvanel.Engine;
using Orvanel.Game.Board;
using Orvanel.Game.Online;
using Orvanel.Game.Presentation.Settings;
using Orvanel.Game.Presentation.Windows;
using Orvanel.Game.Scenes;
using Orvanel.Game.State;
using Orvanel.Game.Tests.State;
using Orvanel.Realtime;

namespace Orvanel.Game.Tests.Presentation.Settings;

/// <summary>The settings window on the first chapter's board.</summary>
[Collection("Game")]
public sealed class BoardSettingsTests : IDisposable
{
    private readonly GameRig _rig = new();
    private HeadlessHost _host => _rig.host;

    public BoardSettingsTests()
    {
        _host.LoadScene(_rig.firstScene);
        SaveMaster.playerData.SetInitialLanguagePopupShown();
        _host.Wait(LevelManager.fadeTime + 0.1f);
        Assert.True(HomeScene.StartOrContinueAdventure());
        // The scene change takes several frames, so the host runs until the board's build index is
        // active, for at most 2 s, and only then waits out the fade.
        Assert.True(_host.RunUntil(() => SceneManager.GetActiveScene().buildIndex == HomeScene.firstBoardBuildIndex, 2f));
        _host.Wait(LevelManager.fadeTime + 0.1f);
    }

    public void Dispose()
    {
        _rig.Dispose();
    }

    [Fact]
    public void On_the_board_the_speed_camera_and_effects_apply_at_once_and_the_back_key_closes_the_window()
    {
        var window = GameObject.Find("SettingsDisplay")!.GetComponent<SettingsDisplay>()!;
        Assert.True(window.onBoard);
        Assert.Equal(LevelManager.boardTimeScale, Time.timeScale);
        window.Open();
        _host.Wait(0.4f);
        Assert.False(InputDisabler.mouseInputEnabled);
        Assert.True(window.exitChapterButton!.gameObject.activeSelf);

        // Setting the property takes effect with no confirmation or further frame, so the time
        // scale can be checked straight away.
        window.speedBoostCheckMark!.isOn = true;
        Assert.Equal(LevelManager.boostedBoardTimeScale, Time.timeScale);
        var orbiter = window.cameraOrbiter!;
        window.camDistanceSlider!.value = SettingsRules.cameraDistanceMax;
        Assert.Equal(SettingsRules.cameraDistanceMax, orbiter.radius);
        window.camHeightSlider!.value = SettingsRules.cameraHeightMax;
        // Distance and height are both at their maximum, so the fraction is a full 1.
        Assert.Equal(1f, SettingsDisplay.GetCamDistanceAndHeightFraction(), 3);
        var effects = EngineObject.FindObjectOfType<AutoRendererSetter>()!;
        Assert.True(effects.effectsShown);
        Assert.Equal(AutoRendererSetter.boardVignette, RenderSettings.vignette);
        window.postProcessingCheckMark!.isOn = false;
        Assert.False(effects.effectsShown);
        Assert.False(RenderSettings.vignette.visible);

        _host.Back();
        _host.Wait(0.4f);
        Assert.False(window.isOpen);
        Assert.True(InputDisabler.mouseInputEnabled);
        Assert.True(SaveMaster.settings.enableSpeedBoost);

        LevelManager.instance!.LoadHome();
        Assert.True(_host.RunUntil(() => SceneManager.GetActiveScene().name == HomeScene.Name, 2f));
        // One more frame runs in Home before the time scale is read.
        _host.Step();
        Assert.Equal(1f, Time.timeScale);
    }
}

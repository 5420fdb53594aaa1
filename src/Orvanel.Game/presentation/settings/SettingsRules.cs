using Orvanel.Engine;
using Orvanel.Game.Online;
using Orvanel.Game.Presentation.Audio;
using Orvanel.Game.State;
using GameSettings = Orvanel.Game.State.Settings;

namespace Orvanel.Game.Presentation.Settings;

/// <summary>
/// What each setting does to the running game, in one place so that the settings window, the
/// start-up and every scene apply them the same way: the frame rate, the game speed, the two
/// volumes, the board camera, the post-processing and the window mode.
/// </summary>
public static class SettingsRules
{
    // The camera sliders' ends: the nearest and farthest orbits the board is drawn well at. The
    // defaults (height 13, distance 11) sit in the middle of both.
    public const float cameraHeightMin = 8f, cameraHeightMax = 18f;
    public const float cameraDistanceMin = Board.StepsLeftCanvas.NearestCamera, cameraDistanceMax = Board.StepsLeftCanvas.FarthestCamera;

    /// <summary>How far out the board camera is: the mean of where the distance and the height stand on their sliders (0 nearest, 1 farthest).</summary>
    public static float GetCamDistanceAndHeightFraction(GameSettings settings)
    {
        var distance = (settings.cameraDistance - cameraDistanceMin) / (cameraDistanceMax - cameraDistanceMin);
        var height = (settings.cameraHeight - cameraHeightMin) / (cameraHeightMax - cameraHeightMin);
        return (distance + height) / 2f;
    }

    /// <summary>The game speed: faster on a board (more with the speed boost), normal everywhere else.</summary>
    public static float TimeScale(GameSettings settings, bool onBoard) =>
        !onBoard ? 1f : settings.enableSpeedBoost ? LevelManager.boostedBoardTimeScale : LevelManager.boardTimeScale;

    /// <summary>Applies every setting that acts at once (start-up and after a cloud copy replaced the settings).</summary>
    public static void ApplyAll(bool onBoard)
    {
        LevelManager.SetFrameRate();
        Time.timeScale = TimeScale(SaveMaster.settings, onBoard);
        MusicPlayer.SetVolume();
        SfxPlayer.SetVolume();
        AutoRendererSetter.ApplyAll();
    }

    /// <summary>Whether the window fills the screen (the platform remembers it between runs, as F11 does).</summary>
    public static bool fullScreen
    {
        get => EngineRuntime.current is not null && Screen.fullScreen;
        set
        {
            if (EngineRuntime.current is not null) Screen.fullScreen = value;
        }
    }
}

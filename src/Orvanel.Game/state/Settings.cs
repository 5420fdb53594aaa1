namespace Orvanel.Game.State;

/// <summary>
/// The player's options. Changes are applied by the settings window and written at the next save point.
/// The camera's height and distance stay within what the board camera can show, and the volumes within
/// 0..1, whatever a save or a caller gives: a camera a million units away draws an empty board.
/// </summary>
public sealed class Settings
{
    // Beyond these the pawn is a speck or the camera sits inside the tiles.
    public const float MinCameraHeight = 4f, MaxCameraHeight = 30f;
    public const float MinCameraDistance = 4f, MaxCameraDistance = 30f;

    internal bool _runAt60FPS;
    internal bool _enablePostProcessing = true;
    internal bool _enableSpeedBoost;
    internal float _cameraHeight = 13f;
    internal float _cameraDistance = 11f;
    internal float _musicVolume = 1f;
    internal float _sfxVolume = 1f;
    internal float _drawingPrecision = 1f;
    // Saves from before this setting have no key for it and so read as automatic.
    internal AntiAliasing _antiAliasing = AntiAliasing.Automatic;

    public bool runAt60FPS => _runAt60FPS;
    public bool enablePostProcessing => _enablePostProcessing;
    public bool enableSpeedBoost => _enableSpeedBoost;
    public float cameraHeight => _cameraHeight;
    public float cameraDistance => _cameraDistance;
    public float musicVolume => _musicVolume;
    public float sfxVolume => _sfxVolume;
    public AntiAliasing antiAliasing => _antiAliasing;

    /// <summary>How exactly runes must be drawn: 0 forgiving, 1 standard, 2 exact.</summary>
    public float drawingPrecision => _drawingPrecision;

    public void ToggleFrameRate() => _runAt60FPS = !_runAt60FPS;
    public void TogglePostProcessing() => _enablePostProcessing = !_enablePostProcessing;
    public void ToggleSpeedBoost() => _enableSpeedBoost = !_enableSpeedBoost;
    public void SetCameraHeight(float value) => _cameraHeight = Within(value, MinCameraHeight, MaxCameraHeight, 13f);
    public void SetCameraDistance(float value) => _cameraDistance = Within(value, MinCameraDistance, MaxCameraDistance, 11f);
    public void SetMusicVolume(float amount) => _musicVolume = Within(amount, 0f, 1f, 1f);
    public void SetSfxVolume(float amount) => _sfxVolume = Within(amount, 0f, 1f, 1f);
    public void SetDrawingPrecision(float value) => _drawingPrecision = Within(value, 0f, 2f, 1f);

    private static float Within(float value, float min, float max, float fallback) =>
        float.IsFinite(value) ? Math.Clamp(value, min, max) : fallback;

    /// <summary>Stores the choice; it takes effect when the window is next opened. A value that is no choice is ignored.</summary>
    public void SetAntiAliasing(AntiAliasing value)
    {
        if (Enum.IsDefined(value)) _antiAliasing = value;
    }

    internal static readonly FieldTable<Settings> fields = new FieldTable<Settings>()
        .Bool("_runAt60FPS", s => s._runAt60FPS, (s, v) => s._runAt60FPS = v)
        .Bool("_enablePostProcessing", s => s._enablePostProcessing, (s, v) => s._enablePostProcessing = v)
        .Bool("_enableSpeedBoost", s => s._enableSpeedBoost, (s, v) => s._enableSpeedBoost = v)
        .Float("_cameraHeight", s => s._cameraHeight, (s, v) => s.SetCameraHeight(v), 13f)
        .Float("_cameraDistance", s => s._cameraDistance, (s, v) => s.SetCameraDistance(v), 11f)
        .Float("_musicVolume", s => s._musicVolume, (s, v) => s.SetMusicVolume(v), 1f)
        .Float("_sfxVolume", s => s._sfxVolume, (s, v) => s.SetSfxVolume(v), 1f)
        .Float("_drawingPrecision", s => s._drawingPrecision, (s, v) => s.SetDrawingPrecision(v), 1f)
        .Int("_antiAliasing", s => (int)s._antiAliasing, (s, v) => s.SetAntiAliasing((AntiAliasing)v));
}

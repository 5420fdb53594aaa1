using Orvanel.Engine;
using Orvanel.Game.State;

namespace Orvanel.Game.Presentation.Settings;

/// <summary>
/// The board camera's post-processing: a soft darkening toward the screen's edges that draws the eye
/// to the pawn, and the board's distance haze. It follows the post-processing setting, at once when
/// the settings window changes it. Every board builds one; the darkening is worked into the 3D
/// scene's own pixels (under the interface), so no blended layer is drawn over the window for it.
/// </summary>
public sealed class AutoRendererSetter : Component
{
    private static readonly List<AutoRendererSetter> s_active = new();

    /// <summary>Clear in the middle, darkening smoothly over the outer part toward the corners.</summary>
    public static readonly ScreenVignette boardVignette = new(GamePalette.backdrop.WithAlpha(0.55f), 0.45f);

    private bool _shown;

    /// <summary>The fog distances the board uses with post-processing on; off pushes the haze out of sight.</summary>
    public float fogStart = 28f, fogEnd = 90f;
    public const float fogOff = 100000f;

    /// <summary>Builds the board's effects.</summary>
    public static AutoRendererSetter Create() => new GameObject("PostProcessing").AddComponent<AutoRendererSetter>();

    /// <summary>Applies the setting to every post-processing of the open scene.</summary>
    public static void ApplyAll()
    {
        foreach (var setter in s_active) setter.Apply();
    }

    public bool effectsShown => _shown;

    public void Apply()
    {
        var on = SaveMaster.settings.enablePostProcessing;
        _shown = on;
        RenderSettings.vignette = on ? boardVignette : default;
        RenderSettings.fogStart = on ? fogStart : fogOff;
        RenderSettings.fogEnd = on ? fogEnd : fogOff * 2f;
    }

    protected override void OnEnable()
    {
        if (!s_active.Contains(this)) s_active.Add(this);
    }

    protected override void Start()
    {
        fogStart = RenderSettings.fogStart;
        fogEnd = RenderSettings.fogEnd;
        Apply();
    }

    // The next scene starts without the board's darkening even when its builder keeps the light as it was.
    protected override void OnDisable()
    {
        s_active.Remove(this);
        if (_shown) RenderSettings.vignette = default;
    }
}

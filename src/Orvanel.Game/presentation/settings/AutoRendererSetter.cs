using Orvanel.Engine;
using Orvanel.Game.Presentation.Dressing;
using Orvanel.Game.State;

namespace Orvanel.Game.Presentation.Settings;

/// <summary>
/// The board camera's post-processing: a soft darkening toward the screen's edges that draws the eye
/// to the pawn, and the board's distance haze. It follows the post-processing setting, at once when
/// the settings window changes it. Every board builds one over its scene, under its interface.
/// </summary>
public sealed class AutoRendererSetter : Component
{
    private static readonly List<AutoRendererSetter> s_active = new();
    private static Texture2D? s_vignette;

    public EdgeVignette? vignette;


    /// <summary>The fog distances the board uses with post-processing on; off pushes the haze out of sight.</summary>
    public float fogStart = 28f, fogEnd = 90f;
    public const float fogOff = 100000f;

    /// <summary>Builds the effects on a canvas of their own, drawn under the board's interface.</summary>
    public static AutoRendererSetter Create(int sortingOrder = -10)
    {
        var canvas = UI.CreateCanvas("PostProcessing", sortingOrder);
        var go = UI.CreateObject("Vignette", canvas.transform);
        var image = go.AddComponent<EdgeVignette>();
        image.color = GamePalette.backdrop;
        image.texture = vignetteTexture;
        image.raycastTarget = false;
        image.rectTransform.Stretch();
        var setter = canvas.gameObject.AddComponent<AutoRendererSetter>();
        setter.vignette = image;
        return setter;
    }

    /// <summary>Applies the setting to every post-processing of the open scene.</summary>
    public static void ApplyAll()
    {
        foreach (var setter in s_active) setter.Apply();
    }

    public bool effectsShown => vignette is { enabled: true };

    public void Apply()
    {
        var on = SaveMaster.settings.enablePostProcessing;
        if (vignette is not null) vignette.enabled = on;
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

    protected override void OnDisable() => s_active.Remove(this);

    // Clear in the middle, darkening smoothly over the outer third toward the corners.
    private static Texture2D vignetteTexture => s_vignette ??= ProceduralTextures.Paint(128, "vignette", (x, y) =>
    {
        var d = MathF.Sqrt(x * x + y * y) / MathF.Sqrt(2f);
        var a = Mathf.Clamp01((d - 0.45f) / 0.55f);
        return GamePalette.untinted.WithAlpha(a * a * 0.55f);
    });
}

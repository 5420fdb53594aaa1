/*
 * Show creates the text, adds this component to it and records the start position; Update then
 * derives height and alpha from the age and destroys the object once lifetime is reached. It runs
 * on unscaled time, so a changed time scale doesn't affect it.
 */
using System.Numerics;
using Orvanel.Engine;

namespace Orvanel.Game.Presentation.Achievements;

/// <summary>A "+25" that rises and fades above whatever paid it out, then removes itself.</summary>
public sealed class FloatingGain : Component
{
    public float lifetime = 1.5f;
    public float rise = 110f;

    private Text? _text;
    private Vector2 _start;
    private float _age;

    /// <summary>Shows <paramref name="amount"/> with its sign at <paramref name="position"/> under <paramref name="parent"/>.</summary>
    public static FloatingGain Show(Transform parent, Vector2 position, int amount, Color color, float fontSize = 56f)
    {
        // Only positive amounts need a sign added; negative ones bring their own minus and zero
        // has none.
        string sign = amount > 0 ? "+" : "";
        var text = UI.CreateText("FloatingGain", parent, sign + amount.ToString(System.Globalization.CultureInfo.InvariantCulture), fontSize);
        text.font = GameFonts.title;
        text.color = color;
        text.alignment = TextAnchor.MiddleCenter;
        text.raycastTarget = false;
        text.wrap = false;
        text.rectTransform.Place(new Vector2(0.5f, 0.5f), position, new Vector2(300f, 80f));
        var gain = text.gameObject.AddComponent<FloatingGain>();
        gain._text = text;
        gain._start = position;
        return gain;
    }

    public string text => _text?.text ?? "";

    protected override void Update()
    {
        _age += Time.unscaledDeltaTime;
        float t = Mathf.Clamp01(_age / MathF.Max(lifetime, 1e-3f));
        if (_text != null)
        {
            // Rises fast and slows toward the top: at half the lifetime it has covered 0.75 of the
            // way, 82.5 of 110.
            _text.rectTransform.anchoredPosition = _start + new Vector2(0f, rise * (1f - (1f - t) * (1f - t)));
            // Stays opaque for the first 60%, then fades evenly; at t = 0.8 alpha is 0.5.
            _text.color = _text.color.WithAlpha(t < 0.6f ? 1f : 1f - (t - 0.6f) / 0.4f);
        }
        if (t >= 1f) Destroy(gameObject);
    }
}

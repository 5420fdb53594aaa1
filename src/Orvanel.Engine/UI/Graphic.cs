using System.Numerics;

namespace Orvanel.Engine;

/// <summary>
/// Something visible on a canvas: a colour, whether it catches the pointer, and the state tint a
/// control lays over it (lighter on hover, darker when pressed, grey when disabled).
/// </summary>
public abstract class Graphic : Component, ICanvasDrawable
{
    private Color _tintFrom = Color.white;
    private Color _tintTo = Color.white;
    private float _greyFrom;
    private float _greyTo;
    private float _fadeStart;
    private float _fadeDuration;

    public Color color { get; set; } = Color.white;

    /// <summary>Whether the pointer can hit this graphic.</summary>
    public bool raycastTarget { get; set; } = true;

    public RectTransform rectTransform =>
        transform as RectTransform ?? throw new InvalidOperationException($"{gameObject.name} needs a RectTransform to show a {GetType().Name}.");

    /// <summary>The canvas this graphic is drawn on, or null outside any canvas.</summary>
    public Canvas? canvas => GetComponentInParent<Canvas>();

    /// <summary>The state tint right now (a multiplier, may exceed 1 to lighten).</summary>
    public Color currentTint => Color.Lerp(_tintFrom, _tintTo, FadeT());

    /// <summary>How grey the state makes it right now (0 none, 1 fully grey).</summary>
    public float currentGrey => Mathf.Lerp(_greyFrom, _greyTo, FadeT());

    /// <summary>Fades the state tint to <paramref name="tint"/> and the greying to <paramref name="grey"/> over real seconds.</summary>
    public void CrossFadeTint(Color tint, float grey, float duration)
    {
        _tintFrom = currentTint;
        _greyFrom = currentGrey;
        _tintTo = tint;
        _greyTo = grey;
        _fadeStart = Now();
        _fadeDuration = MathF.Max(0f, duration);
    }

    /// <summary>Whether a canvas point hits this graphic.</summary>
    public virtual bool Raycast(Vector2 canvasPoint) =>
        transform is RectTransform rt && rt.ContainsCanvasPoint(canvasPoint);

    void ICanvasDrawable.DrawOnCanvas(UIDrawContext ctx) => OnDraw(ctx);

    /// <summary>Draws this graphic; colours go through <see cref="UIDrawContext.Resolve"/>.</summary>
    protected abstract void OnDraw(UIDrawContext ctx);

    /// <summary>The colour drawn for <paramref name="c"/>: state tint, greying and group opacity applied.</summary>
    internal Color Apply(Color c, float groupAlpha)
    {
        var t = currentTint;
        var r = Mathf.Clamp01(c.r * t.r);
        var g = Mathf.Clamp01(c.g * t.g);
        var b = Mathf.Clamp01(c.b * t.b);
        var grey = currentGrey;
        if (grey > 0f)
        {
            var l = 0.3f * r + 0.59f * g + 0.11f * b;
            r += (l - r) * grey;
            g += (l - g) * grey;
            b += (l - b) * grey;
        }
        return new Color(r, g, b, Mathf.Clamp01(c.a * t.a) * groupAlpha);
    }

    private float FadeT() => _fadeDuration <= 0f ? 1f : Mathf.Clamp01((Now() - _fadeStart) / _fadeDuration);

    private static float Now() => EngineRuntime.current is null ? 0f : Time.unscaledTime;
}

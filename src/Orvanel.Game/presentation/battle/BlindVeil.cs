using Orvanel.Engine;
using Orvanel.Game.Presentation.Dressing;

namespace Orvanel.Game.Presentation.Battle;

/// <summary>
/// The dark veil over a blinded player's screen: the edges go black and the middle stays dimly readable, so
/// the runes can still be drawn by memory. It fades in over a fifth of a second and out over half a second.
/// Only the blinded player's own client shows it.
/// </summary>
public sealed class BlindVeil : Component
{
    public const float fadeIn = 0.2f, fadeOut = 0.5f;

    public Image image = null!;
    public bool shown { get; private set; }
    public float opacity { get; private set; }

    private static Sprite? s_vignette;

    public static BlindVeil Create(RectTransform parent)
    {
        var img = UI.CreateImage("BlindVeil", parent, GamePalette.blindVeil.WithAlpha(0f));
        img.raycastTarget = false;
        img.sprite = s_vignette ??= new Sprite(ProceduralTextures.Paint(128, "blindVeil", (x, y) =>
        {
            float r2 = MathF.Min(1f, (x * x + y * y) / 1.6f);
            return GamePalette.white.WithAlpha(0.62f + 0.36f * r2 * r2);
        }));
        img.rectTransform.Stretch();
        var veil = img.gameObject.AddComponent<BlindVeil>();
        veil.image = img;
        img.gameObject.SetActive(false);
        return veil;
    }

    public void Show(bool on)
    {
        shown = on;
        if (on) gameObject.SetActive(true);
    }

    protected override void Update()
    {
        float target = shown ? 1f : 0f;
        float rate = Time.deltaTime / (shown ? fadeIn : fadeOut);
        opacity = opacity < target ? MathF.Min(target, opacity + rate) : MathF.Max(target, opacity - rate);
        image.color = GamePalette.blindVeil.WithAlpha(opacity);
        if (!shown && opacity <= 0f) gameObject.SetActive(false);
    }
}

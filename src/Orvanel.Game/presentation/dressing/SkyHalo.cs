using Orvanel.Engine;

namespace Orvanel.Game.Presentation.Dressing;

/// <summary>
/// A soft glow round this object in a camera's sky, breathing in brightness: the sky's own colours
/// carry it, so nothing is blended over the sky for it. The glow is a circle of <see cref="radius"/>
/// world units round the object as the camera sees it; the camera draws it behind everything in the
/// scene, so only give it to objects far behind the rest (a moon).
/// </summary>
public sealed class SkyHalo : Component
{
    public Camera? sky;
    public float radius = 1f;
    public Color color = GamePalette.white;
    public float pulseAmount;
    public float pulseSpeed = 1f;

    protected override void LateUpdate()
    {
        if (sky is null) return;
        var toHalo = transform.position - sky.transform.position;
        var distance = toHalo.Length();
        if (distance <= radius) return;
        var c = color;
        if (pulseAmount > 0f) c = c.WithAlpha(c.a * (1f - pulseAmount * (0.5f + 0.5f * MathF.Sin(Time.unscaledTime * pulseSpeed))));
        sky.skyGlow = new SkyGlow(toHalo, MathF.Atan(radius / distance) * (180f / MathF.PI), c);
    }

    protected override void OnDisable()
    {
        if (sky is not null) sky.skyGlow = default;
    }
}

using Orvanel.Engine;
using Orvanel.Game.Presentation.Dressing;

namespace Orvanel.Game.Presentation.Settings;

/// <summary>The settings button's gear, painted once: eight square teeth round a ring with a hole.</summary>
public static class SettingsIcons
{
    private static Sprite? s_gear;

    public static Sprite gear => s_gear ??= new Sprite(ProceduralTextures.Paint(96, "gear", (x, y) =>
    {
        var r = MathF.Sqrt(x * x + y * y);
        var angle = MathF.Atan2(y, x);
        // A tooth where the cosine of eight times the angle is high, with a softened edge.
        var tooth = Mathf.Clamp01((MathF.Cos(angle * 8f) - 0.2f) * 4f);
        var outer = 0.66f + 0.22f * tooth;
        var inside = Mathf.Clamp01((outer - r) * 30f) * Mathf.Clamp01((r - 0.3f) * 30f);
        return GamePalette.inkLight.WithAlpha(inside);
    }), name: "gear");
}

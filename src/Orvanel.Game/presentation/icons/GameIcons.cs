using Orvanel.Engine;
using Orvanel.Game.Presentation;
using Orvanel.Game.Presentation.Dressing;

namespace Orvanel.Game.Presentation.Icons;

/// <summary>The icons of the currencies, painted by code once and shared.</summary>
public static class GameIcons
{
    private static Sprite? s_talentPoint;
    private static Sprite? s_starCrystal;

    /// <summary>Talent points: a golden four-pointed spark inside a thin ring.</summary>
    public static Sprite talentPoint => s_talentPoint ??= new Sprite(ProceduralTextures.Paint(96, "talentPoint", (x, y) =>
    {
        var r = MathF.Sqrt(x * x + y * y);
        var angle = MathF.Atan2(y, x);
        // Four long points and four short ones.
        var reach = 0.28f + 0.62f * MathF.Pow(MathF.Abs(MathF.Cos(angle * 2f)), 6f) + 0.12f * MathF.Pow(MathF.Abs(MathF.Cos(angle * 2f + MathF.PI / 2f)), 8f);
        var star = Edge(reach - r, 0.04f);
        var ring = Edge(0.05f - MathF.Abs(r - 0.82f), 0.03f) * 0.8f;
        var light = Mathf.Clamp01(1f - r) * 0.35f;
        var gold = Color.Lerp(GamePalette.iconBrass, GamePalette.iconHoney2, light + 0.5f * (0.5f + 0.5f * y));
        var a = MathF.Max(star, ring);
        return gold.WithAlpha(a);
    }));

    /// <summary>Star crystals: a faceted violet-blue gem with a bright upper facet.</summary>
    public static Sprite starCrystal => s_starCrystal ??= new Sprite(ProceduralTextures.Paint(96, "starCrystal", (x, y) =>
    {
        // A gem: a wide crown on top of a pointed pavilion.
        var top = 0.42f;
        float inside;
        if (y > 0.1f) inside = MathF.Min(top + 0.45f - y, 0.82f - MathF.Abs(x) - (y - 0.1f) * 0.6f);
        else inside = 0.82f * (y + 0.85f) / 0.95f - MathF.Abs(x);
        var a = Edge(inside, 0.035f);
        var facet = y > 0.1f ? (x < -0.15f ? 0.9f : x > 0.15f ? 0.55f : 1f) : (x < 0f ? 0.7f : 0.45f);
        var c = Color.Lerp(GamePalette.iconPlum2, GamePalette.crystal, facet * (0.55f + 0.45f * (y + 1f) / 2f));
        var outline = Edge(0.05f - MathF.Abs(inside), 0.02f) * 0.6f;
        c = Color.Lerp(c, GamePalette.iconSnow, outline);
        return c.WithAlpha(a);
    }));

    private static float Edge(float distanceInside, float softness) => Mathf.Clamp01(distanceInside / softness + 0.5f);
}

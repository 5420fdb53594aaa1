/*
 * Paints the picture for a stat the first time it is asked for and returns the same sprite
 * afterwards. Get looks in a dictionary; on a miss it takes a painting function from Painter and
 * has ProceduralTextures.Paint fill a texture with it. The painting functions are built from
 * yes/no shape tests over a -1..1 square, which Solid, Layered and OnShield turn into colour and
 * alpha by way of Coverage. The shapes know nothing of colours or pixels, so a new icon needs a
 * shape test and a case in Painter.
 */
using Orvanel.Engine;
using Orvanel.Game.Presentation;
using Orvanel.Game.Presentation.Dressing;
using Orvanel.Game.Progression;

namespace Orvanel.Game.Presentation.Stats;

/// <summary>
/// One painted icon per stat, each with its own outline: a heart for health, a drop for mana, a star for
/// magic attack, a ward for magic resistance, the five element signs for attacks and the same signs on a
/// shield for defences, a burst, a target, an hourglass, a crossed drop and a banded shield.
/// </summary>
public static class StatIcons
{
    /// <summary>
    /// Texture side in pixels. Half is derived from it, so the sampling offsets follow a change
    /// made here.
    /// </summary>
    public const int Size = 96;
    private static readonly Dictionary<StatType, Sprite> s_icons = new();

    /// <summary>
    /// The element colours are shared by the attack icon and the shield icon of the same element,
    /// which keeps each pair recognisable.
    /// </summary>
    public static readonly Color fireColor = GamePalette.fire;
    public static readonly Color waterColor = GamePalette.water;
    public static readonly Color lightningColor = GamePalette.iconLightningColor;
    public static readonly Color natureColor = GamePalette.iconNatureColor;
    public static readonly Color chaosColor = GamePalette.iconChaosColor;

    public static Sprite Get(StatType statType)
    {
        if (s_icons.TryGetValue(statType, out var sprite)) return sprite;
        var texture = ProceduralTextures.Paint(Size, "stat_" + statType, Painter(statType));
        sprite = new Sprite(texture, null, "stat_" + statType);
        s_icons[statType] = sprite;
        return sprite;
    }

    private static Func<float, float, Color> Painter(StatType type) => type switch
    {
        StatType.MaxHealth => Solid(Heart, GamePalette.iconRed),
        StatType.MaxMana => Solid(Drop, GamePalette.iconBlue),
        StatType.MagicAttack => Solid((x, y) => Star(x, y, 5, 0.95f, 0.42f), GamePalette.iconViolet),
        StatType.MagicResistance => Layered(Shield, GamePalette.iconViolet2, (x, y) => Ring(x, y * 1.1f + 0.05f, 0.22f, 0.1f), GamePalette.glassBase),
        StatType.FireAttack => Solid(Flame, fireColor),
        StatType.WaterAttack => Solid(Waves, waterColor),
        StatType.LightningAttack => Solid(Bolt, lightningColor),
        StatType.NatureAttack => Solid(Leaf, natureColor),
        StatType.ChaosAttack => Solid(Spiral, chaosColor),
        StatType.FireDefence => OnShield(Flame, fireColor),
        StatType.WaterDefence => OnShield(Waves, waterColor),
        StatType.LightningDefence => OnShield(Bolt, lightningColor),
        StatType.NatureDefence => OnShield(Leaf, natureColor),
        StatType.ChaosDefence => OnShield(Spiral, chaosColor),
        StatType.CritDamage => Solid((x, y) => Star(x, y, 8, 0.95f, 0.5f), GamePalette.orange),
        StatType.CritStatus => Solid(Target, GamePalette.gold),
        StatType.CooldownReduction => Solid(Hourglass, GamePalette.glassEdge),
        StatType.ManaCostReduction => Layered(Drop, GamePalette.iconBlue, (x, y) => Box(x, y + 0.25f, 0.5f, 0.1f), GamePalette.white),
        StatType.DamageReduction => Layered(Shield, GamePalette.iconAsh, (x, y) => Box(x, y - 0.05f, 0.75f, 0.12f), GamePalette.iconSlate),
        _ => Solid(Ring0, GamePalette.grey),
    };

    // ---- composition: each painter samples four points per pixel for soft edges

    private const float Half = 0.5f / Size;

    /// <summary>
    /// The colour is the same at every point and only the alpha changes, so edge pixels fade out
    /// without a dark fringe.
    /// </summary>
    private static Func<float, float, Color> Solid(Func<float, float, bool> shape, Color color) =>
        (x, y) => color.WithAlpha(Coverage(shape, x, y));

    private static Func<float, float, Color> Layered(Func<float, float, bool> back, Color backColor, Func<float, float, bool> front, Color frontColor) =>
        (x, y) =>
        {
            float b = Coverage(back, x, y);
            float f = Coverage(front, x, y);
            var c = Color.Lerp(backColor, frontColor, f);
            // Taking the larger coverage keeps the front shape visible even where it reaches past
            // the back one, and keeps the back opaque where the front is absent.
            return c.WithAlpha(MathF.Max(b, f));
        };

    /// <summary>A dark shield with a light rim and the element sign small in its middle.</summary>
    private static Func<float, float, Color> OnShield(Func<float, float, bool> sign, Color color) =>
        (x, y) =>
        {
            float shield = Coverage(Shield, x, y);
            // Dividing the coordinates by 0.84 shrinks the shield to 84 percent. At y = 0.3 the
            // outer side lies at x = 0.8 and the inner one at 0.672, and the strip between them
            // keeps the element colour as the rim.
            float inner = Coverage((u, v) => Shield(u / 0.84f, (v - 0.02f) / 0.84f), x, y);
            float mark = Coverage((u, v) => sign(u / 0.55f, (v + 0.02f) / 0.55f), x, y);
            var body = Color.Lerp(color, GamePalette.iconInk, inner);
            // The sign is blended after the ink, otherwise the dark body would cover it. Alpha
            // comes from the outer shield alone, so a sign reaching past the shield would be
            // clipped.
            body = Color.Lerp(body, color, mark);
            return body.WithAlpha(shield);
        };

    /// <summary>
    /// Tests four points a quarter of a pixel from the centre, as a pixel is 2 / Size wide in these
    /// units. The result is 0, 0.25, 0.5, 0.75 or 1.
    /// </summary>
    private static float Coverage(Func<float, float, bool> shape, float x, float y)
    {
        int hits = 0;
        if (shape(x - Half, y - Half)) hits++;
        if (shape(x + Half, y - Half)) hits++;
        if (shape(x - Half, y + Half)) hits++;
        if (shape(x + Half, y + Half)) hits++;
        return hits / 4f;
    }

    // ---- shapes, in -1..1 with y up

    private static bool Heart(float x, float y)
    {
        // The heart curve below reaches past 1 at its sides, so the point is scaled up first,
        // which draws the heart at 85 percent and keeps it within the square.
        x /= 0.85f;
        y = (y + 0.1f) / 0.85f;
        float a = x * x + y * y - 1f;
        return a * a * a - x * x * y * y * y <= 0f;
    }

    private static bool Drop(float x, float y)
    {
        // At y = cy the triangle's half width is r * 1.22 / 1.22 = r, the circle's own, so the two
        // parts join without a step.
        const float cy = -0.3f, r = 0.55f;
        if (x * x + (y - cy) * (y - cy) <= r * r) return true;
        // The point at the top: between two lines from the tip to the circle's sides.
        return y >= cy && y <= 0.92f && MathF.Abs(x) <= r * (0.92f - y) / (0.92f - cy);
    }

    private static bool Flame(float x, float y)
    {
        // The sway is multiplied by y + 0.3 below, so it vanishes at the circle's centre line and
        // is strongest near the tip.
        float wobble = 0.08f * MathF.Sin(y * 7f);
        return Drop(x + wobble * (y + 0.3f), y) && !(x * x + (y + 0.45f) * (y + 0.45f) < 0.04f);
    }

    private static bool Waves(float x, float y)
    {
        if (MathF.Abs(x) > 0.9f) return false;
        for (int i = -1; i <= 1; i++)
        {
            // The three bands share one sine, so they stay parallel. Centres are 0.5 apart and
            // each band reaches 0.11 either way, so they cannot touch.
            float centre = i * 0.5f + 0.16f * MathF.Sin(x * 5f);
            if (MathF.Abs(y - centre) < 0.11f) return true;
        }
        return false;
    }

    /// <summary>
    /// Corners in order around the outline; InPolygon joins the last to the first, so the first is
    /// not repeated.
    /// </summary>
    private static readonly (float x, float y)[] s_bolt =
        [(0.15f, 0.95f), (-0.55f, -0.05f), (-0.05f, -0.05f), (-0.3f, -0.95f), (0.55f, 0.15f), (0.05f, 0.15f), (0.35f, 0.95f)];

    private static bool Bolt(float x, float y) => InPolygon(s_bolt, x, y);

    private static bool Leaf(float x, float y)
    {
        // Two overlapping circles make the blade; it leans 45 degrees, with a thin stem and a dark vein.
        float u = (x + y) * 0.7071f, v = (y - x) * 0.7071f;
        bool blade = (u - 0.45f) * (u - 0.45f) + v * v < 0.8f && (u + 0.45f) * (u + 0.45f) + v * v < 0.8f;
        bool vein = MathF.Abs(v) < 0.035f && MathF.Abs(u) < 0.7f;
        bool stem = MathF.Abs(v) < 0.06f && u < -0.5f && u > -1f;
        // The vein is cut from the blade before the stem is added; cutting it last would split the
        // stem too.
        return (blade && !vein) || stem;
    }

    private static bool Spiral(float x, float y)
    {
        float r = MathF.Sqrt(x * x + y * y);
        if (r > 0.92f || r < 0.08f) return false;
        float angle = MathF.Atan2(y, x);
        // An arm whose radius grows by 0.3 per turn.
        float turns = (r - (angle + MathF.PI) / (2f * MathF.PI) * 0.3f) / 0.3f;
        // Where Atan2 jumps from pi to -pi, turns jumps by exactly one, which Floor removes, so
        // the arm has no seam. At angle 0, r = 0.5 gives 1.17 and is filled, while r = 0.65 gives
        // 1.67 and is empty.
        float frac = turns - MathF.Floor(turns);
        return frac < 0.5f;
    }

    private static bool Shield(float x, float y)
    {
        if (y > 0.8f || MathF.Abs(x) > 0.8f) return false;
        if (y >= 0.1f) return true;
        // The lower half narrows to a point.
        float width = 0.8f * MathF.Sqrt(MathF.Max(0f, 1f - (0.1f - y) * (0.1f - y) / 0.9f));
        // The width reaches zero near y = -0.849 and Max holds it there, so x = 0 would pass at
        // any lower y without the second test.
        return MathF.Abs(x) <= width && y > -0.85f;
    }

    private static bool Star(float x, float y, int points, float outer, float inner)
    {
        float r = MathF.Sqrt(x * x + y * y);
        // The swapped arguments measure the angle from straight up, which puts a tip at the top.
        float angle = MathF.Atan2(x, y);
        float sector = 2f * MathF.PI / points;
        // The double remainder brings negative angles into one sector; t is then 1 at a tip and 0
        // midway between tips. Squaring it curves the sides inward: with 5 points, 0.95 and 0.42,
        // t = 0.5 gives a radius of 0.5525.
        float t = MathF.Abs(((angle % sector) + sector) % sector / sector - 0.5f) * 2f;
        return r <= inner + (outer - inner) * t * t;
    }

    private static bool Target(float x, float y)
    {
        float r = MathF.Sqrt(x * x + y * y);
        bool rings = (r > 0.72f && r < 0.9f) || (r > 0.36f && r < 0.52f) || r < 0.16f;
        bool cross = (MathF.Abs(x) < 0.05f || MathF.Abs(y) < 0.05f) && r < 0.98f && r > 0.56f;
        return rings || cross;
    }

    private static bool Hourglass(float x, float y)
    {
        if (MathF.Abs(y) > 0.85f || MathF.Abs(x) > 0.65f) return false;
        if (MathF.Abs(y) > 0.72f) return true;
        float width = 0.08f + 0.55f * MathF.Abs(y) / 0.72f;
        // The upper bulb is hollow between y = 0.1 and 0.6 with walls 0.1 thick, while the lower
        // one stays solid. At y = 0.36 the half width is 0.355 and the hollow's is 0.255.
        return MathF.Abs(x) <= width && !(y > 0.1f && MathF.Abs(x) < width - 0.1f && y < 0.6f);
    }

    /// <summary>
    /// The thickness counts to each side of the radius, so Ring0's 0.6 and 0.15 fill from 0.45 to
    /// 0.75.
    /// </summary>
    private static bool Ring(float x, float y, float radius, float thickness) =>
        MathF.Abs(MathF.Sqrt(x * x + y * y) - radius) < thickness;

    private static bool Ring0(float x, float y) => Ring(x, y, 0.6f, 0.15f);

    private static bool Box(float x, float y, float halfWidth, float halfHeight) =>
        MathF.Abs(x) <= halfWidth && MathF.Abs(y) <= halfHeight;

    private static bool InPolygon((float x, float y)[] points, float x, float y)
    {
        bool inside = false;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            var (xi, yi) = points[i];
            var (xj, yj) = points[j];
            // Counts the edges crossed by a ray going right from the point; an odd count means
            // inside. The first test also skips horizontal edges, so the division never meets yj
            // == yi.
            if ((yi > y) != (yj > y) && x < (xj - xi) * (y - yi) / (yj - yi) + xi) inside = !inside;
        }
        return inside;
    }
}

/*
 * Paints an ability's icon when it is first asked for and keeps it under the ability's id. Get is
 * the way in: on a miss, Fit centres and scales the rune, and Paint is passed to
 * ProceduralTextures as a function of position. Paint builds its shapes as distances (element
 * shape, rune line, start dot, kind mark) and lets Compose stack them into one colour. In those
 * distances, 9 stands for no shape at all.
 */
using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Combat.Abilities;
using Orvanel.Game.Presentation.Dressing;
using Orvanel.Game.Progression;
using static Orvanel.Game.Presentation.Talents.IconShapes;

namespace Orvanel.Game.Presentation.Spells;

/// <summary>
/// The spells' icons, painted by code on first use: a disc in the element's colour with the element's own
/// shape faint behind (flame, drop, bolt, leaf, spiral), the spell's rune drawn over it in light ink so the
/// slot shows what to draw, and a corner mark for its kind (a dart for missiles, rings for areas, dots for
/// volleys, a star for prayers, a shield for spells on oneself).
/// </summary>
public static class SpellIcons
{
    public const int Size = 128;

    /// <summary>
    /// Keyed by ability id and not emptied here, so an ability whose rune or element changes under
    /// the same id keeps its first picture.
    /// </summary>
    private static readonly Dictionary<int, Sprite> s_cache = new();

    public static Sprite Get(Ability ability)
    {
        int key = ability._abilityID;
        if (!s_cache.TryGetValue(key, out var sprite))
        {
            // Worked out once, outside the painting function, which then reads these locals for
            // each point instead of fitting the rune again.
            var rune = Fit(ability.runePatternObj);
            var color = GamePalette.Element(ability.element);
            var kind = ability.kind;
            var element = ability.element;
            sprite = new Sprite(ProceduralTextures.Paint(Size, "spell_" + key, (x, y) => Paint(x, y, color, element, kind, rune)), name: "spell_" + key);
            s_cache[key] = sprite;
        }
        return sprite;
    }

    private static Vector2[] Fit(IReadOnlyList<Vector2> points)
    {
        // One point makes no segment; the empty result also drops the start dot in Paint.
        if (points.Count < 2) return [];
        var min = points[0];
        var max = points[0];
        foreach (var p in points) { min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
        var size = max - min;
        // The longer side becomes 0.95: a rune of 200 by 100 gets scale 0.00475 and measures 0.95
        // by 0.475. The floor of 1 avoids dividing by zero when the points coincide, and leaves a
        // rune smaller than 1 at 0.95 of its own size.
        float scale = 0.95f / MathF.Max(MathF.Max(size.X, size.Y), 1f);
        var centre = (min + max) / 2f;
        return points.Select(p => (p - centre) * scale).ToArray();
    }

    private static Color Paint(float x, float y, Color color, Element element, AbilityKind kind, Vector2[] rune)
    {
        var dark = Color.Lerp(color, GamePalette.nightDeep, 0.65f);
        float r = MathF.Sqrt(x * x + y * y);
        // Darkens from the centre outwards and is fully dark from a radius of about 0.91.
        var fill = Color.Lerp(color, dark, Mathf.Clamp01(r * 1.1f));
        float disc = Circle(x, y, 0f, 0f, 0.94f);
        float rim = Ring(x, y, 0f, 0f, 0.92f, 0.04f);
        float glyph = ElementShape(element, x, y);
        float line = 9f;
        for (int i = 0; i + 1 < rune.Length; i++)
            line = Union(line, Segment(x, y, rune[i].X, rune[i].Y, rune[i + 1].X, rune[i + 1].Y, 0.07f));
        // A gold dot on the first point shows where the stroke begins.
        float start = rune.Length > 0 ? Circle(x, y, rune[0].X, rune[0].Y, 0.11f) : 9f;
        // Layers run from back to front, so the kind mark and the rim stay visible over the rune.
        return Compose(
            (disc, fill),
            (glyph, Color.Lerp(fill, GamePalette.white, 0.18f)),
            (line + 0.05f, dark.WithAlpha(0.8f)),
            (line, GamePalette.parchment),
            (start, GamePalette.gold),
            (KindMark(kind, x, y), GamePalette.gold),
            (rim, Color.Lerp(color, GamePalette.white, 0.35f)));
    }

    /// <summary>
    /// Chaos bends its ring by angle: the added term runs from 0.2 at 45 degrees to -0.2 at 135. An
    /// element without an arm gets no shape.
    /// </summary>
    private static float ElementShape(Element element, float x, float y) => element switch
    {
        Element.Fire => Union(Circle(x, y, 0f, -0.25f, 0.42f), Polygon(x, y, -0.38f, -0.1f, 0f, 0.7f, 0.38f, -0.1f)),
        Element.Water => Union(Circle(x, y, 0f, -0.2f, 0.42f), Polygon(x, y, -0.36f, -0.05f, 0f, 0.68f, 0.36f, -0.05f)),
        Element.Lightning => Polygon(x, y, 0.15f, 0.72f, -0.35f, -0.02f, 0.0f, -0.02f, -0.15f, -0.72f, 0.35f, 0.05f, 0.0f, 0.05f),
        Element.Nature => Cut(Circle(x, y, 0f, 0f, 0.6f), Union(Circle(x, y, 0.55f, 0.45f, 0.55f), Circle(x, y, -0.55f, -0.45f, 0.55f))),
        Element.Chaos => Ring(x, y, 0.08f, 0f, 0.5f, 0.09f) + 0.2f * MathF.Sin(MathF.Atan2(y, x) * 2f),
        _ => 9f,
    };

    // A small gold mark in the lower right corner.
    private static float KindMark(AbilityKind kind, float x, float y)
    {
        // The marks are built around this centre, about 0.85 from the middle and so within the
        // disc's 0.94. Kinds without an arm of their own fall to the shield.
        float cx = 0.6f, cy = -0.6f;
        return kind switch
        {
            AbilityKind.Projectile => Polygon(x, y, cx - 0.16f, cy - 0.1f, cx + 0.18f, cy, cx - 0.16f, cy + 0.1f),
            AbilityKind.AreaSpell => Ring(x, y, cx, cy, 0.13f, 0.035f),
            AbilityKind.SpawnedProjectiles => Union(Circle(x, y, cx - 0.1f, cy, 0.055f), Union(Circle(x, y, cx + 0.1f, cy, 0.055f), Circle(x, y, cx, cy + 0.12f, 0.055f))),
            AbilityKind.PrayerOffensive or AbilityKind.PrayerDefensive => Star(x, y, cx, cy, 0.17f, 0.07f, 5),
            _ => Union(Box(x, y, cx, cy + 0.04f, 0.12f, 0.08f), Polygon(x, y, cx - 0.12f, cy - 0.03f, cx, cy - 0.18f, cx + 0.12f, cy - 0.03f)),
        };
    }
}

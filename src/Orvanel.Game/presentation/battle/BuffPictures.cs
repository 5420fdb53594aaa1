/*
 * Turns a short name into an icon sprite that its users share. Get looks in s_cache first; on a
 * miss it runs the name's painter from s_painters through ProceduralTextures.Paint and stores the
 * result, so a picture costs its painting on first request and a lookup afterwards. Painters stack
 * coloured shapes built from the IconShapes helpers and from Spiral, Heart and Shield here. Assign
 * hands a BuffDisplayer its effect and element pictures, while BuffRows asks Get directly for the
 * slot disc and the two arrows. Those three are painted white because BuffRows gives each its
 * colour on the Image.
 */
using Orvanel.Engine;
using Orvanel.Game.Combat.Buffs;
using Orvanel.Game.Presentation.Dressing;
using static Orvanel.Game.Presentation.Talents.IconShapes;

namespace Orvanel.Game.Presentation.Battle;

/// <summary>
/// The pictures of the buff rows, painted by code on first use and shared: one symbol per effect (a snowflake
/// for the freeze, circling stars for a stun, a crossed eye for blindness, a shield with a bar for blocked
/// attacks...) and one per element for raised and lowered resistances, so that icons tell apart by shape even
/// at the small size under the bars. Also the up and down arrows of a slot.
/// </summary>
public static class BuffPictures
{
    /// <summary>
    /// Resolution passed to Paint for each picture here. Painters work in coordinates around a
    /// middle of 0, not in pixels, so changing this alters sharpness and painting cost but moves no
    /// shape. BuffRows shows the same sprites at several sizes, such as 108 for the slot frame and
    /// 43.2 for an arrow.
    /// </summary>
    public const int Size = 96;

    /// <summary>
    /// Finished sprites by picture name, filled only by Get and never emptied. Callers receive the
    /// same instance, so changing or destroying one sprite would affect each place that shows it.
    /// </summary>
    private static readonly Dictionary<string, Sprite> s_cache = new(StringComparer.Ordinal);

    /// <summary>
    /// Each painter gives the colour at one point, with y growing upward: arrow_up has its tip at y
    /// = 0.85. Compose takes pairs of shape and colour from back to front, so in mana_shield the
    /// navy inner face must follow the larger shield or it would be hidden. Shapes are distances
    /// that turn negative inside, so MathF.Max keeps only the overlap of two: the eye of blind
    /// joins circles of radius 0.85 centred 0.55 above and below, leaving a lens 0.85 - 0.55 = 0.3
    /// high each way, just enough for the pupil of radius 0.26. Keys are matched exactly, case
    /// included.
    /// </summary>
    private static readonly Dictionary<string, Func<float, float, Color>> s_painters = new(StringComparer.Ordinal)
    {
        ["fire"] = (x, y) => Compose(
            (Union(Circle(x, y, 0f, -0.25f, 0.5f), Polygon(x, y, -0.48f, -0.1f, -0.1f, 0.85f, 0.1f, 0.4f, 0.3f, 0.6f, 0.48f, -0.1f)), GamePalette.fire),
            (Union(Circle(x, y, 0f, -0.35f, 0.27f), Polygon(x, y, -0.26f, -0.3f, 0f, 0.3f, 0.26f, -0.3f)), GamePalette.buffFlameCore)),
        ["water"] = (x, y) => Compose(
            (Union(Circle(x, y, 0f, -0.22f, 0.52f), Polygon(x, y, -0.45f, -0.02f, 0f, 0.85f, 0.45f, -0.02f)), GamePalette.water),
            (Cut(Circle(x, y, -0.12f, -0.25f, 0.3f), Circle(x, y, 0.02f, -0.12f, 0.3f)), GamePalette.buffDropLight)),
        ["lightning"] = (x, y) => Compose(
            (Polygon(x, y, 0.15f, 0.85f, -0.5f, -0.05f, -0.05f, -0.05f, -0.2f, -0.85f, 0.5f, 0.15f, 0.05f, 0.15f, 0.35f, 0.85f), GamePalette.lightning)),
        ["nature"] = (x, y) => Compose(
            (MathF.Max(Circle(x, y, -0.3f, 0.3f, 0.8f), Circle(x, y, 0.3f, -0.3f, 0.8f)), GamePalette.nature),
            (Segment(x, y, -0.5f, -0.5f, 0.45f, 0.45f, 0.05f), GamePalette.buffLeafVein),
            (Segment(x, y, -0.75f, -0.75f, -0.45f, -0.45f, 0.06f), GamePalette.nature)),
        ["chaos"] = (x, y) => Compose(
            (Spiral(x, y, 0.11f) - 0.07f, GamePalette.chaos),
            (Circle(x, y, 0f, 0f, 0.1f), GamePalette.chaos)),
        ["stun"] = (x, y) => Compose(
            (Ring(x, y, 0f, -0.1f, 0.6f, 0.04f), GamePalette.stunStar.WithAlpha(0.6f)),
            (Star(x, y, 0f, 0.45f, 0.34f, 0.14f, 5), GamePalette.stunStar),
            (Star(x, y, -0.55f, -0.35f, 0.28f, 0.11f, 5), GamePalette.stunStar),
            (Star(x, y, 0.55f, -0.35f, 0.28f, 0.11f, 5), GamePalette.stunStar)),
        ["freeze"] = (x, y) => Compose(
            (Segment(x, y, 0f, -0.82f, 0f, 0.82f, 0.08f), GamePalette.iceBlock),
            (Segment(x, y, -0.71f, -0.41f, 0.71f, 0.41f, 0.08f), GamePalette.iceBlock),
            (Segment(x, y, -0.71f, 0.41f, 0.71f, -0.41f, 0.08f), GamePalette.iceBlock),
            (Segment(x, y, -0.25f, 0.72f, 0f, 0.5f, 0.05f), GamePalette.iceBlock), (Segment(x, y, 0.25f, 0.72f, 0f, 0.5f, 0.05f), GamePalette.iceBlock),
            (Segment(x, y, -0.25f, -0.72f, 0f, -0.5f, 0.05f), GamePalette.iceBlock), (Segment(x, y, 0.25f, -0.72f, 0f, -0.5f, 0.05f), GamePalette.iceBlock),
            (Circle(x, y, 0f, 0f, 0.14f), GamePalette.buffDropLight)),
        ["blind"] = (x, y) => Compose(
            (MathF.Max(Circle(x, y, 0f, -0.55f, 0.85f), Circle(x, y, 0f, 0.55f, 0.85f)), GamePalette.buffEye),
            (Circle(x, y, 0f, 0f, 0.26f), GamePalette.blindBand),
            (Segment(x, y, -0.75f, -0.6f, 0.75f, 0.6f, 0.11f), GamePalette.buffDecrease)),
        ["devotion"] = (x, y) => Compose(
            (Ring(x, y, 0f, 0.58f, 0.36f, 0.07f), GamePalette.buffHalo),
            (Polygon(x, y, -0.42f, -0.8f, 0f, 0.2f, 0.42f, -0.8f), GamePalette.gold),
            (Polygon(x, y, -0.16f, -0.8f, 0f, -0.25f, 0.16f, -0.8f), GamePalette.buffHalo)),
        ["second_breath"] = (x, y) => Compose(
            (Cut(Ring(x, y, 0.1f, 0.25f, 0.35f, 0.07f), Box(x, y, 0.1f, 0.05f, 0.5f, 0.22f)), GamePalette.buffWind),
            (Segment(x, y, -0.75f, 0.1f, 0.45f, 0.1f, 0.07f), GamePalette.buffWind),
            (Segment(x, y, -0.6f, -0.2f, 0.6f, -0.2f, 0.07f), GamePalette.buffWind),
            (Cut(Ring(x, y, 0.35f, -0.45f, 0.25f, 0.07f), Box(x, y, 0.35f, -0.25f, 0.4f, 0.2f)), GamePalette.buffWind),
            (Segment(x, y, -0.75f, -0.5f, 0.1f, -0.5f, 0.07f), GamePalette.buffWind)),
        ["penance"] = (x, y) => Compose(
            (Heart(x, y), GamePalette.buffHeart),
            (Polygon(x, y, -0.05f, 0.45f, 0.12f, 0.1f, -0.08f, -0.1f, 0.08f, -0.45f, -0.02f, -0.1f, -0.18f, 0.1f), GamePalette.buffThorn),
            (Star(x, y, -0.72f, 0.55f, 0.16f, 0.05f, 4), GamePalette.buffThorn), (Star(x, y, 0.72f, 0.55f, 0.16f, 0.05f, 4), GamePalette.buffThorn)),
        ["elemental_diety"] = (x, y) => Compose(
            (Star(x, y, 0f, 0f, 0.4f, 0.17f, 5), GamePalette.white),
            (Circle(x, y, 0f, 0.68f, 0.16f), GamePalette.fire), (Circle(x, y, 0.65f, 0.21f, 0.16f), GamePalette.water),
            (Circle(x, y, 0.4f, -0.55f, 0.16f), GamePalette.lightning), (Circle(x, y, -0.4f, -0.55f, 0.16f), GamePalette.nature),
            (Circle(x, y, -0.65f, 0.21f, 0.16f), GamePalette.chaos)),
        ["mana_shield"] = (x, y) => Compose(
            (Shield(x, y, 0f), GamePalette.manaBar),
            (Shield(x, y, 0.12f), GamePalette.navy),
            (Union(Circle(x, y, 0f, -0.12f, 0.25f), Polygon(x, y, -0.22f, -0.02f, 0f, 0.42f, 0.22f, -0.02f)), GamePalette.buffDropLight)),
        ["aftershock"] = (x, y) => Compose(
            (Box(x, y, 0f, -0.62f, 0.85f, 0.2f, 0.05f), GamePalette.buffEarth),
            (Polygon(x, y, -0.1f, -0.42f, 0.08f, -0.6f, -0.05f, -0.82f, 0.12f, -0.82f, 0.22f, -0.6f, 0.05f, -0.42f), GamePalette.buffSlot),
            (Cut(Ring(x, y, 0f, -0.4f, 0.45f, 0.06f), Box(x, y, 0f, -0.7f, 1f, 0.3f)), GamePalette.lightning),
            (Cut(Ring(x, y, 0f, -0.4f, 0.8f, 0.06f), Box(x, y, 0f, -0.7f, 1f, 0.3f)), GamePalette.buffFlame)),
        ["restore_health"] = (x, y) => Compose(
            (Heart(x, y), GamePalette.buffHeart),
            (Union(Box(x, y, 0f, 0.02f, 0.1f, 0.34f), Box(x, y, 0f, 0.02f, 0.34f, 0.1f)), GamePalette.white)),
        ["restore_mana"] = (x, y) => Compose(
            (Union(Circle(x, y, 0f, -0.22f, 0.55f), Polygon(x, y, -0.48f, -0.02f, 0f, 0.85f, 0.48f, -0.02f)), GamePalette.manaBar),
            (Union(Box(x, y, 0f, -0.2f, 0.09f, 0.3f), Box(x, y, 0f, -0.2f, 0.3f, 0.09f)), GamePalette.white)),
        ["block_attacks"] = (x, y) => Compose(
            (Shield(x, y, 0f), GamePalette.buffSteel),
            (Shield(x, y, 0.12f), GamePalette.buffSteelDark),
            (Segment(x, y, -0.55f, -0.5f, 0.55f, 0.55f, 0.08f), GamePalette.buffSteel),
            (Segment(x, y, 0.55f, -0.5f, -0.55f, 0.55f, 0.08f), GamePalette.buffSteel)),
        ["damage_reduction"] = (x, y) => Compose(
            (Shield(x, y, 0f), GamePalette.gold),
            (Shield(x, y, 0.12f), GamePalette.buffSteelDark),
            (Polygon(x, y, -0.3f, 0.05f, 0f, -0.4f, 0.3f, 0.05f), GamePalette.gold),
            (Box(x, y, 0f, 0.25f, 0.1f, 0.22f), GamePalette.gold)),
        ["vengeful"] = (x, y) => Compose(
            (Polygon(x, y, 0f, 0.85f, 0.13f, -0.15f, -0.13f, -0.15f), GamePalette.buffSteel),
            (Box(x, y, 0f, -0.22f, 0.4f, 0.07f, 0.03f), GamePalette.buffEarth),
            (Box(x, y, 0f, -0.5f, 0.07f, 0.22f, 0.03f), GamePalette.buffEarth),
            (Circle(x, y, 0.42f, 0.2f, 0.15f), GamePalette.buffDecrease),
            (Polygon(x, y, 0.3f, 0.24f, 0.42f, 0.52f, 0.54f, 0.24f), GamePalette.buffDecrease)),
        ["arrow_up"] = (x, y) => Compose(
            (Polygon(x, y, -0.8f, -0.1f, 0f, 0.85f, 0.8f, -0.1f, 0.32f, -0.1f, 0.32f, -0.85f, -0.32f, -0.85f, -0.32f, -0.1f), GamePalette.white)),
        ["arrow_down"] = (x, y) => Compose(
            (Polygon(x, y, -0.8f, 0.1f, 0f, -0.85f, 0.8f, 0.1f, 0.32f, 0.1f, 0.32f, 0.85f, -0.32f, 0.85f, -0.32f, 0.1f), GamePalette.white)),
        ["slot"] = (x, y) => Compose((Circle(x, y, 0f, 0f, 0.96f), GamePalette.white)),
    };

    /// <summary>Distance to a spiral that winds out from the middle, <paramref name="step"/> wider each half turn.</summary>
    private static float Spiral(float x, float y, float step)
    {
        // Distance from the middle; the arms are compared with it along the ray through this
        // point, not at right angles to the curve.
        float r = MathF.Sqrt(x * x + y * y);
        // Beyond the rim the distance is taken to the circle of radius 0.85 instead of to an arm.
        // The chaos painter subtracts 0.07 to give the line its thickness, so its colour ends at
        // radius 0.92.
        if (r > 0.85f) return r - 0.85f;
        // r = step * (angle / pi) on each turn; the nearest turn from this point's angle.
        float angle = MathF.Atan2(y, x);
        // Atan2 gives -pi to pi. Moving the lower half up by a full turn keeps the angle between 0
        // and 2 pi, so the first arm starts at radius 0 and no candidate radius below is negative.
        if (angle < 0f) angle += 2f * MathF.PI;
        // The first arm reaches at most 2 * step, so for a step up to 0.425 it stays within the
        // rim and this start value is always replaced. A larger step could leave some angles with
        // no arm and return the start value itself.
        float best = float.MaxValue;
        // The ray from the middle crosses the spiral once per full turn, 2 * step further out each
        // time. For the step of 0.11 in use, the fifth crossing lies at 0.88 or more, past the
        // rim, so five passes are enough. A step under 0.085 would run out of turns before
        // reaching 0.85.
        for (int turn = 0; turn < 5; turn++)
        {
            float onSpiral = step * (angle + turn * 2f * MathF.PI) / MathF.PI;
            // Crossings only move outward as turn grows, so once one passes the rim the later ones
            // do too.
            if (onSpiral > 0.85f) break;
            // For the point (0, 0.3) with step 0.11, the angle is pi / 2 and the crossings are
            // 0.055, 0.275, 0.495 and 0.715. The nearest is 0.025 away, and 0.025 - 0.07 is
            // negative, so the chaos painter colours the point.
            best = MathF.Min(best, MathF.Abs(r - onSpiral));
        }
        return best;
    }

    /// <summary>
    /// Two circles of radius 0.38 set 0.3 either side of the middle overlap there and form the
    /// lobes; a triangle from just above the centre line down to y = -0.75 forms the point. The
    /// restore_health and penance pictures share it, so a change here shows in both.
    /// </summary>
    private static float Heart(float x, float y) =>
        Union(Union(Circle(x, y, -0.3f, 0.2f, 0.38f), Circle(x, y, 0.3f, 0.2f, 0.38f)), Polygon(x, y, -0.65f, 0.05f, 0.65f, 0.05f, 0f, -0.75f));

    /// <summary>A kite shield, drawn <paramref name="inset"/> smaller for its inner face.</summary>
    private static float Shield(float x, float y, float inset) =>
        Polygon(x, y, -0.68f + inset, 0.72f - inset, 0.68f - inset, 0.72f - inset, 0.62f - inset, -0.05f, 0f, -0.85f + inset * 1.3f, -0.62f + inset, -0.05f);

    /// <summary>Names of every picture (the content check paints them all once).</summary>
    public static IEnumerable<string> names => s_painters.Keys;

    /// <summary>
    /// Gives the shared sprite for a name, painting it if this is its first request. An unknown
    /// name gives the plain slot disc and a warning instead of an exception.
    /// </summary>
    public static Sprite Get(string name)
    {
        if (s_cache.TryGetValue(name, out var sprite)) return sprite;
        if (!s_painters.TryGetValue(name, out var painter))
        {
            Log.Warn("No buff picture named " + name);
            // The name is switched together with the painter, so the disc is labelled and cached
            // as "slot". The unknown name itself never enters the cache, which is why asking for
            // it again logs the warning again.
            name = "slot";
            painter = s_painters[name];
        }
        sprite = new Sprite(ProceduralTextures.Paint(Size, "buff_" + name, painter), name: "buff_" + name);
        // Stored under the name that was actually painted, so the next request for it returns at
        // the first lookup.
        s_cache[name] = sprite;
        return sprite;
    }

    /// <summary>Gives a row every picture it shows.</summary>
    public static void Assign(BuffDisplayer row)
    {
        // The names must match the keys of s_painters exactly; a misspelt one still compiles and
        // shows the slot disc, with only a log warning to tell. The first row assigned pays for
        // painting these pictures and later rows reuse the same sprites. A new effect needs a
        // painter, a field on BuffDisplayer and a line here.
        row.fireIcon = Get("fire");
        row.waterIcon = Get("water");
        row.lightningIcon = Get("lightning");
        row.natureIcon = Get("nature");
        row.chaosIcon = Get("chaos");
        row.stunIcon = Get("stun");
        row.freezeIcon = Get("freeze");
        row.blindIcon = Get("blind");
        row.devotionIcon = Get("devotion");
        row.secondBreathIcon = Get("second_breath");
        row.penanceIcon = Get("penance");
        row.elementalDietyIcon = Get("elemental_diety");
        row.manaShieldIcon = Get("mana_shield");
        row.aftershockIcon = Get("aftershock");
        row.restoreHealthIcon = Get("restore_health");
        row.restoreManaIcon = Get("restore_mana");
        row.blockAttacksIcon = Get("block_attacks");
        row.damageReductionIcon = Get("damage_reduction");
        row.vengefulIcon = Get("vengeful");
    }
}

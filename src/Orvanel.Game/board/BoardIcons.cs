/*
 * Paints each board icon from signed distances and caches it by tile type. A request looks in the
 * cache, picks a shape function and two colours, and has a texture painted by a callback that asks
 * the shape, point by point, how far the body and its accent are. The shapes combine a few
 * primitives: the smaller of two distances joins them, the larger keeps only their overlap, and
 * the absolute value less a width leaves an outline. Positive y is up in the shapes, and distances
 * are in the same units as x and y, not pixels.
 */
using Orvanel.Engine;
using Orvanel.Game.Presentation;
using Orvanel.Game.Presentation.Dressing;

namespace Orvanel.Game.Board;

/// <summary>
/// The tile icons, painted once by code: each kind of tile has its own shape (crossed swords, a question
/// mark, a flame...) in light ink with a dark rim, on a clear ground so the tile's top shows around it.
/// </summary>
public static class BoardIcons
{
    public const int Size = 128;

    /// <summary>
    /// Filled on first request and not emptied here, so callers asking for the same type share one
    /// texture; changing it changes it for all of them.
    /// </summary>
    private static readonly Dictionary<TileType, Texture2D> s_icons = new();

    /// <summary>
    /// Read from the palette once, at static initialisation, as is the rim colour below.
    /// </summary>
    private static readonly Color Ink = GamePalette.iconInk3;
    private static readonly Color Rim = GamePalette.iconRim;

    /// <summary>The tile types that have an icon: every kind but the empty tile.</summary>
    public static IReadOnlyList<TileType> iconTypes { get; } = Enum.GetValues<TileType>().Where(t => t != TileType.Empty).ToArray();

    /// <summary>
    /// Looks only for a shape and paints nothing, so it is cheap to ask before Get.
    /// </summary>
    public static bool HasIcon(TileType type) => Shape(type) is not null;

    /// <summary>The icon of a tile type, or null for the empty tile.</summary>
    public static Texture2D? Get(TileType type)
    {
        // Only painted icons are stored; a type without a shape runs through the switch again on
        // each call and gets null.
        if (s_icons.TryGetValue(type, out var tex)) return tex;
        var shape = Shape(type);
        if (shape is null) return null;
        var (ink, accent) = Inks(type);
        tex = ProceduralTextures.Paint(Size, "icon_" + type, (x, y) =>
        {
            var (body, detail) = shape(x, y);
            // Cover fades from 1 at distance -0.015 to 0 at 0.015. Taking 0.07 off first moves
            // that edge outwards, so the rim is solid to 0.055 outside the body and gone at 0.085.
            var rim = Cover(body - 0.07f);
            var fill = Cover(body);
            // Outside the body fill is 0, which leaves the rim colour with its coverage as alpha;
            // at distance 0.07 that is half transparent. Well inside, fill is 1 and only ink
            // remains.
            var c = Color.Lerp(Rim.WithAlpha(rim), ink, fill);
            // Multiplying by fill clips the accent to the body, so shapes may let their accents
            // run past the outline.
            if (detail < 1e8f) c = Color.Lerp(c, accent, Cover(detail) * fill);
            return c;
        });
        s_icons[type] = tex;
        return tex;
    }

    private static (Color ink, Color accent) Inks(TileType type) => type switch
    {
        TileType.Camp => (GamePalette.iconOrange, GamePalette.iconHoney3),
        TileType.BossBattle => (Ink, Rim),
        TileType.Portal => (GamePalette.iconLavender2, GamePalette.iconPlum3),
        TileType.Treasure => (GamePalette.iconPeru3, GamePalette.gold),
        TileType.ArtifactEvent => (GamePalette.iconSky2, GamePalette.iconAzure),
        TileType.Merchant => (GamePalette.iconTan, GamePalette.gold),
        TileType.QuestEvent => (GamePalette.parchment, GamePalette.parchmentEdge),
        _ => (Ink, Rim),
    };

    // A shape gives the signed distance of its body (negative inside) and of an accent drawn over it.
    private delegate (float body, float detail) ShapeFn(float x, float y);

    /// <summary>
    /// A new tile type needs an arm here to get an icon. Without one it would still be listed in
    /// iconTypes, while HasIcon says false and Get returns null.
    /// </summary>
    private static ShapeFn? Shape(TileType type) => type switch
    {
        TileType.Battle => Swords,
        TileType.EventBattle => Shield,
        TileType.Event => Question,
        TileType.Camp => Flame,
        TileType.Merchant => Bag,
        TileType.BossBattle => Skull,
        TileType.Portal => Swirl,
        TileType.Treasure => Chest,
        TileType.Trap => Spikes,
        TileType.Altar => Pillar,
        TileType.QuestEvent => Scroll,
        TileType.ArtifactEvent => Gem,
        _ => null,
    };

    /// <summary>
    /// Marks a shape without an accent; it must stay above the 1e8 limit tested in Get.
    /// </summary>
    private const float None = 1e9f;

    private static (float, float) Swords(float x, float y)
    {
        // With sx at -1 every x is mirrored, which gives the second, crossing sword.
        float Sword(float sx)
        {
            // A blade from the lower corner to the upper, a guard across it and a pommel.
            var blade = Segment(x, y, -0.55f * sx, -0.55f, 0.6f * sx, 0.62f, 0.075f);
            var guard = Segment(x, y, -0.5f * sx, -0.22f, -0.22f * sx, -0.5f, 0.06f);
            var pommel = Circle(x, y, -0.66f * sx, -0.66f, 0.1f);
            return Min(blade, guard, pommel);
        }
        return (MathF.Min(Sword(1f), Sword(-1f)), None);
    }

    private static (float, float) Shield(float x, float y)
    {
        var top = Box(x, y - 0.2f, 0.55f, 0.4f);
        // Both offsets count: the circle's centre lies at y = -0.1, so the rounded bottom reaches
        // -0.65.
        var point = Circle(x, y + 0.05f, 0f, -0.05f, 0.55f);
        var body = MathF.Max(MathF.Min(top, point), y - 0.6f);
        var cross = MathF.Min(Box(x, y - 0.05f, 0.08f, 0.45f), Box(x, y - 0.2f, 0.35f, 0.07f));
        return (body, cross);
    }

    private static (float, float) Question(float x, float y)
    {
        var r = MathF.Sqrt(x * x + (y - 0.3f) * (y - 0.3f));
        // A ring from radius 0.26 to 0.46. In the opening the distance is raised to at least 0.2,
        // beyond the rim's reach of 0.085, so neither ink nor rim appears there.
        var hook = MathF.Abs(r - 0.36f) - 0.1f;
        // Leave the lower-left part of the ring open.
        if (y - 0.3f < 0f && x < 0.05f) hook = MathF.Max(hook, 0.2f);
        var stem = Segment(x, y, 0.2f, 0.02f, 0f, -0.25f, 0.1f);
        var dot = Circle(x, y, 0f, -0.6f, 0.13f);
        return (Min(hook, stem, dot), None);
    }

    private static (float, float) Flame(float x, float y)
    {
        float Drop(float cx, float cy, float r, float h)
        {
            var round = Circle(x, y, cx, cy, r);
            // At 0.3 r above the centre the circle is about 0.954 r wide to each side, so base
            // corners at 0.95 r sit just inside it and the outline has no step.
            var tip = Triangle(x, y, cx - r * 0.95f, cy + r * 0.3f, cx + r * 0.95f, cy + r * 0.3f, cx + r * 0.1f, cy + h);
            return MathF.Min(round, tip);
        }
        var outer = Drop(0f, -0.25f, 0.45f, 0.8f);
        var inner = Drop(0.02f, -0.38f, 0.24f, 0.4f);
        var logs = MathF.Min(Segment(x, y, -0.5f, -0.82f, 0.5f, -0.68f, 0.07f), Segment(x, y, -0.5f, -0.68f, 0.5f, -0.82f, 0.07f));
        return (MathF.Min(outer, logs), inner);
    }

    private static (float, float) Bag(float x, float y)
    {
        var body = Circle(x, y, 0f, -0.22f, 0.52f);
        var neck = Box(x, y - 0.38f, 0.16f, 0.14f);
        var top = Triangle(x, y, -0.32f, 0.7f, 0.32f, 0.7f, 0f, 0.38f);
        var coin = MathF.Abs(Circle(x, y, 0f, -0.22f, 0.22f)) - 0.05f;
        return (Min(body, neck, top), coin);
    }

    private static (float, float) Skull(float x, float y)
    {
        var cranium = Circle(x, y, 0f, 0.12f, 0.55f);
        var jaw = Box(x, y + 0.45f, 0.3f, 0.2f);
        var eyes = MathF.Min(Circle(x, y, -0.22f, 0.08f, 0.15f), Circle(x, y, 0.22f, 0.08f, 0.15f));
        var nose = Triangle(x, y, -0.07f, -0.22f, 0.07f, -0.22f, 0f, -0.08f);
        // Lines at every multiple of 0.15, cut to a box 0.25 to each side: three remain, at x =
        // -0.15, 0 and 0.15.
        var gaps = MathF.Max(MathF.Abs(Repeat(x, 0.15f)) - 0.02f, Box(x, y + 0.5f, 0.25f, 0.12f));
        return (MathF.Min(cranium, jaw), Min(eyes, nose, gaps));
    }

    private static (float, float) Swirl(float x, float y)
    {
        var r = MathF.Sqrt(x * x + y * y);
        var a = MathF.Atan2(y, x);
        // An arithmetic spiral: its arms are 0.22 apart; take the nearest arm.
        const float pitch = 0.22f;
        // Whole values of t lie on an arm; along angle 0 these are radii 0.11, 0.33, 0.55 and
        // 0.77. Where the angle jumps from pi to -pi, t changes by exactly 1, which the rounding
        // below removes, so no seam shows.
        var t = (r - pitch * (a / MathF.Tau + 0.5f)) / pitch;
        var arm = MathF.Abs(t - MathF.Round(t)) * pitch - 0.055f;
        var spiral = MathF.Max(arm, r - 0.78f);
        return (spiral, Circle(x, y, 0f, 0f, 0.1f));
    }

    private static (float, float) Chest(float x, float y)
    {
        var box = Box(x, y + 0.25f, 0.62f, 0.35f);
        // The negated term keeps only the part of the circle above y = 0.1, where the box ends.
        var lid = MathF.Max(Circle(x, y, 0f, -0.05f, 0.62f), -(y - 0.1f));
        var body = MathF.Min(box, MathF.Max(lid, y - 0.62f));
        var band = MathF.Min(MathF.Abs(y - 0.1f) - 0.04f, MathF.Abs(x) - 0.035f);
        var lockPlate = Box(x, y - 0.08f, 0.11f, 0.12f);
        return (body, MathF.Min(band, lockPlate));
    }

    private static (float, float) Spikes(float x, float y)
    {
        var spikes = Min(
            Triangle(x, y, -0.72f, -0.45f, -0.28f, -0.45f, -0.5f, 0.55f),
            Triangle(x, y, -0.22f, -0.45f, 0.22f, -0.45f, 0f, 0.75f),
            Triangle(x, y, 0.28f, -0.45f, 0.72f, -0.45f, 0.5f, 0.55f));
        // The plate's top is at -0.43 and the spikes start at -0.45, so they overlap and leave no
        // gap.
        var plate = Box(x, y + 0.55f, 0.78f, 0.12f);
        return (MathF.Min(spikes, plate), None);
    }

    private static (float, float) Pillar(float x, float y)
    {
        var shaft = Box(x, y, 0.24f, 0.6f);
        var capital = Box(x, y - 0.62f, 0.42f, 0.1f);
        var foot = Box(x, y + 0.66f, 0.48f, 0.11f);
        // The shift puts grooves at x = -0.08 and 0.08, and half grooves along the shaft's edges
        // at 0.24. They stop at 0.52, where the capital begins.
        var flutes = MathF.Max(MathF.Abs(Repeat(x + 0.08f, 0.16f)) - 0.025f, MathF.Abs(y) - 0.52f);
        return (Min(shaft, capital, foot), flutes);
    }

    private static (float, float) Scroll(float x, float y)
    {
        var sheet = Box(x, y, 0.5f, 0.52f);
        var rolls = MathF.Min(Segment(x, y, -0.62f, 0.55f, 0.62f, 0.55f, 0.13f), Segment(x, y, -0.62f, -0.55f, 0.62f, -0.55f, 0.13f));
        // Text lines at y = 0.26, 0.06, -0.14 and -0.34; the height limit in the return drops
        // those further out.
        var lines = MathF.Max(MathF.Abs(Repeat(y - 0.06f, 0.2f)) - 0.025f, MathF.Abs(x) - 0.34f);
        return (MathF.Min(sheet, rolls), MathF.Max(lines, MathF.Abs(y) - 0.36f));
    }

    private static (float, float) Gem(float x, float y)
    {
        var upper = Triangle(x, y, -0.55f, 0.25f, 0.55f, 0.25f, 0.12f, 0.78f);
        var lower = Triangle(x, y, -0.55f, 0.25f, 0.55f, 0.25f, -0.05f, -0.8f);
        // The first facet follows the edge the two triangles share, the second joins the top and
        // bottom points.
        var facets = MathF.Min(Segment(x, y, -0.55f, 0.25f, 0.55f, 0.25f, 0.02f), Segment(x, y, 0.12f, 0.78f, -0.05f, -0.8f, 0.02f));
        return (MathF.Min(upper, lower), facets);
    }

    // ---- distance helpers (negative inside) ---------------------------------------------------

    private static float Cover(float d) => Mathf.Clamp01(0.5f - d / 0.03f);

    private static float Min(float a, float b, float c) => MathF.Min(a, MathF.Min(b, c));

    /// <summary>
    /// Signed offset from the nearest multiple of the period, at most half a period either way:
    /// 0.17 with period 0.15 gives 0.02.
    /// </summary>
    private static float Repeat(float v, float period) => v - period * MathF.Round(v / period);

    private static float Circle(float x, float y, float cx, float cy, float r) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r;

    // A box centred on the origin of its arguments; callers shift y by the centre (y - cy) * -1 as written.
    private static float Box(float x, float y, float hx, float hy)
    {
        var dx = MathF.Abs(x) - hx;
        var dy = MathF.Abs(y) - hy;
        // The first term counts inside, as minus the distance to the nearest side; the second
        // counts outside and rounds the distance at corners.
        return MathF.Min(MathF.Max(dx, dy), 0f) + MathF.Sqrt(MathF.Max(dx, 0f) * MathF.Max(dx, 0f) + MathF.Max(dy, 0f) * MathF.Max(dy, 0f));
    }

    private static float Segment(float x, float y, float ax, float ay, float bx, float by, float r)
    {
        float px = x - ax, py = y - ay, dx = bx - ax, dy = by - ay;
        // Position of the nearest point along the segment, clamped to its ends, which makes the
        // caps round. The two ends must differ, or this divides zero by zero.
        var h = Mathf.Clamp01((px * dx + py * dy) / (dx * dx + dy * dy));
        var ex = px - dx * h;
        var ey = py - dy * h;
        return MathF.Sqrt(ex * ex + ey * ey) - r;
    }

    private static float Triangle(float x, float y, float ax, float ay, float bx, float by, float cx, float cy)
    {
        var e0 = Edge(x, y, ax, ay, bx, by);
        var e1 = Edge(x, y, bx, by, cx, cy);
        var e2 = Edge(x, y, cx, cy, ax, ay);
        // Accepting all signs alike, negative or positive, lets callers list corners in either
        // direction; the gem's upper and lower halves run opposite ways.
        var inside = e0 <= 0 && e1 <= 0 && e2 <= 0 || e0 >= 0 && e1 >= 0 && e2 >= 0;
        var d = Min(Segment(x, y, ax, ay, bx, by, 0f), Segment(x, y, bx, by, cx, cy, 0f), Segment(x, y, cx, cy, ax, ay, 0f));
        return inside ? -d : d;
    }

    /// <summary>
    /// A cross product, positive to the left of the line from a to b. It grows with the edge's
    /// length, so only its sign is used.
    /// </summary>
    private static float Edge(float x, float y, float ax, float ay, float bx, float by) => (bx - ax) * (y - ay) - (by - ay) * (x - ax);
}

/*
 * Paints the round battle portraits from shape formulas and hands them out as sprites. Both
 * lookups take the same path: a request is answered from a cache if it can be, otherwise the
 * shared disc painter is given to the texture code with an accent colour and a face function, and
 * the new sprite is stored. The disc painter owns the background, the rim and the transparent
 * outside, so a face function has only to return its own colour, with alpha saying how strongly it
 * covers. The caches are plain dictionaries without a lock, so calls must not overlap on different
 * threads.
 */
using Orvanel.Engine;
using Orvanel.Game.Combat.Looks;
using Orvanel.Game.Presentation.Dressing;
using static Orvanel.Game.Presentation.Talents.IconShapes;

namespace Orvanel.Game.Presentation.Battle;

/// <summary>
/// The portraits beside the battle's bars, painted once by code as the other icons are: each of the first
/// chapter's enemies by its own face (the wolf's ears and snout, the bandit's mask, the wisp's flame, the goblin's
/// ears, the spider's eight eyes, the golem's block, the acolyte's hood, the troll's tusks, the hollow king's
/// crown) on a night disc warmed by its colour, and the player's caster in the chosen look's hat, robe and skin.
/// </summary>
public static class FighterPortraits
{
    /// <summary>
    /// Side length handed to the texture painter. The shapes, rim and edge are measured relative to
    /// the disc, so changing this alters the resolution and leaves the proportions alone.
    /// </summary>
    public const int Size = 160;

    /// <summary>
    /// Holds unknown keys as well as painted enemies, so each distinct unknown key gets an entry of
    /// its own. Nothing here removes entries or destroys their textures.
    /// </summary>
    private static readonly Dictionary<string, Sprite> s_cache = new(StringComparer.Ordinal);
    /// <summary>
    /// Keyed by the whole look, so the look type's own equality decides whether a portrait is
    /// reused. The colours are baked in when it is painted.
    /// </summary>
    private static readonly Dictionary<CharacterLook, Sprite> s_players = new();

    private static readonly Color Ink = GamePalette.black;
    private static readonly Color Eye = GamePalette.eyeGlow;

    /// <summary>
    /// The accent colours both the rim and the lower background. The face takes a point in face
    /// units, which the disc painter scales by 1.1, and returns a colour whose alpha is its cover.
    /// </summary>
    private sealed record Portrait(Color accent, Func<float, float, Color> face);

    /// <summary>
    /// Face units have the disc's centre at (0, 0) and y pointing up. Layers run from back to
    /// front: the wolf's pupils follow its eyes, and would be hidden if the order were swapped. To
    /// stay clear of the rim, a point needs a distance below about 0.97 from the centre, which is
    /// 0.88 times 1.1. The goblin's ear tip at (0.85, 0.42) is 0.95 out and lands at 0.86 on the
    /// disc. Keys match by exact case, so "Wolf" finds no face.
    /// </summary>
    private static readonly Dictionary<string, Portrait> s_enemies = new(StringComparer.Ordinal)
    {
        ["wolf"] = new(GamePalette.nature, (x, y) => Compose(
            (Polygon(x, y, -0.55f, 0.15f, -0.42f, 0.72f, -0.12f, 0.35f), GamePalette.wolfDark),
            (Polygon(x, y, 0.55f, 0.15f, 0.42f, 0.72f, 0.12f, 0.35f), GamePalette.wolfDark),
            (Circle(x, y, 0f, 0.05f, 0.46f), GamePalette.wolfGrey),
            (Polygon(x, y, -0.26f, -0.05f, 0.26f, -0.05f, 0.12f, -0.6f, -0.12f, -0.6f), GamePalette.wolfDark),
            (Circle(x, y, 0f, -0.56f, 0.09f), Ink),
            (Circle(x, y, -0.19f, 0.12f, 0.075f), Eye), (Circle(x, y, 0.19f, 0.12f, 0.075f), Eye),
            (Circle(x, y, -0.19f, 0.12f, 0.03f), Ink), (Circle(x, y, 0.19f, 0.12f, 0.03f), Ink))),
        ["bandit"] = new(GamePalette.lightning, (x, y) => Compose(
            (Circle(x, y, 0f, 0.05f, 0.56f), GamePalette.banditLeather),
            (Circle(x, y, 0f, -0.02f, 0.36f), GamePalette.skinWarm),
            (Cut(Circle(x, y, 0f, -0.02f, 0.37f), Box(x, y, 0f, 0.3f, 0.5f, 0.38f)), GamePalette.goblinGreen),
            (Box(x, y, 0f, 0.12f, 0.34f, 0.06f, 0.03f), Ink),
            (Circle(x, y, -0.14f, 0.12f, 0.05f), Eye), (Circle(x, y, 0.14f, 0.12f, 0.05f), Eye),
            (Polygon(x, y, 0.3f, -0.2f, 0.62f, -0.42f, 0.34f, -0.3f), GamePalette.goblinGreen))),
        ["wisp"] = new(GamePalette.water, (x, y) => Compose(
            (Circle(x, y, 0f, 0f, 0.62f), GamePalette.water.WithAlpha(0.35f)),
            (Polygon(x, y, -0.32f, -0.05f, 0f, 0.82f, 0.32f, -0.05f), GamePalette.water.WithAlpha(0.8f)),
            (Circle(x, y, 0f, -0.12f, 0.4f), GamePalette.water),
            (Circle(x, y, 0f, -0.12f, 0.28f), GamePalette.wispCore),
            (Circle(x, y, -0.11f, -0.08f, 0.05f), GamePalette.nightDeep), (Circle(x, y, 0.11f, -0.08f, 0.05f), GamePalette.nightDeep))),
        ["goblin"] = new(GamePalette.fire, (x, y) => Compose(
            (Polygon(x, y, -0.3f, 0.15f, -0.85f, 0.42f, -0.35f, -0.1f), GamePalette.goblinGreen),
            (Polygon(x, y, 0.3f, 0.15f, 0.85f, 0.42f, 0.35f, -0.1f), GamePalette.goblinGreen),
            (Circle(x, y, 0f, 0f, 0.42f), GamePalette.goblinGreen),
            (Box(x, y, 0f, 0.36f, 0.36f, 0.1f, 0.05f), GamePalette.banditLeather),
            (Circle(x, y, -0.15f, 0.08f, 0.08f), GamePalette.fire), (Circle(x, y, 0.15f, 0.08f, 0.08f), GamePalette.fire),
            (Circle(x, y, -0.15f, 0.08f, 0.03f), Ink), (Circle(x, y, 0.15f, 0.08f, 0.03f), Ink),
            (Box(x, y, 0f, -0.2f, 0.2f, 0.05f, 0.03f), Ink),
            (Polygon(x, y, -0.12f, -0.16f, -0.06f, -0.16f, -0.09f, -0.26f), GamePalette.white),
            (Polygon(x, y, 0.06f, -0.16f, 0.12f, -0.16f, 0.09f, -0.26f), GamePalette.white))),
        ["spider"] = new(GamePalette.chaos, (x, y) => Compose(
            (Segment(x, y, -0.3f, 0f, -0.8f, 0.45f, 0.04f), GamePalette.spiderBlack), (Segment(x, y, 0.3f, 0f, 0.8f, 0.45f, 0.04f), GamePalette.spiderBlack),
            (Segment(x, y, -0.3f, -0.1f, -0.85f, -0.2f, 0.04f), GamePalette.spiderBlack), (Segment(x, y, 0.3f, -0.1f, 0.85f, -0.2f, 0.04f), GamePalette.spiderBlack),
            (Segment(x, y, -0.25f, -0.2f, -0.65f, -0.7f, 0.04f), GamePalette.spiderBlack), (Segment(x, y, 0.25f, -0.2f, 0.65f, -0.7f, 0.04f), GamePalette.spiderBlack),
            (Circle(x, y, 0f, 0f, 0.44f), GamePalette.spiderBlack),
            (Circle(x, y, -0.12f, 0.12f, 0.07f), GamePalette.spiderMark), (Circle(x, y, 0.12f, 0.12f, 0.07f), GamePalette.spiderMark),
            (Circle(x, y, -0.26f, 0.2f, 0.05f), GamePalette.spiderMark), (Circle(x, y, 0.26f, 0.2f, 0.05f), GamePalette.spiderMark),
            (Circle(x, y, -0.06f, 0.26f, 0.04f), GamePalette.spiderMark), (Circle(x, y, 0.06f, 0.26f, 0.04f), GamePalette.spiderMark),
            (Circle(x, y, -0.2f, 0.02f, 0.035f), GamePalette.spiderMark), (Circle(x, y, 0.2f, 0.02f, 0.035f), GamePalette.spiderMark),
            (Polygon(x, y, -0.14f, -0.22f, -0.04f, -0.22f, -0.1f, -0.45f), GamePalette.staffBone),
            (Polygon(x, y, 0.04f, -0.22f, 0.14f, -0.22f, 0.1f, -0.45f), GamePalette.staffBone))),
        ["golem"] = new(GamePalette.nature, (x, y) => Compose(
            (Box(x, y, 0f, -0.05f, 0.44f, 0.48f, 0.06f), GamePalette.golemStone),
            (Box(x, y, 0f, 0.38f, 0.47f, 0.12f, 0.05f), GamePalette.golemMoss),
            (Segment(x, y, -0.3f, -0.2f, -0.1f, -0.42f, 0.015f), GamePalette.arenaStoneDark),
            (Segment(x, y, 0.25f, 0.15f, 0.36f, -0.1f, 0.015f), GamePalette.arenaStoneDark),
            (Box(x, y, -0.18f, 0.06f, 0.09f, 0.05f, 0.02f), GamePalette.nature), (Box(x, y, 0.18f, 0.06f, 0.09f, 0.05f, 0.02f), GamePalette.nature),
            (Box(x, y, 0f, -0.25f, 0.2f, 0.035f, 0.01f), GamePalette.arenaStoneDark))),
        ["acolyte"] = new(GamePalette.chaos, (x, y) => Compose(
            (Polygon(x, y, -0.6f, -0.75f, -0.42f, 0.3f, 0f, 0.75f, 0.42f, 0.3f, 0.6f, -0.75f), GamePalette.acolyteRobe),
            (Circle(x, y, 0f, 0f, 0.3f), GamePalette.nightDeep),
            (Circle(x, y, -0.11f, 0.03f, 0.055f), GamePalette.chaos), (Circle(x, y, 0.11f, 0.03f, 0.055f), GamePalette.chaos),
            (Star(x, y, 0f, 0.45f, 0.1f, 0.04f, 4), GamePalette.chaos),
            (Segment(x, y, -0.6f, -0.75f, -0.42f, 0.3f, 0.02f), GamePalette.chaos.WithAlpha(0.7f)),
            (Segment(x, y, 0.6f, -0.75f, 0.42f, 0.3f, 0.02f), GamePalette.chaos.WithAlpha(0.7f)))),
        ["troll"] = new(GamePalette.water, (x, y) => Compose(
            (Circle(x, y, -0.48f, 0.1f, 0.13f), GamePalette.trollHide), (Circle(x, y, 0.48f, 0.1f, 0.13f), GamePalette.trollHide),
            (Circle(x, y, 0f, 0f, 0.5f), GamePalette.trollHide),
            (Box(x, y, 0f, 0.2f, 0.36f, 0.06f, 0.03f), GamePalette.wolfDark),
            (Circle(x, y, -0.16f, 0.1f, 0.05f), Eye), (Circle(x, y, 0.16f, 0.1f, 0.05f), Eye),
            (Circle(x, y, 0f, -0.06f, 0.12f), GamePalette.golemMoss),
            (Box(x, y, 0f, -0.3f, 0.24f, 0.04f, 0.02f), Ink),
            (Polygon(x, y, -0.2f, -0.28f, -0.12f, -0.28f, -0.17f, -0.05f), GamePalette.staffBone),
            (Polygon(x, y, 0.12f, -0.28f, 0.2f, -0.28f, 0.17f, -0.05f), GamePalette.staffBone))),
        ["hollow_king"] = new(GamePalette.chaos, (x, y) => Compose(
            (Polygon(x, y, -0.7f, -0.85f, -0.45f, -0.2f, 0.45f, -0.2f, 0.7f, -0.85f), GamePalette.kingRobe),
            (Circle(x, y, 0f, -0.02f, 0.34f), GamePalette.golemStone),
            (Polygon(x, y, -0.36f, 0.22f, -0.36f, 0.6f, -0.18f, 0.38f, 0f, 0.66f, 0.18f, 0.38f, 0.36f, 0.6f, 0.36f, 0.22f), GamePalette.kingCrown),
            (Circle(x, y, 0f, 0.42f, 0.05f), GamePalette.chaos),
            (Circle(x, y, -0.13f, 0f, 0.075f), GamePalette.nightDeep), (Circle(x, y, 0.13f, 0f, 0.075f), GamePalette.nightDeep),
            (Circle(x, y, -0.13f, 0f, 0.035f), GamePalette.chaos), (Circle(x, y, 0.13f, 0f, 0.035f), GamePalette.chaos),
            (Box(x, y, 0f, -0.2f, 0.12f, 0.025f, 0.01f), GamePalette.nightDeep))),
    };

    /// <summary>Whether an enemy's avatar key has a painted portrait.</summary>
    public static bool Has(string? key) => key is not null && s_enemies.ContainsKey(key);

    /// <summary>
    /// A live view of the painted enemies' keys, without the unknown ones the cache has gathered.
    /// Dictionary order is not guaranteed, so callers should not rely on it.
    /// </summary>
    public static IEnumerable<string> enemyKeys => s_enemies.Keys;

    /// <summary>An enemy's portrait; an unknown key gives the night disc alone.</summary>
    public static Sprite ForEnemy(string? key)
    {
        // A dictionary lookup throws on a null key, so null is turned into a blank one and shares
        // that entry.
        key ??= "";
        if (s_cache.TryGetValue(key, out var sprite)) return sprite;
        var portrait = s_enemies.GetValueOrDefault(key);
        // Without a portrait the rim and the background's tint take the glass edge colour, and the
        // null face makes the disc painter skip the face step.
        var accent = portrait?.accent ?? GamePalette.glassEdge;
        sprite = new Sprite(ProceduralTextures.Paint(Size, "portrait_" + key, (x, y) => Disc(x, y, accent, portrait?.face)), name: "portrait_" + key);
        // Stored only after painting has succeeded, so an exception leaves no entry behind and the
        // next call paints again.
        return s_cache[key] = sprite;
    }

    /// <summary>The player's caster in its look's colours.</summary>
    public static Sprite ForPlayer(CharacterLook look)
    {
        if (s_players.TryGetValue(look, out var sprite)) return sprite;
        // Reads its colours from the captured look. The hat comes after the head so that it covers
        // the brow, and its band comes last to lie on the hat. The robe's lower corners at (0.7,
        // -0.9) are 1.14 out in face units, or 1.04 on the disc, so the circle cuts them off.
        Color Face(float x, float y) => Compose(
            (Polygon(x, y, -0.7f, -0.9f, -0.38f, -0.32f, 0.38f, -0.32f, 0.7f, -0.9f), look.robe),
            (Segment(x, y, -0.38f, -0.34f, 0.38f, -0.34f, 0.04f), look.trim),
            (Circle(x, y, 0f, -0.08f, 0.3f), look.skin),
            (Circle(x, y, -0.1f, -0.06f, 0.04f), GamePalette.nightDeep), (Circle(x, y, 0.1f, -0.06f, 0.04f), GamePalette.nightDeep),
            (Box(x, y, 0f, 0.16f, 0.58f, 0.05f, 0.03f), look.hat),
            (Polygon(x, y, -0.32f, 0.16f, 0.14f, 0.86f, 0.32f, 0.16f), look.hat),
            (Segment(x, y, -0.28f, 0.2f, 0.28f, 0.2f, 0.035f), look.trim));
        // The texture and sprite names carry only the look's id, whereas the cache compares the
        // look itself.
        sprite = new Sprite(ProceduralTextures.Paint(Size, "portrait_look" + look.id, (x, y) => Disc(x, y, look.trim, Face)), name: "portrait_look" + look.id);
        return s_players[look] = sprite;
    }

    // A night disc warmed toward the portrait's colour, its face over it, a bright rim.
    private static Color Disc(float x, float y, Color accent, Func<float, float, Color>? face)
    {
        float r = MathF.Sqrt(x * x + y * y);
        // Matches the edge fade below, which reaches zero at 0.98, so leaving early makes no
        // visible step.
        if (r > 0.98f) return GamePalette.none;
        // Runs from 0 at y = 0.9 to 0.9 at y = -0.9. Squaring it holds the tint low: the middle
        // gets about 0.2 of the warm colour and y = -0.9 gets 0.81.
        float t = Math.Clamp((0.9f - y) * 0.5f, 0f, 1f);
        var back = Color.Lerp(GamePalette.nightDeep, Color.Lerp(GamePalette.nightLight, accent, 0.45f), t * t);
        var c = back;
        if (face is not null && r < 0.9f)
        {
            // Sampling at 1.1 times the position shrinks the drawing to about 91 percent. The face
            // stops at radius 0.9, where the rim is already two thirds opaque and softens the cut.
            var f = face(x * 1.1f, y * 1.1f);
            // The face's alpha serves only as the blend weight, so the wisp's faint outer glow
            // lets the background show through. The pixel's final alpha is set at the end.
            c = Color.Lerp(c, f.WithAlpha(1f), f.a);
        }
        // Blends from nothing at radius 0.88 to the full accent at 0.91, so 0.895 is half and
        // half. It comes after the face in order to lie over it.
        float rim = Mathf.Clamp01((r - 0.88f) / 0.03f);
        c = Color.Lerp(c, accent, rim);
        // Smooths the outline: opaque up to radius 0.96, half at 0.97 and clear at 0.98. This
        // replaces whatever alpha the earlier blends left.
        float edge = Mathf.Clamp01((0.98f - r) / 0.02f);
        return c.WithAlpha(edge);
    }
}

/*
 * Draws small square symbols from distance-style shape functions and hands them out as sprites by
 * name. Each entry of the painter table maps a point to a colour, mostly by stacking coloured
 * shapes from IconShapes through Compose. Get looks in the cache first, then in the painter table,
 * has ProceduralTextures paint the picture, and stores the sprite for later calls. Exists and
 * names read only the painter table, so they answer without painting anything. The table also
 * holds interface pictures such as the arrows, the close cross and the lock, which the talents
 * screen fetches through the same Get.
 */
using Orvanel.Engine;
using Orvanel.Game.Presentation;
using static Orvanel.Game.Presentation.Talents.IconShapes;
using Orvanel.Game.Presentation.Dressing;

namespace Orvanel.Game.Presentation.Talents;

/// <summary>
/// The talents' icons, painted by code on first use and shared: every talent has its own symbol
/// (a coin, a die, a heart, a clover...), so they tell apart by shape and not only by colour.
/// </summary>
public static class TalentIcons
{
    /// <summary>
    /// Passed to the texture painter as the picture's size. The painters never read it, since their
    /// figures are fractions around the centre, so another value changes the resolution and leaves
    /// the drawings' proportions alone.
    /// </summary>
    public const int Size = 96;

    /// <summary>
    /// Filled only by Get, and no code here removes an entry, so a sprite lives as long as the
    /// class does. Callers share one instance per name: changing a returned sprite changes it
    /// wherever that icon is shown. There is no locking, so calls to Get must not overlap on
    /// several threads.
    /// </summary>
    private static readonly Dictionary<string, Sprite> s_cache = new(StringComparer.Ordinal);

    /// <summary>
    /// These colours are read from GamePalette once, when the class is initialised. The painters
    /// that name GamePalette directly, for white or iconDenim for example, read it when their icon
    /// is painted instead. A finished sprite keeps the colours it was painted with in either case.
    /// </summary>
    private static readonly Color Gold = GamePalette.gold;
    private static readonly Color GoldDark = GamePalette.iconGoldDark;
    private static readonly Color Silver = GamePalette.iconSilver;
    private static readonly Color Bronze = GamePalette.iconBronze;
    private static readonly Color Ink = GamePalette.iconInk2;
    /// <summary>
    /// Taken from the same palette entry as the Edge colour of the talents screen, so a new
    /// glassEdge recolours both the window's lines and the cyan parts of the icons.
    /// </summary>
    private static readonly Color Cyan = GamePalette.glassEdge;
    private static readonly Color Red = GamePalette.iconRed2;
    /// <summary>
    /// Shares its palette entry with the colour that marks a reached tier on the talents screen;
    /// adjusting buffed for one changes the other.
    /// </summary>
    private static readonly Color Green = GamePalette.buffed;
    private static readonly Color Leaf = GamePalette.iconLeaf;
    private static readonly Color Violet = GamePalette.iconViolet3;
    private static readonly Color Parchment = GamePalette.parchment;
    private static readonly Color Steel = GamePalette.iconSteel;
    /// <summary>
    /// Used for handles, stems, masts and ruled lines, yet it comes from the parchment edge colour,
    /// so that entry cannot be tuned for panels alone.
    /// </summary>
    private static readonly Color Wood = GamePalette.parchmentEdge;

    /// <summary>
    /// Coordinates are centred on 0,0, stay within -1 to 1, and y grows upwards: the tip of
    /// arrow_down is at y -0.45. Layers in Compose go from back to front, so reordering them hides
    /// details. In coin_tosser the dark gold circle of radius 0.56 comes before the gold one of
    /// 0.46, which leaves a rim 0.10 wide. Cut removes its second shape from the first, as with the
    /// moon of restful_mind, and Union merges two shapes under one colour. Keys are compared
    /// ordinally, so case matters, and each must be unique because the indexer would silently
    /// replace an earlier entry.
    /// </summary>
    private static readonly Dictionary<string, Func<float, float, Color>> s_painters = new(StringComparer.Ordinal)
    {
        ["coin_tosser"] = (x, y) => Compose(
            (Circle(x, y, -0.28f, -0.22f, 0.5f), Silver), (Circle(x, y, -0.28f, -0.22f, 0.36f), Steel),
            (Circle(x, y, 0.22f, 0.2f, 0.56f), GoldDark), (Circle(x, y, 0.22f, 0.2f, 0.46f), Gold),
            (Star(x, y, 0.22f, 0.2f, 0.3f, 0.13f, 5), GoldDark)),
        ["dice_master"] = (x, y) => Compose(
            (Box(x, y, 0f, 0f, 0.72f, 0.72f, 0.18f), Parchment),
            (Circle(x, y, -0.38f, 0.38f, 0.12f), Ink), (Circle(x, y, 0.38f, 0.38f, 0.12f), Ink),
            (Circle(x, y, 0f, 0f, 0.12f), Red),
            (Circle(x, y, -0.38f, -0.38f, 0.12f), Ink), (Circle(x, y, 0.38f, -0.38f, 0.12f), Ink)),
        ["businessman"] = (x, y) => Compose(
            (Segment(x, y, 0f, -0.7f, 0f, 0.6f, 0.06f), Wood), (Segment(x, y, -0.65f, 0.45f, 0.65f, 0.45f, 0.05f), Wood),
            (Box(x, y, 0f, -0.72f, 0.35f, 0.07f, 0.03f), Wood),
            (Segment(x, y, -0.65f, 0.45f, -0.65f, 0.05f, 0.02f), Silver), (Segment(x, y, 0.65f, 0.45f, 0.65f, 0.05f, 0.02f), Silver),
            (Cut(Circle(x, y, -0.65f, 0.05f, 0.28f), Box(x, y, -0.65f, 0.3f, 0.4f, 0.25f)), Silver),
            (Cut(Circle(x, y, 0.65f, 0.05f, 0.28f), Box(x, y, 0.65f, 0.3f, 0.4f, 0.25f)), Silver),
            (Circle(x, y, 0.65f, 0.05f, 0.12f), Gold)),
        ["materialistic"] = (x, y) => Compose(
            (Box(x, y, 0f, -0.55f, 0.6f, 0.12f, 0.1f), GoldDark), (Box(x, y, 0f, -0.55f, 0.52f, 0.06f, 0.05f), Gold),
            (Box(x, y, -0.08f, -0.25f, 0.6f, 0.12f, 0.1f), GoldDark), (Box(x, y, -0.08f, -0.25f, 0.52f, 0.06f, 0.05f), Gold),
            (Box(x, y, 0.06f, 0.05f, 0.6f, 0.12f, 0.1f), GoldDark), (Box(x, y, 0.06f, 0.05f, 0.52f, 0.06f, 0.05f), Gold),
            (Star(x, y, 0.45f, 0.55f, 0.28f, 0.08f, 4), Parchment)),
        ["restful_mind"] = (x, y) => Compose(
            (Cut(Circle(x, y, 0f, 0.05f, 0.68f), Circle(x, y, 0.3f, 0.25f, 0.58f)), Parchment),
            (Star(x, y, 0.45f, -0.35f, 0.2f, 0.07f, 4), Cyan), (Star(x, y, 0.2f, 0.55f, 0.12f, 0.04f, 4), Cyan)),
        ["market_sales"] = (x, y) => Compose(
            (Polygon(x, y, -0.75f, 0.05f, -0.2f, 0.65f, 0.7f, 0.65f, 0.7f, -0.55f, -0.2f, -0.55f), Parchment),
            (Circle(x, y, -0.28f, 0.05f, 0.1f), Ink),
            (Segment(x, y, 0.05f, -0.3f, 0.5f, 0.4f, 0.05f), Red),
            (Circle(x, y, 0.12f, 0.28f, 0.1f), Red), (Circle(x, y, 0.45f, -0.2f, 0.1f), Red)),
        ["alchemist"] = (x, y) => Compose(
            (Union(Circle(x, y, 0f, -0.3f, 0.5f), Box(x, y, 0f, 0.35f, 0.16f, 0.35f, 0.04f)), Parchment.WithAlpha(0.9f)),
            (Cut(Circle(x, y, 0f, -0.3f, 0.42f), Box(x, y, 0f, 0.15f, 0.6f, 0.3f)), Green),
            (Box(x, y, 0f, 0.72f, 0.22f, 0.07f, 0.03f), Wood),
            (Circle(x, y, -0.12f, -0.35f, 0.07f), Parchment), (Circle(x, y, 0.15f, -0.5f, 0.05f), Parchment)),
        ["advanced_fusions"] = (x, y) => Compose(
            (Polygon(x, y, -0.55f, 0f, -0.2f, 0.6f, 0.15f, 0f, -0.2f, -0.6f), Violet),
            (Polygon(x, y, -0.15f, 0f, 0.2f, 0.6f, 0.55f, 0f, 0.2f, -0.6f), Cyan),
            (Polygon(x, y, -0.15f, 0f, 0f, 0.25f, 0.15f, 0f, 0f, -0.25f), Parchment),
            (Star(x, y, 0f, 0.75f, 0.15f, 0.05f, 4), Parchment)),
        ["enhanced_equipment"] = (x, y) => Compose(
            (Polygon(x, y, -0.6f, 0.6f, 0.6f, 0.6f, 0.55f, -0.1f, 0f, -0.75f, -0.55f, -0.1f), Steel),
            (Polygon(x, y, -0.45f, 0.48f, 0.45f, 0.48f, 0.42f, -0.05f, 0f, -0.58f, -0.42f, -0.05f), GamePalette.iconDenim),
            (Polygon(x, y, 0f, 0.4f, 0.3f, 0.05f, 0.1f, 0.05f, 0.1f, -0.35f, -0.1f, -0.35f, -0.1f, 0.05f, -0.3f, 0.05f), Green)),
        ["vitality"] = (x, y) => Compose(
            (Union(Union(Circle(x, y, -0.3f, 0.22f, 0.36f), Circle(x, y, 0.3f, 0.22f, 0.36f)),
                Polygon(x, y, -0.63f, 0.08f, 0.63f, 0.08f, 0f, -0.7f)), Red),
            (Circle(x, y, -0.38f, 0.32f, 0.1f), GamePalette.white.WithAlpha(0.6f))),
        ["intelligence"] = (x, y) => Compose(
            (Star(x, y, 0f, 0f, 0.8f, 0.22f, 4), Cyan), (Star(x, y, 0f, 0f, 0.45f, 0.12f, 4, 0.785f), Parchment),
            (Circle(x, y, 0f, 0f, 0.12f), GamePalette.white)),
        ["endurance"] = (x, y) => Compose(
            (Polygon(x, y, -0.62f, 0.62f, 0f, 0.75f, 0.62f, 0.62f, 0.55f, -0.15f, 0f, -0.78f, -0.55f, -0.15f), Steel),
            (Segment(x, y, 0f, 0.6f, 0f, -0.6f, 0.08f), GamePalette.iconDenim),
            (Segment(x, y, -0.5f, 0.2f, 0.5f, 0.2f, 0.08f), GamePalette.iconDenim)),
        ["quick_learner"] = (x, y) => Compose(
            (Polygon(x, y, -0.8f, 0.45f, -0.05f, 0.3f, -0.05f, -0.6f, -0.8f, -0.45f), Parchment),
            (Polygon(x, y, 0.8f, 0.45f, 0.05f, 0.3f, 0.05f, -0.6f, 0.8f, -0.45f), Parchment),
            (Segment(x, y, -0.6f, 0.2f, -0.2f, 0.12f, 0.025f), Wood), (Segment(x, y, -0.6f, 0f, -0.2f, -0.08f, 0.025f), Wood),
            (Segment(x, y, 0.6f, 0.2f, 0.2f, 0.12f, 0.025f), Wood),
            (Star(x, y, 0.45f, 0.72f, 0.22f, 0.07f, 4), Gold)),
        ["gluttony"] = (x, y) => Compose(
            (Union(Circle(x, y, -0.22f, -0.12f, 0.5f), Circle(x, y, 0.22f, -0.12f, 0.5f)), Red),
            (Segment(x, y, 0f, 0.3f, 0.08f, 0.62f, 0.05f), Wood),
            (Polygon(x, y, 0.1f, 0.45f, 0.55f, 0.7f, 0.4f, 0.4f), Leaf),
            (Circle(x, y, -0.3f, 0.05f, 0.1f), GamePalette.white.WithAlpha(0.55f))),
        ["soul_reaper"] = (x, y) => Compose(
            (Segment(x, y, -0.5f, -0.75f, 0.3f, 0.6f, 0.06f), Wood),
            (Cut(Circle(x, y, -0.05f, 0.45f, 0.55f), Circle(x, y, -0.15f, 0.2f, 0.55f)), Steel),
            (Circle(x, y, 0.45f, -0.35f, 0.2f), Violet), (Circle(x, y, 0.45f, -0.35f, 0.09f), Parchment)),
        ["inner_focus"] = (x, y) => Compose(
            (MathF.Max(Circle(x, y, 0f, -0.45f, 0.8f), Circle(x, y, 0f, 0.45f, 0.8f)), Parchment),
            (Circle(x, y, 0f, 0f, 0.28f), Cyan),
            (Circle(x, y, 0f, 0f, 0.12f), Ink)),
        ["heroic"] = (x, y) => Compose(
            (Polygon(x, y, -0.08f, -0.25f, 0.08f, -0.25f, 0.08f, 0.62f, 0f, 0.8f, -0.08f, 0.62f), Steel),
            (Box(x, y, 0f, -0.28f, 0.35f, 0.06f, 0.03f), Gold),
            (Box(x, y, 0f, -0.55f, 0.05f, 0.22f, 0.02f), Wood), (Circle(x, y, 0f, -0.8f, 0.08f), Gold),
            (Star(x, y, -0.5f, 0.45f, 0.18f, 0.06f, 4), Gold), (Star(x, y, 0.5f, 0.2f, 0.14f, 0.05f, 4), Gold)),
        ["arcane_wizard"] = (x, y) => Compose(
            (Polygon(x, y, -0.45f, -0.35f, 0.45f, -0.35f, 0.15f, 0.75f, -0.1f, 0.35f), Violet),
            (Box(x, y, 0f, -0.45f, 0.78f, 0.1f, 0.08f), GamePalette.iconPlum),
            (Star(x, y, -0.05f, 0.05f, 0.16f, 0.06f, 5), Gold), (Star(x, y, 0.55f, 0.55f, 0.14f, 0.05f, 4), Gold)),
        ["stars_guidance"] = (x, y) => Compose(
            (Ring(x, y, 0f, 0f, 0.62f, 0.04f), Cyan),
            (Star(x, y, 0f, 0f, 0.85f, 0.16f, 4), Gold), (Star(x, y, 0f, 0f, 0.5f, 0.12f, 4, 0.785f), Parchment),
            (Circle(x, y, 0f, 0f, 0.09f), Ink)),
        ["falling_stars"] = (x, y) => Compose(
            (Segment(x, y, -0.75f, 0.55f, 0.1f, -0.05f, 0.07f), Cyan.WithAlpha(0.5f)),
            (Segment(x, y, -0.55f, 0.75f, 0.25f, 0.15f, 0.04f), Cyan.WithAlpha(0.35f)),
            (Star(x, y, 0.28f, -0.22f, 0.5f, 0.2f, 5, -0.3f), Gold),
            (Star(x, y, 0.6f, 0.6f, 0.14f, 0.05f, 4), Parchment)),
        ["botanist"] = (x, y) => Compose(
            (Segment(x, y, 0f, 0f, 0.3f, -0.8f, 0.05f), Leaf),
            (Circle(x, y, -0.25f, 0.25f, 0.3f), Green), (Circle(x, y, 0.25f, 0.25f, 0.3f), Green),
            (Circle(x, y, -0.25f, -0.25f, 0.3f), Green), (Circle(x, y, 0.25f, -0.25f, 0.3f), Green),
            (Circle(x, y, 0f, 0f, 0.1f), Leaf)),
        ["swiftness"] = (x, y) => Compose(
            (Polygon(x, y, -0.75f, 0.6f, -0.35f, 0.6f, 0.05f, 0f, -0.35f, -0.6f, -0.75f, -0.6f, -0.35f, 0f), Cyan),
            (Polygon(x, y, -0.1f, 0.6f, 0.3f, 0.6f, 0.7f, 0f, 0.3f, -0.6f, -0.1f, -0.6f, 0.3f, 0f), Parchment)),
        ["bounty_hunter"] = (x, y) => Compose(
            (Circle(x, y, 0f, 0f, 0.78f), Red), (Circle(x, y, 0f, 0f, 0.6f), Parchment),
            (Circle(x, y, 0f, 0f, 0.42f), Red), (Circle(x, y, 0f, 0f, 0.24f), Parchment),
            (Circle(x, y, 0f, 0f, 0.1f), Gold)),
        ["sleight_of_hand"] = (x, y) => Compose(
            (Box(x, y, -0.18f, 0.05f, 0.4f, 0.6f, 0.08f), Steel),
            (Box(x, y, 0.18f, -0.05f, 0.4f, 0.6f, 0.08f), Parchment),
            (Polygon(x, y, 0.18f, 0.3f, 0.4f, -0.05f, 0.18f, -0.4f, -0.04f, -0.05f), Red)),
        ["golden_touch"] = (x, y) => Compose(
            (Star(x, y, 0f, 0f, 0.85f, 0.5f, 12), Gold.WithAlpha(0.7f)),
            (Circle(x, y, 0f, 0f, 0.5f), GoldDark), (Circle(x, y, 0f, 0f, 0.42f), Gold),
            (Circle(x, y, -0.15f, 0.15f, 0.07f), Ink), (Circle(x, y, 0.15f, 0.15f, 0.07f), Ink),
            (Circle(x, y, -0.15f, 0f, 0.07f), Ink), (Circle(x, y, 0.15f, 0f, 0.07f), Ink),
            (Circle(x, y, -0.15f, -0.15f, 0.07f), Ink), (Circle(x, y, 0.15f, -0.15f, 0.07f), Ink)),
        ["dark_arts"] = (x, y) => Compose(
            (Union(Circle(x, y, 0f, -0.3f, 0.45f), Polygon(x, y, -0.43f, -0.18f, 0.43f, -0.18f, 0.05f, 0.85f)), Violet),
            (Union(Circle(x, y, 0f, -0.38f, 0.25f), Polygon(x, y, -0.24f, -0.3f, 0.24f, -0.3f, 0.02f, 0.3f)), GamePalette.iconGrape),
            (Circle(x, y, 0f, -0.4f, 0.08f), Violet)),
        ["craftsmanship"] = (x, y) => Compose(
            (Segment(x, y, -0.55f, -0.7f, 0.2f, 0.2f, 0.07f), Wood),
            (Polygon(x, y, -0.05f, 0.5f, 0.35f, 0.82f, 0.72f, 0.35f, 0.32f, 0.05f), Steel),
            (Star(x, y, 0.5f, -0.45f, 0.25f, 0.08f, 4), Gold), (Star(x, y, -0.55f, 0.4f, 0.15f, 0.05f, 4), Gold)),
        ["master_adventurer"] = (x, y) => Compose(
            (Polygon(x, y, -0.8f, -0.55f, -0.2f, 0.45f, 0.1f, 0f, 0.35f, 0.3f, 0.8f, -0.55f), Steel),
            (Polygon(x, y, -0.35f, 0.2f, -0.2f, 0.45f, -0.05f, 0.2f), Parchment),
            (Segment(x, y, 0.35f, 0.3f, 0.35f, 0.8f, 0.025f), Wood),
            (Polygon(x, y, 0.37f, 0.8f, 0.7f, 0.68f, 0.37f, 0.56f), Red)),
        ["locked"] = (x, y) => Compose(
            (Ring(x, y, 0f, 0.2f, 0.34f, 0.08f), Steel),
            (Box(x, y, 0f, -0.3f, 0.55f, 0.42f, 0.1f), GamePalette.iconSlate2),
            (Circle(x, y, 0f, -0.22f, 0.1f), Ink), (Box(x, y, 0f, -0.42f, 0.04f, 0.14f), Ink)),
        ["talent_point"] = (x, y) => Compose(
            (Polygon(x, y, 0f, 0.85f, 0.7f, 0.15f, 0f, -0.85f, -0.7f, 0.15f), Gold),
            (Polygon(x, y, 0f, 0.55f, 0.42f, 0.15f, 0f, -0.45f, -0.42f, 0.15f), GamePalette.iconHoney),
            (Star(x, y, -0.15f, 0.3f, 0.16f, 0.05f, 4), GamePalette.white)),
        ["arrow_right"] = (x, y) => Compose(
            (Polygon(x, y, -0.35f, 0.7f, 0.45f, 0f, -0.35f, -0.7f, -0.15f, 0f), GamePalette.white)),
        ["arrow_left"] = (x, y) => Compose(
            (Polygon(x, y, 0.35f, 0.7f, -0.45f, 0f, 0.35f, -0.7f, 0.15f, 0f), GamePalette.white)),
        ["arrow_down"] = (x, y) => Compose(
            (Polygon(x, y, -0.7f, 0.35f, 0f, -0.45f, 0.7f, 0.35f, 0f, 0.15f), GamePalette.white)),
        ["close"] = (x, y) => Compose(
            (Segment(x, y, -0.5f, -0.5f, 0.5f, 0.5f, 0.1f), GamePalette.white),
            (Segment(x, y, -0.5f, 0.5f, 0.5f, -0.5f, 0.1f), GamePalette.white)),
        ["glow"] = (x, y) =>
        {
            // Distance from the centre: 0 in the middle, 1 at the middle of a side and about 1.41
            // at a corner of the -1 to 1 square.
            float d = MathF.Sqrt(x * x + y * y);
            // The clamp has to come before the squaring below. At a corner 1 - 1.41 is -0.41,
            // whose square of about 0.17 would bring the light back outside the circle; clamped to
            // 0, it stays fully transparent there.
            float a = Mathf.Clamp01(1f - d);
            // Squaring makes the light fall off quickly and fade softly at the rim: alpha is 1 at
            // the centre, 0.25 at distance 0.5 and 0 from distance 1 outwards.
            return GamePalette.white.WithAlpha(a * a);
        },
    };

    /// <summary>Whether an icon of that name can be painted.</summary>
    public static bool Exists(string name) => s_painters.ContainsKey(name);

    /// <summary>
    /// A live view of the table's keys, not only of talents: it also yields locked, talent_point,
    /// the arrows, close and glow. Code that expects one talent per name has to filter those out.
    /// </summary>
    public static IEnumerable<string> names => s_painters.Keys;

    /// <summary>The icon of that name; the locked picture for an unknown name (with a log line).</summary>
    public static Sprite Get(string name)
    {
        // The usual path after the first request, with no painting and no allocation. A null name
        // throws here, because a Dictionary does not accept a null key.
        if (s_cache.TryGetValue(name, out var sprite)) return sprite;
        // An unknown name is not cached under its own key, so each request for it comes back to
        // this test and writes the warning again.
        if (!s_painters.TryGetValue(name, out var painter))
        {
            Log.Warn("No talent icon named " + name);
            // The recursion goes one level deep at most, because locked is itself a key of the
            // painter table. Removing or renaming that entry would make an unknown name call Get
            // without end until the stack overflows.
            return Get("locked");
        }
        // The texture name carries the prefix talent_ while the sprite keeps the bare name, so for
        // vitality they are talent_vitality and vitality. The painter is run for this texture
        // only; later calls reuse the result.
        sprite = new Sprite(ProceduralTextures.Paint(Size, "talent_" + name, painter), name: name);
        // Stored only after the painting has succeeded, so an exception in a painter leaves no
        // entry behind and the next request tries again.
        s_cache[name] = sprite;
        return sprite;
    }
}

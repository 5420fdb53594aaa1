/*
 * Turns an icon key from content into a shared sprite. A static table maps each key to a painter,
 * a function from a point in the unit square (y up) to a colour, and Get looks up the painter,
 * runs it on first request and keeps the sprite for later calls. The painters stack layers of
 * distance and colour through Compose, back to front, so a layer listed later covers the earlier
 * ones. ItemSlot is a caller: it passes the item's sprite key and hides its icon image when the
 * answer is null.
 */
using Orvanel.Engine;
using Orvanel.Game.Presentation;
using static Orvanel.Game.Presentation.Talents.IconShapes;
using Orvanel.Game.Presentation.Dressing;
using Orvanel.Game.Presentation.Talents;

namespace Orvanel.Game.Presentation.Items;

/// <summary>
/// The items' icons, painted by code on first use and shared. Each kind has its own silhouette (a book,
/// an amulet, a ring, a flask, a meal, a die, a clover, embers, a gem shard, a coin...); the colour only
/// tells apart the variants of one kind. Content names an icon by its key (see <see cref="names"/>).
/// </summary>
public static class ItemIcons
{
    /// <summary>
    /// Handed to ProceduralTextures.Paint for every item icon. The painters work in unit
    /// coordinates, so their shape numbers do not depend on it.
    /// </summary>
    public const int Size = 96;

    /// <summary>
    /// Filled by Get alone and never emptied, so its keys are a subset of the painter keys. Ordinal
    /// comparison makes keys case-sensitive, here and in the painter table alike.
    /// </summary>
    private static readonly Dictionary<string, Sprite> s_cache = new(StringComparer.Ordinal);

    /// <summary>
    /// These colours must stay above s_painters. Static fields are initialised in textual order,
    /// and calls such as Die(Chaos, Ink) read their colours while the table is being built; a
    /// colour moved below it would still be unset and the icon would keep that value.
    /// </summary>
    private static readonly Color Ink = GamePalette.iconInk2;
    private static readonly Color Parchment = GamePalette.parchment;
    private static readonly Color Gold = GamePalette.gold;
    private static readonly Color GoldDark = GamePalette.iconGoldDark;
    private static readonly Color Silver = GamePalette.iconSilver;
    private static readonly Color SilverDark = GamePalette.iconSilverDark;
    private static readonly Color Bronze = GamePalette.iconBronze;
    private static readonly Color BronzeDark = GamePalette.iconBronzeDark;
    /// <summary>
    /// Used in two ways: as the body of flasks and the vial, at 0.85 alpha, and as the star on a
    /// flask that is given only a liquid colour.
    /// </summary>
    private static readonly Color Glass = GamePalette.iconGlass;
    /// <summary>
    /// Shared by more than stoppers: the totem's body and the charm's cord use it too, so a change
    /// here recolours them as well.
    /// </summary>
    private static readonly Color Cork = GamePalette.parchmentEdge;
    private static readonly Color Leaf = GamePalette.iconLeaf;
    private static readonly Color LeafLight = GamePalette.iconLeafLight;
    /// <summary>
    /// Full strength only as the stone of artifact_ring; the painters use it for glints, faded to
    /// between 0.45 and 0.6 alpha.
    /// </summary>
    private static readonly Color White = GamePalette.iconWhite;

    // Each element keeps its one colour everywhere (icons, lines, damage texts).
    private static readonly Color Fire = GamePalette.fire;
    private static readonly Color Water = GamePalette.water;
    /// <summary>
    /// Doubles as the bright inner flame of the embers and the star on flask_frenzy, so those
    /// follow any change to this element's colour.
    /// </summary>
    private static readonly Color Lightning = GamePalette.lightning;
    private static readonly Color Nature = GamePalette.nature;
    private static readonly Color Chaos = GamePalette.chaos;
    /// <summary>
    /// Arcane and Ember have no counterpart among the five element colours in InventoryPictures.
    /// Here they tell variants apart, and Ember also colours the halo that Radiant puts behind
    /// artifacts.
    /// </summary>
    private static readonly Color Arcane = GamePalette.glassEdge;
    private static readonly Color Ember = GamePalette.orange;

    /// <summary>
    /// An entry is either a factory call that fixes the colours, such as Book(Fire), or a plain
    /// method such as Drumstick that already has the painter's signature. Building the table paints
    /// nothing. A key added here is at once known to names, Has and Get. The index syntax lets a
    /// repeated key silently replace the earlier entry instead of throwing.
    /// </summary>
    private static readonly Dictionary<string, Func<float, float, Color>> s_painters = new(StringComparer.Ordinal)
    {
        ["book_fire"] = Book(Fire), ["book_water"] = Book(Water), ["book_lightning"] = Book(Lightning),
        ["book_nature"] = Book(Nature), ["book_chaos"] = Book(Chaos), ["book_arcane"] = Book(Arcane),
        ["amulet_fire"] = Amulet(Fire), ["amulet_water"] = Amulet(Water), ["amulet_lightning"] = Amulet(Lightning),
        ["amulet_nature"] = Amulet(Nature), ["amulet_chaos"] = Amulet(Chaos), ["amulet_arcane"] = Amulet(Arcane),
        ["ring_fire"] = Band(Fire), ["ring_water"] = Band(Water), ["ring_lightning"] = Band(Lightning),
        ["ring_nature"] = Band(Nature), ["ring_chaos"] = Band(Chaos), ["ring_arcane"] = Band(Arcane),
        ["artifact_book"] = Radiant(Book(GamePalette.iconPurple)), ["artifact_amulet"] = Radiant(Amulet(Ember)), ["artifact_ring"] = Radiant(Band(White)),
        ["flask_health"] = Flask(Fire), ["flask_mana"] = Flask(Water), ["flask_boost"] = Flask(Ember),
        ["flask_resist"] = Flask(GamePalette.iconSteel), ["flask_fire"] = Flask(Fire, Fire), ["flask_water"] = Flask(Water, Water),
        ["flask_nature"] = Flask(Nature, Nature), ["flask_lightning"] = Flask(Lightning, Lightning),
        ["flask_chaos"] = Flask(Chaos, Chaos), ["flask_frenzy"] = Flask(Ember, Lightning), ["flask_arcane"] = Flask(Arcane, Arcane),
        ["flask_rocksteady"] = Flask(SilverDark, Silver), ["flask_transfusion"] = Vial(Fire, Water),
        ["food_drumstick"] = Drumstick, ["food_bread"] = Bread, ["food_berries"] = Berries,
        ["die_golden"] = Die(Gold, GoldDark), ["die_magic"] = Die(Arcane, Water), ["die_dark"] = Die(Chaos, Ink),
        ["totem"] = Totem, ["charm_boost"] = Charm(Ember), ["charm_ward"] = Ward,
        ["embers"] = Embers, ["clover"] = Clover, ["artifact_piece"] = Shard,
        ["catalyst_gold"] = Catalyst(Gold), ["catalyst_exp"] = Catalyst(Chaos),
        ["coin_bronze"] = Coin(Bronze, BronzeDark), ["coin_silver"] = Coin(Silver, SilverDark), ["coin_gold"] = Coin(Gold, GoldDark),
    };

    /// <summary>Every icon key content may name.</summary>
    public static IReadOnlyCollection<string> names => s_painters.Keys;

    /// <summary>
    /// Checks the table without painting anything. The name must not be null: ContainsKey throws on
    /// null, whereas Get answers null.
    /// </summary>
    public static bool Has(string name) => s_painters.ContainsKey(name);

    /// <summary>The icon of a key, or null for an unknown key.</summary>
    public static Sprite? Get(string? name)
    {
        // The null test comes first because a dictionary lookup throws on a null key. Unknown keys
        // leave here too, so they never reach the cache.
        if (name == null || !s_painters.TryGetValue(name, out var painter)) return null;
        if (!s_cache.TryGetValue(name, out var sprite))
        {
            // The texture name gets a prefix and the sprite keeps the bare key: ring_fire paints
            // "item_ring_fire". InventoryPictures uses "element_" and "inventory_" prefixes, which
            // keeps the names apart.
            sprite = new Sprite(ProceduralTextures.Paint(Size, "item_" + name, painter), name: name);
            // Stored only after painting has succeeded; if a painter throws, nothing is cached and
            // the next call tries again.
            s_cache[name] = sprite;
        }
        // Callers asking for the same key share one instance, so changing a returned sprite would
        // show wherever that icon is used.
        return sprite;
    }

    /// <summary>A bound tome: cover, page edge, clasp and a rune of its element.</summary>
    private static Func<float, float, Color> Book(Color cover) => (x, y) => Compose(
        (Box(x, y, 0.02f, 0f, 0.6f, 0.78f, 0.08f), Dark(cover)),
        (Box(x, y, 0.1f, -0.02f, 0.52f, 0.72f, 0.06f), Parchment),
        (Box(x, y, -0.02f, 0.02f, 0.56f, 0.74f, 0.07f), cover),
        (Box(x, y, -0.52f, 0.02f, 0.06f, 0.74f, 0.03f), Dark(cover)),
        (Star(x, y, 0.02f, 0.08f, 0.3f, 0.12f, 4), Gold),
        (Circle(x, y, 0.02f, 0.08f, 0.08f), Parchment));

    /// <summary>A pendant: a chain arc and a teardrop gem in a gold setting.</summary>
    private static Func<float, float, Color> Amulet(Color gem) => (x, y) => Compose(
        (Cut(Ring(x, y, 0f, 0.35f, 0.5f, 0.035f), Box(x, y, 0f, 0f, 0.6f, 0.35f)), GoldDark),
        (Circle(x, y, 0f, -0.3f, 0.4f), GoldDark),
        (Polygon(x, y, 0f, 0.18f, 0.3f, -0.25f, 0f, -0.62f, -0.3f, -0.25f), gem),
        (Polygon(x, y, 0f, 0.1f, 0.14f, -0.2f, 0f, -0.3f), White.WithAlpha(0.55f)));

    /// <summary>A band seen at a slant with a set stone on top.</summary>
    private static Func<float, float, Color> Band(Color stone) => (x, y) => Compose(
        (MathF.Abs(Ellipse(x, y, 0f, -0.2f, 0.62f, 0.5f)) - 0.1f, GoldDark),
        (MathF.Abs(Ellipse(x, y, 0f, -0.2f, 0.62f, 0.5f)) - 0.05f, Gold),
        (Box(x, y, 0f, 0.34f, 0.2f, 0.1f, 0.04f), GoldDark),
        (Polygon(x, y, -0.26f, 0.45f, 0.26f, 0.45f, 0.16f, 0.72f, -0.16f, 0.72f), stone),
        (Polygon(x, y, -0.1f, 0.5f, 0.04f, 0.5f, -0.04f, 0.66f), White.WithAlpha(0.5f)));

    /// <summary>An artifact glows: a soft golden halo and rays behind the piece.</summary>
    private static Func<float, float, Color> Radiant(Func<float, float, Color> piece) => (x, y) =>
    {
        float d = MathF.Sqrt(x * x + y * y);
        // The absolute cosine of four times the angle peaks every 45 degrees, which gives eight
        // rays. The eighth power narrows them: 11.25 degrees off a peak, 0.707 becomes about 0.06.
        // The jump of Atan2 at the negative x axis leaves no seam, since four full turns bring the
        // cosine back to the same value.
        float rays = MathF.Pow(MathF.Abs(MathF.Cos(MathF.Atan2(y, x) * 4f)), 8f);
        // Fades from the centre to nothing at distance 1; the clamp keeps the corners, where d
        // passes 1, from going negative. At d = 0.5 the alpha is 0.35 on a ray and 0.15 midway
        // between two.
        var halo = Ember.WithAlpha(Mathf.Clamp01(1f - d) * (0.3f + 0.4f * rays));
        // Sampling the piece farther out draws it smaller, at 1 / 1.12 or about 0.89 of its size,
        // which leaves room for the halo around it.
        var front = piece(x * 1.12f, y * 1.12f);
        // The piece arrives as a finished colour with no distance, so its alpha decides: any
        // coverage counts as well inside (-1), none as well outside (1). Its own alpha then
        // carries the soft edge. The halo's constant -1 lets it fill the whole square.
        return Compose((-1f, halo), (front.a > 0f ? -1f : 1f, front));
    };

    /// <summary>A round-bellied flask with a cork; the second colour marks the brew's element.</summary>
    private static Func<float, float, Color> Flask(Color liquid) => Flask(liquid, Glass);

    /// <summary>
    /// The cut keeps the liquid below the neck, leaving bare glass above it. The star comes last so
    /// the liquid cannot hide it: flask_frenzy shows a Lightning star on Ember liquid.
    /// </summary>
    private static Func<float, float, Color> Flask(Color liquid, Color mark) => (x, y) => Compose(
        (Union(Circle(x, y, 0f, -0.3f, 0.55f), Box(x, y, 0f, 0.35f, 0.16f, 0.3f, 0.04f)), Glass.WithAlpha(0.85f)),
        (Cut(Circle(x, y, 0f, -0.3f, 0.47f), Box(x, y, 0f, 0.2f, 0.6f, 0.3f)), liquid),
        (Box(x, y, 0f, 0.72f, 0.13f, 0.1f, 0.03f), Cork),
        (Circle(x, y, -0.2f, -0.15f, 0.08f), White.WithAlpha(0.6f)),
        (Star(x, y, 0.12f, -0.38f, 0.16f, 0.07f, 4), mark.WithAlpha(0.9f)));

    /// <summary>A tall vial split between two liquids: blood turning into mana.</summary>
    private static Func<float, float, Color> Vial(Color top, Color bottom) => (x, y) => Compose(
        (Box(x, y, 0f, -0.05f, 0.26f, 0.7f, 0.22f), Glass.WithAlpha(0.85f)),
        (Box(x, y, 0f, 0.17f, 0.2f, 0.22f, 0.04f), top),
        (Box(x, y, 0f, -0.33f, 0.2f, 0.34f, 0.18f), bottom),
        (Box(x, y, 0f, 0.75f, 0.2f, 0.09f, 0.03f), Cork),
        (Segment(x, y, -0.35f, 0.05f, 0.35f, -0.05f, 0.03f), Gold));

    /// <summary>
    /// The bone is painted first so that the meat covers its inner end. Both ellipses turn by -0.7
    /// radians, about 40 degrees clockwise, which points their long axis down and right, along the
    /// bone.
    /// </summary>
    private static Color Drumstick(float x, float y) => Compose(
        (Segment(x, y, 0.2f, -0.2f, 0.62f, -0.62f, 0.09f), Parchment),
        (Circle(x, y, 0.66f, -0.5f, 0.1f), Parchment), (Circle(x, y, 0.52f, -0.68f, 0.1f), Parchment),
        (Ellipse(x, y, -0.15f, 0.15f, 0.55f, 0.42f, -0.7f), GamePalette.iconSienna),
        (Ellipse(x, y, -0.25f, 0.25f, 0.25f, 0.16f, -0.7f), GamePalette.iconPeru));

    /// <summary>
    /// Union makes loaf and dome one layer with a single outline. The three scores share one slant,
    /// each running 0.15 right and 0.3 down.
    /// </summary>
    private static Color Bread(float x, float y) => Compose(
        (Union(Ellipse(x, y, 0f, -0.1f, 0.78f, 0.42f), Circle(x, y, 0f, 0.05f, 0.5f)), GamePalette.iconPeru2),
        (Segment(x, y, -0.35f, 0.25f, -0.2f, -0.05f, 0.04f), GamePalette.iconSand),
        (Segment(x, y, -0.05f, 0.35f, 0.1f, 0.05f, 0.04f), GamePalette.iconSand),
        (Segment(x, y, 0.25f, 0.3f, 0.4f, 0f, 0.04f), GamePalette.iconSand));

    /// <summary>
    /// The lower berry overlaps both upper ones and is painted after them; its darker shade keeps
    /// its edge visible against the same blue. The glints follow last and sit on the upper two
    /// only.
    /// </summary>
    private static Color Berries(float x, float y) => Compose(
        (Segment(x, y, 0f, 0.35f, 0.1f, 0.75f, 0.04f), Leaf),
        (Ellipse(x, y, 0.3f, 0.62f, 0.24f, 0.1f, 0.4f), LeafLight),
        (Circle(x, y, -0.28f, -0.05f, 0.3f), Water), (Circle(x, y, 0.3f, -0.05f, 0.3f), Water),
        (Circle(x, y, 0f, -0.45f, 0.3f), Dark(Water)),
        (Circle(x, y, -0.35f, 0.05f, 0.07f), White.WithAlpha(0.6f)), (Circle(x, y, 0.22f, 0.05f, 0.07f), White.WithAlpha(0.6f)));

    /// <summary>A die showing five pips.</summary>
    private static Func<float, float, Color> Die(Color face, Color pips) => (x, y) => Compose(
        (Box(x, y, 0f, 0f, 0.72f, 0.72f, 0.2f), Dark(face)),
        (Box(x, y, -0.03f, 0.03f, 0.66f, 0.66f, 0.18f), face),
        (Circle(x, y, -0.36f, 0.36f, 0.11f), pips), (Circle(x, y, 0.3f, 0.36f, 0.11f), pips),
        (Circle(x, y, -0.03f, 0.03f, 0.11f), pips),
        (Circle(x, y, -0.36f, -0.3f, 0.11f), pips), (Circle(x, y, 0.3f, -0.3f, 0.11f), pips));

    /// <summary>A carved totem with an ankh-like head: the item that brings the player back.</summary>
    private static Color Totem(float x, float y) => Compose(
        (Box(x, y, 0f, -0.3f, 0.22f, 0.5f, 0.05f), Cork),
        (Ring(x, y, 0f, 0.42f, 0.26f, 0.09f), Gold),
        (Segment(x, y, -0.45f, 0.05f, 0.45f, 0.05f, 0.09f), Gold),
        (Box(x, y, 0f, -0.82f, 0.36f, 0.06f, 0.02f), Dark(Cork)),
        (Circle(x, y, 0f, -0.3f, 0.09f), Fire));

    /// <summary>A fang on a cord: strikes harder.</summary>
    private static Func<float, float, Color> Charm(Color bead) => (x, y) => Compose(
        (Cut(Ring(x, y, 0f, 0.3f, 0.58f, 0.05f), Box(x, y, 0f, -0.05f, 0.7f, 0.35f)), Cork),
        (Box(x, y, 0f, 0.3f, 0.22f, 0.1f, 0.05f), Cork),
        (Polygon(x, y, -0.34f, 0.24f, 0.34f, 0.24f, 0.2f, -0.3f, 0.04f, -0.85f, -0.14f, -0.3f), Parchment),
        (Polygon(x, y, 0.06f, 0.2f, 0.24f, 0.2f, 0.04f, -0.7f), GamePalette.iconSand2),
        (Circle(x, y, -0.5f, 0.3f, 0.14f), bead), (Circle(x, y, 0.5f, 0.3f, 0.14f), bead));

    /// <summary>A small shield charm: wards against magic.</summary>
    private static Color Ward(float x, float y) => Compose(
        (Polygon(x, y, -0.6f, 0.6f, 0.6f, 0.6f, 0.55f, -0.1f, 0f, -0.75f, -0.55f, -0.1f), SilverDark),
        (Polygon(x, y, -0.48f, 0.5f, 0.48f, 0.5f, 0.44f, -0.08f, 0f, -0.62f, -0.44f, -0.08f), Silver),
        (Star(x, y, 0f, 0.02f, 0.3f, 0.12f, 6), Arcane));

    /// <summary>Glowing coals with a flame over them.</summary>
    private static Color Embers(float x, float y) => Compose(
        (Ellipse(x, y, -0.3f, -0.55f, 0.3f, 0.16f), Dark(Ember)), (Ellipse(x, y, 0.3f, -0.55f, 0.3f, 0.16f), Dark(Ember)),
        (Ellipse(x, y, 0f, -0.45f, 0.32f, 0.18f), Ember),
        (Polygon(x, y, -0.32f, -0.35f, 0.32f, -0.35f, 0.22f, 0.1f, 0.05f, 0.75f, -0.12f, 0.2f, -0.22f, 0.35f), Fire),
        (Polygon(x, y, -0.15f, -0.35f, 0.15f, -0.35f, 0.1f, 0f, 0.02f, 0.35f, -0.08f, 0.05f), Lightning));

    /// <summary>A four-leaf clover.</summary>
    private static Color Clover(float x, float y) => Compose(
        (Segment(x, y, 0f, 0f, 0.3f, -0.75f, 0.05f), Leaf),
        (Circle(x, y, -0.25f, 0.25f, 0.26f), Leaf), (Circle(x, y, 0.25f, 0.25f, 0.26f), Leaf),
        (Circle(x, y, -0.25f, -0.2f, 0.26f), Leaf), (Circle(x, y, 0.25f, -0.2f, 0.26f), Leaf),
        (Circle(x, y, 0f, 0.02f, 0.1f), LeafLight));

    /// <summary>A broken gem shard with a cracked edge.</summary>
    private static Color Shard(float x, float y) => Compose(
        (Polygon(x, y, -0.15f, 0.8f, 0.45f, 0.3f, 0.3f, -0.3f, 0.05f, -0.2f, -0.1f, -0.75f, -0.5f, 0.1f), Dark(Chaos)),
        (Polygon(x, y, -0.1f, 0.68f, 0.34f, 0.28f, 0.2f, -0.2f, 0.02f, -0.1f, -0.1f, -0.58f, -0.4f, 0.1f), Chaos),
        (Polygon(x, y, -0.1f, 0.6f, 0.1f, 0.3f, -0.25f, 0.1f), White.WithAlpha(0.6f)));

    /// <summary>A faceted crystal in a gold cradle: doubles up what the next victory pays.</summary>
    private static Func<float, float, Color> Catalyst(Color crystal) => (x, y) => Compose(
        (Polygon(x, y, 0f, 0.82f, 0.32f, 0.3f, 0.2f, -0.35f, -0.2f, -0.35f, -0.32f, 0.3f), crystal),
        (Polygon(x, y, 0f, 0.82f, 0.08f, 0.3f, 0f, -0.35f, -0.12f, 0.3f), White.WithAlpha(0.45f)),
        (Box(x, y, 0f, -0.48f, 0.45f, 0.12f, 0.06f), GoldDark),
        (Box(x, y, 0f, -0.66f, 0.3f, 0.08f, 0.04f), Gold));

    /// <summary>A coin with a raised rim and a wishing star.</summary>
    private static Func<float, float, Color> Coin(Color face, Color rim) => (x, y) => Compose(
        (Circle(x, y, 0f, 0f, 0.78f), rim),
        (Circle(x, y, 0f, 0f, 0.66f), face),
        (Ring(x, y, 0f, 0f, 0.52f, 0.02f), rim),
        (Star(x, y, 0f, 0f, 0.36f, 0.15f, 5), rim));

    /// <summary>
    /// Rough signed distance to an ellipse: negative inside, zero on the edge. The turn is in
    /// radians, counter-clockwise with y up, and 0 leaves it upright. Both radii must be above
    /// zero, as they are divisors. Band takes the absolute value and subtracts a half-width to get
    /// a hollow ring from it.
    /// </summary>
    private static float Ellipse(float x, float y, float cx, float cy, float rx, float ry, float turn = 0f)
    {
        float c = MathF.Cos(turn), s = MathF.Sin(turn);
        float dx = x - cx, dy = y - cy;
        // Turns the point back by the same angle, so the ellipse can be measured along its own
        // axes, then scales each axis so that the edge lies at length 1.
        float u = (dx * c + dy * s) / rx, v = (-dx * s + dy * c) / ry;
        // Scaling by the smaller radius is exact along the short axis and too small along the long
        // one. With radii 0.62 and 0.5, a point 0.06 beyond the short end gives 0.06, but one
        // 0.124 beyond the long end gives 0.1. Outlines cut from it are therefore slightly thicker
        // at the long ends.
        return (MathF.Sqrt(u * u + v * v) - 1f) * MathF.Min(rx, ry);
    }

    /// <summary>
    /// Scales the three colour channels and keeps alpha, so a shaded edge stays as opaque as the
    /// face it belongs to; a channel of 0.5 becomes 0.3.
    /// </summary>
    private static Color Dark(Color c) => new(c.r * 0.6f, c.g * 0.6f, c.b * 0.6f, c.a);
}

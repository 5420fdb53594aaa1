using Orvanel.Engine;
using Orvanel.Game.Presentation;
using static Orvanel.Game.Presentation.Talents.IconShapes;
using Orvanel.Game.Presentation.Dressing;
using Orvanel.Game.Presentation.Talents;
using Orvanel.Game.Progression;

namespace Orvanel.Game.Presentation.Inventory;

/// <summary>
/// The small pictures of the inventory: one icon per element, each with its own shape as well as its
/// colour (flame, drop, bolt, leaf, spiral), and the bag shown in an empty slot. Painted once and shared.
/// </summary>
public static class InventoryPictures
{
    public const int Size = 64;

    public static readonly Color fire = GamePalette.fire;
    public static readonly Color water = GamePalette.water;
    public static readonly Color lightning = GamePalette.lightning;
    public static readonly Color nature = GamePalette.nature;
    public static readonly Color chaos = GamePalette.chaos;

    private static readonly Color Outline = GamePalette.glassBase;
    private static readonly Dictionary<Element, Sprite> s_elements = new();
    private static Sprite? s_bag, s_gold, s_crystal;

    /// <summary>The icon of an element; anything but the five elements gets the fire icon.</summary>
    public static Sprite ElementIcon(Element element)
    {
        var e = element is Element.Water or Element.Lightning or Element.Nature or Element.Chaos
            ? element : Element.Fire;
        if (s_elements.TryGetValue(e, out var sprite)) return sprite;
        Func<float, float, Color> painter = e switch
        {
            Element.Water => (x, y) => Compose((Drop(x, y) - 0.08f, Outline), (Drop(x, y), water), (Circle(x, y, -0.15f, -0.2f, 0.1f), GamePalette.white.WithAlpha(0.6f))),
            Element.Lightning => (x, y) => Compose((Bolt(x, y) - 0.08f, Outline), (Bolt(x, y), lightning)),
            Element.Nature => (x, y) => Compose((LeafShape(x, y) - 0.08f, Outline), (LeafShape(x, y), nature),
                (Segment(x, y, -0.45f, -0.55f, 0.4f, 0.5f, 0.04f), GamePalette.iconForest)),
            Element.Chaos => (x, y) => Compose((Circle(x, y, 0f, 0f, 0.78f), Outline), (Spiral(x, y), chaos)),
            _ => (x, y) => Compose((Flame(x, y) - 0.08f, Outline), (Flame(x, y), fire), (Flame(x * 1.8f, (y + 0.35f) * 1.8f), lightning)),
        };
        sprite = new Sprite(ProceduralTextures.Paint(Size, "element_" + e.ToString().ToLowerInvariant(), painter), name: "element_" + e);
        s_elements[e] = sprite;
        return sprite;
    }

    /// <summary>A tied pouch: shown faintly in an empty slot.</summary>
    public static Sprite bag => s_bag ??= new Sprite(ProceduralTextures.Paint(96, "inventory_bag", (x, y) => Compose(
        (Circle(x, y, 0f, -0.2f, 0.62f), GamePalette.parchmentEdge),
        (Polygon(x, y, -0.3f, 0.3f, 0.3f, 0.3f, 0.18f, 0.55f, -0.18f, 0.55f), GamePalette.parchmentEdge),
        (Box(x, y, 0f, 0.36f, 0.34f, 0.06f, 0.03f), GamePalette.gold),
        (Polygon(x, y, -0.1f, 0.55f, 0.1f, 0.55f, 0.28f, 0.78f, -0.28f, 0.78f), GamePalette.iconBronze2),
        (Circle(x, y, -0.2f, -0.05f, 0.12f), GamePalette.iconBronze2))), name: "bag");

    /// <summary>Three gold coins stacked: the adventure's gold.</summary>
    public static Sprite goldCoins => s_gold ??= new Sprite(ProceduralTextures.Paint(96, "inventory_gold", (x, y) => Compose(
        (Ellipse(x, y, 0f, -0.45f, 0.7f, 0.3f), GamePalette.iconOlive),
        (Ellipse(x, y, 0f, -0.35f, 0.7f, 0.3f), GamePalette.gold),
        (Ellipse(x, y, 0f, -0.05f, 0.7f, 0.3f), GamePalette.iconOlive),
        (Ellipse(x, y, 0f, 0.05f, 0.7f, 0.3f), GamePalette.gold),
        (Ellipse(x, y, 0f, 0.35f, 0.7f, 0.3f), GamePalette.iconOlive),
        (Ellipse(x, y, 0f, 0.45f, 0.7f, 0.3f), GamePalette.iconYellow),
        (MathF.Abs(Ellipse(x, y, 0f, 0.45f, 0.45f, 0.18f)) - 0.03f, GamePalette.iconBrass2))), name: "gold");

    /// <summary>A cut crystal with a bright facet: star crystals.</summary>
    public static Sprite starCrystal => s_crystal ??= new Sprite(ProceduralTextures.Paint(96, "inventory_star_crystal", (x, y) => Compose(
        (Polygon(x, y, 0f, 0.85f, 0.6f, 0.2f, 0f, -0.85f, -0.6f, 0.2f), GamePalette.iconRoyal),
        (Polygon(x, y, 0f, 0.85f, 0.6f, 0.2f, 0f, 0.1f), GamePalette.iconSky),
        (Star(x, y, -0.1f, 0.35f, 0.22f, 0.07f, 4), GamePalette.white))), name: "starCrystal");

    // An ellipse's rough distance: enough for an antialiased edge.
    private static float Ellipse(float x, float y, float cx, float cy, float rx, float ry)
    {
        float u = (x - cx) / rx, v = (y - cy) / ry;
        return (MathF.Sqrt(u * u + v * v) - 1f) * MathF.Min(rx, ry);
    }

    // Shapes drawn in the unit square (y up); a distance below 0 is inside.
    private static float Drop(float x, float y) =>
        Union(Circle(x, y, 0f, -0.25f, 0.5f), Polygon(x, y, 0f, 0.85f, 0.43f, -0.05f, -0.43f, -0.05f));

    private static float Bolt(float x, float y) =>
        Polygon(x, y, 0.2f, 0.9f, -0.45f, 0.0f, -0.02f, 0.0f, -0.25f, -0.9f, 0.45f, 0.12f, 0.02f, 0.12f);

    private static float LeafShape(float x, float y)
    {
        // Two circles crossing make a pointed leaf, turned a little.
        float c = MathF.Cos(0.8f), s = MathF.Sin(0.8f);
        float u = x * c + y * s, v = -x * s + y * c;
        return MathF.Max(Circle(u, v, 0f, 0.45f, 0.85f), Circle(u, v, 0f, -0.45f, 0.85f));
    }

    private static float Flame(float x, float y) =>
        Union(Circle(x, y, 0f, -0.3f, 0.5f), Polygon(x, y, 0f, 0.9f, 0.45f, -0.2f, -0.45f, -0.2f));

    // An arm of a spiral: the distance to the nearest turn of r = 0.12 θ.
    private static float Spiral(float x, float y)
    {
        float r = MathF.Sqrt(x * x + y * y);
        if (r > 0.72f) return r - 0.72f;
        float a = MathF.Atan2(y, x);
        if (a < 0f) a += 2f * MathF.PI;
        const float step = 0.12f * 2f * MathF.PI;
        float baseR = 0.12f * a;
        float k = MathF.Round((r - baseR) / step);
        float nearest = baseR + k * step;
        return MathF.Abs(r - nearest) - 0.1f;
    }
}

/*
 * Builds sprites by evaluating small painter functions over the -1..1 square and keeps them in
 * static fields, so callers share one instance per picture. Emblem looks in the cache first; on a
 * miss, Painter picks the function for the type and Make turns it into a texture and sprite.
 * Inside a painter, shape helpers return signed distances, Fill turns a distance into white with
 * matching alpha, and Max, Minus and Scale combine those results. Colour comes only from Tint,
 * which callers apply to the image showing the sprite.
 */
using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Presentation;
using Orvanel.Game.Presentation.Dressing;
using Orvanel.Game.Progression;

namespace Orvanel.Game.Presentation.Achievements;

/// <summary>
/// The pictures of the achievements window, painted once by code: one emblem per achievement, each
/// with its own outline, plus a tier mark and the tick of a finished achievement. Emblems are
/// painted white and tinted by the row, so each type also has its own colour.
/// </summary>
public static class AchievementIcons
{
    private const int Size = 96;
    /// <summary>
    /// Width of the soft edge, in units of the -1..1 square. That square is 2 units over 96 pixels,
    /// about 0.021 per pixel, so the edge blurs over roughly two pixels; changing Size alone
    /// changes that softness in pixels.
    /// </summary>
    private const float Edge = 0.045f;

    /// <summary>
    /// Filled on first request for each type. Values outside the enum are cached too, each under
    /// its own key although they share the plain disc painter.
    /// </summary>
    private static readonly Dictionary<AchievementType, Sprite> s_emblems = new();
    private static Sprite? s_tick;
    private static Sprite? s_tierMark;

    public static Sprite tick => s_tick ??= Make("tick", (x, y) => Stroke(x, y, 0.13f, new(-0.6f, 0.02f), new(-0.18f, -0.45f), new(0.62f, 0.5f)));
    public static Sprite tierMark => s_tierMark ??= Make("tierMark", (x, y) => Fill(Star(x, y, 5, 0.95f, 0.42f)));

    /// <summary>The emblem of an achievement (a plain disc for a value outside the table).</summary>
    public static Sprite Emblem(AchievementType type)
    {
        if (s_emblems.TryGetValue(type, out var sprite)) return sprite;
        sprite = Make("achievement_" + type, Painter(type));
        s_emblems[type] = sprite;
        return sprite;
    }

    /// <summary>The tint of an achievement's emblem.</summary>
    public static Color Tint(AchievementType type) => type switch
    {
        AchievementType.CompleteChapter => GamePalette.gold,
        AchievementType.DefeatMonsters => GamePalette.iconRed3,
        AchievementType.CompleteQuests => GamePalette.parchment,
        AchievementType.DealDamage => GamePalette.orange,
        AchievementType.ReachMaxHealth => GamePalette.iconRed4,
        AchievementType.SpendGold => GamePalette.gold,
        AchievementType.UpgradeTalents => GamePalette.buffed,
        AchievementType.DiscoverEvents => GamePalette.glassEdge,
        AchievementType.RollDice => GamePalette.parchment,
        AchievementType.UseWishcoins => GamePalette.iconLavender,
        AchievementType.FuseArtifacts => GamePalette.iconTeal,
        AchievementType.CastSpells => GamePalette.iconBlue,
        _ => GamePalette.white,
    };

    /// <summary>
    /// Only chooses the function; nothing is drawn until Make passes it on to be painted. A type
    /// missing here falls back to the disc, and Tint has its own fallback to white, so a new
    /// achievement type needs an arm in both.
    /// </summary>
    private static Func<float, float, Color> Painter(AchievementType type) => type switch
    {
        AchievementType.CompleteChapter => Banner,
        AchievementType.DefeatMonsters => CrossedSwords,
        AchievementType.CompleteQuests => Scroll,
        AchievementType.DealDamage => (x, y) => Fill(Star(x, y, 8, 0.95f, 0.45f)),
        AchievementType.ReachMaxHealth => Heart,
        AchievementType.SpendGold => Coin,
        AchievementType.UpgradeTalents => (x, y) => Stroke(x, y, 0.16f, new(-0.6f, -0.05f), new(0f, 0.6f), new(0.6f, -0.05f))
                                                    .Max(Stroke(x, y, 0.16f, new(-0.6f, -0.6f), new(0f, 0.05f), new(0.6f, -0.6f))),
        AchievementType.DiscoverEvents => Compass,
        AchievementType.RollDice => Die,
        AchievementType.UseWishcoins => (x, y) => Fill(Circle(x, y, 0.9f)).Minus(Fill(Star(x, y, 5, 0.62f, 0.26f))),
        AchievementType.FuseArtifacts => (x, y) => Fill(Ring(x + 0.3f, y, 0.52f, 0.12f)).Max(Fill(Ring(x - 0.3f, y, 0.52f, 0.12f))),
        AchievementType.CastSpells => Wand,
        _ => (x, y) => Fill(Circle(x, y, 0.8f)),
    };

    // ---- emblems

    private static Color Banner(float x, float y)
    {
        // Adding to x or y moves a shape the opposite way: x + 0.62 centres the pole at -0.62. Its
        // right side, -0.55, is exactly where the cloth begins (0.05 - 0.6).
        var pole = Fill(Box(x + 0.62f, y, 0.07f, 0.9f));
        // A pennant with a notch cut into its free end.
        float cloth = Box(x - 0.05f, y - 0.4f, 0.6f, 0.38f);
        float notch = Triangle(new(x, y), new(0.56f, 0.42f), new(0.56f, 0.02f), new(0.25f, 0.22f));
        // On distances, the maximum with a negated shape subtracts it: the result is negative only
        // inside the cloth and outside the triangle.
        return pole.Max(Fill(MathF.Max(cloth, -notch)));
    }

    private static Color CrossedSwords(float x, float y)
    {
        var a = Stroke(x, y, 0.1f, new(-0.7f, -0.7f), new(0.7f, 0.7f));
        var b = Stroke(x, y, 0.1f, new(0.7f, -0.7f), new(-0.7f, 0.7f));
        var guards = Stroke(x, y, 0.09f, new(-0.62f, -0.22f), new(-0.22f, -0.62f)).Max(Stroke(x, y, 0.09f, new(0.62f, -0.22f), new(0.22f, -0.62f)));
        return a.Max(b).Max(guards);
    }

    private static Color Scroll(float x, float y)
    {
        var sheet = Fill(Box(x, y, 0.55f, 0.62f));
        var rolls = Fill(Box(x, y - 0.68f, 0.72f, 0.13f)).Max(Fill(Box(x, y + 0.68f, 0.72f, 0.13f)));
        var lines = Stroke(x, y, 0.05f, new(-0.35f, 0.3f), new(0.35f, 0.3f)).Max(Stroke(x, y, 0.05f, new(-0.35f, 0.05f), new(0.35f, 0.05f)))
            .Max(Stroke(x, y, 0.05f, new(-0.35f, -0.2f), new(0.2f, -0.2f)));
        // The lines are cut out before the rolls are added, so they show as transparent gaps in
        // the sheet and can't eat into the rolls.
        return sheet.Minus(lines).Max(rolls);
    }

    private static Color Heart(float x, float y)
    {
        // MathF.Min on distances joins shapes. The lobes overlap slightly around x = 0 because
        // their radius, 0.44, exceeds their offset, 0.38.
        float lobes = MathF.Min(Circle(x - 0.38f, y - 0.28f, 0.44f), Circle(x + 0.38f, y - 0.28f, 0.44f));
        float point = Triangle(new(x, y), new(-0.8f, 0.12f), new(0.8f, 0.12f), new(0f, -0.82f));
        return Fill(MathF.Min(lobes, point));
    }

    private static Color Coin(float x, float y)
    {
        var rim = Fill(Ring(x, y, 0.82f, 0.1f));
        // The face ends at 0.6 and the rim starts at 0.72 (0.82 - 0.1), which leaves a clear band
        // between them.
        var face = Fill(Circle(x, y, 0.6f)).Minus(Stroke(x, y, 0.09f, new(0f, -0.35f), new(0f, 0.35f)));
        return rim.Max(face);
    }

    private static Color Compass(float x, float y)
    {
        var rim = Fill(Ring(x, y, 0.85f, 0.09f));
        float north = Triangle(new(x, y), new(-0.2f, 0f), new(0.2f, 0f), new(0f, 0.66f));
        // This half lists its corners in the opposite winding to the north one, which Triangle
        // accepts. It is drawn at half alpha so the two ends of the needle can be told apart under
        // a single tint.
        float south = Triangle(new(x, y), new(-0.2f, 0f), new(0.2f, 0f), new(0f, -0.66f));
        return rim.Max(Fill(north)).Max(Fill(south).Scale(0.5f));
    }

    private static Color Die(float x, float y)
    {
        // Subtracting 0.08 from a box's distance grows it by that much and rounds its corners: the
        // half size becomes 0.86 with a corner radius of 0.08.
        var body = Fill(Box(x, y, 0.78f, 0.78f) - 0.08f);
        float pips = Circle(x, y, 0.15f);
        foreach (var p in new[] { new Vector2(-0.42f, 0.42f), new Vector2(0.42f, -0.42f), new Vector2(0.42f, 0.42f), new Vector2(-0.42f, -0.42f) })
            pips = MathF.Min(pips, Circle(x - p.X, y - p.Y, 0.13f));
        return body.Minus(Fill(pips));
    }

    private static Color Wand(float x, float y)
    {
        var stick = Stroke(x, y, 0.09f, new(-0.72f, -0.72f), new(0.22f, 0.22f));
        var spark = Fill(Star(x - 0.45f, y - 0.45f, 4, 0.5f, 0.13f));
        var dot = Fill(Circle(x + 0.1f, y - 0.62f, 0.1f)).Max(Fill(Circle(x - 0.66f, y - 0.05f, 0.08f)));
        return stick.Max(spark).Max(dot);
    }

    // ---- shape helpers (signed distances: negative inside, in units of the -1..1 square)

    private static float Circle(float x, float y, float r) => MathF.Sqrt(x * x + y * y) - r;

    /// <summary>
    /// Taking the absolute value makes the circle's outline the zero line, so the band covers r -
    /// halfWidth to r + halfWidth.
    /// </summary>
    private static float Ring(float x, float y, float r, float halfWidth) => MathF.Abs(Circle(x, y, r)) - halfWidth;

    private static float Box(float x, float y, float hw, float hh)
    {
        // Each value is how far the point lies beyond that pair of sides. With half sizes of 0.5,
        // the point (0.8, 0.9) gives 0.3 and 0.4, so a distance of 0.5; the centre gives -0.5 from
        // the inner term alone.
        float dx = MathF.Abs(x) - hw, dy = MathF.Abs(y) - hh;
        float outside = MathF.Sqrt(MathF.Max(dx, 0f) * MathF.Max(dx, 0f) + MathF.Max(dy, 0f) * MathF.Max(dy, 0f));
        return outside + MathF.Min(MathF.Max(dx, dy), 0f);
    }

    private static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        // Position of the nearest point along the segment, clamped so that points past an end
        // measure to that end. The two ends must differ, since the squared length is the divisor.
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    private static float Triangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float d = MathF.Min(Segment(p, a, b), MathF.Min(Segment(p, b, c), Segment(p, c, a)));
        float s1 = Cross(b - a, p - a), s2 = Cross(c - b, p - b), s3 = Cross(a - c, p - c);
        // A point is inside when it lies on the same side of all three edges; testing both signs
        // lets callers list corners in either direction.
        bool inside = (s1 >= 0 && s2 >= 0 && s3 >= 0) || (s1 <= 0 && s2 <= 0 && s3 <= 0);
        return inside ? -d : d;
        static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
    }

    /// <summary>A star with <paramref name="points"/> points between an outer and an inner radius, one point up.</summary>
    private static float Star(float x, float y, int points, float outer, float inner)
    {
        float sector = MathF.Tau / points;
        // Folds the whole star into half a sector, so only one edge has to be measured. Atan2
        // takes x first so that angle 0 points up, and the second remainder lifts negative angles.
        // With five points the sector is 72 degrees: -100 becomes -28, then 44, and mirrors to 28.
        float local = ((MathF.Atan2(x, y) % sector) + sector) % sector;
        if (local > sector / 2f) local = sector - local;
        float r = MathF.Sqrt(x * x + y * y);
        var p = new Vector2(MathF.Sin(local) * r, MathF.Cos(local) * r);
        var tip = new Vector2(0f, outer);
        var corner = new Vector2(MathF.Sin(sector / 2f) * inner, MathF.Cos(sector / 2f) * inner);
        var edge = corner - tip;
        float side = edge.X * (p.Y - tip.Y) - edge.Y * (p.X - tip.X);
        // The same cross product taken for the star's centre, which is inside. A point on the same
        // side of the edge as the centre is therefore inside as well, whatever the radii.
        float centreSide = edge.X * -tip.Y - edge.Y * -tip.X;
        float d = Segment(p, tip, corner);
        return MathF.Sign(side) == MathF.Sign(centreSide) ? -d : d;
    }

    /// <summary>
    /// Alpha is 0.5 exactly on the outline, 1 from half an Edge inside (-0.0225) and 0 from half an
    /// Edge outside.
    /// </summary>
    private static float Cover(float distance) => Mathf.Clamp01(0.5f - distance / Edge);

    private static Color Fill(float distance) => GamePalette.white.WithAlpha(Cover(distance));

    /// <summary>
    /// Draws a line through the points with round ends and joints, twice halfWidth thick. With
    /// fewer than two points the distance stays at its maximum and nothing shows.
    /// </summary>
    private static Color Stroke(float x, float y, float halfWidth, params Vector2[] points)
    {
        var p = new Vector2(x, y);
        float d = float.MaxValue;
        for (int i = 0; i + 1 < points.Length; i++) d = MathF.Min(d, Segment(p, points[i], points[i + 1]));
        return Fill(d - halfWidth);
    }

    /// <summary>
    /// Joins two filled shapes by the larger alpha. Raw distances are joined with MathF.Min
    /// instead, so the two must not be mixed up.
    /// </summary>
    private static Color Max(this Color a, Color b) => GamePalette.white.WithAlpha(MathF.Max(a.a, b.a));

    /// <summary>
    /// Cuts b out of a in proportion to its alpha, so soft edges stay soft: where b is 0.25, three
    /// quarters of a remains.
    /// </summary>
    private static Color Minus(this Color a, Color b) => GamePalette.white.WithAlpha(a.a * (1f - b.a));

    private static Color Scale(this Color a, float f) => GamePalette.white.WithAlpha(a.a * f);

    private static Sprite Make(string name, Func<float, float, Color> painter) =>
        new(ProceduralTextures.Paint(Size, name, painter), name: name);
}

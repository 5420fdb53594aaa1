/*
 * Paints the practice target as one cached sprite. The first read of the sprite property runs
 * Paint over a 192-pixel picture; later reads return the same sprite.
 */
using Orvanel.Engine;
using Orvanel.Game.Presentation.Dressing;
using static Orvanel.Game.Presentation.Talents.IconShapes;

namespace Orvanel.Game.Presentation.Spells;

/// <summary>The practice room's straw target on its post, painted by code once.</summary>
public static class TargetPicture
{
    private static Sprite? s_sprite;

    /// <summary>
    /// Paint reads these colours only through the lazy property below, by which time the static
    /// fields are set.
    /// </summary>
    private static readonly Color Straw = GamePalette.straw;
    private static readonly Color StrawDark = GamePalette.strawDark;
    private static readonly Color Wood = GamePalette.targetWood;
    private static readonly Color Red = GamePalette.targetRed;
    private static readonly Color Cloth = GamePalette.parchment;

    public static Sprite sprite => s_sprite ??= new Sprite(ProceduralTextures.Paint(192, "practice_target", Paint), name: "practice_target");

    private static Color Paint(float x, float y)
    {
        float post = Box(x, y, 0f, -0.55f, 0.07f, 0.45f, 0.02f);
        float foot = Box(x, y, 0f, -0.95f, 0.4f, 0.05f, 0.03f);
        // The rings and the bull's-eye repeat this centre (0, 0.18), so moving the bale means
        // moving them too.
        float bale = Circle(x, y, 0f, 0.18f, 0.72f);
        float straws = MathF.Abs(MathF.Sin((x * 0.8f + y) * 38f)) - 0.9f;
        // Back to front: the bale hides the top of the post, and the rings lie over the straw.
        return Compose(
            (post, Wood),
            (foot, Wood),
            (bale + 0.04f, StrawDark),
            (bale, Straw),
            (MathF.Max(bale + 0.05f, straws), StrawDark.WithAlpha(0.5f)),
            (Ring(x, y, 0f, 0.18f, 0.5f, 0.07f), Cloth),
            (Ring(x, y, 0f, 0.18f, 0.32f, 0.07f), Red),
            (Circle(x, y, 0f, 0.18f, 0.13f), Red));
    }
}

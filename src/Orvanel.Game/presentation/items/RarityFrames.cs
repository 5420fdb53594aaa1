using Orvanel.Engine;
using Orvanel.Game.Presentation;
using static Orvanel.Game.Presentation.Talents.IconShapes;
using Orvanel.Game.Presentation.Dressing;
using Orvanel.Game.Presentation.Talents;
using Orvanel.Game.Progression;

namespace Orvanel.Game.Presentation.Items;

/// <summary>
/// The frame drawn behind an item icon, one per rarity, each with its own shape as well as its colour:
/// common a plain grey square, uncommon green with notched corners, rare blue with a double edge, epic
/// purple with diamond studs at the corners, legendary orange with star corners and a glow.
/// </summary>
public static class RarityFrames
{
    public const int Size = 128;

    private static readonly Sprite?[] s_frames = new Sprite?[5];

    private static readonly Color Fill = GamePalette.glass;

    /// <summary>The colour of each rarity (text and frames).</summary>
    public static Color ColorOf(Rarity rarity) => rarity switch
    {
        Rarity.Uncommon => GamePalette.buffed,
        Rarity.Rare => GamePalette.iconBlue2,
        Rarity.Epic => GamePalette.iconViolet3,
        Rarity.Legendary => GamePalette.orange,
        _ => GamePalette.iconPewter,
    };

    /// <summary>The frame of a rarity; an unknown value gets the common frame.</summary>
    public static Sprite Get(Rarity rarity)
    {
        int i = rarity is >= Rarity.Common and <= Rarity.Legendary ? (int)rarity : 0;
        var r = (Rarity)i;
        return s_frames[i] ??= new Sprite(ProceduralTextures.Paint(Size, "frame_" + r.ToString().ToLowerInvariant(), Painter(r)), name: "frame_" + r);
    }

    private static Func<float, float, Color> Painter(Rarity rarity)
    {
        var edge = ColorOf(rarity);
        return rarity switch
        {
            Rarity.Uncommon => (x, y) => Compose(
                (Notched(x, y, 0.92f), edge), (Notched(x, y, 0.84f), Fill)),
            Rarity.Rare => (x, y) => Compose(
                (Box(x, y, 0f, 0f, 0.92f, 0.92f, 0.12f), edge), (Box(x, y, 0f, 0f, 0.86f, 0.86f, 0.1f), Fill),
                (MathF.Abs(Box(x, y, 0f, 0f, 0.76f, 0.76f, 0.08f)) - 0.015f, edge.WithAlpha(0.8f))),
            Rarity.Epic => (x, y) => Compose(
                (Box(x, y, 0f, 0f, 0.88f, 0.88f, 0.1f), edge), (Box(x, y, 0f, 0f, 0.81f, 0.81f, 0.08f), Fill),
                (Corners(x, y, (cx, cy) => Diamond(x, y, cx, cy, 0.16f), 0.84f), edge)),
            Rarity.Legendary => (x, y) => Compose(
                (Box(x, y, 0f, 0f, 0.96f, 0.96f, 0.16f), edge.WithAlpha(0.3f)),
                (Box(x, y, 0f, 0f, 0.88f, 0.88f, 0.12f), edge), (Box(x, y, 0f, 0f, 0.79f, 0.79f, 0.1f), Fill),
                (Corners(x, y, (cx, cy) => Star(x, y, cx, cy, 0.2f, 0.08f, 4, MathF.PI / 4f), 0.84f), GamePalette.iconHoney2)),
            _ => (x, y) => Compose(
                (Box(x, y, 0f, 0f, 0.9f, 0.9f, 0.08f), edge), (Box(x, y, 0f, 0f, 0.84f, 0.84f, 0.06f), Fill)),
        };
    }

    // A square whose corners are cut off at 45 degrees.
    private static float Notched(float x, float y, float half) =>
        MathF.Max(Box(x, y, 0f, 0f, half, half), MathF.Abs(x) + MathF.Abs(y) - half * 1.6f);

    private static float Diamond(float x, float y, float cx, float cy, float r) => MathF.Abs(x - cx) + MathF.Abs(y - cy) - r;

    private static float Corners(float x, float y, Func<float, float, float> shape, float at) =>
        MathF.Min(MathF.Min(shape(-at, at), shape(at, at)), MathF.Min(shape(-at, -at), shape(at, -at)));
}

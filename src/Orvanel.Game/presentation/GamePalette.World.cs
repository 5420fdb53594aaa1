/*
 * Holds fixed colours as read-only static fields of the one GamePalette class, so a name used here
 * must be free in its other parts too. Families such as gold, grey, ink, midnight, coffee and
 * umber are split between this part and the shared one, which is why the numbering here has gaps.
 * Each value stands on its own, and should stay so: C# sets no order between the static fields of
 * different parts, so a colour derived from another part's field could read it before it is set.
 */
using Orvanel.Engine;

namespace Orvanel.Game.Presentation;

/// <summary>The colours of the 3D world: the board, its scenery, the pawn, the dice and the night sky.</summary>
public static partial class GamePalette
{
    /// <summary>The moon's face and the warm halo round it.</summary>
    public static readonly Color moonFace = new(0.99f, 0.95f, 0.84f);
    /// <summary>
    /// Given as fractions of 1 rather than as hex; Hex turns it into FFEDBF, since 0.93 × 255
    /// rounds to 237 (ED) and 0.75 × 255 to 191 (BF).
    /// </summary>
    public static readonly Color moonGlow = new(1f, 0.93f, 0.75f);

    public static readonly Color brass = Color.Hex("#B9892F");
    public static readonly Color brown = Color.Hex("#6B4A2B");
    public static readonly Color brown2 = Color.Hex("#7A5A10");
    /// <summary>
    /// The number after a name only tells entries apart and gives no scale of brightness or hue:
    /// this one is a dark blue (42, 55, 99), charcoal5 a brownish grey and charcoal7 a dark green.
    /// </summary>
    public static readonly Color charcoal = Color.Hex("#2A3763");
    public static readonly Color charcoal2 = Color.Hex("#2E3A63");
    public static readonly Color charcoal3 = Color.Hex("#3B4C86");
    public static readonly Color charcoal4 = Color.Hex("#34437A");
    public static readonly Color charcoal5 = Color.Hex("#5A534C");
    public static readonly Color charcoal6 = Color.Hex("#4A4E6A");
    public static readonly Color charcoal7 = Color.Hex("#3E5A3A");
    public static readonly Color chocolate = Color.Hex("#C2662D");
    public static readonly Color coffee = Color.Hex("#3E3731");
    public static readonly Color cream = Color.Hex("#FFE9C2");
    public static readonly Color cream2 = Color.Hex("#F2EBDD");
    public static readonly Color denim = Color.Hex("#3B5E9C");
    public static readonly Color denim2 = Color.Hex("#4A5A7A");
    public static readonly Color emerald = Color.Hex("#3F8A5A");
    public static readonly Color emerald2 = Color.Hex("#3B7044");
    public static readonly Color forest = Color.Hex("#2F7A34");
    /// <summary>
    /// Redder and more orange than the shared gold (#F2C14E), so swapping the two shifts the hue.
    /// </summary>
    public static readonly Color gold2 = Color.Hex("#FFB25A");
    public static readonly Color grape = Color.Hex("#3A1F4D");
    public static readonly Color grape2 = Color.Hex("#5A1A70");
    public static readonly Color green = Color.Hex("#4DBF52");
    public static readonly Color fog = Color.Hex("#8F7F8C");
    public static readonly Color grey2 = Color.Hex("#8C857C");
    public static readonly Color ice = Color.Hex("#CFE3FF");
    /// <summary>
    /// A warm near-black, unlike the shared ink, which is a navy; ink4 leans to violet.
    /// </summary>
    public static readonly Color ink2 = Color.Hex("#2A2320");
    public static readonly Color ink3 = Color.Hex("#201A17");
    public static readonly Color ink4 = Color.Hex("#2B1A3A");
    public static readonly Color khaki = Color.Hex("#A9A39A");
    public static readonly Color khaki2 = Color.Hex("#B8A888");
    public static readonly Color lavender = Color.Hex("#B9C7FF");
    public static readonly Color magenta = Color.Hex("#C04BE0");
    public static readonly Color midnight = Color.Hex("#0D1226");
    public static readonly Color midnight3 = Color.Hex("#0E2238");
    public static readonly Color moss = Color.Hex("#6F8A3A");
    public static readonly Color navy = Color.Hex("#1A2342");
    public static readonly Color navy2 = Color.Hex("#222D55");
    public static readonly Color navy3 = Color.Hex("#1F2C57");
    public static readonly Color pewter = Color.Hex("#6F8CD0");
    public static readonly Color pine = Color.Hex("#1E5A22");
    public static readonly Color pine2 = Color.Hex("#2E5E3A");
    public static readonly Color pine3 = Color.Hex("#24503A");
    /// <summary>
    /// Blue is by far its strongest channel (168 against 61 red and 79 green); check the value, not
    /// the name, when choosing a match.
    /// </summary>
    public static readonly Color plum = Color.Hex("#3D4FA8");
    public static readonly Color plum2 = Color.Hex("#5A3E9C");
    public static readonly Color purple = Color.Hex("#8A2F4E");
    public static readonly Color saddleBrown = Color.Hex("#9C3B36");
    public static readonly Color salmon = Color.Hex("#E59A6B");
    public static readonly Color sand = Color.Hex("#E8C29E");
    public static readonly Color sea = Color.Hex("#23798A");
    public static readonly Color silver = Color.Hex("#E3D4FF");
    /// <summary>
    /// One step of green away from the shared crystal (232 against 231), yet a separate field:
    /// changing one leaves the other as it is.
    /// </summary>
    public static readonly Color sky = Color.Hex("#9FE8FF");
    public static readonly Color slate = Color.Hex("#5B5E86");
    public static readonly Color stone = Color.Hex("#6B6258");
    public static readonly Color stone2 = Color.Hex("#7A7470");
    /// <summary>
    /// A real blue-grey that colours what it multiplies; the neutral choice is untinted, which is
    /// white.
    /// </summary>
    public static readonly Color tint = Color.Hex("#8EA2D6");
    public static readonly Color umber = Color.Hex("#5C4B46");
    public static readonly Color umber2 = Color.Hex("#5A3E28");
    public static readonly Color umber3 = Color.Hex("#5A3608");
    public static readonly Color violet = Color.Hex("#B58CFF");
    /// <summary>
    /// Differs from violet in red alone (213 against 181), which moves it towards pink.
    /// </summary>
    public static readonly Color violet2 = Color.Hex("#D58CFF");
    public static readonly Color wheat = Color.Hex("#FFE8B0");
    public static readonly Color wheat2 = Color.Hex("#FFD9A8");
}

using Orvanel.Engine;

namespace Orvanel.Game.Presentation;

/// <summary>
/// The colours every screen shares: the dark glass of menu and board windows with its cyan edge,
/// the gold of currency and highlights, the parchment of event and store windows, and the inks
/// that stay readable on each of them. No other file names a colour by its value.
/// </summary>
public static partial class GamePalette
{
    /// <summary>Dark glass, opaque; windows use it at 85% or more.</summary>
    public static readonly Color glassBase = Color.Hex("#0E1322");
    public static readonly Color glass = glassBase.WithAlpha(0.85f);

    /// <summary>The glass of blocking windows: dense enough that no text behind it can be read.</summary>
    public static readonly Color windowGlass = glassBase.WithAlpha(0.99f);
    public static readonly Color glassEdge = Color.Hex("#6FCEE3");
    public static readonly Color gold = Color.Hex("#F2C14E");
    public static readonly Color parchment = Color.Hex("#F3E6C8");
    public static readonly Color parchmentEdge = Color.Hex("#8A6A3B");

    /// <summary>The night blues behind everything (deep to light).</summary>
    public static readonly Color nightDeep = Color.Hex("#141A2E");
    public static readonly Color nightLight = Color.Hex("#24304F");

    /// <summary>What darkens the screen behind an open window, and how far.</summary>
    public static readonly Color backdrop = Color.Hex("#05070D");
    public const float backdropAlpha = 0.8f;

    // ---- inks --------------------------------------------------------------------------------

    /// <summary>Body text on dark glass.</summary>
    public static readonly Color inkLight = Color.Hex("#E6ECF5");

    /// <summary>Secondary text on dark glass (hints, captions, unselected tabs).</summary>
    public static readonly Color inkMuted = Color.Hex("#A9B4C8");

    /// <summary>Text on gold and on parchment: a deep night blue.</summary>
    public static readonly Color inkDark = nightDeep;

    /// <summary>Titles on parchment: a dark brown.</summary>
    public static readonly Color inkBrown = Color.Hex("#4A3214");

    /// <summary>Text on the gold adventure button.</summary>
    public static readonly Color inkOnGold = Color.Hex("#2A1C08");

    /// <summary>Enough (a count that allows an action): a soft green.</summary>
    public static readonly Color valid = Color.Hex("#78E08F");

    /// <summary>Not enough: a soft red.</summary>
    public static readonly Color invalid = Color.Hex("#E55B5B");

    /// <summary>A stat raised by a buff.</summary>
    public static readonly Color buffed = Color.Hex("#60E77E");

    /// <summary>A stat lowered by a debuff, a loss, a refusal.</summary>
    public static readonly Color debuffed = Color.Hex("#FF171E");

    /// <summary>The talent menus' colours: utility, combat, luck.</summary>
    public static readonly Color talentUtility = Color.Hex("#2F6FB5");
    public static readonly Color talentCombat = Color.Hex("#B53A45");
    public static readonly Color talentLuck = Color.Hex("#3A9E5B");

    /// <summary>Star crystals: a pale ice blue.</summary>
    public static readonly Color crystal = Color.Hex("#9FE7FF");

    /// <summary>A warm orange for "Max" and spent amounts.</summary>
    public static readonly Color orange = Color.Hex("#FF9112");

    /// <summary>Warnings and refusals.</summary>
    public static readonly Color danger = Color.Hex("#E5534B");

    // ---- controls ----------------------------------------------------------------------------

    /// <summary>A secondary button's face on dark glass.</summary>
    public static readonly Color buttonGlass = Color.Hex("#1B2A44");

    /// <summary>A row or an unselected tab, a step lighter than the glass it lies on.</summary>
    public static readonly Color rowGlass = Color.Hex("#1A2236");

    /// <summary>A chosen row or a selected choice on dark glass: a deep teal that white text reads well on.</summary>
    public static readonly Color selectedGlass = Color.Hex("#1F5E6B");

    /// <summary>A secondary button's face on parchment.</summary>
    public static readonly Color buttonParchment = Color.Hex("#E4CF9F");

    // ---- more screen colours -----------------------------------------------------------------

    /// <summary>A dark navy under bars and tracks.</summary>
    public static readonly Color ink = Color.Hex("#1B2238");

    /// <summary>A deep sea green for marks of progress.</summary>
    public static readonly Color teal = Color.Hex("#14B0A9");

    public static readonly Color coffee2 = Color.Hex("#2B1D0A");
    public static readonly Color talentCompleted = Color.Hex("#FF4A4F");
    public static readonly Color midnight2 = Color.Hex("#0A0F1B");
    public static readonly Color midnight4 = Color.Hex("#0B0F1C");
    public static readonly Color talentGlow = Color.Hex("#4CA2C1");
    public static readonly Color umber4 = Color.Hex("#5A3B14");

    /// <summary>Text colours of the rich-text tags (<see cref="Localisation.ColorPalette"/>).</summary>
    public static readonly Color textLightGreen = Color.Hex("#AFEF81");
    public static readonly Color textOrangeBrown = Color.Hex("#F68700");
    public static readonly Color textCyan = Color.Hex("#0F9A91");
    public static readonly Color mana = Color.Hex("#4CA2C1");

    /// <summary>Plain white and black (paint in drawn pictures, masks, shadows), a neutral grey, and the pure red of notice dots.</summary>
    public static readonly Color white = Color.white;
    public static readonly Color black = Color.black;
    public static readonly Color grey = Color.grey;
    public static readonly Color pureRed = Color.red;

    /// <summary>The five elements, each one colour everywhere (icons, guide lines, damage texts).</summary>
    public static readonly Color fire = Color.Hex("#FF7A2F");
    public static readonly Color water = Color.Hex("#3FA9F5");
    public static readonly Color lightning = Color.Hex("#F7E05A");
    public static readonly Color nature = Color.Hex("#5FCB5A");
    public static readonly Color chaos = Color.Hex("#A65BE8");

    /// <summary>No colour: a picture drawn as it is, or a sprite not tinted.</summary>
    public static readonly Color untinted = Color.white;

    /// <summary>Nothing drawn (an invisible area that still takes the pointer or clips).</summary>
    public static readonly Color none = Color.clear;

    /// <summary>A rich-text colour tag for one of these colours ("&lt;color=#RRGGBB&gt;").</summary>
    public static string Tag(Color color) => "<color=#" + Hex(color) + ">";

    /// <summary>The colour as RRGGBB.</summary>
    public static string Hex(Color color)
    {
        static int B(float v) => Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
        return string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{B(color.r):X2}{B(color.g):X2}{B(color.b):X2}");
    }
}

using Orvanel.Engine;

namespace Orvanel.Game.Presentation;

// The colours of battle: one per element everywhere (icons, guide lines, damage numbers), the bars and the
// floating numbers.
public static partial class GamePalette
{
    public static readonly Color fire = Color.Hex("#FF7A2F");
    public static readonly Color water = Color.Hex("#3FA9F5");
    public static readonly Color lightning = Color.Hex("#F7E05A");
    public static readonly Color nature = Color.Hex("#5FCB5A");
    public static readonly Color chaos = Color.Hex("#A65BE8");
    public static readonly Color neutralElement = Color.Hex("#E8E2D0");
    public static readonly Color damageText = Color.Hex("#FF4B3E");
    public static readonly Color healingText = Color.Hex("#7CF08A");
    public static readonly Color manaText = Color.Hex("#6FCEE3");
    public static readonly Color manaBurnText = Color.Hex("#B07CFF");
    public static readonly Color healthBar = Color.Hex("#D8433B");
    public static readonly Color manaBar = Color.Hex("#4CA2C1");
    public static readonly Color trailingBar = Color.Hex("#F6E7C1");
    public static readonly Color barBack = Color.Hex("#0A0E19");
    public static readonly Color strokeTrail = Color.Hex("#FFF4D6");
    public static readonly Color notEnoughMana = Color.Hex("#5A5F6E");
    public static readonly Color cooldownShade = Color.Hex("#05070D");
    public static readonly Color warningText = Color.Hex("#FFB35C");

    /// <summary>The one colour of an element (icons, guide lines, damage numbers).</summary>
    public static Color Element(Progression.Element element) => element switch
    {
        Progression.Element.Fire => fire,
        Progression.Element.Water => water,
        Progression.Element.Lightning => lightning,
        Progression.Element.Nature => nature,
        Progression.Element.Chaos => chaos,
        _ => neutralElement,
    };
}

using Orvanel.Engine;

namespace Orvanel.Game.Presentation;

// The colours of battle: one per element everywhere (icons, guide lines, damage numbers), the bars and the
// floating numbers.
public static partial class GamePalette
{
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
    /// <summary>The practice room's straw target on its wooden post.</summary>
    public static readonly Color straw = Color.Hex("#E2B65C");
    public static readonly Color strawDark = Color.Hex("#9C7430");
    public static readonly Color targetWood = Color.Hex("#6B4524");
    public static readonly Color targetRed = Color.Hex("#C8443A");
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

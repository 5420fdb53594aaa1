namespace Orvanel.Game.Progression.Items;

/// <summary>
/// A die, a revival totem, a charm, embers, a lucky clover, an artifact piece, a catalyst or a wishcoin:
/// items that act when used or simply by being carried.
/// </summary>
public sealed class SpecialItem : Item
{
    public SpecialFunctionality specialFunctionality { get; init; }

    /// <summary>Which wishcoin this is; <see cref="WishcoinGrade.None"/> for everything else.</summary>
    public WishcoinGrade wishcoinGrade { get; init; }

    public override ItemCategory category => ItemCategory.SpecialItem;

    /// <summary>The fixed bonus a carried charm gives, or null for every other special item.</summary>
    public static StatBonus? CarriedBonus(SpecialFunctionality functionality) => functionality switch
    {
        SpecialFunctionality.IncreaseMagicBoost5 => new StatBonus(StatType.MagicAttack, 5),
        SpecialFunctionality.IncreaseMagicBoost10 => new StatBonus(StatType.MagicAttack, 10),
        SpecialFunctionality.IncreaseMagicResistance5 => new StatBonus(StatType.MagicResistance, 5),
        SpecialFunctionality.IncreaseMagicResistance10 => new StatBonus(StatType.MagicResistance, 10),
        _ => null,
    };
}

namespace Orvanel.Game.Progression;

/// <summary>How good an item instance is; stored as its integer value.</summary>
public enum Rarity
{
    Common = 0,
    Uncommon = 1,
    Rare = 2,
    Epic = 3,
    Legendary = 4,
}

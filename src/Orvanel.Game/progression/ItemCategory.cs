using Orvanel.Game.Progression.Items;

namespace Orvanel.Game.Progression;

/// <summary>Which of the adventure's three carried lists an item belongs in.</summary>
public enum ItemCategory
{
    Equipment = 0,
    Consumable = 1,
    SpecialItem = 2,
}

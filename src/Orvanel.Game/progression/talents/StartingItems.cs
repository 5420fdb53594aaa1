using Orvanel.Engine;
using Orvanel.Game.Progression.Items;
using Orvanel.Game.State;

namespace Orvanel.Game.Progression.Talents;

/// <summary>The item ids of what an adventure hands out at its start (the items' content names them).</summary>
public sealed record StartingItemIds(
    int bronzeWishCoin, int silverWishCoin, int goldenWishCoin,
    int goldenDice, int darkDice, int magicDice,
    int goldCatalyst, int expCatalyst, int revivalTotem);

/// <summary>
/// What a new adventure starts with, from the talents and the second-chance upgrade: the three
/// wishcoins (Coin Tosser), the three special dice (Dice Master), the two catalysts once Alchemist is
/// bought, and one revival item with second chance. All are special items.
/// </summary>
public static class StartingItems
{
    /// <summary>The item ids to hand out; set where the item content is loaded. Until then nothing is handed out.</summary>
    public static StartingItemIds? itemIds { get; set; }

    /// <summary>The starting items for the current profile with <see cref="itemIds"/>.</summary>
    public static List<(ItemInstance item, ItemCategory category)> GetStartingItems()
    {
        if (itemIds is not { } ids)
        {
            Log.Warn("No starting item ids set; the adventure starts without starting items.");
            return [];
        }
        return GetStartingItems(ids);
    }

    public static List<(ItemInstance item, ItemCategory category)> GetStartingItems(StartingItemIds ids)
    {
        var items = new List<(ItemInstance, ItemCategory)>(9);
        int coins = Units(TalentType.CoinTosser);
        Add(ids.bronzeWishCoin, coins);
        Add(ids.silverWishCoin, coins);
        Add(ids.goldenWishCoin, coins);
        int dice = Units(TalentType.DiceMaster);
        Add(ids.goldenDice, dice);
        Add(ids.darkDice, dice);
        Add(ids.magicDice, dice);
        if (SaveMaster.playerData.GetTalentLevel(TalentType.Alchemist) > 0)
        {
            int catalysts = Units(TalentType.Alchemist);
            Add(ids.goldCatalyst, catalysts);
            Add(ids.expCatalyst, catalysts);
        }
        if (SaveMaster.playerData.secondChancePurchased) Add(ids.revivalTotem, 1);
        return items;

        void Add(int itemId, int amount)
        {
            if (amount > 0) items.Add((new ItemInstance(itemId, amount), ItemCategory.SpecialItem));
        }
    }

    private static int Units(TalentType talent) =>
        (int)MathF.Round(Talent.GetTalentAmount(talent), MidpointRounding.ToEven);
}

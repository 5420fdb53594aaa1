using Orvanel.Game.Library;
using Orvanel.Game.Progression.Inventory;
using Orvanel.Game.Progression.Items;
using Orvanel.Game.Progression.Talents;
using Orvanel.Game.State;

namespace Orvanel.Game.Progression.Wishcoins;

/// <summary>
/// The wishcoin chosen for one event choice and what it does to the choice's success chance: a coin
/// multiplies the base chance and adds its bonus (plus the Falling Stars amount). One coin at most;
/// clicking the chosen coin again takes it back. Chances are in percent.
/// </summary>
public sealed class WishcoinSelection
{
    public float bronzeMultiplier = 1.1f;
    public float silverMultiplier = 1.3f;
    public float goldMultiplier = 1.5f;
    public float bronzeBonus = 10f;
    public float silverBonus = 20f;
    public float goldBonus = 30f;

    /// <summary>The choice's base success chance.</summary>
    public float chanceAmount { get; private set; }

    /// <summary>The chosen coin, <see cref="WishcoinGrade.None"/> when none.</summary>
    public WishcoinGrade lastCoinClicked { get; private set; }

    public float selectedMultiplier { get; private set; } = 1f;
    public float selectedBonus { get; private set; }

    public bool hasSelection => lastCoinClicked != WishcoinGrade.None;

    /// <summary>The chance the roll is compared with; it may pass 100.</summary>
    public float modifiedChance => chanceAmount * selectedMultiplier + selectedBonus;

    /// <summary>The chance the player reads: the base one, or with a coin the modified one kept within 0 to 100.</summary>
    public float shownChance => hasSelection ? Math.Clamp(modifiedChance, 0f, 100f) : chanceAmount;

    /// <summary>Starts a new choice with no coin chosen.</summary>
    public void Begin(float baseChance)
    {
        chanceAmount = float.IsFinite(baseChance) ? baseChance : 0f;
        Reset();
    }

    public void Reset()
    {
        lastCoinClicked = WishcoinGrade.None;
        selectedMultiplier = 1f;
        selectedBonus = 0f;
    }

    /// <summary>Chooses a coin, or takes it back when it is the one chosen; returns whether a coin is chosen now.</summary>
    public bool Click(WishcoinGrade grade)
    {
        if (grade == WishcoinGrade.None || grade == lastCoinClicked)
        {
            Reset();
            return false;
        }
        lastCoinClicked = grade;
        selectedMultiplier = Multiplier(grade);
        selectedBonus = Bonus(grade) + Talent.GetTalentAmount(TalentType.FallingStars);
        return true;
    }

    public float Multiplier(WishcoinGrade grade) => grade switch
    {
        WishcoinGrade.Bronze => bronzeMultiplier,
        WishcoinGrade.Silver => silverMultiplier,
        WishcoinGrade.Gold => goldMultiplier,
        _ => 1f,
    };

    public float Bonus(WishcoinGrade grade) => grade switch
    {
        WishcoinGrade.Bronze => bronzeBonus,
        WishcoinGrade.Silver => silverBonus,
        WishcoinGrade.Gold => goldBonus,
        _ => 0f,
    };

    /// <summary>Units of a coin across every entry of the special-items list.</summary>
    public static int CountCoins(IEnumerable<ItemInstance> specialItems, WishcoinGrade grade) =>
        ItemLibrary.GetWishcoin(grade) is { } coin ? specialItems.Where(e => e.itemID == coin.itemID).Sum(e => Math.Max(0, e.itemAmount)) : 0;

    /// <summary>
    /// Uses up the chosen coin (one unit), counts it in the statistics and clears the choice; with no coin
    /// chosen nothing is taken. Returns the coin used.
    /// </summary>
    public WishcoinGrade RemoveSelected(AdventureInventory inventory)
    {
        var used = lastCoinClicked;
        if (ItemLibrary.GetWishcoin(used) is { } coin && inventory.GetItemAmount(coin) > 0)
        {
            inventory.RemoveItem(coin, 1);
            State.SaveMaster.statistics.IncrementWishcoinsUsed();
        }
        else used = WishcoinGrade.None;
        Reset();
        return used;
    }
}

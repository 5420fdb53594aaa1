/*
 * Checks how a wishcoin choice changes a success chance and what confirming it costs. The tests
 * drive WishcoinSelection in its working order: Begin sets the base chance, Click picks or takes
 * back a coin, and RemoveSelected pays for it from an inventory. Three special items, one per
 * grade, are registered for the length of a test so that inventory entries can be matched to their
 * grade by item id. Talents, chapter data and statistics are read and changed through the static
 * SaveMaster.
 */
using Orvanel.Game.Progression;
using Orvanel.Game.Progression.Inventory;
using Orvanel.Game.Progression.Items;
using Orvanel.Game.Progression.Wishcoins;
using Orvanel.Game.State;
using Orvanel.Game.Tests.Progression.Items;

namespace Orvanel.Game.Tests.Progression.Wishcoins;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which matters here because
/// SaveMaster and the registered items are shared state.
/// </summary>
[Collection("Game")]
public sealed class WishcoinSelectionTests : IDisposable
{
    public static readonly SpecialItem bronze = Coin(80, WishcoinGrade.Bronze);
    public static readonly SpecialItem silver = Coin(81, WishcoinGrade.Silver);
    public static readonly SpecialItem gold = Coin(82, WishcoinGrade.Gold);

    private readonly ItemsState _items = new();

    public WishcoinSelectionTests() => _items.Use(bronze, silver, gold);

    public void Dispose() => _items.Dispose();

    /// <summary>
    /// The stack limit of 3 is small on purpose of the counting test: five coins of one grade
    /// cannot fit in one entry.
    /// </summary>
    public static SpecialItem Coin(int id, WishcoinGrade grade) => new()
    {
        itemID = id, itemName = "id_item_ember_primer", wishcoinGrade = grade, maxStackableAmount = 3,
    };

    /// <summary>
    /// The chance is base times multiplier plus bonus. Bronze is 1.1 and 10, so 50 gives 55 + 10 =
    /// 65 and -20 gives -22 + 10 = -12; gold is 1.5 and 30, so 40 gives 90. Only the shown value is
    /// held between 0 and 100, while the modified one keeps -12 or 150.
    /// </summary>
    [Theory]
    [InlineData(50f, WishcoinGrade.Bronze, 0, 65f, 65f)]
    [InlineData(50f, WishcoinGrade.Silver, 0, 85f, 85f)]
    [InlineData(40f, WishcoinGrade.Gold, 0, 90f, 90f)]
    [InlineData(80f, WishcoinGrade.Gold, 0, 150f, 100f)]      // shown at most 100; the roll sees 150
    [InlineData(50f, WishcoinGrade.Bronze, 2, 69f, 69f)]      // Falling Stars 2 adds 4 points
    [InlineData(0f, WishcoinGrade.Bronze, 0, 10f, 10f)]
    [InlineData(-20f, WishcoinGrade.Bronze, 0, -12f, 0f)]
    [InlineData(50f, WishcoinGrade.None, 3, 50f, 50f)]        // no coin: the base chance, no talent bonus
    public void A_coin_multiplies_then_adds_its_bonus(float baseChance, WishcoinGrade grade, int fallingStars, float modified, float shown)
    {
        // The talent is raised before Begin and Click, so its bonus is already in place when the
        // coin is chosen.
        for (int i = 0; i < fallingStars; i++) SaveMaster.playerData.UpgradeTalentLevel(TalentType.FallingStars);
        var selection = new WishcoinSelection();
        selection.Begin(baseChance);
        selection.Click(grade);
        Assert.Equal(modified, selection.modifiedChance, 3);
        Assert.Equal(shown, selection.shownChance, 3);
    }

    [Fact]
    public void Clicking_the_chosen_coin_takes_it_back_and_another_coin_replaces_it()
    {
        var selection = new WishcoinSelection();
        selection.Begin(50f);
        Assert.True(selection.Click(WishcoinGrade.Silver));
        // Click returns whether a coin is chosen afterwards, so the second click on silver returns
        // false and leaves the neutral multiplier 1 and bonus 0.
        Assert.False(selection.Click(WishcoinGrade.Silver));
        Assert.Equal((WishcoinGrade.None, 1f, 0f, 50f), (selection.lastCoinClicked, selection.selectedMultiplier, selection.selectedBonus, selection.shownChance));

        selection.Click(WishcoinGrade.Bronze);
        selection.Click(WishcoinGrade.Gold);
        Assert.Equal((WishcoinGrade.Gold, 1.5f, 30f), (selection.lastCoinClicked, selection.selectedMultiplier, selection.selectedBonus));

        // A new Begin drops the gold coin left from before; otherwise 30 would show as 75.
        selection.Begin(30f);
        Assert.Equal((WishcoinGrade.None, 30f), (selection.lastCoinClicked, selection.shownChance));
    }

    [Fact]
    public void Coins_are_counted_across_entries_and_only_the_chosen_one_is_used_up()
    {
        var inventory = new AdventureInventory(SaveMaster.chapterData);
        inventory.AddItem(bronze, 2);
        // Added straight to the list to force a second bronze entry, so the count has to sum 2 + 3
        // instead of stopping at the first match.
        inventory.specialItems.Add(new ItemInstance(bronze.itemID, 3));
        inventory.AddItem(gold, 1);
        Assert.Equal(5, WishcoinSelection.CountCoins(inventory.specialItems, WishcoinGrade.Bronze));
        Assert.Equal(0, WishcoinSelection.CountCoins(inventory.specialItems, WishcoinGrade.Silver));

        var selection = new WishcoinSelection();
        selection.Begin(50f);
        selection.Click(WishcoinGrade.Bronze);
        selection.Click(WishcoinGrade.Gold);
        Assert.Equal(WishcoinGrade.Gold, selection.RemoveSelected(inventory));
        Assert.Equal((5, 0), (inventory.GetItemAmount(bronze), inventory.GetItemAmount(gold)));
        Assert.Equal(1, SaveMaster.statistics.wishcoinsUsed);
        Assert.False(selection.hasSelection);

        // The first removal cleared the selection, so a repeated confirmation takes no coin and
        // leaves the statistic at 1.
        Assert.Equal(WishcoinGrade.None, selection.RemoveSelected(inventory)); // confirmed without a coin
        Assert.Equal(5, inventory.GetItemAmount(bronze));
        Assert.Equal(1, SaveMaster.statistics.wishcoinsUsed);
    }
}

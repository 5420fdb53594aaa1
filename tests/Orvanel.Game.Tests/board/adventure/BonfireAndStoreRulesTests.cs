/*
 * Checks the rules behind bonfires and stores without a screen. A test begins with a fresh
 * adventure in chapter 1 and its bag, and then calls BonfireRules or StoreRules directly. Those
 * rules read and change the run and the profile in SaveMaster, so the tests compare balances,
 * health and the bag before and after. Rules with a random part get seeded sources, often many of
 * them, so that a limit is shown to hold for more than one draw.
 */
using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Board.Bonfires;
using Orvanel.Game.Board.Stores;
using Orvanel.Game.Library;
using Orvanel.Game.Progression;
using Orvanel.Game.Progression.Inventory;
using Orvanel.Game.Progression.Items;
using Orvanel.Game.State;

namespace Orvanel.Game.Tests.Board.Adventure;

[Collection("Game")]
public sealed class BonfireAndStoreRulesTests : IDisposable
{
    /// <summary>
    /// Initialised before the constructor body runs, so the content is loaded by the time
    /// StartChapter1 needs it.
    /// </summary>
    private readonly AdventureFixture _fixture = new();
    private readonly AdventureInventory _bag;

    public BonfireAndStoreRulesTests() => _bag = AdventureFixture.StartChapter1();

    public void Dispose() => _fixture.Dispose();

    /// <summary>
    /// Angles are in degrees and the first arrow is the nearer one. A gap of exactly 30 already
    /// shows both, as 0 and 30 do, and 350 and 20 across north.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, false)]
    [InlineData(0f, 30f, true)]
    [InlineData(355f, 5f, false)] // ten degrees apart across north, not 350
    [InlineData(350f, 20f, true)]
    [InlineData(90f, 270f, true)]
    public void Arrows_in_nearly_the_same_direction_show_only_the_nearer(float first, float second, bool bothShown)
    {
        Assert.Equal(new[] { true, bothShown }, BonfireRules.ArrowsShown([first, second], 30f));
    }

    [Fact]
    public void Bonfires_sort_by_distance_and_restful_mind_restores_on_the_first_visit_only()
    {
        var places = new[] { new Vector3(0, 0, 0), new Vector3(9, 0, 0), new Vector3(3, 0, 0), new Vector3(5, 0, 0) };
        var run = SaveMaster.chapterData;
        // At the start only bonfire 0 is unlocked, so the other three places are left out.
        Assert.Equal(new[] { 0 }, BonfireRules.SortedByDistance(places, run.bonfiresUnlocked, places[0]));
        AdventureFixture.SetTalent(TalentType.RestfulMind, 2); // 20 %
        // Health is set low so that the talent's healing has room to show.
        run.SetCurrentHealth(10);
        Assert.True(BonfireRules.Unlock(run, 2));
        int healed = run.currentPveHealth;
        Assert.True(healed > 10);
        Assert.False(BonfireRules.Unlock(run, 2));
        // Bonfire 0 is open from the start, so visiting it is no first visit and must not heal.
        Assert.False(BonfireRules.Unlock(run, 0));
        Assert.Equal(healed, run.currentPveHealth);
        Assert.True(BonfireRules.Unlock(run, 1));
        // Seen from x = 9, the distances are 0 for bonfire 1, 6 for bonfire 2 and 9 for bonfire 0.
        // Bonfire 3 is only 4 away but still locked, so it is missing.
        Assert.Equal(new[] { 1, 2, 0 }, BonfireRules.SortedByDistance(places, run.bonfiresUnlocked, places[1]));
    }

    /// <summary>
    /// The items differ only in id and store limit, so the limit alone decides how often each is
    /// offered.
    /// </summary>
    private static Consumable Limited(int id, int max) => new() { itemID = id, itemName = "id_item_moonberries", maxAmountInStore = max, price = 50f };

    [Fact]
    public void The_merchant_keeps_each_items_store_limit_and_leaves_slots_empty_when_nothing_is_left()
    {
        var three = Limited(901, 3);
        var one = Limited(902, 1);
        var none = Limited(903, 0);
        // Forty seeds vary the order of the draws; the counts must come out the same each time.
        for (int seed = 0; seed < 40; seed++)
        {
            var offers = StoreRules.FillMerchant([three, one, none], 6, new RandomSource(seed), out _);
            // 3 + 1 + the one first offer of an item with limit 0 = 5: the sixth slot stays empty.
            Assert.Equal(5, offers.Count);
            Assert.Equal(3, offers.Count(o => o.itemInstance.itemID == 901));
            Assert.Equal(1, offers.Count(o => o.itemInstance.itemID == 902));
            Assert.Equal(1, offers.Count(o => o.itemInstance.itemID == 903));
        }
        // With no wares the result is an empty list, not an error.
        Assert.Empty(StoreRules.FillMerchant([], 4, new RandomSource(1), out _));
    }

    [Fact]
    public void Market_sales_takes_a_quarter_off_rounding_half_to_even()
    {
        AdventureFixture.SetTalent(TalentType.MarketSales, 5);
        var item = ItemLibrary.GetItem(42)!; // a brew priced 50
        Assert.Equal(50f, item.GetPrice());
        // The item is built with the same seed each time and only the offer's seed changes, so a
        // difference in price comes from the discount draw. A quarter off 50 is 37.5, which rounds
        // to the even 38.
        var offers = Enumerable.Range(0, 30).Select(s => StoreRules.MakeOffer(new ItemInstance(item, 1, new RandomSource(5)), true, new RandomSource(s), 0)).ToList();
        Assert.All(offers.Where(o => o.discounted), o => Assert.Equal(38, o.price));
        Assert.All(offers.Where(o => !o.discounted), o => Assert.Equal(50, o.price));
        // All passes on an empty list, so this makes sure that at least one offer was discounted.
        Assert.Contains(offers, o => o.discounted);
        // With the flag set to false no draw gives a discount, even with the talent at level 5.
        Assert.All(Enumerable.Range(0, 10), s => Assert.False(StoreRules.MakeOffer(new ItemInstance(item, 1, new RandomSource(5)), false, new RandomSource(s), 0).discounted));
    }

    [Fact]
    public void A_purchase_checks_money_and_room_before_it_takes_anything()
    {
        var potion = ItemLibrary.GetItem(38)!;
        var offer = new StoreOffer(new ItemInstance(potion, 1, new RandomSource(5)), 40, false, false, 0);
        var run = SaveMaster.chapterData;
        // Fill the consumables bag to the last unit.
        while (_bag.CanAddItem(ItemLibrary.GetItem(36), 1)) _bag.AddItem(ItemLibrary.GetItem(36), 1);
        int gold = run.currentGold;
        // A refused purchase leaves both the gold and the spending statistic as they were.
        Assert.Equal(PurchaseResult.NoRoom, StoreRules.Buy(offer, _bag));
        Assert.Equal(gold, run.currentGold);
        Assert.Equal(0, SaveMaster.statistics.goldSpent);

        var ring = ItemLibrary.GetItem(16)!;
        // One more than the player owns, the smallest price that must be refused.
        var ringOffer = new StoreOffer(new ItemInstance(ring, 1, new RandomSource(5)), gold + 1, false, false, 1);
        Assert.Equal(PurchaseResult.NotEnoughMoney, StoreRules.Buy(ringOffer, _bag));
        var cheapRing = new StoreOffer(new ItemInstance(ring, 1, new RandomSource(5)), 30, false, false, 1);
        Assert.Equal(PurchaseResult.Bought, StoreRules.Buy(cheapRing, _bag));
        Assert.Equal(gold - 30, run.currentGold);
        Assert.Equal(30, SaveMaster.statistics.goldSpent);
        // The bag receives the very instance that was on offer.
        Assert.Contains(cheapRing.itemInstance, _bag.equipment);
        // The offer remembers that it was sold, so buying it again is refused although it was
        // affordable before.
        Assert.Equal(PurchaseResult.AlreadyBought, StoreRules.Buy(cheapRing, _bag));
    }

    [Fact]
    public void Star_crystal_offers_are_bought_once_per_adventure()
    {
        var profile = SaveMaster.playerData;
        profile.AddStarCrystals(500);
        var offers = StoreRules.FillPremium(AdventureFixture.chapter.premiumStoreItems, SaveMaster.chapterData, new RandomSource(1));
        Assert.Equal(PurchaseResult.Bought, StoreRules.Buy(offers[1], _bag));
        Assert.Equal(500 - offers[1].price, profile.starCrystalAmount);
        // Filling the store again from the same run marks the offer as purchased, so the record
        // lives in the adventure and not in the offer.
        Assert.True(StoreRules.FillPremium(AdventureFixture.chapter.premiumStoreItems, SaveMaster.chapterData, new RandomSource(1))[1].purchased);
        // A new adventure starts with a clean record, so the same offer can be bought again.
        AdventureFixture.StartChapter1();
        Assert.False(StoreRules.FillPremium(AdventureFixture.chapter.premiumStoreItems, SaveMaster.chapterData, new RandomSource(1))[1].purchased);
    }

    [Fact]
    public void The_exchange_and_the_upgrades_check_the_balance()
    {
        var profile = SaveMaster.playerData;
        // Brings the balance to 4999, one short of the price. A single point more makes the
        // exchange work and leaves exactly 0 points and 20 crystals.
        profile.RemoveTalentPoints(profile.talentPointAmount - 4999);
        Assert.False(StoreRules.Exchange(StoreRules.SmallExchangePrice, StoreRules.SmallExchangeCrystals));
        Assert.Equal(4999, profile.talentPointAmount);
        profile.AddTalentPoints(1);
        Assert.True(StoreRules.Exchange(StoreRules.SmallExchangePrice, StoreRules.SmallExchangeCrystals));
        Assert.Equal((0, 20), (profile.talentPointAmount, profile.starCrystalAmount));

        // With the 20 from the exchange this makes 400, which the upgrade uses up completely.
        profile.AddStarCrystals(380);
        Assert.True(StoreRules.BuyUpgrade(PremiumUpgrade.InstantUnlock));
        Assert.Equal(0, profile.starCrystalAmount);
        Assert.True(StoreRules.IsOwned(PremiumUpgrade.InstantUnlock));
        // 800 would cover the price again, so the refusal comes from already owning the upgrade
        // and not from the balance.
        profile.AddStarCrystals(800);
        Assert.False(StoreRules.BuyUpgrade(PremiumUpgrade.InstantUnlock));
        Assert.Equal(800, profile.starCrystalAmount);
    }
}

using Orvanel.Engine;
using Orvanel.Game.Progression;
using Orvanel.Game.Progression.Inventory;
using Orvanel.Game.Progression.Items;
using Orvanel.Game.Progression.Talents;
using Orvanel.Game.State;

namespace Orvanel.Game.Board.Stores;

/// <summary>What a purchase came to.</summary>
public enum PurchaseResult
{
    Bought,
    AlreadyBought,
    NotEnoughMoney,
    NoRoom,
}

/// <summary>
/// The rules of the three ways to buy: the merchant's offers (random, within each item's store limit, maybe
/// discounted by Market Sales), the star-crystal store (each offer once per adventure), the home shop's
/// exchange of talent points and its permanent upgrades. A purchase checks the money and the room in the
/// bag before anything is taken.
/// </summary>
public static class StoreRules
{
    public const float DiscountFactor = 0.75f;
    public const int SmallExchangePrice = 5000, SmallExchangeCrystals = 20;
    public const int LargeExchangePrice = 50000, LargeExchangeCrystals = 200;
    public const int UpgradePrice = 400;

    /// <summary>The merchant's offers for <paramref name="slots"/> slots. An item is drawn again while it has
    /// reached its store limit (its first offer is always accepted); when no item of the list can be offered
    /// any more, the remaining slots stay empty instead of drawing for ever.</summary>
    public static List<StoreOffer> FillMerchant(IReadOnlyList<Item> itemsSold, int slots, RandomSource random, out bool anyDiscount)
    {
        anyDiscount = false;
        var offers = new List<StoreOffer>();
        var counts = new Dictionary<int, int>();
        if (itemsSold.Count == 0) return offers;
        for (int slot = 0; slot < slots; slot++)
        {
            var eligible = itemsSold.Where(Eligible).ToList();
            if (eligible.Count == 0)
            {
                Log.Warn("The merchant has nothing more to offer; " + (slots - slot).ToString(System.Globalization.CultureInfo.InvariantCulture) + " slots stay empty.");
                break;
            }
            // Drawing among the whole list until an eligible item comes up is the same as drawing among the
            // eligible ones, weighted by how often each stands in the list.
            var item = eligible[random.Range(0, eligible.Count)];
            counts[item.itemID] = counts.GetValueOrDefault(item.itemID) + 1;
            var offer = MakeOffer(new ItemInstance(item, 1, random), discountPossible: true, random, slot);
            anyDiscount |= offer.discounted;
            offers.Add(offer);
        }
        return offers;

        bool Eligible(Item item) => !counts.TryGetValue(item.itemID, out int n) || n < item.maxAmountInStore;
    }

    /// <summary>A gold offer: discounted by a quarter (rounded half to even) when Market Sales wins its draw.</summary>
    public static StoreOffer MakeOffer(ItemInstance instance, bool discountPossible, RandomSource random, int slot)
    {
        bool discounted = false;
        if (SaveMaster.playerData.GetTalentLevel(TalentType.MarketSales) > 0)
        {
            float r = random.Range(0f, 100f);
            discounted = discountPossible && r < Talent.GetTalentAmount(TalentType.MarketSales);
        }
        float price = (instance.item?.GetPrice() ?? 0f) * (discounted ? DiscountFactor : 1f);
        return new StoreOffer(instance, PlayerStatus.RoundToInt(price), isStarcrystalPurchase: false, discounted, slot);
    }

    /// <summary>The star-crystal store: slot i offers item i with its store amount, at its crystal price,
    /// bought already when this adventure bought it.</summary>
    public static List<StoreOffer> FillPremium(IReadOnlyList<Item> itemsSold, ChapterData run, RandomSource random)
    {
        var offers = new List<StoreOffer>();
        for (int i = 0; i < itemsSold.Count && i < run.premiumStoreItemsPurchased.Length; i++)
        {
            var item = itemsSold[i];
            offers.Add(new StoreOffer(new ItemInstance(item, Math.Max(1, item.premiumStoreAmount), random), item.starcrystalPrice, true, false, i)
            {
                purchased = run.premiumStoreItemsPurchased[i],
            });
        }
        return offers;
    }

    /// <summary>The money the offer is paid with: the adventure's gold or the profile's star crystals.</summary>
    public static int Money(StoreOffer offer) =>
        offer.isStarcrystalPurchase ? SaveMaster.playerData.starCrystalAmount : SaveMaster.chapterData.currentGold;

    public static bool CanBuy(StoreOffer offer) => !offer.purchased && Money(offer) >= offer.price;

    /// <summary>Whether the bought item would find a place: equipment as that very record, anything else by its units.</summary>
    public static bool Fits(StoreOffer offer, AdventureInventory inventory) =>
        offer.itemInstance.item is Equipment
            ? inventory.CanAddSpecificItem(offer.itemInstance)
            : inventory.CanAddItem(offer.itemInstance.item, offer.itemInstance.itemAmount);

    /// <summary>Buys an offer: the money and the room are checked first, so a refused purchase takes nothing.</summary>
    public static PurchaseResult Buy(StoreOffer offer, AdventureInventory inventory)
    {
        if (offer.purchased) return PurchaseResult.AlreadyBought;
        if (Money(offer) < offer.price) return PurchaseResult.NotEnoughMoney;
        if (!Fits(offer, inventory)) return PurchaseResult.NoRoom;
        if (offer.isStarcrystalPurchase) SaveMaster.playerData.RemoveStarCrystals(offer.price);
        else
        {
            inventory.RemoveGold(offer.price);
            SaveMaster.statistics.AddGoldSpent(offer.price);
        }
        if (offer.itemInstance.item is Equipment) inventory.AddSpecificItem(offer.itemInstance);
        else inventory.AddItem(offer.itemInstance.item, offer.itemInstance.itemAmount);
        offer.purchased = true;
        if (offer.isStarcrystalPurchase) SaveMaster.chapterData.SetPremiumStoreItemPurchased(offer.slot);
        return PurchaseResult.Bought;
    }

    public static bool CanExchange(int talentPointPrice) => SaveMaster.playerData.talentPointAmount >= talentPointPrice;

    /// <summary>Talent points for star crystals; refused (nothing taken) when the balance is short.</summary>
    public static bool Exchange(int talentPointPrice, int crystals)
    {
        if (!CanExchange(talentPointPrice)) return false;
        SaveMaster.playerData.RemoveTalentPoints(talentPointPrice);
        SaveMaster.playerData.AddStarCrystals(crystals);
        return true;
    }

    public static bool IsOwned(PremiumUpgrade upgrade) => upgrade switch
    {
        PremiumUpgrade.SpeedBoost => SaveMaster.playerData.speedBoostPurchased,
        PremiumUpgrade.SecondChance => SaveMaster.playerData.secondChancePurchased,
        _ => SaveMaster.playerData.instantUnlockPurchased,
    };

    public static bool CanBuyUpgrade(PremiumUpgrade upgrade) =>
        !IsOwned(upgrade) && SaveMaster.playerData.starCrystalAmount >= UpgradePrice;

    /// <summary>Buys an upgrade once; refused (nothing taken) when owned or the crystals are short.</summary>
    public static bool BuyUpgrade(PremiumUpgrade upgrade)
    {
        if (!CanBuyUpgrade(upgrade)) return false;
        var profile = SaveMaster.playerData;
        profile.RemoveStarCrystals(UpgradePrice);
        switch (upgrade)
        {
            case PremiumUpgrade.SpeedBoost: profile.SetSpeedBoostPurchased(); break;
            case PremiumUpgrade.SecondChance: profile.SetSecondChancePurchased(); break;
            default: profile.SetInstantUnlockPurchased(); break;
        }
        return true;
    }
}

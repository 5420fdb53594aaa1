using Orvanel.Game.Presentation.Audio;
using Orvanel.Game.Progression.Items;
using Orvanel.Game.State;

namespace Orvanel.Game.Progression.Inventory;

public sealed partial class AdventureInventory
{
    /// <summary>The share of the price a merchant pays without the Businessman talent, in percent.</summary>
    public const float BaseSellShare = 20f;

    /// <summary>The worn piece of a slot, or null.</summary>
    public ItemInstance? GetEquippedGearByType(EquipmentType type) =>
        equippedGear.FirstOrDefault(p => (p.item as Equipment)?.equipmentType == type);

    /// <summary>
    /// Wears a piece from the bag. The new piece leaves the bag before the old one returns, so a swap
    /// works with a full list and no piece is ever lost. Returns whether the piece is now worn.
    /// </summary>
    public bool EquipItem(ItemInstance? instance)
    {
        if (instance?.item is not Equipment piece || !equipment.Contains(instance)) return false;
        SfxPlayer.PlayEquipSound();
        equipment.Remove(instance);
        var old = GetEquippedGearByType(piece.equipmentType);
        if (old != null)
        {
            equippedGear.Remove(old);
            equipment.Add(old);
        }
        equippedGear.Add(instance);
        AfterChange(recalculate: true);
        return true;
    }

    /// <summary>Takes a worn piece off into the bag. With a full bag it stays worn and the warning shows.
    /// Returns whether it was taken off.</summary>
    public bool UnEquipItem(ItemInstance? instance)
    {
        if (instance == null || !equippedGear.Contains(instance)) return false;
        if (equipment.Count >= inventorySize)
        {
            ShowFullWarning();
            return false;
        }
        equippedGear.Remove(instance);
        equipment.Add(instance);
        if (equipment.Count >= inventorySize) ShowFullWarning();
        AfterChange(recalculate: true);
        return true;
    }

    /// <summary>True when using the item does something now: no meal at full health, no mana potion at full mana.</summary>
    public bool IsUseEffective(ItemInstance? instance)
    {
        if (instance?.item is not { isUsable: true } item) return false;
        if (item is not Consumable c) return true;
        var attributes = PlayerStatus.pveAttributes;
        return c.consumableType switch
        {
            ConsumableType.Health or ConsumableType.HealthPercentage =>
                _chapter.currentPveHealth < (int)attributes.GetTotal(StatType.MaxHealth),
            ConsumableType.Mana or ConsumableType.ManaPercentage or ConsumableType.Transfusion =>
                _chapter.currentPveMana < (int)attributes.GetTotal(StatType.MaxMana),
            _ => true,
        };
    }

    /// <summary>Uses an entry; returns whether the item window should close.</summary>
    public bool UseItem(ItemInstance? instance)
    {
        switch (instance?.item)
        {
            case Equipment:
                EquipItem(instance);
                return true;
            case Consumable consumable:
                if (!ListOf(consumable).Contains(instance)) return true;
                consumable.Consume();
                RemoveSpecificItem(instance);
                return instance.itemAmount <= 0;
            case SpecialItem special:
                SfxPlayer.PlayClickSound();
                var f = special.specialFunctionality;
                if (f != SpecialFunctionality.ArtifactPiece && HasBoardUse(f)) RemoveSpecificItem(instance);
                if (HasBoardUse(f)) useOnBoard?.Invoke(f);
                return true;
            default:
                return true;
        }
    }

    /// <summary>The special items that do something when used: the three dice, embers and artifact pieces.</summary>
    public static bool HasBoardUse(SpecialFunctionality f) => f is SpecialFunctionality.GoldenDice or SpecialFunctionality.MagicDice
        or SpecialFunctionality.DarkDice or SpecialFunctionality.Embers or SpecialFunctionality.ArtifactPiece;

    /// <summary>What a merchant pays for one unit: the price times the Businessman amount in percent, rounded
    /// halves to even (a fifth at level 0, a tenth more per level).</summary>
    public static int SellPrice(Item? item)
    {
        if (item == null) return 0;
        float share = GameServices.current.talentAmount(TalentType.Businessman);
        // Until the talent table is installed the amount reads 0: the merchant still pays the level-0 fifth.
        if (share <= 0f) share = BaseSellShare;
        return Math.Max(0, PlayerStatus.RoundToInt(item.GetPrice() * share / 100f));
    }

    /// <summary>Sells one unit of a bag entry; returns whether the entry is used up.</summary>
    public bool SellItem(ItemInstance? instance)
    {
        if (instance?.item is not { } item || !ListOf(item).Contains(instance)) return true;
        int price = SellPrice(item);
        RemoveSpecificItem(instance);
        AddGold(price);
        return instance.itemAmount <= 0;
    }

    // ---- stat bonuses -----------------------------------------------------------------------------

    /// <summary>Counts the charms afresh (the first of each kind), the clovers, then the worn gear's bonuses.</summary>
    public void RecalculateStatBoosts()
    {
        statBoostItems.Clear();
        _countedBoosts.Clear();
        SetPassiveBonuses();
        SetEquipmentBonuses();
    }

    private void SetPassiveBonuses()
    {
        int clovers = 0;
        foreach (var entry in specialItems)
        {
            if (entry.item is not SpecialItem special) continue;
            var f = special.specialFunctionality;
            if (SpecialItem.CarriedBonus(f) != null && _countedBoosts.Add(f)) statBoostItems.Add(entry);
            if (f == SpecialFunctionality.LuckyClover) clovers += Math.Max(0, entry.itemAmount);
        }
        PlayerStatus.SetDropRateMultiplier(Math.Clamp(clovers, 0, maxLuckyCloverAmount));
    }

    /// <summary>The worn gear and counted charms into the adventure stats; the health and mana displays refresh.</summary>
    public void SetEquipmentBonuses()
    {
        PlayerStatus.pveAttributes.SetEquipmentBonuses(equippedGear, statBoostItems);
        // A change of 0 refreshes the displays and brings values back under a lowered maximum; at 0 health
        // nothing is touched, so a refresh never spends a revival item.
        if (_chapter != SaveMaster.chapterData) return;
        if (_chapter.currentPveHealth > 0) PlayerStatus.AddSubtractCurrentHealth(0);
        PlayerStatus.AddSubtractCurrentMana(0);
    }
}

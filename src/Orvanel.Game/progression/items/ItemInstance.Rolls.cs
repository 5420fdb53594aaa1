using Orvanel.Game.State;
using Orvanel.Engine;
using Orvanel.Game.Library;

namespace Orvanel.Game.Progression.Items;

public sealed partial class ItemInstance
{
    /// <summary>The highest special effect the Craftsmanship talent can grant (Mana Veins is only authored).</summary>
    public const SpecialEffectType LastCraftedEffect = SpecialEffectType.Vengeful;

    /// <summary>A new instance of <paramref name="item"/>: equipment rolls its bonuses and rarity, a carried
    /// charm gets its fixed bonus, and an item that forces a rarity gets it.</summary>
    public ItemInstance(Item item, int itemAmount, RandomSource random)
    {
        _itemID = item.GetItemID();
        _itemAmount = itemAmount;
        CheckType(item, random);
        CheckOverrideRarity(item);
    }

    /// <summary>The catalogue's item of this instance, or null when the id names none.</summary>
    public Item? item => ItemLibrary.GetItem(_itemID);

    /// <summary>Which list the item belongs in, or null when the id names no item.</summary>
    public ItemCategory? itemType => item?.category;

    private void CheckType(Item item, RandomSource random)
    {
        switch (item)
        {
            case Equipment equipment:
                GenerateStatBonuses(equipment, random);
                SetRarityEquipment();
                break;
            case SpecialItem special when SpecialItem.CarriedBonus(special.specialFunctionality) is { } bonus:
                _statBonus1 = bonus;
                break;
        }
    }

    private void CheckOverrideRarity(Item item)
    {
        if (item.overrideRarityEnable) _rarity = item.overrideRarity;
    }

    /// <summary>One bonus per authored kind, in order; a random element is never the same as the kind
    /// just before it. The item's own special effect comes next, or with Craftsmanship a chance at a
    /// random one of level 1.</summary>
    private void GenerateStatBonuses(Equipment equipment, RandomSource random)
    {
        var previous = StatType.None;
        var kinds = equipment.statBonusTypes ?? [];
        for (int i = 0; i < kinds.Length && i < Equipment.MaxBonusSlots; i++)
        {
            var type = kinds[i];
            if (type == StatType.RandomEleAttack) type = DrawElement(StatType.FireAttack, previous, random);
            else if (type == StatType.RandomEleDefence) type = DrawElement(StatType.FireDefence, previous, random);
            SetStatBonus(i, new StatBonus(type, equipment.isArtifact, random));
            previous = type;
        }

        _specialEffect = equipment.GetSpecialEffect();
        if (_specialEffect.specialEffectType != SpecialEffectType.None) return;
        if (SaveMaster.playerData.GetTalentLevel(TalentType.Craftsmanship) <= 0) return;
        if (random.Range(0f, 100f) > GameServices.current.talentAmount(TalentType.Craftsmanship)) return;
        var effect = (SpecialEffectType)random.RangeInclusive((int)SpecialEffectType.ManaShield, (int)LastCraftedEffect);
        _specialEffect = new SpecialEffect(effect, 1);
        GameServices.current.showTalentTriggered(TalentType.Craftsmanship);
    }

    // The five elemental kinds follow each other from the fire one.
    private static StatType DrawElement(StatType first, StatType previous, RandomSource random)
    {
        StatType type;
        do type = first + random.Range(0, 5);
        while (type == previous);
        return type;
    }

    private void SetRarityEquipment()
    {
        _rarity = Equipment.GetRarity(statBonuses, out float score);
        statScore = score;
    }

    private int maxStack => Math.Max(1, item?.maxStackableAmount ?? 1);

    /// <summary>Adds units up to the stack limit; <paramref name="amountToAdd"/> is left with what did not fit.</summary>
    public void AddAmount(ref int amountToAdd)
    {
        int m = maxStack;
        if ((long)_itemAmount + amountToAdd > m)
        {
            amountToAdd = (int)((long)_itemAmount + amountToAdd - m);
            _itemAmount = m;
        }
        else
        {
            _itemAmount += amountToAdd;
            amountToAdd = 0;
        }
    }

    /// <summary>Sets the units, up to the stack limit; returns what did not fit.</summary>
    public int SetAmount(int amountToAdd)
    {
        int m = maxStack;
        if (amountToAdd > m)
        {
            _itemAmount = m;
            return amountToAdd - m;
        }
        _itemAmount = amountToAdd;
        return 0;
    }

    /// <summary>Takes units away; <paramref name="amountToRemove"/> is left with what this entry could not give.</summary>
    public void RemoveAmount(ref int amountToRemove)
    {
        if (_itemAmount < amountToRemove)
        {
            amountToRemove -= _itemAmount;
            _itemAmount = 0;
        }
        else
        {
            _itemAmount -= amountToRemove;
            amountToRemove = 0;
        }
    }
}

/*
 * Describes how four kinds of item record turn into save text and back: each table entry joins a
 * text key to a getter and a setter on the record. The item table nests the bonus and effect
 * tables, and each table is built once and shared.
 */
using Orvanel.Game.Progression;
using Orvanel.Game.Progression.Items;

namespace Orvanel.Game.State;

/// <summary>How the item records carried in the adventure state are written in the save text.</summary>
internal static class ItemRecordFields
{
    /// <summary>
    /// The type is stored as a number from 0 to StatType.None; a member numbered above None would
    /// fall outside the range given here.
    /// </summary>
    public static readonly FieldTable<StatBonus> statBonus = new FieldTable<StatBonus>()
        .Enum("_statBonusType", b => (int)b._statBonusType, (b, v) => b._statBonusType = (StatType)v, 0, (int)StatType.None)
        .Int("_generatedValue", b => b._generatedValue, (b, v) => b._generatedValue = v)
        .Float("_generatedFraction", b => b._generatedFraction, (b, v) => b._generatedFraction = v, 0f);

    /// <summary>
    /// ManaVeins is the upper bound, so an effect type with a higher number needs this bound moved
    /// too.
    /// </summary>
    public static readonly FieldTable<SpecialEffect> specialEffect = new FieldTable<SpecialEffect>()
        .Enum("_specialEffectType", e => (int)e._specialEffectType, (e, v) => e._specialEffectType = (SpecialEffectType)v, 0, (int)SpecialEffectType.ManaVeins)
        .Int("_level", e => e._level, (e, v) => e._level = v);

    /// <summary>
    /// Must stay below statBonus and specialEffect: static initialisers run in textual order, so
    /// above them it would be handed null tables. Each factory call makes a new record, so the four
    /// bonus slots do not share one object.
    /// </summary>
    public static readonly FieldTable<ItemInstance> itemInstance = new FieldTable<ItemInstance>()
        .Enum("_rarity", i => (int)i._rarity, (i, v) => i._rarity = (Rarity)v, 0, (int)Rarity.Legendary)
        .Record("_statBonus1", i => i._statBonus1, (i, v) => i._statBonus1 = v, statBonus, () => new StatBonus())
        .Record("_statBonus2", i => i._statBonus2, (i, v) => i._statBonus2 = v, statBonus, () => new StatBonus())
        .Record("_statBonus3", i => i._statBonus3, (i, v) => i._statBonus3 = v, statBonus, () => new StatBonus())
        .Record("_statBonus4", i => i._statBonus4, (i, v) => i._statBonus4 = v, statBonus, () => new StatBonus())
        .Record("_specialEffect", i => i._specialEffect, (i, v) => i._specialEffect = v, specialEffect, () => new SpecialEffect())
        .Int("_itemAmount", i => i._itemAmount, (i, v) => i._itemAmount = v)
        .Int("_itemID", i => i._itemID, (i, v) => i._itemID = v);

    /// <summary>
    /// Nests no other table, so its place in the order is free.
    /// </summary>
    public static readonly FieldTable<ItemReward> itemReward = new FieldTable<ItemReward>()
        .Int("_minAmount", r => r._minAmount, (r, v) => r._minAmount = v)
        .Int("_maxAmount", r => r._maxAmount, (r, v) => r._maxAmount = v)
        .Float("_rewardChance", r => r._rewardChance, (r, v) => r._rewardChance = v, 50f)
        .Int("_itemId", r => r._itemId, (r, v) => r._itemId = v);
}

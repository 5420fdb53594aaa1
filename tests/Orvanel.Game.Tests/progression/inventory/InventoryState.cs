/*
 * Sets up the adventure and catalogue that the inventory tests share. It wraps ItemsState,
 * registers a handful of static item definitions and leaves health and mana low enough for potions
 * to work. Tests build bags with Open and pieces of gear with Ring, then read the gear bonus
 * through Equipped. Dispose must run after each test, since the state beneath is static.
 */
using Orvanel.Game.Progression;
using Orvanel.Game.Progression.Inventory;
using Orvanel.Game.Progression.Items;
using Orvanel.Game.State;
using Orvanel.Game.Tests.Progression.Items;

namespace Orvanel.Game.Tests.Progression.Inventory;

/// <summary>A running adventure with a small catalogue: potions stacking by ten, rings, a necklace, the four
/// charms, clovers, a revival totem, golden dice and embers.</summary>
public sealed class InventoryState : IDisposable
{
    /// <summary>
    /// Public so that tests can teach talents or register further items.
    /// </summary>
    public readonly ItemsState items = new();
    /// <summary>
    /// Counts over all bags opened from this instance; tests may reset it.
    /// </summary>
    public int warnings;

    /// <summary>
    /// At a price of 50 this sells for 10 without the Businessman talent.
    /// </summary>
    public static readonly Consumable potion = new() { itemID = 10, itemName = "id_item_ember_primer", maxStackableAmount = 10, consumableType = ConsumableType.Health, effectAmount = 20f, price = 50f };
    public static readonly Consumable tonic = new() { itemID = 11, itemName = "id_item_ember_primer", maxStackableAmount = 10, consumableType = ConsumableType.Mana, effectAmount = 20f };
    public static readonly Equipment ring = ItemsState.Equipment(20, EquipmentType.Ring, false, StatType.MagicAttack);
    public static readonly Equipment necklace = ItemsState.Equipment(22, EquipmentType.Necklace, false, StatType.MagicResistance);
    /// <summary>
    /// The limit of 1 makes each charm take an entry of its own.
    /// </summary>
    public static readonly SpecialItem boost5 = Special(30, SpecialFunctionality.IncreaseMagicBoost5, 1);
    public static readonly SpecialItem boost10 = Special(31, SpecialFunctionality.IncreaseMagicBoost10, 1);
    public static readonly SpecialItem resistance10 = Special(32, SpecialFunctionality.IncreaseMagicResistance10, 1);
    /// <summary>
    /// The limit of 20 lets one stack exceed the ten clovers that count.
    /// </summary>
    public static readonly SpecialItem clover = Special(40, SpecialFunctionality.LuckyClover, 20);
    public static readonly SpecialItem totem = Special(50, SpecialFunctionality.Revive, 5);
    public static readonly SpecialItem goldenDie = Special(60, SpecialFunctionality.GoldenDice, 10);
    public static readonly SpecialItem embers = Special(70, SpecialFunctionality.Embers, 10);

    public InventoryState()
    {
        items.Use(potion, tonic, ring, necklace, boost5, boost10, resistance10, clover, totem, goldenDie, embers);
        // Low on purpose: a potion of 20 then raises health to exactly 30.
        SaveMaster.chapterData.SetCurrentHealth(10);
        SaveMaster.chapterData.SetCurrentMana(10);
    }

    /// <summary>An inventory over the running adventure that counts its warnings.</summary>
    public AdventureInventory Open()
    {
        var inventory = new AdventureInventory(SaveMaster.chapterData);
        // Subscribed after construction, so a warning raised while the bag is being built is not
        // counted.
        inventory.InventoryFull += () => warnings++;
        return inventory;
    }

    /// <summary>A ring with a fixed magic attack bonus.</summary>
    public static ItemInstance Ring(int magicAttack, Equipment? kind = null)
    {
        var piece = new ItemInstance((kind ?? ring).itemID, 1);
        // Writes a known value into the first bonus. A necklace gets resistance, so that necklaces
        // used as filler do not alter magic attack.
        piece.SetStatBonus(0, new StatBonus(kind == necklace ? StatType.MagicResistance : StatType.MagicAttack, magicAttack));
        return piece;
    }

    /// <summary>
    /// Reads just the bonus from gear and charms, leaving out the rest of the stat's total.
    /// </summary>
    public static float Equipped(StatType stat) => PlayerStatus.pveAttributes.GetStat(stat)!.equipmentBonus;

    public void Dispose() => items.Dispose();

    private static SpecialItem Special(int id, SpecialFunctionality f, int stack) =>
        new() { itemID = id, itemName = "id_item_ember_primer", specialFunctionality = f, maxStackableAmount = stack };
}

/*
 * Tests the rules of AdventureInventory: stacking, full lists, worn gear, charms, clovers,
 * selling, gold and using items. Each test opens a bag through InventoryState.Open, which builds
 * it over the running adventure in SaveMaster.chapterData. Changes go through the bag, and the
 * tests read the effect from its lists, from the stat bonuses and drop rate in PlayerStatus, or
 * from the saved chapter data. Opening a second bag on the same adventure shows what survives a
 * rebuild from the save.
 */
using static Orvanel.Game.Tests.Progression.Inventory.InventoryState;
using Orvanel.Game.Library;
using Orvanel.Game.Progression;
using Orvanel.Game.Progression.Inventory;
using Orvanel.Game.Progression.Items;
using Orvanel.Game.Progression.Talents;
using Orvanel.Game.State;

namespace Orvanel.Game.Tests.Progression.Inventory;

[Collection("Game")]
public sealed class InventoryRulesTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case starts with its
    /// own InventoryState and a warning count of zero.
    /// </summary>
    private readonly InventoryState _state = new();

    public void Dispose() => _state.Dispose();

    private static ChapterData run => SaveMaster.chapterData;

    [Fact]
    public void Units_fill_the_carried_stacks_first_then_open_new_ones()
    {
        var inventory = _state.Open();
        inventory.AddItem(potion, 3);
        inventory.AddItem(tonic, 4);
        // Of the 25 units, 7 top up the first potion stack from 3 to 10. The other 18 open two new
        // entries of 10 and 8 behind the tonic.
        int lost = inventory.AddItem(potion, 25);

        Assert.Equal(0, lost);
        Assert.Equal([10, 4, 10, 8], inventory.consumables.Select(e => e.itemAmount));
        Assert.Equal(28, inventory.GetItemAmount(potion));
        Assert.Equal(0, inventory.AddItem(potion, 0));
        Assert.Equal(28, inventory.GetItemAmount(potion));
    }

    [Fact]
    public void A_list_of_nineteen_takes_one_new_stack_warns_once_and_loses_the_rest()
    {
        var inventory = _state.Open();
        for (int i = 0; i < 19; i++) inventory.AddItem(tonic, 10);
        Assert.Equal(0, _state.warnings);

        // One of the twenty entries is free and holds ten potions, so the other ten are returned
        // as lost.
        int lost = inventory.AddItem(potion, 20);
        Assert.Equal(10, lost);
        Assert.Equal(AdventureInventory.inventorySize, inventory.consumables.Count);
        Assert.Equal(10, inventory.GetItemAmount(potion));
        Assert.Equal(1, _state.warnings);

        // The potion stack is full too, so these five are lost as well, but the warning stays
        // silent until ResetWarningShown arms it again.
        inventory.AddItem(potion, 5);
        Assert.Equal(1, _state.warnings);
        inventory.ResetWarningShown();
        inventory.AddItem(potion, 5);
        Assert.Equal(2, _state.warnings);
    }

    [Theory]
    [InlineData(0, 0, 200, true)]     // twenty empty entries of ten
    [InlineData(0, 0, 201, false)]
    [InlineData(20, 7, 3, true)]      // a full list, but the last potion stack has room for three
    [InlineData(20, 7, 4, false)]
    [InlineData(20, 10, 1, false)]
    [InlineData(19, 10, 10, true)]
    [InlineData(19, 10, 11, false)]
    [InlineData(20, 10, 0, true)]
    public void CanAddItem_counts_stack_room_and_free_entries(int entries, int lastPotionAmount, int amount, bool fits)
    {
        var inventory = _state.Open();
        // All entries but the last are filled with full tonic stacks, so that free room for
        // potions can only come from the last entry and from unused ones.
        for (int i = 0; i < entries - 1; i++) inventory.AddItem(tonic, 10);
        if (entries > 0) inventory.AddItem(potion, lastPotionAmount);

        Assert.Equal(fits, inventory.CanAddItem(potion, amount));
        // CanAddItem is checked against what AddItem then does. An amount that does not fit is
        // still added in part: with 7 in the last stack, adding 4 stores 3 and loses 1.
        int before = inventory.GetItemAmount(potion);
        int lost = inventory.AddItem(potion, amount);
        Assert.Equal(fits, lost == 0);
        Assert.Equal(before + amount - lost, inventory.GetItemAmount(potion));
    }

    [Fact]
    public void Equipping_with_a_full_list_swaps_the_pieces_and_loses_none()
    {
        var inventory = _state.Open();
        var worn = Ring(4);
        inventory.AddSpecificItem(worn);
        inventory.EquipItem(worn);
        Assert.Equal(4f, Equipped(StatType.MagicAttack));

        // The worn ring has left the list, so the new ring and the necklaces fill all twenty
        // entries. The swap works only because the new ring's own entry is freed for the old one.
        var next = Ring(9);
        inventory.AddSpecificItem(next);
        while (inventory.equipment.Count < AdventureInventory.inventorySize) inventory.AddSpecificItem(Ring(1, necklace));
        var refreshed = new List<int>();
        PlayerStatus.HealthUpdated += refreshed.Add;
        PlayerStatus.ManaUpdated += refreshed.Add;

        Assert.True(inventory.EquipItem(next));
        Assert.Same(next, inventory.GetEquippedGearByType(EquipmentType.Ring));
        Assert.Single(inventory.equippedGear);
        Assert.Contains(worn, inventory.equipment);
        Assert.DoesNotContain(next, inventory.equipment);
        Assert.Equal(AdventureInventory.inventorySize, inventory.equipment.Count);
        // The old bonus of 4 must be taken away before the new one counts; otherwise the sum would
        // be 13.
        Assert.Equal(9f, Equipped(StatType.MagicAttack));
        // The swap raises two notifications, each passing 0: displays are refreshed although no
        // health or mana was gained or lost.
        Assert.Equal([0, 0], refreshed);
    }

    [Fact]
    public void Taking_off_with_a_full_list_keeps_the_piece_worn_and_warns()
    {
        var inventory = _state.Open();
        var worn = Ring(6);
        inventory.AddSpecificItem(worn);
        inventory.EquipItem(worn);
        for (int i = 0; i < AdventureInventory.inventorySize; i++) inventory.AddSpecificItem(Ring(1, necklace));
        // Clears the count and arms the warning again, so that the refusal below is what the 1
        // measures.
        _state.warnings = 0;
        inventory.ResetWarningShown();

        Assert.False(inventory.UnEquipItem(worn));
        Assert.Same(worn, inventory.GetEquippedGearByType(EquipmentType.Ring));
        Assert.Equal(6f, Equipped(StatType.MagicAttack));
        Assert.Equal(1, _state.warnings);
        Assert.Single(run.equippedGear);

        // Freeing a single entry is enough for the same call to succeed.
        inventory.RemoveSpecificItem(inventory.equipment[0]);
        Assert.True(inventory.UnEquipItem(worn));
        Assert.Empty(inventory.equippedGear);
        Assert.Contains(worn, inventory.equipment);
        Assert.Equal(0f, Equipped(StatType.MagicAttack));
    }

    [Fact]
    public void A_bought_piece_is_asked_about_before_it_is_paid_for()
    {
        var inventory = _state.Open();
        // Nineteen rings leave one free entry. CanAddSpecificItem must answer without taking it,
        // or the add that follows would fail.
        for (int i = 0; i < AdventureInventory.inventorySize - 1; i++) inventory.AddSpecificItem(Ring(1));
        Assert.True(inventory.CanAddSpecificItem(Ring(2)));
        Assert.True(inventory.AddSpecificItem(Ring(2)));
        Assert.False(inventory.CanAddSpecificItem(Ring(3)));
        Assert.False(inventory.AddSpecificItem(Ring(3)));
        Assert.Equal(AdventureInventory.inventorySize, inventory.equipment.Count);
    }

    [Theory]
    [InlineData(new[] { 31, 31 }, 10f, 0f)]
    [InlineData(new[] { 30, 31 }, 15f, 0f)]
    [InlineData(new[] { 31, 30, 30, 32, 32 }, 15f, 10f)]
    [InlineData(new int[0], 0f, 0f)]
    public void Only_the_first_charm_of_each_kind_counts(int[] charmIds, float magicAttack, float magicResistance)
    {
        var inventory = _state.Open();
        // These charms have a stack limit of 1, so each unit gets its own entry. Ids 31, 30, 30,
        // 32, 32 give 10 + 5 magic attack and 10 resistance, the repeats adding nothing.
        foreach (int id in charmIds) inventory.AddItem(Orvanel.Game.Library.ItemLibrary.GetItem(id), 1);
        Assert.Equal(magicAttack, Equipped(StatType.MagicAttack));
        Assert.Equal(magicResistance, Equipped(StatType.MagicResistance));

        // Rebuilt from the save, the same charms count again.
        _state.Open();
        Assert.Equal(magicAttack, Equipped(StatType.MagicAttack));
    }

    [Fact]
    public void Losing_the_counted_charm_lets_the_next_of_its_kind_count()
    {
        var inventory = _state.Open();
        inventory.AddItem(boost10, 2);
        // Two equal charms are carried and one counts. Removing it must bring in the second, so
        // the bonus stays at 10 and drops to 0 only after both are gone.
        inventory.RemoveSpecificItem(inventory.specialItems[0]);
        Assert.Equal(10f, Equipped(StatType.MagicAttack));
        inventory.RemoveSpecificItem(inventory.specialItems[0]);
        Assert.Equal(0f, Equipped(StatType.MagicAttack));
    }

    [Theory]
    [InlineData(new[] { 3, 12 }, 2.0f)]   // fifteen, counted as ten
    [InlineData(new[] { 4 }, 1.4f)]
    [InlineData(new int[0], 1.0f)]
    public void Clovers_raise_the_drop_rate_up_to_ten(int[] entries, float multiplier)
    {
        var inventory = _state.Open();
        // Units are summed before the limit applies: 3 + 12 = 15 counts as 10, giving 1 + 10 × 0.1
        // = 2.0. Adding instances allows the amounts to be chosen directly.
        foreach (int units in entries) inventory.AddSpecificItem(new ItemInstance(clover.itemID, units));
        Assert.Equal(multiplier, PlayerStatus.dropRateMultiplier, 4);
    }

    [Fact]
    public void A_picked_clover_counts_at_once()
    {
        var inventory = _state.Open();
        inventory.AddItem(clover, 2);
        Assert.Equal(1.2f, PlayerStatus.dropRateMultiplier, 4);
        inventory.RemoveItem(clover, 1);
        Assert.Equal(1.1f, PlayerStatus.dropRateMultiplier, 4);
    }

    [Theory]
    [InlineData(50f, 0, 10)]
    [InlineData(50f, 1, 15)]
    [InlineData(50f, 2, 20)]
    [InlineData(45f, 0, 9)]
    [InlineData(25f, 1, 8)]     // 7.5, halves to even
    [InlineData(5f, 1, 2)]      // 1.5, halves to even
    [InlineData(5f, 0, 1)]
    public void The_sell_price_follows_the_Businessman_level(float price, int level, int paid)
    {
        // The price share is a fifth without the talent and grows by a tenth per level, so a price
        // of 50 pays 10, 15 and 20.
        if (level > 0) _state.items.Learn(TalentType.Businessman, level, Talent.AmountAt(TalentType.Businessman, level));
        var item = new Consumable { itemID = 12, itemName = "id_item_ember_primer", price = price, maxStackableAmount = 5 };
        // The item has to be in the catalogue before the bag handles it.
        _state.items.Use(item);
        var inventory = _state.Open();
        inventory.AddItem(item, 2);
        int gold = run.currentGold;

        Assert.Equal(paid, AdventureInventory.SellPrice(item));
        // SellItem sells one unit and returns true only when that was the last of the entry, as
        // the second call shows.
        Assert.False(inventory.SellItem(inventory.consumables[0]));
        Assert.Equal(gold + paid, run.currentGold);
        Assert.True(inventory.SellItem(inventory.consumables[0]));
        Assert.Empty(inventory.consumables);
    }

    [Fact]
    public void Gold_never_goes_below_zero_and_every_change_is_told()
    {
        var inventory = _state.Open();
        var told = new List<(int amount, int total)>();
        // Listeners receive the requested change together with the resulting total. The removal is
        // therefore told in full, although gold stops at 0.
        inventory.GoldChanged += (a, t) => told.Add((a, t));
        int start = run.currentGold;

        inventory.AddGold(25);
        inventory.RemoveGold(start + 1000);
        // The most negative int tests the lower limit at its extreme, with gold already at 0.
        inventory.AddGold(int.MinValue);

        Assert.Equal(0, run.currentGold);
        Assert.Equal([(25, start + 25), (-(start + 1000), 0), (int.MinValue, 0)], told);
    }

    [Fact]
    public void Every_change_is_written_back_and_a_new_board_rebuilds_the_same_lists()
    {
        var inventory = _state.Open();
        inventory.AddItem(potion, 13);
        inventory.AddItem(goldenDie, 2);
        var piece = Ring(5);
        inventory.AddSpecificItem(piece);
        inventory.AddSpecificItem(Ring(3, necklace));
        inventory.EquipItem(piece);

        // The saved list has a fixed length and marks unused slots as empty, so the checks below
        // filter those out before comparing.
        Assert.Equal(ChapterData.CarriedItemSlots, run.consumables.Length);
        Assert.Equal([10, 3], run.consumables.Where(e => !e.isEmpty).Select(e => e.itemAmount));
        // The equipped ring must have moved out of the saved equipment list, or a reload would
        // duplicate it.
        Assert.Equal([necklace.itemID], run.equipment.Where(e => !e.isEmpty).Select(e => e.itemID));
        Assert.Equal(5, Assert.Single(run.equippedGear).statBonuses[0].generatedValue);
        // The adventure state keeps copies: later changes in the bag reach it only by writing back.
        Assert.NotSame(piece, run.equippedGear[0]);

        // Worn gear must be applied again when a bag is built, without adding to the bonus of the
        // earlier one: the total stays 5, not 10.
        var reopened = _state.Open();
        Assert.Equal([10, 3], reopened.consumables.Select(e => e.itemAmount));
        Assert.Equal(2, reopened.GetItemAmount(goldenDie));
        Assert.Equal(5f, Equipped(StatType.MagicAttack));
        Assert.Equal(necklace.itemID, Assert.Single(reopened.equipment).itemID);
    }

    [Fact]
    public void Units_leave_from_the_last_entry_and_a_shortfall_takes_all_that_is_carried()
    {
        var inventory = _state.Open();
        inventory.AddItem(potion, 25);
        // The stacks are 10, 10 and 5. Taking 7 empties the last and takes 2 from the one before,
        // leaving 10 and 8.
        inventory.RemoveItem(potion, 7);
        Assert.Equal([10, 8], inventory.consumables.Select(e => e.itemAmount));
        // Asking for 30 with 18 carried does not fail; it empties the list.
        inventory.RemoveItem(potion, 30);
        Assert.Empty(inventory.consumables);
        Assert.All(run.consumables, e => Assert.True(e.isEmpty));
    }

    [Fact]
    public void Using_a_potion_closes_the_window_only_with_the_last_one()
    {
        var inventory = _state.Open();
        inventory.AddItem(potion, 3);
        var entry = inventory.consumables[0];
        Assert.True(inventory.IsUseEffective(entry));

        // False means units are left and the window can stay open. Health rises from the starting
        // 10 by the potion's 20.
        Assert.False(inventory.UseItem(entry));
        Assert.Equal(2, entry.itemAmount);
        Assert.Equal(30, run.currentPveHealth);

        run.SetCurrentHealth((int)PlayerStatus.pveAttributes.GetTotal(StatType.MaxHealth));
        Assert.False(inventory.IsUseEffective(entry));
        // A die does not depend on health, so it stays usable where the potion is not.
        Assert.True(inventory.IsUseEffective(new ItemInstance(goldenDie.itemID, 1)));

        inventory.RemoveSpecificItem(entry);
        // Lowers health again so that the potion has an effect for its last use.
        run.SetCurrentHealth(1);
        Assert.True(inventory.UseItem(entry));
        Assert.Empty(inventory.consumables);
    }

    [Fact]
    public void A_used_die_or_embers_is_taken_and_handed_to_the_board()
    {
        var inventory = _state.Open();
        var used = new List<SpecialFunctionality>();
        inventory.useOnBoard = used.Add;
        inventory.AddItem(goldenDie, 2);
        inventory.AddItem(embers, 1);
        inventory.AddItem(clover, 1);

        // A die returns true even with one left, unlike a potion. The clover also returns true but
        // is neither spent nor handed to the board.
        Assert.True(inventory.UseItem(inventory.specialItems[0]));
        Assert.True(inventory.UseItem(inventory.specialItems[1]));
        Assert.True(inventory.UseItem(inventory.specialItems[^1]));

        Assert.Equal([SpecialFunctionality.GoldenDice, SpecialFunctionality.Embers], used);
        Assert.Equal(1, inventory.GetItemAmount(goldenDie));
        Assert.Equal(0, inventory.GetItemAmount(embers));
        Assert.Equal(1, inventory.GetItemAmount(clover));
    }

    [Fact]
    public void A_revival_item_is_taken_one_at_a_time()
    {
        var inventory = _state.Open();
        Assert.False(inventory.TryRemoveRevivalItem());
        inventory.AddItem(totem, 2);
        // Both totems share one entry, so the second success shows that a call takes a unit and
        // not the whole stack.
        Assert.True(inventory.TryRemoveRevivalItem());
        Assert.True(inventory.TryRemoveRevivalItem());
        Assert.False(inventory.TryRemoveRevivalItem());
    }
}

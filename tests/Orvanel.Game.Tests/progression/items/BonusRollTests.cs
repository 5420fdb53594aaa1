/*
 * Checks how item definitions turn into rolled item instances: stat bonuses, rarity, special
 * effects and stack amounts. Most tests build a definition, pass it to an ItemInstance with a
 * seeded RandomSource and read back the slots the constructor filled; the value curve and the
 * rarity thresholds are tested directly on BonusTables and Equipment. xUnit creates a new object
 * for every test case, so _state starts fresh at tier 3 and is disposed afterwards. Tier, talents
 * and registered items have to be set on _state before the instance that depends on them is built.
 */
using Orvanel.Engine;
using Orvanel.Game.Progression;
using Orvanel.Game.Progression.Items;

namespace Orvanel.Game.Tests.Progression.Items;

/// <summary>
/// xUnit does not run classes of one collection in parallel. That matters here because the tests
/// change static state such as GameServices.current, which another class could otherwise overwrite
/// in the middle of a test.
/// </summary>
[Collection("Game")]
public sealed class BonusRollTests : IDisposable
{
    /// <summary>
    /// Tier 3 is what the 10..20 and 10..35 ranges and the effect level of 3 further down rest on.
    /// A test for another tier calls SetTier itself.
    /// </summary>
    private readonly ItemsState _state = new(tier: 3);

    public void Dispose() => _state.Dispose();

    /// <summary>
    /// The rows follow value = min + (max - min) * 10^(c - 1.5), rounded to the nearest whole
    /// number, where c is the raw roll times (1 + talent / 100), capped at 1.5. The fraction is c /
    /// 1.5, so it grows evenly while the value stays low for long: a roll of 1 gives a fraction of
    /// 0.667 but less than a third of the span.
    /// </summary>
    [Theory]
    // min, max, raw roll, Enhanced Equipment amount, value, fraction
    [InlineData(10, 20, 1.5f, 0f, 20, 1f)]
    [InlineData(10, 35, 1.5f, 0f, 35, 1f)]
    [InlineData(10, 20, 0f, 0f, 10, 0f)]             // 10 + 10 * 0.0316 = 10.3
    [InlineData(45, 170, 0f, 0f, 49, 0f)]            // 45 + 125 * 0.0316 = 48.95
    [InlineData(15, 30, 1f, 0f, 20, 0.6666667f)]     // 15 + 15 * 10^-0.5 = 19.74
    [InlineData(10, 20, 1.4f, 6f, 20, 0.9893333f)]   // c = 1.4 * 1.06 = 1.484: 10 + 10 * 0.964
    [InlineData(10, 20, 1.4f, 0f, 18, 0.9333333f)]   // the same roll without the talent: 10 + 10 * 0.794
    [InlineData(10, 20, 1.45f, 6f, 20, 1f)]          // lifted past the top, capped at 1.5
    [InlineData(0, 0, 1.2f, 0f, 0, 0.8f)]            // a kind without a table keeps 0
    public void The_value_curve_keeps_rolls_near_the_minimum_and_reaches_the_maximum_only_at_the_top(
        int min, int max, float r, float enhanced, int value, float fraction)
    {
        var (v, f) = BonusTables.ValueFromRoll(min, max, r, enhanced);
        Assert.Equal(value, v);
        Assert.Equal(fraction, f, 5);
    }

    /// <summary>
    /// The thresholds are inclusive: 0.95 Legendary, 0.85 Epic, 0.7 Rare, 0.5 Uncommon, and Common
    /// below that. The first row averages 3.6 / 4 = 0.9, so one perfect roll does not make the item
    /// Legendary.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1f, 0.9f, 0.8f, 0.9f }, Rarity.Epic)]
    [InlineData(new[] { 0.95f }, Rarity.Legendary)]
    [InlineData(new[] { 0.949f }, Rarity.Epic)]
    [InlineData(new[] { 0.85f }, Rarity.Epic)]
    [InlineData(new[] { 0.849f }, Rarity.Rare)]
    [InlineData(new[] { 0.7f }, Rarity.Rare)]
    [InlineData(new[] { 0.699f }, Rarity.Uncommon)]
    [InlineData(new[] { 0.5f }, Rarity.Uncommon)]
    [InlineData(new[] { 0.499f }, Rarity.Common)]
    [InlineData(new[] { 1f, 0f }, Rarity.Uncommon)]
    [InlineData(new float[0], Rarity.Common)]
    public void Rarity_follows_the_average_roll_quality_of_the_filled_slots(float[] fractions, Rarity expected)
    {
        // A slot counts as filled through its stat type, not its fraction. That is why the row
        // with 1 and 0 averages 0.5 over two slots instead of 1 over one.
        var bonuses = fractions.Select(f => new StatBonus(StatType.MagicAttack, 1, f)).ToList();
        bonuses.Add(new StatBonus()); // an empty slot does not pull the average down
        Assert.Equal(expected, Equipment.GetRarity(bonuses, out float score));
        // Average throws on an empty sequence, so the row without fractions needs its own expected
        // score of 0.
        Assert.Equal(fractions.Length == 0 ? 0f : fractions.Average(), score, 5);
    }

    [Fact]
    public void A_tier_three_spellbook_rolls_two_different_elements_within_the_tables()
    {
        var book = ItemsState.Equipment(1, EquipmentType.Spellbook, false,
            StatType.MagicAttack, StatType.RandomEleAttack, StatType.RandomEleAttack);
        _state.Use(book);
        var seen = new HashSet<StatType>();
        // One roll could satisfy the checks by luck, so many seeds are tried. Fixed seeds keep a
        // failure repeatable.
        for (int seed = 0; seed < 300; seed++)
        {
            var instance = new ItemInstance(book, 1, new RandomSource(seed));
            var b = instance.statBonuses;
            Assert.Equal(StatType.MagicAttack, b[0].statBonusType);
            Assert.InRange(b[0].generatedValue, 10, 20);
            // InRange compares enum values by their number, so this check depends on the element
            // attacks standing next to each other in StatType, from FireAttack to ChaosAttack.
            // Inserting another stat between them would weaken it.
            Assert.InRange(b[1].statBonusType, StatType.FireAttack, StatType.ChaosAttack);
            Assert.InRange(b[2].statBonusType, StatType.FireAttack, StatType.ChaosAttack);
            Assert.NotEqual(b[1].statBonusType, b[2].statBonusType);
            Assert.InRange(b[1].generatedValue, 10, 35);
            Assert.InRange(b[2].generatedValue, 10, 35);
            // Three bonus kinds leave the fourth slot in place but empty.
            Assert.Equal(StatType.None, b[3].statBonusType);
            // Rarity and score are worked out again from the finished slots, so the values stored
            // on the instance must agree with the bonuses it really carries.
            Assert.Equal(Equipment.GetRarity(b, out float score), instance.rarity);
            Assert.Equal(score, instance.statScore);
            seen.Add(b[1].statBonusType);
        }
        // Five different elements in the second slot show that the draw reaches the whole range
        // and does not favour a fixed pair.
        Assert.Equal(5, seen.Count);
    }

    [Fact]
    public void Random_defences_draw_among_the_five_defences()
    {
        var amulet = ItemsState.Equipment(2, EquipmentType.Necklace, false, StatType.RandomEleDefence, StatType.RandomEleDefence);
        for (int seed = 0; seed < 50; seed++)
        {
            // Both slots ask for the same random kind, so the second draw has to leave out the
            // defence that the first one took.
            var b = new ItemInstance(amulet, 1, new RandomSource(seed)).statBonuses;
            Assert.InRange(b[0].statBonusType, StatType.FireDefence, StatType.ChaosDefence);
            Assert.NotEqual(b[0].statBonusType, b[1].statBonusType);
        }
    }

    /// <summary>
    /// Fixed artifact values carry a fraction of 0, so their average quality is 0 and the rarity
    /// comes out as Common. Only the override lifts the ring to Legendary, and it leaves the values
    /// untouched.
    /// </summary>
    [Theory]
    [InlineData(2, false, 80, 15, Rarity.Common)]
    [InlineData(2, true, 80, 15, Rarity.Legendary)]
    [InlineData(5, false, 200, 20, Rarity.Common)]
    [InlineData(9, false, 200, 20, Rarity.Common)]   // the tier is clamped to 5 for the tables
    public void An_artifact_ring_gets_the_fixed_values_of_its_tier(int tier, bool overrides, int health, int crit, Rarity rarity)
    {
        // The tier has to be set before the instance is built, because the constructor fills the
        // slots from the table of the current tier.
        _state.SetTier(tier);
        var ring = new Equipment
        {
            itemID = 3, equipmentType = EquipmentType.Ring, isArtifact = true,
            statBonusTypes = [StatType.MaxHealth, StatType.CritDamage],
            overrideRarityEnable = overrides, overrideRarity = Rarity.Legendary,
        };
        var instance = new ItemInstance(ring, 1, new RandomSource(1));
        Assert.Equal((StatType.MaxHealth, health, 0f), Tuple(instance.statBonuses[0]));
        Assert.Equal((StatType.CritDamage, crit, 0f), Tuple(instance.statBonuses[1]));
        Assert.Equal(rarity, instance.rarity);
    }

    [Fact]
    public void Only_the_first_four_kinds_fill_slots()
    {
        var five = ItemsState.Equipment(4, EquipmentType.Ring, false,
            StatType.MaxHealth, StatType.MaxMana, StatType.MagicAttack, StatType.MagicResistance, StatType.FireAttack);
        var b = new ItemInstance(five, 1, new RandomSource(3)).statBonuses;
        // The whole sequence is compared, so this also fixes the number of slots at four and their
        // order as that of the definition. The fifth kind, FireAttack, is dropped without an
        // error.
        Assert.Equal([StatType.MaxHealth, StatType.MaxMana, StatType.MagicAttack, StatType.MagicResistance], b.Select(x => x.statBonusType));
    }

    /// <summary>
    /// The bonus comes from the functionality alone. LuckyClover has no stat bonus, so its first
    /// slot stays at None with a value of 0.
    /// </summary>
    [Theory]
    [InlineData(SpecialFunctionality.IncreaseMagicBoost5, StatType.MagicAttack, 5)]
    [InlineData(SpecialFunctionality.IncreaseMagicBoost10, StatType.MagicAttack, 10)]
    [InlineData(SpecialFunctionality.IncreaseMagicResistance5, StatType.MagicResistance, 5)]
    [InlineData(SpecialFunctionality.IncreaseMagicResistance10, StatType.MagicResistance, 10)]
    [InlineData(SpecialFunctionality.LuckyClover, StatType.None, 0)]
    public void A_carried_charm_gets_its_fixed_bonus_in_the_first_slot(SpecialFunctionality f, StatType type, int value)
    {
        var charm = new SpecialItem { itemID = 5, specialFunctionality = f };
        var instance = new ItemInstance(charm, 1, new RandomSource(1));
        Assert.Equal((type, value, 0f), Tuple(instance.statBonuses[0]));
        Assert.Equal(Rarity.Common, instance.rarity);
    }

    [Fact]
    public void Equipment_carries_its_own_effect_at_the_tier_level_and_Craftsmanship_only_adds_one_where_there_is_none()
    {
        _state.Learn(TalentType.Craftsmanship, 4, 100f); // a draw from 0..100 is always at most 100
        var shown = new List<TalentType>();
        // Collects the announced talents, so the test can tell an effect added by Craftsmanship
        // from one the item brought along.
        GameServices.current.showTalentTriggered = shown.Add;
        var vampiric = new Equipment { itemID = 6, statBonusTypes = [StatType.MaxHealth], specialEffect = SpecialEffectType.Vampiric };
        var plain = new Equipment { itemID = 7, statBonusTypes = [StatType.MaxHealth] };

        var own = new ItemInstance(vampiric, 1, new RandomSource(5)).specialEffect;
        // The level 3 is the tier of _state. A crafted effect gets level 1 at the same tier, as
        // the loop below checks.
        Assert.Equal((SpecialEffectType.Vampiric, 3), (own.specialEffectType, own.level));
        Assert.Empty(shown);

        for (int seed = 0; seed < 40; seed++)
        {
            var crafted = new ItemInstance(plain, 1, new RandomSource(seed)).specialEffect;
            Assert.InRange(crafted.specialEffectType, SpecialEffectType.ManaShield, SpecialEffectType.Vengeful);
            Assert.Equal(1, crafted.level);
        }
        // The list was still empty after the Vampiric item, so 40 entries mean one announcement
        // for each crafted piece.
        Assert.Equal(40, shown.Count);
    }

    [Fact]
    public void Without_Craftsmanship_plain_equipment_has_no_special_effect()
    {
        var plain = new Equipment { itemID = 7, statBonusTypes = [StatType.MaxHealth] };
        for (int seed = 0; seed < 20; seed++)
            Assert.Equal(SpecialEffectType.None, new ItemInstance(plain, 1, new RandomSource(seed)).specialEffect.specialEffectType);
    }

    /// <summary>
    /// The ref argument goes in as the amount to add and comes back as what did not fit: 8 + 5 = 13
    /// fills the stack to 10 and leaves 3.
    /// </summary>
    [Theory]
    [InlineData(8, 5, 10, 3)]
    [InlineData(2, 5, 7, 0)]
    [InlineData(10, 0, 10, 0)]
    public void AddAmount_fills_to_the_stack_limit_and_keeps_the_rest(int start, int add, int amount, int rest)
    {
        // The entry below is made from an id only, so the item must be registered first for its
        // stack limit of 10 to be found.
        _state.Use(new Consumable { itemID = 9, maxStackableAmount = 10, consumableType = ConsumableType.Health, effectAmount = 1 });
        var entry = new ItemInstance(9, start);
        entry.AddAmount(ref add);
        Assert.Equal((amount, rest), (entry.itemAmount, add));
    }

    [Fact]
    public void SetAmount_and_RemoveAmount_report_what_did_not_fit_or_was_missing()
    {
        _state.Use(new Consumable { itemID = 9, maxStackableAmount = 10, consumableType = ConsumableType.Health, effectAmount = 1 });
        var entry = new ItemInstance(9, 0);
        // SetAmount returns the overflow: 14 against a limit of 10 stores 10 and gives back 4.
        Assert.Equal(4, entry.SetAmount(14));
        Assert.Equal(10, entry.itemAmount);

        int take = 12;
        // Asking for 12 from a stack of 10 empties it and leaves the missing 2 in take; the amount
        // does not go below 0.
        entry.RemoveAmount(ref take);
        Assert.Equal((0, 2), (entry.itemAmount, take));

        entry.SetAmount(6);
        take = 4;
        entry.RemoveAmount(ref take);
        Assert.Equal((2, 0), (entry.itemAmount, take));
    }

    /// <summary>
    /// Reduces a bonus to plain values, so one assertion compares type, value and fraction together
    /// and a failure shows all three.
    /// </summary>
    private static (StatType, int, float) Tuple(StatBonus b) => (b.statBonusType, b.generatedValue, b.generatedFraction);
}

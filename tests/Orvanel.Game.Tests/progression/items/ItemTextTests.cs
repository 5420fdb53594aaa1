/*
 * Checks the texts and figures shown for items: stat lines, comparisons, special effects, names,
 * prices and descriptions. Stat line tests build an instance through With, which sets the slots by
 * hand, so no random roll affects the text. The other tests create definitions and read texts that
 * depend on the tier or the talents held by _state. Expected strings contain the colour tags of
 * ColorPalette and the translated wording, so a change to either shows up here.
 */
using Orvanel.Game.Presentation.Localisation;
using Orvanel.Game.Progression;
using Orvanel.Game.Progression.Items;

namespace Orvanel.Game.Tests.Progression.Items;

[Collection("Game")]
public sealed class ItemTextTests : IDisposable
{
    private readonly ItemsState _state = new(tier: 2);

    public void Dispose() => _state.Dispose();

    /// <summary>
    /// Bonuses go into the slots in the order given, and an instance has four slots, so pass at
    /// most four.
    /// </summary>
    private static ItemInstance With(params StatBonus[] bonuses)
    {
        var instance = new ItemInstance(1, 1);
        for (int i = 0; i < bonuses.Length; i++) instance.SetStatBonus(i, bonuses[i]);
        return instance;
    }

    [Fact]
    public void Stat_lines_show_percent_stats_with_a_percent_sign_and_skip_empty_slots()
    {
        // The empty bonus sits in the middle on purpose: it must not leave a blank line or end the
        // list early.
        var item = With(new StatBonus(StatType.CritDamage, 12), new StatBonus(), new StatBonus(StatType.MaxHealth, 40), new StatBonus(StatType.CooldownReduction, 5));
        Assert.Equal("+ 12% Critical Damage\n+ 40 Max Health\n+ 5% Cooldown Reduction", item.GetStatDescription());
    }

    [Fact]
    public void Compared_with_the_worn_piece_each_line_shows_a_coloured_difference()
    {
        // The worn piece has the same stats in other slots, which shows that lines are matched by
        // stat type and not by position: 12 - 10 gives up 2, 20 - 25 gives down 5.
        var mine = With(new StatBonus(StatType.MagicAttack, 12), new StatBonus(StatType.FireAttack, 20), new StatBonus(StatType.MaxHealth, 30), new StatBonus(StatType.MaxMana, 4));
        var worn = With(new StatBonus(StatType.FireAttack, 25), new StatBonus(StatType.MagicAttack, 10), new StatBonus(StatType.MaxHealth, 30));
        string expected =
            "+ 12 Magic Attack" + ColorPalette.mediumLightGreen + " ↑2</color>\n" +
            "+ 20 Fire Attack" + ColorPalette.brightRed + " ↓5</color>\n" +
            "+ 30 Max Health" + ColorPalette.lightBlue + " =</color>\n" +
            "+ 4 Max Mana"; // the worn piece has no mana bonus to compare with
        Assert.Equal(expected, mine.GetStatDescription(worn));
    }

    [Fact]
    public void A_special_effect_closes_the_lines_in_cyan_green_with_its_level_numeral()
    {
        var item = With(new StatBonus(StatType.MaxHealth, 40));
        item.SetSpecialEffect(new SpecialEffect(SpecialEffectType.Vampiric, 2));
        Assert.Equal("+ 40 Max Health\n" + ColorPalette.cyanGreen + "Vampiric II</color>", item.GetStatDescription());
        Assert.Equal("Heal for " + ColorPalette.mediumLightGreen + "15%</color> of the damage you deal.", item.GetSpecialEffectDescription());
    }

    /// <summary>
    /// The step per level differs between effects, so each row stands for its own type. Reserve has
    /// no percentage to show and yields 0 even at level 3.
    /// </summary>
    [Theory]
    [InlineData(SpecialEffectType.ManaShield, 1, 30f)]
    [InlineData(SpecialEffectType.ElementalDeity, 1, 15f)]
    [InlineData(SpecialEffectType.ArcaneWisdom, 3, 30f)]
    [InlineData(SpecialEffectType.Devotion, 4, 50f)]
    [InlineData(SpecialEffectType.SavingGrace, 5, 60f)]
    [InlineData(SpecialEffectType.Vengeful, 2, 60f)]
    [InlineData(SpecialEffectType.ManaVeins, 1, 6f)]
    [InlineData(SpecialEffectType.Reserve, 3, 0f)]
    public void The_shown_strength_grows_with_the_level(SpecialEffectType type, int level, float shown)
    {
        Assert.Equal(shown, SpecialEffectInfo.ShownPercentage(type, level), 3);
    }

    /// <summary>
    /// The price is the base times 1 + 0.25 * (tier - 1): 50 * 1.5 = 75 at tier 3 and 50 * 2.25 =
    /// 112.5 at tier 6.
    /// </summary>
    [Theory]
    [InlineData(1, " I", 50f)]
    [InlineData(3, " III", 75f)]
    [InlineData(5, " V", 100f)]
    [InlineData(6, "", 112.5f)]   // no numeral outside 1..5; the price keeps growing
    public void Equipment_names_carry_the_tier_numeral_and_prices_grow_a_quarter_a_tier(int tier, string numeral, float price)
    {
        _state.SetTier(tier);
        var ring = new Equipment { itemID = 2, itemName = "id_item_cinder_band", price = 50f };
        Assert.Equal("Cinder Band" + numeral, ring.GetItemName());
        Assert.Equal(price, ring.GetPrice(), 3);
        // The effect level follows the tier without a cap, so tier 6 gives level 6 although the
        // name has no numeral for it.
        Assert.Equal(tier, ring.GetSpecialEffect().level);
    }

    [Fact]
    public void A_meal_description_counts_Gluttony_and_a_brew_shows_its_battles_in_green()
    {
        // The talent must be learned before the description is read: 40 * 1.3 = 52. The brew below
        // keeps its 3 battles, so Gluttony affects the meal only.
        _state.Learn(TalentType.Gluttony, 2, 30f);
        var meal = new Consumable { itemID = 3, description = "id_item_hunters_drumstick_descr", consumableType = ConsumableType.Health, effectAmount = 40f };
        Assert.Equal("A hot meal that restores " + ColorPalette.mediumLightGreen + "52</color> health.", meal.GetItemDescription());
        var brew = new Consumable { itemID = 4, description = "id_item_flamebrew_descr", consumableType = ConsumableType.FireAtk, effectAmount = 3f };
        Assert.Equal("Raises your fire attack for " + ColorPalette.mediumLightGreen + "3</color> battles.", brew.GetItemDescription());
    }

    [Fact]
    public void Only_the_first_two_elemental_bonuses_show_their_element()
    {
        // MagicAttack has no element and does not use up one of the two places. Attack and defence
        // bonuses both count, in slot order, so Water and Chaos are shown and Fire is left out.
        var item = With(new StatBonus(StatType.MagicAttack, 1), new StatBonus(StatType.WaterDefence, 1),
            new StatBonus(StatType.ChaosAttack, 1), new StatBonus(StatType.FireAttack, 1));
        Assert.Equal([Element.Water, Element.Chaos], item.GetShownElements());
    }

    [Fact]
    public void A_negative_item_id_is_reported()
    {
        // The bad id is logged but still returned unchanged, so the caller gets -4 and no
        // exception.
        var lines = Presentation.LocalisationTestTable.CaptureLog(() => Assert.Equal(-4, new SpecialItem { itemID = -4 }.GetItemID()));
        Assert.Contains(lines, l => l.Message == "Invalid item ID = -4");
    }
}

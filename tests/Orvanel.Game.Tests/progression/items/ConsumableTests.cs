/*
 * Checks what consuming each type of consumable does to health, mana and the buff durations of the
 * current run. Use builds a consumable and calls Consume directly, and the assertions read the
 * result from SaveMaster.chapterData through the small properties below. The constructor puts
 * health and mana at 1 before each test case, so expected totals are usually 1 plus the restored
 * amount. Announced talents are collected in _shown.
 */
using Orvanel.Game.Progression;
using Orvanel.Game.Progression.Items;
using Orvanel.Game.State;

namespace Orvanel.Game.Tests.Progression.Items;

[Collection("Game")]
public sealed class ConsumableTests : IDisposable
{
    private readonly ItemsState _state = new();
    private readonly List<TalentType> _shown = new();

    /// <summary>
    /// Field initialisers run before this body, so ItemsState is already set up when its services
    /// and run data are changed here. Starting at 1 leaves room below the maximum, so that a
    /// restored amount is not cut off.
    /// </summary>
    public ConsumableTests()
    {
        GameServices.current.showTalentTriggered = _shown.Add;
        SaveMaster.chapterData.SetCurrentHealth(1);
        SaveMaster.chapterData.SetCurrentMana(1);
    }

    public void Dispose() => _state.Dispose();

    /// <summary>
    /// Read again on each access, so it follows the current attributes. It is a float while current
    /// health is an int, hence the casts and rounding in the tests.
    /// </summary>
    private static float maxHealth => PlayerStatus.pveAttributes.GetTotal(StatType.MaxHealth);
    private static float maxMana => PlayerStatus.pveAttributes.GetTotal(StatType.MaxMana);
    private static int health => SaveMaster.chapterData.currentPveHealth;
    private static int mana => SaveMaster.chapterData.currentPveMana;

    private static void Use(ConsumableType type, float amount) => new Consumable { itemID = 1, consumableType = type, effectAmount = amount }.Consume();

    [Theory]
    [InlineData(0, 0f, 40f, 40, false)]
    [InlineData(2, 30f, 40f, 52, true)]       // 40 * 1.3
    [InlineData(1, 15f, 25f, 29, true)]       // 25 * 1.15 = 28.75, rounded
    [InlineData(1, 5f, 40f, 40, false)]       // a multiplier of 1.05 is not above the threshold
    public void A_meal_restores_its_amount_and_Gluttony_adds_its_share(int level, float gluttony, float amount, int restored, bool shown)
    {
        // Level 0 leaves the talent unlearned, so the amount is restored unchanged and nothing is
        // announced.
        if (level > 0) _state.Learn(TalentType.Gluttony, level, gluttony);
        Use(ConsumableType.Health, amount);
        Assert.Equal(1 + restored, health);
        Assert.Equal(shown, _shown.Contains(TalentType.Gluttony));
    }

    [Fact]
    public void Mana_food_truncates_and_percentage_potions_round_their_share_of_the_maximum()
    {
        // 5.9 is cut to 5, which gives 1 + 5 = 6; rounding would give 7. Percentage potions below
        // do round, so the two paths must not be merged carelessly.
        Use(ConsumableType.Mana, 5.9f);
        Assert.Equal(6, mana);

        Use(ConsumableType.HealthPercentage, 30f);
        Assert.Equal(1 + PlayerStatus.RoundToInt(maxHealth * 0.3f), health);

        // Mana goes back to 0 so that the total afterwards is the restored share alone.
        SaveMaster.chapterData.SetCurrentMana(0);
        Use(ConsumableType.ManaPercentage, 40f);
        Assert.Equal(PlayerStatus.RoundToInt(maxMana * 0.4f), mana);
    }

    [Fact]
    public void Restoring_never_passes_the_maximum()
    {
        Use(ConsumableType.Health, 100000f);
        Assert.Equal((int)maxHealth, health);
    }

    [Fact]
    public void Transfusion_moves_a_share_of_maximum_health_into_mana()
    {
        int full = (int)maxHealth;
        // Transfusion pays with health, so the test starts at full health to have enough to give.
        SaveMaster.chapterData.SetCurrentHealth(full);
        SaveMaster.chapterData.SetCurrentMana(0);
        Use(ConsumableType.Transfusion, 20f);
        int moved = PlayerStatus.RoundToInt(maxHealth * 0.2f);
        Assert.Equal(full - moved, health);
        // The mana gained is capped at the maximum, while the assertion above expects the full
        // health cost even if part of the mana is lost.
        Assert.Equal(Math.Min(moved, (int)maxMana), mana);
    }

    [Theory]
    [InlineData(ConsumableType.MagicBoost, StatType.MagicAttack)]
    [InlineData(ConsumableType.MagicResistance, StatType.MagicResistance)]
    [InlineData(ConsumableType.FireAtk, StatType.FireAttack)]
    [InlineData(ConsumableType.WaterAtk, StatType.WaterAttack)]
    [InlineData(ConsumableType.NatureAtk, StatType.NatureAttack)]
    [InlineData(ConsumableType.LightningAtk, StatType.LightningAttack)]
    [InlineData(ConsumableType.ChaosAtk, StatType.ChaosAttack)]
    [InlineData(ConsumableType.Frenzy, StatType.CooldownReduction)]
    [InlineData(ConsumableType.Arcane, StatType.ManaCostReduction)]
    [InlineData(ConsumableType.Rocksteady, StatType.DamageReduction)]
    public void A_brew_adds_whole_battles_to_its_own_buff(ConsumableType type, StatType stat)
    {
        // Durations are cut to whole battles and added up: 3.7 counts as 3, and 3 + 2 = 5.
        // Rounding would give 6.
        Use(type, 3.7f);
        Use(type, 2f);
        var run = SaveMaster.chapterData;
        // DamageReduction is handled by the default arm, so a new brew stat needs its own arm here
        // or it would silently read the Rocksteady duration.
        int Duration(StatType s) => s switch
        {
            StatType.MagicAttack => run.magicBoostBuffDur,
            StatType.MagicResistance => run.magicResistanceBuffDur,
            StatType.FireAttack => run.fireAttackBuffDur,
            StatType.WaterAttack => run.waterAttackBuffDur,
            StatType.NatureAttack => run.natureAttackBuffDur,
            StatType.LightningAttack => run.lightningAttackBuffDur,
            StatType.ChaosAttack => run.chaosAttackBuffDur,
            StatType.CooldownReduction => run.frenzyBuffDur,
            StatType.ManaCostReduction => run.arcaneBuffDur,
            _ => run.rocksteadyBuffDur,
        };
        Assert.Equal(5, Duration(stat));
        // Types that are not brews map to None and are left out, because Duration(None) would fall
        // through to Rocksteady and fail that row.
        foreach (var other in Enum.GetValues<ConsumableType>().Select(Consumable.BuffStat).Where(s => s != StatType.None && s != stat))
            Assert.Equal(0, Duration(other));
        Assert.Equal((1, 1), (health, mana));
    }

    [Fact]
    public void A_consumable_of_no_type_does_nothing()
    {
        Use(ConsumableType.None, 50f);
        Assert.Equal((1, 1), (health, mana));
    }
}

/*
 * Checks the rules by which PlayerStatus changes health and mana in the save, which events it
 * raises, and how it builds its attribute sets. The constructor starts a chapter and then
 * subscribes to the three events, writing each into one list so that cases can compare order as
 * well as values. Most cases set a starting value straight in SaveMaster.chapterData, which adds
 * nothing to that list, then make one or two PlayerStatus calls.
 */
using Orvanel.Game.Progression;
using Orvanel.Game.State;

namespace Orvanel.Game.Tests.Progression;

[Collection("Game")]
public sealed class PlayerStatusTests : IDisposable
{
    private readonly StatsState _state = new();
    private readonly List<string> _told = new();

    public PlayerStatusTests()
    {
        _state.RunChapter();
        PlayerStatus.HealthUpdated += v => _told.Add("health " + v);
        PlayerStatus.ManaUpdated += v => _told.Add("mana " + v);
        PlayerStatus.Revived += v => _told.Add("revived " + v);
    }

    public void Dispose() => _state.Dispose();

    /// <summary>
    /// With a maximum of 300, 290 + 50 stops at 300. Landing on exactly zero uses up a revival item
    /// just as going below does, and health comes back at 30; at 1 the item is kept.
    /// </summary>
    [Theory]
    [InlineData(20, -50, true, 30, true)]
    [InlineData(20, -50, false, 0, false)]
    [InlineData(20, -20, true, 30, true)]
    [InlineData(290, 50, true, 300, false)]
    [InlineData(100, -99, true, 1, false)]
    public void Health_stays_between_zero_and_the_maximum_and_a_revival_item_saves_at_zero(
        int start, int amount, bool hasRevival, int expected, bool revived)
    {
        int taken = 0;
        GameServices.current.removeRevivalItem = () => { if (!hasRevival) return false; taken++; return true; };
        SaveMaster.chapterData.SetCurrentHealth(start);

        PlayerStatus.AddSubtractCurrentHealth(amount);

        Assert.Equal(expected, SaveMaster.chapterData.currentPveHealth);
        Assert.Equal(revived ? 1 : 0, taken);
        // Revived comes before HealthUpdated, and HealthUpdated carries the amount asked for, not
        // the change that was applied: 290 + 50 reports 50.
        var told = revived ? new[] { "revived " + expected, "health " + amount } : ["health " + amount];
        Assert.Equal(told, _told);
    }

    [Fact]
    public void Health_at_zero_without_any_inventory_stays_at_zero()
    {
        SaveMaster.chapterData.SetCurrentHealth(5);
        PlayerStatus.AddSubtractCurrentHealth(-10);
        Assert.Equal(0, SaveMaster.chapterData.currentPveHealth);
    }

    [Fact]
    public void Mana_is_clamped_to_the_maximum_and_never_negative()
    {
        SaveMaster.chapterData.SetCurrentMana(90);
        PlayerStatus.AddSubtractCurrentMana(25);
        Assert.Equal(100, SaveMaster.chapterData.currentPveMana);
        PlayerStatus.AddSubtractCurrentMana(-500);
        Assert.Equal(0, SaveMaster.chapterData.currentPveMana);
        Assert.Equal(["mana 25", "mana -500"], _told);
    }

    /// <summary>
    /// The bonus takes the maximum to 300 - 400 = -100. Capping 60 to that gives a negative number,
    /// so the floor of zero has to win over the maximum.
    /// </summary>
    [Fact]
    public void A_maximum_driven_below_zero_still_leaves_health_at_zero()
    {
        PlayerStatus.pveAttributes.GetStat(StatType.MaxHealth)!.AddEquipmentBonus(-400f);
        SaveMaster.chapterData.SetCurrentHealth(50);
        PlayerStatus.AddSubtractCurrentHealth(10);
        Assert.Equal(0, SaveMaster.chapterData.currentPveHealth);
    }

    /// <summary>
    /// Unlike the add and subtract calls, these keep 450 above the maximum of 300. The events carry
    /// the value written, so -3 is reported as 0.
    /// </summary>
    [Fact]
    public void After_a_battle_health_and_mana_are_written_as_left_with_only_a_floor()
    {
        PlayerStatus.SetCurrentHealth(450);
        PlayerStatus.SetCurrentMana(-3);
        Assert.Equal((450, 0), (SaveMaster.chapterData.currentPveHealth, SaveMaster.chapterData.currentPveMana));
        Assert.Equal(["health 450", "mana 0"], _told);
    }

    [Fact]
    public void A_new_adventure_fills_health_and_mana_to_their_share_rounding_halves_to_even()
    {
        // Half of 300 is 150; 100 x 0.125 = 12.5 rounds to the even 12.
        PlayerStatus.InitializePveAttributes(1, 0.5f, 0.125f);
        Assert.Equal((150, 12), (SaveMaster.chapterData.currentPveHealth, SaveMaster.chapterData.currentPveMana));
        PlayerStatus.InitializePveAttributes(3, 1f, 0.375f);
        // Level 3 of 5: 320 health, 104 mana; 104 x 0.375 = 39.
        Assert.Equal((320, 39, 3), (SaveMaster.chapterData.currentPveHealth, SaveMaster.chapterData.currentPveMana, SaveMaster.chapterData.currentPlayerLevel));
    }

    /// <summary>
    /// Code may hold on to the duel sets across a level change, as they remain the same objects.
    /// Level 4 is below the cap of 5, so the adventure set gains three levels: 300 + 3 x 10 = 330.
    /// </summary>
    [Fact]
    public void Only_the_adventure_set_is_replaced_and_the_duel_sets_stay_at_level_one()
    {
        var duel = PlayerStatus.pvpAttributes;
        var dummy = PlayerStatus.thudwickBattleAttributes;
        PlayerStatus.SetPveAttributes(4);
        Assert.Same(duel, PlayerStatus.pvpAttributes);
        Assert.Same(dummy, PlayerStatus.thudwickBattleAttributes);
        Assert.NotSame(duel, dummy);
        Assert.Equal((330f, 300f, 300f), (PlayerStatus.pveAttributes.GetTotal(StatType.MaxHealth), duel.GetTotal(StatType.MaxHealth), dummy.GetTotal(StatType.MaxHealth)));
    }

    [Theory]
    [InlineData(0, 1f)]
    [InlineData(3, 1.3f)]
    [InlineData(10, 2f)]
    public void Each_lucky_clover_adds_a_tenth_to_the_drop_rate(int clovers, float multiplier)
    {
        // The multiplier is 1 + 0.1 x clovers, compared to five decimals because tenths are not
        // exact in a float.
        PlayerStatus.SetDropRateMultiplier(clovers);
        Assert.Equal(multiplier, PlayerStatus.dropRateMultiplier, 5);
    }
}

/*
 * Checks how an enemy decides what to cast and when, and how its stats are scaled for a chapter.
 * The first tests call the rules directly: EnemyChoice gets a state made by At and the time of
 * each spell's last cast, and the stat tests use a profile made in code. The timing tests run a
 * battle on an ArenaRig with the single-spell Caster and record the time of each Cast event. Waits
 * are measured from the start of the battle, not from when the rig was built.
 */
using Orvanel.Engine;
using Orvanel.Game.Combat.Abilities;
using Orvanel.Game.Combat.Battle;
using Orvanel.Game.Combat.Enemies;
using Orvanel.Game.Combat.Vitals;
using Orvanel.Game.Progression;
using Orvanel.Game.Tests.Combat;

namespace Orvanel.Game.Tests.Combat.Battle;

[Collection("Game")]
public sealed class EnemyBehaviourTests : IDisposable
{
    private readonly TestGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The defaults describe an unhurt enemy with full mana at time 0, so a test names only the
    /// value it is about.
    /// </summary>
    private static EnemyState At(float health = 100f, float mana = 100f, bool noPrayer = true, float now = 0f, float created = 0f) =>
        new(health, mana, noPrayer, now, created);

    /// <summary>
    /// The bounds are inclusive: 50 meets both "below 50" and "above 50", while 50.1 and 49.9 fail.
    /// A condition type outside the enum counts as met, so it does not block the spell.
    /// </summary>
    [Theory]
    [InlineData(ConditionType.HealthBelow, 50f, 50f, true)]
    [InlineData(ConditionType.HealthBelow, 50f, 50.1f, false)]
    [InlineData(ConditionType.HealthAbove, 50f, 50f, true)]
    [InlineData(ConditionType.HealthAbove, 50f, 49.9f, false)]
    [InlineData(ConditionType.ManaBelow, 30f, 30f, true)]
    [InlineData(ConditionType.ManaAbove, 30f, 29f, false)]
    [InlineData((ConditionType)42, 0f, 0f, true)]
    public void Percentage_conditions_hold_at_their_bound(ConditionType type, float amount, float percentage, bool holds)
    {
        // The percentage goes to the value the condition reads; the other one stays at 100. The
        // unknown type takes the health branch.
        var state = type is ConditionType.ManaBelow or ConditionType.ManaAbove ? At(mana: percentage) : At(health: percentage);
        Assert.Equal(holds, EnemyChoice.Holds(new Condition(type, amount), state, float.NegativeInfinity));
    }

    [Fact]
    public void Cooldown_holds_before_the_first_cast_then_again_after_its_time_and_time_passed_counts_from_creation()
    {
        var cooldown = new Condition(ConditionType.CooldownTime, 10f);
        // Negative infinity stands for "not cast yet": the time since then is infinite, so the
        // cooldown is over. With a last cast at 10, 19.9 is 9.9 s later and too soon, while 20 is
        // exactly enough.
        Assert.True(EnemyChoice.Holds(cooldown, At(now: 0f), float.NegativeInfinity));
        Assert.False(EnemyChoice.Holds(cooldown, At(now: 19.9f), 10f));
        Assert.True(EnemyChoice.Holds(cooldown, At(now: 20f), 10f));

        var passed = new Condition(ConditionType.TimePassed, 20f);
        // Time is counted from creation at 5: 24 - 5 = 19 falls short of 20, and 25 - 5 = 20 meets
        // it.
        Assert.False(EnemyChoice.Holds(passed, At(now: 24f, created: 5f), 0f));
        Assert.True(EnemyChoice.Holds(passed, At(now: 25f, created: 5f), 0f));
        Assert.False(EnemyChoice.Holds(new Condition(ConditionType.PrayerInactive, 0f), At(noPrayer: false), 0f));
    }

    [Fact]
    public void Weights_3_and_1_are_chosen_about_3_to_1_and_unpayable_or_unmet_entries_never()
    {
        var a = new EnemyAbility(CombatRig.Bolt(1000, 10f, mana: 0f), 3f);
        var b = new EnemyAbility(CombatRig.Bolt(1001, 10f, mana: 0f), 1f);
        // The two entries that must be ruled out weigh 100 each, so if either took part it would
        // win nearly every draw.
        var costly = new EnemyAbility(CombatRig.Bolt(1002, 10f, mana: 50f), 100f);
        var late = new EnemyAbility(CombatRig.Bolt(1003, 10f, mana: 0f), 100f, new Condition(ConditionType.HealthBelow, 30f));
        EnemyAbility[] list = [a, costly, b, late];
        var random = new RandomSource(3);
        var counts = new int[4];
        // Choose returns an index into the list, and the last-cast times must line up with that
        // list. The cost of 50 fails the limit of 20, and full health fails the condition of 30.
        // That leaves weights 3 and 1, or about 6000 and 2000 of the 8000 draws.
        for (int i = 0; i < 8000; i++)
            counts[EnemyChoice.Choose(list, [float.NegativeInfinity, float.NegativeInfinity, float.NegativeInfinity, float.NegativeInfinity],
                At(), cost => cost < 20f, random)]++;
        Assert.Equal(0, counts[1]);
        Assert.Equal(0, counts[3]);
        Assert.InRange(counts[0] / (double)counts[2], 2.7, 3.3);

        // With nothing to choose from, the answer is -1. A caller must test for it before using it
        // as an index.
        Assert.Equal(-1, EnemyChoice.Choose([costly], [float.NegativeInfinity], At(), _ => false, random));
        Assert.Equal(-1, EnemyChoice.Choose([], [], At(), _ => true, random));
    }

    /// <summary>
    /// 233 * 1.5 = 349.5 rounds to the even 350, already a multiple of 5. 233 * 1.3 = 302.9 rounds
    /// to 303 and then drops to 300.
    /// </summary>
    [Theory]
    [InlineData(233f, 1.5f, 350f)]
    [InlineData(233f, 1.3f, 300f)]
    [InlineData(200f, 1f, 200f)]
    public void Chapter_health_rounds_halves_to_even_then_down_to_a_multiple_of_5(float baseHealth, float modifier, float expected) =>
        Assert.Equal(expected, EnemyStats.ScaledHealth(baseHealth, modifier));

    [Fact]
    public void Each_battle_builds_its_own_stat_set_and_the_shared_record_keeps_its_values()
    {
        var enemy = new EnemyProfile { stats = [(StatType.MaxHealth, 233f), (StatType.MaxMana, 100f), (StatType.MagicAttack, 5f)] };
        // The first argument scales health, the second is added to magic attack: 5 + 10 = 15. Even
        // with a modifier of 1, health still goes down to a multiple of 5, so 233 becomes 230.
        var hard = enemy.GetAttributes(1.5f, 10f);
        var plain = enemy.GetAttributes(1f, 0f);
        Assert.Equal(350f, hard.GetTotal(StatType.MaxHealth));
        Assert.Equal(15f, hard.GetTotal(StatType.MagicAttack));
        Assert.Equal(230f, plain.GetTotal(StatType.MaxHealth));
        Assert.Equal(5f, plain.GetTotal(StatType.MagicAttack));
        Assert.NotSame(hard, plain);
        // The profile is shared between battles; if scaling wrote back into it, each battle would
        // start from the numbers of the last.
        Assert.Equal(233f, enemy.stats[0].value);
    }

    /// <summary>
    /// One free, weak spell with no condition means that only the wait decides when a cast happens.
    /// </summary>
    private static EnemyProfile Caster(float min = 4f, float max = 6f) => new()
    {
        minWaitTime = min,
        maxWaitTime = max,
        enemyAbilities = [new EnemyAbility(CombatRig.Bolt(1000, 1f, mana: 0f, travel: 0.2f))],
    };

    [Fact]
    public void The_first_cast_comes_after_half_a_wait_later_ones_after_a_whole_one_and_a_frenzied_boss_is_quicker()
    {
        // Frenzy cuts the waits to three quarters: 4 to 6 s becomes 3 to 4.5 s, and the halved
        // first wait 2 to 3 s becomes 1.5 to 2.25 s.
        foreach (var (frenzy, first, later) in new[] { (false, (2f, 3f), (4f, 6f)), (true, (1.5f, 2.25f), (3f, 4.5f)) })
        {
            // Both cases are boss fights, so frenzy is the only difference.
            using var rig = new ArenaRig(Caster(), modifiers: new ArenaBattle.Modifiers(1f, 0f, isBossFight: true, frenziedBoss: frenzy));
            var casts = new List<float>();
            rig.battle.ai.Cast += _ => casts.Add(rig.now);
            rig.host.Wait(5.1f);
            Assert.True(rig.flow.started);
            float start = rig.startedAt;
            rig.host.Wait(20f);
            Assert.True(casts.Count >= 3);
            // The margin of 0.05 s is three frames at 60 a second, since a cast can only happen on
            // a frame.
            Assert.InRange(casts[0] - start, first.Item1 - 0.05f, first.Item2 + 0.05f);
            for (int i = 1; i < casts.Count; i++) Assert.InRange(casts[i] - casts[i - 1], later.Item1 - 0.05f, later.Item2 + 0.05f);
        }
    }

    /// <summary>
    /// The time held is not always the duration passed in: a stun of 2 s holds for 2.5 s and a
    /// flinch of 0.2 s for 1 s, while a freeze of 3 s holds for exactly 3.
    /// </summary>
    [Theory]
    [InlineData(StatusEffect.Stun, 2f, 2.5f)]
    [InlineData(StatusEffect.Flinch, 0.2f, 1f)]
    [InlineData(StatusEffect.Freeze, 3f, 3f)]
    public void A_status_holds_the_enemys_clock_for_its_length(StatusEffect effect, float duration, float held)
    {
        // An equal minimum and maximum takes chance out of the wait: the first cast is due 2.5 s
        // after the start.
        using var rig = new ArenaRig(Caster(5f, 5f));
        rig.host.Wait(5.1f);
        var casts = new List<float>();
        rig.battle.ai.Cast += _ => casts.Add(rig.now);
        float start = rig.startedAt;
        // Applied about 0.1 s into the battle, well before that first cast. The latest one
        // expected, after the freeze, comes at 5.5 s, inside the 12 s waited.
        rig.battle.ai.ApplyStatusEffect(effect, duration, 0.5f);
        rig.host.Wait(12f);
        // The first wait is 2.5 s; the hold moves it back by its length.
        Assert.InRange(casts[0] - start, 2.5f + held - 0.05f, 2.5f + held + 0.05f);
    }
}

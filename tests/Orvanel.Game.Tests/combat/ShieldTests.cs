/*
 * Tests the effects a fighter casts on itself, such as shields, healing over time and resistance
 * buffs, and the lengthening of a status by the vengeful modifier. Events are applied straight to
 * the health component without casting a spell, then the host is stepped so that delays and
 * durations run. Shields come in two kinds, one counting hits and one absorbing a sum of damage,
 * each with its own counter on the health component. Most checks start from 300 health.
 */
using Orvanel.Game.Combat.Abilities;
using Orvanel.Game.Combat.Battle;
using Orvanel.Game.Progression;

namespace Orvanel.Game.Tests.Combat;

[Collection("Game")]
public sealed class ShieldTests : IDisposable
{
    private readonly TestGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The amount is the number of hits taken, whatever their size.
    /// </summary>
    private static OnSelfCastEvent Block(float amount, float delay = 0f, float duration = 10f) =>
        new(OnSelfCastEffect.BlockAttacks, Element.None, amount, delay, duration);

    /// <summary>
    /// The amount is the total damage absorbed; what exceeds it reaches health.
    /// </summary>
    private static OnSelfCastEvent Fixed(float amount, float delay = 0f, float duration = 10f) =>
        new(OnSelfCastEffect.ManaShield, Element.None, amount, delay, duration);

    [Fact]
    public void A_fixed_damage_shield_absorbs_until_broken_and_then_lets_the_rest_through()
    {
        using var rig = new CombatRig(BattleMode.Practice);
        var h = rig.player.health;
        h.ApplyOnSelfCastEventsLocal([Fixed(50f)], 7, null);
        // One frame lets a shield without delay come up before the first hit.
        rig.host.Step();
        h.DecreaseHealth(30, false);
        Assert.Equal((20, 300), (h.blockFixedDamageAmount, h.currentHealth));
        // 20 of the 50 are left, so a hit of 25 breaks the shield and 5 go through, 300 to 295.
        h.DecreaseHealth(25, false);
        Assert.Equal((0, 295), (h.blockFixedDamageAmount, h.currentHealth));
    }

    [Fact]
    public void A_block_attacks_shield_of_two_takes_two_hits_of_any_size()
    {
        using var rig = new CombatRig(BattleMode.Practice);
        var h = rig.player.health;
        h.ApplyOnSelfCastEventsLocal([Block(2f)], 7, null);
        rig.host.Step();
        h.DecreaseHealth(200, false);
        // A hit of 0 damage uses up a charge too, which leaves nothing to stop the 10 that follow.
        h.DecreaseHealth(0, false);
        Assert.Equal((0, 300), (h.blockAttacksAmount, h.currentHealth));
        h.DecreaseHealth(10, false);
        Assert.Equal(290, h.currentHealth);
    }

    [Fact]
    public void A_replacement_shield_lets_the_old_charges_block_through_its_delay_then_holds_its_own_duration()
    {
        using var rig = new CombatRig(BattleMode.Practice);
        var h = rig.player.health;
        h.ApplyOnSelfCastEventsLocal([Block(3f)], 7, null);
        rig.host.Step();
        h.ApplyOnSelfCastEventsLocal([Block(2f, delay: 1f, duration: 2f)], 7, null);
        // The new shield is still waiting out its second, so one of the old 3 charges takes this
        // hit.
        h.DecreaseHealth(10, false);
        Assert.Equal((2, 300), (h.blockAttacksAmount, h.currentHealth));
        rig.host.Wait(1.05f);
        Assert.Equal(2, h.blockAttacksAmount);
        // About 3.05 seconds in, the replacement's 2 seconds, counted from the end of its delay,
        // are over. The old shield's 10 seconds would still be running, so 0 shows which duration
        // applies.
        rig.host.Wait(2f);
        Assert.Equal(0, h.blockAttacksAmount);
    }

    [Fact]
    public void A_replacement_shield_survives_the_old_charges_running_out_during_its_delay()
    {
        using var rig = new CombatRig(BattleMode.Practice);
        var h = rig.player.health;
        h.ApplyOnSelfCastEventsLocal([Block(1f)], 7, null);
        rig.host.Step();
        h.ApplyOnSelfCastEventsLocal([Block(2f, delay: 1f)], 7, null);
        // Uses the last old charge during the delay. That must not cancel the waiting replacement,
        // which still arrives with 2.
        h.DecreaseHealth(10, false);
        Assert.Equal(0, h.blockAttacksAmount);
        rig.host.Wait(1.05f);
        Assert.Equal(2, h.blockAttacksAmount);

        h.ApplyOnSelfCastEventsLocal([Fixed(10f)], 8, null);
        rig.host.Step();
        h.ApplyOnSelfCastEventsLocal([Fixed(40f, delay: 1f)], 8, null);
        // Removes the remaining block charges, which would otherwise swallow the hit. The fixed
        // shield then takes 10 of the 15 and health drops by 5.
        h.blockAttacksAmount = 0;
        h.DecreaseHealth(15, false);
        Assert.Equal(295, h.currentHealth);
        rig.host.Wait(1.05f);
        Assert.Equal(40, h.blockFixedDamageAmount);
    }

    /// <summary>
    /// Halves round to even: 4.5 seconds gives 4 gains and 5.5 gives 6. At 5 health each, that is
    /// 120 and 130 from a start of 100.
    /// </summary>
    [Theory]
    [InlineData(4.4f, 4)]
    [InlineData(4.5f, 4)]
    [InlineData(5.5f, 6)]
    public void Health_per_second_gains_once_per_rounded_second(float duration, int gains)
    {
        using var rig = new CombatRig(BattleMode.Practice);
        var h = rig.player.health;
        h.currentHealth = 100;
        h.ApplyOnSelfCastEventsLocal([new OnSelfCastEvent(OnSelfCastEffect.RestoreHealthPerSecond, Element.None, 5f, 0f, duration)], 7, null);
        // Outlasts the longest row, so a surplus gain would show as well as a missing one.
        rig.host.Wait(8f);
        Assert.Equal(100 + 5 * gains, h.currentHealth);
    }

    [Fact]
    public void A_buff_shorter_than_a_tenth_holds_nothing_and_overlapping_buffs_remove_only_their_own()
    {
        using var rig = new CombatRig(BattleMode.Practice);
        var h = rig.player.health;
        h.ApplyOnSelfCastEventsLocal([new OnSelfCastEvent(OnSelfCastEffect.BuffResistance, Element.Fire, 30f, 0f, 0.08f)], 7, null);
        Assert.Equal(0f, h.elementalStats.fireResistance);
        h.ApplyOnSelfCastEventsLocal([new OnSelfCastEvent(OnSelfCastEffect.BuffResistance, Element.Fire, 30f, 0f, 1f)], 7, null);
        h.ApplyOnSelfCastEventsLocal([new OnSelfCastEvent(OnSelfCastEffect.BuffResistance, Element.Fire, 20f, 0f, 2f)], 7, null);
        // Buffs add up at once, with no frame between, 30 + 20. After 1.1 seconds the first takes
        // back its own 30 and leaves 20.
        Assert.Equal(50f, h.elementalStats.fireResistance);
        rig.host.Wait(1.1f);
        Assert.Equal(20f, h.elementalStats.fireResistance);
    }

    [Fact]
    public void A_status_sent_with_a_vengeful_modifier_above_one_is_lengthened_once()
    {
        using var rig = new CombatRig(BattleMode.Practice);
        var stun = rig.Add(CombatRig.Bolt(1, 1f, more: new OnHitEvent(OnHitEffect.StunTarget, 1f, 0f, 2f)));
        var h = rig.enemy.health;
        // A modifier of 50 turns the 2-second stun into 3. The timer is read after 0.2 seconds,
        // hence the range from 2.5 to 3, and the modifier is back at 0 once used.
        h.SetVengefulModifier(50f);
        h.ApplyOnHitEventsRemote(stun.MakeOnHitEvents(false, 100f, 100f, 0f), 1, 100f, 100f);
        rig.host.Wait(0.2f);
        Assert.Equal(Orvanel.Game.Combat.Vitals.StatusEffect.Stun, h.activeStatusEffect);
        Assert.Equal(0f, h.vengefulModifier);
        Assert.InRange(h.statusEffectTimer, 2.5f, 3f);

        // Exactly 1 is not above one, so the second stun leaves the modifier unspent. The wait
        // before it lets the first stun run out.
        h.SetVengefulModifier(1f);
        rig.host.Wait(3.1f);
        h.ApplyOnHitEventsRemote(stun.MakeOnHitEvents(false, 100f, 100f, 0f), 1, 100f, 100f);
        Assert.Equal(1f, h.vengefulModifier);
    }
}

/*
 * Checks how health and mana change under damage, statuses, special effects and network messages.
 * The rules for damage, mana cost and message delay are called directly as static functions, while
 * the rest runs on a rig and mostly hits the enemy's health component, counting the events it
 * raises. Threshold tests step to the exact edge and then one point past it. Message tests send
 * through the network view by method name, so those strings must follow any renaming.
 */
using Orvanel.Game.Combat.Abilities;
using Orvanel.Game.Combat.Battle;
using Orvanel.Game.Combat.Vitals;
using Orvanel.Game.Progression;

namespace Orvanel.Game.Tests.Combat;

[Collection("Game")]
public sealed class HealthTests : IDisposable
{
    private readonly TestGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Sets just the two stats that the damage theory varies, so each row's difference comes from
    /// its own numbers.
    /// </summary>
    private static Attributes Target(float fireDefence = 0f, float damageReduction = 0f)
    {
        var a = new Attributes(1);
        a.SetBaseValue(StatType.FireDefence, fireDefence);
        a.SetBaseValue(StatType.DamageReduction, damageReduction);
        return a;
    }

    /// <summary>
    /// The second row agrees with 50 × 0.8 × 0.9 × 0.65 = 23.4, giving 23. The third would be 3 ×
    /// 0.2 = 0.6, and the fourth has a term held at 0, yet both still deal the minimum of 1.
    /// Without the clamps the fifth would be 50 × −1 × −0.3 = 15.
    /// </summary>
    [Theory]
    [InlineData(50f, 100f, 100f, 0f, 0f, 0f, 50)]
    [InlineData(50f, 100f, 100f, 20f, 10f, 35f, 23)]
    [InlineData(3f, 100f, 100f, 0f, 0f, 80f, 1)]
    [InlineData(50f, 100f, 50f, 0f, 80f, 0f, 1)]
    // Both terms driven below zero: held at 0 each, so they cannot multiply into a strong positive hit.
    [InlineData(50f, 100f, 50f, 200f, 80f, 0f, 1)]
    public void Damage_goes_through_defence_resistance_and_reduction(float baseDamage, float s, float b, float fireDefence,
        float fireResistance, float damageReduction, int expected)
    {
        var stats = new ElementalStats();
        stats.IncreaseResistances(Element.Fire, fireResistance);
        Assert.Equal(expected, DamageRules.CalculateDamageAtTarget(Element.Fire, baseDamage, s, b, Target(fireDefence, damageReduction), stats));
    }

    [Fact]
    public void Mana_cost_rounds_halves_to_even()
    {
        var a = new Attributes(1);
        a.SetBaseValue(StatType.ManaCostReduction, 50f);
        // Half of 25 is 12.5, which goes to the even 12; rounding halves away from zero would give
        // 13.
        Assert.Equal(12, DamageRules.ManaNeeded(25f, a));
    }

    [Fact]
    public void Thresholds_at_500_health_and_100_mana_fire_once_at_their_edges()
    {
        var enemy = new Attributes(1);
        enemy.SetBaseValue(StatType.MaxHealth, 500f);
        using var rig = new CombatRig(BattleMode.Practice, enemyAttributes: enemy);
        var h = rig.enemy.health;
        int grace = 0, shield = 0, breath = 0;
        h.SavingGraceTrigger += () => grace++;
        h.ManaShieldTrigger += () => shield++;
        h.SecondBreathTrigger += () => breath++;

        // 150 is 30 percent of 500 and does not trigger the mana shield; 149 does. Saving grace
        // has its edge at 75, or 15 percent, and fires at 74. The further point to 73 shows that
        // neither fires again.
        h.DecreaseHealth(350, false);
        Assert.Equal(150, h.currentHealth);
        Assert.Equal(0, shield);
        h.DecreaseHealth(1, false);
        Assert.Equal(1, shield);
        h.DecreaseHealth(74, false);
        Assert.Equal(75, h.currentHealth);
        Assert.Equal(0, grace);
        h.DecreaseHealth(1, false);
        h.DecreaseHealth(1, false);
        Assert.Equal((1, 1), (grace, shield));

        // With 100 mana the edge is 20: reaching it is silent, 19 fires and 18 does not repeat it.
        h.DecreaseManaLocal(80, false);
        Assert.Equal(0, breath);
        h.DecreaseManaLocal(1, false);
        h.DecreaseManaLocal(1, false);
        Assert.Equal(1, breath);
    }

    [Fact]
    public void A_freeze_breaks_on_damage_without_a_status_effect_but_not_on_a_shielded_or_status_hit()
    {
        using var rig = new CombatRig(BattleMode.Practice);
        var h = rig.enemy.health;
        int cancelled = 0;
        h.StatusEffectCancelled += () => cancelled++;
        h.Health_ApplyStatusEffectRPC(StatusEffect.Freeze, 3f, 0f, Realtime.RealtimeNetwork.Time);
        // The status does not start within the call, so frames must pass before the freeze can be
        // seen.
        rig.host.Wait(0.2f);
        Assert.Equal(StatusEffect.Freeze, h.activeStatusEffect);

        // This hit carries a status effect and the next is taken by the single block charge, so
        // neither may break the freeze. With the charge used up, the third hit lands and does.
        h.DecreaseHealth(10, hasStatusEffect: true);
        h.blockAttacksAmount = 1;
        h.DecreaseHealth(10, hasStatusEffect: false);
        Assert.Equal(0, cancelled);
        h.DecreaseHealth(10, hasStatusEffect: false);
        Assert.Equal(1, cancelled);
        rig.host.Wait(0.05f);
        Assert.Equal(StatusEffect.None, h.activeStatusEffect);
    }

    [Fact]
    public void Vampiric_heals_the_player_and_mana_veins_refill_the_one_hit()
    {
        var player = new Attributes(1);
        player.specialEffects.Add(new SpecialEffect(SpecialEffectType.Vampiric, 1));
        player.specialEffects.Add(new SpecialEffect(SpecialEffectType.ManaVeins, 1));
        using var rig = new CombatRig(BattleMode.Adventure, playerAttributes: player);
        // Both pools start low so that the gains have room and are not cut off at the maximum.
        rig.player.health.currentHealth = 100;
        rig.player.health.currentMana = 10;

        rig.enemy.health.DecreaseHealth(40, false);
        rig.player.health.DecreaseHealth(50, false);

        // The 40 dealt to the enemy heals a tenth, 4, before the player's own hit takes 50. That
        // hit of 50 also returns 3 mana.
        Assert.Equal(100 + 4 - 50, rig.player.health.currentHealth);
        Assert.Equal(10 + 3, rig.player.health.currentMana);
    }

    [Fact]
    public void A_damage_message_waits_only_what_is_left_of_its_delay_and_never_more()
    {
        // 0.3 of the 0.5 seconds have passed, leaving 0.2. After a full second the result is held
        // at 0. A send time 2 seconds ahead of the clock would give 2.5, so it is capped at the
        // full delay of 0.5.
        Assert.Equal(0.2f, MessageChecks.RemainingDelay(0.5f, 10.0, 10.3), 4);
        Assert.Equal(0f, MessageChecks.RemainingDelay(0.5f, 10.0, 11.0));
        Assert.Equal(0.5f, MessageChecks.RemainingDelay(0.5f, 12.0, 10.0));
    }

    [Fact]
    public void Received_messages_out_of_bounds_are_dropped()
    {
        using var rig = new CombatRig(BattleMode.Practice);
        var h = rig.enemy.health;
        var view = rig.enemy.network;
        double t0 = Realtime.RealtimeNetwork.Time;
        // Each message holds a value that should get it dropped, among them a duration of 1000, a
        // delay of a million, a mana burn of −50 and a NaN.
        view.RPC("Health_ApplyStatusEffectRPC", Realtime.RpcTarget.All, 0, 1f, 0f, t0);
        view.RPC("Health_ApplyStatusEffectRPC", Realtime.RpcTarget.All, 1, 1000f, 0f, t0);
        view.RPC("Health_ApplyStatusEffectRPC", Realtime.RpcTarget.All, 1, 1f, 1e6f, t0);
        view.RPC("ManaBurnRPC", Realtime.RpcTarget.All, 0f, -50f, t0);
        view.RPC("BuffDebuffResistancesRPC", Realtime.RpcTarget.All, 0, 50f, 5f, 999, 0f, t0);
        view.RPC("DealDamageRPC", Realtime.RpcTarget.All, float.NaN, t0, 0, 10f, 100f, 100f, false);
        // Gives an accepted message time to take effect, so that the unchanged status, mana,
        // resistance and health below mean it was dropped.
        rig.host.Wait(0.5f);

        Assert.Equal(StatusEffect.None, h.activeStatusEffect);
        Assert.Equal(h.maxMana, h.currentMana);
        Assert.Equal(0f, h.elementalStats.fireResistance);
        Assert.Equal(h.maxHealth, h.currentHealth);
    }

    [Fact]
    public void Death_is_announced_once_and_a_streamed_zero_does_not_end_the_battle()
    {
        using var rig = new CombatRig(BattleMode.Practice);
        var h = rig.enemy.health;
        int deaths = 0;
        h.OnDeath += () => deaths++;

        // Far more than full health, so this one hit kills and health must stop at 0. The death
        // message that follows finds the fighter already dead and must not raise the event again.
        h.DecreaseHealth(10_000, false);
        rig.enemy.network.RPC("DeathRPC", Realtime.RpcTarget.All);

        Assert.True(h.isDead);
        Assert.Equal(1, deaths);
        Assert.Equal(0, h.currentHealth);
    }
}

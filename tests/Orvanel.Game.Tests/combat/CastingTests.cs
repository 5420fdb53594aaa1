/*
 * Runs real casts in a small combat rig and checks mana, damage, critical scaling and the special
 * effects that react to casts, statuses or low values. A test builds the rig with the attributes
 * it needs, adds spells, casts them and lets time pass, since a hit lands only after release and
 * travel. Effects that cast a spell of their own have it assigned to the ability manager in
 * beforeStart, while the rig is being set up. The expected numbers rest on the rig's 300 health
 * and 100 mana.
 */
using Orvanel.Game.Combat.Abilities;
using Orvanel.Game.Combat.Battle;
using Orvanel.Game.Combat.Vitals;
using Orvanel.Game.Progression;

namespace Orvanel.Game.Tests.Combat;

[Collection("Game")]
public sealed class CastingTests : IDisposable
{
    private readonly TestGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Level one attributes carrying only the listed effects, so no other bonus enters the expected
    /// numbers.
    /// </summary>
    private static Attributes With(params (SpecialEffectType type, int level)[] effects)
    {
        var a = new Attributes(1);
        foreach (var (t, l) in effects) a.specialEffects.Add(new SpecialEffect(t, l));
        return a;
    }

    /// <summary>
    /// The spell's amount is left at 0; the strength a test sees, such as 22.5 affinity, does not
    /// come from the spell. The duration is the part that varies.
    /// </summary>
    private static SelfCastSpell Effect(int id, OnSelfCastEffect effect, float duration = 5f) =>
        CombatRig.Self(id, new OnSelfCastEvent(effect, Element.All, 0f, 0f, duration));

    [Fact]
    public void A_cast_spends_its_rounded_cost_and_lands_after_its_travel_time()
    {
        var a = new Attributes(1);
        a.SetBaseValue(StatType.ManaCostReduction, 50f);
        using var rig = new CombatRig(BattleMode.Practice, playerAttributes: a);
        // Half off 25 mana is 12.5, which is charged as 12.
        var bolt = rig.Add(CombatRig.Bolt(1, 40f, mana: 25f, travel: 0.5f));

        Assert.True(rig.player.abilityManager.StartAbility(bolt, false, false));
        Assert.Equal(100 - 12, rig.player.health.currentMana);
        // A second cast while the first waits for its release is refused before anything is spent.
        Assert.False(rig.player.abilityManager.StartAbility(bolt, false, false));
        Assert.Equal(88, rig.player.health.currentMana);

        // Travel takes 0.5 seconds after the release: at 0.4 the target must be untouched, and 0.2
        // later the bolt has landed.
        rig.host.Wait(CastTimings.For(bolt.animationTrigger).release + 0.4f);
        Assert.Equal(rig.enemy.health.maxHealth, rig.enemy.health.currentHealth);
        rig.host.Wait(0.2f);
        Assert.Equal(rig.enemy.health.maxHealth - 40, rig.enemy.health.currentHealth);
    }

    [Fact]
    public void A_critical_cast_scales_damage_by_crit_damage_and_other_amounts_by_crit_status_but_never_durations()
    {
        var spell = new AreaSpell
        {
            _abilityID = 3,
            _onHitEvents = [new(OnHitEffect.DealDamage, 40f, 0f, 0f), new(OnHitEffect.StunTarget, 1f, 0f, 2f)],
        };
        // Critical, with 150 percent for damage and 120 for the rest: 40 becomes 60 and the stun's
        // amount 1 becomes 1.2, while its 2 seconds stay. The 0.7 arrives as the delay.
        var events = spell.MakeOnHitEvents(true, 150f, 120f, 0.7f);
        Assert.Equal(new OnHitEvent(OnHitEffect.DealDamage, 60f, 0.7f, 0f), events[0]);
        Assert.Equal(1.2f, events[1].amount, 4);
        Assert.Equal(2f, events[1].duration);

        var block = new OnSelfCastEvent(OnSelfCastEffect.BlockAttacks, Element.None, 2f, 0f, 5f);
        // A defensive prayer keeps its amount of 2 even on a critical; the same event in an
        // ordinary self cast grows to 3.
        Assert.Equal(2f, new PrayerDefensive { _onSelfCastEvents = [block] }.MakeOnSelfCastEvents(true, 150f)[0].amount);
        Assert.Equal(3f, new SelfCastSpell { _onSelfCastEvents = [block] }.MakeOnSelfCastEvents(true, 150f)[0].amount);

        var volley = new PrayerOffensive { _onHitEvents = [new(OnHitEffect.DealDamage, 5f, 0f, 0f), new(OnHitEffect.DealDamage, 5f, 0f, 0f), new(OnHitEffect.DealDamage, 5f, 0f, 0f)] };
        // The first delay is 0.8 and each further hit adds 0.5. Rounding removes float noise
        // before the exact comparison.
        Assert.Equal([0.8f, 1.3f, 1.8f], volley.MakeOnHitEvents(false, 100f, 100f, 0.8f, 0.5f).Select(e => MathF.Round(e.delay, 3)));
    }

    [Fact]
    public void Arcane_wisdom_refunds_mana_on_a_critical_cast_only()
    {
        using var rig = new CombatRig(BattleMode.Adventure, playerAttributes: With((SpecialEffectType.ArcaneWisdom, 1)));
        var bolt = rig.Add(CombatRig.Bolt(1, 5f, mana: 20f));
        rig.Cast(rig.player, bolt);
        Assert.Equal(80, rig.player.health.currentMana);
        rig.Cast(rig.player, bolt, crit: true);
        // From 80, the critical cast still pays its full 20 and then gets 3 back, leaving 63.
        Assert.Equal(80 - 20 + 3, rig.player.health.currentMana);
    }

    [Fact]
    public void Devotion_grants_on_three_of_one_element_spends_on_the_next_hit_then_rests_two_casts()
    {
        using var rig = new CombatRig(BattleMode.Adventure, playerAttributes: With((SpecialEffectType.Devotion, 1)),
            beforeStart: r => r.player.abilityManager.devotion = r.Add(Effect(90, OnSelfCastEffect.Devotion)));
        var bolt = rig.Add(CombatRig.Bolt(1, 10f, mana: 0f));
        var m = rig.player.abilityManager;

        rig.Cast(rig.player, bolt);
        rig.Cast(rig.player, bolt);
        Assert.False(m.devotionBuffActive);
        rig.Cast(rig.player, bolt);
        Assert.True(m.devotionBuffActive);
        // Lets the first three bolts land before the health is read; otherwise their damage would
        // be counted with the fourth.
        rig.host.Wait(0.6f);
        int before = rig.enemy.health.currentHealth;
        rig.Cast(rig.player, bolt);
        rig.host.Wait(0.6f);
        // The spent cast's buff multiplier is 100 + 20: 10 damage becomes 12.
        Assert.Equal(before - 12, rig.enemy.health.currentHealth);
        Assert.False(m.devotionBuffActive);
        // The rest begins with the cast that spends the buff, and the next two casts count it down
        // to 0 without granting a new one.
        Assert.Equal(2, m.devotionCooldown);
        rig.Cast(rig.player, bolt);
        rig.Cast(rig.player, bolt);
        Assert.False(m.devotionBuffActive);
        Assert.Equal(0, m.devotionCooldown);
    }

    [Fact]
    public void Elemental_deity_answers_four_different_elements_then_pauses_three_casts()
    {
        using var rig = new CombatRig(BattleMode.Adventure, playerAttributes: With((SpecialEffectType.ElementalDeity, 2)),
            beforeStart: r => r.player.abilityManager.elementalDiety = r.Add(Effect(91, OnSelfCastEffect.ElementalDiety, 8f)));
        // Any four neighbours in this row are different, so without the pause the later casts
        // would also qualify. The first four grant the effect; the last three only use up the
        // pause.
        var elements = new[] { Element.Fire, Element.Water, Element.Lightning, Element.Nature, Element.Chaos, Element.Fire, Element.Water };
        var spells = elements.Select((e, i) => rig.Add(CombatRig.Bolt(10 + i, 1f, e, mana: 0f))).ToArray();

        for (int i = 0; i < 3; i++) rig.Cast(rig.player, spells[i]);
        Assert.Equal(0f, rig.player.health.elementalStats.fireAffinity);
        rig.Cast(rig.player, spells[3]);
        Assert.Equal(22.5f, rig.player.health.elementalStats.fireAffinity);
        Assert.Equal(3, rig.player.abilityManager.elementalDietyCooldown);
        for (int i = 4; i < 7; i++) rig.Cast(rig.player, spells[i]);
        // The same 22.5 as before: a second grant during the pause would have changed it or
        // restarted the count.
        Assert.Equal(22.5f, rig.player.health.elementalStats.fireAffinity);
        Assert.Equal(0, rig.player.abilityManager.elementalDietyCooldown);
    }

    [Fact]
    public void Second_breath_makes_the_next_drawn_cast_free_and_stronger()
    {
        using var rig = new CombatRig(BattleMode.Adventure, playerAttributes: With((SpecialEffectType.SecondBreath, 0 + 1)),
            beforeStart: r => r.player.abilityManager.secondBreath = r.Add(Effect(92, OnSelfCastEffect.SecondBreath)));
        var bolt = rig.Add(CombatRig.Bolt(1, 50f, mana: 30f));
        // Leaves 15 mana, low enough to set off the effect and too little for the bolt's 30, so
        // the cast below can only succeed as a free one.
        rig.player.health.DecreaseManaLocal(85, false);
        Assert.True(rig.player.drawController!.noManaCost);
        Assert.True(rig.player.abilityManager.secondBreathActivated);

        Assert.True(rig.player.abilityManager.StartAbility(bolt, false, noManaCost: true));
        Assert.Equal(15, rig.player.health.currentMana);
        rig.host.Wait(1.2f);
        // 50 damage with 100 + 10 x 2 percent.
        Assert.Equal(rig.enemy.health.maxHealth - 60, rig.enemy.health.currentHealth);
    }

    [Fact]
    public void Saving_grace_and_mana_shield_answer_their_thresholds_once()
    {
        using var rig = new CombatRig(BattleMode.Adventure, playerAttributes: With((SpecialEffectType.SavingGrace, 1), (SpecialEffectType.ManaShield, 1)),
            beforeStart: r =>
            {
                r.player.abilityManager.savingGrace = r.Add(CombatRig.Self(93, new OnSelfCastEvent(OnSelfCastEffect.RestoreHealth, Element.None, 0f, 0f, 0f)));
                r.player.abilityManager.manaShield = r.Add(CombatRig.Self(94, new OnSelfCastEvent(OnSelfCastEffect.ManaShield, Element.None, 0f, 0f, 10f)));
            });
        var h = rig.player.health;
        // Brings health down to exactly 40, whatever the maximum is, so one blow sets off both
        // effects.
        h.DecreaseHealth(h.currentHealth - 40, false);
        rig.host.Step();
        // Mana shield: 0.15 x 2 x 100 mana = 30 points. Saving grace: 0.1 x 2 x 300 / 10 = 6 health.
        Assert.Equal(30, h.blockFixedDamageAmount);
        Assert.Equal(46, h.currentHealth);
        // The shield's 30 points take most of the 35 and 5 get through; the next 20 hit in full.
        // Health ends at 21, which also shows that neither effect answered a second time.
        h.DecreaseHealth(35, false);
        h.DecreaseHealth(20, false);
        rig.host.Step();
        Assert.Equal(46 - 5 - 20, h.currentHealth);
    }

    [Fact]
    public void Vengeful_is_charged_by_a_status_and_lengthens_the_next_one_inflicted()
    {
        using var rig = new CombatRig(BattleMode.Adventure, playerAttributes: With((SpecialEffectType.Vengeful, 1)),
            beforeStart: r => r.player.abilityManager.vengeful = r.Add(Effect(95, OnSelfCastEffect.Vengeful)));
        var stun = rig.Add(CombatRig.Bolt(1, 1f, travel: 0f, mana: 0f, more: new OnHitEvent(OnHitEffect.StunTarget, 1f, 0f, 2f)));
        // Even a status with no duration charges the effect.
        rig.player.abilityManager.ApplyIncomingStatusEffect(StatusEffect.Flinch, 0f);
        rig.host.Step(2);
        Assert.True(rig.player.abilityManager.vengefulActivated);

        rig.Cast(rig.player, stun);
        // The stun is the only status the enemy received: its 2 seconds became 2.8, and the charge
        // is used up by it.
        var (effect, duration, _) = Assert.Single(rig.enemyController.statuses);
        Assert.Equal(StatusEffect.Stun, effect);
        Assert.Equal(2.8f, duration, 4);
        Assert.False(rig.player.abilityManager.vengefulActivated);
    }

    [Fact]
    public void An_aftershock_window_sends_a_hit_with_each_damage_landing_inside_it()
    {
        using var rig = new CombatRig(BattleMode.Practice, beforeStart: r =>
            r.player.abilityManager.aftershockDmgPart = r.Add(new AreaSpell { _abilityID = 96, _element = Element.Lightning, _onHitEvents = [new(OnHitEffect.DealDamage, 7f, 0f, 0f)] }));
        // Both bolts are in the air when the 3 second window opens. The one with 2 seconds of
        // travel lands inside it, the one with 6 lands after it.
        var slow = rig.Add(CombatRig.Bolt(1, 20f, travel: 2f, mana: 0f));
        var late = rig.Add(CombatRig.Bolt(2, 20f, travel: 6f, mana: 0f));
        var shock = rig.Add(new AreaSpell { _abilityID = 3, _onHitEvents = [new(OnHitEffect.Aftershock, 1f, 0f, 3f)] });

        rig.Cast(rig.player, slow);
        rig.Cast(rig.player, late);
        rig.Cast(rig.player, shock);
        Assert.Equal(1, rig.player.abilityManager.aftershocksSent);
        // A cast made while the window is open counts as well if its hit lands in time.
        rig.Cast(rig.player, slow);
        Assert.Equal(2, rig.player.abilityManager.aftershocksSent);
        // Long enough for the slowest bolt too: three hits of 20 and two aftershocks of 7 make 74
        // damage.
        rig.host.Wait(7f);
        Assert.Equal(rig.enemy.health.maxHealth - 20 * 3 - 7 * 2, rig.enemy.health.currentHealth);
    }

    [Fact]
    public void A_new_prayer_replaces_the_waiting_one_and_fires_on_its_trigger()
    {
        using var rig = new CombatRig(BattleMode.Practice);
        var heal = rig.Add(new PrayerDefensive { _abilityID = 4, _prayerTrigger = PrayerTrigger.HealthBelow, _prayerTriggerAmount = 50f,
            _onSelfCastEvents = [new(OnSelfCastEffect.RestoreHealth, Element.None, 40f, 0f, 0f)] });
        var mana = rig.Add(new PrayerDefensive { _abilityID = 5, _prayerTrigger = PrayerTrigger.ManaBelow, _prayerTriggerAmount = 50f,
            _onSelfCastEvents = [new(OnSelfCastEffect.RestoreMana, Element.None, 40f, 0f, 0f)] });
        rig.Cast(rig.player, mana);
        rig.Cast(rig.player, heal);
        Assert.Same(heal, rig.player.abilityManager.prayerAbility);

        var h = rig.player.health;
        // With 20 mana left the replaced mana prayer would have fired; the waiting health prayer
        // must ignore this.
        h.DecreaseManaLocal(80, false);
        Assert.NotNull(rig.player.abilityManager.prayerAbility);
        // The trigger amount is a percentage: 100 of 300 health is below 50 percent, though more
        // than 50 points.
        h.DecreaseHealth(200, false);
        rig.host.Step();
        Assert.Equal(300 - 200 + 40, h.currentHealth);
        Assert.True(h.prayerInactive);
    }

    [Fact]
    public void Penance_drains_four_percent_every_five_seconds_from_the_start_and_strengthens_criticals()
    {
        using var rig = new CombatRig(BattleMode.Adventure, playerAttributes: With((SpecialEffectType.Penance, 1)),
            beforeStart: r => r.player.abilityManager.penance = r.Add(Effect(97, OnSelfCastEffect.Penance, 0f)));
        var h = rig.player.health;
        h.manaRegen = 0;
        // The bonus to criticals is there before the fight has started; only the drain waits for
        // it.
        Assert.Equal(20f, rig.player.abilityManager.penanceBonus);
        rig.flow.StartPvE();
        // The drain counts from the start of the fight: nothing at 4.9 seconds, 12 health (4
        // percent of 300) at 5, and 12 more at 10. Its spell has duration 0, which does not end
        // it.
        rig.host.Wait(4.9f);
        Assert.Equal(300, h.currentHealth);
        rig.host.Wait(0.2f);
        Assert.Equal(288, h.currentHealth);
        rig.host.Wait(5f);
        Assert.Equal(276, h.currentHealth);
        // Once the fight is finished the drain stops, so a further five seconds cost nothing.
        rig.flow.Finish();
        rig.host.Wait(5.1f);
        Assert.Equal(276, h.currentHealth);

        // A critical 50 with the base 120 percent and the penance 20 on top: 70.
        var bolt = CombatRig.Bolt(1, 50f, mana: 0f);
        Assert.Equal(70f, bolt.MakeOnHitEvents(true, 120f + rig.player.abilityManager.penanceBonus, 100f, 0f)[0].amount, 3);
    }
}

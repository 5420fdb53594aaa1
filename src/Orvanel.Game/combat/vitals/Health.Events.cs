/*
 * Turns the events of a spell into changes on one fighter, with the work split between the
 * caster's client and the fighter's owner. Events on the caster start coroutines directly, while
 * events on a target are checked against the ability, stamped with a send time and sent as
 * messages. The receiving methods check the values, work out how much of the delay is left on the
 * shared clock and start the same kind of coroutine. Those coroutines share the fighter's stats,
 * status and timer fields, and a timed buff takes back at its end the amount it added.
 */
using System.Collections;
using Orvanel.Engine;
using Orvanel.Game.Combat.Abilities;
using Orvanel.Game.Combat.Battle;
using Orvanel.Game.Progression;
using Orvanel.Realtime;

namespace Orvanel.Game.Combat.Vitals;

// How a spell's events reach this fighter: which client applies each, the message that carries it to the
// fighter's owner, and the timed sequences that hold a buff or restore health and mana.
public sealed partial class Health
{
    /// <summary>
    /// Send times and remaining delays are both read from this clock, so sender and receiver must
    /// agree on it; without a battle context it falls back to the network time.
    /// </summary>
    private double now => context?.sharedClock() ?? RealtimeNetwork.Time;

    /// <summary>The caster's own restorations of an offensive spell.</summary>
    public void ApplyOnHitEventsLocal(IReadOnlyList<OnHitEvent> onHitEvents)
    {
        foreach (var e in onHitEvents)
        {
            // Only the two caster effects are taken here. ApplyOnHitEventsRemote has no case for
            // them, so one event list can go through both methods without an event being applied
            // twice.
            if (e.onHitEffect == OnHitEffect.RestoreManaCaster) StartCoroutine(IE_RestoreMana(e.amount, e.delay));
            else if (e.onHitEffect == OnHitEffect.RestoreHealthCaster) StartCoroutine(IE_RestoreHealth(e.amount, e.delay));
        }
    }

    /// <summary>A spell's events for this fighter, sent to its owner (offline: to this client).</summary>
    public void ApplyOnHitEventsRemote(IReadOnlyList<OnHitEvent> onHitEvents, int abilityID, float sourceStatMultiplier, float sourceBuffMultiplier)
    {
        var ability = context?.GetAbility(abilityID);
        // The ability supplies the element and the status flag for the messages below, so an
        // unknown id drops the whole list rather than sending part of it.
        if (ability is null)
        {
            Log.Warn("Invalid ability ID = " + abilityID.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return;
        }
        // Offline there is no other client to receive the message, so it is addressed to everyone,
        // which includes this client.
        var target = isOffline ? RpcTarget.All : RpcTarget.Others;
        // Read once before the loop, so the events of one hit count their delays from the same
        // moment.
        double t0 = now;
        foreach (var original in onHitEvents)
        {
            // A foreach variable cannot be assigned to, and the status case below may replace the
            // event.
            var e = original;
            switch (e.onHitEffect)
            {
                case OnHitEffect.DealDamage:
                    // The arguments must follow the parameter order of DealDamageRPC, where the
                    // send time comes second; the other messages carry it last. The caster's
                    // multipliers travel with the hit because the damage is worked out on the
                    // receiving side.
                    Send("DealDamageRPC", target, e.delay, t0, NetValue.FromEnum(ability.element), e.amount,
                        sourceStatMultiplier, sourceBuffMultiplier, ability.hasStatusEffect);
                    break;
                case OnHitEffect.BurnManaTarget:
                    Send("ManaBurnRPC", target, e.delay, e.amount, t0);
                    break;
                case OnHitEffect.FreezeTarget or OnHitEffect.StunTarget or OnHitEffect.FlinchTarget or OnHitEffect.BlindTarget:
                    // The modifier is spent on one status event. With a freeze followed by a blind
                    // in the list, the freeze is rebuilt with it and the blind goes out unchanged,
                    // because the field is 0 by then.
                    if (vengefulModifier > 1f)
                    {
                        e = new OnHitEvent(e, vengefulModifier);
                        vengefulModifier = 0f;
                    }
                    Send("Health_ApplyStatusEffectRPC", target, NetValue.FromEnum(ToStatus(e.onHitEffect)), e.duration, e.delay, t0);
                    // Uses the possibly rebuilt event, so the icon and the message agree on the
                    // duration.
                    ShowOnHitIcon(e, ability.element);
                    break;
                case OnHitEffect.DebuffResistance:
                    Send("BuffDebuffResistancesRPC", target, NetValue.FromEnum(ability.element), e.amount, e.duration, abilityID, e.delay, t0);
                    ShowOnHitIcon(e, ability.element);
                    break;
                case OnHitEffect.DebuffAffinity:
                    Send("BuffDebuffAffinitiesRPC", target, NetValue.FromEnum(ability.element), e.amount, e.duration, abilityID, e.delay, t0);
                    ShowOnHitIcon(e, ability.element);
                    break;
                case OnHitEffect.Aftershock:
                    // Nothing is sent for this effect; it only shows its icon here.
                    ShowOnHitIcon(e, ability.element);
                    break;
            }
        }
    }

    public static StatusEffect ToStatus(OnHitEffect effect) => effect switch
    {
        OnHitEffect.FreezeTarget => StatusEffect.Freeze,
        OnHitEffect.StunTarget => StatusEffect.Stun,
        OnHitEffect.FlinchTarget => StatusEffect.Flinch,
        OnHitEffect.BlindTarget => StatusEffect.Blind,
        _ => StatusEffect.None,
    };

    /// <summary>A spell's events on its own caster, applied here on the caster's client.</summary>
    public void ApplyOnSelfCastEventsLocal(IReadOnlyList<OnSelfCastEvent> onSelfCastEvents, int abilityID, object? spawnedParticle)
    {
        foreach (var e in onSelfCastEvents)
        {
            // Restorations clear this flag, as they are not shown as buffs; the other effects keep
            // it and get an icon after the switch.
            bool icon = true;
            switch (e.onSelfCastEffect)
            {
                case OnSelfCastEffect.RestoreHealth:
                    StartCoroutine(IE_RestoreHealth(e.amount, e.delay));
                    icon = false;
                    break;
                case OnSelfCastEffect.RestoreMana:
                    StartCoroutine(IE_RestoreMana(e.amount, e.delay));
                    icon = false;
                    break;
                case OnSelfCastEffect.BuffResistance:
                    StartCoroutine(IE_Resistance(e.element, e.amount, e.duration, e.delay));
                    break;
                case OnSelfCastEffect.BuffAffinity or OnSelfCastEffect.ElementalDiety:
                    StartCoroutine(IE_Affinity(e.element, e.amount, e.duration, e.delay));
                    break;
                case OnSelfCastEffect.BlockAttacks:
                    SetBlockAttacks(e.amount, e.duration, abilityID, e.delay, spawnedParticle);
                    break;
                case OnSelfCastEffect.BuffDamageReduction:
                    StartCoroutine(IE_DamageReduction(e.amount, e.duration, e.delay));
                    break;
                case OnSelfCastEffect.RestoreHealthPerSecond:
                    StartCoroutine(IE_PerSecond(e.amount, e.duration, e.delay, health: true));
                    break;
                case OnSelfCastEffect.RestoreManaPerSecond:
                    StartCoroutine(IE_PerSecond(e.amount, e.duration, e.delay, health: false));
                    break;
                case OnSelfCastEffect.BuffDamage:
                    StartCoroutine(IE_BonusDamage(e.amount, e.duration, e.delay));
                    break;
                case OnSelfCastEffect.ManaShield:
                    SetFixedDamageShield(e.amount, e.duration, abilityID, e.delay, spawnedParticle);
                    break;
                case OnSelfCastEffect.Penance:
                    if (context is { } c)
                    {
                        // Removing the handler first keeps a single subscription however often the
                        // spell is cast; removing one that is not there does nothing. The drain
                        // itself waits for the battle start event.
                        c.flow.PvEBattleStart -= StartPenance;
                        c.flow.PvEBattleStart += StartPenance;
                    }
                    break;
            }
            if (icon) ShowSelfCastIcon(e);
        }
    }

    private void ShowOnHitIcon(OnHitEvent e, Element element)
    {
        // Events lasting 0.05 seconds or less get no icon. The displayer is tested again when the
        // delay ends, since it may be gone by then.
        if (e.duration <= 0.05f || buffDisplayer is null) return;
        StartCoroutine(IE_AfterDelay(e.delay, () => buffDisplayer?.DisplayNewBuff(e.duration, DamageRules.Round(e.amount), e.onHitEffect, element)));
    }

    private void ShowSelfCastIcon(OnSelfCastEvent e)
    {
        if (e.duration <= 0.05f || buffDisplayer is null) return;
        StartCoroutine(IE_AfterDelay(e.delay, () => buffDisplayer?.DisplayNewSelfBuff(e.duration, DamageRules.Round(e.amount), e.onSelfCastEffect, e.element)));
    }

    private void Send(string method, RpcTarget target, params NetValue[] args)
    {
        // A message that cannot go out is dropped with a warning and is not queued for later. This
        // holds offline too, since local events also pass through the view.
        if (network is { } n && n.view.IsRegistered) n.RPC(method, target, args);
        else Log.Warn(method + " not sent: the fighter has no registered network view.");
    }

    // ---- received on the fighter's owner ----

    [NetworkRpc]
    public void DealDamageRPC(float delay, double t0, Element element, float amount, float sourceStatMultiplier, float sourceBuffMultiplier, bool hasStatusEffect)
    {
        // A refused delay ends the message here, before anything is scheduled.
        if (!MessageChecks.Delay(delay, "DealDamageRPC")) return;
        float wait = MessageChecks.RemainingDelay(delay, t0, now);
        StartCoroutine(IE_AfterDelay(wait, () =>
        {
            // The number floats in the colour of the element that dealt it.
            if (damageIndicator is not null) damageIndicator.nextDamageElement = element;
            // Runs when the hit lands, not when the message arrives, so the target's stats at that
            // moment count. The element is set just before and cleared just after, so a later loss
            // of health does not take its colour.
            DecreaseHealth(CalculateDamageAtTarget(element, amount, sourceStatMultiplier, sourceBuffMultiplier), hasStatusEffect);
            if (damageIndicator is not null) damageIndicator.nextDamageElement = Element.None;
        }));
    }

    [NetworkRpc]
    public void ManaBurnRPC(float delay, float amount, double t0)
    {
        // The amount is checked as well as the delay, so a negative burn is refused.
        if (!MessageChecks.Delay(delay, "ManaBurnRPC") || !MessageChecks.NotNegative(amount, "ManaBurnRPC")) return;
        float wait = MessageChecks.RemainingDelay(delay, t0, now);
        StartCoroutine(IE_AfterDelay(wait, () => DecreaseManaLocal(DamageRules.Round(amount), true)));
    }

    [NetworkRpc]
    public void BuffDebuffResistancesRPC(Element element, float signedBuffAmount, float buffDuration, int abilityID, float delay, double t0)
    {
        if (!CheckBuffMessage("BuffDebuffResistancesRPC", buffDuration, abilityID, delay)) return;
        // The amount keeps its sign: a debuff of -20 is added as -20 and the same -20 is taken off
        // at the end, which restores the value.
        StartCoroutine(IE_Resistance(element, signedBuffAmount, buffDuration, MessageChecks.RemainingDelay(delay, t0, now)));
    }

    [NetworkRpc]
    public void BuffDebuffAffinitiesRPC(Element element, float signedBuffAmount, float buffDuration, int abilityID, float delay, double t0)
    {
        if (!CheckBuffMessage("BuffDebuffAffinitiesRPC", buffDuration, abilityID, delay)) return;
        StartCoroutine(IE_Affinity(element, signedBuffAmount, buffDuration, MessageChecks.RemainingDelay(delay, t0, now)));
    }

    /// <summary>
    /// The checks stop at the first failure. The ability id serves only as a check here; the buff
    /// sequences do not receive it.
    /// </summary>
    private bool CheckBuffMessage(string message, float duration, int abilityID, float delay) =>
        MessageChecks.Delay(delay, message) && MessageChecks.BuffDuration(duration, message)
        && MessageChecks.Accept(context?.GetAbility(abilityID) is not null, message, "unknown ability id");

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1707", Justification = "The message's name on the wire, which both clients must speak.")]
    [NetworkRpc]
    public void Health_ApplyStatusEffectRPC(StatusEffect statusEffect, float statusEffectDuration, float delay, double t0)
    {
        const string message = "Health_ApplyStatusEffectRPC";
        if (!MessageChecks.Status(statusEffect, message) || !MessageChecks.StatusDuration(statusEffectDuration, message)
            || !MessageChecks.Delay(delay, message)) return;
        // A status that arrives while another is active is dropped; it neither replaces nor
        // extends the running one.
        if (activeStatusEffect != StatusEffect.None) return;
        StartCoroutine(IE_StatusEffect(statusEffect, statusEffectDuration, MessageChecks.RemainingDelay(delay, t0, now)));
    }

    // ---- timed sequences ----

    private static IEnumerator IE_AfterDelay(float delay, Action action)
    {
        // With no delay left the action runs in the coroutine's first step, without waiting.
        if (delay > 0f) yield return new WaitForSeconds(delay);
        action();
    }

    private IEnumerator IE_StatusEffect(StatusEffect effect, float duration, float remainingDelay)
    {
        // The extra 0.1 seconds always applies: with 0.4 seconds left the status takes hold after
        // 0.5.
        yield return new WaitForSeconds(remainingDelay + 0.1f);
        statusEffectTimer = duration;
        activeStatusEffect = effect;
        // Called after the status and timer are set, so a prayer that reacts to the trigger finds
        // them in place. The loop below only watches the timer, so whatever brings the field to
        // zero ends the status.
        CheckActivePrayer(PrayerTrigger.StatusEffectApplied);
        while (statusEffectTimer > 0f) yield return null;
        activeStatusEffect = StatusEffect.None;
    }

    private IEnumerator IE_RestoreHealth(float points, float delay)
    {
        if (delay > 0f) yield return new WaitForSeconds(delay);
        RecoverHealth(DamageRules.Round(points));
    }

    private IEnumerator IE_RestoreMana(float points, float delay)
    {
        if (delay > 0f) yield return new WaitForSeconds(delay);
        RecoverMana(DamageRules.Round(points), true);
    }

    private IEnumerator IE_PerSecond(float points, float duration, float delay, bool health)
    {
        if (delay > 0f) yield return new WaitForSeconds(delay);
        // The duration becomes a count of ticks, halves going to even: 2.5 seconds gives 2 ticks
        // and 3.5 gives 4. The first tick comes after half a second and the rest a second apart.
        // Points are rounded at each tick, so 1.4 points over 5 seconds restore 5, not 7.
        int n = DamageRules.Round(duration);
        for (int i = 0; i < n; i++)
        {
            yield return new WaitForSeconds(0.5f);
            if (health) RecoverHealth(DamageRules.Round(points));
            else RecoverMana(DamageRules.Round(points), true);
            yield return new WaitForSeconds(0.5f);
        }
    }

    private IEnumerator IE_Resistance(Element element, float amount, float duration, float delay)
    {
        // Too short a duration ends the sequence before the delay, so nothing is added that would
        // need taking back.
        if (duration <= 0.1f) yield break;
        if (delay > 0f) yield return new WaitForSeconds(delay);
        _elementalStats.IncreaseResistances(element, amount);
        yield return new WaitForSeconds(duration);
        _elementalStats.DecreaseResistances(element, amount);
    }

    private IEnumerator IE_Affinity(Element element, float amount, float duration, float delay)
    {
        if (duration <= 0.1f) yield break;
        if (delay > 0f) yield return new WaitForSeconds(delay);
        // Affinity enters DamageRules.BuffMultiplier, so this changes the hits the fighter deals,
        // while resistance changes those it takes. An affinity of 25 with no other bonus gives
        // 125, a factor of 1.25 before the target's resistance.
        _elementalStats.IncreaseAffinities(element, amount);
        yield return new WaitForSeconds(duration);
        _elementalStats.DecreaseAffinities(element, amount);
    }

    private IEnumerator IE_BonusDamage(float amount, float duration, float delay)
    {
        if (duration <= 0.1f) yield break;
        if (delay > 0f) yield return new WaitForSeconds(delay);
        // Unlike affinity, this bonus counts for every element in DamageRules.BuffMultiplier.
        _elementalStats.IncreaseDamage(amount);
        yield return new WaitForSeconds(duration);
        _elementalStats.DecreaseDamage(amount);
    }

    private IEnumerator IE_DamageReduction(float amount, float duration, float delay)
    {
        if (duration <= 0.1f) yield break;
        if (delay > 0f) yield return new WaitForSeconds(delay);
        var stat = _attributes.GetStat(StatType.DamageReduction);
        if (stat is null) yield break;
        // Each sequence adds and removes only its own share, so buffs may overlap: 20 and 10 make
        // 30, and 10 remains when the first ends. Setting the old value back instead would wipe
        // out the other buff.
        stat.buffBonus += amount;
        yield return new WaitForSeconds(duration);
        stat.buffBonus -= amount;
    }

    private void StartManaRegen()
    {
        // Only the owning client runs the regeneration.
        if (!isMine) return;
        StartCoroutine(IE_ManaRegen());
    }

    private IEnumerator IE_ManaRegen()
    {
        while (!battleFinished)
        {
            yield return new WaitForSeconds(1f);
            // The battle may end during the wait, so it is tested again before any mana is given.
            if (battleFinished) yield break;
            RecoverMana(manaRegen, false);
        }
    }

    private void StartPenance()
    {
        // The handler removes itself, so one cast drains health in one battle only.
        if (context is { } c) c.flow.PvEBattleStart -= StartPenance;
        StartCoroutine(IE_Penance());
    }

    private IEnumerator IE_Penance()
    {
        while (!battleFinished)
        {
            yield return new WaitForSeconds(5f);
            if (battleFinished) yield break;
            // The loss is a share of the current maximum health, read again every 5 seconds. It
            // goes straight to DecreaseHealth, without the elemental damage calculation of a hit.
            DecreaseHealth(DamageRules.Round(_attributes.GetTotal(StatType.MaxHealth) * penanceHealthDecrease), false);
        }
    }
}

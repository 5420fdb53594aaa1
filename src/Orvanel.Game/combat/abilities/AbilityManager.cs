/*
 * Takes a fighter's cast through two steps: StartAbility checks it, pays the mana and starts the
 * animation, and FireAbility applies the spell when the animation releases it. ActivateAbility
 * then collects the bonuses, spawns the visuals and sends the events to both fighters' health,
 * except for prayers, which are stored until PrayerActivated is called. castPending covers the
 * time up to the release and castingBusy the time after it until SetCastingBusyFalse, and either
 * one blocks a new cast. Recent impact times and an end time decide which hits set off
 * aftershocks. Start must run first, since it links the opponent and the health events.
 */
using System.Collections;
using Orvanel.Engine;
using Orvanel.Game.Combat.Battle;
using Orvanel.Game.Combat.Drawing;
using Orvanel.Game.Combat.Vitals;
using Orvanel.Game.Online;
using Orvanel.Game.Presentation.Spells;
using Orvanel.Game.Progression;
using Orvanel.Realtime;

namespace Orvanel.Game.Combat.Abilities;

/// <summary>
/// Carries out one fighter's casts: spends the mana, starts the casting animation and, at its release, turns
/// the spell into timed events for the opponent and for the caster, with the caster's multipliers and
/// criticals. In adventure battles it also runs the player's special effects from equipment.
/// </summary>
public sealed partial class AbilityManager : Component
{
    /// <summary>
    /// Each of these is multiplied by (level + 1), so a level 1 effect works with twice the
    /// constant.
    /// </summary>
    public const float arcaneWisdomModifier = 0.075f;
    public const float secondBreathModifier = 10f;
    public const float devotionModifier = 10f;
    public const float elementalDietyModifier = 7.5f;
    public const float savingGraceModifier = 0.1f;
    public const float manaShieldModifier = 0.15f;
    public const float penanceModifier = 10f;
    public const float vengefulModifier = 20f;

    // ---- set in the scene ----
    public IFighterBody? sourceCharacter;
    public Health? sourceHealth;
    public NetworkIdentity? network;
    public AbilityManager? targetAbilityManager;
    public BattleContext? context;
    public SelfCastSpell? elementalDiety, savingGrace, manaShield, penance, devotion, secondBreath, vengeful;
    public AreaSpell? aftershockDmgPart;
    public Ability? boulderThrowL, boulderThrowR;

    /// <summary>In a duel, the manager this client owns.</summary>
    public static AbilityManager? myAbilityManager { get; private set; }

    // ---- from the opponent and registered parts ----
    public IFighterBody? targetCharacter;
    public Health? targetHealth;
    public DrawController? targetDrawController;
    public IEnemyController? targetAIController;
    public DrawController? sourceDrawController;
    public IEnemyController? sourceAIController;

    // ---- state ----
    public Ability? currentAbility;
    /// <summary>
    /// The one waiting prayer, null when there is none; its object and its critical flag below
    /// belong to it and are stored together in StorePrayer.
    /// </summary>
    public Ability? prayerAbility;
    public object? spawnedPrayerParticle;
    public Attributes sourceAttributes = new(1);
    public object? spawnedDevotion, spawnedSecondBreath;
    /// <summary>
    /// Ring of the latest elements, with lastElementCastIndex at the newest. Ring() in the effects
    /// code wraps at 5, so the length must stay 5.
    /// </summary>
    public Element[] lastElementsCast = [Element.None, Element.None, Element.None, Element.None, Element.None];
    public int devotionTurns = 3;
    public int elementalDietyTurns = 4;
    public int lastElementCastIndex;
    public int devotionCooldown, elementalDietyCooldown;
    public int arcaneWisdomLevel, secondBreathLevel, devotionLevel, elementalDietyLevel, savingGraceLevel, manaShieldLevel, penanceLevel, vengefulLevel;
    public int lastImpactTimesIndex;
    public float soundEffectDelay = 0.3f;
    public float penanceBonus;
    /// <summary>
    /// Lies before any game time, so no aftershock window is open at first.
    /// </summary>
    public float aftershockEndTime = -99f;
    /// <summary>
    /// Ring of the ten latest damage impacts as local game times; an eleventh overwrites the
    /// oldest.
    /// </summary>
    public float[] lastAbilitiesImpactTimes = new float[10];
    public bool isCrit;
    public bool castingBusy;
    public bool secondBreathActivated;
    public bool setSecondBreathModifier;
    public bool prayerIsCrit;
    public bool devotionBuffActive;
    public bool aftershockIsCrit;
    public bool vengefulActivated;

    /// <summary>A started cast whose animation has not reached its release yet.</summary>
    public bool castPending { get; private set; }

    public IFighterBody? character => sourceCharacter;
    public Health? health => sourceHealth;
    public DrawController? drawController => sourceDrawController;
    public IEnemyController? aiController => sourceAIController;

    /// <summary>
    /// Local game time, used for impacts and the aftershock window. Times sent to other clients use
    /// sharedNow instead, and the two must not be mixed.
    /// </summary>
    private static float now => Time.time;

    /// <summary>What makes this fighter's spell objects: only the client that owns the fighter creates them (every
    /// client then sees them through the realtime service).</summary>
    private ISpellVisuals? spellMaker => network is null || network.view is null || !network.view.IsRegistered || network.isMine ? context?.visuals : null;
    /// <summary>
    /// Falls back to the realtime service's clock without a battle context. Messages carry this
    /// time so that the receiver can work out how much of a delay is left.
    /// </summary>
    private double sharedNow => context?.sharedClock() ?? RealtimeNetwork.Time;

    /// <summary>Registers a computer steering for this fighter.</summary>
    public void RegisterAIController(IEnemyController controller) => sourceAIController = controller;

    protected override void Start()
    {
        if (sourceHealth is { } own) sourceAttributes = own.GetAttributes();
        if (targetAbilityManager is { } t)
        {
            // These references are copied once, so the opponent's parts, its computer steering
            // included, must be in place before this runs.
            targetCharacter = t.sourceCharacter;
            targetHealth = t.sourceHealth;
            targetDrawController = t.sourceDrawController;
            targetAIController = t.sourceAIController;
        }
        // True only for a fighter with its own drawing whose opponent is steered by the computer;
        // a missing context counts as an adventure battle.
        if (targetAIController is not null && sourceDrawController is not null && (context?.mode ?? BattleMode.Adventure) == BattleMode.Adventure)
        {
            SetSpecialEffectLevels();
            if (penanceLevel > 0) CastPenance();
        }
        if (context is { } c) c.flow.PvPBattleStart += SetMyAbilityManager;
        if (sourceHealth is { } h)
        {
            // SetActivePrayer gives the prayer to the health, which calls this handler back when
            // the prayer's trigger is met.
            h.SetPrayerHandler(PrayerActivated);
            h.StatusEffectCancelled += ResetStatusEffectStates;
            h.VampiricRestoration += VampiricRestoration;
            h.SecondBreathTrigger += SecondBreath;
            h.SavingGraceTrigger += SavingGrace;
            h.ManaShieldTrigger += ManaShield;
        }
    }

    protected override void OnDestroy()
    {
        if (context is { } c) c.flow.PvPBattleStart -= SetMyAbilityManager;
        // Clears the static reference only if it points here, so destroying the opponent's manager
        // leaves this client's own in place.
        if (myAbilityManager == this) myAbilityManager = null;
    }

    private void SetMyAbilityManager()
    {
        // Both fighters' managers get the event; the ownership test picks the one this client
        // controls. Without a network identity the manager counts as owned.
        if (network is null || network.isMine) myAbilityManager = this;
    }

    // ---- casting ----

    /// <summary>Starts a cast. Refused (false) when either fighter is dead or another cast of this fighter has
    /// not been released yet; nothing is spent then.</summary>
    public bool StartAbility(Ability ability, bool isCrit, bool noManaCost)
    {
        // Both refusals come before the first change of state, so a refused cast leaves mana,
        // critical flag and current ability as they were.
        if (sourceHealth is null || sourceHealth.isDead || (targetHealth?.isDead ?? false)) return false;
        if (castPending || castingBusy) return false;
        this.isCrit = isCrit;
        currentAbility = ability;
        castPending = true;
        sourceCharacter?.StartAnimation(ability);
        // Sent at the start of the cast, not at its release, with the shared time so that clients
        // can line up the sound.
        if (ability.audioClip.Length > 0) Send("PlayCastSoundEffectRPC", ability.abilityID, sharedNow);
        if (noManaCost)
        {
            // The free cast uses up second breath: its display and its object go away and no mana
            // is taken.
            sourceHealth.DeactivateSecondBreathBuffDisplay();
            context?.visuals?.Remove(spawnedSecondBreath, fade: false);
            spawnedSecondBreath = null;
        }
        else
        {
            sourceHealth.DecreaseManaLocal(DamageRules.ManaNeeded(ability.manaCost, sourceAttributes), false);
        }
        // Read at the release by ActivateSpecialEffects, which turns it into the second breath
        // bonus. A paid cast resets it to false.
        setSecondBreathModifier = noManaCost;
        return true;
    }

    /// <summary>The casting animation's release: the spell takes effect.</summary>
    public void FireAbility()
    {
        // A repeated release event is ignored while the caster is still busy, so one animation
        // doesn't apply its spell twice.
        if (castingBusy || currentAbility is null) return;
        sourceCharacter?.ResetAnimator();
        castingBusy = true;
        castPending = false;
        ActivateAbility(currentAbility);
        // The second boulder is an ability of its own with its own events. ActivateSpecialEffects
        // runs again for it, but currentAbility is still the first boulder.
        if (currentAbility == boulderThrowL && boulderThrowR is not null) ActivateAbility(boulderThrowR);
    }

    public void SetCastingBusyFalse() => castingBusy = false;

    public void ResetAnimator() => sourceCharacter?.ResetAnimator();

    public void ResetAnimatorAndMaterials() => sourceCharacter?.ResetAnimatorAndMaterials();

    private void ActivateAbility(Ability ability)
    {
        // Must run once per activation and before the multipliers, because it moves the cooldowns
        // on and its bonus feeds the buff multiplier below.
        var (bonus, devotionUsed) = ActivateSpecialEffects();
        // Turns a percentage into a bonus for a computer-steered fighter: 130 adds 30, 100 adds
        // nothing and 80 takes 20 away.
        if (sourceAIController is not null) bonus += (context?.enemyAttackPercentage ?? 100f) - 100f;
        float critDamage = sourceAttributes.GetTotal(StatType.CritDamage) + penanceBonus;
        float critStatus = sourceAttributes.GetTotal(StatType.CritStatus) + penanceBonus;

        if (ability is OffensiveAbility offensive)
        {
            GameObject? spawned = null;
            // The spawned visuals report when they will hit, and that delay times the damage. With
            // a body missing, the ability's own travel time stands in.
            float extraDelay = sourceCharacter is not null && targetCharacter is not null
                ? offensive.SpawnParticles(spellMaker, sourceCharacter, targetCharacter, out spawned)
                : offensive.travelTime;
            // DevotionCheck hands out the strength but leaves the flag set; it is cleared here,
            // once an offensive spell has used it.
            if (devotionUsed && devotionBuffActive)
            {
                devotionBuffActive = false;
                sourceHealth?.DeactivateDevotionBuffDisplay();
            }
            if (ability is PrayerOffensive)
            {
                // A prayer makes no events at its cast; PrayerActivated builds them later.
                StorePrayer(ability, spawned);
                return;
            }
            var events = offensive.MakeOnHitEvents(isCrit, critDamage, critStatus, extraDelay);
            float statMultiplier = DamageRules.StatMultiplier(sourceAttributes, ability.element);
            float buffMultiplier = DamageRules.BuffMultiplier(sourceHealth?.elementalStats ?? new ElementalStats(), ability.element, bonus);
            // Tests the hits against a window that an earlier cast opened. The next call records
            // these hits and may open a window itself, so with the order swapped a spell that does
            // both would set off aftershocks twice for the same hits.
            TryTriggerAftershock(events, statMultiplier, buffMultiplier);
            ApplyStatusEffectsAndAftershock(events, statMultiplier, buffMultiplier);
            sourceHealth?.ApplyOnHitEventsLocal(events);
            // The multipliers travel beside the events, so the amounts inside are not yet scaled
            // by the caster's stats and buffs.
            targetHealth?.ApplyOnHitEventsRemote(events, ability.abilityID, statMultiplier, buffMultiplier);
            return;
        }
        if (ability is DefensiveAbility defensive)
        {
            GameObject? spawned = null;
            if (sourceCharacter is not null) defensive.SpawnParticles(spellMaker, sourceCharacter, out spawned);
            if (ability is PrayerDefensive)
            {
                StorePrayer(ability, spawned);
                return;
            }
            // Self-cast events use only the critical status total; the element multipliers and the
            // bonus play no part here.
            var events = defensive.MakeOnSelfCastEvents(isCrit, critStatus);
            sourceHealth?.ApplyOnSelfCastEventsLocal(events, ability.abilityID, spawned);
        }
    }

    private void StorePrayer(Ability ability, object? spawned)
    {
        // Only one prayer can wait, so a new one removes the object of the one it replaces.
        if (spawnedPrayerParticle is not null) context?.visuals?.Remove(spawnedPrayerParticle, fade: false);
        prayerAbility = ability;
        spawnedPrayerParticle = spawned;
        // Kept apart from isCrit, which later casts overwrite before the prayer goes off.
        prayerIsCrit = isCrit;
        sourceHealth?.SetActivePrayer(ability);
    }

    /// <summary>The waiting prayer's trigger was met: its effect goes out now.</summary>
    private void PrayerActivated()
    {
        var prayer = prayerAbility;
        if (prayer is null) return;
        float statMultiplier = DamageRules.StatMultiplier(sourceAttributes, prayer.element);
        // Stats and buffs are read at the trigger, not at the cast, and the bonus is 0, so
        // activation bonuses don't reach a prayer.
        float buffMultiplier = DamageRules.BuffMultiplier(sourceHealth?.elementalStats ?? new ElementalStats(), prayer.element, 0f);
        float critDamage = sourceAttributes.GetTotal(StatType.CritDamage) + penanceBonus;
        float critStatus = sourceAttributes.GetTotal(StatType.CritStatus) + penanceBonus;
        if (prayer is PrayerDefensive defensive)
        {
            (spawnedPrayerParticle as GameObject)?.GetComponent<PrayerDefensiveControl>()?.PrayerTriggered();
            var events = defensive.MakeOnSelfCastEvents(prayerIsCrit, critStatus);
            sourceHealth?.ApplyOnSelfCastEventsLocal(events, prayer.abilityID, spawnedPrayerParticle);
        }
        else if (prayer is PrayerOffensive offensive)
        {
            // The waiting prayer lets its volley go; without a shown prayer its template gives the same timing.
            float travel = offensive.travelTime, between = offensive.delayBetweenProjectiles;
            if ((spawnedPrayerParticle as GameObject)?.GetComponent<PrayerOffensiveControl>() is { } control)
                control.PrayerTriggered(out between, out travel);
            var events = offensive.MakeOnHitEvents(prayerIsCrit, critDamage, critStatus, travel, between);
            sourceHealth?.ApplyOnHitEventsLocal(events);
            targetHealth?.ApplyOnHitEventsRemote(events, prayer.abilityID, statMultiplier, buffMultiplier);
            ApplyStatusEffectsAndAftershock(events, statMultiplier, buffMultiplier);
        }
        // Forgetting the prayer makes another trigger do nothing until a new one is stored.
        prayerAbility = null;
        spawnedPrayerParticle = null;
    }

    // ---- status effects and aftershock ----

    private void ApplyStatusEffectsAndAftershock(OnHitEvent[] events, float statMultiplier, float buffMultiplier)
    {
        foreach (var e in events)
        {
            switch (e.onHitEffect)
            {
                case OnHitEffect.DealDamage:
                    // Stored as the moment of impact, so an aftershock window opened later can
                    // still find hits that are on their way.
                    lastAbilitiesImpactTimes[lastImpactTimesIndex] = now + e.delay;
                    lastImpactTimesIndex = (lastImpactTimesIndex + 1) % lastAbilitiesImpactTimes.Length;
                    break;
                case OnHitEffect.FreezeTarget or OnHitEffect.StunTarget or OnHitEffect.FlinchTarget or OnHitEffect.BlindTarget:
                    var effect = Health.ToStatus(e.onHitEffect);
                    float d = e.duration;
                    // The first status event spends the whole charge. At level 1 the factor is 1 +
                    // 20 * 2 / 100 = 1.4, so 2 seconds become 2.8; further events keep their own
                    // duration.
                    if (vengefulActivated)
                    {
                        vengefulActivated = false;
                        sourceHealth?.DeactivateVengefulBuffDisplay();
                        d *= 1f + vengefulModifier * (vengefulLevel + 1) / 100f;
                    }
                    targetCharacter?.StartStatusAnimationRemote(effect, d, e.delay);
                    // A computer-steered opponent has no drawing to hold.
                    targetDrawController?.ApplyStatusEffectRemote(effect, d, e.delay);
                    // Tells the opponent's manager that it was hit, which may charge its own
                    // vengeful effect.
                    targetAbilityManager?.ApplyIncomingStatusEffect(effect, e.delay);
                    targetAIController?.StartStatusEffect(effect, d, e.delay);
                    break;
                case OnHitEffect.Aftershock:
                    SetAftershockActive(e.duration, isCrit, statMultiplier, buffMultiplier);
                    break;
            }
        }
    }

    private void SetAftershockActive(float duration, bool crit, float statMultiplier, float buffMultiplier)
    {
        aftershockEndTime = now + duration;
        aftershockIsCrit = crit;
        // Picks up hits that are in flight: with now 10 and duration 3 the window ends at 13, so
        // an impact at 12 sends an aftershock in 2 seconds, while 9 is past and 14 is too late.
        // Unused slots hold 0 and fail t > now.
        foreach (float t in lastAbilitiesImpactTimes)
            if (t < aftershockEndTime && t > now) SendAftershock(t - now, statMultiplier, buffMultiplier);
    }

    private void TryTriggerAftershock(OnHitEvent[] events, float statMultiplier, float buffMultiplier)
    {
        // The impact has to fall strictly inside the window: with an end of 13 and now 11, a delay
        // of 1.5 counts and a delay of 2 does not.
        foreach (var e in events)
            if (e.onHitEffect == OnHitEffect.DealDamage && now + e.delay < aftershockEndTime)
                SendAftershock(e.delay, statMultiplier, buffMultiplier);
    }

    /// <summary>Aftershock hits sent so far (the practice room and tests read it).</summary>
    public int aftershocksSent { get; private set; }

    private void SendAftershock(float seconds, float statMultiplier, float buffMultiplier)
    {
        if (aftershockDmgPart is null || targetHealth is null) return;
        aftershocksSent++;
        float critDamage = sourceAttributes.GetTotal(StatType.CritDamage) + penanceBonus;
        float critStatus = sourceAttributes.GetTotal(StatType.CritStatus) + penanceBonus;
        // The critical flag is that of the cast that opened the window, not of the one whose hit
        // sets off the aftershock.
        var events = aftershockDmgPart.MakeOnHitEvents(aftershockIsCrit, critDamage, critStatus, seconds);
        targetHealth.ApplyOnHitEventsRemote(events, aftershockDmgPart.abilityID, statMultiplier, buffMultiplier);
        // The damage events go out at once with their delay inside, while the visuals have no such
        // delay and are held back by a coroutine until the impact.
        if (sourceCharacter is { } source && targetCharacter is { } target && spellMaker is { } v)
            StartCoroutine(IE_Later(seconds, () => aftershockDmgPart.SpawnParticles(v, source, target, out _)));
    }

    private static IEnumerator IE_Later(float seconds, Action action)
    {
        // With nothing left to wait for, the action runs without yielding first.
        if (seconds > 0f) yield return new WaitForSeconds(seconds);
        action();
    }

    /// <summary>This fighter is hit by a status effect: every client learns of it, for the vengeful charge.</summary>
    public void ApplyIncomingStatusEffect(StatusEffect statusEffect, float delay) =>
        Send("AbilityManager_ApplyStatusEffectRPC", NetValue.FromEnum(statusEffect), delay, sharedNow);

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1707", Justification = "The message's name on the wire, which both clients must speak.")]
    [NetworkRpc]
    public void AbilityManager_ApplyStatusEffectRPC(StatusEffect statusEffect, float delay, double t0)
    {
        const string message = "AbilityManager_ApplyStatusEffectRPC";
        // The values come from another client, so a status or delay that fails its check drops the
        // message before anything is scheduled.
        if (!MessageChecks.Status(statusEffect, message) || !MessageChecks.Delay(delay, message)) return;
        // The charge is timed to the moment the status effect lands, counting the time the message
        // took. ChargeVengeful returns at once for a fighter without the effect.
        StartCoroutine(IE_Later(MessageChecks.RemainingDelay(delay, t0, sharedNow), ChargeVengeful));
    }

    [NetworkRpc]
    public void PlayCastSoundEffectRPC(int abilityId, double t0)
    {
        // Only the id is sent, so each client looks the ability up in its own context, and an
        // unknown id is logged and dropped.
        var ability = context?.GetAbility(abilityId);
        if (ability is null)
        {
            Log.Warn("PlayCastSoundEffectRPC dropped: unknown ability id.");
            return;
        }
        float wait = MessageChecks.RemainingDelay(soundEffectDelay, t0, sharedNow);
        StartCoroutine(IE_Later(wait, () => context?.playSound?.Invoke(ability.audioClip)));
    }

    private void ResetStatusEffectStates()
    {
        // Undoes on this fighter what the opponent's status events started: the body's animation,
        // the hold on drawing and the computer's timer.
        sourceCharacter?.ResetStatusEffectStateRemote();
        sourceDrawController?.ResetStatusEffectStateLocal();
        sourceAIController?.ResetStatusTimer();
    }

    /// <summary>
    /// Raised by this fighter's health, but the amount heals the opponent.
    /// </summary>
    private void VampiricRestoration(int amount) => targetHealth?.RecoverHealth(amount);

    private void Send(string method, params NetValue[] args)
    {
        // Without a registered view nothing runs, not even locally, so there is then no cast sound
        // and no vengeful charge from a status effect.
        if (network is { } n && n.view.IsRegistered) n.RPC(method, RpcTarget.All, args);
        else Log.Warn(method + " not sent: the fighter has no registered network view.");
    }
}

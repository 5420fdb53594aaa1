using System.Collections;
using Orvanel.Engine;
using Orvanel.Game.Combat.Abilities;
using Orvanel.Game.Combat.Battle;
using Orvanel.Game.Combat.Vitals;
using Orvanel.Game.Progression;

namespace Orvanel.Game.Combat.Enemies;

/// <summary>
/// The steering of a computer-controlled opponent: after the battle's start it waits a random time, picks its
/// next ability by weighted chance among those it can pay for whose conditions hold, and hands it to its ability
/// manager; the player's status effects hold its clock. It works offline only and switches itself off in a duel.
/// </summary>
public sealed class AIController : Component, IEnemyController
{
    // ---- set by the scene ----
    public Health? health;
    public AbilityManager? abilityManager;
    public BattleContext? context;
    public EnemyProfile? selectedEnemy;
    public RandomSource random = new(1);
    public bool isBossFight;
    public bool frenziedBoss;

    /// <summary>The enemy's body, set up by this controller when the battle begins (null: no figure).</summary>
    public IEnemyBody? body;

    // ---- state ----
    public bool pauseBattle;
    public bool firstAbility = true;
    public float[] lastAbilityCastTimes = [];
    public float timeSinceStart;
    public float statusEffectTimer;
    public float castTimer;
    private Coroutine? _casting, _statusEnd;

    /// <summary>Abilities this controller handed to its manager, in order (the simulator and tests read it).</summary>
    public event Action<Ability>? Cast;

    /// <summary>Wires the controller to its fighter: registers it, gives the fighter the battle's stat set.</summary>
    public void Setup(EnemyProfile enemy, Attributes battleStats)
    {
        selectedEnemy = enemy;
        if (context is { isOffline: false })
        {
            enabled = false;
            return;
        }
        abilityManager?.RegisterAIController(this);
        health?.SetAttributes(battleStats);
        lastAbilityCastTimes = new float[enemy.enemyAbilities.Count];
        Array.Fill(lastAbilityCastTimes, float.NegativeInfinity);
        timeSinceStart = Time.time;
    }

    protected override void Start()
    {
        if (body is { } b && selectedEnemy is { } e) b.Initialize(e);
        if (context is { isOffline: true } c) c.flow.PvEBattleStart += StartAfterCountdown;
    }

    protected override void OnDestroy()
    {
        if (context is { } c) c.flow.PvEBattleStart -= StartAfterCountdown;
    }

    public void StartAfterCountdown()
    {
        if (!enabled || selectedEnemy is null) return;
        if (_casting is not null) StopCoroutine(_casting);
        _casting = StartCoroutine(IE_Casting());
    }

    public void SetPauseBattle(bool value) => pauseBattle = value;

    public void StopAttacking()
    {
        if (_casting is not null) StopCoroutine(_casting);
        _casting = null;
    }

    public void ResetStatusEffectStateLocal() => statusEffectTimer = 0f;

    /// <summary>The wait before the next cast: the enemy's range, halved for the battle's first, three quarters
    /// in a frenzied boss fight.</summary>
    public float NextWait()
    {
        var enemy = selectedEnemy!;
        float wait = random.Range(enemy.minWaitTime, enemy.maxWaitTime);
        if (firstAbility)
        {
            firstAbility = false;
            wait *= 0.5f;
        }
        if (isBossFight && frenziedBoss) wait *= 0.75f;
        if (inSecondPhase) wait *= enemy.phaseWaitScale;
        return wait;
    }

    /// <summary>True once the enemy's health has fallen to its second phase.</summary>
    public bool inSecondPhase => selectedEnemy is { phaseBelow: > 0f } e && health is { } h && h.healthPercentage <= e.phaseBelow;

    private IEnumerator IE_Casting()
    {
        while (true)
        {
            castTimer = NextWait();
            while (true)
            {
                if (statusEffectTimer > 0f) statusEffectTimer -= Time.deltaTime;
                else if (!pauseBattle) castTimer -= Time.deltaTime;
                yield return null;
                if (castTimer <= 0f) break;
            }
            if (health is { isDead: false } && !(context?.flow.finished ?? false)) CastRandomSpell();
        }
    }

    public void CastRandomSpell()
    {
        var enemy = selectedEnemy;
        if (enemy is null || abilityManager is null || health is null) return;
        int index = GetNextAbility();
        if (index < 0) return;
        var ability = enemy.enemyAbilities[index].ability;
        if (!abilityManager.StartAbility(ability, false, false)) return;
        float now = Time.time;
        for (int i = 0; i < enemy.enemyAbilities.Count; i++)
            if (enemy.enemyAbilities[i].ability == ability) lastAbilityCastTimes[i] = now;
        Cast?.Invoke(ability);
    }

    /// <summary>The index of the next ability among the enemy's, or -1 for none.</summary>
    public int GetNextAbility()
    {
        var enemy = selectedEnemy;
        if (enemy is null || health is not { } h) return -1;
        var state = new EnemyState(h.healthPercentage, h.manaPercentage, h.prayerInactive, Time.time, timeSinceStart);
        return EnemyChoice.Choose(enemy.enemyAbilities, lastAbilityCastTimes, state,
            h.HasEnoughMana, random);
    }

    /// <summary>A status effect of the player's spell reaches the enemy after <paramref name="delay"/>: its cast
    /// clock stands still (a stun a quarter longer, a flinch always one second).</summary>
    public void ApplyStatusEffect(StatusEffect statusEffect, float duration, float delay)
    {
        if (!enabled) return;
        StartCoroutine(IE_Status(statusEffect, duration, delay));
    }

    void IEnemyController.StartStatusEffect(StatusEffect statusEffect, float duration, float delay) =>
        ApplyStatusEffect(statusEffect, duration, delay);

    void IEnemyController.ResetStatusTimer() => ResetStatusEffectStateLocal();

    public static float HoldFor(StatusEffect effect, float duration) => effect switch
    {
        StatusEffect.Stun => duration * 1.25f,
        StatusEffect.Flinch => 1f,
        StatusEffect.Freeze or StatusEffect.Blind => duration,
        _ => 0f,
    };

    private IEnumerator IE_Status(StatusEffect effect, float duration, float delay)
    {
        if (delay > 0f) yield return new WaitForSeconds(delay);
        if (_statusEnd is not null)
        {
            StopCoroutine(_statusEnd);
            _statusEnd = null;
            statusEffectTimer = 0f;
        }
        statusEffectTimer = HoldFor(effect, duration);
        _statusEnd = StartCoroutine(IE_StatusEnd(statusEffectTimer));
    }

    private IEnumerator IE_StatusEnd(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        statusEffectTimer = 0f;
        _statusEnd = null;
    }
}

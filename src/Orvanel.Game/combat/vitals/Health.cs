/*
 * Takes one fighter's pools from set-up to death. Start fills them from the battle context, or
 * leaves them to SetAttributes, and SetUiHealth binds the bar that later changes are drawn on. A
 * hit enters at DecreaseHealth: the shields take their part, the side effects work from what is
 * left, and ProcessNewCurrentHealth settles death, prayer, thresholds and bar in that order. Death
 * is announced through DeathRPC, which raises OnDeath. The flags _isDead and battleFinished decide
 * which changes are still accepted, and recoveries after the battle are written to the run.
 */
using Orvanel.Engine;
using Orvanel.Game.Combat.Abilities;
using Orvanel.Game.Combat.Battle;
using Orvanel.Game.Combat.Buffs;
using Orvanel.Game.Combat.Display;
using Orvanel.Game.Online;
using Orvanel.Game.Progression;
using Orvanel.Realtime;

namespace Orvanel.Game.Combat.Vitals;

/// <summary>
/// A fighter's health and mana: it turns incoming hits into damage through the fighter's defences, spends and
/// regenerates mana, holds the one status effect that can hold the fighter, raises the thresholds the special
/// effects hang on, fires a waiting prayer and decides death. Only the client that owns the fighter changes its
/// pools; the other follows the streamed values.
/// </summary>
public sealed partial class Health : Component, INetworkStreamObserver
{
    public const float vampiricModifier = 0.05f;
    public const float manaVeinsModifier = 0.03f;

    // ---- set in the scene ----
    public BuffDisplayer? buffDisplayer;
    public NetworkIdentity? network;
    public DamageIndicator? damageIndicator;
    public IFighterBody? character;
    public UIHealth? uIHealthPlayer;
    public UIHealth? uIHealthEnemy;
    public AbilityButton[] abilityButtons = [];
    public bool isPlayerOne = true;
    public BattleContext? context;

    // ---- state ----
    public UIHealth? uIHealth;
    private Attributes _attributes = new(1);
    public PrayerOffensive? prayerOffensive;
    public PrayerDefensive? prayerDefensive;
    public object? spawnedBlockAttacksShield, spawnedFixedDamageShield;
    public StatusEffect activeStatusEffect = StatusEffect.None;
    /// <summary>
    /// Non-null from a shield's cast to the end of its duration, delay included. The setters go by
    /// this handle, not by the charges, to tell whether there is a shield to replace.
    /// </summary>
    private Coroutine? blockAttacksCR, blockFixedDamageCR;
    private ElementalStats _elementalStats = new();

    /// <summary>Raised with the health the opponent regains through the player's vampiric effect.</summary>
    public event Action<int>? VampiricRestoration;
    public event Action? OnDeath;
    public event Action? PrayerActivated;
    public event Action? StatusEffectCancelled;
    public event Action? SecondBreathTrigger;
    public event Action? SavingGraceTrigger;
    public event Action? ManaShieldTrigger;

    /// <summary>
    /// Fractions of a maximum, not percentages. This one is measured against maxMana; the saving
    /// grace and mana shield thresholds are both measured against maxHealth.
    /// </summary>
    public float secondBreathThreshold = 0.2f;
    public float savingGraceThreshold = 0.15f;
    public float manaShieldThreshold = 0.3f;
    public float penanceHealthDecrease = 0.04f;
    public float statusEffectTimer;
    public float vengefulModifier;
    public int currentHealth = 500;
    public int currentMana = 100;
    public int maxHealth = 500;
    public int maxMana = 100;
    public int manaRegen = 2;
    /// <summary>
    /// Counted in hits, while blockFixedDamageAmount is counted in points. While this is above 0 a
    /// hit costs one charge and leaves the point shield untouched. With 30 points in the other
    /// shield, a hit of 50 lets 20 through, and a hit of 10 leaves 20 in the shield.
    /// </summary>
    public int blockAttacksAmount;
    public int blockFixedDamageAmount;
    public int vampiricLevel;
    public int manaVeinsLevel;
    public bool updateAbilityButtonColors;
    public bool battleFinished;
    public bool savingGraceTriggered, secondBreathTriggered, manaShieldTriggered;
    private bool _isDead;
    private bool _started;

    public ElementalStats elementalStats => _elementalStats;
    public bool isDead => _isDead;
    public Attributes attributes => _attributes;
    /// <summary>
    /// The cast comes before the division, so this is not integer division: 250 of 500 gives 50, on
    /// a scale of 0 to 100.
    /// </summary>
    public float healthPercentage => maxHealth == 0 ? 0f : (float)currentHealth / maxHealth * 100f;
    public float manaPercentage => maxMana == 0 ? 0f : (float)currentMana / maxMana * 100f;
    public bool prayerInactive => prayerOffensive is null && prayerDefensive is null;

    /// <summary>True when this client owns the fighter (always, offline).</summary>
    public bool isMine => network is null || !network.view.IsRegistered || network.isMine;

    /// <summary>
    /// A fighter without a battle context counts as offline.
    /// </summary>
    private bool isOffline => context?.isOffline ?? true;

    protected override void Start()
    {
        // From here on SetAttributes also refreshes the bar. A call made earlier fills only the
        // pools, and Start shows them.
        _started = true;
        if (context is { } c)
        {
            c.flow.BattleFinished += BattleFinished;
            c.flow.PvPBattleStart += SetUiHealth;
            c.flow.PvPBattleStart += StartManaRegen;
            c.flow.PvEBattleStart += StartManaRegen;
        }
        if (network is { } n) n.view.Observer = this;
        // Must come before the effect levels and the bars, which read the attributes and pools set
        // here.
        SetAttributesAndHealthValues();
        if (isOffline)
        {
            SetSpecialEffectLevels();
            SetUiHealth();
        }
        else
        {
            // Online, the bar is bound only when PvPBattleStart calls SetUiHealth, so until then
            // both bars are given this fighter's values.
            uIHealthPlayer?.SetMaxHealthAndMana(maxHealth, maxMana);
            uIHealthPlayer?.SetStartHealthAndMana(currentHealth, currentMana);
            uIHealthEnemy?.SetMaxHealthAndMana(maxHealth, maxMana);
            uIHealthEnemy?.SetStartHealthAndMana(currentHealth, currentMana);
        }
    }

    protected override void OnDestroy()
    {
        if (context is not { } c) return;
        c.flow.BattleFinished -= BattleFinished;
        c.flow.PvPBattleStart -= SetUiHealth;
        c.flow.PvPBattleStart -= StartManaRegen;
        c.flow.PvEBattleStart -= StartManaRegen;
        // Start does not attach StartPenance. Removing a handler that is not attached does
        // nothing, so this line holds in either case.
        c.flow.PvEBattleStart -= StartPenance;
    }

    protected override void Update()
    {
        // The timer stops at the first value below 0: from 0.01 a frame of 0.016 seconds takes it
        // to -0.006, and there it stays.
        if (statusEffectTimer >= 0f) statusEffectTimer -= Time.deltaTime;
    }

    // ---- set-up ----

    private void SetAttributesAndHealthValues()
    {
        var c = context;
        if (c is null) return;
        // In a duel the context's player attributes apply whichever fighter this is. In other
        // modes only player one takes them, and the other fighter keeps what SetAttributes gave
        // it.
        if (c.mode == BattleMode.Duel)
        {
            SetPools(c.playerAttributes, 1f);
            return;
        }
        if (!isPlayerOne) return;
        SetPools(c.playerAttributes, 1f);
        if (c.savesToRun && c.run is { } run)
        {
            // The run's saved values replace the full pools that SetPools has just set, so this
            // has to follow that call.
            currentHealth = run.currentPveHealth;
            currentMana = run.currentPveMana;
        }
    }

    /// <summary>An enemy's or the dummy's stat set and full pools.</summary>
    public void SetAttributes(Attributes attributes)
    {
        // The percentage scales the maximum itself, so the enemy still starts full: at 50 percent,
        // a stat of 1000 gives 500 of 500.
        float f = context is { mode: BattleMode.Adventure } c ? c.enemyHealthPercentage / 100f : 1f;
        SetPools(attributes, f);
        if (_started) SetUiHealth();
    }

    private void SetPools(Attributes attributes, float healthFactor)
    {
        _attributes = attributes;
        // Content refuses a maximum of 0; a stat set driven to 0 by buffs still keeps one point.
        maxHealth = Math.Max(1, (int)(attributes.GetTotal(StatType.MaxHealth) * healthFactor));
        maxMana = Math.Max(1, (int)attributes.GetTotal(StatType.MaxMana));
        // Calling this refills both pools, so damage taken and mana spent before the call are
        // forgotten.
        currentHealth = maxHealth;
        currentMana = maxMana;
    }

    public Attributes GetAttributes() => _attributes;

    private void SetSpecialEffectLevels()
    {
        if (context is { } c && (c.mode == BattleMode.Duel)) return;
        if (isPlayerOne)
        {
            // Mana veins sits on the fighter who is hit and turns damage taken into mana.
            manaVeinsLevel = HighestLevel(_attributes, SpecialEffectType.ManaVeins);
            // Added to the existing value, so a second call would add the bonus twice. The cast
            // drops any fraction.
            manaRegen += (int)(context?.innerFocusAmount ?? 0f);
        }
        else if (context is { } ctx)
        {
            // The player's vampiric level is stored on the opponent, because it is the opponent's
            // DecreaseHealth that knows how many points got through the shields.
            vampiricLevel = HighestLevel(ctx.playerAttributes, SpecialEffectType.Vampiric);
        }
    }

    internal static int HighestLevel(Attributes attributes, SpecialEffectType type)
    {
        // Levels do not add up: effects of level 2 and 3 give 3. With no such effect the result is
        // 0, which switches the effect off in DecreaseHealth.
        int level = 0;
        foreach (var e in attributes.specialEffects)
            if (e.specialEffectType == type && e.level > level) level = e.level;
        return level;
    }

    /// <summary>
    /// isMine cannot tell the fighters apart offline, since it is true for any fighter without a
    /// registered view; isPlayerOne decides there.
    /// </summary>
    private bool isLocalFighter => isOffline ? isPlayerOne : isMine;

    public void SetUiHealth()
    {
        if (isLocalFighter)
        {
            uIHealth = uIHealthPlayer;
            updateAbilityButtonColors = true;
        }
        else
        {
            uIHealth = uIHealthEnemy;
            updateAbilityButtonColors = false;
        }
        uIHealth?.SetMaxHealthAndMana(maxHealth, maxMana);
        uIHealth?.SetStartHealthAndMana(currentHealth, currentMana);
        if (updateAbilityButtonColors) UpdateButtonColors();
    }

    private void UpdateButtonColors()
    {
        foreach (var button in abilityButtons) button?.UpdateColor(currentMana);
    }

    // ---- damage ----

    /// <summary>The points a hit costs this fighter (see <see cref="DamageRules.CalculateDamageAtTarget"/>).</summary>
    public int CalculateDamageAtTarget(Element element, float baseDamage, float sourceStatMultiplier, float sourceBuffMultiplier) =>
        DamageRules.CalculateDamageAtTarget(element, baseDamage, sourceStatMultiplier, sourceBuffMultiplier, _attributes, _elementalStats);

    public void DecreaseHealth(int damagePoints, bool hasStatusEffect)
    {
        if (_isDead || battleFinished) return;
        // The shields come first, so the statistics, the damage text, the thaw and both restoring
        // effects below use only the points that got through.
        damagePoints = AbsorbByShields(damagePoints);
        // Damage taken by the opponent is damage dealt by the player, hence the check for the
        // fighter who is not player one.
        if (isOffline && !isPlayerOne) context?.statistics?.SetHighestDamageDealtIfHigher(damagePoints);
        damageIndicator?.ShowDamageText(damagePoints);
        // Only a hit that costs points and carries no status effect of its own breaks a freeze; a
        // fully absorbed one leaves it in place.
        if (!hasStatusEffect && damagePoints > 0 && activeStatusEffect == StatusEffect.Freeze)
        {
            statusEffectTimer = 0f;
            StatusEffectCancelled?.Invoke();
            buffDisplayer?.DeactivateFreezeBuff();
        }
        // Each level counts one more than its number: 40 points at level 1 restore 40 * 2 * 0.05 =
        // 4.
        if (vampiricLevel > 0) VampiricRestoration?.Invoke(DamageRules.Round(damagePoints * (vampiricLevel + 1) * vampiricModifier));
        // Runs before health is taken off, while _isDead is still false, so even a killing hit
        // restores mana. 100 points at level 2 give 100 * 3 * 0.03 = 9.
        if (manaVeinsLevel > 0) RecoverMana(DamageRules.Round(damagePoints * (manaVeinsLevel + 1) * manaVeinsModifier), true);
        currentHealth -= damagePoints;
        ProcessNewCurrentHealth();
    }

    private void ProcessNewCurrentHealth()
    {
        if (currentHealth <= 0 && !_isDead)
        {
            // Set before the prayer check below, which returns for a dead fighter, so a killing
            // hit does not fire a waiting prayer.
            _isDead = true;
            character?.ActivateDeathAnimation();
            // The message is sent by name, so this text must change together with the method's
            // name.
            if (isMine) SendToAll("DeathRPC");
        }
        CheckActivePrayer(PrayerTrigger.HealthBelow);
        currentHealth = Math.Clamp(currentHealth, 0, maxHealth);
        if (currentHealth < DamageRules.Threshold(savingGraceThreshold, maxHealth) && !savingGraceTriggered)
        {
            // The flag goes up before the event, so a handler that changes health again cannot
            // raise it a second time. The mana shield below works the same way.
            savingGraceTriggered = true;
            SavingGraceTrigger?.Invoke();
        }
        if (currentHealth < DamageRules.Threshold(manaShieldThreshold, maxHealth) && !manaShieldTriggered)
        {
            manaShieldTriggered = true;
            ManaShieldTrigger?.Invoke();
        }
        uIHealth?.UpdateHealthUI(currentHealth);
    }

    /// <summary>The fighter's death, announced by its owner. Only the owner's word counts, and only once.</summary>
    [NetworkRpc]
    public void DeathRPC()
    {
        // Without a registered view there is no owner to compare with, and the call is accepted.
        if (network is { } n && n.view.IsRegistered && RealtimeNetwork.Client.RpcSenderActorNumber != n.view.OwnerActorNumber)
        {
            Log.Warn("DeathRPC dropped: not sent by the fighter's owner.");
            return;
        }
        if (!_isDead)
        {
            // A copy learns of the death here rather than from its streamed health.
            _isDead = true;
            character?.ActivateDeathAnimation();
        }
        // The list is emptied before it is called, so a repeated message finds no handlers.
        // Whoever wants to hear of a later death, after Restore, must subscribe again.
        var handlers = OnDeath;
        OnDeath = null;
        handlers?.Invoke();
    }

    // ---- mana ----

    public bool HasEnoughMana(float manaCost) => currentMana >= DamageRules.ManaNeeded(manaCost, _attributes);

    public void DecreaseManaLocal(int points, bool showManaBurnText)
    {
        if (_isDead || points == 0 || battleFinished) return;
        // Spending more than is left stops at 0: 30 points from 20 leave 0, while the burn text
        // still shows 30.
        currentMana = Math.Clamp(currentMana - points, 0, maxMana);
        if (currentMana < DamageRules.Threshold(secondBreathThreshold, maxMana) && !secondBreathTriggered)
        {
            secondBreathTriggered = true;
            SecondBreathTrigger?.Invoke();
        }
        CheckActivePrayer(PrayerTrigger.ManaBelow);
        if (showManaBurnText) damageIndicator?.ShowManaBurnText(points);
        if (updateAbilityButtonColors) UpdateButtonColors();
        uIHealth?.UpdateManaUI(currentMana);
    }

    public void RecoverMana(int points, bool showManaText)
    {
        // Unlike spending, recovery is still accepted after the battle has finished; the last line
        // then saves the new value to the run.
        if (points == 0 || _isDead) return;
        currentMana = Math.Clamp(currentMana + points, 0, maxMana);
        if (updateAbilityButtonColors) UpdateButtonColors();
        if (showManaText) damageIndicator?.ShowManaText(points);
        uIHealth?.UpdateManaUI(currentMana);
        if (battleFinished) SaveToRun();
    }

    public void RecoverHealth(int points)
    {
        if (_isDead) return;
        currentHealth = Math.Clamp(currentHealth + points, 0, maxHealth);
        uIHealth?.UpdateHealthUI(currentHealth);
        // Shows the points offered, not those gained: 50 points at 480 of 500 heal 20 and show 50.
        damageIndicator?.ShowHealingText(points);
        if (battleFinished) SaveToRun();
    }

    /// <summary>The practice room's target stands up again with full pools.</summary>
    public void Restore()
    {
        // While this flag is set, hits, spending and recovery are ignored, so it must be cleared
        // for the target to be usable again.
        _isDead = false;
        currentHealth = maxHealth;
        currentMana = maxMana;
        uIHealth?.SetStartHealthAndMana(currentHealth, currentMana);
        if (updateAbilityButtonColors) UpdateButtonColors();
    }

    public void ShowCritText() => damageIndicator?.ShowCritText();

    public void SetVengefulModifier(float amount) => vengefulModifier = amount;

    public void DeactivateDevotionBuffDisplay() => buffDisplayer?.DeactivateDevotionBuff();
    public void DeactivateSecondBreathBuffDisplay() => buffDisplayer?.DeactivateSecondBreathBuff();
    public void DeactivateVengefulBuffDisplay() => buffDisplayer?.DeactivateVengefulBuff();

    // ---- prayers ----

    public void SetActivePrayer(Ability prayer)
    {
        // At most one of the two prayer fields is set; storing one kind clears the other, so a new
        // prayer replaces the waiting one.
        if (prayer is PrayerOffensive offensive)
        {
            prayerOffensive = offensive;
            prayerDefensive = null;
        }
        else
        {
            prayerDefensive = prayer as PrayerDefensive;
            prayerOffensive = null;
        }
        buffDisplayer?.DisplayNewPrayerBuff(prayer.abilityID);
    }

    private void CheckActivePrayer(PrayerTrigger triggerType)
    {
        if (_isDead) return;
        IPrayer? prayer = (IPrayer?)prayerOffensive ?? prayerDefensive;
        if (prayer is null || prayer.prayerTrigger != triggerType) return;
        // The comparison is strict: with a stat of 500 and a trigger amount of 30, the prayer
        // fires below 150 health, not at 150. Any other trigger fires on whatever status effect is
        // active.
        bool fires = triggerType switch
        {
            PrayerTrigger.HealthBelow => _attributes.GetTotal(StatType.MaxHealth) * prayer.prayerTriggerAmount / 100f > currentHealth,
            PrayerTrigger.ManaBelow => _attributes.GetTotal(StatType.MaxMana) * prayer.prayerTriggerAmount / 100f > currentMana,
            _ => activeStatusEffect != StatusEffect.None,
        };
        if (!fires) return;
        // Raised before the fields are cleared, so the handler can still read which prayer fired.
        // Clearing them afterwards uses the prayer up.
        PrayerActivated?.Invoke();
        prayerOffensive = null;
        prayerDefensive = null;
        buffDisplayer?.DeactivatePrayerBuff();
    }

    /// <summary>The ability manager takes over the prayer notification alone.</summary>
    public void SetPrayerHandler(Action handler) => PrayerActivated = handler;

    // ---- end of battle and streaming ----

    private void BattleFinished()
    {
        battleFinished = true;
        var c = context;
        if (c is null || !c.savesToRun || !isPlayerOne) return;
        // Player one being alive at the end is what counts as the enemy's defeat.
        if (!_isDead) c.onEnemyDefeated?.Invoke();
        c.onBattleRewards?.Invoke();
        // Saved after both callbacks, so whatever they change in the pools is included.
        SaveToRun();
    }

    private void SaveToRun()
    {
        var c = context;
        if (c is null || !c.savesToRun || !isPlayerOne) return;
        PlayerStatus.SetCurrentHealth(currentHealth);
        PlayerStatus.SetCurrentMana(currentMana);
    }

    /// <summary>The owner streams mana then health; a copy takes them held to its maxima. A streamed 0 does not
    /// end the battle: only the owner's death message does.</summary>
    public void OnSerializeView(NetworkStream stream, bool isWriting)
    {
        if (isWriting)
        {
            // The reading side below must take the values in this same order.
            stream.SendNext(currentMana);
            stream.SendNext(currentHealth);
            return;
        }
        int mana = stream.ReceiveNextInt();
        int health = stream.ReceiveNextInt();
        // Both values are read into locals first, so a faulted stream changes neither pool.
        if (stream.IsFaulted) return;
        currentMana = Math.Clamp(mana, 0, maxMana);
        currentHealth = Math.Clamp(health, 0, maxHealth);
        // Streamed health does not pass through ProcessNewCurrentHealth, so the prayer has to be
        // checked here, after the new value is in place.
        CheckActivePrayer(PrayerTrigger.HealthBelow);
        uIHealth?.UpdateHealthUI(currentHealth);
        uIHealth?.UpdateManaUI(currentMana);
    }

    private void SendToAll(string method, params NetValue[] args)
    {
        // Without a registered view the call is only logged; the named method is not run locally
        // instead.
        if (network is { } n && n.view.IsRegistered) n.RPC(method, RpcTarget.All, args);
        else Log.Warn(method + " not sent: the fighter has no registered network view.");
    }
}

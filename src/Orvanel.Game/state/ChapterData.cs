using Orvanel.Engine;
using Orvanel.Game.Progression;
using Orvanel.Game.Progression.Items;

namespace Orvanel.Game.State;

/// <summary>
/// The running adventure: chapter and modifiers, pawn place, gold, experience, health and mana, board buffs,
/// carried items, bonfires, clovers, quests and artifact pieces, and the last battle's pending result.
/// A chapter id of -1 means no adventure is running. None of the operations saves.
/// </summary>
public sealed partial class ChapterData
{
    public const int AbilitySlots = 5;
    public const int CompletedEventSlots = 16;
    public const int EnemyTypeSlots = 16;
    public const int BonfireSlots = 16;
    public const int CloverTiles = 512;
    public const int TutorialSteps = 16;
    public const int PremiumStoreSlots = 9;
    public const int CarriedItemSlots = 20;
    // Equipped pieces and a battle's rewards are lists of their own length; these bound what a save may hold.
    public const int MaxEquippedGear = 20;
    public const int MaxBattleRewards = 32;

    internal int _chapterId = -1;
    internal int _currentPveHealth;
    internal int _currentPveMana;
    internal int _currentTileIndex;
    internal int _lastTileIndex = -1;
    internal int _currentGold;
    internal int _currentExp;
    internal int _currentPlayerLevel = 1;
    internal int _magicBoostBuffDur;
    internal int _magicResistanceBuffDur;
    internal int _fireAttackBuffDur;
    internal int _waterAttackBuffDur;
    internal int _lightningAttackBuffDur;
    internal int _natureAttackBuffDur;
    internal int _chaosAttackBuffDur;
    internal int _fireDefenceBuffDur;
    internal int _waterDefenceBuffDur;
    internal int _lightningDefenceBuffDur;
    internal int _natureDefenceBuffDur;
    internal int _frenzyBuffDur;
    internal int _arcaneBuffDur;
    internal int _rocksteadyBuffDur;
    internal int _chaosDefenceBuffDur;
    internal int _magicBoostDebuffDur;
    internal int _lastBonfireIndex;
    internal int _monstersDefeated;
    internal int _questsCompleted;
    internal int _lastNormalDiceRoll;
    internal int _failedEventsInARow;
    internal int _artifactPiecesFound;
    internal int[] _activePveAbilityIds = [0, 1, 2, 3, 4];
    internal int[] _completedQuestEvents = new int[CompletedEventSlots];
    internal int[] _completedArtifactEvents = new int[CompletedEventSlots];
    internal int[] _enemyTypesSlain = new int[EnemyTypeSlots];
    internal float _talentPointMultiplier = 1f;
    internal float _pawnRotation;
    internal float _enemyHealthPercentage = 100f;
    internal float _enemyAttackPercentage = 100f;
    internal bool _bonfiresDisabled;
    internal bool _doubleTrapDamage;
    internal bool _frenziedBoss;
    internal bool _talentDisplaysShown;
    internal bool _introDisplayShown;
    internal bool _showBattleResultPopup;
    internal bool _isVictory;
    internal bool[] _bonfiresUnlocked = new bool[BonfireSlots];
    internal bool[] _cloversOnTiles = new bool[CloverTiles];
    internal bool[] _tutorialStepsDone = new bool[TutorialSteps];
    internal bool[] _premiumStoreItemsPurchased = new bool[PremiumStoreSlots];
    internal ItemInstance[] _equipment = EmptyPlaces(CarriedItemSlots);
    internal ItemInstance[] _consumables = EmptyPlaces(CarriedItemSlots);
    internal ItemInstance[] _specialItems = EmptyPlaces(CarriedItemSlots);
    internal ItemInstance[] _equippedGear = [];
    internal ItemReward[] _battleResultItemRewards = [];
    internal int _battleResultGoldReward;
    internal int _battleResultExpReward;
    internal string _battleResultEnemyName = "";

    /// <summary>A new document with every default: no adventure running.</summary>
    public ChapterData() { }

    /// <summary>A new adventure: the defaults, the chosen chapter and modifiers, the first bonfire lit, the
    /// profile's starting spells, the clovers and the starting items.</summary>
    public ChapterData(int chapterId, int startingGold, float talentPointMultiplier, bool bonfiresDisabled, bool doubleTrapDamage,
        bool frenziedBoss, float enemyHealthPercentage, float enemyAttackPercentage)
    {
        _chapterId = chapterId;
        _currentGold = startingGold;
        _talentPointMultiplier = talentPointMultiplier;
        _bonfiresDisabled = bonfiresDisabled;
        _doubleTrapDamage = doubleTrapDamage;
        _frenziedBoss = frenziedBoss;
        _enemyHealthPercentage = enemyHealthPercentage;
        _enemyAttackPercentage = enemyAttackPercentage;
        _bonfiresUnlocked[0] = true;
        SetActiveAbilities(SaveMaster.playerData.startingPveAbilityIds);
        var services = GameServices.current;
        SetCloversOnTiles(services.random);
        AddStartingItems(services.startingItems());
    }

    /// <summary>Raised when an artifact piece is found. One subscriber at a time: setting it replaces the last.</summary>
    public Action? ArtifactPiecesFoundUpdated { get; set; }

    public int chapterId => _chapterId;
    public int currentPveHealth => _currentPveHealth;
    public int currentPveMana => _currentPveMana;
    public int currentTileIndex => _currentTileIndex;
    public int lastTileIndex => _lastTileIndex;
    public int currentGold => _currentGold;
    public int currentExp => _currentExp;
    public int currentPlayerLevel => _currentPlayerLevel;
    public int magicBoostBuffDur => _magicBoostBuffDur;
    public int magicResistanceBuffDur => _magicResistanceBuffDur;
    public int fireAttackBuffDur => _fireAttackBuffDur;
    public int waterAttackBuffDur => _waterAttackBuffDur;
    public int lightningAttackBuffDur => _lightningAttackBuffDur;
    public int natureAttackBuffDur => _natureAttackBuffDur;
    public int chaosAttackBuffDur => _chaosAttackBuffDur;
    public int fireDefenceBuffDur => _fireDefenceBuffDur;
    public int waterDefenceBuffDur => _waterDefenceBuffDur;
    public int lightningDefenceBuffDur => _lightningDefenceBuffDur;
    public int natureDefenceBuffDur => _natureDefenceBuffDur;
    public int frenzyBuffDur => _frenzyBuffDur;
    public int arcaneBuffDur => _arcaneBuffDur;
    public int rocksteadyBuffDur => _rocksteadyBuffDur;
    public int chaosDefenceBuffDur => _chaosDefenceBuffDur;
    public int magicBoostDebuffDur => _magicBoostDebuffDur;
    public int lastBonfireIndex => _lastBonfireIndex;
    public int monstersDefeated => _monstersDefeated;
    public int questsCompleted => _questsCompleted;
    public int lastNormalDiceRoll => _lastNormalDiceRoll;
    public int failedEventsInARow => _failedEventsInARow;
    public int artifactPiecesFound => _artifactPiecesFound;
    public int[] activePveAbilityIds => _activePveAbilityIds;
    public int[] completedQuestEvents => _completedQuestEvents;
    public int[] completedArtifactEvents => _completedArtifactEvents;
    public int[] enemyTypesSlain => _enemyTypesSlain;
    public float talentPointMultiplier => _talentPointMultiplier;
    public float pawnRotation => _pawnRotation;
    public float enemyHealthPercentage => _enemyHealthPercentage;
    public float enemyAttackPercentage => _enemyAttackPercentage;
    public bool bonfiresDisabled => _bonfiresDisabled;
    public bool doubleTrapDamage => _doubleTrapDamage;
    public bool frenziedBoss => _frenziedBoss;
    public bool talentDisplaysShown => _talentDisplaysShown;
    public bool introDisplayShown => _introDisplayShown;
    public bool showBattleResultPopup => _showBattleResultPopup;
    public bool isVictory => _isVictory;
    public bool[] bonfiresUnlocked => _bonfiresUnlocked;
    public bool[] cloversOnTiles => _cloversOnTiles;
    public bool[] tutorialStepsDone => _tutorialStepsDone;
    public bool[] premiumStoreItemsPurchased => _premiumStoreItemsPurchased;
    public ItemInstance[] equipment => _equipment;
    public ItemInstance[] consumables => _consumables;
    public ItemInstance[] specialItems => _specialItems;
    public ItemInstance[] equippedGear => _equippedGear;
    public ItemReward[] battleResultItemRewards => _battleResultItemRewards;
    public int battleResultGoldReward => _battleResultGoldReward;
    public int battleResultExpReward => _battleResultExpReward;
    public string battleResultEnemyName => _battleResultEnemyName;

    public void SetCurrentHealth(int amount) => _currentPveHealth = amount;
    public void SetCurrentMana(int amount) => _currentPveMana = amount;
    public void SetCurrentTileIndex(int index) => _currentTileIndex = index;
    public void SetLastTileIndex(int index) => _lastTileIndex = index;
    public void SetPawnRotation(float value) => _pawnRotation = value;
    public void SetCurrentLevel(int level) => _currentPlayerLevel = level;
    public void SetCurrentExp(int amount) => _currentExp = amount;
    public void SetLastBonfireUsed(int index) => _lastBonfireIndex = index;
    public void SetLastNormalDiceRoll(int amount) => _lastNormalDiceRoll = amount;
    public void SetFailedEventsInARow(int amount) => _failedEventsInARow = amount;
    public void SetShowBattleResultPopup(bool state) => _showBattleResultPopup = state;
    public void SetIsVictory(bool state) => _isVictory = state;
    public void SetIntroDisplayShown() => _introDisplayShown = true;
    public void SetTalentDisplaysShown() => _talentDisplaysShown = true;

    public void SetTutorialStepDone(int index)
    {
        if (InRange(index, _tutorialStepsDone.Length, "Tutorial step index out of range: ")) _tutorialStepsDone[index] = true;
    }

    public void SetPremiumStoreItemPurchased(int index)
    {
        if (InRange(index, _premiumStoreItemsPurchased.Length, "Store slot index out of range: ")) _premiumStoreItemsPurchased[index] = true;
    }

    public void RemoveCloverFromTile(int tileIndex)
    {
        if (InRange(tileIndex, _cloversOnTiles.Length, "Clover tile index out of range: ")) _cloversOnTiles[tileIndex] = false;
    }

    /// <summary>Unlocks a bonfire; the first bonfire is always unlocked with it.</summary>
    public void SetBonfireUnlocked(int index)
    {
        _bonfiresUnlocked[0] = true;
        if (InRange(index, _bonfiresUnlocked.Length, "Bonfire index out of range: ")) _bonfiresUnlocked[index] = true;
    }

    public void AddExp(int amount) => _currentExp += amount;

    /// <summary>Adds (or with a negative amount takes) gold; never goes below 0. Returns the new gold.</summary>
    public int AddSubtractCurrentGold(int amount)
    {
        long gold = (long)_currentGold + amount;
        _currentGold = (int)Math.Clamp(gold, 0, int.MaxValue);
        return _currentGold;
    }

    /// <summary>Adds battles to the buff counter of <paramref name="statType"/> (durations add up); the buff
    /// bonuses are recomputed in every case.</summary>
    public void AddNewBuff(StatType statType, int buffDuration)
    {
        switch (statType)
        {
            case StatType.MagicAttack: _magicBoostBuffDur += buffDuration; break;
            case StatType.MagicResistance: _magicResistanceBuffDur += buffDuration; break;
            case StatType.FireAttack: _fireAttackBuffDur += buffDuration; break;
            case StatType.WaterAttack: _waterAttackBuffDur += buffDuration; break;
            case StatType.LightningAttack: _lightningAttackBuffDur += buffDuration; break;
            case StatType.NatureAttack: _natureAttackBuffDur += buffDuration; break;
            case StatType.ChaosAttack: _chaosAttackBuffDur += buffDuration; break;
            case StatType.FireDefence: _fireDefenceBuffDur += buffDuration; break;
            case StatType.WaterDefence: _waterDefenceBuffDur += buffDuration; break;
            case StatType.LightningDefence: _lightningDefenceBuffDur += buffDuration; break;
            case StatType.NatureDefence: _natureDefenceBuffDur += buffDuration; break;
            case StatType.ChaosDefence: _chaosDefenceBuffDur += buffDuration; break;
            case StatType.CooldownReduction: _frenzyBuffDur += buffDuration; break;
            case StatType.ManaCostReduction: _arcaneBuffDur += buffDuration; break;
            case StatType.DamageReduction: _rocksteadyBuffDur += buffDuration; break;
        }
        GameServices.current.buffBonusesChanged();
    }

    /// <summary>Only the magic-attack debuff exists; the buff bonuses are recomputed in every case.</summary>
    public void AddNewDebuff(StatType statType, int buffDuration)
    {
        if (statType == StatType.MagicAttack) _magicBoostDebuffDur += buffDuration;
        GameServices.current.buffBonusesChanged();
    }

    /// <summary>One battle passes for every running buff and debuff. The caller recomputes the bonuses.</summary>
    public void DecreaseBuffDurations()
    {
        Tick(ref _magicBoostBuffDur);
        Tick(ref _magicResistanceBuffDur);
        Tick(ref _fireAttackBuffDur);
        Tick(ref _waterAttackBuffDur);
        Tick(ref _lightningAttackBuffDur);
        Tick(ref _natureAttackBuffDur);
        Tick(ref _chaosAttackBuffDur);
        Tick(ref _fireDefenceBuffDur);
        Tick(ref _waterDefenceBuffDur);
        Tick(ref _lightningDefenceBuffDur);
        Tick(ref _natureDefenceBuffDur);
        Tick(ref _frenzyBuffDur);
        Tick(ref _arcaneBuffDur);
        Tick(ref _rocksteadyBuffDur);
        Tick(ref _chaosDefenceBuffDur);
        Tick(ref _magicBoostDebuffDur);

        static void Tick(ref int counter)
        {
            if (counter > 0) counter--;
        }
    }

    public void SetEquipment(IEnumerable<ItemInstance?> list) => _equipment = CopyOf(list);
    public void SetConsumables(IEnumerable<ItemInstance?> list) => _consumables = CopyOf(list);
    public void SetSpecialItems(IEnumerable<ItemInstance?> list) => _specialItems = CopyOf(list);
    public void SetEquippedGear(IEnumerable<ItemInstance?> list) => _equippedGear = CopyOf(list);

    /// <summary>Copies the first five ids into the adventure's spell slots (fewer ids leave the rest).</summary>
    public void SetActiveAbilities(IReadOnlyList<int> abilityIds)
    {
        for (int i = 0; i < AbilitySlots && i < abilityIds.Count; i++) _activePveAbilityIds[i] = abilityIds[i];
    }

    public void SetSingleActiveAbility(int abilityIndex, int abilityId)
    {
        if (InRange(abilityIndex, _activePveAbilityIds.Length, "Ability slot index out of range: ")) _activePveAbilityIds[abilityIndex] = abilityId;
    }

    /// <summary>A quest was completed: counts it and records its identity number in the first free slot, if any.</summary>
    public void AddCompletedEvent(int uniqueNumberTileEvent)
    {
        _questsCompleted++;
        StoreInFreeSlot(_completedQuestEvents, uniqueNumberTileEvent);
    }

    /// <summary>An artifact event was resolved: counts the piece, tells the counter, records the tile if a slot is free.</summary>
    public void AddCompletedArtifactEvent(int tileIndex)
    {
        _artifactPiecesFound++;
        ArtifactPiecesFoundUpdated?.Invoke();
        StoreInFreeSlot(_completedArtifactEvents, tileIndex);
    }

    /// <summary>A battle was won against the enemy at <paramref name="enemyIndex"/> among the chapter's battle
    /// events (-1 when no event uses it: only the total counts).</summary>
    public void AddMonsterDefeated(int enemyIndex)
    {
        _monstersDefeated++;
        if (enemyIndex < 0) return;
        if (InRange(enemyIndex, _enemyTypesSlain.Length, "Enemy index out of range: ")) _enemyTypesSlain[enemyIndex]++;
    }

    /// <summary>Battles won against the enemy at <paramref name="enemyIndex"/>; 0 for an index outside the list.</summary>
    public int GetEnemyTypesDefeated(int enemyIndex) =>
        enemyIndex >= 0 && enemyIndex < _enemyTypesSlain.Length ? _enemyTypesSlain[enemyIndex] : 0;

    /// <summary>Keeps the last enemy's rewards until the board has shown the result.</summary>
    public void SetBattleResultRewards(IEnumerable<ItemReward?> itemRewards, int goldReward, int expReward, string? enemyName)
    {
        _battleResultItemRewards = itemRewards.Where(r => r != null).Select(r => r!.Copy()).ToArray();
        _battleResultGoldReward = goldReward;
        _battleResultExpReward = expReward;
        _battleResultEnemyName = enemyName ?? "";
    }

    /// <summary>
    /// The talent points paid at the end of the adventure, from the chapter's reward rates: the completion
    /// reward on victory, the monster and quest rewards per battle won and quest done, all times the
    /// multiplier (and 1.5 with the speed-boost upgrade), rounded half to even.
    /// </summary>
    public (int chapterReward, int monsterReward, int questReward, int finalValue) SetTalentPointRewardValues(
        bool isVictory, int completionReward, int monsterDefeatedReward, int questCompletionReward)
    {
        int chapterReward = isVictory ? completionReward : 0;
        int monsterReward = _monstersDefeated * monsterDefeatedReward;
        int questReward = _questsCompleted * questCompletionReward;
        float m = _talentPointMultiplier;
        if (SaveMaster.playerData.speedBoostPurchased) m *= 1.5f;
        float total = m * (chapterReward + monsterReward + questReward);
        int finalValue = (int)MathF.Round(total, MidpointRounding.ToEven);
        return (chapterReward, monsterReward, questReward, finalValue);
    }

    /// <summary>With the Botanist talent, each tile gets a clover when a draw from [0, 100] is at most 2a + 1.</summary>
    public void SetCloversOnTiles(RandomSource random)
    {
        int level = SaveMaster.playerData.GetTalentLevel(TalentType.Botanist);
        if (level == 0) return;
        float a = GameServices.current.talentAmount(TalentType.Botanist);
        for (int i = 0; i < _cloversOnTiles.Length; i++)
        {
            if (random.Range(0f, 100f) <= 2f * a + 1f) _cloversOnTiles[i] = true;
        }
    }

    /// <summary>Places each starting item in the next free place of its list, from index 0 upward.</summary>
    public void AddStartingItems(IEnumerable<(ItemInstance item, ItemCategory category)> items)
    {
        int equipment = 0, consumables = 0, special = 0;
        foreach (var (item, category) in items)
        {
            if (item == null) continue;
            switch (category)
            {
                case ItemCategory.Equipment: Place(_equipment, ref equipment, item); break;
                case ItemCategory.Consumable: Place(_consumables, ref consumables, item); break;
                default: Place(_specialItems, ref special, item); break;
            }
        }

        static void Place(ItemInstance[] list, ref int next, ItemInstance item)
        {
            if (next < list.Length) list[next++] = item;
            else Log.Warn("No free place for a starting item.");
        }
    }

    internal static ItemInstance[] EmptyPlaces(int count)
    {
        var places = new ItemInstance[count];
        for (int i = 0; i < count; i++) places[i] = new ItemInstance();
        return places;
    }

    private static ItemInstance[] CopyOf(IEnumerable<ItemInstance?> list) =>
        list.Select(item => item?.Copy() ?? new ItemInstance()).ToArray();

    private static void StoreInFreeSlot(int[] slots, int value)
    {
        int free = Array.IndexOf(slots, 0);
        if (free >= 0) slots[free] = value;
    }

    private static bool InRange(int index, int length, string message)
    {
        if (index >= 0 && index < length) return true;
        Log.Warn(message + index.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return false;
    }
}

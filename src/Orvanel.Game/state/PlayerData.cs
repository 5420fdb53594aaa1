using System.Globalization;
using System.Runtime.CompilerServices;
using Orvanel.Engine;
using Orvanel.Game.Progression;

namespace Orvanel.Game.State;

/// <summary>
/// The player's profile: everything that outlives an adventure. Only the three spell-list operations save
/// by themselves (locally); everything else waits for the next save point.
/// </summary>
public sealed partial class PlayerData
{
    public const int AbilitySlots = 5;
    public const int TalentSlots = 50;
    public const int WeeklyChallenges = 6;
    public const int CosmeticSlots = 20;
    public const int DiscoveredEventSlots = 128;
    /// <summary>English, French, Dutch, Spanish.</summary>
    public const int LanguageCount = 4;

    // Which list of five spells an operation works on, by the value of the spell-selection mode.
    public const int StartingPveMode = 0;
    public const int ActivePveMode = 1;
    public const int PvpMode = 2;
    public const int ThudwickBattleMode = 3;

    /// <summary>After every change of talent points: (new amount, difference).</summary>
    public event Action<int, int>? TalentPointsUpdated;

    /// <summary>After every change of star crystals: (new amount, difference).</summary>
    public event Action<int, int>? StarCrystalsUpdated;

    /// <summary>When the weekly challenges were last set up; the earliest date when never or unreadable.</summary>
    public DateTime lastDateTime => SaveDates.Parse(_lastDateTimeStr);

    /// <summary>When the training-dummy battle was last reset; the earliest date when never or unreadable.</summary>
    public DateTime lastThudwickBattleDateTime => SaveDates.Parse(_lastThudwickBattleDateTimeStr);

    // ---- currencies

    public void AddTalentPoints(int amount)
    {
        _talentPointAmount += amount;
        TalentPointsUpdated?.Invoke(_talentPointAmount, amount);
        SaveMaster.statistics.AddTalentPointsObtained(amount);
    }

    /// <summary>Spends talent points (the caller checked the price); spending never shows as a pending gain.</summary>
    public void RemoveTalentPoints(int amount)
    {
        _talentPointAmount -= amount;
        TalentPointsUpdated?.Invoke(_talentPointAmount, -amount);
        _lastTalentPointAmount = _talentPointAmount;
    }

    public void AddStarCrystals(int amount)
    {
        _starCrystalAmount += amount;
        StarCrystalsUpdated?.Invoke(_starCrystalAmount, amount);
    }

    public void RemoveStarCrystals(int amount)
    {
        _starCrystalAmount -= amount;
        StarCrystalsUpdated?.Invoke(_starCrystalAmount, -amount);
    }

    public void SaveLastTalentPointAmount() => _lastTalentPointAmount = _talentPointAmount;

    // ---- spell selections (mode: 0 starting adventure, 1 running adventure, 2 duels, 3 training dummy)

    /// <summary>Puts an ability in one slot of the mode's list, then saves locally.</summary>
    public void SetSingleAbility(int abilityIndex, int abilityId, int spellSelectionMode)
    {
        if (spellSelectionMode == ActivePveMode) SaveMaster.chapterData.SetSingleActiveAbility(abilityIndex, abilityId);
        else if (ProfileList(spellSelectionMode) is { } list)
        {
            if (abilityIndex >= 0 && abilityIndex < list.Length) list[abilityIndex] = abilityId;
            else Log.Warn("Ability slot index out of range: " + Text(abilityIndex));
        }
        SaveMaster.SaveData(false);
    }

    /// <summary>Copies preset 1 (or preset 2 for any other number) over the mode's list, then saves locally.</summary>
    public void LoadFromPresetAndSTF(int spellSelectionMode, int presetNumber)
    {
        int[] source = presetNumber == 1 ? _preset1AbilityIds : _preset2AbilityIds;
        if (spellSelectionMode == ActivePveMode) SaveMaster.chapterData.SetActiveAbilities(source);
        else if (ProfileList(spellSelectionMode) is { } list) Array.Copy(source, list, Math.Min(source.Length, list.Length));
        SaveMaster.SaveData(false);
    }

    /// <summary>Copies the mode's list into preset 1 (or preset 2 for any other number), then saves locally.</summary>
    public void SaveToPresetAndSTF(int spellSelectionMode, int presetNumber)
    {
        int[] target = presetNumber == 1 ? _preset1AbilityIds : _preset2AbilityIds;
        int[] source = ListOrStarting(spellSelectionMode);
        Array.Copy(source, target, Math.Min(source.Length, target.Length));
        SaveMaster.SaveData(false);
    }

    public void SetNewPresetName(int presetnr, string? text)
    {
        if (presetnr == 1) _presetName1 = text ?? "";
        else if (presetnr == 2) _presetName2 = text ?? "";
    }

    /// <summary>True when the ability is in the mode's list (unknown modes look in the starting list).</summary>
    public bool IsSelectedAbility(int abilityId, int spellSelectionMode) => Array.IndexOf(ListOrStarting(spellSelectionMode), abilityId) >= 0;

    private int[]? ProfileList(int mode) => mode switch
    {
        StartingPveMode => _startingPveAbilityIds,
        PvpMode => _pvpAbilityIds,
        ThudwickBattleMode => _thudwickBattleAbilityIds,
        _ => null,
    };

    private int[] ListOrStarting(int mode) => mode switch
    {
        ActivePveMode => SaveMaster.chapterData.activePveAbilityIds,
        PvpMode => _pvpAbilityIds,
        ThudwickBattleMode => _thudwickBattleAbilityIds,
        _ => _startingPveAbilityIds,
    };

    // ---- talents, achievements, challenges, events

    public void UpgradeTalentLevel(TalentType talent)
    {
        int i = (int)talent;
        if (i >= 0 && i < _talentLevels.Length) _talentLevels[i]++;
        else Log.Warn("Talent type out of range: " + Text(i));
    }

    /// <summary>The level of a talent; 0 for a type outside the table.</summary>
    public int GetTalentLevel(TalentType talent)
    {
        int i = (int)talent;
        return i >= 0 && i < _talentLevels.Length ? _talentLevels[i] : 0;
    }

    public void IncreaseHighestAchievementClaimed(AchievementType achievementType)
    {
        ref int counter = ref ClaimedCounter(achievementType);
        if (!Unsafe.IsNullRef(ref counter)) counter++;
    }

    /// <summary>Tiers claimed of an achievement; 0 for <see cref="AchievementType.None"/> or a value outside the table.</summary>
    public int GetHighestAchievementClaimed(AchievementType achievementType)
    {
        ref int counter = ref ClaimedCounter(achievementType);
        return Unsafe.IsNullRef(ref counter) ? 0 : counter;
    }

    public void SetAchievementPopupShown(AchievementType achievementType, bool state)
    {
        ref bool flag = ref PopupFlag(achievementType);
        if (!Unsafe.IsNullRef(ref flag)) flag = state;
    }

    public bool GetAchievementPopupShown(AchievementType achievementType)
    {
        ref bool flag = ref PopupFlag(achievementType);
        if (!Unsafe.IsNullRef(ref flag)) return flag;
        Log.Error("Achievementtype not found");
        return false;
    }

    public void SetChallengePopupShown(int challengeIndex, bool state)
    {
        if (InRange(challengeIndex, _weeklyChallengesPopupShown.Length, "Weekly challenge index out of range: ")) _weeklyChallengesPopupShown[challengeIndex] = state;
    }

    public bool GetChallengePopupShown(int challengeIndex) =>
        challengeIndex >= 0 && challengeIndex < _weeklyChallengesPopupShown.Length && _weeklyChallengesPopupShown[challengeIndex];

    public void SetWeeklyChallengeClaimed(int index, bool state)
    {
        if (InRange(index, _weeklyChallengesClaimed.Length, "Weekly challenge index out of range: ")) _weeklyChallengesClaimed[index] = state;
    }

    public void SetWeeklyChallengeStartValue1(int value) => _weeklyChallengeStartValue1 = value;
    public void SetWeeklyChallengeStartValue2(int value) => _weeklyChallengeStartValue2 = value;
    public void SetLastDateTime(DateTime dateTime) => _lastDateTimeStr = SaveDates.Format(dateTime);

    /// <summary>Records an event the first time it is ever met, in the first free slot, and counts it.
    /// A full list records nothing more.</summary>
    public void AddDiscoveredEventIfUnique(int eventId)
    {
        for (int i = 0; i < _discoveredEvents.Length; i++)
        {
            if (_discoveredEvents[i] == eventId) return;
            if (_discoveredEvents[i] != 0) continue;
            _discoveredEvents[i] = eventId;
            SaveMaster.statistics.IncrementUniqueEventsDiscovered();
            return;
        }
    }

    // ---- cosmetics and upgrades

    public void SetCharacterUnlocked(int characterIndex) => Unlock(_charactersUnlocked, characterIndex);
    public void SetWeaponUnlocked(int weaponIndex) => Unlock(_weaponsUnlocked, weaponIndex);
    public void SetDicePackUnlocked(int dicePackIndex) => Unlock(_dicePacksUnlocked, dicePackIndex);
    public void SetSelectedCharacterIndex(int index) => _selectedCharacterIndex = index;
    public void SetSelectedWeaponIndex(int index) => _selectedWeaponIndex = index;
    public void SetSelectedDicePackIndex(int index) => _selectedDicePackIndex = index;
    public void SetSpeedBoostPurchased() => _speedBoostPurchased = true;
    public void SetInstantUnlockPurchased() => _instantUnlockPurchased = true;
    public void SetSecondChancePurchased() => _secondChancePurchased = true;

    // ---- language, tutorials, other flags

    /// <summary>Stores the language (its integer value; outside the four it becomes English) and makes it current.</summary>
    public void SetNewLanguage(int newLanguage)
    {
        if (newLanguage < 0 || newLanguage >= LanguageCount)
        {
            Log.Warn("Unknown language " + Text(newLanguage) + "; using English.");
            newLanguage = 0;
        }
        _language = newLanguage;
        GameServices.current.languageChanged(newLanguage);
    }

    public void SetInitialLanguagePopupShown() => _initialLanguagePopupShown = true;
    public void SetNavigationTutorialCompleted() => _navigationTutorialCompleted = true;
    public void SetCombatTutorialCompleted() => _combatTutorialCompleted = true;
    public void SetRateButtonClicked() => _rateButtonClicked = true;
    public void ToggleCloudBackupEnabled() => _cloudBackupEnabled = !_cloudBackupEnabled;
    public void IncrementAmountOfAppOpens() => _amountOfAppOpens++;

    // ---- training-dummy battle

    public void SetThudwickFailureAmount(int amount) => _thudwickFailureAmount = amount;
    public void SetLastThudwickBattleLevel(int level) => _lastThudwickBattleLevel = level;
    public void SetThudwickBattleRewardAvailable(bool state) => _thudwickBattleRewardAvailable = state;
    public void SetLastThudwickBattleDateTime(DateTime dateTime) => _lastThudwickBattleDateTimeStr = SaveDates.Format(dateTime);

    // ---- helpers

    private ref int ClaimedCounter(AchievementType type)
    {
        switch (type)
        {
            case AchievementType.CompleteChapter: return ref _highestCompleteChapterClaimed;
            case AchievementType.DefeatMonsters: return ref _highestDefeatMonstersClaimed;
            case AchievementType.CompleteQuests: return ref _highestCompleteQuestsClaimed;
            case AchievementType.DealDamage: return ref _highestDealDamageClaimed;
            case AchievementType.ReachMaxHealth: return ref _highestReachMaxHealthClaimed;
            case AchievementType.SpendGold: return ref _highestSpendGoldClaimed;
            case AchievementType.UpgradeTalents: return ref _highestUpgradeTalentsClaimed;
            case AchievementType.DiscoverEvents: return ref _highestDiscoverEventsClaimed;
            case AchievementType.RollDice: return ref _highestRollDiceClaimed;
            case AchievementType.UseWishcoins: return ref _highestUseWishcoinsClaimed;
            case AchievementType.FuseArtifacts: return ref _highestFuseArtifactsClaimed;
            case AchievementType.CastSpells: return ref _highestCastSpellsClaimed;
        }
        return ref Unsafe.NullRef<int>();
    }

    private ref bool PopupFlag(AchievementType type)
    {
        switch (type)
        {
            case AchievementType.CompleteChapter: return ref _completeChapterPopupShown;
            case AchievementType.DefeatMonsters: return ref _defeatMonstersPopupShown;
            case AchievementType.CompleteQuests: return ref _completeQuestsPopupShown;
            case AchievementType.DealDamage: return ref _dealDamagePopupShown;
            case AchievementType.ReachMaxHealth: return ref _reachMaxHealthPopupShown;
            case AchievementType.SpendGold: return ref _spendGoldPopupShown;
            case AchievementType.UpgradeTalents: return ref _upgradeTalentsPopupShown;
            case AchievementType.DiscoverEvents: return ref _discoverEventsPopupShown;
            case AchievementType.RollDice: return ref _rollDicePopupShown;
            case AchievementType.UseWishcoins: return ref _useWishcoinsPopupShown;
            case AchievementType.FuseArtifacts: return ref _fuseArtifactsPopupShown;
            case AchievementType.CastSpells: return ref _castSpellsPopupShown;
        }
        return ref Unsafe.NullRef<bool>();
    }

    private static void Unlock(bool[] flags, int index)
    {
        if (InRange(index, flags.Length, "Cosmetic index out of range: ")) flags[index] = true;
    }

    private static bool[] Unlocked(int length, int firstUnlocked)
    {
        var flags = new bool[length];
        for (int i = 0; i < firstUnlocked; i++) flags[i] = true;
        return flags;
    }

    private static bool InRange(int index, int length, string message)
    {
        if (index >= 0 && index < length) return true;
        Log.Warn(message + Text(index));
        return false;
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}

/*
 * Holds the player's profile as plain fields with the values a new profile starts from,
 * getter-only properties over them, and one shared table that links the fields to their keys in
 * the save text. Other code reads through the properties; changes go through the internal fields
 * or the profile's own methods. Saving takes values through the table's getters, and loading puts
 * them back through its setters or into the existing arrays. A new saved value therefore needs a
 * field and a table entry, and a property if public code is to read it.
 */
namespace Orvanel.Game.State;

public sealed partial class PlayerData
{
    /// <summary>
    /// A new profile starts with 2000 in both talent point fields, so the current and the last
    /// amount agree until one of them is changed.
    /// </summary>
    internal int _talentPointAmount = 2000;
    internal int _lastTalentPointAmount = 2000;
    internal int _starCrystalAmount;
    /// <summary>
    /// Five ids, 0 to 4. The table gets this array through a getter alone, with no setter, so
    /// loading cannot put another array here and has to work with the length set by this
    /// initialiser.
    /// </summary>
    internal int[] _startingPveAbilityIds = [0, 1, 2, 3, 4];
    /// <summary>
    /// Each ability list creates its own array although the contents start equal, so changing the
    /// PvP choice leaves the other lists as they were.
    /// </summary>
    internal int[] _pvpAbilityIds = [0, 1, 2, 3, 4];
    internal int[] _thudwickBattleAbilityIds = [0, 1, 2, 3, 4];
    /// <summary>
    /// The presets start with the same ids as the lists in use, so a preset that was never edited
    /// holds five ids rather than none.
    /// </summary>
    internal int[] _preset1AbilityIds = [0, 1, 2, 3, 4];
    internal int[] _preset2AbilityIds = [0, 1, 2, 3, 4];
    /// <summary>
    /// Starts as empty text rather than null, which keeps the promise of the non-nullable property
    /// on a new profile.
    /// </summary>
    internal string _presetName1 = "";
    internal string _presetName2 = "";
    /// <summary>
    /// Sized by TalentSlots and all 0 at the start; changing that constant changes how many levels
    /// a new profile has room for.
    /// </summary>
    internal int[] _talentLevels = new int[TalentSlots];
    /// <summary>
    /// The twelve claimed numbers run from here to _highestCastSpellsClaimed. Each is a number
    /// rather than a flag, so it can hold how far claiming has got, with 0 as the start.
    /// </summary>
    internal int _highestCompleteChapterClaimed;
    internal int _highestDefeatMonstersClaimed;
    internal int _highestCompleteQuestsClaimed;
    internal int _highestDealDamageClaimed;
    internal int _highestReachMaxHealthClaimed;
    internal int _highestSpendGoldClaimed;
    internal int _highestUpgradeTalentsClaimed;
    internal int _highestDiscoverEventsClaimed;
    internal int _highestRollDiceClaimed;
    internal int _highestUseWishcoinsClaimed;
    internal int _highestFuseArtifactsClaimed;
    internal int _highestCastSpellsClaimed;
    /// <summary>
    /// Twelve flags in the same order as the claimed numbers. Popup and claim are saved as separate
    /// facts, so one can change without the other.
    /// </summary>
    internal bool _completeChapterPopupShown;
    internal bool _defeatMonstersPopupShown;
    internal bool _completeQuestsPopupShown;
    internal bool _dealDamagePopupShown;
    internal bool _reachMaxHealthPopupShown;
    internal bool _spendGoldPopupShown;
    internal bool _upgradeTalentsPopupShown;
    internal bool _discoverEventsPopupShown;
    internal bool _rollDicePopupShown;
    internal bool _useWishcoinsPopupShown;
    internal bool _fuseArtifactsPopupShown;
    internal bool _castSpellsPopupShown;
    /// <summary>
    /// The two start values have fields of their own, while the weekly flags are arrays sized by
    /// WeeklyChallenges; raising that constant adds no start value.
    /// </summary>
    internal int _weeklyChallengeStartValue1;
    internal int _weeklyChallengeStartValue2;
    /// <summary>
    /// A date kept as text. A loaded value passes through SaveDates.Normalise before it lands here,
    /// so after a load it may differ from the text in the file.
    /// </summary>
    internal string _lastDateTimeStr = "";
    /// <summary>
    /// Both weekly arrays take their length from WeeklyChallenges, so an index that fits one fits
    /// the other.
    /// </summary>
    internal bool[] _weeklyChallengesClaimed = new bool[WeeklyChallenges];
    internal bool[] _weeklyChallengesPopupShown = new bool[WeeklyChallenges];
    /// <summary>
    /// Unlocked is given 2 here but 1 for weapons and dice packs, with the same CosmeticSlots for
    /// all three.
    /// </summary>
    internal bool[] _charactersUnlocked = Unlocked(CosmeticSlots, 2);
    internal bool[] _weaponsUnlocked = Unlocked(CosmeticSlots, 1);
    internal bool[] _dicePacksUnlocked = Unlocked(CosmeticSlots, 1);
    /// <summary>
    /// The four selections start at 0 and are saved as plain positions, so reordering the cosmetics
    /// would change what an existing save points to.
    /// </summary>
    internal int _selectedCharacterIndex;
    internal int _selectedSkinIndex;
    internal int _selectedWeaponIndex;
    internal int _selectedDicePackIndex;
    internal int _trophies;
    /// <summary>
    /// Starts at 1000 while the trophies start at 0; a reset to the starting state has to restore
    /// both values.
    /// </summary>
    internal int _mmrRating = 1000;
    /// <summary>
    /// Starts as DiscoveredEventSlots zeros, so the array's length does not tell how many events
    /// were discovered.
    /// </summary>
    internal int[] _discoveredEvents = new int[DiscoveredEventSlots];
    /// <summary>
    /// An int, the form in which GameHooks passes a new language to SetNewLanguage. The table gives
    /// it the range 0 to LanguageCount - 1, so a count of 5 would allow 0 to 4.
    /// </summary>
    internal int _language;
    internal bool _initialLanguagePopupShown;
    internal bool _navigationTutorialCompleted;
    internal bool _combatTutorialCompleted;
    internal bool _cloudBackupEnabled;
    internal int _thudwickBattleHighScore;
    /// <summary>
    /// Starts at 2, although the high score and the failure count beside it start at 0; clearing
    /// these fields to zero would not give a new profile's state.
    /// </summary>
    internal int _lastThudwickBattleLevel = 2;
    internal int _thudwickFailureAmount;
    internal bool _thudwickBattleRewardAvailable;
    /// <summary>
    /// Normalised on loading like _lastDateTimeStr, but saved as it stands, so code that sets it
    /// directly decides the form that reaches the file.
    /// </summary>
    internal string _lastThudwickBattleDateTimeStr = "";
    /// <summary>
    /// The purchases are part of the profile, so replacing the profile replaces them too.
    /// </summary>
    internal bool _speedBoostPurchased;
    internal bool _instantUnlockPurchased;
    internal bool _secondChancePurchased;
    internal bool _rateButtonClicked;
    /// <summary>
    /// Counted once per process, not once per scene, because the start-up makes the call behind its
    /// run-once guard.
    /// </summary>
    internal int _amountOfAppOpens;

    /// <summary>
    /// Number and flag properties return copies and read the field at each access, so callers see
    /// later changes but cannot make any through them.
    /// </summary>
    public int talentPointAmount => _talentPointAmount;
    public int lastTalentPointAmount => _lastTalentPointAmount;
    public int starCrystalAmount => _starCrystalAmount;
    /// <summary>
    /// Hands out the profile's own array, not a copy: writing to an element changes the profile and
    /// what the next save holds. Copy it first to try out a change.
    /// </summary>
    public int[] startingPveAbilityIds => _startingPveAbilityIds;
    public int[] pvpAbilityIds => _pvpAbilityIds;
    public int[] thudwickBattleAbilityIds => _thudwickBattleAbilityIds;
    public int[] preset1AbilityIds => _preset1AbilityIds;
    public int[] preset2AbilityIds => _preset2AbilityIds;
    public string presetName1 => _presetName1;
    public string presetName2 => _presetName2;
    /// <summary>
    /// Also the live array, so a caller that keeps the reference sees later changes to its
    /// elements.
    /// </summary>
    public int[] talentLevels => _talentLevels;
    public int highestCompleteChapterClaimed => _highestCompleteChapterClaimed;
    public int highestDefeatMonstersClaimed => _highestDefeatMonstersClaimed;
    public int highestCompleteQuestsClaimed => _highestCompleteQuestsClaimed;
    public int highestDealDamageClaimed => _highestDealDamageClaimed;
    public int highestReachMaxHealthClaimed => _highestReachMaxHealthClaimed;
    public int highestSpendGoldClaimed => _highestSpendGoldClaimed;
    public int highestUpgradeTalentsClaimed => _highestUpgradeTalentsClaimed;
    public int highestDiscoverEventsClaimed => _highestDiscoverEventsClaimed;
    public int highestRollDiceClaimed => _highestRollDiceClaimed;
    public int highestUseWishcoinsClaimed => _highestUseWishcoinsClaimed;
    public int highestFuseArtifactsClaimed => _highestFuseArtifactsClaimed;
    public int highestCastSpellsClaimed => _highestCastSpellsClaimed;
    public bool completeChapterPopupShown => _completeChapterPopupShown;
    public bool defeatMonstersPopupShown => _defeatMonstersPopupShown;
    public bool completeQuestsPopupShown => _completeQuestsPopupShown;
    public bool dealDamagePopupShown => _dealDamagePopupShown;
    public bool reachMaxHealthPopupShown => _reachMaxHealthPopupShown;
    public bool spendGoldPopupShown => _spendGoldPopupShown;
    public bool upgradeTalentsPopupShown => _upgradeTalentsPopupShown;
    public bool discoverEventsPopupShown => _discoverEventsPopupShown;
    public bool rollDicePopupShown => _rollDicePopupShown;
    public bool useWishcoinsPopupShown => _useWishcoinsPopupShown;
    public bool fuseArtifactsPopupShown => _fuseArtifactsPopupShown;
    public bool castSpellsPopupShown => _castSpellsPopupShown;
    public int weeklyChallengeStartValue1 => _weeklyChallengeStartValue1;
    public int weeklyChallengeStartValue2 => _weeklyChallengeStartValue2;
    /// <summary>
    /// Text as held, not a parsed date; a caller that parses it has to allow for the starting value
    /// of a new profile.
    /// </summary>
    public string lastDateTimeStr => _lastDateTimeStr;
    /// <summary>
    /// An element set through this array is in the profile at once, without any method of the
    /// profile being called.
    /// </summary>
    public bool[] weeklyChallengesClaimed => _weeklyChallengesClaimed;
    public bool[] weeklyChallengesPopupShown => _weeklyChallengesPopupShown;
    public bool[] charactersUnlocked => _charactersUnlocked;
    public bool[] weaponsUnlocked => _weaponsUnlocked;
    public bool[] dicePacksUnlocked => _dicePacksUnlocked;
    public int selectedCharacterIndex => _selectedCharacterIndex;
    public int selectedSkinIndex => _selectedSkinIndex;
    public int selectedWeaponIndex => _selectedWeaponIndex;
    public int selectedDicePackIndex => _selectedDicePackIndex;
    public int trophies => _trophies;
    public int mmrRating => _mmrRating;
    public int[] discoveredEvents => _discoveredEvents;
    /// <summary>
    /// The stored number, not a language value; GameHooks uses LanguageCodes.FromStored to convert
    /// a stored number when the language changes.
    /// </summary>
    public int language => _language;
    public bool initialLanguagePopupShown => _initialLanguagePopupShown;
    public bool navigationTutorialCompleted => _navigationTutorialCompleted;
    public bool combatTutorialCompleted => _combatTutorialCompleted;
    public bool cloudBackupEnabled => _cloudBackupEnabled;
    public int thudwickBattleHighScore => _thudwickBattleHighScore;
    public int lastThudwickBattleLevel => _lastThudwickBattleLevel;
    public int thudwickFailureAmount => _thudwickFailureAmount;
    public bool thudwickBattleRewardAvailable => _thudwickBattleRewardAvailable;
    public string lastThudwickBattleDateTimeStr => _lastThudwickBattleDateTimeStr;
    public bool speedBoostPurchased => _speedBoostPurchased;
    public bool instantUnlockPurchased => _instantUnlockPurchased;
    public bool secondChancePurchased => _secondChancePurchased;
    public bool rateButtonClicked => _rateButtonClicked;
    /// <summary>
    /// Does not yet include the current start while the content loads, since the start-up counts it
    /// only after the persistent objects are spawned.
    /// </summary>
    public int amountOfAppOpens => _amountOfAppOpens;

    /// <summary>The profile's keys in the save text, in the order they are written.</summary>
    internal static readonly FieldTable<PlayerData> fields = new FieldTable<PlayerData>()
        .Int("_talentPointAmount", p => p._talentPointAmount, (p, v) => p._talentPointAmount = v)
        .Int("_lastTalentPointAmount", p => p._lastTalentPointAmount, (p, v) => p._lastTalentPointAmount = v)
        .Int("_starCrystalAmount", p => p._starCrystalAmount, (p, v) => p._starCrystalAmount = v)
        .IntArray("_startingPveAbilityIds", p => p._startingPveAbilityIds)
        .IntArray("_pvpAbilityIds", p => p._pvpAbilityIds)
        .IntArray("_thudwickBattleAbilityIds", p => p._thudwickBattleAbilityIds)
        .IntArray("_preset1AbilityIds", p => p._preset1AbilityIds)
        .IntArray("_preset2AbilityIds", p => p._preset2AbilityIds)
        .String("_presetName1", p => p._presetName1, (p, v) => p._presetName1 = v)
        .String("_presetName2", p => p._presetName2, (p, v) => p._presetName2 = v)
        .IntArray("_talentLevels", p => p._talentLevels)
        .Int("_highestCompleteChapterClaimed", p => p._highestCompleteChapterClaimed, (p, v) => p._highestCompleteChapterClaimed = v)
        .Int("_highestDefeatMonstersClaimed", p => p._highestDefeatMonstersClaimed, (p, v) => p._highestDefeatMonstersClaimed = v)
        .Int("_highestCompleteQuestsClaimed", p => p._highestCompleteQuestsClaimed, (p, v) => p._highestCompleteQuestsClaimed = v)
        .Int("_highestDealDamageClaimed", p => p._highestDealDamageClaimed, (p, v) => p._highestDealDamageClaimed = v)
        .Int("_highestReachMaxHealthClaimed", p => p._highestReachMaxHealthClaimed, (p, v) => p._highestReachMaxHealthClaimed = v)
        .Int("_highestSpendGoldClaimed", p => p._highestSpendGoldClaimed, (p, v) => p._highestSpendGoldClaimed = v)
        .Int("_highestUpgradeTalentsClaimed", p => p._highestUpgradeTalentsClaimed, (p, v) => p._highestUpgradeTalentsClaimed = v)
        .Int("_highestDiscoverEventsClaimed", p => p._highestDiscoverEventsClaimed, (p, v) => p._highestDiscoverEventsClaimed = v)
        .Int("_highestRollDiceClaimed", p => p._highestRollDiceClaimed, (p, v) => p._highestRollDiceClaimed = v)
        .Int("_highestUseWishcoinsClaimed", p => p._highestUseWishcoinsClaimed, (p, v) => p._highestUseWishcoinsClaimed = v)
        .Int("_highestFuseArtifactsClaimed", p => p._highestFuseArtifactsClaimed, (p, v) => p._highestFuseArtifactsClaimed = v)
        .Int("_highestCastSpellsClaimed", p => p._highestCastSpellsClaimed, (p, v) => p._highestCastSpellsClaimed = v)
        .Bool("_completeChapterPopupShown", p => p._completeChapterPopupShown, (p, v) => p._completeChapterPopupShown = v)
        .Bool("_defeatMonstersPopupShown", p => p._defeatMonstersPopupShown, (p, v) => p._defeatMonstersPopupShown = v)
        .Bool("_completeQuestsPopupShown", p => p._completeQuestsPopupShown, (p, v) => p._completeQuestsPopupShown = v)
        .Bool("_dealDamagePopupShown", p => p._dealDamagePopupShown, (p, v) => p._dealDamagePopupShown = v)
        .Bool("_reachMaxHealthPopupShown", p => p._reachMaxHealthPopupShown, (p, v) => p._reachMaxHealthPopupShown = v)
        .Bool("_spendGoldPopupShown", p => p._spendGoldPopupShown, (p, v) => p._spendGoldPopupShown = v)
        .Bool("_upgradeTalentsPopupShown", p => p._upgradeTalentsPopupShown, (p, v) => p._upgradeTalentsPopupShown = v)
        .Bool("_discoverEventsPopupShown", p => p._discoverEventsPopupShown, (p, v) => p._discoverEventsPopupShown = v)
        .Bool("_rollDicePopupShown", p => p._rollDicePopupShown, (p, v) => p._rollDicePopupShown = v)
        .Bool("_useWishcoinsPopupShown", p => p._useWishcoinsPopupShown, (p, v) => p._useWishcoinsPopupShown = v)
        .Bool("_fuseArtifactsPopupShown", p => p._fuseArtifactsPopupShown, (p, v) => p._fuseArtifactsPopupShown = v)
        .Bool("_castSpellsPopupShown", p => p._castSpellsPopupShown, (p, v) => p._castSpellsPopupShown = v)
        .Int("_weeklyChallengeStartValue1", p => p._weeklyChallengeStartValue1, (p, v) => p._weeklyChallengeStartValue1 = v)
        .Int("_weeklyChallengeStartValue2", p => p._weeklyChallengeStartValue2, (p, v) => p._weeklyChallengeStartValue2 = v)
        .String("_lastDateTimeStr", p => p._lastDateTimeStr, (p, v) => p._lastDateTimeStr = SaveDates.Normalise(v))
        .BoolArray("_weeklyChallengesClaimed", p => p._weeklyChallengesClaimed)
        .BoolArray("_weeklyChallengesPopupShown", p => p._weeklyChallengesPopupShown)
        .BoolArray("_charactersUnlocked", p => p._charactersUnlocked)
        .BoolArray("_weaponsUnlocked", p => p._weaponsUnlocked)
        .BoolArray("_dicePacksUnlocked", p => p._dicePacksUnlocked)
        .Int("_selectedCharacterIndex", p => p._selectedCharacterIndex, (p, v) => p._selectedCharacterIndex = v)
        .Int("_selectedSkinIndex", p => p._selectedSkinIndex, (p, v) => p._selectedSkinIndex = v)
        .Int("_selectedWeaponIndex", p => p._selectedWeaponIndex, (p, v) => p._selectedWeaponIndex = v)
        .Int("_selectedDicePackIndex", p => p._selectedDicePackIndex, (p, v) => p._selectedDicePackIndex = v)
        .Int("_trophies", p => p._trophies, (p, v) => p._trophies = v)
        .Int("_mmrRating", p => p._mmrRating, (p, v) => p._mmrRating = v)
        .IntArray("_discoveredEvents", p => p._discoveredEvents)
        .Enum("_language", p => p._language, (p, v) => p._language = v, 0, LanguageCount - 1)
        .Bool("_initialLanguagePopupShown", p => p._initialLanguagePopupShown, (p, v) => p._initialLanguagePopupShown = v)
        .Bool("_navigationTutorialCompleted", p => p._navigationTutorialCompleted, (p, v) => p._navigationTutorialCompleted = v)
        .Bool("_combatTutorialCompleted", p => p._combatTutorialCompleted, (p, v) => p._combatTutorialCompleted = v)
        .Bool("_cloudBackupEnabled", p => p._cloudBackupEnabled, (p, v) => p._cloudBackupEnabled = v)
        .Int("_thudwickBattleHighScore", p => p._thudwickBattleHighScore, (p, v) => p._thudwickBattleHighScore = v)
        .Int("_lastThudwickBattleLevel", p => p._lastThudwickBattleLevel, (p, v) => p._lastThudwickBattleLevel = v)
        .Int("_thudwickFailureAmount", p => p._thudwickFailureAmount, (p, v) => p._thudwickFailureAmount = v)
        .Bool("_thudwickBattleRewardAvailable", p => p._thudwickBattleRewardAvailable, (p, v) => p._thudwickBattleRewardAvailable = v)
        .String("_lastThudwickBattleDateTimeStr", p => p._lastThudwickBattleDateTimeStr, (p, v) => p._lastThudwickBattleDateTimeStr = SaveDates.Normalise(v))
        .Bool("_speedBoostPurchased", p => p._speedBoostPurchased, (p, v) => p._speedBoostPurchased = v)
        .Bool("_instantUnlockPurchased", p => p._instantUnlockPurchased, (p, v) => p._instantUnlockPurchased = v)
        .Bool("_secondChancePurchased", p => p._secondChancePurchased, (p, v) => p._secondChancePurchased = v)
        .Bool("_rateButtonClicked", p => p._rateButtonClicked, (p, v) => p._rateButtonClicked = v)
        .Int("_amountOfAppOpens", p => p._amountOfAppOpens, (p, v) => p._amountOfAppOpens = v);
}

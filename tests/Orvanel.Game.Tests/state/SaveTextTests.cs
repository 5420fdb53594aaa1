/*
 * Checks the JSON text of a save apart from encryption and files: which keys are written and in
 * what order, and how SaveText reads complete, partial, odd and broken text. The tests turn the
 * SaveMaster documents, or a hand-written text, into a save and compare the fields or the text
 * written again. Reading is lenient by field, so a missing or unusable value falls back to a
 * default or a limit, but a text without any usable document is refused. SaveText.Read
 * additionally reports whether the text was complete. Profile dates are covered at the end.
 */
using System.Text;
using System.Text.Json;
using Orvanel.Game.Progression;
using Orvanel.Game.Progression.Items;
using Orvanel.Game.State;

namespace Orvanel.Game.Tests.State;

[Collection("Game")]
public sealed class SaveTextTests : IDisposable
{
    /// <summary>
    /// Creating the folder resets SaveMaster, which leaves new documents ready to use, so these
    /// tests need no LoadData.
    /// </summary>
    private readonly SaveFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// These lists fix the names and the order in which the keys are written. Because a missing key
    /// quietly reads as its default, renaming a field in the code would lose that value from
    /// existing saves; such a change should fail here first.
    /// </summary>
    private static readonly string[] s_settingsKeys =
        ["_runAt60FPS", "_enablePostProcessing", "_enableSpeedBoost", "_cameraHeight", "_cameraDistance", "_musicVolume", "_sfxVolume", "_drawingPrecision", "_antiAliasing"];

    private static readonly string[] s_statisticsKeys =
    [
        "_highestChapterUnlocked", "_adventuresCompleted", "_monstersSlain", "_questsCompleted", "_highestDamageDealt",
        "_highestMaxHealth", "_goldSpent", "_talentsUpgraded", "_uniqueEventsDiscovered", "_diceRolled", "_wishcoinsUsed",
        "_artifactsFused", "_offlineSpellsCast", "_talentPointsObtained", "_tilesWalked", "_onlineSpellsCast",
        "_onlineMatchesWon", "_onlineMatchesPlayed", "_highestTrophiesReached",
    ];

    /// <summary>
    /// Item arrays, ability lists and the battle result are part of the chapter, so starting a new
    /// adventure replaces them together with the health, gold and buffs.
    /// </summary>
    private static readonly string[] s_chapterKeys =
    [
        "_chapterId", "_currentPveHealth", "_currentPveMana", "_currentTileIndex", "_lastTileIndex", "_currentGold", "_currentExp",
        "_currentPlayerLevel", "_magicBoostBuffDur", "_magicResistanceBuffDur", "_fireAttackBuffDur", "_waterAttackBuffDur",
        "_lightningAttackBuffDur", "_natureAttackBuffDur", "_chaosAttackBuffDur", "_fireDefenceBuffDur", "_waterDefenceBuffDur",
        "_lightningDefenceBuffDur", "_natureDefenceBuffDur", "_frenzyBuffDur", "_arcaneBuffDur", "_rocksteadyBuffDur",
        "_chaosDefenceBuffDur", "_magicBoostDebuffDur", "_lastBonfireIndex", "_monstersDefeated", "_questsCompleted",
        "_lastNormalDiceRoll", "_failedEventsInARow", "_artifactPiecesFound", "_activePveAbilityIds", "_completedQuestEvents",
        "_completedArtifactEvents", "_enemyTypesSlain", "_talentPointMultiplier", "_pawnRotation", "_enemyHealthPercentage",
        "_enemyAttackPercentage", "_bonfiresDisabled", "_doubleTrapDamage", "_frenziedBoss", "_talentDisplaysShown",
        "_introDisplayShown", "_showBattleResultPopup", "_isVictory", "_bonfiresUnlocked", "_cloversOnTiles", "_tutorialStepsDone",
        "_premiumStoreItemsPurchased", "_equipment", "_consumables", "_specialItems", "_equippedGear", "_battleResultItemRewards",
        "_battleResultGoldReward", "_battleResultExpReward", "_battleResultEnemyName",
    ];

    /// <summary>
    /// Dates are stored as strings, hence the Str in two of the names, and each talent, achievement
    /// and purchase has a key or array place that lives on across adventures.
    /// </summary>
    private static readonly string[] s_playerKeys =
    [
        "_talentPointAmount", "_lastTalentPointAmount", "_starCrystalAmount", "_startingPveAbilityIds", "_pvpAbilityIds",
        "_thudwickBattleAbilityIds", "_preset1AbilityIds", "_preset2AbilityIds", "_presetName1", "_presetName2", "_talentLevels",
        "_highestCompleteChapterClaimed", "_highestDefeatMonstersClaimed", "_highestCompleteQuestsClaimed", "_highestDealDamageClaimed",
        "_highestReachMaxHealthClaimed", "_highestSpendGoldClaimed", "_highestUpgradeTalentsClaimed", "_highestDiscoverEventsClaimed",
        "_highestRollDiceClaimed", "_highestUseWishcoinsClaimed", "_highestFuseArtifactsClaimed", "_highestCastSpellsClaimed",
        "_completeChapterPopupShown", "_defeatMonstersPopupShown", "_completeQuestsPopupShown", "_dealDamagePopupShown",
        "_reachMaxHealthPopupShown", "_spendGoldPopupShown", "_upgradeTalentsPopupShown", "_discoverEventsPopupShown",
        "_rollDicePopupShown", "_useWishcoinsPopupShown", "_fuseArtifactsPopupShown", "_castSpellsPopupShown",
        "_weeklyChallengeStartValue1", "_weeklyChallengeStartValue2", "_lastDateTimeStr", "_weeklyChallengesClaimed",
        "_weeklyChallengesPopupShown", "_charactersUnlocked", "_weaponsUnlocked", "_dicePacksUnlocked", "_selectedCharacterIndex",
        "_selectedSkinIndex", "_selectedWeaponIndex", "_selectedDicePackIndex", "_trophies", "_mmrRating", "_discoveredEvents",
        "_language", "_initialLanguagePopupShown", "_navigationTutorialCompleted", "_combatTutorialCompleted", "_cloudBackupEnabled",
        "_thudwickBattleHighScore", "_lastThudwickBattleLevel", "_thudwickFailureAmount", "_thudwickBattleRewardAvailable",
        "_lastThudwickBattleDateTimeStr", "_speedBoostPurchased", "_instantUnlockPurchased", "_secondChancePurchased",
        "_rateButtonClicked", "_amountOfAppOpens",
    ];

    /// <summary>
    /// The four stat bonuses are separate numbered keys in the text, although the item offers them
    /// as one array in memory.
    /// </summary>
    private static readonly string[] s_itemKeys =
        ["_rarity", "_statBonus1", "_statBonus2", "_statBonus3", "_statBonus4", "_specialEffect", "_itemAmount", "_itemID"];

    /// <summary>
    /// EnumerateObject yields the properties in text order, so comparing the result checks the
    /// order as well as the names.
    /// </summary>
    private static string[] KeysOf(JsonElement obj) => obj.EnumerateObject().Select(p => p.Name).ToArray();

    [Fact]
    public void Keys_are_written_in_the_documented_order()
    {
        // A new chapter has no rewards, so one is added to give the last check of this test an
        // element to look at.
        SaveMaster.chapterData.SetBattleResultRewards([new ItemReward(3, 1, 2, 40f)], 5, 6, "x");
        byte[] text = SaveText.ToUtf8(new SaveObject(SaveMaster.playerData, SaveMaster.chapterData, SaveMaster.settings, SaveMaster.statistics));
        using var doc = JsonDocument.Parse(text);
        var root = doc.RootElement;

        Assert.Equal(["playerData", "chapterData", "settings", "statistics"], KeysOf(root));
        Assert.Equal(s_playerKeys, KeysOf(root.GetProperty("playerData")));
        Assert.Equal(s_chapterKeys, KeysOf(root.GetProperty("chapterData")));
        Assert.Equal(s_settingsKeys, KeysOf(root.GetProperty("settings")));
        Assert.Equal(s_statisticsKeys, KeysOf(root.GetProperty("statistics")));
        // This is an empty place, yet it is written with all its keys, including the nested bonus
        // and effect objects.
        var item = root.GetProperty("chapterData").GetProperty("_equipment")[0];
        Assert.Equal(s_itemKeys, KeysOf(item));
        Assert.Equal(["_statBonusType", "_generatedValue", "_generatedFraction"], KeysOf(item.GetProperty("_statBonus1")));
        Assert.Equal(["_specialEffectType", "_level"], KeysOf(item.GetProperty("_specialEffect")));
        Assert.Equal(["_minAmount", "_maxAmount", "_rewardChance", "_itemId"],
            KeysOf(root.GetProperty("chapterData").GetProperty("_battleResultItemRewards")[0]));
    }

    [Fact]
    public void Settings_are_compact_with_numbers_and_booleans_and_no_byte_order_mark()
    {
        SaveMaster.settings.SetCameraHeight(12.5f);
        byte[] text = SaveText.ToUtf8(new SaveObject(SaveMaster.playerData, SaveMaster.chapterData, SaveMaster.settings, SaveMaster.statistics));
        // A text starting with the opening brace has no byte order mark in front of it.
        Assert.Equal((byte)'{', text[0]);
        string s = Encoding.UTF8.GetString(text);
        // Whole floats are written without a decimal part, 11 and not 11.0, and 12.5 uses a point
        // whatever the culture. The camera height is the one value changed from its default.
        Assert.Contains("\"settings\":{\"_runAt60FPS\":false,\"_enablePostProcessing\":true,\"_enableSpeedBoost\":false,\"_cameraHeight\":12.5,\"_cameraDistance\":11,\"_musicVolume\":1,\"_sfxVolume\":1,\"_drawingPrecision\":1,\"_antiAliasing\":-1}", s);
        Assert.Contains("\"_battleResultEnemyName\":\"\"", s);
        // Neither line breaks nor a space after a colon may occur, which shows that the text is
        // not indented.
        Assert.DoesNotContain("\n", s);
        Assert.DoesNotContain(": ", s);
    }

    [Fact]
    public void Round_trip_keeps_strings_arrays_and_item_records()
    {
        var p = SaveMaster.playerData;
        // The names cover accented letters, a three-byte character and one outside the basic
        // plane, which .NET holds as two chars; the next one adds quotes and a backslash, which
        // JSON must escape.
        p.SetNewPresetName(1, "Éclair Ŝtorm 雷 🌩");
        p.SetNewPresetName(2, "Ölfeuer \"quoted\" \\ back");
        p.SetNewLanguage(3);
        p.SetDicePackUnlocked(19);
        p.UpgradeTalentLevel(TalentType.EnhancedEquipment);
        p.AddDiscoveredEventIfUnique(77);
        var when = new DateTime(2024, 3, 9, 17, 4, 5, DateTimeKind.Utc);
        p.SetLastDateTime(when);
        SaveMaster.MakeNewChapterData(2, 250, 1.25f, true, false, true, 80f, 120f);
        var c = SaveMaster.chapterData;
        var sword = new ItemInstance(12, 3);
        sword.SetRarity(Rarity.Epic);
        sword.SetStatBonus(0, new StatBonus(StatType.FireAttack, 17));
        // Slots 0 and 3 are filled and 1 and 2 left empty, so a reader that closed the gaps would
        // put MaxHealth in the wrong slot.
        sword.SetStatBonus(3, new StatBonus(StatType.MaxHealth, 40));
        sword.SetSpecialEffect(new SpecialEffect(SpecialEffectType.Vampiric, 2));
        var equipment = ChapterData.EmptyPlaces(20);
        // The last of the 20 places is used so that a reader which skipped the empty places before
        // it would be caught.
        equipment[19] = sword;
        c.SetEquipment(equipment);
        c.SetEquippedGear([sword]);
        c.SetBattleResultRewards([new ItemReward(5, 1, 3, 12.5f)], 40, 90, "Gruñón l'Ancien");
        c.SetPawnRotation(-90.25f);
        c.AddNewBuff(StatType.ChaosDefence, 4);
        c.RemoveCloverFromTile(3);
        c.SetTutorialStepDone(15);
        string before = SaveFolder.CurrentText();

        Assert.True(SaveText.TryParse(Encoding.UTF8.GetBytes(before), out var back, out _));

        // Equal text shows that nothing changed between two writes, but a field the writer left
        // out would be missing from both. The checks below therefore look at the values that were
        // read.
        Assert.Equal(before, SaveText.ToJson(back));
        Assert.Equal("Éclair Ŝtorm 雷 🌩", back.playerData.presetName1);
        Assert.Equal("Ölfeuer \"quoted\" \\ back", back.playerData.presetName2);
        Assert.Equal("Gruñón l'Ancien", back.chapterData.battleResultEnemyName);
        Assert.Equal(when, back.playerData.lastDateTime);
        var item = back.chapterData.equipment[19];
        Assert.Equal((12, 3, Rarity.Epic), (item.itemID, item.itemAmount, item.rarity));
        Assert.Equal((StatType.FireAttack, 17), (item.statBonuses[0].statBonusType, item.statBonuses[0].generatedValue));
        Assert.Equal(StatType.None, item.statBonuses[1].statBonusType);
        Assert.Equal((SpecialEffectType.Vampiric, 2), (item.specialEffect.specialEffectType, item.specialEffect.level));
        // Equipped gear keeps its own length, here 1, unlike equipment, which is always brought to
        // 20 places.
        Assert.Single(back.chapterData.equippedGear);
        Assert.Equal(12.5f, back.chapterData.battleResultItemRewards[0].rewardChance);
        Assert.Equal(4, back.chapterData.chaosDefenceBuffDur);
        Assert.True(back.chapterData.tutorialStepsDone[15]);
        Assert.Equal(3, back.playerData.language);
    }

    [Fact]
    public void Missing_keys_keep_defaults_and_unknown_keys_are_ignored()
    {
        // The text mixes known values with an unknown key inside a document and an unknown one
        // beside the documents. The unknown ones are skipped with their nested content, so the
        // reading goes on to the statistics after them.
        string json = """{"playerData":{"_starCrystalAmount":7,"_future":{"x":[1,2]}},"surplus":3,"statistics":{"_diceRolled":4}}""";
        Assert.True(SaveText.TryParse(json, out var save, out _));
        Assert.Equal(7, save.playerData.starCrystalAmount);
        // 2000 is the talent point amount of a new profile; a missing key must keep it and not
        // read as 0.
        Assert.Equal(2000, save.playerData.talentPointAmount);
        Assert.Equal(4, save.statistics.diceRolled);
        // No "settings": default settings; no "chapterData": no adventure.
        Assert.Equal((false, true, false, 13f, 11f, 1f, 1f), (save.settings.runAt60FPS, save.settings.enablePostProcessing,
            save.settings.enableSpeedBoost, save.settings.cameraHeight, save.settings.cameraDistance, save.settings.musicVolume, save.settings.sfxVolume));
        // -1 is the chapter ID that stands for no adventure.
        Assert.Equal(-1, save.chapterData.chapterId);
    }

    [Fact]
    public void Short_and_long_arrays_take_the_sizes_of_a_new_document()
    {
        // Arrays are read place by place over the array of a new document: extra elements are
        // dropped, missing ones keep their default, and an element of the wrong kind keeps the
        // default of its place. Code that indexes these arrays may thus rely on their lengths,
        // whatever the text held.
        string json = """
            {"playerData":{"_talentLevels":[1,2],"_startingPveAbilityIds":[9,8,7,6,5,4,3,2,1],"_charactersUnlocked":[false],
              "_discoveredEvents":[],"_weeklyChallengesClaimed":[true,true,true,true,true,true,true,true,true]},
             "chapterData":{"_cloversOnTiles":[true],"_enemyTypesSlain":[1,2,3,4,5,6,7,8,9,10,11,12,13,14,15,16,17,18],
              "_equipment":[{"_itemID":4,"_itemAmount":1},null,7],"_consumables":[],"_bonfiresUnlocked":"nope",
              "_activePveAbilityIds":[3,"x",null],"_equippedGear":[{},{},{},{},{},{},{},{},{},{},{},{},{},{},{},{},{},{},{},{},{},{},{},{},{}]}}
            """;
        Assert.True(SaveText.TryParse(json, out var save, out _));
        var p = save.playerData;
        var c = save.chapterData;
        Assert.Equal(50, p.talentLevels.Length);
        Assert.Equal([1, 2, 0], p.talentLevels[..3]);
        Assert.Equal([9, 8, 7, 6, 5], p.startingPveAbilityIds);
        // Just the first place was in the text. The true at index 1 is the default of a new
        // profile, so filling the rest with false would lock a character that should be open.
        Assert.Equal([false, true, false], p.charactersUnlocked[..3]);
        Assert.Equal(20, p.charactersUnlocked.Length);
        Assert.Equal(128, p.discoveredEvents.Length);
        Assert.Equal(6, p.weeklyChallengesClaimed.Length);
        Assert.Equal(512, c.cloversOnTiles.Length);
        Assert.True(c.cloversOnTiles[0]);
        Assert.Equal(16, c.enemyTypesSlain.Length);
        // Eighteen numbers were given; index 15 holds the sixteenth, 16, and the values 17 and 18
        // are dropped.
        Assert.Equal(16, c.enemyTypesSlain[15]);
        Assert.Equal(20, c.equipment.Length);
        Assert.Equal(4, c.equipment[0].itemID);
        // Neither null nor the number 7 is an item, so both become empty places and never null
        // references.
        Assert.All(c.equipment.Skip(1), i => Assert.True(i.isEmpty));
        Assert.Equal(20, c.consumables.Length);
        // A string in place of the array counts as a missing array and gives the default one.
        Assert.Equal(16, c.bonfiresUnlocked.Length);
        // The 3 is taken from the text; the "x" and the null fall back to 1 and 2, the defaults of
        // their own places, and the last two places were not in the text.
        Assert.Equal([3, 1, 2, 3, 4], c.activePveAbilityIds);
        // Equipped gear has no fixed size to be filled up to, just an upper limit, and the surplus
        // items are cut off there.
        Assert.Equal(ChapterData.MaxEquippedGear, c.equippedGear.Length);
        Assert.Equal(20, c.specialItems.Length);
    }

    [Theory]
    [InlineData("""{"playerData":{"_language":4}}""")]
    [InlineData("""{"playerData":{"_language":-1}}""")]
    [InlineData("""{"playerData":{"_language":"fr"}}""")]
    [InlineData("""{"playerData":{"_language":1.5}}""")]
    public void A_language_outside_the_four_reads_as_English(string json)
    {
        // The bad value does not make the text unreadable. It covers a number above the range, one
        // below it, a string and a fraction, and 0 is English.
        Assert.True(SaveText.TryParse(json, out var save, out _));
        Assert.Equal(0, save.playerData.language);
    }

    [Fact]
    public void Enumerations_out_of_range_and_huge_numbers_read_as_defaults()
    {
        // Each number fails in its own way: 9, 22 and -2 are outside their enumerations, 1e39 and
        // 1e60 exceed the largest float, 99999999999 does not fit an int and 1e400 is too large
        // even for a double.
        string json = """
            {"chapterData":{"_equipment":[{"_rarity":9,"_statBonus1":{"_statBonusType":22,"_generatedValue":3,"_generatedFraction":1e60},
              "_specialEffect":{"_specialEffectType":-2,"_level":1},"_itemID":3}],"_talentPointMultiplier":1e39,"_currentGold":-40,
              "_currentTileIndex":99999999999},
             "settings":{"_musicVolume":1e400}}
            """;
        Assert.True(SaveText.TryParse(json, out var save, out _));
        var item = save.chapterData.equipment[0];
        Assert.Equal(Rarity.Common, item.rarity);
        Assert.Equal(StatType.None, item.statBonuses[0].statBonusType);
        // The unknown bonus type becomes None, but the value beside it is still read: one bad
        // field does not discard its record.
        Assert.Equal(3, item.statBonuses[0].generatedValue);
        Assert.Equal(0f, item.statBonuses[0].generatedFraction);
        Assert.Equal(SpecialEffectType.None, item.specialEffect.specialEffectType);
        // The default differs by field, 1 for the multiplier and 0 for the fraction above, since a
        // multiplier of 0 would wipe out the reward.
        Assert.Equal(1f, save.chapterData.talentPointMultiplier);
        // -40 is a valid int, but gold is never negative, so it reads as 0.
        Assert.Equal(0, save.chapterData.currentGold);
        Assert.Equal(0, save.chapterData.currentTileIndex);
        Assert.Equal(1f, save.settings.musicVolume);
    }

    [Theory]
    [InlineData("_cameraHeight", "1e30", 30f)]
    [InlineData("_cameraHeight", "-5", 4f)]
    [InlineData("_cameraDistance", "1e30", 30f)]
    [InlineData("_musicVolume", "7", 1f)]
    [InlineData("_sfxVolume", "-0.5", 0f)]
    public void Settings_values_are_brought_into_the_ranges_the_game_can_use(string key, string value, float expected)
    {
        // Unlike the numbers too large for a float, which give a default, these values can be held
        // but lie outside the range, so they move to the nearest limit: height 1e30 becomes 30 and
        // -5 becomes 4.
        string text = SaveFolder.CurrentText();
        // The 3 covers the two quotes and the colon. For _sfxVolume, 10 characters long, the value
        // starts 13 characters after the opening quote, and it ends at the next comma or closing
        // brace.
        int at = text.IndexOf("\"" + key + "\":", StringComparison.Ordinal) + key.Length + 3;
        int end = text.IndexOfAny([',', '}'], at);
        Assert.True(SaveText.TryParse(text[..at] + value + text[end..], out var save, out _));
        float read = key switch
        {
            "_cameraHeight" => save.settings.cameraHeight,
            "_cameraDistance" => save.settings.cameraDistance,
            "_musicVolume" => save.settings.musicVolume,
            _ => save.settings.sfxVolume,
        };
        Assert.Equal(expected, read);
        // The setter applies the same limit as the reader, so the value in memory and the one read
        // back agree.
        SaveMaster.settings.SetCameraHeight(1e30f);
        Assert.Equal(Settings.MaxCameraHeight, SaveMaster.settings.cameraHeight);
    }

    [Theory]
    [InlineData("as written", SaveTextState.Complete)]
    [InlineData("a document renamed", SaveTextState.Partial)]
    [InlineData("a document missing", SaveTextState.Partial)]
    [InlineData("a fifth key", SaveTextState.Partial)]
    [InlineData("a key twice", SaveTextState.Partial)]
    [InlineData("a number as text", SaveTextState.Partial)]
    [InlineData("an older save without a field", SaveTextState.Complete)]
    [InlineData("no document at all", SaveTextState.Unreadable)]
    public void Only_the_text_the_game_writes_reads_as_complete(string change, SaveTextState expected)
    {
        // Each case makes one small change to a text the game has just written, so the reported
        // state can be traced to that change alone.
        string text = SaveFolder.CurrentText();
        text = change switch
        {
            "a document renamed" => text.Replace("\"chapterData\"", "\"chapterDatb\"", StringComparison.Ordinal),
            "a document missing" => "{" + text[(text.IndexOf(",\"chapterData\"", StringComparison.Ordinal) + 1)..],
            "a fifth key" => text[..^1] + ",\"extra\":{}}",
            "a key twice" => text.Replace("\"_sfxVolume\":1", "\"_sfxVolume\":1,\"_sfxVolume\":1", StringComparison.Ordinal),
            "a number as text" => text.Replace("\"_chapterId\":-1", "\"_chapterId\":\"-1\"", StringComparison.Ordinal),
            "an older save without a field" => text.Replace(",\"_antiAliasing\":-1", "", StringComparison.Ordinal),
            "no document at all" => "{\"other\":{}}",
            _ => text,
        };
        var read = SaveText.Read(Encoding.UTF8.GetBytes(text));
        Assert.Equal(expected, read.state);
        // The problem text is empty exactly when the state is complete, so callers can rely on it
        // to explain the other two states.
        Assert.Equal(expected == SaveTextState.Complete, read.problem.Length == 0);
    }

    [Fact]
    public void Whatever_the_game_holds_in_memory_is_written_as_a_complete_text()
    {
        // Odd values a bug elsewhere could leave: a save of them must never read back as damage.
        SaveMaster.playerData._language = 9;
        // A low surrogate without its high half is not valid Unicode and cannot be encoded as
        // UTF-8 unchanged.
        SaveMaster.playerData.SetNewPresetName(2, "x\uDC00");
        SaveMaster.settings._cameraHeight = float.NaN;
        SaveMaster.chapterData._pawnRotation = float.PositiveInfinity;
        SaveMaster.chapterData._equipment[0]._rarity = (Rarity)77;
        var read = SaveText.Read(Encoding.UTF8.GetBytes(SaveFolder.CurrentText()));
        Assert.Equal(SaveTextState.Complete, read.state);
        Assert.Equal("", read.problem);
    }

    [Fact]
    public void Values_the_writer_cannot_hold_are_mended_on_write()
    {
        SaveMaster.settings.SetCameraHeight(float.NaN);
        SaveMaster.settings.SetSfxVolume(float.PositiveInfinity);
        SaveMaster.playerData.SetNewPresetName(1, "ab\uD800cd");
        Assert.True(SaveText.TryParse(SaveFolder.CurrentText(), out var save, out _));
        // NaN has no nearest limit, so the height returns to its default 13, and the infinite
        // volume reads back as 1.
        Assert.Equal(13f, save.settings.cameraHeight);
        Assert.Equal(1f, save.settings.sfxVolume);
        // The lone surrogate becomes U+FFFD, the replacement character, and the letters around it
        // are kept.
        Assert.Equal("ab\uFFFDcd", save.playerData.presetName1);
    }

    [Theory]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("[]")]
    [InlineData("{}")]
    [InlineData("{\"foo\":1}")]
    [InlineData("{\"settings\":[]}")]
    [InlineData("{\"settings\":{}")]
    [InlineData("{\"settings\":{},}")]
    [InlineData("not json")]
    public void Texts_that_are_not_a_save_are_refused(string json)
    {
        // The cases include valid JSON that holds no document, a document of the wrong kind, an
        // unclosed object and a trailing comma. Refusing {} matters because every value in it
        // would otherwise read as a default and pass for a new game. The problem must say
        // something in each case.
        Assert.False(SaveText.TryParse(json, out _, out string problem));
        Assert.NotEmpty(problem);
    }

    [Theory]
    [InlineData("2024-03-09T17:04:05.0000000Z", 2024, 3, 9, 17)]
    [InlineData("3/9/2024 5:04:05 PM", 2024, 3, 9, 17)]
    [InlineData("2024-03-09 17:04:05", 2024, 3, 9, 17)]
    [InlineData("25/12/2023 08:00:00", 2023, 12, 25, 8)]
    [InlineData("25.12.2023 08:00:00", 2023, 12, 25, 8)]
    [InlineData("", 1, 1, 1, 0)]
    [InlineData("someday", 1, 1, 1, 0)]
    public void Profile_dates_are_read_in_several_forms(string text, int year, int month, int day, int hour)
    {
        // With a PM time the month comes first, so 3/9/2024 is 9 March and 5 PM is 17. In
        // 25/12/2023 the 25 cannot be a month, so the day comes first. The Z form keeps hour 17
        // and is not moved to local time. Empty or unknown text gives year 1, DateTime.MinValue,
        // and no exception.
        var d = SaveDates.Parse(text);
        Assert.Equal((year, month, day, hour), (d.Year, d.Month, d.Day, d.Hour));
    }

    [Fact]
    public void A_date_in_another_form_is_kept_in_the_written_form_after_loading()
    {
        Assert.True(SaveText.TryParse("""{"playerData":{"_lastDateTimeStr":"3/9/2024 5:04:05 PM","_lastThudwickBattleDateTimeStr":"garbage"}}""",
            out var save, out _));
        // The date is rewritten on loading in the round-trip form with seven decimals. It has no Z
        // at the end because the text did not name a time zone.
        Assert.Equal("2024-03-09T17:04:05.0000000", save.playerData.lastDateTimeStr);
        // Unreadable text is replaced by an empty string, which in turn reads as
        // DateTime.MinValue, so string and date agree after loading.
        Assert.Equal("", save.playerData.lastThudwickBattleDateTimeStr);
        Assert.Equal(DateTime.MinValue, save.playerData.lastThudwickBattleDateTime);
    }
}

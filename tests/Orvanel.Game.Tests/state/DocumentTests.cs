/*
 * Checks how the player, chapter and statistics documents behave in memory: their starting values,
 * the limits their methods keep and the callbacks they raise. SaveMaster holds the documents as
 * static state and GameServices.current holds replaceable delegates, so a test typically swaps in
 * a delegate, acts on a document and compares its fields with the recorded calls. The constructor
 * loads from a new temporary folder, so a test starts from fresh documents, and Dispose ends the
 * game that belongs to that folder.
 */
using Orvanel.Engine;
using Orvanel.Game.Progression;
using Orvanel.Game.Progression.Items;
using Orvanel.Game.State;

namespace Orvanel.Game.Tests.State;

/// <summary>
/// The shared collection name stops xUnit from running this class in parallel with the other "Game"
/// classes, which use the same static SaveMaster and GameServices.current.
/// </summary>
[Collection("Game")]
public sealed class DocumentTests : IDisposable
{
    private readonly SaveFolder _folder = new();

    /// <summary>
    /// The field initializer runs before this body and has already pointed SaveMaster at the new
    /// folder, so LoadData cannot pick up another test's store.
    /// </summary>
    public DocumentTests() => SaveMaster.LoadData();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_default_adventure_state_has_no_chapter_and_the_documented_sizes()
    {
        var c = new ChapterData();
        Assert.Equal((-1, -1, 1, 1f, 100f, 100f), (c.chapterId, c.lastTileIndex, c.currentPlayerLevel, c.talentPointMultiplier,
            c.enemyHealthPercentage, c.enemyAttackPercentage));
        Assert.Equal([0, 1, 2, 3, 4], c.activePveAbilityIds);
        Assert.Equal((20, 20, 20, 0), (c.equipment.Length, c.consumables.Length, c.specialItems.Length, c.equippedGear.Length));
    }

    [Fact]
    public void A_new_adventure_takes_its_values_lights_the_first_bonfire_and_the_starting_items()
    {
        // The preset is loaded first because it overwrites the starting abilities; the 9 put at
        // index 2 afterwards is what the new adventure must copy.
        SaveMaster.playerData.LoadFromPresetAndSTF(PlayerData.StartingPveMode, 1);
        SaveMaster.playerData.startingPveAbilityIds[2] = 9;
        // Consumables fill their places in list order, and the one with amount 0 still takes a
        // place, hence the IDs 4, 5 and then 0 for the first empty place. The special item goes to
        // its own array, and equipment stays empty because no item has that category.
        GameServices.current.startingItems = () => [(new ItemInstance(4, 1), ItemCategory.Consumable), (new ItemInstance(5, 0), ItemCategory.Consumable),
            (new ItemInstance(6, 1), ItemCategory.SpecialItem)];
        SaveMaster.MakeNewChapterData(1, 250, 1f, false, false, false, 100f, 100f);
        var c = SaveMaster.chapterData;
        Assert.Equal(250, c.currentGold);
        Assert.True(c.bonfiresUnlocked[0]);
        Assert.All(c.bonfiresUnlocked.Skip(1), Assert.False);
        Assert.Equal(9, c.activePveAbilityIds[2]);
        Assert.Equal([4, 5, 0], c.consumables.Take(3).Select(i => i.itemID));
        Assert.Equal(6, c.specialItems[0].itemID);
        Assert.True(c.equipment[0].isEmpty);
    }

    [Fact]
    public void Clovers_need_the_Botanist_talent()
    {
        // The talent amount is 50 for any talent throughout, so the raised Botanist level is what
        // turns no clovers at all into a clover on every tile.
        GameServices.current.talentAmount = _ => 50f;
        GameServices.current.random = new RandomSource(7);
        SaveMaster.MakeNewChapterData(0, 0, 1f, false, false, false, 100f, 100f);
        Assert.DoesNotContain(true, SaveMaster.chapterData.cloversOnTiles);

        SaveMaster.playerData.UpgradeTalentLevel(TalentType.Botanist);
        SaveMaster.MakeNewChapterData(0, 0, 1f, false, false, false, 100f, 100f);
        Assert.All(SaveMaster.chapterData.cloversOnTiles, Assert.True);
    }

    [Fact]
    public void Gold_never_goes_below_zero()
    {
        var c = new ChapterData();
        c.AddSubtractCurrentGold(30);
        // 30 - 50 would be -20, but the balance stops at 0 and the method returns the balance
        // after the limit.
        Assert.Equal(0, c.AddSubtractCurrentGold(-50));
        Assert.Equal(0, c.currentGold);
        c.AddSubtractCurrentGold(int.MaxValue);
        // Adding 10 to int.MaxValue would wrap to a negative number in plain int arithmetic; the
        // balance has to stay at the maximum instead.
        Assert.Equal(int.MaxValue, c.AddSubtractCurrentGold(10));
    }

    [Fact]
    public void Buffs_add_up_wear_off_by_one_and_always_recompute_the_bonuses()
    {
        int recomputed = 0;
        GameServices.current.buffBonusesChanged = () => recomputed++;
        var c = new ChapterData();
        c.AddNewBuff(StatType.FireAttack, 3);
        c.AddNewBuff(StatType.FireAttack, 3);
        c.AddNewBuff(StatType.MaxHealth, 3);
        c.AddNewBuff(StatType.DamageReduction, 1);
        c.AddNewDebuff(StatType.FireAttack, 2);
        // Durations of the same buff add up, 3 + 3 = 6, and DamageReduction is stored as
        // rocksteady. The FireAttack debuff neither shortens the FireAttack buff nor touches the
        // magic boost debuff, yet all five calls trigger a recompute.
        Assert.Equal((6, 1, 0), (c.fireAttackBuffDur, c.rocksteadyBuffDur, c.magicBoostDebuffDur));
        Assert.Equal(5, recomputed);

        c.AddNewBuff(StatType.CooldownReduction, 2);
        c.DecreaseBuffDurations();
        // One decrease takes fire from 6 to 5, rocksteady from 1 to 0 and frenzy, which
        // CooldownReduction feeds, from 2 to 1. Water was already 0 and must not become -1.
        Assert.Equal((5, 0, 1, 0), (c.fireAttackBuffDur, c.rocksteadyBuffDur, c.frenzyBuffDur, c.waterAttackBuffDur));
    }

    [Fact]
    public void Index_operations_outside_their_arrays_change_nothing()
    {
        var c = new ChapterData();
        c.AddMonsterDefeated(-1);
        c.AddMonsterDefeated(16);
        c.AddMonsterDefeated(int.MaxValue);
        c.AddMonsterDefeated(15);
        // The total counts all four calls, while the per-type array has 16 places and records just
        // index 15; the calls with -1, 16 and int.MaxValue leave it alone.
        Assert.Equal(4, c.monstersDefeated);
        Assert.Equal(1, c.enemyTypesSlain.Sum());
        Assert.Equal(1, c.GetEnemyTypesDefeated(15));
        Assert.Equal(0, c.GetEnemyTypesDefeated(-1));
        Assert.Equal(0, c.GetEnemyTypesDefeated(16));

        c.SetBonfireUnlocked(3);
        c.SetBonfireUnlocked(99);
        // Index 0 is true although the test never set it, because a new chapter starts with the
        // first bonfire unlocked.
        Assert.Equal([true, false, false, true], c.bonfiresUnlocked[..4]);
        // From here on the calls mainly have to return without throwing. Several indexes are the
        // first one past the end: 512 for the clover tiles, 5 for the active abilities, 20 for the
        // characters and 6 for the weekly challenges.
        c.RemoveCloverFromTile(512);
        c.SetTutorialStepDone(-3);
        c.SetPremiumStoreItemPurchased(9);
        c.SetSingleActiveAbility(5, 1);
        SaveMaster.playerData.SetCharacterUnlocked(20);
        SaveMaster.playerData.SetWeeklyChallengeClaimed(6, true);
        Assert.False(SaveMaster.playerData.GetChallengePopupShown(-1));
    }

    [Fact]
    public void Completed_events_stop_recording_when_full_but_keep_counting()
    {
        var c = new ChapterData();
        int notified = 0;
        c.ArtifactPiecesFoundUpdated = () => notified++;
        // Both event arrays have 16 places. Artifact events 11 to 27 are added, so 26 lands in the
        // last place, index 15, and 27 is dropped, while the counters and the notification still
        // reach 17.
        for (int i = 1; i <= 17; i++)
        {
            c.AddCompletedArtifactEvent(i + 10);
            c.AddCompletedEvent(i);
        }
        Assert.Equal((17, 17, 17), (c.artifactPiecesFound, c.questsCompleted, notified));
        Assert.DoesNotContain(27, c.completedArtifactEvents);
        Assert.Equal(26, c.completedArtifactEvents[15]);
        Assert.DoesNotContain(17, c.completedQuestEvents);
    }

    [Fact]
    public void The_talent_point_reward_rounds_half_to_even()
    {
        SaveMaster.MakeNewChapterData(0, 0, 1.25f, false, false, false, 100f, 100f);
        var c = SaveMaster.chapterData;
        for (int i = 0; i < 3; i++) c.AddMonsterDefeated(0);
        c.AddCompletedEvent(1);
        c.AddCompletedEvent(2);
        SaveMaster.playerData.SetSpeedBoostPurchased();
        // Three monsters at 2 points give 6 and two quests at 5 give 10. With the 100 for victory
        // the sum is 116; times the multiplier 1.25 it is 145, and the purchased speed boost
        // brings it to 1.5 times that, 217.5, which rounds to the even 218.
        Assert.Equal((100, 6, 10, 218), c.SetTalentPointRewardValues(true, 100, 2, 5));
        // Without victory the 100 drops out: 16 times 1.25 is 20, and 1.5 times that is exactly
        // 30.
        Assert.Equal((0, 6, 10, 30), c.SetTalentPointRewardValues(false, 100, 2, 5));
    }

    [Fact]
    public void Statistics_never_lower_and_ask_for_their_achievement_only_when_raised()
    {
        var checks = new List<AchievementType>();
        GameServices.current.checkAchievement = checks.Add;
        SaveMaster.MakeNewChapterData(3, 0, 1f, false, false, false, 100f, 100f);
        // The value comes from the current chapter's ID plus one, so chapter 3 unlocks 4. After
        // the direct raise to 6 the same call offers 4 again, which changes nothing and asks for
        // no check.
        SaveMaster.SetHighestChapterUnlocked();
        Assert.Equal(4, SaveMaster.statistics.highestChapterUnlocked);
        SaveMaster.statistics.SetHighestChapterUnlocked(6);
        SaveMaster.SetHighestChapterUnlocked();
        Assert.Equal(6, SaveMaster.statistics.highestChapterUnlocked);
        SaveMaster.statistics.SetHighestDamageDealtIfHigher(50);
        SaveMaster.statistics.SetHighestDamageDealtIfHigher(40);
        SaveMaster.statistics.IncrementTilesWalked();
        // Two raises of the chapter and one of the damage give three checks; the lower damage of
        // 40 and the walked tile add none.
        Assert.Equal([AchievementType.CompleteChapter, AchievementType.CompleteChapter, AchievementType.DealDamage], checks);
    }

    [Fact]
    public void Talent_points_notify_and_spending_is_never_a_pending_gain()
    {
        var p = SaveMaster.playerData;
        var seen = new List<(int, int)>();
        p.TalentPointsUpdated += (amount, diff) => seen.Add((amount, diff));
        Assert.Equal(p.talentPointAmount, p.lastTalentPointAmount);
        p.RemoveTalentPoints(300);
        // Spending moves the last amount down together with the balance, 2000 to 1700 for both,
        // whereas a gain leaves it behind. The difference is therefore always the gain not yet
        // shown, here 50, and never negative after spending.
        Assert.Equal((1700, 1700), (p.talentPointAmount, p.lastTalentPointAmount));
        p.AddTalentPoints(50);
        Assert.Equal(50, p.talentPointAmount - p.lastTalentPointAmount);
        Assert.Equal([(1700, -300), (1750, 50)], seen);
        Assert.Equal(50, SaveMaster.statistics.talentPointsObtained);
    }

    [Fact]
    public void A_discovered_event_is_recorded_and_counted_once()
    {
        var p = SaveMaster.playerData;
        p.AddDiscoveredEventIfUnique(7);
        p.AddDiscoveredEventIfUnique(7);
        Assert.Equal(1, p.discoveredEvents.Count(e => e == 7));
        Assert.Equal(1, SaveMaster.statistics.uniqueEventsDiscovered);
    }

    [Fact]
    public void Presets_load_and_save_by_mode_and_save_locally()
    {
        var p = SaveMaster.playerData;
        p.preset2AbilityIds[0] = 42;
        // Preset number 3 reads the second preset, as the 42 placed there shows. Loading a preset
        // also writes the save file at once.
        p.LoadFromPresetAndSTF(PlayerData.PvpMode, 3);
        Assert.Equal(42, p.pvpAbilityIds[0]);
        Assert.True(File.Exists(_folder.savePath));

        p.SetSingleAbility(4, 11, PlayerData.ActivePveMode);
        p.SaveToPresetAndSTF(PlayerData.ActivePveMode, 1);
        Assert.Equal(11, p.preset1AbilityIds[4]);
        Assert.True(p.IsSelectedAbility(11, PlayerData.ActivePveMode));
        // 7 is not a known ability mode, and the answer is then false rather than an exception.
        Assert.False(p.IsSelectedAbility(11, 7));
    }

    [Fact]
    public void Achievement_counters_and_popups_by_type()
    {
        var lines = new List<LogEntry>();
        Action<LogEntry> listener = lines.Add;
        Log.AddListener(listener);
        try
        {
            var p = SaveMaster.playerData;
            p.IncreaseHighestAchievementClaimed(AchievementType.RollDice);
            // None and 40 have no counter, so these calls change none and log an error instead of
            // throwing.
            p.IncreaseHighestAchievementClaimed(AchievementType.None);
            p.IncreaseHighestAchievementClaimed((AchievementType)40);
            p.SetAchievementPopupShown(AchievementType.CastSpells, true);
            Assert.Equal(1, p.highestRollDiceClaimed);
            Assert.True(p.castSpellsPopupShown);
            Assert.True(p.GetAchievementPopupShown(AchievementType.CastSpells));
            Assert.False(p.GetAchievementPopupShown(AchievementType.None));
            Assert.Contains(lines, l => l.Level == LogLevel.Error && l.Message == "Achievementtype not found");
        }
        finally
        {
            // Log outlives the test, so the listener is removed even when an assertion fails;
            // otherwise it would go on collecting lines from later tests.
            Log.RemoveListener(listener);
        }
    }

    [Fact]
    public void A_new_language_outside_the_four_becomes_English()
    {
        var chosen = new List<int>();
        GameServices.current.languageChanged = chosen.Add;
        SaveMaster.playerData.SetNewLanguage(2);
        SaveMaster.playerData.SetNewLanguage(9);
        // The callback receives the corrected language, 0, and not the 9 that was asked for.
        Assert.Equal([2, 0], chosen);
        Assert.Equal(0, SaveMaster.playerData.language);
    }
}

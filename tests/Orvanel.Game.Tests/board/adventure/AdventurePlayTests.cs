/*
 * Plays chapter 1 through AdventureRig, which taps the real controls and waits for scenes and
 * windows to settle. The tests start at the home screen, open the board, land the pawn on tiles
 * and follow the event window to its outcome. They then compare the screen with SaveMaster.
 * Outcomes depend on random draws, so the tests that need a certain one try seed after seed within
 * a fixed limit.
 */
using Orvanel.Engine;
using Orvanel.Game.Board;
using Orvanel.Game.Board.Adventure;
using Orvanel.Game.Board.Bonfires;
using Orvanel.Game.Board.Events;
using Orvanel.Game.Board.Stores;
using Orvanel.Game.Library;
using Orvanel.Game.Presentation;
using Orvanel.Game.Presentation.Localisation;
using Orvanel.Game.Presentation.Spells;
using Orvanel.Game.Presentation.Windows;
using Orvanel.Game.Progression;
using Orvanel.Game.Progression.Inventory;
using Orvanel.Game.Scenes;
using Orvanel.Game.State;

namespace Orvanel.Game.Tests.Board.Adventure;

/// <summary>Whole adventures played through the screen in a headless engine.</summary>
[Collection("Game")]
public sealed class AdventurePlayTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each one gets its own engine and
    /// save.
    /// </summary>
    private readonly AdventureRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Reads SaveMaster on each use, because starting or loading an adventure can put another
    /// object there.
    /// </summary>
    private static ChapterData run => SaveMaster.chapterData;

    /// <summary>
    /// Starts without modifiers and closes the introduction, so that the board is free for LandOn.
    /// </summary>
    private void StartPlain()
    {
        _rig.StartChapter1();
        _rig.ConfirmIntroduction();
    }

    [Fact]
    public void The_start_window_shows_the_starting_spells_as_the_battle_casts_them_and_the_boss_button_its_portrait()
    {
        // An id the library does not know: the window shows the five spells the battle would cast.
        var ids = SaveMaster.playerData.startingPveAbilityIds.ToArray();
        // ids was copied before this, so it still holds the id that 9999 now replaces in slot 1.
        SaveMaster.playerData.SetSingleAbility(1, 9999, PlayerData.StartingPveMode);
        _rig.Tap("AdventureButton");
        _rig.Tap(AdventureRig.Find<ChapterSelection>("ChapterSelection").chapterButtons[0]);
        var start = AdventureRig.Find<ChapterOptionSelector>("ChapterOptionSelector");
        // The expected spells come from the library's own slot rule. The checks below then pin
        // that rule down: five spells, no duplicates, and the unknown id gone.
        var expected = AbilityLibrary.SlotAbilities(SaveMaster.playerData.startingPveAbilityIds);
        Assert.Equal(5, expected.Count);
        Assert.Equal(5, expected.Distinct().Count());
        Assert.DoesNotContain(expected, a => a._abilityID == 9999);
        // The known ones keep their order; the first player spell not among them fills the last slot.
        Assert.Equal([ids[0], ids[2], ids[3], ids[4]], expected.Take(4).Select(a => a._abilityID));
        Assert.Same(AbilityLibrary.playerAbilities.First(a => !expected.Take(4).Contains(a)), expected[4]);
        for (int i = 0; i < 5; i++)
        {
            var disc = start.spellPictures[i]!;
            Assert.True(disc.gameObject.activeInHierarchy);
            // Same compares references, so SpellIcons.Get has to hand out one shared sprite per
            // spell. The picture sits in the disc's first child.
            Assert.Same(SpellIcons.Get(expected[i]), disc.transform.GetChild(0).GetComponent<Image>()!.sprite);
        }

        // Changed spells show the next time the window opens.
        SaveMaster.playerData.SetSingleAbility(0, expected[1]._abilityID, PlayerData.StartingPveMode);
        SaveMaster.playerData.SetSingleAbility(1, ids[0], PlayerData.StartingPveMode);
        start.Close();
        _rig.host.Wait(0.5f);
        start.Open();
        // expected[1] is ids[2], because the unknown id dropped out and the later spells moved up.
        // It was just put in slot 0, so the first picture must now show it.
        Assert.Same(SpellIcons.Get(expected[1]), start.spellPictures[0]!.transform.GetChild(0).GetComponent<Image>()!.sprite);

        _rig.Tap(GameObject.Find("ChapterOptionSelector")!.transform.Find("Panel")!.Find("Start")!.GetComponent<Button>()!);
        _rig.WaitForScene(BoardScene.Name);
        var button = GameObject.Find("BossButton")!.transform;
        var portrait = button.Find("BossPortrait")!;
        var picture = LibraryManager.GetCurrentChapter()!.bossEvent!.eventSprite;
        Assert.Same(Orvanel.Game.Presentation.Events.EventPictures.Icon(picture)!.texture, portrait.Find("Icon")!.GetComponent<Image>()!.sprite!.texture);
        // Beside the label, not under it.
        var label = WindowStyle.ButtonLabel(button.GetComponent<Button>()!).rectTransform;
        var portraitRect = (RectTransform)portrait;
        // Position plus width is taken as the portrait's right edge and compared with the label's
        // left edge; touching is allowed.
        Assert.True(portraitRect.anchoredPosition.X + portraitRect.sizeDelta.X <= label.offsetMin.X, "the label starts right of the portrait");
    }

    [Fact]
    public void Chapter_one_starts_with_its_modifiers_and_its_introduction_shows_once()
    {
        SaveMaster.playerData.SetInstantUnlockPurchased(); // modifiers are offered for every chapter
        _rig.StartChapter1(w =>
        {
            _rig.TapAt(w.checkMarks[AdventureModifiers.NoGold]);
            _rig.TapAt(w.checkMarks[AdventureModifiers.DoubleTrapDamage]);
            // 130 is the base 100 plus 15 for each of the two marks. The run stores the same bonus
            // as the factor 1.3.
            Assert.Equal(new LocalisedString("id_chapter_reward_amt", 130, GamePalette.Tag(GamePalette.gold)).value, w.multiplierText!.text);
        });
        Assert.Equal(0, run.chapterId);
        Assert.Equal(0, run.currentGold);
        Assert.True(run.doubleTrapDamage);
        Assert.Equal(1.3f, run.talentPointMultiplier, 4);
        _rig.ConfirmIntroduction();
        Assert.True(run.introDisplayShown);

        // Home and back: the adventure continues where it was, without its introduction.
        _rig.Tap("HomeButton", 0.1f);
        _rig.WaitForScene(HomeScene.Name);
        _rig.Tap("ContinueButton", 0.1f);
        _rig.WaitForScene(BoardScene.Name);
        // The introDisplayShown flag checked above is what keeps the window closed on this second
        // visit.
        Assert.False(AdventureRig.board.introDisplay!.isOpen);
        Assert.True(AdventureBoard.lastStartMilliseconds >= 0);
    }

    [Fact]
    public void An_event_tile_offers_its_choices_and_a_roll_succeeds_or_fails_by_the_draw()
    {
        StartPlain();
        int eventTile = _rig.FirstTile(TileType.Event);
        bool sawSuccess = false, sawFailure = false;
        // Each seed gives the popup a new draw on the same tile. The loop ends as soon as both
        // outcomes have been seen, or after 12 seeds.
        for (int seed = 0; seed < 12 && !(sawSuccess && sawFailure); seed++)
        {
            _rig.popup.random = new RandomSource(seed);
            _rig.LandOn(eventTile);
            var e = EventPopup.currentTileEvent!;
            Assert.True(_rig.popup.isOpen);
            Assert.Contains(e.id, SaveMaster.playerData.discoveredEvents);
            // Choice numbers start at 1, so the 0 that FirstOrDefault returns means no usable
            // choice of this event depends on a roll.
            int rolled = Enumerable.Range(1, e.choiceButtonData.Count).FirstOrDefault(n =>
                !e.choiceButtonData[n - 1].ignorePercentage && _rig.popup.choiceButtons[n - 1]!.interactable);
            if (rolled == 0)
            {
                // Without a roll there is nothing to learn from this event. The first usable
                // choice leaves it, and the page is confirmed only if that choice did not already
                // close the window.
                var leave = Enumerable.Range(1, e.choiceButtonData.Count).First(n => _rig.popup.choiceButtons[n - 1]!.interactable);
                _rig.Choose(leave);
                if (_rig.popup.isOpen) _rig.Confirm();
                continue;
            }
            _rig.Choose(rolled);
            bool success = _rig.popup.lastRollSucceeded;
            Assert.Equal(new LocalisedString(success ? "id_success" : "id_failure").value, _rig.popup.eventTitle!.text);
            sawSuccess |= success;
            sawFailure |= !success;
            // An outcome can be an encounter. It has to be fought, and is won here, to get back to
            // the board for the next seed.
            if (_rig.popup.isEncounter) _rig.Fight(true);
            else _rig.Confirm();
            // Failures cost health, so it is topped up below 60; otherwise the adventure could end
            // before both outcomes came up.
            if (run.currentPveHealth < 60) PlayerStatus.AddSubtractCurrentHealth(200);
        }
        Assert.True(sawSuccess && sawFailure, "both outcomes of a roll came up");
        Assert.True(SaveMaster.statistics.uniqueEventsDiscovered >= 1);
    }

    [Fact]
    public void A_trap_that_takes_the_last_health_ends_the_adventure_and_a_reopened_board_does_too()
    {
        StartPlain();
        int trap = _rig.FirstTile(TileType.Trap);
        for (int seed = 0; seed < 40 && run.currentPveHealth > 0; seed++)
        {
            // Health goes back to 1 each round, so a single loss is enough to end the run.
            run.SetCurrentHealth(1);
            _rig.popup.random = new RandomSource(seed);
            _rig.LandOn(trap);
            var e = EventPopup.currentTileEvent!;
            // The loop stops at a single-page event, so the check after it demands that landing
            // alone took the last health.
            if (e.isSinglePageEvent) break;
            // Prefers a choice whose failure costs health; 0 means there is none, and the first
            // usable choice is taken instead.
            int n = Enumerable.Range(1, e.choiceButtonData.Count).FirstOrDefault(i =>
                e.choiceButtonData[i - 1].failureEvents.Any(r => r.choiceButtonEventType == ChoiceButtonEventType.DecreaseHealth));
            if (n == 0) n = Enumerable.Range(1, e.choiceButtonData.Count).First(i => _rig.popup.choiceButtons[i - 1]!.interactable);
            _rig.Choose(n);
            // Confirmed only while the player lives. The fatal outcome page must stay open,
            // because confirming it below is what brings up the end window.
            if (run.currentPveHealth > 0) _rig.Confirm();
        }
        Assert.Equal(0, run.currentPveHealth);
        _rig.Confirm();
        var end = AdventureRig.board.chapterFinishedDisplay!;
        Assert.True(end.isOpen);
        Assert.False(end.isVictory);
        // The lost adventure is on disk: a game closed now opens the same end.
        AdventureRig.AssertSaved();
        _rig.save.Restart();
        SaveMaster.LoadData();
        Assert.Equal(0, SaveMaster.chapterData.currentPveHealth);
        // The board is loaded directly, without the home screen, so the end must open from the
        // loaded data alone.
        _rig.host.LoadScene(BoardScene.Name);
        _rig.host.Wait(1f);
        Assert.True(AdventureRig.board.chapterFinishedDisplay!.isOpen);
    }
}

/*
 * Checks what a resolved choice does to the running adventure. BuildResultText words a list of
 * results and Apply carries the same list out on the adventure and the bag, so the tests give both
 * the same input and expect text and effect to agree. Text comes before Apply, because some lines
 * quote amounts that Apply then changes. Talents alter the outcome and are set before the calls
 * that read them.
 */
using Orvanel.Engine;
using Orvanel.Game.Board.Events;
using Orvanel.Game.Library;
using Orvanel.Game.Progression;
using Orvanel.Game.Progression.Inventory;
using Orvanel.Game.Progression.Items;
using Orvanel.Game.State;

namespace Orvanel.Game.Tests.Board.Adventure;

[Collection("Game")]
public sealed class EventOutcomeTests : IDisposable
{
    private readonly AdventureFixture _fixture = new();
    private readonly AdventureInventory _bag;

    public EventOutcomeTests() => _bag = AdventureFixture.StartChapter1();

    public void Dispose() => _fixture.Dispose();

    private static ChapterData run => SaveMaster.chapterData;

    private static ChoiceButtonEvent R(ChoiceButtonEventType type, int amount = 0) => new(type, amount);

    [Fact]
    public void Stars_guidance_counts_failures_and_pays_two_golden_wishcoins_at_its_amount()
    {
        var gold = ItemLibrary.GetWishcoin(WishcoinGrade.Gold);
        // The adventure may start with wishcoins, so the payment is measured as a difference.
        int before = _bag.GetItemAmount(gold);
        Assert.False(EventOutcome.CheckStarsGuidance(false, run, _bag));
        Assert.Equal(0, run.failedEventsInARow); // not learned: failures are not counted

        AdventureFixture.SetTalent(TalentType.StarsGuidance, 3); // amount 3
        Assert.False(EventOutcome.CheckStarsGuidance(false, run, _bag));
        // A success in between clears the count. The failures run 1, then 0 after the success,
        // then 1, 2, 3, and only the third in a row reaches the amount and pays.
        Assert.False(EventOutcome.CheckStarsGuidance(true, run, _bag));
        Assert.Equal(0, run.failedEventsInARow);
        Assert.False(EventOutcome.CheckStarsGuidance(false, run, _bag));
        Assert.False(EventOutcome.CheckStarsGuidance(false, run, _bag));
        Assert.True(EventOutcome.CheckStarsGuidance(false, run, _bag));
        // Paying clears the count as well, so the next payment needs three new failures.
        Assert.Equal(0, run.failedEventsInARow);
        Assert.Equal(before + 2, _bag.GetItemAmount(gold));
    }

    [Fact]
    public void A_trap_doubles_its_damage_with_the_modifier_and_swiftness_cancels_the_whole_outcome()
    {
        var trap = new TileEvent { kind = TileEventKind.Trap };
        var results = new[] { R(ChoiceButtonEventType.DecreaseHealth, 20), R(ChoiceButtonEventType.DecreaseAllMana) };
        run._doubleTrapDamage = true;
        // Both are noted before Apply: the loss of all mana is worded with the mana held at that
        // moment, and the health check needs the old value. The modifier makes 20 damage into 40.
        int health = run.currentPveHealth, mana = run.currentPveMana;
        Assert.Equal("You lose 40 health\nYou lose " + mana + " mana\n", Plain(EventOutcome.BuildResultText(trap, results, run, false).text));
        EventOutcome.Apply(trap, results, 1, false, run, _bag, 5);
        Assert.Equal(health - 40, run.currentPveHealth);
        Assert.Equal(0, run.currentPveMana);

        Assert.Equal("You lose 0 health\nYou lose 0 mana\n", Plain(EventOutcome.BuildResultText(trap, results, run, true).text));
        // The first Apply left no mana, so 30 is put back to give the dodged outcome something it
        // could take.
        run.SetCurrentMana(30);
        EventOutcome.Apply(trap, results, 1, true, run, _bag, 5);
        Assert.Equal(health - 40, run.currentPveHealth);
        Assert.Equal(30, run.currentPveMana);

        AdventureFixture.SetTalent(TalentType.Swiftness, 10); // 100 %: always dodges
        Assert.True(EventOutcome.RollSwiftness(trap, new RandomSource(1)));
        // Even at 100 % an event that is not a trap is never dodged.
        Assert.False(EventOutcome.RollSwiftness(new TileEvent(), new RandomSource(1)));
    }

    [Fact]
    public void Outcomes_reach_gold_items_buffs_and_quests_and_each_line_says_what_happened()
    {
        AdventureFixture.SetTalent(TalentType.BountyHunter, 2); // +20 %
        var potion = ItemLibrary.GetItem(38)!;
        var e = new TileEvent
        {
            kind = TileEventKind.Quest, id = 4242, rewardItem1 = potion, statBonusType = StatType.FireAttack,
            statBonusType2 = StatType.CritDamage, questCompletionButton = QuestCompletionButton.ButtonTwo,
            enemy = ChapterLibrary.GetEnemy(1),
        };
        // The result None still writes a line, an empty one, which is the blank line before the
        // wolf's attack in the expected text.
        var results = new[]
        {
            R(ChoiceButtonEventType.AddGold, 100), R(ChoiceButtonEventType.AddItem1, 2), R(ChoiceButtonEventType.AddBuff, 3),
            R(ChoiceButtonEventType.None), R(ChoiceButtonEventType.Encounter),
        };
        int gold = run.currentGold;
        var text = EventOutcome.BuildResultText(e, results, run, false);
        Assert.True(text.isEncounter);
        // The 20 % of the talent is already in the text, 100 gold becoming 120, and Apply must pay
        // the same 120.
        Assert.Equal("You receive 120 gold\nYou receive 2 x Healing Draught\nFire Attack raised for 3 battles\n\nGrey Wolf attacks you!", Plain(text.text));

        EventOutcome.Apply(e, results, 1, false, run, _bag, 0);
        Assert.Equal(gold + 120, run.currentGold);
        Assert.Equal(2, _bag.GetItemAmount(potion));
        Assert.Equal(3, run.fireAttackBuffDur);
        Assert.Equal(0, run.questsCompleted); // button 1 does not complete this quest

        // With an empty result list, the button number alone can complete the quest: -1 stands for
        // a page without choices, and 2 matches ButtonTwo.
        EventOutcome.Apply(e, [], -1, false, run, _bag, 0);
        Assert.Equal(0, run.questsCompleted); // nor does a single page
        EventOutcome.Apply(e, [], 2, false, run, _bag, 0);
        Assert.Equal(1, run.questsCompleted);
        Assert.Equal(1, SaveMaster.statistics.questsCompleted);
        // The id is kept besides the two counts, because the board looks it up to silence the
        // quest's tiles.
        Assert.Contains(4242, run.completedQuestEvents);

        // A stat without a name still buffs by the adventure's rules and logs the fault.
        var log = Tests.Presentation.LocalisationTestTable.CaptureLog(() =>
            EventOutcome.BuildResultText(e, [R(ChoiceButtonEventType.AddBuff2, 1)], run, false));
        Assert.Contains(log, l => l.Message == "Stat for buffing not valid.");
    }

    [Fact]
    public void An_artifact_event_records_its_piece_for_its_tile()
    {
        var e = AdventureFixture.Event("shard_in_the_river");
        // The last argument is the tile's index, and it is stored in the slot of the first piece
        // found.
        EventOutcome.Apply(e, e.choiceButtonData[0].failureEvents, 1, false, run, _bag, 10);
        Assert.Equal(1, run.artifactPiecesFound);
        Assert.Equal(10, run.completedArtifactEvents[0]);
    }

    /// <summary>
    /// Strips the colour tags, so the expected texts hold words only. Anything between angle
    /// brackets goes, so a result text must not use them for other purposes.
    /// </summary>
    private static string Plain(string rich) => System.Text.RegularExpressions.Regex.Replace(rich, "<[^>]+>", "");
}

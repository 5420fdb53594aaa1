/*
 * Checks how a choice button is labelled and how its chance is rolled. ChoiceRules.Evaluate turns
 * a choice, its event, the bag and the adventure's state into a suffix and an affordable flag, and
 * EventOutcome rolls the same choice. The constructor starts a new adventure for each test, and
 * the tests then change its gold, items, health and kills step by step, so each assertion depends
 * on the changes above it.
 */
using Orvanel.Engine;
using Orvanel.Game.Board.Events;
using Orvanel.Game.Library;
using Orvanel.Game.Presentation.Localisation;
using Orvanel.Game.Progression.Inventory;
using Orvanel.Game.State;

namespace Orvanel.Game.Tests.Board.Adventure;

[Collection("Game")]
public sealed class ChoiceRulesTests : IDisposable
{
    private readonly AdventureFixture _fixture = new();
    private readonly AdventureInventory _bag;

    public ChoiceRulesTests() => _bag = AdventureFixture.StartChapter1();

    public void Dispose() => _fixture.Dispose();

    private static readonly string Orange = ColorPalette.darkOrange, End = ColorPalette.colorEnd;

    private static ChoiceButtonData Choice(float chance, params ChoiceButtonEvent[] success) =>
        new() { choiceText = "id_leave", successChance = chance, successEvents = success };

    /// <summary>
    /// Unless a test passes its own event, item 37 is the event's first cost item, which gives
    /// RemoveItem1 something to count. The defaults 1 and 0 for m and b stand for no wishcoin.
    /// </summary>
    private ChoiceRules.ChoiceLabel Label(ChoiceButtonData choice, TileEvent? e = null, float m = 1f, float b = 0f) =>
        ChoiceRules.Evaluate(e ?? new TileEvent { costItem1 = ItemLibrary.GetItem(37) }, choice, AdventureFixture.chapter, SaveMaster.chapterData, _bag, m, b);

    [Fact]
    public void Costs_and_chances_make_the_suffix_and_every_cost_must_be_affordable()
    {
        var gold30 = new ChoiceButtonEvent(ChoiceButtonEventType.RemoveGold, 30);
        // Empties the purse first, so that exactly 40 gold is held whatever the adventure starts
        // with: enough for the cost of 30.
        _bag.RemoveGold(SaveMaster.chapterData.currentGold);
        _bag.AddGold(40);
        Assert.Equal(new ChoiceRules.ChoiceLabel("", true), Label(Choice(0f)));
        Assert.Equal(new ChoiceRules.ChoiceLabel(" (50%)", true), Label(Choice(50f)));
        Assert.Equal(new ChoiceRules.ChoiceLabel(" (" + Orange + "30" + End + "G, 50%)", true), Label(Choice(50f, gold30)));
        // A chance of 0.4 prints no percentage, just as 0 does, instead of a misleading "0%".
        Assert.Equal(" (" + Orange + "30" + End + "G)", Label(Choice(0.4f, gold30)).suffix);

        // Two costs: only the last one shows, both must be paid.
        var twoCosts = Choice(0f, gold30, new ChoiceButtonEvent(ChoiceButtonEventType.RemoveItem1, 2));
        Assert.Equal(new ChoiceRules.ChoiceLabel(" (0/2)", false), Label(twoCosts));
        _bag.AddItem(ItemLibrary.GetItem(37), 2);
        Assert.Equal(new ChoiceRules.ChoiceLabel(" (2/2)", true), Label(twoCosts));

        // Evaluate spends nothing, so the 40 gold are still there and 20 remain: less than the 30
        // asked.
        _bag.RemoveGold(20);
        Assert.False(Label(Choice(50f, gold30)).affordable);
        // A failure's costs are tested too, without being shown.
        var failureCost = new ChoiceButtonData { choiceText = "id_leave", successChance = 50f, failureEvents = [gold30] };
        Assert.Equal(new ChoiceRules.ChoiceLabel(" (50%)", false), Label(failureCost));

        // Health and mana are each set one short of their cost, 19 against 20 and 5 against 6, to
        // test the edge. The health cost that cannot be paid turns red.
        SaveMaster.chapterData.SetCurrentHealth(19);
        SaveMaster.chapterData.SetCurrentMana(5);
        Assert.Equal(new ChoiceRules.ChoiceLabel(" (" + ColorPalette.brightRed + "20" + End + "HP)", false),
            Label(Choice(0f, new ChoiceButtonEvent(ChoiceButtonEventType.DecreaseHealth, 20))));
        Assert.False(Label(Choice(0f, new ChoiceButtonEvent(ChoiceButtonEventType.DecreaseMana, 6))).affordable);
        Assert.Equal("Leave (50%)", ChoiceRules.Text(Choice(50f), Label(Choice(50f))));
    }

    [Fact]
    public void A_chosen_wishcoin_shows_the_raised_chance_in_green_and_a_sure_roll_always_succeeds()
    {
        var choice = Choice(80f);
        Assert.Equal(" (" + ColorPalette.mediumLightGreen + "100</color>%)", Label(choice, m: 1.5f, b: 30f).suffix);
        // The bonus of 30 is passed here too, yet the label stays at 80%: a multiplier as close to
        // 1 as 1.04 counts as no wishcoin.
        Assert.Equal(" (80%)", Label(choice, m: 1.04f, b: 30f).suffix);
        var random = new RandomSource(11);
        for (int i = 0; i < 500; i++) Assert.True(EventOutcome.GetSuccessOrFailure(choice, 1.5f, 30f, random));
        // A chance of 0 means no roll is needed, not certain failure, which is why its label shows
        // no percentage either.
        Assert.True(EventOutcome.GetSuccessOrFailure(Choice(0f), 1f, 0f, random));
        // The other side of the rule: at 10% at least one of 200 rolls must fail. The fixed seed
        // makes the result the same on every run.
        Assert.Contains(Enumerable.Range(0, 200), _ => !EventOutcome.GetSuccessOrFailure(Choice(10f), 1f, 0f, random));
    }

    [Fact]
    public void Battles_won_count_for_enemies_of_the_chapter_and_zero_for_any_other()
    {
        var wolfQuest = AdventureFixture.Event("quest_wolf_pelts");
        var label = Label(wolfQuest.choiceButtonData[0], wolfQuest);
        Assert.Equal(new ChoiceRules.ChoiceLabel(" (0/2)", false), label);
        // Kills are counted under the enemy's index in the chapter, not under its id.
        SaveMaster.chapterData.AddMonsterDefeated(AdventureFixture.chapter.GetEnemyIndex(wolfQuest.enemy));
        SaveMaster.chapterData.AddMonsterDefeated(AdventureFixture.chapter.GetEnemyIndex(wolfQuest.enemy));
        Assert.Equal(new ChoiceRules.ChoiceLabel(" (2/2)", true), Label(wolfQuest.choiceButtonData[0], wolfQuest));

        // Beyond the sixteen counters the adventure keeps, and for an enemy no battle uses, the count is 0.
        var enemies = Enumerable.Range(1, 20).Select(i => new Enemy { id = 500 + i }).ToList();
        var big = new Chapter { battleEvents = enemies.Select(e => new TileEvent { id = e.id, enemy = e }).ToList() };
        var far = new TileEvent { enemy = enemies[18] };
        var condition = Choice(0f, new ChoiceButtonEvent(ChoiceButtonEventType.DefeatEnemyTypes, 1));
        // The index is valid for the chapter although it lies past the last counter, 15, so
        // Evaluate has to check the range before it reads a count.
        Assert.Equal(18, big.GetEnemyIndex(enemies[18]));
        Assert.Equal(" (0/1)", ChoiceRules.Evaluate(far, condition, big, SaveMaster.chapterData, _bag).suffix);
        Assert.Equal(" (0/1)", ChoiceRules.Evaluate(new TileEvent { enemy = new Enemy() }, condition, big, SaveMaster.chapterData, _bag).suffix);
    }
}

/*
 * Checks the adventure rules without a screen: what modifiers do to a new run and its reward,
 * which chapters are open, and how the final reward adds up. AdventureFixture supplies the save
 * and the shipped content. AdventureRules.Start then writes the run to SaveMaster.chapterData,
 * where the tests read and change it. The last test feeds ChapterLibrary damaged copies of the
 * content and checks both its messages and that the chapters already loaded stay in place.
 */
using Orvanel.TestSupport;
using Orvanel.Game.Board.Adventure;
using Orvanel.Game.Library;
using Orvanel.Game.Progression;
using Orvanel.Game.State;
using Orvanel.Game.Tests.Presentation;

namespace Orvanel.Game.Tests.Board.Adventure;

/// <summary>
/// Shares a collection with the other tests that use SaveMaster and the static libraries, so that
/// they do not run at the same time.
/// </summary>
[Collection("Game")]
public sealed class AdventureRulesTests : IDisposable
{
    private readonly AdventureFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    [Fact]
    public void Modifiers_raise_the_reward_and_shape_the_new_adventure()
    {
        // All six marks together double the reward. ShownPercentage gives that as 200, and passing
        // true raises it by half to 300.
        var all = new AdventureModifiers { marks = [true, true, true, true, true, true] };
        Assert.Equal(2f, all.GetTalentPointMultiplier());
        Assert.Equal(200, all.ShownPercentage(false));
        Assert.Equal(300, all.ShownPercentage(true));
        // One slider step adds 10 to the enemy percentage and 5 to the reward: two steps give 120
        // and 1.1.
        var slider = new AdventureModifiers { enemyHealthSlider = 2f };
        Assert.Equal(120f, slider.enemyHealthPercentage);
        Assert.Equal(1.1f, slider.GetTalentPointMultiplier(), 4);

        // WithMark returns the modifiers, so the calls chain, and the with expression sets the
        // slider on the result.
        AdventureRules.Start(AdventureFixture.chapter, new AdventureModifiers().WithMark(AdventureModifiers.NoGold, true)
            .WithMark(AdventureModifiers.HalfHealth, true).WithMark(AdventureModifiers.NoBonfires, true) with { enemyAttackSlider = 1f });
        var run = SaveMaster.chapterData;
        Assert.Equal(0, run.chapterId);
        Assert.Equal(0, run.currentGold);
        Assert.True(run.bonfiresDisabled);
        Assert.Equal(110f, run.enemyAttackPercentage);
        Assert.Equal(1.6f, run.talentPointMultiplier, 4); // 15 + 15 + 25 + 5
        int full = (int)PlayerStatus.pveAttributes.GetTotal(StatType.MaxHealth);
        // Half health is taken from the full value with talents and equipment counted in, and
        // rounded by the game's own RoundToInt.
        Assert.Equal(PlayerStatus.RoundToInt(full * 0.5f), run.currentPveHealth);
        Assert.Equal(1, run.currentPlayerLevel);
    }

    [Fact]
    public void Chapters_and_their_modifiers_open_as_the_player_progresses()
    {
        Assert.True(AdventureRules.IsChapterSelectable(0));
        Assert.False(AdventureRules.IsChapterSelectable(1)); // only one chapter ships
        // An index outside the list is answered with false and does not throw.
        Assert.False(AdventureRules.IsChapterSelectable(-1));
        Assert.False(AdventureRules.ModifiersAllowed(0));
        // Modifiers for chapter 0 open once chapter 1 has been reached, even though no chapter 1
        // can be selected.
        SaveMaster.statistics.SetHighestChapterUnlocked(1);
        Assert.True(AdventureRules.ModifiersAllowed(0));
        Assert.False(AdventureRules.CanContinue());
        AdventureFixture.StartChapter1();
        Assert.True(AdventureRules.CanContinue());
    }

    [Fact]
    public void The_end_pays_the_chapter_reward_only_on_victory_with_the_multiplier()
    {
        AdventureRules.Start(AdventureFixture.chapter, new AdventureModifiers().WithMark(AdventureModifiers.NoBonfires, true));
        var run = SaveMaster.chapterData;
        // Two defeated monsters at 2 points each and one completed event at 5 give the 4 and 5 in
        // the tuples below.
        run.AddMonsterDefeated(0);
        run.AddMonsterDefeated(1);
        run.AddCompletedEvent(101);
        // (100 + 2 x 2 + 5) x 1.25 = 136.25
        Assert.Equal((100, 4, 5, 136, 1.25f), AdventureRules.Rewards(true));
        // A defeat drops only the 100 for the chapter: (4 + 5) x 1.25 = 11.25, paid as 11.
        Assert.Equal((0, 4, 5, 11, 1.25f), AdventureRules.Rewards(false)); // 11.25
        SaveMaster.playerData.SetSpeedBoostPurchased();
        // The speed boost multiplies the whole sum by 1.5: 136.25 x 1.5.
        Assert.Equal(204, AdventureRules.Rewards(true).finalValue); // 204.375
    }

    [Fact]
    public void The_library_refuses_a_chapter_whose_board_has_tiles_with_nothing_to_draw()
    {
        // The content is copied to a temporary folder, so the damage below never touches the
        // shipped files.
        var dir = Directory.CreateTempSubdirectory("orvanel-chapters-");
        try
        {
            foreach (var file in new[] { ChapterLibrary.EnemiesFile, ChapterLibrary.EventsFile })
                File.Copy(Path.Combine(RepoPaths.content, file), Path.Combine(dir.FullName, file));
            Directory.CreateDirectory(Path.Combine(dir.FullName, "boards"));
            File.Copy(Path.Combine(RepoPaths.content, "boards", "chapter1.json"), Path.Combine(dir.FullName, "boards", "chapter1.json"));
            var chapters = File.ReadAllText(Path.Combine(RepoPaths.content, ChapterLibrary.ChaptersFile));
            // Empties each trapEvents list. The pattern runs to the first closing bracket and
            // expects one space after the colon, so another layout of the JSON would leave the
            // lists full and the load would succeed.
            chapters = System.Text.RegularExpressions.Regex.Replace(chapters, "\"trapEvents\": \\[[^\\]]*\\]", "\"trapEvents\": []");
            File.WriteAllText(Path.Combine(dir.FullName, ChapterLibrary.ChaptersFile), chapters);
            var loaded = ChapterLibrary.chapters[0];
            var result = ChapterLibrary.Load(dir.FullName);
            Assert.False(result.success);
            Assert.Equal("content/chapters.json, record 1 (id 0), field \"board\": tiles of type Trap stand on the board but the chapter has no event for them",
                result.firstError!.ToString());
            // Same object as before: a failed load does not replace the chapters in use.
            Assert.Same(loaded, ChapterLibrary.chapters[0]);

            // Puts two mistakes in the events file at once, to show that loading collects its
            // errors and does not stop at the first.
            File.WriteAllText(Path.Combine(dir.FullName, ChapterLibrary.EventsFile),
                File.ReadAllText(Path.Combine(RepoPaths.content, ChapterLibrary.EventsFile)).Replace("\"AddItem1 2\"", "\"AddItem3 2\"").Replace("\"RemoveGold 30\"", "\"RemoveGold lots\""));
            var messages = ChapterLibrary.Load(dir.FullName).errors.Select(e => e.ToString()).ToList();
            Assert.Contains(messages, m => m.Contains("result \"AddItem3 2\": the event has no third reward item", StringComparison.Ordinal));
            Assert.Contains(messages, m => m.Contains("result \"RemoveGold lots\": the amount is a whole number", StringComparison.Ordinal));
        }
        finally
        {
            // Runs even when an assertion above fails, so no folder is left behind.
            dir.Delete(true);
        }
    }
}

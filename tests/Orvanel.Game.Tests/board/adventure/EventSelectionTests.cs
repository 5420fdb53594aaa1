/*
 * Checks how a chapter finds the event for a tile. An event named by the tile itself comes first
 * and falls silent once completed; otherwise the tile's type picks a collection and the weights
 * decide the draw. The last two tests cover the enemy index that kills are counted under and the
 * rules that follow from the running chapter. Fixed seeds make the draws repeatable.
 */
using Orvanel.Engine;
using Orvanel.Game.Board;
using Orvanel.Game.Board.Events;
using Orvanel.Game.Library;
using Orvanel.Game.Progression;
using Orvanel.Game.Progression.Items;
using Orvanel.Game.State;
using Orvanel.Game.Tests.Presentation;

namespace Orvanel.Game.Tests.Board.Adventure;

[Collection("Game")]
public sealed class EventSelectionTests : IDisposable
{
    private readonly AdventureFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    private static TileEvent Weighted(int id, float weight) => new() { id = id, name = "e" + id, weighedChance = weight };

    [Fact]
    public void Draws_follow_the_weights_and_a_weight_of_zero_is_never_drawn()
    {
        var events = new[] { Weighted(1, 1f), Weighted(2, 0f), Weighted(3, 1f), Weighted(4, 2f) };
        var random = new RandomSource(7);
        // Indexed by event id, 1 to 4; slot 0 stays unused.
        var counts = new int[5];
        for (int i = 0; i < 4000; i++) counts[Chapter.GetRandomEventFromCollection(events, random)!.id]++;
        Assert.Equal(0, counts[2]);
        // The weights add up to 4, so id 4 is expected in 2/4 = 0.5 of the draws and id 1 in 1/4 =
        // 0.25, with a margin for chance.
        Assert.InRange(counts[4] / 4000f, 0.46f, 0.54f);
        Assert.InRange(counts[1] / 4000f, 0.22f, 0.28f);
    }

    [Fact]
    public void An_empty_collection_gives_no_event_and_says_so()
    {
        var log = LocalisationTestTable.CaptureLog(() => Assert.Null(Chapter.GetRandomEventFromCollection([], new RandomSource(1))));
        Assert.Contains(log, l => l.Level == LogLevel.Error && l.Message.StartsWith("TileEvent not found", StringComparison.Ordinal));
    }

    [Fact]
    public void A_tile_with_its_own_event_ignores_its_type_until_that_quest_is_completed()
    {
        var chapter = AdventureFixture.chapter;
        AdventureFixture.StartChapter1();
        var run = SaveMaster.chapterData;
        var random = new RandomSource(3);
        // The tile is given as a battle, yet the quest comes back: the name outranks the type.
        var quest = chapter.GetTileEvent(TileType.Battle, "quest_herbalist", run, random);
        Assert.Equal("quest_herbalist", quest!.name);
        // Completion is recorded by id while tiles refer to the quest by name, so one entry
        // silences them all.
        run.AddCompletedEvent(quest.id);
        // Every tile holding that quest falls quiet, whatever its type.
        Assert.Null(chapter.GetTileEvent(TileType.QuestEvent, "quest_herbalist", run, random));
        Assert.Null(chapter.GetTileEvent(TileType.Event, "quest_herbalist", run, random));
        Assert.Equal(TileEventKind.Trap, chapter.GetTileEvent(TileType.Trap, null, run, random)!.kind);
        Assert.Null(chapter.GetTileEvent(TileType.Empty, null, run, random));
        Assert.Null(chapter.GetTileEvent(TileType.Portal, null, run, random));
        // A boss tile has to name its event. Without a name it gets none, as an empty tile does,
        // but here that is logged as a fault.
        var log = LocalisationTestTable.CaptureLog(() => Assert.Null(chapter.GetTileEvent(TileType.BossBattle, null, run, random)));
        Assert.Contains(log, l => l.Message == "Should be overridden");
    }

    [Fact]
    public void Enemies_are_counted_by_their_first_battle_event()
    {
        var chapter = AdventureFixture.chapter;
        var wolf = AdventureFixture.Event("wolf_attack").enemy;
        Assert.Equal(0, chapter.GetEnemyIndex(wolf));
        // The boss is not among the battle events, so it has no index; -1 must not be used as a
        // counter slot.
        Assert.Equal(-1, chapter.GetEnemyIndex(chapter.bossEvent!.enemy));
        Assert.Equal(-1, chapter.GetEnemyIndex(null));
    }

    [Fact]
    public void The_running_chapter_sets_the_level_cap_buff_strength_and_equipment_tier()
    {
        // Asked before an adventure starts, since the fresh rules apply only while no chapter is
        // running.
        Assert.Equal(ChapterRules.Fresh, ChapterRules.Current());
        AdventureFixture.StartChapter1();
        Assert.Equal(AdventureFixture.chapter.rules, ChapterRules.Current());
        Assert.Equal(AdventureFixture.chapter.equipmentTier, EquipmentTier.Current());
        Assert.Same(AdventureFixture.chapter, LibraryManager.GetCurrentChapter());
    }
}

/*
 * Holds the loaded content of the chapter against its own board file: a tile either names an event
 * the chapter owns or has a type whose event collection is not empty, so a mistyped name or a
 * missing collection shows here.
 */
using Orvanel.Game.Board;
using Orvanel.Game.Board.Events;
using Orvanel.Game.Library;

namespace Orvanel.Game.Tests.Board.Adventure;

[Collection("Game")]
public sealed class ChapterContentTests : IDisposable
{
    private readonly AdventureFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    [Fact]
    public void Chapter_one_loads_with_forty_events_and_every_tile_of_its_board_finds_one()
    {
        var chapter = AdventureFixture.chapter;
        Assert.True(ChapterLibrary.events.Count >= 40);
        var board = BoardLibrary.Get(chapter.boardFile)!;
        foreach (var tile in board.tiles)
        {
            // These two types draw no event, so having none is correct.
            if (tile.type is TileType.Empty or TileType.Portal) continue;
            if (tile.overrideEvent != null) Assert.True(chapter.ownEvents.ContainsKey(tile.overrideEvent), tile.name);
            else Assert.NotEmpty(chapter.CollectionOf(tile.type)!);
        }
        Assert.Equal(TileEventKind.Boss, chapter.bossEvent!.kind);
        Assert.Equal(9, chapter.premiumStoreItems.Count);
    }
}

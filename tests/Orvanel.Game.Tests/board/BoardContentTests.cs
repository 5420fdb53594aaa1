/*
 * Checks the board loader from both sides: the repository's first chapter must load without errors
 * and hold what an adventure needs, and small faulty boards must be refused with a precise
 * message. Both go through BoardLibrary.Read, which returns the board and adds its complaints to
 * the list passed in. The faulty boards are written to a temporary content folder first, so they
 * take the same path from file to board as real content.
 */
using System.Text;
using Orvanel.Engine;
using Orvanel.Game.Board;
using Orvanel.Game.Library;
using Orvanel.Game.Tests.Presentation;
using Orvanel.TestSupport;

namespace Orvanel.Game.Tests.Board;

public sealed class BoardContentTests
{
    /// <summary>
    /// Checks the errors before using the board, so a broken content file fails with its load
    /// message and not with a null reference further on.
    /// </summary>
    private static BoardData ReadChapter1()
    {
        var errors = new List<ContentError>();
        var board = BoardLibrary.Read(new ContentFolder(RepoPaths.content), BoardLibrary.Chapter1File, errors);
        Assert.True(errors.Count == 0, new LibraryLoadResult(errors).message);
        return board!;
    }

    [Fact]
    public void The_first_chapters_board_is_sound_and_has_what_an_adventure_needs()
    {
        var board = ReadChapter1();
        var tiles = board.tiles;
        var neighbours = BoardLibrary.Neighbours(tiles);

        Assert.True(tiles.Count >= 60, "at least 60 tiles");
        Assert.Equal(TileType.Camp, tiles[0].type);
        Assert.Single(tiles, t => t.type == TileType.BossBattle);
        Assert.True(tiles.Count(t => t.type == TileType.Camp) >= 3, "several bonfires");
        Assert.Contains(tiles, t => t.type == TileType.Merchant);
        Assert.True(tiles.Skip(1).Count(t => t.type == TileType.ArtifactEvent) >= 2 && tiles[0].type != TileType.ArtifactEvent);
        Assert.Contains(tiles, t => t.forceStop && t.type != TileType.BossBattle);
        Assert.True(tiles.Select(t => t.position.Y).Distinct().Count() >= 4, "height changes");
        // A tile with three neighbours is a fork: one way in and two ways on.
        Assert.True(neighbours.Count(n => n.Count >= 3) >= 4, "several forks");
        // Only the types this board uses are checked, and Empty is left out since it needs no
        // icon.
        Assert.All(tiles.Select(t => t.type).Distinct().Where(t => t != TileType.Empty), t => Assert.True(BoardIcons.HasIcon(t), t + " has no icon"));
        // The boss stands at the far end of the path: no tile is farther from the start.
        var boss = tiles.Single(t => t.type == TileType.BossBattle);
        // Distance here is the straight line between positions, not steps along the path; the
        // small margin absorbs float rounding.
        Assert.All(tiles, t => Assert.True((t.position - tiles[0].position).Length() <= (boss.position - tiles[0].position).Length() + 1e-3f));
    }

    /// <summary>
    /// Each case pairs a board with the end of the error it must cause; records are counted from 1.
    /// Tiles on adjoining grid places connect without links: in the dead-end case "d" at (1,1)
    /// touches only "b" at (1,0), and "a" and "c" escape the rule through forceStop. In the
    /// unreachable case "c" stands apart at column 5, and its link leads out to "a" but gives no
    /// way in. The curve key [2,1] fails because its time lies above 1.
    /// </summary>
    [Theory]
    [InlineData("[]", "a board needs tiles")]
    [InlineData("[{\"name\":\"a\",\"col\":0,\"row\":0,\"type\":\"Battle\"},{\"name\":\"b\",\"col\":1,\"row\":0,\"type\":\"BossBattle\",\"forceStop\":true}]",
        "record 1 (name \"a\"), field \"type\": the starting tile (the first) must be a camp")]
    [InlineData("[{\"name\":\"a\",\"col\":0,\"row\":0,\"type\":\"Camp\"},{\"name\":\"b\",\"col\":1,\"row\":0,\"type\":\"Castle\"}]",
        "record 2 (name \"b\"), field \"type\": unknown tile type \"Castle\"")]
    [InlineData("[{\"name\":\"a\",\"col\":0,\"row\":0,\"type\":\"Camp\",\"links\":[\"zz\"]},{\"name\":\"b\",\"col\":1,\"row\":0,\"type\":\"BossBattle\",\"forceStop\":true}]",
        "record 1 (name \"a\"), field \"links\": no other tile named \"zz\"")]
    [InlineData("[{\"name\":\"a\",\"col\":0,\"row\":0,\"type\":\"Camp\",\"forceStop\":true},{\"name\":\"b\",\"col\":1,\"row\":0},{\"name\":\"c\",\"col\":2,\"row\":0,\"type\":\"BossBattle\",\"forceStop\":true}," +
        "{\"name\":\"d\",\"col\":1,\"row\":1}]", "record 4 (name \"d\"), field \"col\": is a dead end; only a force-stop tile may be one")]
    [InlineData("[{\"name\":\"a\",\"col\":0,\"row\":0,\"type\":\"Camp\",\"forceStop\":true},{\"name\":\"b\",\"col\":1,\"row\":0,\"type\":\"BossBattle\",\"forceStop\":true},{\"name\":\"c\",\"col\":5,\"row\":0,\"links\":[\"a\"]}]",
        "record 3 (name \"c\"), field \"col\": cannot be reached from the start")]
    [InlineData("[{\"name\":\"a\",\"col\":0,\"row\":0,\"type\":\"Camp\",\"forceStop\":true},{\"name\":\"b\",\"col\":1,\"row\":0,\"forceStop\":true}]",
        "a board has one boss tile, found 0")]
    [InlineData("[{\"name\":\"a\",\"col\":0,\"row\":0,\"type\":\"Camp\",\"forceStop\":true},{\"name\":\"b\",\"col\":1,\"row\":0,\"type\":\"BossBattle\",\"forceStop\":true,\"heightCurve\":[[2,1]]}]",
        "record 2 (name \"b\"), field \"heightCurve\": each key is [time 0..1, value]")]
    public void A_faulty_board_is_refused_naming_the_tile_and_field(string json, string expected)
    {
        var errors = new List<ContentError>();
        using var files = new BoardFolder(json);
        var board = BoardLibrary.Read(files.folder, "boards/test.json", errors);
        Assert.Null(board);
        // One matching error is enough, so a board may raise others too. Only the end is compared,
        // which leaves the start of the message free.
        Assert.Contains(errors, e => e.ToString().EndsWith(expected, StringComparison.Ordinal));
    }

    /// <summary>
    /// Owns a temporary content root with the given JSON as boards/test.json, the path the test
    /// passes to Read. Disposing deletes the whole folder, so it must outlive the read.
    /// </summary>
    private sealed class BoardFolder : IDisposable
    {
        private readonly DirectoryInfo _root = Directory.CreateTempSubdirectory("orvanel-board-");

        public BoardFolder(string json)
        {
            Directory.CreateDirectory(Path.Combine(_root.FullName, "boards"));
            // False leaves out the byte order mark, so the file starts with the JSON itself.
            File.WriteAllText(Path.Combine(_root.FullName, "boards", "test.json"), json, new UTF8Encoding(false));
            folder = new ContentFolder(_root.FullName);
        }

        public ContentFolder folder { get; }

        public void Dispose() => _root.Delete(recursive: true);
    }
}

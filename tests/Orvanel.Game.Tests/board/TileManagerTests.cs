/*
 * Opens small boards through BoardRig and checks the state TileManager leaves on the tiles: who
 * neighbours whom, and which types, icons and clovers show. A board comes from BoardData. What has
 * changed during an adventure comes from SaveMaster.chapterData, which has to be in place before
 * Open is called. The last tests cover the icon pictures and BoardTools, which picks tile types by
 * weight, randomizes a board and sorts it. Both SaveMaster.chapterData and
 * Tile.artifactEventAmount are static and so outlive a single rig.
 */
using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Board;
using Orvanel.Game.State;

namespace Orvanel.Game.Tests.Board;

/// <summary>
/// xUnit runs the classes of one collection one after another. These tests write static state such
/// as SaveMaster.chapterData, which a class running in parallel would overwrite.
/// </summary>
[Collection("Game")]
public sealed class TileManagerTests
{
    /// <summary>
    /// Tile a stands at the origin and b wherever the test puts it. Links are indices into the tile
    /// list, so [1] links a to b. Tile b has no links of its own, which lets a test see whether a
    /// link counts in one direction or both.
    /// </summary>
    private static BoardData Pair(Vector3 second, int[]? linksOfFirst = null) => new("test",
    [
        new BoardTileData("a", Vector3.Zero, TileType.Camp, false, false, linksOfFirst ?? [], [], false, null),
        new BoardTileData("b", second, TileType.Empty, false, false, [], [], false, null),
    ]);

    /// <summary>
    /// The first two rows enclose the reach: 1.89 apart still counts and 1.91 no longer does.
    /// Distance works both ways, so without a link the two counts are equal.
    /// </summary>
    [Theory]
    [InlineData(1.89f, 0f, false, 1, 1)]
    [InlineData(1.91f, 0f, false, 0, 0)]
    [InlineData(1.75f, 0f, false, 1, 1)]
    // 1.75 across and 1 up is about 2.02: too far, unless linked (then only the linking tile lists it).
    [InlineData(1.75f, 1f, false, 0, 0)]
    [InlineData(1.75f, 1f, true, 1, 0)]
    // A link to a tile in reach adds nothing: it is listed once.
    [InlineData(1.75f, 0f, true, 1, 1)]
    public void Neighbours_are_tiles_in_reach_and_links_each_listed_once(float across, float up, bool linked, int firstCount, int secondCount)
    {
        using var rig = new BoardRig(Pair(new Vector3(across, up, 0f), linked ? [1] : null), withPawn: false).Open();
        Assert.Equal(firstCount, rig.Tile(0).adjacentTiles.Count);
        Assert.Equal(secondCount, rig.Tile(1).adjacentTiles.Count);
        // A tile is at distance zero from itself, so a plain distance check would list it.
        Assert.DoesNotContain(rig.Tile(0), rig.Tile(0).adjacentTiles);
    }

    [Fact]
    public void Diagonal_tiles_on_the_grid_are_not_neighbours()
    {
        using var rig = new BoardRig(BoardRig.Board([(0, 0), (1, 0), (0, 1), (1, 1)]), withPawn: false).Open();
        // The fourth tile, at (1, 1), is about 1.41 grid steps away and must be missing. The order
        // of the list is checked too.
        Assert.Equal(["t1", "t2"], rig.Tile(0).adjacentTiles.Select(t => t.name));
    }

    /// <summary>
    /// Eight tiles in a row, where the index is the grid column. Camps stand at 0 and 3 and
    /// artifact events at 2, 4 and 6, so one of each kind can change while another shows that its
    /// neighbours are left alone. Tiles 5 and 7 force a stop.
    /// </summary>
    private static BoardData SavedAdventureBoard() => BoardRig.Board(
        [(0, 0), (1, 0), (2, 0), (3, 0), (4, 0), (5, 0), (6, 0), (7, 0)],
        new Dictionary<int, TileType>
        {
            [0] = TileType.Camp, [1] = TileType.Battle, [2] = TileType.ArtifactEvent, [3] = TileType.Camp,
            [4] = TileType.ArtifactEvent, [5] = TileType.Event, [6] = TileType.ArtifactEvent, [7] = TileType.BossBattle,
        },
        stops: [5, 7]);

    [Fact]
    public void Opening_the_board_rebuilds_clovers_emptied_artifact_tiles_and_removed_bonfires_from_the_adventure()
    {
        using var rig = new BoardRig(SavedAdventureBoard(), withPawn: false);
        // Set before Open, because opening is what reads the adventure. The disabled bonfires are
        // what later turns the camp on tile 3 into an empty tile.
        SaveMaster.chapterData = new ChapterData(1, 0, 1f, bonfiresDisabled: true, false, false, 100f, 100f);
        var chapter = SaveMaster.chapterData;
        chapter.cloversOnTiles[1] = true;
        chapter.cloversOnTiles[5] = true; // a force-stop tile never shows one
        chapter.AddCompletedArtifactEvent(4);
        rig.Open();

        Assert.True(rig.Tile(1).hasClover);
        Assert.False(rig.Tile(5).hasClover);
        Assert.False(rig.Tile(2).hasClover);
        Assert.Equal(3, Tile.artifactEventAmount); // counted before the completed one is emptied
        Assert.Equal(TileType.Empty, rig.Tile(4).tileType);
        Assert.False(rig.Tile(4).iconMeshRenderer!.gameObject.activeSelf);
        Assert.Equal(TileType.ArtifactEvent, rig.Tile(2).tileType);
        Assert.Equal(TileType.Empty, rig.Tile(3).tileType);
        Assert.False(rig.Tile(3).iconMeshRenderer!.gameObject.activeSelf);
        // The camp at index 0 keeps its type and icon although bonfires are disabled.
        Assert.Equal(TileType.Camp, rig.Tile(0).tileType);
        Assert.True(rig.Tile(0).iconMeshRenderer!.gameObject.activeSelf);
        Assert.Same(rig.Tile(7), rig.manager.bossTile);

        // Opened again, the board shows the same: nothing of it lives in the tiles.
        rig.Open();
        Assert.Equal(TileType.Empty, rig.Tile(4).tileType);
        Assert.True(rig.Tile(1).hasClover);
        // Still 3 and not 6: the static count starts afresh with each opening.
        Assert.Equal(3, Tile.artifactEventAmount);
    }

    [Fact]
    public void Without_the_modifier_camps_stay_and_every_kind_but_empty_has_its_own_icon()
    {
        using var rig = new BoardRig(SavedAdventureBoard(), withPawn: false).Open();
        Assert.Equal(TileType.Camp, rig.Tile(3).tileType);
        Assert.Null(rig.manager.GetIconMaterial(TileType.Empty));
        var icons = BoardIcons.iconTypes.Select(t => rig.manager.GetIconMaterial(t)!.mainTexture!).ToList();
        Assert.Equal(icons.Count, icons.Distinct().Count());
        // Each icon is its own picture, not the same shape in another colour.
        var masks = BoardIcons.iconTypes.Select(t => Mask(BoardIcons.Get(t)!)).ToList();
        Assert.Equal(masks.Count, masks.Distinct().Count());
    }

    /// <summary>
    /// Reduces an icon to 256 characters, one sample per cell of a 16 by 16 grid, taken 4 pixels
    /// into the cell. In a texture 128 pixels wide, column 3 reads pixel 3 * 128 / 16 + 4 = 28.
    /// Only alpha counts, so two icons that differ just in colour give the same mask and fail the
    /// test.
    /// </summary>
    private static string Mask(Texture2D tex)
    {
        var bits = new char[16 * 16];
        for (var y = 0; y < 16; y++)
            for (var x = 0; x < 16; x++)
                bits[y * 16 + x] = tex.GetPixel(x * tex.width / 16 + 4, y * tex.height / 16 + 4).a > 0.5f ? '#' : '.';
        return new string(bits);
    }

    [Fact]
    public void Authoring_aids_pick_types_by_running_weight_and_sort_tiles_by_name_with_the_start_first()
    {
        var w = new TileTypeWeights();
        // A growing roll walks through the types in a fixed order. 3.5 still gives Altar and 3.6
        // already gives Merchant, so the bound between them lies there.
        Assert.Equal(TileType.Event, BoardTools.PickType(1f, w));
        Assert.Equal(TileType.Battle, BoardTools.PickType(3f, w));
        Assert.Equal(TileType.Altar, BoardTools.PickType(3.5f, w));
        Assert.Equal(TileType.Merchant, BoardTools.PickType(3.6f, w));
        Assert.Equal(TileType.Trap, BoardTools.PickType(4.1f, w));

        using var rig = new BoardRig(SavedAdventureBoard(), withPawn: false).Open();
        var random = new RandomSource(3);
        BoardTools.RandomizeTiles(rig.manager, w, random);
        // Camps, artifacts and the boss are left alone; the force-stop event tile takes part as an event kind.
        Assert.Equal(TileType.Camp, rig.Tile(0).tileType);
        Assert.Equal(TileType.ArtifactEvent, rig.Tile(2).tileType);
        Assert.Equal(TileType.BossBattle, rig.Tile(7).tileType);
        // Randomizing also renames the tile after its new type, which is what the sort by name
        // below works on.
        Assert.StartsWith(rig.Tile(1).tileType.ToString(), rig.Tile(1).name);

        var start = rig.Tile(3);
        // Tile 3 is made the start so that the sort has to move it to the front past its place by
        // name.
        rig.manager.startingTile = start;
        BoardTools.SortTiles(rig.manager);
        Assert.Same(start, rig.manager.tiles[0]);
        var rest = rig.manager.tiles.Skip(1).Select(t => t.name).ToList();
        Assert.Equal(rest.OrderBy(n => n, StringComparer.Ordinal), rest);
    }
}

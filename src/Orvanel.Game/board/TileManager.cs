/*
 * Keeps the board's tiles in one list whose order gives each tile its index, and prepares them
 * from the running adventure's saved data. SetTileData makes one pass that numbers, dresses and
 * links the tiles, then empties the completed artifact tiles, so the list must be filled before it
 * runs. Tiles and the icon batch come back here for the material of a tile type.
 */
using Orvanel.Engine;
using Orvanel.Game.Presentation.Talents;
using Orvanel.Game.Progression;
using Orvanel.Game.State;

namespace Orvanel.Game.Board;

/// <summary>
/// Owns the board's tiles: numbers them, finds their neighbours, rebuilds the adventure's clovers,
/// completed artifact tiles and removed bonfires when the board opens, and knows the boss tile.
/// </summary>
public sealed class TileManager : Component
{
    public const float DefaultTileDistance = 1.9f;

    public static TileManager? instance { get; private set; }

    public Tile? startingTile;

    public Material? altarMaterial, battleMaterial, bossBattleMaterial, campMaterial, eventMaterial, eventBattleMaterial,
        merchantMaterial, questEventMaterial, trapMaterial, treasureMaterial, portalMaterial, artifactMaterial;

    /// <summary>The greatest distance at which two tiles are neighbours.</summary>
    public float tileDistance = DefaultTileDistance;

    /// <summary>All tiles in index order.</summary>
    public readonly List<Tile> tiles = new();

    public Tile? bossTile { get; private set; }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        // Clears the reference only if it still points here, so a manager destroyed late does not
        // wipe out its successor.
        if (instance == this) instance = null;
    }

    public Tile? GetTile(int index)
    {
        if (index >= 0 && index < tiles.Count) return tiles[index];
        Log.Warn("No tile with index " + index.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return null;
    }

    public Material? GetIconMaterial(TileType tileType) => tileType switch
    {
        TileType.Battle => battleMaterial,
        TileType.Event => eventMaterial,
        TileType.Altar => altarMaterial,
        TileType.Trap => trapMaterial,
        TileType.Treasure => treasureMaterial,
        TileType.EventBattle => eventBattleMaterial,
        TileType.BossBattle => bossBattleMaterial,
        TileType.Camp => campMaterial,
        TileType.Merchant => merchantMaterial,
        TileType.Portal => portalMaterial,
        TileType.QuestEvent => questEventMaterial,
        TileType.ArtifactEvent => artifactMaterial,
        _ => null,
    };

    /// <summary>Board set-up from the running adventure; runs before the pawn places itself.</summary>
    public void SetTileData()
    {
        var chapter = SaveMaster.chapterData;
        // The count is static and SetMaterials adds to it, so without this reset it would carry
        // over from the previous board.
        Tile.ResetArtifactEventAmount();
        bossTile = null;
        for (var i = 0; i < tiles.Count; i++)
        {
            var tile = tiles[i];
            tile.SetMaterials(this, i);
            if (i < chapter.cloversOnTiles.Length && chapter.cloversOnTiles[i]) tile.ActivateDeactivateClover(true);
            // Each tile gets a fresh list because it keeps it and appends its extra links to it.
            tile.SetAdjacentTiles(NeighboursInReach(i));
            if (tile.tileType == TileType.BossBattle) bossTile = tile;
        }
        foreach (var index in chapter.completedArtifactEvents)
        {
            // Zero ends the list: 5, 12, 0, 7 empties tiles 5 and 12 only. Running after the main
            // pass keeps emptied tiles in the artifact count.
            if (index == 0) break;
            if (index > 0 && index < tiles.Count) tiles[index].SetEmptyTile();
        }
        if (SaveMaster.playerData.GetTalentLevel(TalentType.Botanist) > 0) TalentActivationDisplay.ShowActivatedTalentWithoutTimer(TalentType.Botanist, true);
    }

    /// <summary>
    /// Distance is measured in 3D, height included, and the limit itself counts as in reach. On the
    /// 1.75 grid with the default 1.9, level side neighbours link but diagonals, about 2.47 away,
    /// do not.
    /// </summary>
    private List<Tile> NeighboursInReach(int i)
    {
        var result = new List<Tile>();
        var tile = tiles[i];
        for (var j = 0; j < tiles.Count; j++)
            if (j != i && Tile.Distance(tile, tiles[j]) <= tileDistance) result.Add(tiles[j]);
        return result;
    }
}

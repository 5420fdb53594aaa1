using Orvanel.Engine;
using Orvanel.Game.State;

namespace Orvanel.Game.Board;

/// <summary>Builds a board's tiles in the scene from its content, under one tile manager.</summary>
public static class BoardBuilder
{
    /// <summary>The tiles as scene objects, children of the manager's object in index order. The manager's
    /// set-up is left to the caller, so that it runs after the adventure state is in place.</summary>
    public static TileManager Build(BoardData board, BoardLook.Palette? palette = null)
    {
        palette ??= new BoardLook.Palette();
        var root = new GameObject("Tiles");
        var manager = root.AddComponent<TileManager>();
        BoardLook.Palette.FillIcons(manager);
        foreach (var data in board.tiles)
        {
            var go = new GameObject(data.name);
            go.transform.SetParent(root.transform, false);
            go.transform.position = data.position;
            var tile = go.AddComponent<Tile>();
            tile.Configure(data.type, data.forceStop, data.lockType, new AnimationCurve(data.heightKeys), data.absoluteHeight, data.overrideEvent);
            BoardLook.Dress(tile, palette);
            manager.tiles.Add(tile);
        }
        for (var i = 0; i < board.tiles.Count; i++)
            foreach (var link in board.tiles[i].links)
                manager.tiles[i].extraAdjacentTiles.Add(manager.tiles[link]);
        manager.startingTile = manager.tiles[0];
        return manager;
    }

    /// <summary>The camps in tile order are the bonfires (the start is bonfire 0); the lit ones glow.</summary>
    public static void LightBonfires(TileManager manager)
    {
        var unlocked = State.SaveMaster.chapterData.bonfiresUnlocked;
        var bonfire = 0;
        foreach (var tile in manager.tiles)
        {
            if (tile.tileType != TileType.Camp) continue;
            // The first bonfire is always lit.
            if (bonfire == 0 || bonfire < unlocked.Length && unlocked[bonfire]) tile.ActivateGlow();
            bonfire++;
        }
    }
}

using Orvanel.Engine;

namespace Orvanel.Game.Board;

/// <summary>The chances of each kind in a random type pass over a board.</summary>
public sealed record TileTypeWeights(float battle = 2f, float @event = 1f, float altar = 0.5f, float trap = 0.5f, float merchant = 0.1f)
{
    public float total => battle + @event + altar + trap + merchant;
}

/// <summary>
/// Authoring aids for boards; they run while a board is made, never during play. A board is authored
/// once and keeps the types and order these give it.
/// </summary>
public static class BoardTools
{
    /// <summary>Whether a tile takes part in a random type pass: unlocked, and plain (empty and not a
    /// stop) or one of the kinds the pass hands out.</summary>
    public static bool TakesRandomType(Tile tile) =>
        !tile.lockTileType && (tile.tileType == TileType.Empty && !tile.forceStop
            || tile.tileType is TileType.Battle or TileType.Event or TileType.Altar or TileType.Trap or TileType.Merchant);

    /// <summary>The type a draw r from [0, total] picks, by running sums in the order event, battle, altar, merchant, trap.</summary>
    public static TileType PickType(float r, TileTypeWeights w)
    {
        var sum = w.@event;
        if (r <= sum) return TileType.Event;
        sum += w.battle;
        if (r <= sum) return TileType.Battle;
        sum += w.altar;
        if (r <= sum) return TileType.Altar;
        sum += w.merchant;
        if (r <= sum) return TileType.Merchant;
        return TileType.Trap;
    }

    /// <summary>Gives every tile below the manager that takes part a random type.</summary>
    public static void RandomizeTiles(TileManager manager, TileTypeWeights weights, RandomSource random)
    {
        foreach (var tile in manager.GetComponentsInChildren<Tile>(includeInactive: true))
        {
            if (!TakesRandomType(tile)) continue;
            tile.SetTileType(PickType(random.Range(0f, weights.total), weights), manager);
        }
    }

    /// <summary>Orders the tiles below the manager by name, the starting tile first, and takes that
    /// order as the tile list.</summary>
    public static void SortTiles(TileManager manager)
    {
        var parent = manager.transform;
        var current = manager.GetComponentsInChildren<Tile>(includeInactive: true).ToList();
        var sorted = current.OrderBy(t => t.gameObject.name, StringComparer.Ordinal).ToList();
        for (var i = sorted.Count - 1; i >= 0; i--) sorted[i].transform.SetAsFirstSibling();
        manager.startingTile?.transform.SetAsFirstSibling();
        manager.tiles.Clear();
        for (var i = 0; i < parent.childCount; i++)
            if (parent.GetChild(i).gameObject.GetComponent<Tile>() is { } t) manager.tiles.Add(t);
    }
}

using System.Globalization;
using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.State;

namespace Orvanel.Game.Board;

/// <summary>
/// One field of the board. Its type, force-stop flag, extra links and height curve are authored; its
/// neighbours and index are worked out when the board opens. The clover and glow it shows belong to the
/// running adventure and are rebuilt from it each time.
/// </summary>
public sealed class Tile : Component
{
    /// <summary>Artifact tiles on the open board, counted when it opens (emptied ones included).</summary>
    public static int artifactEventAmount { get; private set; }

    public Material? normalTileTopMat, forceStopTileTopMat;
    public Material? normalTileSidesMat, forceStopTileSidesMat;
    public MeshRenderer? tileTopMeshRenderer, tileSidesMeshRenderer, iconMeshRenderer;
    public GameObject? backgroundGlow;
    public GameObject? clover;

    internal TileType _tileType = TileType.Empty;
    internal bool _lockTileType;
    internal string? _overrideTileEvent;
    internal bool _forceStop;
    internal AnimationCurve _heightCurve = new();
    internal bool _absoluteHeight;

    /// <summary>Neighbours added to the ones in reach (one-way links, bridges).</summary>
    public readonly List<Tile> extraAdjacentTiles = new();

    /// <summary>Neighbours, each once, in index order then the extra links.</summary>
    public List<Tile> adjacentTiles { get; private set; } = new();

    public int tileIndex { get; private set; }

    public TileType tileType => _tileType;

    /// <summary>The name of a fixed event for this tile instead of a drawn one; null when none.</summary>
    public string? overrideTileEvent => _overrideTileEvent;

    public bool forceStop => _forceStop;
    public bool lockTileType => _lockTileType;
    public AnimationCurve heightCurve => _heightCurve;
    public bool absoluteHeight => _absoluteHeight;
    public bool hasClover => clover is { activeSelf: true };

    /// <summary>The tile's row along the board's depth, as the authoring grid counts it.</summary>
    public float zCoord => (transform.position.Z + 2.75f) / 1.75f;

    /// <summary>The authored values a tile is made with (content, tools and tests).</summary>
    public void Configure(TileType type, bool forceStop, bool lockType = false, AnimationCurve? heightCurve = null,
        bool absoluteHeight = false, string? overrideEvent = null)
    {
        _tileType = type;
        _forceStop = forceStop;
        _lockTileType = lockType;
        _heightCurve = heightCurve ?? new AnimationCurve();
        _absoluteHeight = absoluteHeight;
        _overrideTileEvent = string.IsNullOrEmpty(overrideEvent) ? null : overrideEvent;
    }

    /// <summary>The neighbours in reach, then the extra links that are not among them yet. A link to a
    /// tile already in reach is not listed twice, so it never makes a fork of its own.</summary>
    public void SetAdjacentTiles(List<Tile> tiles)
    {
        adjacentTiles = tiles;
        foreach (var extra in extraAdjacentTiles)
            if (extra != this && !adjacentTiles.Contains(extra)) adjacentTiles.Add(extra);
    }

    public void SetMaterials(TileManager tileManager, int index)
    {
        tileIndex = index;
        if (_tileType == TileType.ArtifactEvent) artifactEventAmount++;
        if (_tileType == TileType.Portal) ActivateGlow();
        if (_tileType == TileType.Camp && index != 0 && State.SaveMaster.chapterData.bonfiresDisabled) SetEmptyTile();
        if (iconMeshRenderer is { } icon && _tileType != TileType.Empty && tileManager.GetIconMaterial(_tileType) is { } m)
            icon.sharedMaterial = m;
    }

    /// <summary>The tile turns empty: a removed bonfire, a completed artifact tile.</summary>
    public void SetEmptyTile()
    {
        _tileType = TileType.Empty;
        iconMeshRenderer?.gameObject.SetActive(false);
        backgroundGlow?.SetActive(false);
    }

    public void ActivateGlow() => backgroundGlow?.SetActive(true);

    /// <summary>Shows or hides the clover; a force-stop tile never shows one.</summary>
    public void ActivateDeactivateClover(bool state)
    {
        if (_forceStop) return;
        clover?.SetActive(state);
    }

    public static void ResetArtifactEventAmount() => artifactEventAmount = 0;

    // ---- authoring ---------------------------------------------------------------------------

    public void SetTileType(TileType type, TileManager tileManager)
    {
        _tileType = type;
        ConfigureTile(tileManager);
    }

    /// <summary>Shows the type's icon and the top and sides for the force-stop flag, and names the tile
    /// after its type, its fixed event and its place on the authoring grid.</summary>
    public void ConfigureTile(TileManager tileManager)
    {
        if (_tileType == TileType.Empty) return;
        if (iconMeshRenderer is { } icon)
        {
            icon.sharedMaterial = tileManager.GetIconMaterial(_tileType);
            icon.gameObject.SetActive(icon.sharedMaterial is not null);
        }
        if (tileTopMeshRenderer is { } top) top.sharedMaterial = _forceStop ? forceStopTileTopMat : normalTileTopMat;
        if (tileSidesMeshRenderer is { } sides) sides.sharedMaterial = _forceStop ? forceStopTileSidesMat : normalTileSidesMat;
        gameObject.name = AuthoringName();
    }

    internal string AuthoringName()
    {
        var x = (transform.position.X - 45f) / 1.75f;
        var name = _tileType.ToString();
        if (_overrideTileEvent is { } e) name += ": " + e;
        return name + " (" + x.ToString(CultureInfo.InvariantCulture) + ", " + zCoord.ToString(CultureInfo.InvariantCulture) + ")";
    }

    internal static float Distance(Tile a, Tile b) => Vector3.Distance(a.transform.position, b.transform.position);
}

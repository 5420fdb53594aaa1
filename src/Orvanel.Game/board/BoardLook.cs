using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Presentation;
using Orvanel.Game.Presentation.Dressing;

namespace Orvanel.Game.Board;

/// <summary>
/// How the board's pieces look: bevelled stone slabs with a top coloured by the tile's kind, a painted
/// icon on the top, a banded top for force-stop tiles, a glow under portals and lit bonfires, the
/// lucky clover, and stone columns under raised tiles. Materials are made once per scene.
/// </summary>
public static class BoardLook
{
    public static readonly Vector3 SlabSize = new(1.55f, 0.32f, 1.55f);
    public const float Bevel = 0.09f;
    public const float IconSize = 1.08f;

    private static Mesh? s_slabSides, s_slabTop, s_iconPlane, s_glowDisc, s_leaf, s_column;
    private static Texture2D? s_forceStopTop;

    public static Mesh slabSides => s_slabSides ??= MeshShapes.BevelledSlab(SlabSize, Bevel, includeTop: false);
    public static Mesh slabTop => s_slabTop ??= MeshShapes.BevelledSlabTop(SlabSize, Bevel);
    public static Mesh iconPlane => s_iconPlane ??= MeshShapes.Plane(IconSize, IconSize);

    /// <summary>The colour of a tile's top by kind: warm for rest, red for danger, cool for the unknown.</summary>
    public static Color TopColor(TileType type) => type switch
    {
        TileType.Battle => GamePalette.saddleBrown,
        TileType.EventBattle => GamePalette.purple,
        TileType.Event => GamePalette.denim,
        TileType.Altar => GamePalette.khaki,
        TileType.Trap => GamePalette.umber,
        TileType.Treasure => GamePalette.brass,
        TileType.BossBattle => GamePalette.grape,
        TileType.Camp => GamePalette.chocolate,
        TileType.Merchant => GamePalette.emerald,
        TileType.Portal => GamePalette.plum2,
        TileType.QuestEvent => GamePalette.moss,
        TileType.ArtifactEvent => GamePalette.sea,
        _ => GamePalette.khaki2,
    };

    public static Color SideColor => GamePalette.stone;
    public static Color ForceStopSideColor => GamePalette.coffee;

    /// <summary>A top with a bright gold band round its edge and corner studs: the pawn stops here.</summary>
    public static Texture2D forceStopTop => s_forceStopTop ??= ProceduralTextures.Paint(64, "forceStopTop", (x, y) =>
    {
        var edge = MathF.Max(MathF.Abs(x), MathF.Abs(y));
        var band = edge > 0.78f && edge < 0.92f;
        var stud = MathF.Abs(MathF.Abs(x) - 0.85f) < 0.1f && MathF.Abs(MathF.Abs(y) - 0.85f) < 0.1f;
        return band || stud ? GamePalette.gold : edge > 0.92f ? GamePalette.ink2 : GamePalette.white;
    });

    /// <summary>The materials of a board: one top per kind and per stop flag, shared sides, icons per kind.</summary>
    public sealed class Palette
    {
        private readonly Dictionary<(TileType, bool), Material> _tops = new();
        public readonly Material sides = new(SideColor) { name = "tileSides" };
        public readonly Material forceStopSides = new(ForceStopSideColor) { name = "tileSidesForceStop" };
        public readonly Material glow = new(GamePalette.gold2.WithAlpha(0.85f))
        {
            name = "tileGlow", mainTexture = ProceduralTextures.softDot, transparent = true, lit = false, emission = GamePalette.gold2,
        };
        public readonly Material portalGlow = new(GamePalette.violet.WithAlpha(0.85f))
        {
            name = "portalGlow", mainTexture = ProceduralTextures.softDot, transparent = true, lit = false, emission = GamePalette.violet,
        };
        public readonly Material leaf = new(GamePalette.green) { name = "clover", emission = GamePalette.pine };
        public readonly Material stem = new(GamePalette.forest) { name = "cloverStem" };
        public readonly Material column = new(GamePalette.charcoal5) { name = "column" };

        public Material Top(TileType type, bool forceStop)
        {
            if (_tops.TryGetValue((type, forceStop), out var m)) return m;
            m = new Material(TopColor(type)) { name = "top_" + type + (forceStop ? "_stop" : "") };
            if (forceStop) m.mainTexture = forceStopTop;
            _tops[(type, forceStop)] = m;
            return m;
        }

        /// <summary>Gives the manager its icon material for every kind that has an icon.</summary>
        public static void FillIcons(TileManager manager)
        {
            Material? Icon(TileType t) => BoardIcons.Get(t) is { } tex
                ? new Material(GamePalette.white) { name = "icon_" + t, mainTexture = tex, transparent = true }
                : null;
            manager.battleMaterial = Icon(TileType.Battle);
            manager.eventMaterial = Icon(TileType.Event);
            manager.altarMaterial = Icon(TileType.Altar);
            manager.trapMaterial = Icon(TileType.Trap);
            manager.treasureMaterial = Icon(TileType.Treasure);
            manager.eventBattleMaterial = Icon(TileType.EventBattle);
            manager.bossBattleMaterial = Icon(TileType.BossBattle);
            manager.campMaterial = Icon(TileType.Camp);
            manager.merchantMaterial = Icon(TileType.Merchant);
            manager.portalMaterial = Icon(TileType.Portal);
            manager.questEventMaterial = Icon(TileType.QuestEvent);
            manager.artifactMaterial = Icon(TileType.ArtifactEvent);
        }
    }

    /// <summary>Dresses a tile object whose origin is the top of its slab, and hooks its parts to the tile.</summary>
    public static void Dress(Tile tile, Palette palette)
    {
        var go = tile.gameObject;
        var type = tile.tileType;
        var sides = Part("Sides", go.transform, slabSides, tile.forceStop ? palette.forceStopSides : palette.sides, new Vector3(0f, -SlabSize.Y / 2f, 0f));
        var top = Part("Top", go.transform, slabTop, palette.Top(type, tile.forceStop), new Vector3(0f, -SlabSize.Y / 2f, 0f));
        var icon = Part("Icon", go.transform, iconPlane, null, new Vector3(0f, 0.012f, 0f));
        // The board camera starts on the +Z side looking toward -Z, so a picture's top points to -Z.
        icon.transform.localRotation = VectorMath.Euler(0f, 180f, 0f);
        icon.gameObject.SetActive(type != TileType.Empty);
        tile.tileSidesMeshRenderer = sides;
        tile.tileTopMeshRenderer = top;
        tile.iconMeshRenderer = icon;
        tile.normalTileTopMat = palette.Top(type, false);
        tile.forceStopTileTopMat = palette.Top(type, true);
        tile.normalTileSidesMat = palette.sides;
        tile.forceStopTileSidesMat = palette.forceStopSides;

        var glow = Part("Glow", go.transform, s_glowDisc ??= MeshShapes.Disc(1.4f, 32), type == TileType.Portal ? palette.portalGlow : palette.glow,
            new Vector3(0f, -SlabSize.Y - 0.02f, 0f));
        glow.gameObject.SetActive(false);
        tile.backgroundGlow = glow.gameObject;

        tile.clover = Clover(go.transform, palette);
        tile.clover.SetActive(false);

        var height = go.transform.position.Y;
        if (height > 0.05f)
        {
            var h = height - SlabSize.Y + 0.05f;
            if (h > 0.01f)
            {
                var col = Part("Column", go.transform, s_column ??= MeshShapes.Box(new Vector3(1.2f, 1f, 1.2f)), palette.column,
                    new Vector3(0f, -SlabSize.Y - h / 2f + 0.02f, 0f));
                col.transform.localScale = new Vector3(1f, h, 1f);
            }
        }
    }

    /// <summary>Three round leaves on a short stem, slowly turning, at a corner of the tile.</summary>
    public static GameObject Clover(Transform parent, Palette palette)
    {
        var root = new GameObject("Clover");
        root.transform.SetParent(parent, false);
        root.transform.localPosition = new Vector3(0.45f, 0.22f, 0.45f);
        root.AddComponent<Spinner>().degreesPerSecond = 60f;
        s_leaf ??= MeshShapes.Sphere(0.11f, 10, 6);
        for (var i = 0; i < 3; i++)
        {
            var a = i * MathF.Tau / 3f;
            var leaf = Part("Leaf" + i, root.transform, s_leaf, palette.leaf, new Vector3(MathF.Cos(a) * 0.1f, 0.05f, MathF.Sin(a) * 0.1f));
            leaf.transform.localScale = new Vector3(1f, 0.45f, 1f);
        }
        var stem = Part("Stem", root.transform, MeshShapes.Cylinder(0.02f, 0.2f, 6), palette.stem, new Vector3(0f, -0.06f, 0f));
        stem.transform.localRotation = VectorMath.Euler(0f, 0f, 12f);
        return root;
    }

    internal static MeshRenderer Part(string name, Transform parent, Mesh mesh, Material? material, Vector3 localPosition)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        if (material is not null) r.sharedMaterial = material;
        return r;
    }
}

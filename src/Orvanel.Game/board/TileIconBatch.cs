using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Presentation;

namespace Orvanel.Game.Board;

/// <summary>
/// The icons painted on the tiles, drawn as one mesh over one picture that holds every icon. The tiles
/// keep their own icon objects (shown, hidden and changed by the adventure as before); this looks at
/// them after each update and rebuilds the mesh only when one was shown, hidden or changed. An icon whose
/// picture or shading the batch cannot hold is left to draw itself.
/// </summary>
public sealed class TileIconBatch : Component
{
    private TileManager? _manager;
    private TextureAtlas? _atlas;
    private Material? _look;
    private MeshRenderer? _renderer;
    private (bool shown, Material? material)[] _seen = [];

    /// <summary>The picture that holds every icon.</summary>
    public TextureAtlas? atlas => _atlas;

    /// <summary>Icons in the merged mesh now.</summary>
    public int iconCount { get; private set; }

    /// <summary>Times the mesh was rebuilt (the first build included).</summary>
    public int rebuilds { get; private set; }

    public static TileIconBatch Create(TileManager manager)
    {
        var go = new GameObject("TileIcons");
        var batch = go.AddComponent<TileIconBatch>();
        batch._manager = manager;
        var pictures = new List<Texture2D>();
        foreach (var type in BoardIcons.iconTypes)
            if (manager.GetIconMaterial(type)?.mainTexture is { } tex) pictures.Add(tex);
        batch._atlas = TextureAtlas.Pack(pictures, "tileIcons");
        var first = BoardIcons.iconTypes.Select(manager.GetIconMaterial).FirstOrDefault(m => m is not null);
        batch._look = new Material(GamePalette.untinted)
        {
            name = "tileIcons", mainTexture = batch._atlas.texture, transparent = true,
            lit = first?.lit ?? true, emission = first?.emission ?? GamePalette.black,
            // Painted on the tops: over the pawn's shadow and the glows under the slabs, as the icons lie above them.
            sortOrder = 1,
        };
        batch._renderer = go.AddComponent<MeshRenderer>();
        batch._renderer.mesh = new Mesh("tile icons");
        batch._renderer.sharedMaterial = batch._look;
        batch.Refresh();
        return batch;
    }

    protected override void LateUpdate() => Refresh();

    /// <summary>Rebuilds the mesh when an icon was shown, hidden or given another picture since the last look.</summary>
    public void Refresh()
    {
        if (_manager is null || _renderer?.mesh is not { } mesh) return;
        var tiles = _manager.tiles;
        if (_seen.Length != tiles.Count) _seen = new (bool, Material?)[tiles.Count];
        var changed = rebuilds == 0;
        for (var i = 0; i < tiles.Count; i++)
        {
            var icon = tiles[i].iconMeshRenderer;
            var now = (icon is not null && icon.gameObject.activeInHierarchy, icon?.sharedMaterial);
            if (now == _seen[i]) continue;
            _seen[i] = now;
            changed = true;
        }
        if (changed) Rebuild(mesh);
    }

    private bool Holds(Material? m) =>
        m is { transparent: true, mainTexture: { } tex } && _atlas!.Contains(tex) && m.lit == _look!.lit && m.emission == _look.emission;

    private void Rebuild(Mesh mesh)
    {
        rebuilds++;
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uv = new List<Vector2>();
        var colors = new List<Color>();
        var triangles = new List<ushort>();
        var icons = 0;
        foreach (var tile in _manager!.tiles)
        {
            if (tile.iconMeshRenderer is not { } icon) continue;
            var material = icon.sharedMaterial;
            var held = Holds(material);
            icon.enabled = !held;
            if (!held || !icon.gameObject.activeInHierarchy || icon.mesh is not { } plane) continue;
            if (vertices.Count + plane.vertices.Length > ushort.MaxValue) { icon.enabled = true; continue; }
            var world = icon.transform.localToWorldMatrix;
            var start = (ushort)vertices.Count;
            for (var k = 0; k < plane.vertices.Length; k++)
            {
                vertices.Add(Vector3.Transform(plane.vertices[k], world));
                var n = k < plane.normals.Length ? Vector3.TransformNormal(plane.normals[k], world) : Vector3.UnitY;
                normals.Add(n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY);
                _atlas!.TryMap(material!.mainTexture!, k < plane.uv.Length ? plane.uv[k] : Vector2.Zero, out var mapped);
                uv.Add(mapped);
                colors.Add(material.color);
            }
            foreach (var t in plane.triangles) triangles.Add((ushort)(start + t));
            icons++;
        }
        iconCount = icons;
        mesh.vertices = vertices.ToArray();
        mesh.normals = normals.ToArray();
        mesh.uv = uv.ToArray();
        mesh.colors = colors.ToArray();
        mesh.triangles = triangles.ToArray();
        mesh.MarkChanged();
    }
}

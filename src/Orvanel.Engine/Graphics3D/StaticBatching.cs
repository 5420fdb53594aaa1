using System.Numerics;

namespace Orvanel.Engine;

/// <summary>
/// Merges meshes that never move into few big ones: the renderers under a root that are shaded alike
/// (the same picture, emission, lighting and ground flag) and share a layer become one mesh per patch
/// of ground (so the camera can still leave out the patches it cannot see), drawn by one renderer each.
/// Materials that differ only in colour share a merged mesh: each one's colour goes into the vertex
/// colours, which the shader multiplies in the same way. The merged renderers are switched off, not
/// removed, so the objects and their components stay as they were.
/// </summary>
public static class StaticBatching
{
    /// <summary>Side of the square patches, in world units, that one merged mesh covers at most.</summary>
    public const float DefaultCellSize = 24f;

    /// <summary>What a merge made: the object holding the merged meshes, how many renderers they stand for, and how many there are.</summary>
    public sealed record Result(GameObject root, int merged, int batches);

    /// <summary>
    /// Merges every active, enabled mesh renderer under <paramref name="root"/> that <paramref name="include"/>
    /// accepts (all when null). The merged meshes hang under a new object named "<paramref name="name"/>".
    /// Transparent materials are left alone (they are drawn back to front one by one).
    /// </summary>
    public static Result Combine(GameObject root, Func<MeshRenderer, bool>? include = null, string name = "StaticBatch",
        float cellSize = DefaultCellSize)
    {
        var groups = new Dictionary<(Shading shading, int layer, int cx, int cz), List<(MeshRenderer renderer, Matrix4x4 world)>>();
        var order = new List<(Shading shading, int layer, int cx, int cz)>();
        var looks = new Dictionary<Shading, Material>();
        var considered = 0;
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>())
        {
            if (!r.isActiveAndEnabled || r.mesh is not { } mesh || r.sharedMaterial is not { } material) continue;
            if (material.transparent || mesh.triangles.Length == 0 || mesh.vertices.Length == 0) continue;
            if (include is not null && !include(r)) continue;
            considered++;
            var world = r.transform.localToWorldMatrix;
            var p = world.Translation;
            var shading = new Shading(material.mainTexture, material.emission, material.lit, material.ground);
            // The first material of a look names its merged meshes.
            if (!looks.ContainsKey(shading))
                looks[shading] = new Material(Color.white)
                {
                    name = material.name, mainTexture = material.mainTexture, emission = material.emission,
                    lit = material.lit, ground = material.ground,
                };
            var key = (shading, r.gameObject.layer, (int)MathF.Floor(p.X / cellSize), (int)MathF.Floor(p.Z / cellSize));
            if (!groups.TryGetValue(key, out var list))
            {
                groups[key] = list = new();
                order.Add(key);
            }
            list.Add((r, world));
        }

        var batchRoot = new GameObject(name);
        var made = 0;
        foreach (var key in order)
        {
            var list = groups[key];
            var look = looks[key.shading];
            var start = 0;
            while (start < list.Count)
            {
                var mesh = Merge(list, ref start, look.name);
                var go = new GameObject(look.name.Length > 0 ? look.name : "Batch") { layer = key.layer };
                go.transform.SetParent(batchRoot.transform, false);
                var renderer = go.AddComponent<MeshRenderer>();
                renderer.mesh = mesh;
                renderer.sharedMaterial = look;
                made++;
            }
            foreach (var (r, _) in list) r.enabled = false;
        }
        return new Result(batchRoot, considered, made);
    }

    // Takes renderers from `start` while the merged mesh stays within 16-bit indices.
    private static Mesh Merge(List<(MeshRenderer renderer, Matrix4x4 world)> list, ref int start, string name)
    {
        var count = 0;
        var indices = 0;
        var end = start;
        while (end < list.Count)
        {
            var m = list[end].renderer.mesh!;
            if (end > start && count + m.vertices.Length > ushort.MaxValue) break;
            count += m.vertices.Length;
            indices += m.triangles.Length;
            end++;
        }

        var vertices = new Vector3[count];
        var normals = new Vector3[count];
        var uv = new Vector2[count];
        var colors = new Color[count];
        var triangles = new ushort[indices];
        var v = 0;
        var t = 0;
        for (var i = start; i < end; i++)
        {
            var (renderer, world) = list[i];
            var m = renderer.mesh!;
            // Normals turn with the inverse transpose, so stretched shapes keep their light.
            var normalMatrix = Matrix4x4.Invert(world, out var inverse) ? Matrix4x4.Transpose(inverse) : world;
            // A mirrored object turns its triangles inside out; swap two corners to keep the outside out.
            var mirrored = world.GetDeterminant() < 0f;
            var tint = renderer.sharedMaterial!.color;
            for (var k = 0; k < m.vertices.Length; k++)
            {
                vertices[v + k] = Vector3.Transform(m.vertices[k], world);
                var n = k < m.normals.Length ? Vector3.TransformNormal(m.normals[k], normalMatrix) : Vector3.UnitY;
                normals[v + k] = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
                uv[v + k] = k < m.uv.Length ? m.uv[k] : Vector2.Zero;
                colors[v + k] = m.colors is { } c && k < c.Length ? tint * c[k] : tint;
            }
            for (var k = 0; k + 2 < m.triangles.Length; k += 3)
            {
                triangles[t++] = (ushort)(v + m.triangles[k]);
                triangles[t++] = (ushort)(v + m.triangles[mirrored ? k + 2 : k + 1]);
                triangles[t++] = (ushort)(v + m.triangles[mirrored ? k + 1 : k + 2]);
            }
            v += m.vertices.Length;
        }
        start = end;
        return new Mesh("merged " + name)
        {
            vertices = vertices,
            normals = normals,
            uv = uv,
            colors = colors,
            triangles = t == triangles.Length ? triangles : triangles[..t],
        };
    }

    // What the shader needs to be the same for meshes to share a draw; the colour is not among it.
    private readonly record struct Shading(Texture2D? texture, Color emission, bool lit, bool ground);
}

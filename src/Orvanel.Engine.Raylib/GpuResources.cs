/*
 * Holds raylib handles for engine meshes and pictures, so a draw can ask for one by engine object
 * and pay for an upload only when it must. GetMesh and GetTexture compare the version stored in
 * the entry with the object's own, so changed data reaches the card only if its version changed
 * too. Entries refer to their owners weakly, which lets EndFrame notice that an owner is gone and
 * free its buffers. Loading, updating and unloading are all OpenGL work, so calls belong on the
 * thread that owns the context, and Dispose must run while that context still exists.
 */
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Orvanel.Engine.Raylib;

/// <summary>
/// The meshes and pictures on the graphics card, keyed by the engine object's id. Each is uploaded
/// the first time it is drawn, again when its version changes, and unloaded when its owner has been
/// collected (checked every few hundred frames) or when the window closes.
/// </summary>
internal sealed class GpuResources : IDisposable
{
    /// <summary>
    /// At 60 frames a second this is a sweep about every ten seconds.
    /// </summary>
    private const int SweepEveryFrames = 600;

    private readonly Dictionary<int, MeshEntry> _meshes = new();
    private readonly Dictionary<int, TextureEntry> _textures = new();
    /// <summary>
    /// Mesh id to the version that failed validation, so a bad mesh is checked and warned about
    /// once per version between sweeps, not on each draw.
    /// </summary>
    private readonly Dictionary<int, int> _rejectedMeshes = new();
    private readonly List<int> _dead = new();
    private int _framesSinceSweep;

    public int meshCount => _meshes.Count;
    public int textureCount => _textures.Count;

    /// <summary>The uploaded mesh, or null when it has nothing to draw or its indices do not fit.</summary>
    public Raylib_cs.Mesh? GetMesh(Mesh mesh)
    {
        if (_meshes.TryGetValue(mesh.id, out var entry))
        {
            // A stale upload is released before the new data is validated, so a mesh that has
            // become invalid stops being drawn instead of showing its old shape.
            if (entry.version == mesh.version) return entry.mesh;
            RL.UnloadMesh(entry.mesh);
            _meshes.Remove(mesh.id);
        }
        if (_rejectedMeshes.TryGetValue(mesh.id, out var rejected) && rejected == mesh.version) return null;
        if (!MeshIsValid(mesh))
        {
            _rejectedMeshes[mesh.id] = mesh.version;
            // An empty mesh is rejected silently, since having nothing to draw is no mistake.
            if (mesh.vertices.Length > 0) Log.Warn($"Mesh \"{mesh.name}\" has indices outside its vertices or too many vertices; it is not drawn.");
            return null;
        }
        _rejectedMeshes.Remove(mesh.id);
        var uploaded = Upload(mesh);
        _meshes[mesh.id] = new MeshEntry(uploaded, mesh.version, new WeakReference<Mesh>(mesh));
        return uploaded;
    }

    /// <summary>The texture for a picture, uploading it or its new pixels when needed.</summary>
    public Raylib_cs.Texture2D GetTexture(Texture2D texture)
    {
        if (_textures.TryGetValue(texture.id, out var entry))
        {
            if (entry.version != texture.version)
            {
                RL.UpdateTexture(entry.texture, texture.pixels);
                // The entry is an immutable record, so the copy is stored back; the local is
                // replaced as well, or the filter step below would write the old version back over
                // it.
                entry = entry with { version = texture.version };
                _textures[texture.id] = entry;
            }
            if (entry.smooth != texture.smooth)
            {
                RL.SetTextureFilter(entry.texture, texture.smooth ? TextureFilter.Bilinear : TextureFilter.Point);
                _textures[texture.id] = entry with { smooth = texture.smooth };
            }
            return entry.texture;
        }

        Raylib_cs.Texture2D gpu;
        unsafe
        {
            fixed (byte* data = texture.pixels)
            {
                // The image borrows the pinned pixel array, so it must not be passed to
                // UnloadImage or used after the fixed block.
                var image = new Raylib_cs.Image
                {
                    Data = data,
                    Width = texture.width,
                    Height = texture.height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                gpu = RL.LoadTextureFromImage(image);
            }
        }
        RL.SetTextureFilter(gpu, texture.smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        RL.SetTextureWrap(gpu, TextureWrap.Clamp);
        _textures[texture.id] = new TextureEntry(gpu, texture.version, texture.smooth, new WeakReference<Texture2D>(texture));
        return gpu;
    }

    /// <summary>Called once a frame; now and then frees what no one can draw any more.</summary>
    public void EndFrame()
    {
        if (++_framesSinceSweep < SweepEveryFrames) return;
        _framesSinceSweep = 0;
        _dead.Clear();
        // Ids are gathered first and removed afterwards, so the dictionary is not changed while it
        // is being enumerated.
        foreach (var (id, e) in _meshes) if (!e.owner.TryGetTarget(out _)) _dead.Add(id);
        foreach (var id in _dead) { RL.UnloadMesh(_meshes[id].mesh); _meshes.Remove(id); }
        _dead.Clear();
        foreach (var (id, e) in _textures) if (!e.owner.TryGetTarget(out _)) _dead.Add(id);
        foreach (var id in _dead) { RL.UnloadTexture(_textures[id].texture); _textures.Remove(id); }
        // Forgetting rejections stops ids of collected meshes from piling up; a mesh that is still
        // bad is checked and warned about again at its next draw.
        _rejectedMeshes.Clear();
    }

    public void Dispose()
    {
        foreach (var e in _meshes.Values) RL.UnloadMesh(e.mesh);
        foreach (var e in _textures.Values) RL.UnloadTexture(e.texture);
        _meshes.Clear();
        _textures.Clear();
    }

    private static bool MeshIsValid(Mesh mesh)
    {
        var count = mesh.vertices.Length;
        // Indices are 16-bit, so 65536 vertices (0 to 65535) is the most they can address.
        if (count == 0 || count > ushort.MaxValue + 1) return false;
        var tris = mesh.triangles;
        // Without indices, each three vertices in turn form a triangle: 6 make two, while 7 are
        // refused.
        if (tris.Length == 0) return count % 3 == 0;
        if (tris.Length % 3 != 0) return false;
        foreach (var i in tris) if (i >= count) return false;
        return true;
    }

    /// <summary>
    /// Expects a mesh that passed MeshIsValid. The counts are set before the Alloc calls because
    /// those size their arrays from them.
    /// </summary>
    private static unsafe Raylib_cs.Mesh Upload(Mesh source)
    {
        var count = source.vertices.Length;
        var m = new Raylib_cs.Mesh
        {
            VertexCount = count,
            TriangleCount = source.triangles.Length > 0 ? source.triangles.Length / 3 : count / 3,
        };
        // The arrays come from raylib's own allocator, so UnloadMesh frees them with the buffers.
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        m.AllocColors();
        var pos = m.VerticesAs<Vector3>();
        var nrm = m.NormalsAs<Vector3>();
        var uv = m.TexCoordsAs<Vector2>();
        var col = m.ColorsAs<byte>();
        var normals = source.normals;
        var uvs = source.uv;
        var colors = source.colors;
        for (var i = 0; i < count; i++)
        {
            pos[i] = source.vertices[i];
            // Missing normals point up, missing texture coordinates are zero and missing colours
            // are opaque white, so shorter arrays are allowed.
            nrm[i] = i < normals.Length ? normals[i] : Vector3.UnitY;
            uv[i] = i < uvs.Length ? uvs[i] : Vector2.Zero;
            var (r, g, b, a) = colors is not null && i < colors.Length ? colors[i].ToBytes() : ((byte)255, (byte)255, (byte)255, (byte)255);
            col[i * 4] = r;
            col[i * 4 + 1] = g;
            col[i * 4 + 2] = b;
            col[i * 4 + 3] = a;
        }
        if (source.triangles.Length > 0)
        {
            m.AllocIndices();
            source.triangles.AsSpan().CopyTo(m.IndicesAs<ushort>());
        }
        // This writes the buffer ids into the struct, so it must come before the struct is
        // returned and cached.
        RL.UploadMesh(ref m, false);
        return m;
    }

    /// <summary>
    /// Copies of the mesh struct share the same native arrays and buffers, so only this cache may
    /// unload them.
    /// </summary>
    private readonly record struct MeshEntry(Raylib_cs.Mesh mesh, int version, WeakReference<Mesh> owner);

    private readonly record struct TextureEntry(Raylib_cs.Texture2D texture, int version, bool smooth, WeakReference<Texture2D> owner);
}

using System.Numerics;

namespace Orvanel.Engine;

/// <summary>
/// Triangles with normals, texture coordinates and optional vertex colours. Built by code (the shape
/// generators); the backend uploads it on first draw and after <see cref="MarkChanged"/>.
/// </summary>
public sealed class Mesh
{
    private static int s_nextId;

    public Mesh(string name = "")
    {
        this.name = name;
        id = Interlocked.Increment(ref s_nextId);
    }

    public int id { get; }
    public string name { get; set; }
    public Vector3[] vertices { get; set; } = [];
    public Vector3[] normals { get; set; } = [];
    public Vector2[] uv { get; set; } = [];
    public Color[]? colors { get; set; }

    /// <summary>Three vertex indices a triangle, counter-clockwise when seen from outside.</summary>
    public ushort[] triangles { get; set; } = [];

    public int version { get; private set; }
    public void MarkChanged() => version++;

    /// <summary>Bounds in the mesh's own space.</summary>
    public (Vector3 min, Vector3 max) bounds
    {
        get
        {
            if (vertices.Length == 0) return (Vector3.Zero, Vector3.Zero);
            var mn = vertices[0];
            var mx = vertices[0];
            foreach (var v in vertices) { mn = Vector3.Min(mn, v); mx = Vector3.Max(mx, v); }
            return (mn, mx);
        }
    }
}

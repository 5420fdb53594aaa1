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

    private (Vector3 min, Vector3 max) _bounds;
    private int _boundsVersion = -1;
    private Vector3[]? _boundsOf;

    /// <summary>Bounds in the mesh's own space (kept until the vertices change or <see cref="MarkChanged"/>).</summary>
    public (Vector3 min, Vector3 max) bounds
    {
        get
        {
            if (_boundsVersion == version && ReferenceEquals(_boundsOf, vertices)) return _bounds;
            var b = (Vector3.Zero, Vector3.Zero);
            if (vertices.Length > 0)
            {
                var mn = vertices[0];
                var mx = vertices[0];
                foreach (var v in vertices) { mn = Vector3.Min(mn, v); mx = Vector3.Max(mx, v); }
                b = (mn, mx);
            }
            _bounds = b;
            _boundsVersion = version;
            _boundsOf = vertices;
            return b;
        }
    }
}

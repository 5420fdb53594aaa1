using System.Numerics;

namespace Orvanel.Engine;

/// <summary>
/// Collects vertices and triangles for the shape generators. Every triangle is wound from the
/// normals of its corners: counter-clockwise when seen from the side the normals point to, in the
/// world's hand (x right, y up, z ahead), which is what <see cref="Mesh.triangles"/> asks for.
/// </summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> _v = new();
    private readonly List<Vector3> _n = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<Color> _c = new();
    private readonly List<ushort> _t = new();

    /// <summary>Colour given to vertices added from now on.</summary>
    public Color color = Color.white;
    public bool useColors;

    public int count => _v.Count;

    public int Vertex(Vector3 p, Vector3 n, Vector2 uv)
    {
        if (_v.Count >= ushort.MaxValue) throw new InvalidOperationException("Mesh too large for 16-bit indices.");
        _v.Add(p);
        _n.Add(n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY);
        _uv.Add(uv);
        _c.Add(color);
        return _v.Count - 1;
    }

    /// <summary>Adds a triangle, swapping two corners if needed so it faces its normals.</summary>
    public void Triangle(int a, int b, int c)
    {
        var pa = _v[a];
        var cross = Vector3.Cross(_v[b] - pa, _v[c] - pa);
        var n = _n[a] + _n[b] + _n[c];
        // In a left-handed world the raw cross product of a counter-clockwise triangle points away from the viewer.
        if (Vector3.Dot(cross, n) > 0f) (b, c) = (c, b);
        // A degenerate triangle (the corners at a pole) draws nothing; leave it out.
        var edge = MathF.Max((_v[b] - pa).LengthSquared(), (_v[c] - pa).LengthSquared());
        if (cross.LengthSquared() <= 1e-10f * edge * edge) return;
        _t.Add((ushort)a); _t.Add((ushort)b); _t.Add((ushort)c);
    }

    /// <summary>A quad of four corners in order around its edge.</summary>
    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>A flat quad with one normal; uv (0,0) at <paramref name="p0"/>, going round to <paramref name="p3"/>.</summary>
    public void FlatQuad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 normal,
        Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3)
    {
        var a = Vertex(p0, normal, uv0);
        var b = Vertex(p1, normal, uv1);
        var c = Vertex(p2, normal, uv2);
        var d = Vertex(p3, normal, uv3);
        Quad(a, b, c, d);
    }

    public Mesh Build(string name)
    {
        var mesh = new Mesh(name)
        {
            vertices = _v.ToArray(),
            normals = _n.ToArray(),
            uv = _uv.ToArray(),
            colors = useColors ? _c.ToArray() : null,
            triangles = _t.ToArray(),
        };
        return mesh;
    }
}

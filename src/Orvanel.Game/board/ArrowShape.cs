using System.Numerics;
using Orvanel.Engine;

namespace Orvanel.Game.Board;

/// <summary>
/// A flat, low-poly arrow lying in the XZ plane and pointing along +Z: a broad triangular head on a
/// short shaft, given a little thickness so that it reads from the board camera's angle. Centred on
/// its bounds, so its size on screen is what the tap box covers.
/// </summary>
public static class ArrowShape
{
    /// <summary>An arrow <paramref name="width"/> across the head and <paramref name="length"/> from tail to tip.</summary>
    public static Mesh Build(float width, float length, float thickness, float headLength, float shaftWidth, string name = "Arrow")
    {
        float hw = width / 2f, hl = length / 2f, hs = shaftWidth / 2f, neck = hl - headLength;
        // The outline, counter-clockwise seen from above (+Y): tip, left wing, left neck, left tail, right tail, ...
        Vector2[] outline =
        [
            new(0f, hl), new(-hw, neck), new(-hs, neck), new(-hs, -hl), new(hs, -hl), new(hs, neck), new(hw, neck),
        ];
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var uv = new List<Vector2>();
        var t = new List<ushort>();
        float top = thickness / 2f, bottom = -thickness / 2f;

        int Add(Vector3 p, Vector3 normal)
        {
            v.Add(p);
            n.Add(normal);
            uv.Add(new Vector2(p.X / width + 0.5f, 0.5f - p.Z / length));
            return v.Count - 1;
        }

        // Wound as the engine's own shapes are: the corners' cross product points away from the normal.
        void Triangle(int a, int b, int c)
        {
            var cross = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
            if (Vector3.Dot(cross, n[a]) > 0f) (b, c) = (c, b);
            t.Add((ushort)a);
            t.Add((ushort)b);
            t.Add((ushort)c);
        }

        foreach (var (y, normal) in new[] { (top, Vector3.UnitY), (bottom, -Vector3.UnitY) })
        {
            var p = outline.Select(o => Add(new Vector3(o.X, y, o.Y), normal)).ToArray();
            // The head, then the shaft as two triangles (the outline itself is not convex).
            Triangle(p[0], p[1], p[6]);
            Triangle(p[2], p[3], p[4]);
            Triangle(p[2], p[4], p[5]);
        }

        for (var i = 0; i < outline.Length; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % outline.Length];
            var edge = b - a;
            // Counter-clockwise outline: the outside is to the right of each edge.
            var outward = Vector3.Normalize(new Vector3(edge.Y, 0f, -edge.X));
            var q0 = Add(new Vector3(a.X, top, a.Y), outward);
            var q1 = Add(new Vector3(b.X, top, b.Y), outward);
            var q2 = Add(new Vector3(b.X, bottom, b.Y), outward);
            var q3 = Add(new Vector3(a.X, bottom, a.Y), outward);
            Triangle(q0, q1, q2);
            Triangle(q0, q2, q3);
        }

        return new Mesh(name) { vertices = v.ToArray(), normals = n.ToArray(), uv = uv.ToArray(), triangles = t.ToArray() };
    }
}

using System.Numerics;

namespace Orvanel.Engine;

/// <summary>
/// Low-poly shapes built by code, centred on the origin unless said otherwise. Normals point
/// outward, triangles wind counter-clockwise seen from outside, and texture coordinates run
/// 0..1 with u to the right and v downward (v = 0 at the top of a picture, as textures store rows).
/// </summary>
public static partial class MeshShapes
{
    /// <summary>A box with a flat, separately mapped face on each side.</summary>
    public static Mesh Box(Vector3 size)
    {
        var b = new MeshBuilder();
        var h = Vector3.Abs(size) * 0.5f;
        for (var axis = 0; axis < 3; axis++)
            for (var sign = -1; sign <= 1; sign += 2)
                BoxFace(b, axis, sign, h, 0f);
        return b.Build("Box");
    }

    public static Mesh Box(float size = 1f) => Box(new Vector3(size));

    /// <summary>
    /// A box with its edges and corners cut at 45 degrees by <paramref name="bevel"/>: board tiles and
    /// dice. With colours given, the top face carries <paramref name="topColor"/> and the rest
    /// <paramref name="sideColor"/> as vertex colours; the top can also be left out and drawn as its
    /// own mesh (<see cref="BevelledSlabTop"/>) with another material.
    /// </summary>
    public static Mesh BevelledSlab(Vector3 size, float bevel, Color? topColor = null, Color? sideColor = null, bool includeTop = true)
    {
        var h = Vector3.Abs(size) * 0.5f;
        var bv = Mathf.Clamp(bevel, 0f, MathF.Min(h.X, MathF.Min(h.Y, h.Z)) * 0.98f);
        var b = new MeshBuilder { useColors = topColor.HasValue || sideColor.HasValue };
        var side = sideColor ?? Color.white;
        var top = topColor ?? side;
        for (var axis = 0; axis < 3; axis++)
            for (var sign = -1; sign <= 1; sign += 2)
            {
                var isTop = axis == 1 && sign > 0;
                if (isTop && !includeTop) continue;
                b.color = isTop ? top : side;
                BoxFace(b, axis, sign, h, bv);
            }
        if (bv > 0f)
        {
            b.color = side;
            SlabEdges(b, h, bv);
            SlabCorners(b, h, bv);
        }
        return b.Build("BevelledSlab");
    }

    /// <summary>Only the top face of <see cref="BevelledSlab"/>, for a coloured or pictured top.</summary>
    public static Mesh BevelledSlabTop(Vector3 size, float bevel)
    {
        var h = Vector3.Abs(size) * 0.5f;
        var bv = Mathf.Clamp(bevel, 0f, MathF.Min(h.X, MathF.Min(h.Y, h.Z)) * 0.98f);
        var b = new MeshBuilder();
        BoxFace(b, 1, 1, h, bv);
        return b.Build("BevelledSlabTop");
    }

    /// <summary>A flat rectangle in the XZ plane facing +Y; v = 0 along its far (+Z) edge.</summary>
    public static Mesh Plane(float width = 1f, float depth = 1f, int subdivisions = 1)
    {
        var n = Math.Clamp(subdivisions, 1, 200);
        var b = new MeshBuilder();
        for (var iz = 0; iz <= n; iz++)
            for (var ix = 0; ix <= n; ix++)
            {
                var u = ix / (float)n;
                var v = iz / (float)n;
                b.Vertex(new Vector3((u - 0.5f) * width, 0f, (0.5f - v) * depth), Vector3.UnitY, new Vector2(u, v));
            }
        for (var iz = 0; iz < n; iz++)
            for (var ix = 0; ix < n; ix++)
            {
                var i0 = iz * (n + 1) + ix;
                b.Quad(i0, i0 + 1, i0 + n + 2, i0 + n + 1);
            }
        return b.Build("Plane");
    }

    /// <summary>A rectangle in the XY plane facing -Z (towards a camera that looks along +Z).</summary>
    public static Mesh Quad(float width = 1f, float height = 1f)
    {
        var b = new MeshBuilder();
        float x = width * 0.5f, y = height * 0.5f;
        var n = -Vector3.UnitZ;
        b.FlatQuad(new Vector3(-x, y, 0), new Vector3(x, y, 0), new Vector3(x, -y, 0), new Vector3(-x, -y, 0), n,
            new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1));
        return b.Build("Quad");
    }

    /// <summary>A round disc in the XZ plane facing +Y (fake shadows, pads).</summary>
    public static Mesh Disc(float radius = 0.5f, int segments = 24)
    {
        var seg = Math.Clamp(segments, 3, 1024);
        var b = new MeshBuilder();
        var centre = b.Vertex(Vector3.Zero, Vector3.UnitY, new Vector2(0.5f, 0.5f));
        for (var i = 0; i <= seg; i++)
        {
            var a = i / (float)seg * MathF.Tau;
            var (s, c) = MathF.SinCos(a);
            b.Vertex(new Vector3(c * radius, 0f, s * radius), Vector3.UnitY, new Vector2(0.5f + c * 0.5f, 0.5f - s * 0.5f));
        }
        for (var i = 0; i < seg; i++) b.Triangle(centre, centre + 1 + i, centre + 2 + i);
        return b.Build("Disc");
    }

    // One face of a box (inset by the bevel along its two in-face axes).
    private static void BoxFace(MeshBuilder b, int axis, int sign, Vector3 h, float bevel)
    {
        var n = Axis(axis, sign);
        // The picture's up on this face: +Y on the sides, the far edge (+Z) on the top and the bottom.
        var up = axis == 1 ? Axis(2, 1f) : Vector3.UnitY;
        var right = Vector3.Cross(up, -n);
        var hr = MathF.Abs(Vector3.Dot(h, Vector3.Abs(right))) - bevel;
        var hu = MathF.Abs(Vector3.Dot(h, Vector3.Abs(up))) - bevel;
        var centre = n * MathF.Abs(Vector3.Dot(h, Vector3.Abs(n)));
        b.FlatQuad(centre - right * hr + up * hu, centre + right * hr + up * hu,
            centre + right * hr - up * hu, centre - right * hr - up * hu, n,
            new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1));
    }

    private static void SlabEdges(MeshBuilder b, Vector3 h, float bv)
    {
        for (var i = 0; i < 3; i++)
            for (var j = i + 1; j < 3; j++)
            {
                var k = 3 - i - j;
                for (var si = -1; si <= 1; si += 2)
                    for (var sj = -1; sj <= 1; sj += 2)
                    {
                        var n = Axis(i, si) + Axis(j, sj);
                        var along = Axis(k, Comp(h, k) - bv);
                        var a = Axis(i, si * Comp(h, i)) + Axis(j, sj * (Comp(h, j) - bv));
                        var c = Axis(i, si * (Comp(h, i) - bv)) + Axis(j, sj * Comp(h, j));
                        b.FlatQuad(a - along, a + along, c + along, c - along, n,
                            new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0), new Vector2(0, 0));
                    }
            }
    }

    private static void SlabCorners(MeshBuilder b, Vector3 h, float bv)
    {
        for (var sx = -1; sx <= 1; sx += 2)
            for (var sy = -1; sy <= 1; sy += 2)
                for (var sz = -1; sz <= 1; sz += 2)
                {
                    var n = new Vector3(sx, sy, sz);
                    var p0 = new Vector3(sx * h.X, sy * (h.Y - bv), sz * (h.Z - bv));
                    var p1 = new Vector3(sx * (h.X - bv), sy * h.Y, sz * (h.Z - bv));
                    var p2 = new Vector3(sx * (h.X - bv), sy * (h.Y - bv), sz * h.Z);
                    b.Triangle(b.Vertex(p0, n, new Vector2(0, 1)), b.Vertex(p1, n, new Vector2(0.5f, 0)), b.Vertex(p2, n, new Vector2(1, 1)));
                }
    }

    private static Vector3 Axis(int axis, float value) => axis switch
    {
        0 => new Vector3(value, 0, 0),
        1 => new Vector3(0, value, 0),
        _ => new Vector3(0, 0, value),
    };

    private static float Comp(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };
}

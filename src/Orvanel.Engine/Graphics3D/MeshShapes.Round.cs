/*
 * Builds round meshes from a few sizes and segment counts. Sphere, Cylinder, Cone and Capsule
 * describe their side as a profile of rows from top to bottom, which Lathe sweeps about the Y axis
 * into a grid of quads; Cap closes flat ends, and Torus lays out its own grid. Each call fills a
 * new MeshBuilder and ends with Build, so calls share no state. MeshBuilder picks each triangle's
 * winding from its corner normals, so the normals given here decide which side is visible as well
 * as the shading.
 */
using System.Numerics;

namespace Orvanel.Engine;

public static partial class MeshShapes
{
    /// <summary>A UV sphere: <paramref name="segments"/> around, <paramref name="rings"/> from pole to pole.</summary>
    public static Mesh Sphere(float radius = 0.5f, int segments = 16, int rings = 10)
    {
        var seg = Math.Clamp(segments, 3, 256);
        var rg = Math.Clamp(rings, 2, 256);
        var b = new MeshBuilder();
        // The clamp on the ring count also bounds this stack buffer, at 257 rows.
        Span<LatheRow> rows = stackalloc LatheRow[rg + 1];
        for (var i = 0; i <= rg; i++)
        {
            var (s, c) = MathF.SinCos(i / (float)rg * MathF.PI);
            rows[i] = new LatheRow(s * radius, c * radius, s, c, i / (float)rg);
        }
        Lathe(b, rows, seg);
        return b.Build("Sphere");
    }

    /// <summary>An upright cylinder from y = -height/2 to +height/2, with flat caps.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 1f, int segments = 16, bool caps = true)
    {
        var seg = Math.Clamp(segments, 3, 1024);
        var b = new MeshBuilder();
        var hy = height * 0.5f;
        Span<LatheRow> rows = [new(radius, hy, 1f, 0f, 0f), new(radius, -hy, 1f, 0f, 1f)];
        Lathe(b, rows, seg);
        if (caps)
        {
            // Caps add their own rim vertices instead of reusing the side's: the normals differ,
            // and sharing them would shade the edge as if it were rounded.
            Cap(b, hy, radius, seg, 1f);
            Cap(b, -hy, radius, seg, -1f);
        }
        return b.Build("Cylinder");
    }

    /// <summary>An upright cone: base at y = -height/2, tip at +height/2.</summary>
    public static Mesh Cone(float radius = 0.5f, float height = 1f, int segments = 16, bool cap = true)
    {
        var seg = Math.Clamp(segments, 3, 1024);
        var b = new MeshBuilder();
        var hy = height * 0.5f;
        // The side's normal is its profile line turned a quarter: radius 0.5 and height 1 give (1,
        // 0.5), normalised to about (0.894, 0.447). The tiny offset avoids normalising a zero
        // vector when both sizes are 0.
        var slope = Vector2.Normalize(new Vector2(MathF.Abs(height), MathF.Abs(radius)) + new Vector2(1e-9f, 0f));
        Span<LatheRow> rows = [new(0f, hy, slope.X, slope.Y, 0f), new(radius, -hy, slope.X, slope.Y, 1f)];
        Lathe(b, rows, seg);
        if (cap) Cap(b, -hy, radius, seg, -1f);
        return b.Build("Cone");
    }

    /// <summary>An upright capsule <paramref name="height"/> tall overall (at least its diameter).</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 16, int rings = 4)
    {
        var seg = Math.Clamp(segments, 3, 256);
        var rg = Math.Clamp(rings, 1, 64);
        // Half the straight wall between the hemispheres; at 0 the two equator rows coincide and
        // MeshBuilder drops the flat quads between them.
        var half = MathF.Max(0f, height * 0.5f - radius);
        var b = new MeshBuilder();
        Span<LatheRow> rows = stackalloc LatheRow[(rg + 1) * 2];
        // Profile length from pole to pole, so v advances evenly over caps and wall. With radius
        // 0.5 and height 2 it is about 2.57, and the wall spans v 0.31 to 0.69.
        var total = 2f * half + MathF.PI * radius;
        for (var i = 0; i <= rg; i++)
        {
            var th = i / (float)rg * MathF.PI * 0.5f;
            var (s, c) = MathF.SinCos(th);
            rows[i] = new LatheRow(s * radius, half + c * radius, s, c, th * radius / total);
            var th2 = MathF.PI * 0.5f + th;
            var (s2, c2) = MathF.SinCos(th2);
            rows[rg + 1 + i] = new LatheRow(s2 * radius, -half + c2 * radius, s2, c2, (th2 * radius + 2f * half) / total);
        }
        Lathe(b, rows, seg);
        return b.Build("Capsule");
    }

    /// <summary>A ring in the XZ plane around the Y axis.</summary>
    public static Mesh Torus(float majorRadius = 0.5f, float minorRadius = 0.15f, int majorSegments = 16, int minorSegments = 8)
    {
        var ms = Math.Clamp(majorSegments, 3, 256);
        var ns = Math.Clamp(minorSegments, 3, 256);
        var b = new MeshBuilder();
        for (var i = 0; i <= ms; i++)
        {
            var (sa, ca) = MathF.SinCos(i / (float)ms * MathF.Tau);
            for (var j = 0; j <= ns; j++)
            {
                var (sb, cb) = MathF.SinCos(j / (float)ns * MathF.Tau);
                var ring = majorRadius + minorRadius * cb;
                b.Vertex(new Vector3(ring * ca, minorRadius * sb, ring * sa), new Vector3(cb * ca, sb, cb * sa),
                    new Vector2(i / (float)ms, j / (float)ns));
            }
        }
        for (var i = 0; i < ms; i++)
            for (var j = 0; j < ns; j++)
            {
                // Each step around the ring adds ns + 1 vertices, because the seam vertex is
                // repeated with v = 1.
                var a = i * (ns + 1) + j;
                var c = (i + 1) * (ns + 1) + j;
                b.Quad(a, c, c + 1, a + 1);
            }
        return b.Build("Torus");
    }

    /// <summary>A ring of a surface of revolution about Y: its radius, height, normal (outward, up) and v.</summary>
    private readonly record struct LatheRow(float radius, float y, float normalOut, float normalUp, float v);

    /// <summary>
    /// Each row gets seg + 1 vertices: the last repeats the first position with u = 1, otherwise
    /// the final strip would run the texture backwards to u = 0. Where a row has radius 0, one
    /// triangle of each quad collapses and MeshBuilder omits it.
    /// </summary>
    private static void Lathe(MeshBuilder b, ReadOnlySpan<LatheRow> rows, int seg)
    {
        var first = b.count;
        foreach (var row in rows)
            for (var s = 0; s <= seg; s++)
            {
                var (sin, cos) = MathF.SinCos(s / (float)seg * MathF.Tau);
                b.Vertex(new Vector3(cos * row.radius, row.y, sin * row.radius),
                    new Vector3(cos * row.normalOut, row.normalUp, sin * row.normalOut), new Vector2(s / (float)seg, row.v));
            }
        for (var r = 0; r + 1 < rows.Length; r++)
            for (var s = 0; s < seg; s++)
            {
                var a = first + r * (seg + 1) + s;
                var c = a + seg + 1;
                b.Quad(a, a + 1, c + 1, c);
            }
    }

    /// <summary>
    /// normalY is 1 or -1; besides facing the disc up or down, it flips v so the texture is not
    /// mirrored on the underside.
    /// </summary>
    private static void Cap(MeshBuilder b, float y, float radius, int seg, float normalY)
    {
        var n = new Vector3(0f, normalY, 0f);
        var centre = b.Vertex(new Vector3(0f, y, 0f), n, new Vector2(0.5f, 0.5f));
        for (var s = 0; s <= seg; s++)
        {
            var (sin, cos) = MathF.SinCos(s / (float)seg * MathF.Tau);
            b.Vertex(new Vector3(cos * radius, y, sin * radius), n, new Vector2(0.5f + cos * 0.5f, 0.5f - sin * 0.5f * normalY));
        }
        for (var s = 0; s < seg; s++) b.Triangle(centre, centre + 1 + s, centre + 2 + s);
    }
}

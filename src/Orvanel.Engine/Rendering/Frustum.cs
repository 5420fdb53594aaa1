using System.Numerics;

namespace Orvanel.Engine;

/// <summary>
/// The six planes of what a camera can see, taken from its view and projection (row vectors, OpenGL
/// clip space). A box is outside only when it lies wholly behind one plane, so the test never hides
/// something visible; it may keep a few boxes near the corners that are just out of sight.
/// </summary>
public readonly struct Frustum
{
    private readonly Vector4 _left, _right, _bottom, _top, _near, _far;

    public Frustum(in Matrix4x4 view, in Matrix4x4 projection)
    {
        var m = view * projection;
        // With row vectors clip = (x, y, z, 1) * m, so each clip coordinate is a column of m.
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _left = c4 + c1;
        _right = c4 - c1;
        _bottom = c4 + c2;
        _top = c4 - c2;
        _near = c4 + c3;
        _far = c4 - c3;
    }

    /// <summary>Whether any of the world-space box may be seen.</summary>
    public bool Intersects(Vector3 min, Vector3 max) =>
        Inside(_left, min, max) && Inside(_right, min, max) && Inside(_bottom, min, max) &&
        Inside(_top, min, max) && Inside(_near, min, max) && Inside(_far, min, max);

    private static bool Inside(Vector4 p, Vector3 min, Vector3 max)
    {
        // The corner furthest along the plane's normal: if even it is behind, the whole box is.
        var x = p.X >= 0f ? max.X : min.X;
        var y = p.Y >= 0f ? max.Y : min.Y;
        var z = p.Z >= 0f ? max.Z : min.Z;
        var d = p.X * x + p.Y * y + p.Z * z + p.W;
        return d >= 0f || !float.IsFinite(d);
    }

    /// <summary>The world-space box round a box in an object's own space.</summary>
    public static (Vector3 min, Vector3 max) Transform((Vector3 min, Vector3 max) local, in Matrix4x4 world)
    {
        var centre = (local.min + local.max) * 0.5f;
        var extent = (local.max - local.min) * 0.5f;
        var c = Vector3.Transform(centre, world);
        var e = new Vector3(
            MathF.Abs(world.M11) * extent.X + MathF.Abs(world.M21) * extent.Y + MathF.Abs(world.M31) * extent.Z,
            MathF.Abs(world.M12) * extent.X + MathF.Abs(world.M22) * extent.Y + MathF.Abs(world.M32) * extent.Z,
            MathF.Abs(world.M13) * extent.X + MathF.Abs(world.M23) * extent.Y + MathF.Abs(world.M33) * extent.Z);
        return (c - e, c + e);
    }
}

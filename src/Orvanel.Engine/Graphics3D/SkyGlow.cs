using System.Numerics;

namespace Orvanel.Engine;

/// <summary>
/// A soft round glow in a camera's sky around a direction (a moon's or a sun's halo): its colour mixed
/// into the sky by <see cref="color"/>'s alpha at the centre, falling smoothly to nothing at
/// <see cref="radiusDegrees"/> from it, as a soft dot the size of that circle would on a plane facing
/// the camera. Drawn as the sky's own colours, so no blended picture is drawn over the sky for it.
/// </summary>
public readonly record struct SkyGlow(Vector3 direction, float radiusDegrees, Color color)
{
    public bool visible => color.a > 0f && radiusDegrees > 0f && radiusDegrees < 89f && direction.LengthSquared() > 1e-12f;

    /// <summary>How far toward the glow's colour the sky goes along a view direction of length one.</summary>
    public float StrengthAt(Vector3 unitDirection)
    {
        if (!visible) return 0f;
        var cos = Vector3.Dot(Vector3.Normalize(direction), unitDirection);
        if (cos <= 0f) return 0f;
        // Distance on the facing plane, as a share of the glow's radius there.
        var tan = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos)) / cos;
        var d = tan / MathF.Tan(radiusDegrees * (MathF.PI / 180f));
        var t = Math.Clamp(1f - d, 0f, 1f);
        return t * t * (3f - 2f * t) * color.a;
    }
}

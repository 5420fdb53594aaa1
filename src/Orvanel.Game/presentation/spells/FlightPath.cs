using System.Numerics;

namespace Orvanel.Game.Presentation.Spells;

/// <summary>
/// Where a spell in flight is: an arc from the caster's cast origin to the target, lifted at its middle. Start
/// and end may coincide (a spell on the caster's own spot) or lie straight above one another: every position and
/// direction stays a number.
/// </summary>
public static class FlightPath
{
    /// <summary>The position at <paramref name="t"/> (0 at the start, 1 at the end) of an arc of <paramref name="lift"/>.</summary>
    public static Vector3 At(Vector3 from, Vector3 to, float t, float lift)
    {
        t = float.IsFinite(t) ? Math.Clamp(t, 0f, 1f) : 1f;
        var mid = (from + to) * 0.5f + Vector3.UnitY * lift;
        float u = 1f - t;
        return u * u * from + 2f * u * t * mid + t * t * to;
    }

    /// <summary>The unit direction from <paramref name="from"/> to <paramref name="to"/>, or
    /// <paramref name="fallback"/> when they coincide.</summary>
    public static Vector3 Direction(Vector3 from, Vector3 to, Vector3 fallback)
    {
        var d = to - from;
        float length = d.Length();
        return length > 1e-5f && float.IsFinite(length) ? d / length : fallback;
    }

    /// <summary>The rotation that turns +z towards <paramref name="direction"/> (upright for a vertical flight).</summary>
    public static Quaternion Facing(Vector3 direction)
    {
        var d = Direction(Vector3.Zero, direction, Vector3.UnitZ);
        float yaw = MathF.Atan2(d.X, d.Z);
        float pitch = -MathF.Asin(Math.Clamp(d.Y, -1f, 1f));
        return Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0f);
    }
}

using System.Numerics;

namespace Orvanel.Game.Presentation.Spells;

/// <summary>
/// Where a spell in flight is: from the caster's cast origin to the target along an arc that rises by the height
/// gain and bulges sideways by the perpendicular offset, both at their most half way, with the pace quickening by
/// the acceleration. Start and end may coincide (a spell on the caster's own spot) or lie straight above one
/// another (a volley falling): every position and direction stays a number.
/// </summary>
public static class FlightPath
{
    /// <summary>The share of the way travelled after <paramref name="elapsed"/> seconds.</summary>
    public static float Progress(float elapsed, float normalTravelTime, float acceleration) =>
        normalTravelTime <= 0f ? 1f : elapsed * (acceleration * elapsed + 1f) / normalTravelTime;

    /// <summary>The time at which the share reaches 1: the normal time, shortened by an acceleration above 0.02.</summary>
    public static float ExpectedTravelTime(float normalTravelTime, float acceleration) =>
        acceleration > 0.02f
            ? (MathF.Sqrt(4f * acceleration * normalTravelTime + 1f) - 1f) / (2f * acceleration)
            : normalTravelTime;

    /// <summary>The position at share <paramref name="f"/> (held to 0..1) of the way from <paramref name="start"/>
    /// to <paramref name="end"/>.</summary>
    public static Vector3 At(Vector3 start, Vector3 end, float f, float heightGain, float perpendicularOffset = 0f)
    {
        f = float.IsFinite(f) ? Math.Clamp(f, 0f, 1f) : 1f;
        float arc = 4f * f * (1f - f);
        var side = Perpendicular(start, end);
        return start + (end - start) * f + side * (perpendicularOffset * arc) + Vector3.UnitY * (heightGain * arc);
    }

    /// <summary>The horizontal unit vector square to the flight, or zero when the flight has no horizontal
    /// direction (start equals end, or one lies straight above the other).</summary>
    public static Vector3 Perpendicular(Vector3 start, Vector3 end)
    {
        var side = Vector3.Cross(Direction(start, end, Vector3.Zero), Vector3.UnitY);
        return Direction(Vector3.Zero, side, Vector3.Zero);
    }

    /// <summary>The unit direction from <paramref name="from"/> to <paramref name="to"/>, or
    /// <paramref name="fallback"/> when they coincide.</summary>
    public static Vector3 Direction(Vector3 from, Vector3 to, Vector3 fallback)
    {
        var d = to - from;
        float length = d.Length();
        return length > 1e-5f && float.IsFinite(length) ? d / length : fallback;
    }
}

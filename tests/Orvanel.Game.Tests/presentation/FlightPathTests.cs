/*
 * Checks the arithmetic of projectile flights in FlightPath: how long a flight takes, how far
 * along it is at a given time, and where it is at a given fraction. These are plain function calls
 * with no game or host, so the cases share no state.
 */
using System.Numerics;
using Orvanel.Game.Presentation.Spells;

namespace Orvanel.Game.Tests.Presentation;

public sealed class FlightPathTests
{
    [Theory]
    [InlineData(2f, 0.5f, 1.236f)]
    [InlineData(2f, 0.02f, 2f)]
    [InlineData(0.8f, 0f, 0.8f)]
    public void Travel_time_shortens_with_acceleration_above_its_threshold(float normal, float acceleration, float expected)
    {
        float t = FlightPath.ExpectedTravelTime(normal, acceleration);
        Assert.Equal(expected, t, 3);
        // Progress must reach 1 at the expected time. For normal 2 and acceleration 0.5, 1.236 / 2
        // + 0.25 * 1.236² = 0.618 + 0.382 = 1. An acceleration of 0.02 is not above the threshold,
        // so it is passed as 0.
        Assert.Equal(1f, FlightPath.Progress(t, normal, acceleration > 0.02f ? acceleration : 0f), 3);
    }

    [Fact]
    public void The_arc_peaks_half_way_above_and_beside_the_straight_line()
    {
        var start = new Vector3(0f, 1f, -2f);
        var end = new Vector3(0f, 1f, 2f);
        var mid = FlightPath.At(start, end, 0.5f, 0.2f, 0.3f);
        Assert.Equal(1.2f, mid.Y, 4);
        // The sideways offset is compared without its sign, so either side passes.
        Assert.Equal(0.3f, MathF.Abs(mid.X), 4);
        Assert.Equal(start, FlightPath.At(start, end, 0f, 0.2f, 0.3f));
        Assert.Equal(end, FlightPath.At(start, end, 1f, 0.2f, 0.3f));
    }

    /// <summary>
    /// The first row has start and end equal, the second a purely vertical drop; both leave a
    /// horizontal direction of length zero, which cannot be normalised.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(1f, 5f, 1f, 1f, 1f, 1f)]
    public void A_flight_with_no_horizontal_direction_gives_numbers_not_nan(float sx, float sy, float sz, float ex, float ey, float ez)
    {
        var start = new Vector3(sx, sy, sz);
        var end = new Vector3(ex, ey, ez);
        for (float f = 0f; f <= 1f; f += 0.25f)
        {
            var p = FlightPath.At(start, end, f, 0.5f, 0.4f);
            Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), p.ToString());
        }
        Assert.Equal(Vector3.Zero, FlightPath.Perpendicular(start, end));
        Assert.Equal(Vector3.UnitZ, FlightPath.Direction(start, start, Vector3.UnitZ));
        Assert.True(float.IsFinite(FlightPath.At(start, end, float.NaN, 1f).Y));
    }
}

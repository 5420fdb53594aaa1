using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Presentation.Spells;

namespace Orvanel.Game.Tests.Presentation.Spells;

/// <summary>A projectile's flight: how long it takes, where its arc peaks, and that no start and end (the same
/// point, one straight above the other) makes its positions stop being numbers.</summary>
[Collection("Game")]
public sealed class FlightTests : IDisposable
{
    private readonly TestGame _game = new();
    private readonly HeadlessHost _host = new(540, 960, 1f / 60f);

    public void Dispose()
    {
        _host.Dispose();
        _game.Dispose();
    }

    [Theory]
    [InlineData(2f, 0.5f, 1.236f)]
    [InlineData(2f, 0.02f, 2f)]
    [InlineData(2f, 0f, 2f)]
    [InlineData(1.2f, 1.5f, 0.621f)]
    public void Travel_time_is_when_the_share_of_the_way_reaches_one(float normal, float acceleration, float expected)
    {
        var p = Projectile(normal, acceleration, 0f, 0f);

        float t = p.GetExpectedTravelTime();

        Assert.Equal(expected, t, 3);
        if (acceleration > 0.02f) Assert.Equal(1f, p.Share(t), 4);
        else Assert.Equal(normal, t);
    }

    [Fact]
    public void The_arc_peaks_half_way_at_its_height_gain_above_and_its_offset_beside_the_straight_line()
    {
        var p = Projectile(2f, 0f, heightGain: 0.6f, perpendicularOffset: 0.4f);
        p.LaunchProjectile(new Vector3(0f, 1f, -2f), new Vector3(0f, 1f, 2f), runLocally: true);

        var mid = p.PositionAt(0.5f);

        // Flying along +z, the side vector is normalize(cross(z, up)) = -x.
        Assert.Equal(new Vector3(-0.4f, 1.6f, 0f), mid);
        Assert.Equal(p.startPosition, p.PositionAt(0f));
        Assert.Equal(p.endPosition, p.PositionAt(1f));
        Assert.Equal(p.endPosition, p.PositionAt(1.7f));
    }

    [Fact]
    public void A_flight_along_the_vertical_or_onto_its_own_start_has_no_side_and_stays_finite()
    {
        foreach (var (start, end) in new[] { (new Vector3(1f, 1f, 1f), new Vector3(1f, 1f, 1f)), (new Vector3(0f, 4f, 0f), new Vector3(0f, 1f, 0f)) })
        {
            var p = Projectile(0.5f, 0f, 0.3f, 0.5f);
            p.LaunchProjectile(start, end, runLocally: true);
            Assert.Equal(Vector3.Zero, p.perpendicularVector);
            for (int i = 0; i < 40; i++)
            {
                _host.Step();
                var at = p.transform.position;
                Assert.True(float.IsFinite(at.X) && float.IsFinite(at.Y) && float.IsFinite(at.Z));
                Assert.True(float.IsFinite(p.transform.rotation.W));
            }
        }
    }

    [Fact]
    public void A_launched_projectile_reaches_its_end_at_its_travel_time_then_goes_dark_and_removes_itself()
    {
        var p = Projectile(1f, 0.5f, 0.2f, 0f);
        p.destroyDelay = 0.5f;
        var end = new Vector3(0f, 1f, 3f);
        p.LaunchProjectile(Vector3.Zero, end, runLocally: true);
        float t = p.GetExpectedTravelTime();

        _host.Wait(t - 0.1f);
        Assert.True(Vector3.Distance(p.transform.position, end) > 0.05f);
        _host.Wait(0.12f);
        Assert.True(Vector3.Distance(p.transform.position, end) < 1e-3f);
        Assert.False(p.isReady);
        Assert.False(p.piecesToHide[0].activeSelf);
        _host.Wait(0.55f);
        Assert.True(p.gameObject.destroyed);
    }

    private static ProjectileControl Projectile(float normal, float acceleration, float heightGain, float perpendicularOffset)
    {
        var go = new GameObject("Projectile");
        var piece = new GameObject("Orb");
        piece.transform.SetParent(go.transform, false);
        var p = go.AddComponent<ProjectileControl>();
        p.normalTravelTime = normal;
        p.acceleration = acceleration;
        p.heightGain = heightGain;
        p.perpendicularOffset = perpendicularOffset;
        p.piecesToHide = [piece];
        return p;
    }
}

/*
 * Drives particle systems and checks how many particles live, where they are drawn, their size and
 * colour, and what a frame allocates. Each test creates its HeadlessHost before any game object.
 * Time moves in two ways: Step and Wait on the host run whole frames, while Simulate advances a
 * system by a given time without one. Make gives particles a life of 100 seconds, so unless a test
 * shortens it or clears the system, particleCount equals the number let out so far. Drawing is
 * checked by passing a RecordingGraphics straight to Draw3D.
 */
using System.Numerics;
using Xunit;

namespace Orvanel.Engine.Tests.Graphics3D;

[Collection("Engine")]
public sealed class ParticleSystemTests
{
    /// <summary>
    /// Setup runs after the defaults, so a test can override them, and before the first frame, so
    /// playOnAwake is settled by the time Start runs.
    /// </summary>
    private static ParticleSystem Make(Action<ParticleSystem> setup, string name = "Sparks")
    {
        var ps = new GameObject(name).AddComponent<ParticleSystem>();
        ps.startLifetime = 100f;
        ps.shape = ParticleShape.Point;
        setup(ps);
        return ps;
    }

    [Fact]
    public void The_rate_lets_out_particles_steadily_from_play_on_awake()
    {
        var host = new HeadlessHost(frameSeconds: 1f / 60f);
        // At 60 frames a second this is one particle every second frame. The ten-second cycle is
        // longer than the test, so no cycle change disturbs the count.
        var ps = Make(p => { p.emissionRate = 30f; p.duration = 10f; });
        host.Step(1); // Start
        Assert.True(ps.isPlaying && ps.isEmitting);
        host.Wait(1f);
        Assert.InRange(ps.particleCount, 29, 31);
        host.Wait(1f);
        Assert.InRange(ps.particleCount, 59, 61);
    }

    [Fact]
    public void Bursts_fire_once_per_cycle_even_when_one_frame_spans_several_cycles()
    {
        var host = new HeadlessHost();
        var ps = Make(p =>
        {
            p.playOnAwake = false;
            p.emissionRate = 0f;
            p.duration = 1f;
            // With a one-second cycle, 5 particles come at 0, 1, 2 and 3 seconds and 3 at 0.5, 1.5
            // and 2.5. The four calls to Simulate end at 0.25, 0.75, 1.25 and 3.25, which gives
            // totals of 5, 8, 13 and 29.
            p.bursts.Add(new ParticleBurst(0f, 5));
            p.bursts.Add(new ParticleBurst(0.5f, 3));
        });
        ps.Play();
        ps.Simulate(0.25f);
        Assert.Equal(5, ps.particleCount);
        ps.Simulate(0.5f);
        Assert.Equal(8, ps.particleCount);
        ps.Simulate(0.5f); // into the second cycle: its first burst
        Assert.Equal(13, ps.particleCount);
        ps.Simulate(2f); // 1.25 -> 3.25: bursts at 1.5, 2, 2.5, 3
        Assert.Equal(13 + 3 + 5 + 3 + 5, ps.particleCount);
        _ = host;
    }

    [Fact]
    public void A_single_cycle_ends_its_emission_and_respects_the_particle_cap()
    {
        var host = new HeadlessHost();
        var ps = Make(p =>
        {
            p.playOnAwake = false;
            p.loop = false;
            p.duration = 1f;
            p.emissionRate = 50f;
            p.bursts.Add(new ParticleBurst(1f, 4)); // at the very end of a single cycle: still fires
        });
        ps.Play();
        ps.Simulate(3f);
        // One second at 50 a second plus the closing burst of 4 makes 54; the other two seconds
        // add nothing because the system doesn't loop.
        Assert.Equal(54, ps.particleCount);
        Assert.False(ps.isEmitting);

        ps.Clear();
        // Emission has already ended, so once the last particles are cleared nothing keeps the
        // system playing.
        Assert.False(ps.isPlaying);
        ps.maxParticles = 10;
        ps.Play();
        // The rate alone would let out 25 in this time, so the cap of 10 is what holds the count.
        ps.Simulate(0.5f);
        Assert.Equal(10, ps.particleCount);
        _ = host;
    }

    [Fact]
    public void Stop_lets_live_particles_finish_and_children_follow_the_parent()
    {
        var host = new HeadlessHost(frameSeconds: 0.05f);
        var ps = Make(p => { p.playOnAwake = false; p.emissionRate = 20f; p.startLifetime = new MinMaxRange(0.5f, 1f); });
        var child = Make(p => { p.playOnAwake = false; p.emissionRate = 10f; p.startLifetime = 0.5f; }, "Smoke");
        // The child must be attached before Play, because Play and Stop on the parent reach it
        // through the hierarchy.
        child.transform.SetParent(ps.transform, false);
        ps.Play();
        Assert.True(child.isPlaying);
        host.Wait(1f);
        var live = ps.particleCount;
        Assert.True(live > 5);

        ps.Stop();
        Assert.False(ps.isEmitting);
        Assert.False(child.isEmitting);
        // A stopped system still counts as playing while any of its particles live.
        Assert.True(ps.isPlaying);
        host.Step(1);
        Assert.InRange(ps.particleCount, 1, live);
        // The longest life is 1 second, so 1.1 seconds outlasts even a particle born just before
        // Stop.
        host.Wait(1.1f);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);
        Assert.False(child.isPlaying);
    }

    [Fact]
    public void World_particles_stay_where_they_were_let_out_and_local_ones_move_with_the_object()
    {
        var host = new HeadlessHost();
        var world = Make(p => { p.playOnAwake = false; p.startSpeed = 0f; p.simulationSpace = ParticleSimulationSpace.World; });
        var local = Make(p => { p.playOnAwake = false; p.startSpeed = 0f; });
        // Both particles are let out at the origin before the objects move. With a start speed of
        // 0, only the later move can set them apart.
        world.Emit(1);
        local.Emit(1);
        world.transform.position = new Vector3(5f, 0f, 0f);
        local.transform.position = new Vector3(5f, 0f, 0f);

        var g = new RecordingGraphics();
        world.Draw3D(g, default);
        local.Draw3D(g, default);
        Assert.Equal(Vector3.Zero, g.billboards[0].center);
        Assert.Equal(new Vector3(5f, 0f, 0f), g.billboards[1].center);
        _ = host;
    }

    [Fact]
    public void Size_and_colour_follow_their_curves_over_each_life()
    {
        var host = new HeadlessHost();
        var ps = Make(p =>
        {
            p.playOnAwake = false;
            p.startLifetime = 2f;
            p.startSize = 0.4f;
            p.startColor = Color.red;
            p.sizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0f);
            p.colorOverLifetime = Gradient.FromTo(Color.white, Color.white.WithAlpha(0f));
        });
        ps.Emit(1);
        // Half a second of a two-second life is a quarter of the way: size 0.4 * 0.75 = 0.3 and
        // alpha 1 * 0.75. The gradient multiplies the start colour, so white keys leave it red.
        ps.Simulate(0.5f);
        var g = new RecordingGraphics();
        ps.Draw3D(g, default);
        var (_, size, color) = Assert.Single(g.billboards);
        Assert.Equal(0.3f, size.X, 4);
        Assert.Equal(new Color(1f, 0f, 0f, 0.75f), color);

        // A fading gradient scales what its keys give.
        ps.colorOverLifetime!.alphaScale = 0.5f;
        // A fresh recorder is needed because the first one still holds the earlier billboard. The
        // expected alpha is 0.75 * 0.5 = 0.375.
        var faded = new RecordingGraphics();
        ps.Draw3D(faded, default);
        Assert.Equal(0.375f, Assert.Single(faded.billboards).color.a, 4);
        _ = host;
    }

    [Fact]
    public void A_playing_system_allocates_nothing_from_frame_to_frame()
    {
        var host = new HeadlessHost();
        new GameObject("Camera").AddComponent<Camera>();
        Make(p =>
        {
            p.emissionRate = 200f;
            p.startLifetime = 0.5f;
            p.shape = ParticleShape.Cone;
            p.gravity = new Vector3(0f, -9.81f, 0f);
            p.bursts.Add(new ParticleBurst(0.1f, 20));
            p.duration = 0.3f;
            p.colorOverLifetime = Gradient.FromTo(Color.white, Color.clear);
            p.sizeOverLifetime = AnimationCurve.EaseInOut(0f, 1f, 1f, 0f);
        });
        host.Step(120); // reach the steady state: particles die as fast as they are born
        // Only allocations on this thread are counted, and those made during the 120 warm-up
        // frames fall outside the measurement.
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(100);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Shows that particles really were drawn; an idle system would pass the allocation check
        // without proving anything.
        Assert.True(host.graphics.billboardDraws > 50);
        Assert.Equal(0, allocated);
        // All of one system's live particles go to the backend in one batch.
        Assert.Equal(1, host.graphics.billboardBatches);
    }
}

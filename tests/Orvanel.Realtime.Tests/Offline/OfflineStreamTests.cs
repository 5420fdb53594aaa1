/*
 * Checks when an offline client asks a view's observer to write its state, and what happens to a
 * value that cannot be sent. Service is the only driver: the times passed to it decide whether a
 * tick is due, so no test waits in real time.
 */
using System.Numerics;
using Orvanel.Realtime.Tests.Support;
using Xunit;

namespace Orvanel.Realtime.Tests.Offline;

public sealed class OfflineStreamTests
{
    /// <summary>
    /// At rate 10 a tick lasts 0.1 s, so the first row writes at 0, 0.1, 0.2 and 0.3 and skips
    /// 0.05, 0.15 and 0.35. In the third row the gap up to 5.0 gives one write, not fifty: missed
    /// ticks are not made up.
    /// </summary>
    [Theory]
    [InlineData(10, new[] { 0.0, 0.05, 0.1, 0.15, 0.2, 0.3, 0.35 }, 4)]
    [InlineData(10, new[] { 0.0, 0.099, 0.1 }, 2)]
    [InlineData(10, new[] { 0.0, 5.0, 5.05, 5.1 }, 3)]
    [InlineData(20, new[] { 0.0, 0.05, 0.1, 0.15 }, 4)]
    [InlineData(1, new[] { 0.0, 0.5, 0.99, 1.0, 1.5 }, 2)]
    public void The_owner_writes_once_per_tick_at_the_rate(int rate, double[] serviceTimes, int expectedWrites)
    {
        var factory = new FakeFactory();
        var client = new RealtimeClient { OfflineMode = true, ObjectFactory = factory, SerializationRate = rate };
        client.CreateRoom("OfflineRoom");
        var view = client.Instantiate("VFX/Fireball", Vector3.Zero, Quaternion.Identity)!.Views[0];

        foreach (double t in serviceTimes)
        {
            client.Service(t);
        }

        var health = FakeFactory.StreamOf(view);
        Assert.Equal(expectedWrites, health.Writes);
        Assert.Equal(0, health.Reads);
    }

    [Fact]
    public void Unregistered_views_are_not_written()
    {
        var client = new RealtimeClient { OfflineMode = true };
        client.CreateRoom("OfflineRoom");
        var stream = new HealthStream();
        var unregistered = new NetworkView { Observer = stream };
        // Another view is registered so that the room is not empty; the observer under test still
        // gets no write.
        client.RegisterSceneView(new NetworkView(), client.AllocateSceneViewId());

        client.Service(0);

        Assert.Equal(0, stream.Writes);
    }

    [Fact]
    public void A_written_value_that_cannot_travel_is_logged()
    {
        var client = new RealtimeClient { OfflineMode = true };
        client.CreateRoom("OfflineRoom");
        var observer = new OddStream();
        var view = new NetworkView("odd") { Observer = observer };
        client.RegisterSceneView(view, client.AllocateSceneViewId());
        using var log = new LogCapture();

        client.Service(0);

        Assert.True(log.Contains("Stream of view 1 (odd) wrote a value that cannot travel"));
    }

    private sealed class OddStream : INetworkStreamObserver
    {
        /// <summary>
        /// A default NetValue stands for no sendable kind, so this observer triggers the refusal on
        /// its first write.
        /// </summary>
        public void OnSerializeView(NetworkStream stream, bool isWriting) => stream.SendNext(default(NetValue));
    }
}

/*
 * Sets up the scene that the online tests share: two connected clients in a hidden room for two,
 * with each one's transport and factory open to the test. Property initialisers run before the
 * constructor body, so the relay and both factories exist when NewClient needs them.
 */
using Orvanel.Realtime.Tests.Support;

namespace Orvanel.Realtime.Tests.Online;

/// <summary>Two clients in one room "RoomABCD" on a loopback relay; A created it and is master.</summary>
public sealed class TwoClients
{
    public static readonly ConnectionSettings Settings = new()
    {
        AppId = "orvanel",
        AppVersion = "1",
        ServerHost = "localhost",
        ServerPort = 5055,
    };

    /// <summary>
    /// Grows only in Step; a test that passes its own time to Service does not move it.
    /// </summary>
    private double now;

    public TwoClients()
    {
        A = NewClient("alice", out var transportA);
        B = NewClient("bob", out var transportB);
        TransportA = transportA;
        TransportB = transportB;
        A.CreateRoom("RoomABCD", new RoomOptions { IsVisible = false, IsOpen = true, MaxPlayers = 2 });
        Step();
        // A must have created the room before this, or the relay would answer NotFound.
        B.JoinRoom("RoomABCD");
        Step();
        Step();
    }

    public LoopbackRelay Relay { get; } = new();

    public RealtimeClient A { get; }

    public RealtimeClient B { get; }

    public LoopbackTransport TransportA { get; }

    public LoopbackTransport TransportB { get; }

    public FakeFactory FactoryA { get; } = new();

    public FakeFactory FactoryB { get; } = new();

    public RealtimeClient NewClient(string nick, out LoopbackTransport transport)
    {
        transport = Relay.CreateTransport();
        var client = new RealtimeClient { Transport = transport, NickName = nick };
        // The nickname chooses the factory; a further client gets a new one, so its objects do not
        // mix with those of A or B.
        client.ObjectFactory = nick == "alice" ? FactoryA : nick == "bob" ? FactoryB : new FakeFactory();
        client.ConnectUsingSettings(Settings);
        client.Service(now);
        return client;
    }

    /// <summary>One frame on both clients, 1/60 s apart.</summary>
    public void Step(double seconds = 1.0 / 60)
    {
        now += seconds;
        A.Service(now);
        B.Service(now);
    }
}

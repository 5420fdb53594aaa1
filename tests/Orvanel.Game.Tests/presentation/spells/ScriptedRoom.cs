using Orvanel.Realtime;
using Orvanel.Realtime.Wire;

namespace Orvanel.Game.Tests.Presentation.Spells;

/// <summary>A room server in a test: it puts this client into a room as actor 1 (master) with a second member,
/// actor 2, and delivers whatever the test says that member sent.</summary>
public sealed class ScriptedRoom : IRealtimeTransport
{
    public const int Local = 1, Peer = 2;

    private readonly Queue<TransportEvent> _reports = new();

    public void Connect(ConnectionSettings settings) => _reports.Enqueue(TransportEvent.Connected());

    public void Disconnect() { }

    public void Send(ReadOnlySpan<byte> message, DeliveryMode mode)
    {
        if (RealtimeWire.TryDecode(message, out var m) && m is RoomRequestMessage request)
            FromServer(new RoomJoinedMessage(request.RoomName, true, Local, Local, request.Options, "", [new(Local, "me"), new(Peer, "peer")]));
    }

    /// <summary>A message as the server relays it (the sender filled in).</summary>
    public void FromServer(RealtimeMessage message) => _reports.Enqueue(TransportEvent.Message(RealtimeWire.Encode(message)!));

    public bool TryReceive(out TransportEvent report) => _reports.TryDequeue(out report);

    public bool TryGetServerTime(double localSeconds, out double serverSeconds)
    {
        serverSeconds = localSeconds;
        return true;
    }
}

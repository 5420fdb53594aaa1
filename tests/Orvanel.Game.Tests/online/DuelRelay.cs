/*
 * Lets two real clients talk to each other in memory, through the real wire format. Each client
 * sends through its own Link, which hands the bytes to Receive at once; Receive answers the sender
 * or relays to the other link by putting encoded messages into inboxes. A client reads its inbox
 * when it is serviced, so a test decides through the Step methods when messages arrive.
 */
using Orvanel.Realtime;
using Orvanel.Realtime.Wire;

namespace Orvanel.Game.Tests.Online;

/// <summary>
/// Two clients of a duel in one room of an in-memory stand-in for the room server: A creates the room (and is
/// master, actor 1), B joins (actor 2); remote calls, streams and ownership changes go to the other client with
/// the true sender filled in, as the server relays them. <see cref="Step"/> services both clients.
/// </summary>
public sealed class DuelRelay
{
    private static readonly ConnectionSettings settings = new()
    {
        AppId = "orvanel-tests", AppVersion = "1", ServerHost = "localhost", ServerPort = 5055,
    };

    private readonly List<Link> _links = [];
    private double _now;

    public RealtimeClient A { get; }
    public RealtimeClient B { get; }

    /// <summary>
    /// Actor numbers follow the order of connecting, so A has to connect first to be actor 1. The
    /// last Step is doubled because A is serviced before B: what B sends during its turn is read by
    /// A one step later.
    /// </summary>
    public DuelRelay()
    {
        A = Connect("alice");
        B = Connect("bob");
        A.CreateRoom("DuelRoom", new RoomOptions { IsVisible = false, IsOpen = true, MaxPlayers = 2 });
        Step();
        B.JoinRoom("DuelRoom");
        Step();
        Step();
    }

    private RealtimeClient Connect(string nick)
    {
        var link = new Link(this, _links.Count + 1);
        _links.Add(link);
        var client = new RealtimeClient { Transport = link, NickName = nick };
        client.ConnectUsingSettings(settings);
        // The link has queued its Connected event, and this call lets the client read it before a
        // room is asked for.
        client.Service(_now);
        return client;
    }

    /// <summary>One network tick on both clients.</summary>
    public void Step(double seconds = 1.0 / 60)
    {
        _now += seconds;
        A.Service(_now);
        B.Service(_now);
    }

    /// <summary>One network tick on one client only (the other's messages wait).</summary>
    public void Step(RealtimeClient client, double seconds = 1.0 / 60)
    {
        // Both clients share this clock, so the one left out sees a longer gap when it is next
        // serviced.
        _now += seconds;
        client.Service(_now);
    }

    /// <summary>
    /// Bytes that do not decode, and kinds of message without a case, are dropped.
    /// </summary>
    private void Receive(Link from, byte[] bytes)
    {
        if (!RealtimeWire.TryDecode(bytes, out var message)) return;
        switch (message)
        {
            case RoomRequestMessage m:
                // Marked before the member list is built, so that the list includes the newcomer.
                // The room name asked for is not looked at: each request leads to DuelRoom.
                from.inRoom = true;
                from.nick = m.NickName;
                var members = _links.Where(l => l.inRoom).Select(l => new PlayerEntry(l.actor, l.nick)).ToArray();
                from.Deliver(new RoomJoinedMessage("DuelRoom", from.actor == 1, from.actor, 1, m.Options, "", members));
                foreach (var other in Others(from)) other.Deliver(new PlayerEnteredMessage(from.actor, from.nick));
                break;
            case LeaveRoomMessage:
                from.inRoom = false;
                var stayed = Others(from).ToList();
                // The lowest actor number still in the room is sent along, 2 when actor 1 leaves.
                // In an empty room the loop body does not run, so Min is not called on an empty
                // list, where it would throw.
                foreach (var other in stayed) other.Deliver(new PlayerLeftMessage(from.actor, stayed.Min(l => l.actor)));
                break;
            // The copy carries the link's own actor number, whatever sender the client wrote.
            case RpcMessage m: Relay(from, m with { Sender = from.actor }); break;
            case StreamMessage m: Relay(from, m with { Sender = from.actor }); break;
            case OwnershipMessage m: Relay(from, m with { Sender = from.actor }); break;
            case InstantiateMessage m: Relay(from, m with { Sender = from.actor }); break;
            case DestroyMessage m: Relay(from, m with { Sender = from.actor }); break;
        }
    }

    private IEnumerable<Link> Others(Link from) => _links.Where(l => l != from && l.inRoom);

    private void Relay(Link from, RealtimeMessage message)
    {
        foreach (var other in Others(from)) other.Deliver(message);
    }

    private sealed class Link(DuelRelay relay, int actorNumber) : IRealtimeTransport
    {
        private readonly Queue<TransportEvent> _inbox = new();
        public readonly int actor = actorNumber;
        public string nick = "";
        public bool inRoom;

        public void Connect(ConnectionSettings settings) => _inbox.Enqueue(TransportEvent.Connected());
        /// <summary>
        /// The other client is not told, unlike after a LeaveRoomMessage.
        /// </summary>
        public void Disconnect() => inRoom = false;
        /// <summary>
        /// The delivery mode is ignored: messages arrive in the order sent, none lost.
        /// </summary>
        public void Send(ReadOnlySpan<byte> message, DeliveryMode mode) => relay.Receive(this, message.ToArray());
        public bool TryReceive(out TransportEvent report) => _inbox.TryDequeue(out report);

        public bool TryGetServerTime(double localSeconds, out double serverSeconds)
        {
            // Server time equals local time, so the clients have no clock offset to work out.
            serverSeconds = localSeconds;
            return true;
        }

        /// <summary>
        /// Encoding for each receiver means that no message object is shared between clients.
        /// </summary>
        public void Deliver(RealtimeMessage message) => _inbox.Enqueue(TransportEvent.Message(RealtimeWire.Encode(message)!));
    }
}

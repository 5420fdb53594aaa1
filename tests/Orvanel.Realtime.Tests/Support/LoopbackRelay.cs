/*
 * Plays the server inside the test process. A transport's Send calls Receive directly, which
 * decodes the bytes, changes room state and queues encoded answers on the transports concerned; a
 * client sees them when its Service drains the inbox. A Peer and its RelayRoom point at each
 * other, so RequestRoom and Leave change both ends. Room traffic passes through RelayToOthers,
 * which also keeps it for tests.
 */
using Orvanel.Realtime.Wire;

namespace Orvanel.Realtime.Tests.Support;

/// <summary>
/// A small in-memory stand-in for the room server: rooms by name, random joins, actor numbers,
/// master hand-over, and relay of room traffic to the other members with the true sender filled in.
/// </summary>
public sealed class LoopbackRelay
{
    private readonly Dictionary<LoopbackTransport, Peer> peers = [];
    private readonly Dictionary<string, RelayRoom> rooms = new(StringComparer.Ordinal);

    public LoopbackTransport CreateTransport() => new(this);

    /// <summary>Every message the relay passed on, for tests that look at the traffic.</summary>
    public List<RealtimeMessage> Relayed { get; } = [];

    internal void Connect(LoopbackTransport transport)
    {
        peers[transport] = new Peer(transport);
        transport.Deliver(TransportEvent.Connected());
    }

    internal void Disconnect(LoopbackTransport transport)
    {
        // Once out of peers, the transport is ignored by Receive, and a second call finds nothing,
        // so the room is not left twice.
        if (peers.Remove(transport, out var peer))
        {
            Leave(peer);
        }
    }

    /// <summary>Delivers raw bytes to a client as if the server had sent them.</summary>
    public static void Inject(LoopbackTransport to, byte[] bytes) => to.Deliver(TransportEvent.Message(bytes));

    /// <summary>
    /// Skips Receive, so the sender stays as the test wrote it. Encode gives null for a message
    /// that breaks the wire limits, so input that is malformed must go through the byte overload.
    /// </summary>
    public static void Inject(LoopbackTransport to, RealtimeMessage message) => Inject(to, RealtimeWire.Encode(message)!);

    internal void Receive(LoopbackTransport from, byte[] bytes)
    {
        if (!peers.TryGetValue(from, out var peer) || !RealtimeWire.TryDecode(bytes, out var message))
        {
            return;
        }

        switch (message)
        {
            case RoomRequestMessage m:
                RequestRoom(peer, m);
                break;
            case LeaveRoomMessage:
                Leave(peer);
                break;
            // Flags and scene changes count only from the master; from another member they match
            // no case and are dropped.
            case RoomFlagsMessage m when peer.Room is { } room && room.Master == peer.Actor:
                room.Options = room.Options with { IsOpen = m.IsOpen, IsVisible = m.IsVisible };
                RelayToOthers(peer, m);
                break;
            case LoadSceneMessage m when peer.Room is { } room && room.Master == peer.Actor:
                room.Scene = m.SceneName;
                // Replaces the sender the client wrote with its actor number in the room, so a
                // client cannot speak for another.
                RelayToOthers(peer, m with { Sender = peer.Actor });
                break;
            case RpcMessage m:
                RelayToOthers(peer, m with { Sender = peer.Actor });
                break;
            case StreamMessage m:
                RelayToOthers(peer, m with { Sender = peer.Actor });
                break;
            case InstantiateMessage m:
                RelayToOthers(peer, m with { Sender = peer.Actor });
                break;
            case DestroyMessage m:
                RelayToOthers(peer, m with { Sender = peer.Actor });
                break;
            case OwnershipMessage m:
                RelayToOthers(peer, m with { Sender = peer.Actor });
                break;
        }
    }

    private void RequestRoom(Peer peer, RoomRequestMessage m)
    {
        peer.NickName = m.NickName;
        // JoinRandom takes the first visible room with space; the other modes look the name up
        // exactly, with case.
        RelayRoom? room = m.Mode switch
        {
            RoomRequestMode.JoinRandom => rooms.Values.FirstOrDefault(r => r.Options.IsVisible && CanEnter(r)),
            _ => rooms.GetValueOrDefault(m.RoomName),
        };

        RoomFailure failure = RoomFailure.None;
        bool created = false;
        // The order of these checks matters: a room created here skips CanEnter, and a room that
        // is both closed and full is reported as Closed.
        if (m.Mode == RoomRequestMode.Create && room is not null)
        {
            failure = RoomFailure.NameTaken;
        }
        else if (room is null && m.Mode is RoomRequestMode.Create or RoomRequestMode.JoinOrCreate)
        {
            room = new RelayRoom(m.RoomName, m.Options);
            rooms.Add(room.Name, room);
            created = true;
        }
        else if (room is null)
        {
            failure = m.Mode == RoomRequestMode.JoinRandom ? RoomFailure.NoRandomRoom : RoomFailure.NotFound;
        }
        else if (!CanEnter(room))
        {
            failure = room.Options.IsOpen ? RoomFailure.Full : RoomFailure.Closed;
        }

        if (failure != RoomFailure.None || room is null)
        {
            peer.Transport.Deliver(TransportEvent.Message(RealtimeWire.Encode(new RoomRequestFailedMessage(m.Mode, failure))!));
            return;
        }

        // Numbers start at 1 and are not reused while the room lives: if actor 2 leaves and comes
        // back, it is actor 3.
        peer.Actor = room.NextActor++;
        peer.Room = room;
        room.Members.Add(peer);
        if (created)
        {
            room.Master = peer.Actor;
        }

        // Built after the newcomer is added and the master is set, so the answer lists the
        // newcomer and names the right master.
        var players = room.Members.Select(p => new PlayerEntry(p.Actor, p.NickName)).ToArray();
        Send(peer, new RoomJoinedMessage(room.Name, created, peer.Actor, room.Master, room.Options, room.Scene, players));
        RelayToOthers(peer, new PlayerEnteredMessage(peer.Actor, peer.NickName));
    }

    private void Leave(Peer peer)
    {
        if (peer.Room is not { } room)
        {
            return;
        }

        // Removed before a master is chosen, so the leaver cannot be picked. With actors 1, 2 and
        // 3, if master 1 leaves then 2 takes over; if 3 leaves, 1 stays master.
        room.Members.Remove(peer);
        peer.Room = null;
        if (room.Members.Count == 0)
        {
            rooms.Remove(room.Name);
            return;
        }

        if (room.Master == peer.Actor)
        {
            room.Master = room.Members.Min(p => p.Actor);
        }

        foreach (var other in room.Members)
        {
            Send(other, new PlayerLeftMessage(peer.Actor, room.Master));
        }
    }

    /// <summary>
    /// A MaxPlayers of 0 means no limit.
    /// </summary>
    private static bool CanEnter(RelayRoom room) =>
        room.Options.IsOpen && (room.Options.MaxPlayers == 0 || room.Members.Count < room.Options.MaxPlayers);

    private void RelayToOthers(Peer from, RealtimeMessage message)
    {
        if (from.Room is not { } room)
        {
            return;
        }

        // Kept once per message, even when nobody else is in the room. Messages that go out
        // through Send alone, such as RoomJoinedMessage and PlayerLeftMessage, are not kept.
        Relayed.Add(message);
        foreach (var other in room.Members)
        {
            if (other != from)
            {
                Send(other, message);
            }
        }
    }

    private static void Send(Peer to, RealtimeMessage message) =>
        to.Transport.Deliver(TransportEvent.Message(RealtimeWire.Encode(message)!));

    private sealed class Peer(LoopbackTransport transport)
    {
        public LoopbackTransport Transport { get; } = transport;

        /// <summary>
        /// Stays set when Leave clears Room, because the leave notice still needs it.
        /// </summary>
        public int Actor { get; set; }

        public string NickName { get; set; } = "";

        public RelayRoom? Room { get; set; }
    }

    private sealed class RelayRoom(string name, RoomOptions options)
    {
        public string Name { get; } = name;

        public RoomOptions Options { get; set; } = options;

        public List<Peer> Members { get; } = [];

        public int Master { get; set; }

        public int NextActor { get; set; } = 1;

        public string Scene { get; set; } = "";
    }
}

/*
 * Applies what the transport has received to the client, one report at a time, during Service.
 * ReadTransport handles connection reports itself and decodes payloads for Handle, which checks
 * each message against the state and member list before it changes the room or reaches the views.
 * State and room are updated before the matching event is raised, because a handler may call back
 * into the client, for instance to leave the room.
 */
using Orvanel.Realtime.Wire;

namespace Orvanel.Realtime;

/// <summary>The client's reading of what the server sends: reports of the transport and room traffic.</summary>
public sealed partial class RealtimeClient
{
    private void ReadTransport()
    {
        // Tested again on each pass because a handler raised below may disconnect. After 4096
        // reports reading stops until the next Service, so a flood cannot hold the frame without
        // end.
        for (int n = 0; n < MaxReportsPerService && !offlineMode && State != ClientState.Disconnected; n++)
        {
            if (transport is null || !transport.TryReceive(out var report))
            {
                return;
            }

            switch (report.Kind)
            {
                case TransportEventKind.Connected when State == ClientState.Connecting:
                    State = ClientState.ConnectedToMaster;
                    Raise(ConnectedToMaster);
                    break;
                case TransportEventKind.Disconnected:
                    // Reset before raising, so a Disconnected handler may reconnect at once;
                    // ConnectUsingSettings refuses while State is anything else.
                    ForgetRoom();
                    State = ClientState.Disconnected;
                    Raise(Disconnected, report.Cause == DisconnectCause.None ? DisconnectCause.ConnectionLost : report.Cause);
                    return;
                case TransportEventKind.Message when State != ClientState.Connecting && report.Payload is not null:
                    if (RealtimeWire.TryDecode(report.Payload, out var message))
                    {
                        Handle(message);
                    }
                    else
                    {
                        RealtimeLog.Write("Dropped a malformed message from the server.");
                    }

                    break;
            }
        }
    }

    private void Handle(RealtimeMessage message)
    {
        switch (message)
        {
            // Answers to a room request count only while one is open. A late RoomJoinedMessage
            // falls through: ignored outside a room, logged as unexpected inside one.
            case RoomJoinedMessage m when State == ClientState.JoiningRoom:
                EnterRoom(m);
                return;
            case RoomRequestFailedMessage m when State == ClientState.JoiningRoom:
                // RequestRoom accepts a new attempt only in this state, and a failure handler may
                // retry at once.
                State = ClientState.ConnectedToMaster;
                RaiseRoomFailure(m.Mode, m.Reason);
                return;
        }

        if (room is null || State != ClientState.InRoom)
        {
            return; // traffic of a room this client has left
        }

        // Messages that name a sender must come from another present member: for local player 2 in
        // a room of 1, 2 and 3, senders 2 and 7 are dropped.
        bool fromMember = message switch
        {
            LoadSceneMessage m => IsOtherMember(m.Sender),
            RpcMessage m => IsOtherMember(m.Sender),
            StreamMessage m => IsOtherMember(m.Sender),
            InstantiateMessage m => IsOtherMember(m.Sender),
            DestroyMessage m => IsOtherMember(m.Sender),
            OwnershipMessage m => IsOtherMember(m.Sender),
            _ => true,
        };
        if (!fromMember)
        {
            RealtimeLog.Write("Dropped a message whose sender is not another member of the room.");
            return;
        }

        switch (message)
        {
            case PlayerEnteredMessage m:
                PlayerEntered(m);
                break;
            case PlayerLeftMessage m:
                PlayerLeft(m);
                break;
            case RoomFlagsMessage m:
                // SetFlags only stores the values; the IsOpen and IsVisible setters would refuse a
                // non-master and send a message back to the server.
                room.SetFlags(m.IsOpen, m.IsVisible);
                break;
            case LoadSceneMessage m:
                SceneFromMaster(m);
                break;
            case RpcMessage m:
                views.ReceiveRpc(m);
                break;
            case StreamMessage m:
                views.ReceiveStream(m);
                break;
            case InstantiateMessage m:
                views.ReceiveInstantiate(m);
                break;
            case DestroyMessage m:
                views.ReceiveDestroy(m);
                break;
            case OwnershipMessage m:
                views.ReceiveOwnership(m);
                break;
            default:
                RealtimeLog.Write("Dropped a message the server should not send: " + message.GetType().Name + ".");
                break;
        }
    }

    private bool IsOtherMember(int actorNumber) =>
        room is not null && actorNumber != room.LocalPlayer.ActorNumber && room.GetPlayer(actorNumber) is not null;

    private void EnterRoom(RoomJoinedMessage m)
    {
        var actors = new HashSet<int>();
        // All must run first, as it fills the set that both Contains calls read. Add returns false
        // for a repeat, so numbers 1, 2, 2 fail at the third entry.
        bool valid = m.Players.All(p => p.ActorNumber is >= 1 and <= ViewRegistry.MaxActorNumber && actors.Add(p.ActorNumber))
            && actors.Contains(m.LocalActorNumber) && actors.Contains(m.MasterActorNumber);
        if (!valid)
        {
            RealtimeLog.Write("Dropped a room listing with bad player numbers; leaving.");
            SendToServer(new LeaveRoomMessage(), DeliveryMode.ReliableOrdered);
            State = ClientState.ConnectedToMaster;
            RaiseRoomFailure(requestMode, RoomFailure.NotFound);
            return;
        }

        var local = new Player(this, m.LocalActorNumber, nickName, isLocal: true);
        room = new Room(this, m.RoomName, m.Options, isOffline: false, local, m.MasterActorNumber) { SceneName = m.SceneName };
        foreach (var entry in m.Players)
        {
            // The Room constructor has already added the local player, and Room.Add does not look
            // for duplicates.
            if (entry.ActorNumber != m.LocalActorNumber)
            {
                room.Add(new Player(this, entry.ActorNumber, entry.NickName, isLocal: false));
            }
        }

        State = ClientState.InRoom;
        if (m.Created)
        {
            Raise(CreatedRoom);
        }

        Raise(JoinedRoom);
        // A JoinedRoom handler may have left the room, which clears room, or called LoadLevel for
        // this scene, which sets lastRequestedScene; either way nothing is raised here.
        if (AutomaticallySyncScene && m.SceneName.Length > 0 && room is not null && m.SceneName != lastRequestedScene)
        {
            lastRequestedScene = m.SceneName;
            Raise(SceneLoadRequested, m.SceneName);
        }
    }

    private void PlayerEntered(PlayerEnteredMessage m)
    {
        if (m.ActorNumber is < 1 or > ViewRegistry.MaxActorNumber || room!.GetPlayer(m.ActorNumber) is not null)
        {
            RealtimeLog.Write("Dropped a player arrival with a bad or known player number.");
            return;
        }

        var player = new Player(this, m.ActorNumber, m.NickName, isLocal: false);
        room.Add(player);
        Raise(PlayerEnteredRoom, player);
    }

    private void PlayerLeft(PlayerLeftMessage m)
    {
        // Kept in a local because a PlayerLeftRoom handler may leave the room and clear the field.
        var current = room!;
        var player = current.GetPlayer(m.ActorNumber);
        if (player is null || player.IsLocal)
        {
            RealtimeLog.Write("Dropped a player departure for an unknown player.");
            return;
        }

        views.RemovePlayer(m.ActorNumber);
        current.Remove(player);
        int oldMaster = current.MasterClientActorNumber;
        // With members 1, 2 and 3 and master 1 leaving, a message naming 2 makes 2 master; one
        // naming 9 falls to Players[0], again 2, as the list is sorted. The local player is still
        // listed, so Players[0] exists. If a non-master left and the named number is absent, the
        // master stays.
        if (current.GetPlayer(m.MasterActorNumber) is not null)
        {
            current.MasterClientActorNumber = m.MasterActorNumber;
        }
        else if (oldMaster == m.ActorNumber)
        {
            // The server named nobody present: the lowest actor number takes over.
            current.MasterClientActorNumber = current.Players[0].ActorNumber;
        }

        Raise(PlayerLeftRoom, player);
        if (room == current && current.MasterClientActorNumber != oldMaster && current.MasterClient is { } master)
        {
            Raise(MasterClientSwitched, master);
        }
    }

    private void SceneFromMaster(LoadSceneMessage m)
    {
        if (m.Sender != room!.MasterClientActorNumber)
        {
            RealtimeLog.Write("Dropped a scene change from a player who is not the master client.");
            return;
        }

        room.SceneName = m.SceneName;
        // LoadLevel sets lastRequestedScene too, so a scene this client just asked for is not
        // raised again. Messages for A, A raise one load; A, B, A raise three.
        if (!AutomaticallySyncScene || m.SceneName == lastRequestedScene)
        {
            return;
        }

        lastRequestedScene = m.SceneName;
        Raise(SceneLoadRequested, m.SceneName);
    }
}

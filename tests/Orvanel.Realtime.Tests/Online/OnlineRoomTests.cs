/*
 * Checks room life against an in-memory relay: entering and refusals, callback order, master
 * hand-over, scenes, room flags, offline mode and the clock. Most tests start from TwoClients,
 * whose constructor leaves A as actor 1 and master, and B as actor 2. The relay queues its answers
 * on the receiving transport and a client acts on them in its next Service, so tests step before
 * they assert the outcome. Tests that read the log hold a LogCapture, which puts the old sink back
 * when disposed.
 */
using Orvanel.Realtime.Tests.Support;
using Xunit;

namespace Orvanel.Realtime.Tests.Online;

public sealed class OnlineRoomTests
{
    [Fact]
    public void A_private_room_joined_by_name_lists_both_players_and_the_master()
    {
        var pair = new TwoClients();

        Assert.Equal(2, pair.A.CurrentRoom!.PlayerCount);
        Assert.Equal(2, pair.B.CurrentRoom!.PlayerCount);
        Assert.True(pair.A.IsMasterClient);
        Assert.False(pair.B.IsMasterClient);
        Assert.Equal("alice", pair.B.MasterClient!.NickName);
        Assert.Equal([1, 2], pair.B.CurrentRoom.Players.Select(p => p.ActorNumber));
        Assert.False(pair.A.CurrentRoom.IsVisible);
        Assert.Equal(2, pair.A.CurrentRoom.MaxPlayers);
    }

    [Fact]
    public void Callbacks_follow_the_server_answers()
    {
        // Connects by hand instead of through TwoClients, so the handlers are in place before the
        // first report is delivered.
        var relay = new LoopbackRelay();
        var events = new List<string>();
        var client = new RealtimeClient { Transport = relay.CreateTransport() };
        client.ConnectedToMaster += () => events.Add("connected");
        client.JoinRandomFailed += r => events.Add("randomFailed " + r);
        client.CreatedRoom += () => events.Add("created");
        client.JoinedRoom += () => events.Add("joined");

        Assert.True(client.ConnectUsingSettings(TwoClients.Settings));
        // The connected report is already queued, but the client takes it in only when Service
        // runs.
        Assert.False(client.IsConnected);
        client.Service(0);
        // The relay has no rooms yet, so the random join fails with NoRandomRoom.
        client.JoinRandomRoom();
        client.Service(0.1);
        client.CreateRoom("RoomWXYZ", new RoomOptions { MaxPlayers = 2 });
        client.Service(0.2);

        Assert.Equal(["connected", "randomFailed NoRandomRoom", "created", "joined"], events);
    }

    [Fact]
    public void A_full_room_refuses_a_third_player()
    {
        var pair = new TwoClients();
        var third = pair.NewClient("carol", out _);
        RoomFailure? failure = null;
        third.JoinRoomFailed += r => failure = r;
        pair.Step();

        // The room holds two of its two players and is still open, so the relay answers Full and
        // not Closed.
        third.JoinRoom("RoomABCD");
        third.Service(1);

        Assert.Equal(RoomFailure.Full, failure);
        Assert.Equal(ClientState.ConnectedToMaster, third.State);
    }

    [Fact]
    public void When_the_master_leaves_the_other_player_takes_over_and_the_leavers_objects_go()
    {
        var pair = new TwoClients();
        var fighter = pair.A.Instantiate("Characters/Mage", default, System.Numerics.Quaternion.Identity)!;
        pair.Step();
        var switched = new List<int>();
        var left = new List<int>();
        pair.B.MasterClientSwitched += p => switched.Add(p.ActorNumber);
        pair.B.PlayerLeftRoom += p => left.Add(p.ActorNumber);
        // Taken before A leaves, so the test can show that the object destroyed later is this very
        // one.
        var copy = Assert.Single(pair.FactoryB.Created);

        pair.A.LeaveRoom();
        pair.Step();

        Assert.Equal([1], left);
        // The relay picks the lowest remaining actor number, here 2, and sends it along with the
        // leave notice.
        Assert.Equal([2], switched);
        Assert.True(pair.B.IsMasterClient);
        Assert.Same(copy, Assert.Single(pair.FactoryB.Destroyed));
        Assert.Equal(0, pair.B.ViewCount);
        Assert.NotNull(fighter);
    }

    [Fact]
    public void Scene_views_follow_the_master_hand_over()
    {
        var pair = new TwoClients();
        var managerB = new NetworkView("battle manager");
        pair.B.RegisterSceneView(managerB, pair.B.AllocateSceneViewId());
        Assert.False(managerB.IsMine);

        // Disconnecting takes the same leave path in the relay as LeaveRoom, so B becomes master
        // and gains the scene view with it.
        pair.A.Disconnect();
        pair.Step();

        Assert.True(managerB.IsMine);
    }

    [Fact]
    public void The_master_moves_the_room_and_a_client_that_asked_for_the_same_scene_loads_it_once()
    {
        var pair = new TwoClients();
        var scenesA = new List<string>();
        var scenesB = new List<string>();
        pair.A.SceneLoadRequested += scenesA.Add;
        pair.B.SceneLoadRequested += scenesB.Add;
        pair.A.AutomaticallySyncScene = true;
        pair.B.AutomaticallySyncScene = true;

        // B raises the event on its own request; when the master's message for the same scene
        // arrives, it must not raise it again, or WaitingRoom would stand twice in scenesB.
        pair.B.LoadLevel("WaitingRoom");
        pair.A.LoadLevel("WaitingRoom");
        pair.Step();
        pair.A.LoadLevel("Arena_Forest");
        pair.Step();

        Assert.Equal(["WaitingRoom", "Arena_Forest"], scenesA);
        Assert.Equal(["WaitingRoom", "Arena_Forest"], scenesB);
    }

    [Fact]
    public void Only_the_master_may_close_the_room()
    {
        using var log = new LogCapture();
        var pair = new TwoClients();

        // B is not master, so its attempt ends in the log; A's is relayed and closes the room on
        // both sides.
        pair.B.CurrentRoom!.IsOpen = false;
        pair.A.CurrentRoom!.IsOpen = false;
        pair.Step();

        Assert.True(log.Contains("only the master client"));
        Assert.False(pair.A.CurrentRoom.IsOpen);
        Assert.False(pair.B.CurrentRoom.IsOpen);
    }

    [Fact]
    public void Offline_mode_is_refused_while_connected_online()
    {
        using var log = new LogCapture();
        var pair = new TwoClients();

        pair.A.OfflineMode = true;

        Assert.False(pair.A.OfflineMode);
        Assert.True(pair.A.InRoom);
        Assert.True(log.Contains("OfflineMode refused"));
    }

    [Fact]
    public void Connecting_from_offline_mode_leaves_the_local_room_first()
    {
        var relay = new LoopbackRelay();
        var client = new RealtimeClient { OfflineMode = true, Transport = relay.CreateTransport() };
        client.CreateRoom("OfflineRoom");
        // Handlers are added after the offline room exists, so only what connecting causes is
        // recorded.
        var events = new List<string>();
        client.LeftRoom += () => events.Add("left");
        client.ConnectedToMaster += () => events.Add("connected");

        Assert.True(client.ConnectUsingSettings(TwoClients.Settings));
        client.Service(0);

        Assert.False(client.OfflineMode);
        Assert.Null(client.CurrentRoom);
        Assert.Equal(["left", "connected"], events);
    }

    [Fact]
    public void Time_online_is_the_transports_server_clock_estimate()
    {
        var pair = new TwoClients();
        pair.TransportB.ClockOffset = 100.0;

        // 2.0 local seconds plus the offset of 100.0 gives 102.0.
        pair.B.Service(2.0);

        Assert.Equal(102.0, pair.B.Time);
    }
}

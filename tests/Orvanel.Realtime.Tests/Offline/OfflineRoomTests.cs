/*
 * Pins down the offline life cycle of the client: connecting, creating, joining and leaving a
 * room, loading a level and disconnecting. State such as IsConnected and InRoom changes inside the
 * call itself, while the matching events wait in order until the next Service call. Tests
 * therefore check state first, then call Service and compare the list of event names gathered by
 * NewClient. Two failed online connections and the clock are covered as well.
 */
using Orvanel.Realtime.Tests.Support;
using Xunit;

namespace Orvanel.Realtime.Tests.Offline;

public sealed class OfflineRoomTests
{
    /// <summary>
    /// Builds a client whose handlers append a short text to one shared list, so a single
    /// comparison proves which events were raised, their order, their reasons and that nothing
    /// extra came.
    /// </summary>
    private static (RealtimeClient client, List<string> events) NewClient()
    {
        var client = new RealtimeClient();
        var events = new List<string>();
        client.ConnectedToMaster += () => events.Add("connected");
        client.CreatedRoom += () => events.Add("created");
        client.JoinedRoom += () => events.Add("joined");
        client.LeftRoom += () => events.Add("left");
        client.JoinRoomFailed += r => events.Add("joinFailed " + r);
        client.JoinRandomFailed += r => events.Add("randomFailed " + r);
        client.Disconnected += c => events.Add("disconnected " + c);
        client.SceneLoadRequested += s => events.Add("scene " + s);
        return (client, events);
    }

    [Fact]
    public void Offline_mode_connects_at_once_and_reports_it_on_the_next_service()
    {
        var (client, events) = NewClient();

        client.OfflineMode = true;

        Assert.True(client.IsConnected);
        Assert.Empty(events);
        client.Service(0);
        // The second call shows that the event is delivered once and not repeated on later
        // services.
        client.Service(0.1);
        Assert.Equal(["connected"], events);
    }

    [Fact]
    public void OfflineRoom_is_joined_at_once_with_the_local_player_as_master()
    {
        var (client, events) = NewClient();
        client.OfflineMode = true;
        // Delivers "connected" before the room exists; the later service then adds only "created"
        // and "joined", in that order.
        client.Service(0);

        Assert.True(client.CreateRoom("OfflineRoom"));

        Assert.True(client.InRoom);
        var room = client.CurrentRoom!;
        Assert.Equal("OfflineRoom", room.Name);
        Assert.True(room.IsOffline);
        var local = Assert.Single(room.Players);
        Assert.Same(client.LocalPlayer, local);
        Assert.Same(local, client.MasterClient);
        Assert.True(local.IsLocal);
        Assert.True(local.IsMasterClient);
        Assert.True(client.IsMasterClient);
        client.Service(0.1);
        Assert.Equal(["connected", "created", "joined"], events);
    }

    [Fact]
    public void Joining_offline_finds_no_room()
    {
        var (client, events) = NewClient();
        client.OfflineMode = true;

        // Neither join is preceded by a service, so three events are waiting. One Service delivers
        // them in the order they were caused: connected, the named join's failure, then the random
        // join's failure.
        client.JoinRoom("RoomABCD");
        client.JoinRandomRoom();
        client.Service(0);

        Assert.False(client.InRoom);
        Assert.Equal(["connected", "joinFailed NotFound", "randomFailed NoRandomRoom"], events);
    }

    [Fact]
    public void LoadLevel_offline_asks_this_client_on_the_next_service()
    {
        var (client, events) = NewClient();
        client.OfflineMode = true;
        client.CreateRoom("OfflineRoom");
        client.Service(0);
        // Drops the connect, create and join events so that the final comparison sees only what
        // the tested call causes.
        events.Clear();

        client.LoadLevel("Arena1");

        Assert.Empty(events);
        client.Service(0.1);
        Assert.Equal(["scene Arena1"], events);
    }

    [Fact]
    public void Disconnect_while_offline_leaves_the_room_and_reports_it()
    {
        var (client, events) = NewClient();
        client.OfflineMode = true;
        client.CreateRoom("OfflineRoom");
        client.Service(0);
        events.Clear();

        client.Disconnect();

        Assert.False(client.IsConnected);
        // Disconnecting also switches offline mode off, so a caller must set it again before
        // playing offline once more.
        Assert.False(client.OfflineMode);
        Assert.Null(client.CurrentRoom);
        client.Service(0.1);
        // The room is gone, yet no "left" event is raised; code that cleans up on LeftRoom must
        // also handle Disconnected.
        Assert.Equal(["disconnected ClientRequest"], events);
    }

    [Fact]
    public void LeaveRoom_offline_returns_to_the_connected_state()
    {
        var (client, events) = NewClient();
        client.OfflineMode = true;
        client.CreateRoom("OfflineRoom");
        client.Service(0);
        events.Clear();

        Assert.True(client.LeaveRoom());
        client.Service(0.1);

        // Leaving ends only the room. The client stays connected and could create another room
        // without setting offline mode again.
        Assert.True(client.IsConnected);
        Assert.False(client.InRoom);
        Assert.Equal(["left"], events);
    }

    /// <summary>
    /// False leaves Transport unset with complete settings, giving NoTransport. True supplies a
    /// transport but an empty ServerHost, giving InvalidSettings. Each row thus has just one thing
    /// wrong.
    /// </summary>
    [Theory]
    [InlineData(false, "disconnected NoTransport")]
    [InlineData(true, "disconnected InvalidSettings")]
    public void Connect_without_a_transport_or_with_incomplete_settings_reports_why(bool withTransport, string expected)
    {
        using var log = new LogCapture();
        var (client, events) = NewClient();
        if (withTransport)
        {
            client.Transport = new LoopbackRelay().CreateTransport();
        }

        var settings = withTransport
            ? new ConnectionSettings { AppId = "orvanel", AppVersion = "1", ServerHost = "", ServerPort = 5055 }
            : new ConnectionSettings { AppId = "orvanel", AppVersion = "1", ServerHost = "localhost", ServerPort = 5055 };

        // The refusal is reported twice over: false at once, and a Disconnected event with the
        // reason on the next service.
        Assert.False(client.ConnectUsingSettings(settings));
        client.Service(0);

        Assert.Equal([expected], events);
        Assert.False(client.IsConnected);
    }

    [Fact]
    public void Time_is_the_local_clock_given_to_service()
    {
        var client = new RealtimeClient { OfflineMode = true };

        // The client reads no clock of its own offline; Time is exactly the 12.5 passed in, which
        // lets tests choose their times freely.
        client.Service(12.5);

        Assert.Equal(12.5, client.Time);
    }
}

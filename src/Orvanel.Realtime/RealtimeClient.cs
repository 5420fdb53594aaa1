using System.Numerics;
using Orvanel.Realtime.Wire;

namespace Orvanel.Realtime;

/// <summary>
/// One realtime client: connection, rooms, networked objects, remote calls, streamed state and the
/// shared clock. Offline mode is a complete local room on this client; online work goes through
/// an <see cref="IRealtimeTransport"/>.
///
/// Callbacks are raised only inside <see cref="Service"/>: the results of the game's own requests
/// (connecting, offline mode, rooms, LoadLevel) on the next Service call, and the effects of
/// received messages while Service reads them. The one exception is a remote call to All, which
/// runs on this client at once, inside <see cref="NetworkView.RPC"/>.
/// </summary>
public sealed partial class RealtimeClient
{
    private const int MaxReportsPerService = 4096;

    private readonly ViewService views;
    private List<Action> pending = [];
    private List<Action> raising = [];
    private IRealtimeTransport? transport;
    private Room? room;
    private bool offlineMode;
    private string nickName = "";
    private int serializationRate = 10;
    private RoomRequestMode requestMode;
    private string lastRequestedScene = "";
    private double localTime;

    public RealtimeClient()
    {
        views = new ViewService(this);
    }

    // ---- callbacks ----

    public event Action? ConnectedToMaster;
    public event Action<DisconnectCause>? Disconnected;
    public event Action? CreatedRoom;
    public event Action? JoinedRoom;
    public event Action<RoomFailure>? CreateRoomFailed;
    public event Action<RoomFailure>? JoinRoomFailed;
    public event Action<RoomFailure>? JoinRandomFailed;
    public event Action? LeftRoom;
    public event Action<Player>? PlayerEnteredRoom;
    public event Action<Player>? PlayerLeftRoom;
    public event Action<Player>? MasterClientSwitched;

    /// <summary>The room moves to a scene: the game loads it. Raised on every member.</summary>
    public event Action<string>? SceneLoadRequested;

    // ---- state ----

    public ClientState State { get; private set; }

    /// <summary>
    /// Offline mode: a connected state with a local room and no server. Turning it on while
    /// connected online is refused; turning it on connects at once and raises ConnectedToMaster on
    /// the next Service call. Turning it off leaves the local room quietly and drops callbacks
    /// still waiting.
    /// </summary>
    public bool OfflineMode
    {
        get => offlineMode;
        set => SetOfflineMode(value);
    }

    /// <summary>The online side. It can be replaced only while not connected online.</summary>
    public IRealtimeTransport? Transport
    {
        get => transport;
        set
        {
            if (!offlineMode && State != ClientState.Disconnected)
            {
                RealtimeLog.Write("Transport change refused: connected online.");
                return;
            }

            transport = value;
        }
    }

    /// <summary>Builds networked objects for this client; registered by the game.</summary>
    public INetworkObjectFactory? ObjectFactory { get; set; }

    public bool IsConnected => State is ClientState.ConnectedToMaster or ClientState.JoiningRoom or ClientState.InRoom;

    public bool InRoom => State == ClientState.InRoom;

    public Room? CurrentRoom => room;

    /// <summary>This client as a room member; null outside a room.</summary>
    public Player? LocalPlayer => room?.LocalPlayer;

    public Player? MasterClient => room?.MasterClient;

    public bool IsMasterClient => room is not null && room.MasterClientActorNumber == room.LocalPlayer.ActorNumber;

    /// <summary>Sent to the room when joining; up to 32 UTF-8 bytes of printable text.</summary>
    public string NickName
    {
        get => nickName;
        set
        {
            if (!WireNames.IsValidNickName(value))
            {
                RealtimeLog.Write("NickName refused: too long or not printable.");
                return;
            }

            nickName = value;
        }
    }

    /// <summary>Follow the master client's LoadLevel.</summary>
    public bool AutomaticallySyncScene { get; set; }

    /// <summary>Stream ticks per second; at least 1.</summary>
    public int SerializationRate
    {
        get => serializationRate;
        set
        {
            if (value < 1)
            {
                RealtimeLog.Write("SerializationRate refused: must be at least 1.");
                return;
            }

            serializationRate = value;
        }
    }

    /// <summary>
    /// The shared clock in seconds: offline, the local time last given to Service; online, the
    /// transport's estimate of the server's clock at that moment (the local time until it has one).
    /// </summary>
    public double Time { get; private set; }

    /// <summary>The actor number of the member whose remote call is running now (this client's own for its
    /// calls to All); 0 outside a remote call.</summary>
    public int RpcSenderActorNumber { get; internal set; }

    /// <summary>Views registered in the current room.</summary>
    public int ViewCount => views.ViewCount;

    internal ViewService Views => views;

    internal bool IsOnline => !offlineMode && transport is not null && State is ClientState.JoiningRoom or ClientState.InRoom or ClientState.ConnectedToMaster;

    // ---- connection ----

    /// <summary>Connects online through the transport. Leaves offline mode first if it is on.</summary>
    public bool ConnectUsingSettings(ConnectionSettings settings)
    {
        if (offlineMode)
        {
            // Callbacks of the offline session still waiting must not reach the online one.
            bool wasInRoom = InRoom;
            pending.Clear();
            ForgetRoom();
            offlineMode = false;
            State = ClientState.Disconnected;
            if (wasInRoom)
            {
                Queue(() => Raise(LeftRoom));
            }
        }

        if (State != ClientState.Disconnected)
        {
            RealtimeLog.Write("ConnectUsingSettings ignored: already connected or connecting.");
            return false;
        }

        if (!settings.IsUsable)
        {
            RealtimeLog.Write("ConnectUsingSettings failed: the settings are incomplete.");
            Queue(() => Raise(Disconnected, DisconnectCause.InvalidSettings));
            return false;
        }

        if (transport is null)
        {
            RealtimeLog.Write("ConnectUsingSettings failed: no online transport is configured.");
            Queue(() => Raise(Disconnected, DisconnectCause.NoTransport));
            return false;
        }

        State = ClientState.Connecting;
        transport.Connect(settings);
        return true;
    }

    /// <summary>
    /// Leaves any room and the connection (online or offline); Disconnected follows on the next
    /// Service, and callbacks still waiting from before are dropped.
    /// </summary>
    public void Disconnect()
    {
        if (State == ClientState.Disconnected)
        {
            return;
        }

        if (!offlineMode)
        {
            transport?.Disconnect();
        }

        pending.Clear();
        ForgetRoom();
        offlineMode = false;
        State = ClientState.Disconnected;
        Queue(() => Raise(Disconnected, DisconnectCause.ClientRequest));
    }

    private void SetOfflineMode(bool on)
    {
        if (on == offlineMode)
        {
            return;
        }

        if (on)
        {
            if (State != ClientState.Disconnected)
            {
                RealtimeLog.Write("OfflineMode refused: connected online; disconnect first.");
                return;
            }

            offlineMode = true;
            State = ClientState.ConnectedToMaster;
            Queue(() => Raise(ConnectedToMaster));
            return;
        }

        pending.Clear();
        ForgetRoom();
        offlineMode = false;
        State = ClientState.Disconnected;
    }

    // ---- rooms ----

    public bool CreateRoom(string roomName, RoomOptions? options = null) =>
        RequestRoom(RoomRequestMode.Create, roomName, options ?? new RoomOptions());

    public bool JoinRoom(string roomName) => RequestRoom(RoomRequestMode.Join, roomName, new RoomOptions());

    /// <summary>Joins any visible open room that has space.</summary>
    public bool JoinRandomRoom() => RequestRoom(RoomRequestMode.JoinRandom, "", new RoomOptions());

    public bool JoinOrCreateRoom(string roomName, RoomOptions? options = null) =>
        RequestRoom(RoomRequestMode.JoinOrCreate, roomName, options ?? new RoomOptions());

    private bool RequestRoom(RoomRequestMode mode, string roomName, RoomOptions options)
    {
        if (State != ClientState.ConnectedToMaster)
        {
            RealtimeLog.Write("Room request refused: not connected, or already in or entering a room.");
            return false;
        }

        if ((mode != RoomRequestMode.JoinRandom && !WireNames.IsValidName(roomName)) || options.MaxPlayers > RealtimeWire.MaxPlayersPerRoom)
        {
            RealtimeLog.Write("Room request refused: bad room name or capacity.");
            QueueRoomFailure(mode, RoomFailure.InvalidName);
            return false;
        }

        if (offlineMode)
        {
            if (mode is RoomRequestMode.Join or RoomRequestMode.JoinRandom)
            {
                QueueRoomFailure(mode, mode == RoomRequestMode.Join ? RoomFailure.NotFound : RoomFailure.NoRandomRoom);
                return true;
            }

            var local = new Player(this, 1, nickName, isLocal: true);
            room = new Room(this, roomName, options, isOffline: true, local, masterActorNumber: 1);
            State = ClientState.InRoom;
            Queue(() => Raise(CreatedRoom));
            Queue(() => Raise(JoinedRoom));
            return true;
        }

        if (!SendToServer(new RoomRequestMessage(mode, roomName, options, nickName), DeliveryMode.ReliableOrdered))
        {
            QueueRoomFailure(mode, RoomFailure.InvalidName);
            return false;
        }

        requestMode = mode;
        State = ClientState.JoiningRoom;
        return true;
    }

    /// <summary>Leaves the current room; LeftRoom follows on the next Service.</summary>
    public bool LeaveRoom()
    {
        if (!InRoom)
        {
            RealtimeLog.Write("LeaveRoom ignored: not in a room.");
            return false;
        }

        if (!offlineMode)
        {
            SendToServer(new LeaveRoomMessage(), DeliveryMode.ReliableOrdered);
        }

        ForgetRoom();
        State = ClientState.ConnectedToMaster;
        Queue(() => Raise(LeftRoom));
        return true;
    }

    /// <summary>
    /// Moves to a scene. This client's SceneLoadRequested follows on the next Service; when this
    /// client is the master and AutomaticallySyncScene is on, the other members follow. A member
    /// that already asked for the same scene itself does not load it a second time.
    /// </summary>
    public void LoadLevel(string sceneName)
    {
        if (room is null || !WireNames.IsValidName(sceneName))
        {
            RealtimeLog.Write("LoadLevel refused: not in a room, or bad scene name.");
            return;
        }

        lastRequestedScene = sceneName;
        if (IsMasterClient)
        {
            room.SceneName = sceneName;
            if (!offlineMode && AutomaticallySyncScene)
            {
                SendToServer(new LoadSceneMessage(0, sceneName), DeliveryMode.ReliableOrdered);
            }
        }

        Queue(() => Raise(SceneLoadRequested, sceneName));
    }

    internal void ChangeRoomFlags(bool open, bool visible)
    {
        if (room is null || !IsMasterClient)
        {
            RealtimeLog.Write("Room flags change refused: only the master client may change them.");
            return;
        }

        room.SetFlags(open, visible);
        if (!offlineMode)
        {
            SendToServer(new RoomFlagsMessage(open, visible), DeliveryMode.ReliableOrdered);
        }
    }

    // ---- networked objects ----

    /// <summary>Creates an object on every client of the room through the object factory; this client owns it.</summary>
    public NetworkObject? Instantiate(string resourcePath, Vector3 position, Quaternion rotation, byte group = 0, NetValue[]? data = null) =>
        views.Instantiate(resourcePath, position, rotation, group, data);

    /// <summary>Removes a networked object on every client. Only its owner or the master client may.</summary>
    public void Destroy(NetworkObject networkObject) => views.Destroy(networkObject);

    /// <summary>Removes the networked object the view belongs to.</summary>
    public void Destroy(NetworkView view)
    {
        if (view.Object is null)
        {
            RealtimeLog.Write("Destroy refused: view " + view.Describe() + " is a scene view; it goes with its scene.");
            return;
        }

        views.Destroy(view.Object);
    }

    /// <summary>The lowest free scene view id (1 to 999), 0 when none is left.</summary>
    public int AllocateSceneViewId() => views.AllocateSceneViewId();

    /// <summary>Registers a view placed by a scene; the master client owns it. Every client must use the same id for it.</summary>
    public bool RegisterSceneView(NetworkView view, int sceneViewId) => views.RegisterSceneView(view, sceneViewId);

    /// <summary>Forgets a scene view whose object went away with its scene.</summary>
    public void UnregisterSceneView(NetworkView view) => views.UnregisterSceneView(view);

    // ---- the frame ----

    /// <summary>
    /// Called by the game once per frame with its real time in seconds: updates the shared clock,
    /// raises waiting callbacks, handles received messages in arrival order and ticks the streams.
    /// </summary>
    public void Service(double localSeconds)
    {
        localTime = localSeconds;
        UpdateClock();

        (pending, raising) = (raising, pending);
        foreach (var action in raising)
        {
            action();
        }

        raising.Clear();

        if (!offlineMode && transport is not null && State != ClientState.Disconnected)
        {
            ReadTransport();
            UpdateClock();
        }

        views.TickStreams(localTime, serializationRate);
    }

    private void UpdateClock()
    {
        double server = 0;
        bool online = !offlineMode && transport is not null && State != ClientState.Disconnected
            && transport.TryGetServerTime(localTime, out server);
        Time = online && double.IsFinite(server) ? server : localTime;
    }

    internal bool SendToServer(RealtimeMessage message, DeliveryMode mode)
    {
        if (transport is null || offlineMode)
        {
            return false;
        }

        Span<byte> buffer = stackalloc byte[RealtimeWire.MaxMessageBytes];
        if (!RealtimeWire.TryEncode(message, buffer, out int written))
        {
            return false;
        }

        transport.Send(buffer[..written], mode);
        return true;
    }

    private void ForgetRoom()
    {
        views.Clear();
        room = null;
    }
}

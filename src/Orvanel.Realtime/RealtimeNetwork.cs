/*
 * Forwards static calls to one shared RealtimeClient and keeps no other state, so the rules,
 * refusals and log lines are those of the client. Events are not forwarded: game code subscribes
 * on Client. Service has to be called every frame, since queued callbacks, received messages and
 * stream ticks are handled only there.
 */
using System.Numerics;

namespace Orvanel.Realtime;

/// <summary>
/// The process's realtime client and shortcuts to it, for game code. Tests make their own
/// <see cref="RealtimeClient"/> instances instead.
/// </summary>
public static class RealtimeNetwork
{
    private static RealtimeClient client = new();

    public static RealtimeClient Client
    {
        get => client;
        // Only the reference changes: the previous client keeps its room, connection and event
        // handlers, so handlers must be added again on the new one. Null gives a fresh,
        // disconnected client, so the shortcuts never meet a null.
        set => client = value ?? new RealtimeClient();
    }

    public static bool OfflineMode
    {
        get => client.OfflineMode;
        set => client.OfflineMode = value;
    }

    public static bool IsConnected => client.IsConnected;

    public static bool InRoom => client.InRoom;

    public static bool IsMasterClient => client.IsMasterClient;

    public static Room? CurrentRoom => client.CurrentRoom;

    public static Player? LocalPlayer => client.LocalPlayer;

    public static Player? MasterClient => client.MasterClient;

    /// <summary>
    /// Updated only inside Service, so reads between two calls give the same value.
    /// </summary>
    public static double Time => client.Time;

    public static string NickName
    {
        get => client.NickName;
        set => client.NickName = value;
    }

    public static bool AutomaticallySyncScene
    {
        get => client.AutomaticallySyncScene;
        set => client.AutomaticallySyncScene = value;
    }

    public static int SerializationRate
    {
        get => client.SerializationRate;
        set => client.SerializationRate = value;
    }

    public static bool ConnectUsingSettings(ConnectionSettings settings) => client.ConnectUsingSettings(settings);

    public static void Disconnect() => client.Disconnect();

    public static bool CreateRoom(string roomName, RoomOptions? options = null) => client.CreateRoom(roomName, options);

    /// <summary>
    /// True means the request was accepted, not that the room was joined; the outcome arrives as an
    /// event. In offline mode this returns true and JoinRoomFailed with NotFound follows on the
    /// next Service.
    /// </summary>
    public static bool JoinRoom(string roomName) => client.JoinRoom(roomName);

    public static bool JoinRandomRoom() => client.JoinRandomRoom();

    public static bool JoinOrCreateRoom(string roomName, RoomOptions? options = null) => client.JoinOrCreateRoom(roomName, options);

    public static bool LeaveRoom() => client.LeaveRoom();

    public static void LoadLevel(string sceneName) => client.LoadLevel(sceneName);

    public static NetworkObject? Instantiate(string resourcePath, Vector3 position, Quaternion rotation, byte group = 0, NetValue[]? data = null) =>
        client.Instantiate(resourcePath, position, rotation, group, data);

    public static void Destroy(NetworkObject networkObject) => client.Destroy(networkObject);

    public static void Destroy(NetworkView view) => client.Destroy(view);

    public static int AllocateSceneViewId() => client.AllocateSceneViewId();

    public static bool RegisterSceneView(NetworkView view, int sceneViewId) => client.RegisterSceneView(view, sceneViewId);

    public static void Service(double localSeconds) => client.Service(localSeconds);
}

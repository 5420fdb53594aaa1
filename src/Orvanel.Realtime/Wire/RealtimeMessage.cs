using System.Numerics;

namespace Orvanel.Realtime.Wire;

/// <summary>How a room request picks its room.</summary>
public enum RoomRequestMode : byte
{
    Create = 1,
    Join = 2,
    JoinRandom = 3,
    JoinOrCreate = 4,
}

/// <summary>A message between a client and the room server. The server fills in the sender of
/// relayed messages itself; a client's own claim of a sender is never trusted.</summary>
public abstract record RealtimeMessage;

/// <summary>Client to server: create, join, join at random or join-or-create a room.</summary>
public sealed record RoomRequestMessage(RoomRequestMode Mode, string RoomName, RoomOptions Options, string NickName) : RealtimeMessage;

/// <summary>Client to server: leave the current room.</summary>
public sealed record LeaveRoomMessage : RealtimeMessage;

/// <summary>One member in a room listing.</summary>
public readonly record struct PlayerEntry(int ActorNumber, string NickName);

/// <summary>Server to client: you are in this room now.</summary>
public sealed record RoomJoinedMessage(
    string RoomName,
    bool Created,
    int LocalActorNumber,
    int MasterActorNumber,
    RoomOptions Options,
    string SceneName,
    PlayerEntry[] Players) : RealtimeMessage;

/// <summary>Server to client: the room request failed.</summary>
public sealed record RoomRequestFailedMessage(RoomRequestMode Mode, RoomFailure Reason) : RealtimeMessage;

/// <summary>Server to client: someone joined the room.</summary>
public sealed record PlayerEnteredMessage(int ActorNumber, string NickName) : RealtimeMessage;

/// <summary>Server to client: someone left; the master after their leaving.</summary>
public sealed record PlayerLeftMessage(int ActorNumber, int MasterActorNumber) : RealtimeMessage;

/// <summary>Both ways: the room's open and visible flags (only the master may change them).</summary>
public sealed record RoomFlagsMessage(bool IsOpen, bool IsVisible) : RealtimeMessage;

/// <summary>Both ways: the master moves the room to a scene.</summary>
public sealed record LoadSceneMessage(int Sender, string SceneName) : RealtimeMessage;

/// <summary>Both ways: a remote call on a view.</summary>
public sealed record RpcMessage(int Sender, int ViewId, string MethodName, RpcTarget Target, NetValue[] Args) : RealtimeMessage;

/// <summary>Both ways: one tick of a view's streamed state, written by its owner.</summary>
public sealed record StreamMessage(int Sender, int ViewId, NetValue[] Values) : RealtimeMessage;

/// <summary>Both ways: an object created by its sender, with the ids of its views in order.</summary>
public sealed record InstantiateMessage(
    int Sender,
    string ResourcePath,
    Vector3 Position,
    Quaternion Rotation,
    byte Group,
    int[] ViewIds,
    NetValue[]? Data) : RealtimeMessage;

/// <summary>Both ways: remove the object whose first view has this id.</summary>
public sealed record DestroyMessage(int Sender, int ViewId) : RealtimeMessage;

/// <summary>Both ways: a view changed owner, or (request) the sender asks the owner for it.</summary>
public sealed record OwnershipMessage(int Sender, int ViewId, int NewOwnerActorNumber, bool IsRequest) : RealtimeMessage;

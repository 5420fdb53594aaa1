namespace Orvanel.Realtime;

/// <summary>Where the client stands. Offline mode passes straight to <see cref="ConnectedToMaster"/>.</summary>
public enum ClientState
{
    Disconnected,
    Connecting,

    /// <summary>Connected (online, or offline mode) and not in a room.</summary>
    ConnectedToMaster,

    /// <summary>A room request is on its way to the server.</summary>
    JoiningRoom,
    InRoom,
}

namespace Orvanel.Realtime;

/// <summary>Why a room could not be created or joined.</summary>
public enum RoomFailure : byte
{
    None = 0,
    NotFound = 1,
    Full = 2,
    Closed = 3,
    NameTaken = 4,
    NoRandomRoom = 5,
    InvalidName = 6,

    /// <summary>The client was not connected, or was already in or entering a room.</summary>
    NotReady = 7,
}

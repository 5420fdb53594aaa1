namespace Orvanel.Realtime;

/// <summary>Who runs a remote call.</summary>
public enum RpcTarget : byte
{
    /// <summary>Every client in the room; the sender runs it at once itself.</summary>
    All = 0,

    /// <summary>Every client in the room except the sender.</summary>
    Others = 1,
}

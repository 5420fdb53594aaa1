namespace Orvanel.Realtime;

/// <summary>Why the client is no longer connected.</summary>
public enum DisconnectCause
{
    None = 0,

    /// <summary>The game asked for it (Disconnect, or leaving offline mode for an online connection).</summary>
    ClientRequest,

    /// <summary>No online transport was configured.</summary>
    NoTransport,

    /// <summary>The connection settings were incomplete.</summary>
    InvalidSettings,

    /// <summary>The server could not be reached.</summary>
    ServerUnreachable,

    /// <summary>The server refused the client (for example another app version).</summary>
    ServerRefused,

    /// <summary>An established connection was lost.</summary>
    ConnectionLost,
}

namespace Orvanel.Realtime;

/// <summary>How a message should travel.</summary>
public enum DeliveryMode : byte
{
    /// <summary>Arrives once, in the order sent (calls, objects, rooms).</summary>
    ReliableOrdered = 0,

    /// <summary>May be lost; an older one never overtakes a newer one (streamed state).</summary>
    Sequenced = 1,
}

/// <summary>What the transport has to report.</summary>
public enum TransportEventKind : byte
{
    Connected = 1,
    Disconnected = 2,
    Message = 3,
}

/// <summary>One report from the transport: the connection came up or went down, or a message arrived.</summary>
public readonly record struct TransportEvent(TransportEventKind Kind, DisconnectCause Cause, byte[]? Payload)
{
    public static TransportEvent Connected() => new(TransportEventKind.Connected, DisconnectCause.None, null);

    public static TransportEvent Disconnected(DisconnectCause cause) => new(TransportEventKind.Disconnected, cause, null);

    public static TransportEvent Message(byte[] payload) => new(TransportEventKind.Message, DisconnectCause.None, payload);
}

/// <summary>
/// The online side of the client: a connection to the room server that carries encoded messages
/// (see <see cref="Wire.RealtimeWire"/>). The client only calls it from <see cref="RealtimeClient.Service"/>
/// and the game's own calls, on the main thread; a transport that works on other threads queues
/// its reports for <see cref="TryReceive"/>.
/// </summary>
public interface IRealtimeTransport
{
    /// <summary>Starts connecting; success or failure is reported later through <see cref="TryReceive"/>.</summary>
    void Connect(ConnectionSettings settings);

    /// <summary>Closes the connection. Reports nothing further.</summary>
    void Disconnect();

    /// <summary>Sends one encoded message to the server.</summary>
    void Send(ReadOnlySpan<byte> message, DeliveryMode mode);

    /// <summary>The next report in arrival order, or false when there is none.</summary>
    bool TryReceive(out TransportEvent report);

    /// <summary>
    /// The server's clock now, estimated from the local clock (seconds), or false while no
    /// estimate exists yet; the client then uses the local clock.
    /// </summary>
    bool TryGetServerTime(double localSeconds, out double serverSeconds);
}

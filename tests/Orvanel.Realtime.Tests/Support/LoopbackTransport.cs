namespace Orvanel.Realtime.Tests.Support;

/// <summary>An in-memory connection to a <see cref="LoopbackRelay"/>; reports arrive on the client's next Service.</summary>
public sealed class LoopbackTransport : IRealtimeTransport
{
    private readonly LoopbackRelay relay;
    private readonly Queue<TransportEvent> inbox = new();

    internal LoopbackTransport(LoopbackRelay relay)
    {
        this.relay = relay;
    }

    /// <summary>Server clock minus local clock, as the transport's estimate would give it.</summary>
    public double ClockOffset { get; set; }

    public bool IsConnected { get; private set; }

    public void Connect(ConnectionSettings settings)
    {
        IsConnected = true;
        relay.Connect(this);
    }

    public void Disconnect()
    {
        if (IsConnected)
        {
            IsConnected = false;
            relay.Disconnect(this);
        }
    }

    public void Send(ReadOnlySpan<byte> message, DeliveryMode mode)
    {
        if (IsConnected)
        {
            relay.Receive(this, message.ToArray());
        }
    }

    public bool TryReceive(out TransportEvent report) => inbox.TryDequeue(out report);

    public bool TryGetServerTime(double localSeconds, out double serverSeconds)
    {
        serverSeconds = localSeconds + ClockOffset;
        return IsConnected;
    }

    internal void Deliver(TransportEvent report) => inbox.Enqueue(report);
}

namespace Orvanel.Realtime;

/// <summary>
/// The values one view streams in one tick. The owner writes them in order; a copy reads them in
/// the same order. A read past the end or of the wrong kind yields 0 or false and marks the stream
/// faulted; the client then logs it and the copy waits for the next tick.
/// </summary>
public sealed class NetworkStream
{
    private readonly List<NetValue> values = [];
    private int readIndex;

    internal NetworkStream()
    {
    }

    public bool IsWriting { get; private set; }

    public bool IsReading => !IsWriting;

    /// <summary>Values written this tick, or values received and not yet read.</summary>
    public int Count => values.Count;

    public bool IsFaulted { get; private set; }

    internal IReadOnlyList<NetValue> Values => values;

    internal void BeginWrite()
    {
        values.Clear();
        readIndex = 0;
        IsWriting = true;
        IsFaulted = false;
    }

    internal void BeginRead(ReadOnlySpan<NetValue> received)
    {
        values.Clear();
        values.AddRange(received);
        readIndex = 0;
        IsWriting = false;
        IsFaulted = false;
    }

    public void SendNext(NetValue value)
    {
        if (!IsWriting || value.Kind == NetValueKind.None)
        {
            IsFaulted = true;
            return;
        }

        values.Add(value);
    }

    public void SendNext(int value) => SendNext(NetValue.FromInt(value));

    public void SendNext(float value) => SendNext(NetValue.FromFloat(value));

    public void SendNext(double value) => SendNext(NetValue.FromDouble(value));

    public void SendNext(bool value) => SendNext(NetValue.FromBool(value));

    public int ReceiveNextInt() => Next(NetValueKind.Int).AsInt;

    public float ReceiveNextFloat()
    {
        var value = Next(NetValueKind.Float);
        if (!value.IsFinite)
        {
            IsFaulted = true;
            return 0f;
        }

        return value.AsFloat;
    }

    public double ReceiveNextDouble()
    {
        var value = Next(NetValueKind.Double);
        if (!value.IsFinite)
        {
            IsFaulted = true;
            return 0d;
        }

        return value.AsDouble;
    }

    public bool ReceiveNextBool() => Next(NetValueKind.Bool).AsBool;

    private NetValue Next(NetValueKind kind)
    {
        if (IsWriting || readIndex >= values.Count || values[readIndex].Kind != kind)
        {
            IsFaulted = true;
            return default;
        }

        return values[readIndex++];
    }
}

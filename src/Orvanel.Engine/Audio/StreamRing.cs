namespace Orvanel.Engine;

/// <summary>
/// A small, fixed ring of 16-bit chunks between a stream and the device that plays it. The producer
/// (<see cref="AudioStreamer"/>'s thread, or whoever calls <see cref="Fill"/>) renders chunks into
/// free slots; the device takes them in order, one chunk at a time. The ring never holds more than
/// <see cref="slots"/> chunks, however far ahead the producer could run, and the stream is read by
/// one thread at a time. A stream that ends pads its last chunk with silence and ends the ring.
/// </summary>
public sealed class StreamRing : IDisposable
{
    public const int DefaultChunkSamples = 4096;
    public const int DefaultSlots = 4;

    private readonly ISampleStream _stream;
    private readonly short[][] _chunks;
    private readonly object _gate = new();
    private readonly object _renderGate = new();
    private int _head;
    private int _count;
    private bool _streamEnded;
    private bool _closed;

    public StreamRing(ISampleStream stream, int chunkSamples = DefaultChunkSamples, int slots = DefaultSlots)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentOutOfRangeException.ThrowIfLessThan(chunkSamples, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(slots, 1);
        _stream = stream;
        this.chunkSamples = chunkSamples;
        _chunks = new short[slots][];
        for (var i = 0; i < slots; i++) _chunks[i] = new short[chunkSamples];
    }

    public int chunkSamples { get; }
    public int slots => _chunks.Length;

    /// <summary>Chunks rendered and not yet taken.</summary>
    public int buffered
    {
        get { lock (_gate) return _count; }
    }

    /// <summary>Chunks rendered since the ring was made (for the log and tests).</summary>
    public long chunksMade { get; private set; }

    /// <summary>True once the stream has ended and every chunk has been taken.</summary>
    public bool ended
    {
        get { lock (_gate) return _streamEnded && _count == 0; }
    }

    public bool isClosed => Volatile.Read(ref _closed);

    /// <summary>True while a slot is free and the stream goes on.</summary>
    public bool needsFill
    {
        get { lock (_gate) return !_closed && !_streamEnded && _count < _chunks.Length; }
    }

    /// <summary>Renders chunks until the ring is full or the stream has ended; returns how many it made.</summary>
    public int Fill(int maxChunks = int.MaxValue)
    {
        var made = 0;
        lock (_renderGate)
        {
            while (made < maxChunks)
            {
                short[] target;
                lock (_gate)
                {
                    if (_closed || _streamEnded || _count == _chunks.Length) break;
                    target = _chunks[(_head + _count) % _chunks.Length];
                }
                var n = ReadFully(target);
                if (n < target.Length) Array.Clear(target, n, target.Length - n);
                lock (_gate)
                {
                    if (n < target.Length) _streamEnded = true;
                    if (n == 0 || _closed) break;
                    _count++;
                    chunksMade++;
                    made++;
                }
            }
        }
        return made;
    }

    /// <summary>Copies the oldest chunk out (the destination holds <see cref="chunkSamples"/>); false when none is ready.</summary>
    public bool TryTake(Span<short> destination)
    {
        if (destination.Length < chunkSamples) throw new ArgumentException("The destination is shorter than a chunk.", nameof(destination));
        lock (_gate)
        {
            if (_count == 0) return false;
            _chunks[_head].CopyTo(destination);
            _head = (_head + 1) % _chunks.Length;
            _count--;
        }
        AudioStreamer.Wake();
        return true;
    }

    /// <summary>Stops the ring: no more chunks are made or handed out, and the streamer forgets it.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            _closed = true;
            _count = 0;
        }
        AudioStreamer.Remove(this);
    }

    private int ReadFully(short[] target)
    {
        var total = 0;
        while (total < target.Length)
        {
            int n;
            try { n = _stream.Read(target.AsSpan(total)); }
            catch (Exception e)
            {
                // A stream that fails goes quiet rather than taking the sound device with it.
                Log.Error("A sound stream failed and stops: " + e.Message);
                n = 0;
            }
            if (n <= 0) break;
            total += Math.Min(n, target.Length - total);
        }
        return total;
    }
}

using System.Diagnostics;

namespace Orvanel.Engine;

/// <summary>
/// A sound device that plays into nothing at the pace of a real one: clips are made when played,
/// streams are opened and their rings emptied chunk by chunk as time passes, so everything a game
/// does with sound runs (and costs what it costs) on a machine without a sound card. Tests watch
/// what each voice was given; the desktop program can use it to measure the game with sound on.
/// </summary>
public sealed class VirtualAudioDevice : IAudioDevice, IDisposable
{
    /// <summary>One playing clip or stream.</summary>
    public sealed class Voice(int handle, AudioClip clip, bool loop, float volume)
    {
        public int handle { get; } = handle;
        public AudioClip clip { get; } = clip;
        public bool loop { get; } = loop;
        public float volume { get; internal set; } = volume;
        public bool playing { get; internal set; } = true;
        /// <summary>Samples this voice has played (for a stream, whole chunks).</summary>
        public long samplesPlayed { get; internal set; }
        /// <summary>Chunks that were due while the stream had none ready (heard as a gap).</summary>
        public int underruns { get; internal set; }
        internal StreamRing? ring;
        internal double due;
    }

    private readonly Func<double> _seconds;
    private readonly bool _background;
    private readonly int _chunkSamples;
    private readonly List<Voice> _voices = new();
    private readonly Dictionary<int, StreamRing> _prepared = new();
    private readonly short[] _chunk;
    private double _last;
    private int _nextHandle;

    /// <param name="seconds">The clock the device plays by (seconds, rising); the process clock when null.</param>
    /// <param name="background">Streams filled by the <see cref="AudioStreamer"/> thread, as a real device does;
    /// when false the device fills a ring itself as a chunk falls due (tests that want every chunk on time).</param>
    public VirtualAudioDevice(Func<double>? seconds = null, bool background = true, int chunkSamples = StreamRing.DefaultChunkSamples)
    {
        if (seconds is null)
        {
            var watch = Stopwatch.StartNew();
            seconds = () => watch.Elapsed.TotalSeconds;
        }
        _seconds = seconds;
        _background = background;
        _chunkSamples = chunkSamples;
        _chunk = new short[chunkSamples];
        _last = seconds();
    }

    public bool available => true;

    /// <summary>The voices started, in order (finished ones too, the last few hundred).</summary>
    public IReadOnlyList<Voice> voices => _voices;

    /// <summary>Streams opened so far (prepared or played).</summary>
    public int streamsOpened { get; private set; }

    /// <summary>Called with each chunk a stream voice plays (its handle and the samples).</summary>
    public Action<Voice, ReadOnlySpan<short>>? heard { get; set; }

    public void Prepare(AudioClip clip)
    {
        if (!clip.isStreamed || _prepared.ContainsKey(clip.id)) return;
        if (Open(clip) is { } ring) _prepared[clip.id] = ring;
    }

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        StreamRing? ring = null;
        if (clip.isStreamed)
        {
            if (_prepared.Remove(clip.id, out var ready)) ring = ready;
            else ring = Open(clip);
            if (ring is null) return 0;
        }
        else if (clip.pcm.Length == 0) return 0;
        var v = new Voice(++_nextHandle, clip, loop, volume) { ring = ring };
        if (_voices.Count >= 512) _voices.RemoveAll(old => !old.playing);
        _voices.Add(v);
        return v.handle;
    }

    public void SetVolume(int voice, float volume)
    {
        if (Find(voice) is { } v) v.volume = volume;
    }

    public void SetPitch(int voice, float pitch) { }

    public void Stop(int voice)
    {
        if (Find(voice) is { } v) End(v);
    }

    public bool IsPlaying(int voice) => Find(voice) is not null;

    public void Update()
    {
        var now = _seconds();
        var elapsed = Math.Max(0, now - _last);
        _last = now;
        foreach (var v in _voices)
        {
            if (!v.playing) continue;
            v.due += elapsed * v.clip.sampleRate;
            if (v.ring is { } ring) PlayStream(v, ring);
            else PlayClip(v);
        }
    }

    /// <summary>Chunks handed out by every stream so far, and how many were due with none ready.</summary>
    public long chunksPlayed { get; private set; }
    public long gaps { get; private set; }

    public void Dispose()
    {
        if (streamsOpened > 0)
            Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"Stand-in sound device: {streamsOpened} streams opened, {chunksPlayed} chunks played, {gaps} gaps."));
        foreach (var v in _voices) End(v);
        foreach (var ring in _prepared.Values) ring.Dispose();
        _prepared.Clear();
    }

    private void PlayStream(Voice v, StreamRing ring)
    {
        while (v.due >= _chunkSamples)
        {
            if (!_background) ring.Fill(1);
            if (!ring.TryTake(_chunk))
            {
                if (ring.ended)
                {
                    End(v);
                    return;
                }
                // Nothing ready: the listener would hear a gap of one chunk.
                v.underruns++;
                gaps++;
            }
            else
            {
                v.samplesPlayed += _chunkSamples;
                chunksPlayed++;
                heard?.Invoke(v, _chunk);
            }
            v.due -= _chunkSamples;
        }
    }

    private static void PlayClip(Voice v)
    {
        var length = v.clip.pcm.Length;
        while (v.due > 0)
        {
            var left = length - v.samplesPlayed % length;
            var step = Math.Min(left, (long)Math.Ceiling(v.due));
            v.samplesPlayed += step;
            v.due -= step;
            if (v.samplesPlayed % length == 0 && !v.loop)
            {
                End(v);
                return;
            }
        }
    }

    private StreamRing? Open(AudioClip clip)
    {
        var stream = clip.OpenStream();
        if (stream is null) return null;
        streamsOpened++;
        var ring = new StreamRing(stream, _chunkSamples);
        if (_background) AudioStreamer.Add(ring);
        return ring;
    }

    private Voice? Find(int handle)
    {
        foreach (var v in _voices)
            if (v.handle == handle && v.playing) return v;
        return null;
    }

    private static void End(Voice v)
    {
        v.playing = false;
        v.ring?.Dispose();
    }
}

namespace Orvanel.Engine;

/// <summary>
/// A mono sound in 16-bit samples. A clip is either made from samples at once, or from a function
/// that makes them (a synthesiser) the first time they are needed: a game without a sound device
/// then never makes them at all. Making them is safe from any thread, and happens once. A streamed
/// clip (<see cref="Streamed"/>) is never held whole: each play opens its own stream, which a
/// device reads a chunk at a time.
/// </summary>
public sealed class AudioClip
{
    private static int s_nextId;
    private readonly Lazy<short[]> _pcm;

    public AudioClip(string name, float[] samples, int sampleRate)
        : this(name, sampleRate)
    {
        var pcm = ToPcm(samples);
        _pcm = new Lazy<short[]>(pcm);
    }

    /// <summary>A clip whose samples <paramref name="render"/> makes on first use.</summary>
    public AudioClip(string name, Func<float[]> render, int sampleRate)
        : this(name, sampleRate)
    {
        ArgumentNullException.ThrowIfNull(render);
        _pcm = new Lazy<short[]>(() => ToPcm(render()), LazyThreadSafetyMode.ExecutionAndPublication);
    }

    private AudioClip(string name, int sampleRate, Func<ISampleStream> open, Func<int> lengthSamples)
        : this(name, sampleRate)
    {
        _open = open;
        _lengthSamples = new Lazy<int>(lengthSamples, LazyThreadSafetyMode.ExecutionAndPublication);
        // Only tools ask a streamed clip for all its samples: one pass of its length.
        _pcm = new Lazy<short[]>(() =>
        {
            var pcm = new short[Math.Max(0, _lengthSamples.Value)];
            var stream = open();
            var n = 0;
            while (n < pcm.Length)
            {
                var read = stream.Read(pcm.AsSpan(n));
                if (read <= 0) break;
                n += read;
            }
            return n == pcm.Length ? pcm : pcm[..n];
        }, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    /// <summary>
    /// A clip played as a stream: <paramref name="open"/> starts a fresh stream from the beginning,
    /// and <paramref name="lengthSamples"/> gives the length of one pass (of the loop, for music).
    /// </summary>
    public static AudioClip Streamed(string name, int sampleRate, Func<ISampleStream> open, Func<int> lengthSamples)
    {
        ArgumentNullException.ThrowIfNull(open);
        ArgumentNullException.ThrowIfNull(lengthSamples);
        return new AudioClip(name, sampleRate, open, lengthSamples);
    }

    private readonly Func<ISampleStream>? _open;
    private readonly Lazy<int>? _lengthSamples;

    private AudioClip(string name, int sampleRate)
    {
        this.name = name;
        this.sampleRate = sampleRate <= 0 ? 44100 : sampleRate;
        id = Interlocked.Increment(ref s_nextId);
        _pcm = null!;
    }

    public int id { get; }
    public string name { get; }
    public int sampleRate { get; }

    /// <summary>Whether the clip plays as a stream rather than from samples held whole.</summary>
    public bool isStreamed => _open is not null;

    /// <summary>Whether it can play without making anything first: the samples exist, or it streams.</summary>
    public bool isLoaded => isStreamed || _pcm.IsValueCreated;

    /// <summary>
    /// The samples, made now if they were not yet (or waited for if another thread is making them).
    /// For a streamed clip, one whole pass: for tools and checks, never for playing.
    /// </summary>
    public short[] pcm => _pcm.Value;

    /// <summary>A fresh stream from the start of a streamed clip; null for a clip held whole.</summary>
    public ISampleStream? OpenStream() => _open?.Invoke();

    /// <summary>A copy of the samples in -1..1, for tools and checks; the game plays <see cref="pcm"/>.</summary>
    public float[] samples => Array.ConvertAll(pcm, s => s / (float)short.MaxValue);

    /// <summary>Seconds of one pass (without making a streamed clip's samples).</summary>
    public float length => (_lengthSamples?.Value ?? pcm.Length) / (float)sampleRate;

    /// <summary>Makes the samples now, on the calling thread (a loader's worker); nothing for a streamed clip.</summary>
    public void Load()
    {
        if (!isStreamed) _ = _pcm.Value;
    }

    /// <summary>Samples in -1..1 as 16-bit values; anything not finite becomes silence.</summary>
    public static short[] ToPcm(ReadOnlySpan<float> samples)
    {
        var pcm = new short[samples.Length];
        for (var i = 0; i < pcm.Length; i++)
        {
            var s = samples[i];
            pcm[i] = float.IsFinite(s) ? (short)MathF.Round(Math.Clamp(s, -1f, 1f) * short.MaxValue) : (short)0;
        }
        return pcm;
    }
}

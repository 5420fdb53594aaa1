namespace Orvanel.Engine;

/// <summary>
/// A mono sound held as 16-bit samples. A clip is either made from samples at once, or from a
/// function that makes them (a synthesiser) the first time they are needed: a game without a sound
/// device then never makes them at all. Making them is safe from any thread, and happens once.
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

    /// <summary>Whether the samples exist (asking for them now costs nothing).</summary>
    public bool isLoaded => _pcm.IsValueCreated;

    /// <summary>The samples, made now if they were not yet (or waited for if another thread is making them).</summary>
    public short[] pcm => _pcm.Value;

    /// <summary>A copy of the samples in -1..1, for tools and checks; the game plays <see cref="pcm"/>.</summary>
    public float[] samples => Array.ConvertAll(pcm, s => s / (float)short.MaxValue);

    public float length => pcm.Length / (float)sampleRate;

    /// <summary>Makes the samples now, on the calling thread (a loader's worker).</summary>
    public void Load() => _ = _pcm.Value;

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

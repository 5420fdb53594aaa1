namespace Orvanel.Game.Presentation.Audio;

/// <summary>The shapes an oscillator can make.</summary>
public enum Waveform
{
    Sine,
    Triangle,
    /// <summary>A square with rounded edges (a few odd harmonics only), warm rather than buzzy.</summary>
    SoftSquare,
    /// <summary>A saw made of its first harmonics, for brass and strings under a low-pass.</summary>
    SoftSaw,
    Noise,
}

/// <summary>
/// Attack, decay, sustain, release in seconds (sustain is a level 0..1). A note held for
/// <c>hold</c> seconds rises, falls to the sustain level, and releases from wherever it is.
/// </summary>
public readonly record struct Envelope(float attack, float decay, float sustain, float release)
{
    public static readonly Envelope Pad = new(0.6f, 0.8f, 0.8f, 1.2f);
    public static readonly Envelope Pluck = new(0.004f, 0.25f, 0f, 0.05f);
    public static readonly Envelope Blip = new(0.003f, 0.06f, 0f, 0.02f);

    /// <summary>Level at <paramref name="t"/> seconds after the note began.</summary>
    public float Level(float t, float hold)
    {
        if (t < 0f) return 0f;
        if (t < hold) return Held(t);
        var from = Held(hold);
        if (release <= 0f) return 0f;
        var r = (t - hold) / release;
        return r >= 1f ? 0f : from * (1f - r) * (1f - r);
    }

    /// <summary>Seconds the note sounds in all when held for <paramref name="hold"/> seconds.</summary>
    public float Length(float hold) => hold + release;

    private float Held(float t)
    {
        if (t < attack) return attack <= 0f ? 1f : t / attack;
        t -= attack;
        if (t < decay)
        {
            var d = t / decay;
            return 1f + (sustain - 1f) * (1f - (1f - d) * (1f - d));
        }
        return sustain;
    }
}

/// <summary>A small seeded noise source (xorshift): the same seed always gives the same sounds.</summary>
public struct NoiseSource
{
    private uint _state;

    public NoiseSource(int seed) => _state = (uint)seed * 2654435761u + 0x9E3779B9u | 1u;

    /// <summary>Next value in -1..1.</summary>
    public float Next()
    {
        var x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return (x >> 8) * (2f / 16777216f) - 1f;
    }

    /// <summary>Next value in 0..1.</summary>
    public float Next01() => (Next() + 1f) * 0.5f;

    /// <summary>Next value in the closed range.</summary>
    public float Range(float min, float max) => min + (max - min) * Next01();
}

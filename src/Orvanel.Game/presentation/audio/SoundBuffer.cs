namespace Orvanel.Game.Presentation.Audio;

/// <summary>
/// A mono mixing buffer that notes are written into: oscillator tones with envelopes, plucked
/// strings, ringing partials and noise bursts. Everything adds into <see cref="samples"/>; nothing
/// here clips or normalises (see <see cref="Dsp"/>).
/// </summary>
public sealed class SoundBuffer
{
    private const int TableSize = 4096;
    private static readonly float[] s_sine = BuildSine();

    public SoundBuffer(int sampleRate, float seconds)
    {
        this.sampleRate = sampleRate;
        samples = new float[Math.Max(1, (int)Math.Ceiling(seconds * sampleRate))];
    }

    public int sampleRate { get; }
    public float[] samples { get; }
    public int length => samples.Length;
    public float seconds => samples.Length / (float)sampleRate;

    public int IndexOf(double seconds) => (int)Math.Round(seconds * sampleRate);

    /// <summary>
    /// Adds an oscillator note. <paramref name="glideTo"/> (Hz, 0 = none) slides the pitch over the
    /// held part; vibrato is in semitones and fades in over the first 0.3 s; <paramref name="cutoff"/>
    /// (Hz, 0 = open) low-passes the note, opening with the envelope when <paramref name="cutoffFollows"/>.
    /// </summary>
    public void Tone(double start, float hold, float freq, Waveform wave, Envelope env, float amp,
        float glideTo = 0f, float vibratoRate = 0f, float vibratoDepth = 0f, float cutoff = 0f,
        bool cutoffFollows = false, int seed = 1)
    {
        var first = IndexOf(start);
        if (first < 0 || first >= samples.Length) return;
        new ToneVoice(sampleRate, hold, freq, wave, env, amp, glideTo, vibratoRate, vibratoDepth, cutoff, cutoffFollows, seed,
            samples.Length - first).Render(samples.AsSpan(first));
    }

    /// <summary>
    /// Adds a plucked string (a short noise burst circulating in a tuned delay line).
    /// <paramref name="decay"/> is the seconds to fall by 60 dB; <paramref name="brightness"/> 0..1.
    /// </summary>
    public void Pluck(double start, float freq, float amp, float decay, float brightness, int seed)
    {
        var first = IndexOf(start);
        if (first < 0 || first >= samples.Length) return;
        new PluckVoice(sampleRate, freq, amp, decay, brightness, seed, samples.Length - first).Render(samples.AsSpan(first));
    }

    /// <summary>Adds a sine that starts at full level and dies away exponentially (tau in seconds).</summary>
    public void Ring(double start, float freq, float amp, float tau, float attack = 0.001f)
    {
        var first = IndexOf(start);
        if (first < 0 || first >= samples.Length) return;
        new RingVoice(sampleRate, freq, amp, tau, attack, samples.Length - first).Render(samples.AsSpan(first));
    }

    /// <summary>Adds ringing partials at <paramref name="ratios"/> times the base frequency (bells, wood, metal).</summary>
    public void Modal(double start, float freq, float amp, ReadOnlySpan<float> ratios, ReadOnlySpan<float> amps, ReadOnlySpan<float> taus)
    {
        for (var i = 0; i < ratios.Length; i++) Ring(start, freq * ratios[i], amp * amps[i], taus[i]);
    }

    /// <summary>Adds band-limited noise under an envelope (band given by a low and a high corner, 0 = none).</summary>
    public void Noise(double start, float hold, Envelope env, float amp, float highPass, float lowPass, int seed)
    {
        var first = IndexOf(start);
        if (first < 0 || first >= samples.Length) return;
        new NoiseVoice(sampleRate, hold, env, amp, highPass, lowPass, seed, samples.Length - first).Render(samples.AsSpan(first));
    }

    /// <summary>Adds another buffer (same rate) scaled by the gain, starting at the offset.</summary>
    public void Mix(SoundBuffer other, float gain, double offset = 0)
    {
        var first = IndexOf(offset);
        var n = Math.Min(other.length, samples.Length - first);
        for (var i = 0; i < n; i++) samples[first + i] += other.samples[i] * gain;
    }

    public static float Sine(float phase)
    {
        var p = (phase - MathF.Floor(phase)) * TableSize;
        if (p >= TableSize) p = 0f;
        var i = (int)p;
        var f = p - i;
        var a = s_sine[i];
        return a + (s_sine[i + 1] - a) * f;
    }

    private static float[] BuildSine()
    {
        var table = new float[TableSize + 1];
        for (var i = 0; i <= TableSize; i++) table[i] = (float)Math.Sin(2.0 * Math.PI * i / TableSize);
        return table;
    }
}

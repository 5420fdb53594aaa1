namespace Orvanel.Game.Presentation.Audio;

/// <summary>
/// One part of a looping track (pad, bass, melody, drums): the notes written onto it, in loop time,
/// and the effects its sound goes through before the mix. Nothing is rendered here; a
/// <see cref="TrackStream"/> plays the notes as it reaches them. A note written past the end of the
/// loop sounds that far into the next pass, so the last bar rings on into the first.
/// </summary>
public sealed class ScoreBus
{
    private readonly List<(int first, int order, Func<NoteVoice> make)> _notes = new();
    private readonly List<Func<BusEffect>> _effects = new();

    public ScoreBus(int sampleRate, int loopSamples)
    {
        this.sampleRate = sampleRate;
        this.loopSamples = Math.Max(1, loopSamples);
    }

    public int sampleRate { get; }
    public int loopSamples { get; }
    public int noteCount => _notes.Count;

    public int IndexOf(double seconds) => (int)Math.Round(seconds * sampleRate);

    /// <summary>An oscillator note (see <see cref="ToneVoice"/>).</summary>
    public void Tone(double start, float hold, float freq, Waveform wave, Envelope env, float amp,
        float glideTo = 0f, float vibratoRate = 0f, float vibratoDepth = 0f, float cutoff = 0f,
        bool cutoffFollows = false, int seed = 1) =>
        Add(start, () => new ToneVoice(sampleRate, hold, freq, wave, env, amp, glideTo, vibratoRate, vibratoDepth, cutoff, cutoffFollows, seed));

    /// <summary>A plucked string (see <see cref="PluckVoice"/>).</summary>
    public void Pluck(double start, float freq, float amp, float decay, float brightness, int seed) =>
        Add(start, () => new PluckVoice(sampleRate, freq, amp, decay, brightness, seed));

    /// <summary>A ringing sine (see <see cref="RingVoice"/>).</summary>
    public void Ring(double start, float freq, float amp, float tau, float attack = 0.001f) =>
        Add(start, () => new RingVoice(sampleRate, freq, amp, tau, attack));

    /// <summary>A noise burst (see <see cref="NoiseVoice"/>).</summary>
    public void Noise(double start, float hold, Envelope env, float amp, float highPass, float lowPass, int seed) =>
        Add(start, () => new NoiseVoice(sampleRate, hold, env, amp, highPass, lowPass, seed));

    /// <summary>Adds a low-pass after the effects so far; returns the bus for more.</summary>
    public ScoreBus LowPass(float cutoff)
    {
        _effects.Add(() => new LowPassEffect(sampleRate, cutoff));
        return this;
    }

    /// <summary>Adds echoes (<paramref name="delaySeconds"/> apart, darker each time) at <paramref name="mix"/> of the level.</summary>
    public ScoreBus Echo(float delaySeconds, float feedback, float mix, float damping = 0.3f)
    {
        _effects.Add(() => new EchoEffect(sampleRate, delaySeconds, feedback, mix, damping));
        return this;
    }

    /// <summary>The notes in the order they start within the loop (in writing order where they start together).</summary>
    internal (int first, Func<NoteVoice> make)[] SortedNotes() =>
        _notes.OrderBy(n => n.first).ThenBy(n => n.order).Select(n => (n.first, n.make)).ToArray();

    /// <summary>Fresh effects (each stream has its own memory).</summary>
    internal BusEffect[] MakeEffects() => _effects.Select(make => make()).ToArray();

    private void Add(double start, Func<NoteVoice> make)
    {
        var first = IndexOf(start);
        if (first < 0) return;
        _notes.Add((first % loopSamples, _notes.Count, make));
    }
}

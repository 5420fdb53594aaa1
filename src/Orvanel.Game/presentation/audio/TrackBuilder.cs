namespace Orvanel.Game.Presentation.Audio;

/// <summary>
/// Writes a looping piece in bars and beats. Each part (pad, bass, arpeggio, melody, drums) goes
/// onto its own bus, which is longer than the loop by a tail; <see cref="Fold"/> wraps the tail
/// back onto the start, and <see cref="Master"/> runs the room over the loop as if it were already
/// playing, so the last bar rings on into the first and the seam cannot be heard.
/// </summary>
public sealed class TrackBuilder
{
    private const float TailSeconds = 4f;
    private const float PrimeSeconds = 8f;

    public TrackBuilder(int sampleRate, float beatsPerMinute, int bars, int beatsPerBar = 4)
    {
        this.sampleRate = sampleRate;
        beatSeconds = 60f / beatsPerMinute;
        this.beatsPerBar = beatsPerBar;
        this.bars = bars;
        loopSamples = (int)Math.Round(bars * beatsPerBar * beatSeconds * sampleRate);
    }

    public int sampleRate { get; }
    public float beatSeconds { get; }
    public int beatsPerBar { get; }
    public int bars { get; }
    public int loopSamples { get; }
    public float loopSeconds => loopSamples / (float)sampleRate;

    // Long enough for the room, the echoes and the filters to forget what came before.
    private int primeSamples => (int)(PrimeSeconds * sampleRate);

    public SoundBuffer NewBus() => new(sampleRate, loopSeconds + TailSeconds);

    public double At(float beat) => beat * beatSeconds;

    /// <summary>A chord held from <paramref name="beat"/> for <paramref name="beats"/>, each note doubled slightly out of tune for warmth.</summary>
    public void Pad(SoundBuffer bus, float beat, float beats, int[] chord, float amp, Envelope env,
        Waveform wave = Waveform.Triangle, float detuneCents = 7f, float cutoff = 0f)
    {
        var hold = beats * beatSeconds;
        var spread = MathF.Pow(2f, detuneCents / 1200f);
        foreach (var midi in chord)
        {
            var f = Notes.Hz(midi);
            bus.Tone(At(beat), hold, f * spread, wave, env, amp * 0.5f, cutoff: cutoff);
            bus.Tone(At(beat), hold, f / spread, wave, env, amp * 0.5f, cutoff: cutoff);
        }
    }

    /// <summary>Plucks the chord's notes in the pattern (indexes into the chord) every <paramref name="step"/> beats.</summary>
    public void Arpeggio(SoundBuffer bus, float beat, float beats, int[] chord, int[] pattern, float step,
        float amp, float decay, float brightness, int seed)
    {
        var rng = new NoiseSource(seed);
        var count = (int)Math.Round(beats / step);
        for (var i = 0; i < count; i++)
        {
            var midi = chord[pattern[i % pattern.Length] % chord.Length];
            var accent = i % 2 == 0 ? 1f : 0.8f;
            bus.Pluck(At(beat + i * step) + rng.Range(0f, 0.006f), Notes.Hz(midi), amp * accent * rng.Range(0.85f, 1f),
                decay, brightness, seed * 131 + i);
        }
    }

    /// <summary>Plays a written phrase (beats counted from its own start) with one voice.</summary>
    public void Melody(SoundBuffer bus, IEnumerable<PhraseNote> notes, Waveform wave, Envelope env, float amp,
        float legato = 0.9f, float vibratoDepth = 0.12f, float cutoff = 0f, Waveform? layer = null, float layerAmp = 0f)
    {
        foreach (var n in notes)
        {
            var hold = n.beats * beatSeconds * legato;
            var f = Notes.Hz(n.midi);
            bus.Tone(At(n.beat), hold, f, wave, env, amp, vibratoRate: 5f, vibratoDepth: vibratoDepth, cutoff: cutoff, cutoffFollows: cutoff > 0f);
            if (layer is { } second) bus.Tone(At(n.beat), hold, f, second, env, amp * layerAmp, cutoff: cutoff);
        }
    }

    public void Kick(SoundBuffer bus, float beat, float amp)
    {
        bus.Tone(At(beat), 0.02f, 130f, Waveform.Sine, new Envelope(0.002f, 0.18f, 0f, 0.05f), amp, glideTo: 45f);
    }

    public void Snare(SoundBuffer bus, float beat, float amp, int seed)
    {
        bus.Noise(At(beat), 0.01f, new Envelope(0.001f, 0.12f, 0f, 0.04f), amp * 0.7f, 1200f, 7000f, seed);
        bus.Ring(At(beat), 190f, amp * 0.5f, 0.04f);
    }

    public void Hat(SoundBuffer bus, float beat, float amp, int seed, float length = 0.03f)
    {
        bus.Noise(At(beat), 0.002f, new Envelope(0.001f, length, 0f, 0.01f), amp, 6000f, 0f, seed);
    }

    /// <summary>The bus wrapped to the loop's length.</summary>
    public float[] Fold(SoundBuffer bus) => bus.Fold(loopSamples);

    /// <summary>A low-pass over a folded bus, as if the loop had been playing.</summary>
    public float[] LowPassLooped(float[] loop, float cutoff) =>
        Dsp.Looped(loop, sampleRate / 10, x => { Dsp.LowPass(x, sampleRate, cutoff); return x; });

    /// <summary>Adds echoes of a folded bus to itself (the echoes of the end reach the start).</summary>
    public float[] WithEcho(float[] loop, float delayBeats, float feedback, float mix)
    {
        var wet = Dsp.Looped(loop, primeSamples, x => Dsp.Echo(x, sampleRate, delayBeats * beatSeconds, feedback));
        Dsp.MixInto(loop, wet, mix);
        return loop;
    }

    /// <summary>Mixes the folded buses, adds the room, centres, rounds the peaks and sets the level.</summary>
    public float[] Master(IEnumerable<(float[] bus, float gain)> buses, float reverbMix, float roomSize, float peak)
    {
        var mix = new float[loopSamples];
        foreach (var (bus, gain) in buses) Dsp.MixInto(mix, bus, gain);
        var reverb = new Reverb(roomSize, 0.45f);
        var wet = Dsp.Looped(mix, primeSamples, x => reverb.Process(x, sampleRate));
        Dsp.MixInto(mix, wet, reverbMix);
        Dsp.RemoveMean(mix);
        Dsp.Normalise(mix, 1f);
        Dsp.SoftClip(mix, 1.3f);
        Dsp.Normalise(mix, peak);
        return mix;
    }
}

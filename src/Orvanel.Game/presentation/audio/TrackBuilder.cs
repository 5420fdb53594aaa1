namespace Orvanel.Game.Presentation.Audio;

/// <summary>
/// Writes a looping piece in bars and beats. Each part (pad, bass, arpeggio, melody, drums) goes
/// onto its own <see cref="ScoreBus"/> with its effects; <see cref="Master"/> gathers the buses into
/// a <see cref="Track"/>, which is played as a stream: notes, echoes and the room carry on over the
/// loop's seam as they do anywhere else, so the last bar rings on into the first.
/// </summary>
public sealed class TrackBuilder
{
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

    public ScoreBus NewBus() => new(sampleRate, loopSamples);

    public double At(float beat) => beat * beatSeconds;

    /// <summary>A chord held from <paramref name="beat"/> for <paramref name="beats"/>, each note doubled slightly out of tune for warmth.</summary>
    public void Pad(ScoreBus bus, float beat, float beats, int[] chord, float amp, Envelope env,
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
    public void Arpeggio(ScoreBus bus, float beat, float beats, int[] chord, int[] pattern, float step,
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
    public void Melody(ScoreBus bus, IEnumerable<PhraseNote> notes, Waveform wave, Envelope env, float amp,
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

    public void Kick(ScoreBus bus, float beat, float amp)
    {
        bus.Tone(At(beat), 0.02f, 130f, Waveform.Sine, new Envelope(0.002f, 0.18f, 0f, 0.05f), amp, glideTo: 45f);
    }

    public void Snare(ScoreBus bus, float beat, float amp, int seed)
    {
        bus.Noise(At(beat), 0.01f, new Envelope(0.001f, 0.12f, 0f, 0.04f), amp * 0.7f, 1200f, 7000f, seed);
        bus.Ring(At(beat), 190f, amp * 0.5f, 0.04f);
    }

    public void Hat(ScoreBus bus, float beat, float amp, int seed, float length = 0.03f)
    {
        bus.Noise(At(beat), 0.002f, new Envelope(0.001f, length, 0f, 0.01f), amp, 6000f, 0f, seed);
    }

    /// <summary>
    /// The finished track: the buses mixed at their gains, the room over the mix, then the authored
    /// <paramref name="level"/> (which brings the mix's loudest moment to full scale), a soft limiter
    /// and the <paramref name="peak"/> the track may reach.
    /// </summary>
    public Track Master(string name, IReadOnlyList<(ScoreBus bus, float gain)> buses, float reverbMix, float roomSize, float level, float peak) =>
        new(name, sampleRate, loopSamples, buses, reverbMix, roomSize, level, peak);
}

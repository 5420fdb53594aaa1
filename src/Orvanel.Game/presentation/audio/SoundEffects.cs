namespace Orvanel.Game.Presentation.Audio;

/// <summary>
/// The recipes of the interface sounds. Each is short, quiet (peaks well below full scale) and
/// built from the synthesiser's parts; the same kind always gives the same samples.
/// </summary>
public static class SoundEffects
{
    // Ringing partials of a small struck coin, a wooden block and a glockenspiel bar (ratios to the base).
    private static readonly float[] s_coinRatios = [1f, 1.34f, 1.81f, 2.42f, 2.93f];
    private static readonly float[] s_coinAmps = [1f, 0.7f, 0.5f, 0.4f, 0.25f];
    private static readonly float[] s_coinTaus = [0.16f, 0.11f, 0.08f, 0.05f, 0.035f];
    private static readonly float[] s_woodRatios = [1f, 2.32f, 4.25f, 6.63f];
    private static readonly float[] s_woodAmps = [1f, 0.45f, 0.2f, 0.08f];
    private static readonly float[] s_woodTaus = [0.035f, 0.018f, 0.01f, 0.006f];
    private static readonly float[] s_bellRatios = [1f, 2.756f, 5.404f];
    private static readonly float[] s_bellAmps = [1f, 0.3f, 0.1f];
    private static readonly float[] s_bellTaus = [0.6f, 0.25f, 0.1f];
    private static readonly float[] s_metalRatios = [1f, 1.52f, 2.46f, 3.17f, 4.3f];
    private static readonly float[] s_metalAmps = [1f, 0.6f, 0.5f, 0.35f, 0.25f];
    private static readonly float[] s_metalTaus = [0.25f, 0.18f, 0.12f, 0.09f, 0.06f];

    public static string ClipName(SfxKind kind)
    {
        var s = kind.ToString();
        return char.ToLowerInvariant(s[0]) + s[1..];
    }

    public static float[] Render(SfxKind kind, int sampleRate) => kind switch
    {
        SfxKind.Click => Click(sampleRate),
        SfxKind.Return => Return(sampleRate),
        SfxKind.Confirm => Confirm(sampleRate),
        SfxKind.Eat => Eat(sampleRate),
        SfxKind.Drink => Drink(sampleRate),
        SfxKind.Equip => Equip(sampleRate),
        SfxKind.Purchase => Purchase(sampleRate),
        SfxKind.Sell => Sell(sampleRate),
        SfxKind.YouWin => YouWin(sampleRate),
        SfxKind.YouLose => YouLose(sampleRate),
        SfxKind.Upgrade => Upgrade(sampleRate),
        SfxKind.Popup => Popup(sampleRate),
        SfxKind.AchievementUnlocked => AchievementUnlocked(sampleRate),
        SfxKind.ArrowClick => ArrowClick(sampleRate),
        SfxKind.DiceTap => DiceTap(sampleRate),
        SfxKind.Pickup => Pickup(sampleRate),
        _ => EventPopup(sampleRate),
    };

    // A soft wooden tick.
    private static float[] Click(int sr)
    {
        var b = new SoundBuffer(sr, 0.07f);
        b.Ring(0, 1250f, 1f, 0.012f);
        b.Ring(0, 2900f, 0.35f, 0.006f);
        b.Ring(0, 620f, 0.4f, 0.015f);
        b.Noise(0, 0.001f, new Envelope(0.0005f, 0.003f, 0f, 0.002f), 0.3f, 1500f, 6000f, 11);
        return Finish(b, 0.32f);
    }

    // Two soft notes stepping down: going back.
    private static float[] Return(int sr)
    {
        var b = new SoundBuffer(sr, 0.24f);
        var env = new Envelope(0.003f, 0.09f, 0f, 0.03f);
        b.Tone(0, 0.04f, Notes.Hz("A5"), Waveform.Triangle, env, 1f);
        b.Tone(0, 0.04f, Notes.Hz("A4"), Waveform.Sine, env, 0.3f);
        b.Tone(0.07, 0.06f, Notes.Hz("E5"), Waveform.Triangle, env, 0.9f);
        b.Tone(0.07, 0.06f, Notes.Hz("E4"), Waveform.Sine, env, 0.3f);
        return Finish(b, 0.32f);
    }

    // Two bright notes stepping up, like a small bell: yes.
    private static float[] Confirm(int sr)
    {
        var b = new SoundBuffer(sr, 0.45f);
        Bellish(b, 0, Notes.Hz("G5"), 0.8f, 0.1f);
        Bellish(b, 0.08, Notes.Hz("D6"), 1f, 0.18f);
        return Finish(b, 0.36f, 0.12f, 0.4f);
    }

    // Three crunchy bites.
    private static float[] Eat(int sr)
    {
        var b = new SoundBuffer(sr, 0.5f);
        var rng = new NoiseSource(41);
        var env = new Envelope(0.002f, 0.05f, 0f, 0.02f);
        for (var i = 0; i < 3; i++)
        {
            var t = i * 0.15 + rng.Range(0f, 0.015f);
            b.Noise(t, 0.02f, env, rng.Range(0.7f, 1f), 900f, 4000f, 100 + i);
            b.Noise(t + 0.025, 0.01f, env, rng.Range(0.3f, 0.5f), 1500f, 6000f, 200 + i);
            b.Ring(t, 140f, 0.5f, 0.03f);
        }
        return Finish(b, 0.36f);
    }

    // Bubbles rising in a flask, then a gulp.
    private static float[] Drink(int sr)
    {
        var b = new SoundBuffer(sr, 0.65f);
        var rng = new NoiseSource(57);
        var env = new Envelope(0.004f, 0.04f, 0.25f, 0.04f);
        double[] times = [0, 0.12, 0.27, 0.4];
        for (var i = 0; i < times.Length; i++)
        {
            var f = rng.Range(360f, 520f);
            b.Tone(times[i], 0.05f, f, Waveform.Sine, env, rng.Range(0.7f, 1f), glideTo: f * 1.9f);
        }
        b.Tone(0.5, 0.05f, 170f, Waveform.Sine, new Envelope(0.01f, 0.05f, 0.3f, 0.05f), 0.6f, glideTo: 250f);
        return Finish(b, 0.36f, 0.1f, 0.3f);
    }

    // Metal meeting leather: a short ring over a soft thud.
    private static float[] Equip(int sr)
    {
        var b = new SoundBuffer(sr, 0.6f);
        b.Modal(0.01, 620f, 0.8f, s_metalRatios, s_metalAmps, s_metalTaus);
        b.Noise(0, 0.02f, new Envelope(0.002f, 0.04f, 0f, 0.02f), 0.6f, 0f, 600f, 71);
        b.Ring(0, 110f, 0.6f, 0.04f);
        b.Noise(0, 0.03f, new Envelope(0.02f, 0.05f, 0f, 0.03f), 0.25f, 3000f, 0f, 72);
        return Finish(b, 0.36f, 0.12f, 0.4f);
    }

    // Coins counted onto the counter, then a bright ring: bought.
    private static float[] Purchase(int sr)
    {
        var b = new SoundBuffer(sr, 0.85f);
        var rng = new NoiseSource(83);
        double[] times = [0, 0.05, 0.11, 0.16, 0.24];
        foreach (var t in times) Coin(b, t + rng.Range(0f, 0.01f), rng.Range(2400f, 3400f), rng.Range(0.6f, 1f), ref rng);
        b.Ring(0.3, Notes.Hz("E6"), 0.5f, 0.3f);
        b.Ring(0.3, Notes.Hz("A6"), 0.45f, 0.35f);
        return Finish(b, 0.4f, 0.14f, 0.4f);
    }

    // A coin dropped into the pouch: it bounces, settles, and the pouch closes.
    private static float[] Sell(int sr)
    {
        var b = new SoundBuffer(sr, 0.85f);
        var rng = new NoiseSource(97);
        var t = 0.0;
        var gap = 0.13;
        var f = 3500f;
        for (var i = 0; i < 7; i++)
        {
            Coin(b, t, f, 1f - i * 0.1f, ref rng);
            t += gap;
            gap *= 0.75;
            f *= 0.93f;
        }
        b.Noise(t + 0.04, 0.03f, new Envelope(0.005f, 0.06f, 0f, 0.04f), 0.5f, 0f, 700f, 98);
        b.Ring(t + 0.04, 180f, 0.5f, 0.05f);
        return Finish(b, 0.38f, 0.12f, 0.4f);
    }

    // A short brass fanfare: three quick calls and a held major chord over a drum.
    private static float[] YouWin(int sr)
    {
        var b = new SoundBuffer(sr, 1.5f);
        var brass = new Envelope(0.03f, 0.15f, 0.7f, 0.25f);
        for (var i = 0; i < 3; i++)
        {
            b.Tone(i * 0.12, 0.07f, Notes.Hz("G4"), Waveform.SoftSaw, brass, 0.8f, cutoff: 2600f, cutoffFollows: true);
        }
        foreach (var (note, amp) in new[] { ("C5", 0.9f), ("G4", 0.6f), ("E4", 0.6f), ("C4", 0.6f) })
            b.Tone(0.38, 0.7f, Notes.Hz(note), Waveform.SoftSaw, brass, amp, vibratoRate: 5f, vibratoDepth: 0.08f, cutoff: 2800f, cutoffFollows: true);
        b.Ring(0.38, 65.4f, 1f, 0.3f, 0.004f);
        Bellish(b, 0.4, Notes.Hz("C6"), 0.35f, 0.5f);
        return Finish(b, 0.46f, 0.22f, 0.7f);
    }

    // A falling minor phrase settling on a low A minor.
    private static float[] YouLose(int sr)
    {
        var b = new SoundBuffer(sr, 1.5f);
        var flute = new Envelope(0.04f, 0.1f, 0.8f, 0.12f);
        string[] phrase = ["E5", "D5", "C5"];
        for (var i = 0; i < phrase.Length; i++)
        {
            var f = Notes.Hz(phrase[i]);
            b.Tone(i * 0.24, 0.15f, f, Waveform.Triangle, flute, 0.8f);
            b.Tone(i * 0.24, 0.15f, f, Waveform.Sine, flute, 0.5f);
        }
        var last = new Envelope(0.05f, 0.2f, 0.7f, 0.3f);
        b.Tone(0.72, 0.4f, Notes.Hz("A4"), Waveform.Triangle, last, 0.8f, glideTo: Notes.Hz("A4") * 0.985f, vibratoRate: 4.5f, vibratoDepth: 0.1f);
        foreach (var note in new[] { "A3", "C4", "E4" })
            b.Tone(0.72, 0.4f, Notes.Hz(note), Waveform.Triangle, new Envelope(0.15f, 0.2f, 0.6f, 0.3f), 0.3f, cutoff: 900f);
        return Finish(b, 0.4f, 0.25f, 0.7f);
    }

    // A quick rising sparkle of plucked notes.
    private static float[] Upgrade(int sr)
    {
        var b = new SoundBuffer(sr, 0.95f);
        string[] notes = ["C5", "E5", "G5", "C6", "E6", "G6"];
        for (var i = 0; i < notes.Length; i++)
        {
            var f = Notes.Hz(notes[i]);
            b.Pluck(i * 0.055, f, 0.8f, 0.6f, 0.8f, 300 + i);
            b.Ring(i * 0.055, f * 2f, 0.15f, 0.15f);
        }
        return Finish(b, 0.42f, 0.22f, 0.6f);
    }

    // A soft rising bloop as a window opens.
    private static float[] Popup(int sr)
    {
        var b = new SoundBuffer(sr, 0.18f);
        var env = new Envelope(0.005f, 0.08f, 0f, 0.04f);
        b.Tone(0, 0.06f, 520f, Waveform.Sine, env, 1f, glideTo: 820f);
        b.Tone(0, 0.06f, 1040f, Waveform.Triangle, env, 0.15f, glideTo: 1640f);
        return Finish(b, 0.32f);
    }

    // A glockenspiel chime rising through E major over a soft chord.
    private static float[] AchievementUnlocked(int sr)
    {
        var b = new SoundBuffer(sr, 1.5f);
        string[] notes = ["B5", "E6", "G#6", "B6"];
        for (var i = 0; i < notes.Length; i++)
            b.Modal(i * 0.11, Notes.Hz(notes[i]), i == notes.Length - 1 ? 1f : 0.7f, s_bellRatios, s_bellAmps, s_bellTaus);
        foreach (var note in new[] { "E4", "G#4", "B4" })
            b.Tone(0.3, 0.4f, Notes.Hz(note), Waveform.Triangle, new Envelope(0.08f, 0.3f, 0.5f, 0.6f), 0.15f, cutoff: 1500f);
        return Finish(b, 0.42f, 0.28f, 0.8f);
    }

    // A small tonal pip (unlike the wooden click) for choosing a way at a fork.
    private static float[] ArrowClick(int sr)
    {
        var b = new SoundBuffer(sr, 0.06f);
        b.Tone(0, 0.015f, 1400f, Waveform.Sine, new Envelope(0.002f, 0.03f, 0f, 0.01f), 1f, glideTo: 1750f);
        b.Ring(0, 2800f, 0.15f, 0.006f);
        return Finish(b, 0.3f);
    }

    // A soft tap on a wooden die.
    private static float[] DiceTap(int sr)
    {
        var b = new SoundBuffer(sr, 0.14f);
        b.Modal(0, 520f, 1f, s_woodRatios, s_woodAmps, s_woodTaus);
        b.Ring(0, 180f, 0.4f, 0.025f);
        b.Noise(0, 0.001f, new Envelope(0.0005f, 0.003f, 0f, 0.002f), 0.25f, 0f, 3000f, 151);
        return Finish(b, 0.36f);
    }

    // A bright two-note bling.
    private static float[] Pickup(int sr)
    {
        var b = new SoundBuffer(sr, 0.42f);
        b.Pluck(0, Notes.Hz("A5"), 0.8f, 0.3f, 0.9f, 161);
        b.Pluck(0.07, Notes.Hz("E6"), 1f, 0.35f, 0.9f, 162);
        b.Ring(0.07, Notes.Hz("E7"), 0.12f, 0.12f);
        return Finish(b, 0.38f, 0.12f, 0.4f);
    }

    // A soft rush of air and an open harp chord: something is about to happen.
    private static float[] EventPopup(int sr)
    {
        var b = new SoundBuffer(sr, 0.95f);
        b.Noise(0, 0.12f, new Envelope(0.15f, 0.2f, 0f, 0.2f), 0.35f, 300f, 1500f, 171);
        string[] notes = ["D4", "A4", "D5", "E5", "A5"];
        for (var i = 0; i < notes.Length; i++)
            b.Pluck(0.08 + i * 0.045, Notes.Hz(notes[i]), 0.7f, 0.7f, 0.5f, 180 + i);
        return Finish(b, 0.4f, 0.28f, 0.7f);
    }

    private static void Bellish(SoundBuffer b, double t, float f, float amp, float tau)
    {
        b.Ring(t, f, amp, tau);
        b.Ring(t, f * 2f, amp * 0.3f, tau * 0.5f);
        b.Tone(t, 0.01f, f, Waveform.Triangle, new Envelope(0.002f, 0.05f, 0f, 0.02f), amp * 0.3f);
    }

    private static void Coin(SoundBuffer b, double t, float f, float amp, ref NoiseSource rng)
    {
        b.Modal(t, f, amp, s_coinRatios, s_coinAmps, s_coinTaus);
        b.Noise(t, 0.001f, new Envelope(0.0003f, 0.002f, 0f, 0.001f), amp * 0.3f, 4000f, 0f, (int)(rng.Next01() * 10000));
    }

    // Common ending: no offset, optional room, rounded peaks, the sound's level, clean edges.
    private static float[] Finish(SoundBuffer b, float peak, float reverb = 0f, float room = 0.5f)
    {
        var x = b.samples;
        var sr = b.sampleRate;
        Dsp.HighPass(x, sr, 30f);
        if (reverb > 0f) Dsp.MixInto(x, new Reverb(room, 0.5f).Process(x, sr), reverb);
        Dsp.Normalise(x, 1f);
        Dsp.SoftClip(x, 1.1f);
        Dsp.Normalise(x, peak);
        // The end fades over the last fifth (10 to 150 ms), so a ringing tail dies away rather than stops.
        Dsp.FadeEdges(x, sr, 0.0005f, Math.Clamp(b.seconds * 0.2f, 0.01f, 0.15f));
        return x;
    }
}

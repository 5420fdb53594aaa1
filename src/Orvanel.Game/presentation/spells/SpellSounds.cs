/*
 * Synthesises the battle's short sounds from named recipes. Get looks the name up, runs its recipe
 * at SampleRate on the first request and caches the clip, so later requests share it. Each recipe
 * layers noise, tones and rings in a SoundBuffer and passes it to Finish, which filters, levels
 * and fades the samples. A new sound needs a recipe method that ends in Finish and an entry in the
 * table.
 */
using Orvanel.Engine;
using Orvanel.Game.Presentation.Audio;

namespace Orvanel.Game.Presentation.Spells;

/// <summary>
/// The battle's synthesised sounds: one cast sound per element (a crackle for fire, a bubbling rise for water,
/// a zap for lightning, rustling chimes for nature, a falling growl for chaos) and the impact of a hit. Content
/// names them ("cast_fire"); each is rendered once on first use.
/// </summary>
public static class SpellSounds
{
    public const int SampleRate = 44100;

    /// <summary>
    /// Names match by exact case. Has, names and Get all read this table, so an entry here is
    /// enough to make a sound known.
    /// </summary>
    private static readonly Dictionary<string, Func<int, float[]>> s_recipes = new(StringComparer.Ordinal)
    {
        ["cast_fire"] = Fire,
        ["cast_water"] = Water,
        ["cast_lightning"] = Lightning,
        ["cast_nature"] = Nature,
        ["cast_chaos"] = Chaos,
        ["hit"] = Hit,
        ["fizzle"] = Fizzle,
    };

    private static readonly Dictionary<string, AudioClip> s_cache = new(StringComparer.Ordinal);

    /// <summary>
    /// Tells whether a recipe exists, without rendering it.
    /// </summary>
    public static bool Has(string name) => s_recipes.ContainsKey(name);

    public static IReadOnlyCollection<string> names => s_recipes.Keys;

    public static AudioClip? Get(string? name)
    {
        // A null or unknown name gives null, not an exception, so callers must allow for no clip.
        if (name is null || !s_recipes.TryGetValue(name, out var recipe)) return null;
        if (!s_cache.TryGetValue(name, out var clip))
        {
            clip = new AudioClip(name, recipe(SampleRate), SampleRate);
            s_cache[name] = clip;
        }
        return clip;
    }

    private static float[] Fire(int sr)
    {
        var b = new SoundBuffer(sr, 0.55f);
        b.Noise(0, 0.18f, new Envelope(0.01f, 0.25f, 0.2f, 0.12f), 1f, 300f, 3500f, 7);
        b.Tone(0, 0.12f, 180f, Waveform.Triangle, new Envelope(0.01f, 0.2f, 0f, 0.08f), 0.6f, glideTo: 90f);
        // Six crackles, 0.06 seconds apart from 0.03 to 0.33, climb from 2400 to 3950 Hz.
        for (int i = 0; i < 6; i++) b.Ring(0.03 + i * 0.06, 2400f + i * 310f, 0.25f, 0.006f);
        return Finish(b, 0.34f);
    }

    private static float[] Water(int sr)
    {
        var b = new SoundBuffer(sr, 0.5f);
        // Five overlapping blips start at 420 to 780 Hz, and each glides up to 1.8 times its
        // pitch, the first from 420 to 756.
        for (int i = 0; i < 5; i++)
        {
            float f = 420f + i * 90f;
            b.Tone(i * 0.06, 0.04f, f, Waveform.Sine, new Envelope(0.004f, 0.05f, 0.2f, 0.04f), 0.7f, glideTo: f * 1.8f);
        }
        b.Noise(0, 0.2f, new Envelope(0.05f, 0.2f, 0.1f, 0.1f), 0.3f, 600f, 2500f, 19);
        return Finish(b, 0.32f, 0.15f, 0.5f);
    }

    private static float[] Lightning(int sr)
    {
        var b = new SoundBuffer(sr, 0.45f);
        b.Tone(0, 0.1f, 1800f, Waveform.Triangle, new Envelope(0.001f, 0.12f, 0f, 0.05f), 0.6f, glideTo: 300f);
        b.Noise(0, 0.05f, new Envelope(0.001f, 0.2f, 0f, 0.1f), 1f, 1200f, 9000f, 23);
        b.Ring(0.02, 95f, 0.7f, 0.12f);
        return Finish(b, 0.33f, 0.2f, 0.6f);
    }

    private static float[] Nature(int sr)
    {
        var b = new SoundBuffer(sr, 0.6f);
        b.Noise(0, 0.15f, new Envelope(0.03f, 0.2f, 0.2f, 0.1f), 0.5f, 1500f, 6000f, 31);
        // The three chimes stand at 2:3:4, a fifth and then an octave above the first, and enter
        // 0.07 seconds apart.
        b.Ring(0.02, 880f, 0.6f, 0.25f);
        b.Ring(0.09, 1320f, 0.45f, 0.22f);
        b.Ring(0.16, 1760f, 0.35f, 0.2f);
        return Finish(b, 0.3f, 0.2f, 0.5f);
    }

    private static float[] Chaos(int sr)
    {
        var b = new SoundBuffer(sr, 0.6f);
        b.Tone(0, 0.25f, 220f, Waveform.Triangle, new Envelope(0.02f, 0.2f, 0.4f, 0.15f), 0.8f, glideTo: 70f, vibratoRate: 9f, vibratoDepth: 0.6f);
        // Lies 13 Hz above the first tone and falls with it to 5 Hz above, so the two beat against
        // each other ever more slowly.
        b.Tone(0, 0.25f, 233f, Waveform.Sine, new Envelope(0.02f, 0.2f, 0.4f, 0.15f), 0.5f, glideTo: 75f);
        b.Noise(0, 0.2f, new Envelope(0.05f, 0.2f, 0.2f, 0.1f), 0.3f, 100f, 900f, 43);
        return Finish(b, 0.34f, 0.15f, 0.6f);
    }

    private static float[] Hit(int sr)
    {
        var b = new SoundBuffer(sr, 0.3f);
        b.Ring(0, 120f, 1f, 0.06f);
        b.Noise(0, 0.015f, new Envelope(0.001f, 0.05f, 0f, 0.02f), 0.8f, 200f, 4000f, 53);
        return Finish(b, 0.34f);
    }

    // A stroke that cast nothing: a soft falling puff.
    private static float[] Fizzle(int sr)
    {
        var b = new SoundBuffer(sr, 0.25f);
        b.Tone(0, 0.05f, 500f, Waveform.Sine, new Envelope(0.005f, 0.12f, 0f, 0.04f), 0.6f, glideTo: 260f);
        b.Noise(0, 0.04f, new Envelope(0.005f, 0.1f, 0f, 0.03f), 0.25f, 800f, 3000f, 61);
        return Finish(b, 0.22f);
    }

    /// <summary>
    /// Works in place on the buffer's own samples and returns that same array. The order of steps
    /// matters, as each level is set on what the step before left.
    /// </summary>
    private static float[] Finish(SoundBuffer b, float peak, float reverb = 0f, float room = 0.5f)
    {
        var x = b.samples;
        // Comes before the levelling, so rumble below 30 Hz doesn't use up the peak.
        Dsp.HighPass(x, b.sampleRate, 30f);
        if (reverb > 0f) Dsp.MixInto(x, new Reverb(room, 0.5f).Process(x, b.sampleRate), reverb);
        // Brings each recipe to the same level before the soft clip, so the clip colours loud and
        // quiet mixes alike; the second pass then sets the final peak.
        Dsp.Normalise(x, 1f);
        Dsp.SoftClip(x, 1.1f);
        Dsp.Normalise(x, peak);
        // The closing fade is a fifth of the length, held between 0.01 and 0.15 seconds: 0.05 for
        // a sound of 0.25 seconds.
        Dsp.FadeEdges(x, b.sampleRate, 0.0005f, Math.Clamp(b.seconds * 0.2f, 0.01f, 0.15f));
        return x;
    }
}

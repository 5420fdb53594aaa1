using System.Runtime.CompilerServices;

namespace Orvanel.Game.Presentation.Audio;

/// <summary>
/// A mono mixing buffer that notes are written into: oscillator tones with envelopes, plucked
/// strings, ringing partials and noise bursts. Everything adds into <see cref="samples"/>; nothing
/// here clips or normalises (see <see cref="Dsp"/>).
/// </summary>
public sealed class SoundBuffer
{
    private const int TableSize = 4096;
    private const int ControlBlock = 32;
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
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Tone(double start, float hold, float freq, Waveform wave, Envelope env, float amp,
        float glideTo = 0f, float vibratoRate = 0f, float vibratoDepth = 0f, float cutoff = 0f,
        bool cutoffFollows = false, int seed = 1)
    {
        var first = IndexOf(start);
        var count = (int)Math.Ceiling(env.Length(hold) * sampleRate);
        var end = Math.Min(samples.Length, first + count);
        if (first < 0 || first >= end || freq <= 0f) return;
        var noise = new NoiseSource(seed);
        var dt = 1f / sampleRate;
        float phase = 0f, lp = 0f;
        var level = env.Level(0f, hold) * amp;
        // Pitch, level and filter move at a control rate (every 32 samples); the level is
        // interpolated in between so it never steps.
        for (var block = first; block < end; block += ControlBlock)
        {
            var n = Math.Min(ControlBlock, end - block);
            var t = (block - first) * dt;
            var f = freq;
            if (glideTo > 0f) f = freq * MathF.Pow(glideTo / freq, hold <= 0f ? 1f : Math.Min(1f, t / hold));
            if (vibratoDepth > 0f) f *= 1f + 0.0578f * vibratoDepth * Math.Min(1f, t / 0.3f) * Sine(t * vibratoRate);
            var step = f * dt;
            var nextLevel = env.Level(t + n * dt, hold) * amp;
            var levelStep = (nextLevel - level) / n;
            var a = 1f;
            if (cutoff > 0f)
            {
                var fc = cutoffFollows ? cutoff * (0.25f + 0.75f * level / Math.Max(amp, 1e-6f)) : cutoff;
                var w = 6.2831853f * Math.Min(fc, sampleRate * 0.45f) * dt;
                a = w / (1f + w);
            }
            var span = samples.AsSpan(block, n);
            var state = new VoiceState { phase = phase, lp = lp, level = level };
            switch (wave)
            {
                case Waveform.Sine: Run<SineWave>(span, ref state, step, a, levelStep, ref noise); break;
                case Waveform.Triangle: Run<TriangleWave>(span, ref state, step, a, levelStep, ref noise); break;
                case Waveform.SoftSquare: Run<SoftSquareWave>(span, ref state, step, a, levelStep, ref noise); break;
                case Waveform.SoftSaw: Run<SawWave>(span, ref state, step, a, levelStep, ref noise); break;
                default: Run<NoiseWave>(span, ref state, step, a, levelStep, ref noise); break;
            }
            (phase, lp, level) = (state.phase, state.lp, state.level);
        }
    }

    private struct VoiceState
    {
        public float phase, lp, level;
    }

    // One inner loop per wave shape (the shape is a type argument, so each loop is compiled on its own).
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Run<TWave>(Span<float> span, ref VoiceState s, float step, float a, float levelStep, ref NoiseSource noise)
        where TWave : struct, IWave
    {
        float phase = s.phase, lp = s.lp, level = s.level;
        for (var i = 0; i < span.Length; i++)
        {
            phase += step;
            if (phase >= 1f) phase -= 1f;
            lp += a * (TWave.At(phase, step, ref noise) - lp);
            span[i] += lp * level;
            level += levelStep;
        }
        (s.phase, s.lp, s.level) = (phase, lp, level);
    }

    private interface IWave
    {
        static abstract float At(float phase, float step, ref NoiseSource noise);
    }

    private struct SineWave : IWave
    {
        public static float At(float phase, float step, ref NoiseSource noise) => Sine(phase);
    }

    private struct TriangleWave : IWave
    {
        public static float At(float phase, float step, ref NoiseSource noise)
        {
            var p = phase + 0.25f;
            if (p >= 1f) p -= 1f;
            return 1f - 4f * MathF.Abs(p - 0.5f);
        }
    }

    private struct SoftSquareWave : IWave
    {
        public static float At(float phase, float step, ref NoiseSource noise)
        {
            var s = Sine(phase);
            var y = 1.5f * s - 0.5f * s * s * s;
            return 1.5f * y - 0.5f * y * y * y;
        }
    }

    // A saw with its corner rounded over one sample on each side (poly-BLEP), so high notes do not alias.
    private struct SawWave : IWave
    {
        public static float At(float phase, float step, ref NoiseSource noise)
        {
            var y = 2f * phase - 1f;
            if (phase < step)
            {
                var t = phase / step;
                y -= t + t - t * t - 1f;
            }
            else if (phase > 1f - step)
            {
                var t = (phase - 1f) / step;
                y -= t * t + t + t + 1f;
            }
            return y * 0.8f;
        }
    }

    private struct NoiseWave : IWave
    {
        public static float At(float phase, float step, ref NoiseSource noise) => noise.Next();
    }

    /// <summary>
    /// Adds a plucked string (a short noise burst circulating in a tuned delay line).
    /// <paramref name="decay"/> is the seconds to fall by 60 dB; <paramref name="brightness"/> 0..1.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Pluck(double start, float freq, float amp, float decay, float brightness, int seed)
    {
        var first = IndexOf(start);
        if (first < 0 || first >= samples.Length || freq <= 20f) return;
        var period = sampleRate / (double)freq;
        // Loop delay = whole samples + half a sample (the averaging filter) + an all-pass fraction.
        var whole = (int)Math.Floor(period - 0.5 - 0.1);
        if (whole < 2) return;
        var frac = (float)(period - 0.5 - whole);
        var apC = (1f - frac) / (1f + frac);
        var line = new float[whole];
        var noise = new NoiseSource(seed);
        float prev = 0f, smooth = 0f;
        var pick = 0.25f + 0.7f * Math.Clamp(brightness, 0f, 1f);
        for (var i = 0; i < whole; i++)
        {
            smooth += pick * (noise.Next() - smooth);
            line[i] = smooth;
        }
        var mean = 0f;
        foreach (var v in line) mean += v;
        mean /= whole;
        for (var i = 0; i < whole; i++) line[i] -= mean;

        var loopsPerSecond = freq;
        var gain = (float)Math.Pow(0.001, 1.0 / (Math.Max(0.05f, decay) * loopsPerSecond));
        var count = (int)Math.Min(samples.Length - first, (long)(decay * 1.2f * sampleRate) + 1);
        float apIn = 0f, apOut = 0f;
        var pos = 0;
        var fadeStart = count - sampleRate / 50;
        var attack = sampleRate * 3 / 1000;
        for (var n = 0; n < count; n++)
        {
            var cur = line[pos];
            var avg = 0.5f * (cur + prev);
            prev = cur;
            // First-order all-pass for the fractional part of the period.
            var y = apC * avg + apIn - apC * apOut;
            apIn = avg;
            apOut = y;
            line[pos] = y * gain;
            if (++pos == whole) pos = 0;
            // A 3 ms rise keeps the pick from clicking; the last 20 ms fade so the note ends cleanly.
            var fade = n > fadeStart ? (count - n) / (float)(count - fadeStart) : n < attack ? n / (float)attack : 1f;
            samples[first + n] += cur * amp * fade;
        }
    }

    /// <summary>Adds a sine that starts at full level and dies away exponentially (tau in seconds).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Ring(double start, float freq, float amp, float tau, float attack = 0.001f)
    {
        var first = IndexOf(start);
        if (first < 0 || first >= samples.Length || tau <= 0f || freq <= 0f || freq >= sampleRate * 0.45f) return;
        var count = (int)Math.Min(samples.Length - first, (long)(tau * 7f * sampleRate) + 1);
        // A rotating phasor with a shrinking radius: an exact damped sine, one multiply per sample.
        var w = 2.0 * Math.PI * freq / sampleRate;
        var r = Math.Exp(-1.0 / (tau * sampleRate));
        double c = Math.Cos(w) * r, s = Math.Sin(w) * r;
        double re = 1, im = 0;
        var attackSamples = Math.Max(1, (int)(attack * sampleRate));
        var fadeStart = count - Math.Min(count / 4, sampleRate / 50);
        for (var n = 0; n < count; n++)
        {
            var env = n < attackSamples ? n / (float)attackSamples : 1f;
            if (n > fadeStart) env *= (count - n) / (float)(count - fadeStart);
            samples[first + n] += (float)im * amp * env;
            var nre = re * c - im * s;
            im = re * s + im * c;
            re = nre;
        }
    }

    /// <summary>Adds ringing partials at <paramref name="ratios"/> times the base frequency (bells, wood, metal).</summary>
    public void Modal(double start, float freq, float amp, ReadOnlySpan<float> ratios, ReadOnlySpan<float> amps, ReadOnlySpan<float> taus)
    {
        for (var i = 0; i < ratios.Length; i++) Ring(start, freq * ratios[i], amp * amps[i], taus[i]);
    }

    /// <summary>Adds band-limited noise under an envelope (band given by a low and a high corner, 0 = none).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Noise(double start, float hold, Envelope env, float amp, float highPass, float lowPass, int seed)
    {
        var first = IndexOf(start);
        var count = (int)Math.Ceiling(env.Length(hold) * sampleRate);
        var end = Math.Min(samples.Length, first + count);
        if (first < 0 || first >= end) return;
        var noise = new NoiseSource(seed);
        var dt = 1f / sampleRate;
        var wl = lowPass > 0f ? 6.2831853f * lowPass * dt : 0f;
        var al = wl > 0f ? wl / (1f + wl) : 1f;
        var wh = highPass > 0f ? 6.2831853f * highPass * dt : 0f;
        var ah = 1f / (1f + wh);
        float l1 = 0f, l2 = 0f, hpPrevIn = 0f, hp = 0f;
        for (var i = first; i < end; i++)
        {
            var x = noise.Next();
            l1 += al * (x - l1);
            l2 += al * (l1 - l2);
            var y = wl > 0f ? l2 : x;
            hp = ah * (hp + y - hpPrevIn);
            hpPrevIn = y;
            if (highPass > 0f) y = hp;
            samples[i] += y * amp * env.Level((i - first) * dt, hold);
        }
    }

    /// <summary>Adds another buffer (same rate) scaled by the gain, starting at the offset.</summary>
    public void Mix(SoundBuffer other, float gain, double offset = 0)
    {
        var first = IndexOf(offset);
        var n = Math.Min(other.length, samples.Length - first);
        for (var i = 0; i < n; i++) samples[first + i] += other.samples[i] * gain;
    }

    /// <summary>
    /// For loops: adds everything past <paramref name="loopLength"/> samples back onto the start, so a
    /// note or tail that rings over the end of the loop continues after the seam.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float[] Fold(int loopLength)
    {
        var folded = new float[loopLength];
        for (var from = 0; from < samples.Length; from += loopLength)
        {
            var n = Math.Min(loopLength, samples.Length - from);
            var src = samples.AsSpan(from, n);
            for (var i = 0; i < n; i++) folded[i] += src[i];
        }
        return folded;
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

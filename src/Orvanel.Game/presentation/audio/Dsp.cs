using System.Runtime.CompilerServices;

namespace Orvanel.Game.Presentation.Audio;

/// <summary>Whole-buffer effects: filters, echo, loop-safe processing, clipping and levels.</summary>
public static class Dsp
{
    /// <summary>Two one-pole low-passes in a row (12 dB per octave above the cutoff).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void LowPass(float[] x, int sampleRate, float cutoff)
    {
        var w = 2f * MathF.PI * cutoff / sampleRate;
        var a = w / (1f + w);
        float s1 = 0f, s2 = 0f;
        for (var i = 0; i < x.Length; i++)
        {
            s1 += a * (x[i] - s1);
            s2 += a * (s1 - s2);
            x[i] = s2;
        }
    }

    /// <summary>One-pole high-pass (6 dB per octave below the cutoff).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void HighPass(float[] x, int sampleRate, float cutoff)
    {
        var w = 2f * MathF.PI * cutoff / sampleRate;
        var a = 1f / (1f + w);
        float prevIn = 0f, y = 0f;
        for (var i = 0; i < x.Length; i++)
        {
            y = a * (y + x[i] - prevIn);
            prevIn = x[i];
            x[i] = y;
        }
    }

    /// <summary>A feedback delay whose repeats grow darker; returns the echoes only.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Echo(float[] x, int sampleRate, float delaySeconds, float feedback, float damping = 0.3f)
    {
        var d = Math.Max(1, (int)(delaySeconds * sampleRate));
        var line = new float[d];
        var wet = new float[x.Length];
        var pos = 0;
        var lp = 0f;
        for (var i = 0; i < x.Length; i++)
        {
            var delayed = line[pos];
            lp += (1f - damping) * (delayed - lp);
            wet[i] = delayed;
            line[pos] = x[i] + lp * feedback;
            if (++pos == d) pos = 0;
        }
        return wet;
    }

    /// <summary>Adds <paramref name="other"/> times the gain into <paramref name="into"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void MixInto(float[] into, float[] other, float gain)
    {
        var n = Math.Min(into.Length, other.Length);
        for (var i = 0; i < n; i++) into[i] += other[i] * gain;
    }

    public static void Scale(float[] x, float gain)
    {
        for (var i = 0; i < x.Length; i++) x[i] *= gain;
    }

    /// <summary>Removes any constant offset (exact for a loop; a loop stays a loop).</summary>
    public static void RemoveMean(float[] x)
    {
        double sum = 0;
        foreach (var v in x) sum += v;
        var mean = (float)(sum / Math.Max(1, x.Length));
        for (var i = 0; i < x.Length; i++) x[i] -= mean;
    }

    /// <summary>Rounds off peaks smoothly: unity for quiet parts, a gentle bend towards ±1 for loud ones.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void SoftClip(float[] x, float drive = 1.2f)
    {
        var norm = 1f / SoftTanh(drive);
        for (var i = 0; i < x.Length; i++) x[i] = SoftTanh(drive * x[i]) * norm;
    }

    /// <summary>One sample of <see cref="SoftClip"/> before its normalisation: the bend of <paramref name="drive"/> times x.</summary>
    public static float SoftClipValue(float x, float drive) => SoftTanh(drive * x);

    // A rational stand-in for tanh (exact at 0, smooth, reaching ±1 at ±3), several times cheaper.
    private static float SoftTanh(float x)
    {
        if (x >= 3f) return 1f;
        if (x <= -3f) return -1f;
        var x2 = x * x;
        return x * (27f + x2) / (27f + 9f * x2);
    }

    /// <summary>Scales so that the largest magnitude is <paramref name="peak"/> (a silent buffer stays silent).</summary>
    public static void Normalise(float[] x, float peak)
    {
        var max = Peak(x);
        if (max < 1e-9f) return;
        Scale(x, peak / max);
    }

    /// <summary>Short linear fades at both ends so a one-shot starts and stops without a click.</summary>
    public static void FadeEdges(float[] x, int sampleRate, float fadeIn, float fadeOut)
    {
        var a = Math.Min(x.Length, (int)(fadeIn * sampleRate));
        for (var i = 0; i < a; i++) x[i] *= i / (float)a;
        var b = Math.Min(x.Length, (int)(fadeOut * sampleRate));
        for (var i = 0; i < b; i++)
        {
            var g = i / (float)b;
            x[x.Length - 1 - i] *= g * g;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Peak(ReadOnlySpan<float> x)
    {
        var max = 0f;
        foreach (var v in x) max = Math.Max(max, MathF.Abs(v));
        return max;
    }

    public static float Rms(ReadOnlySpan<float> x)
    {
        double sum = 0;
        foreach (var v in x) sum += v * (double)v;
        return (float)Math.Sqrt(sum / Math.Max(1, x.Length));
    }
}

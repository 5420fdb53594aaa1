/*
 * Adds a wave to a span after a one-pole low-pass and a linear level ramp. Run loads phase, filter
 * memory and level from State and stores them at the end, so a caller that keeps the State can
 * render a note in pieces and change levelStep between them. The wave types turn the phase into a
 * sample, except NoiseWave, which draws from the noise source.
 */
using System.Runtime.CompilerServices;

namespace Orvanel.Game.Presentation.Audio;

/// <summary>The inner loops of an oscillator note, one per wave shape (the shape is a type argument, so each loop is compiled on its own).</summary>
internal static class Oscillator
{
    public struct State
    {
        public float phase, lp, level;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Run<TWave>(Span<float> span, ref State s, float step, float a, float levelStep, ref NoiseSource noise)
        where TWave : struct, IWave
    {
        float phase = s.phase, lp = s.lp, level = s.level;
        for (var i = 0; i < span.Length; i++)
        {
            phase += step;
            // One subtraction keeps phase in 0..1 only while step is below 1.
            if (phase >= 1f) phase -= 1f;
            lp += a * (TWave.At(phase, step, ref noise) - lp);
            span[i] += lp * level;
            level += levelStep;
        }
        (s.phase, s.lp, s.level) = (phase, lp, level);
    }

    public interface IWave
    {
        static abstract float At(float phase, float step, ref NoiseSource noise);
    }

    public struct SineWave : IWave
    {
        public static float At(float phase, float step, ref NoiseSource noise) => SoundBuffer.Sine(phase);
    }

    public struct TriangleWave : IWave
    {
        public static float At(float phase, float step, ref NoiseSource noise)
        {
            // The quarter-cycle shift makes the triangle start at 0 and rise: phase 0 gives 1 - 4
            // * 0.25 = 0, phase 0.25 gives 1.
            var p = phase + 0.25f;
            if (p >= 1f) p -= 1f;
            return 1f - 4f * MathF.Abs(p - 0.5f);
        }
    }

    public struct SoftSquareWave : IWave
    {
        public static float At(float phase, float step, ref NoiseSource noise)
        {
            var s = SoundBuffer.Sine(phase);
            // Each pass of this cubic keeps 0 and ±1 in place and pushes values between them
            // outwards: 0.5 becomes 0.6875, then about 0.87.
            var y = 1.5f * s - 0.5f * s * s * s;
            return 1.5f * y - 0.5f * y * y * y;
        }
    }

    // A saw with its corner rounded over one sample on each side (poly-BLEP), so high notes do not alias.
    public struct SawWave : IWave
    {
        public static float At(float phase, float step, ref NoiseSource noise)
        {
            var y = 2f * phase - 1f;
            if (phase < step)
            {
                var t = phase / step;
                // At phase 0 this subtracts -1, lifting y from -1 to 0, the middle of the jump;
                // one step later the correction has shrunk to 0.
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

    public struct NoiseWave : IWave
    {
        public static float At(float phase, float step, ref NoiseSource noise) => noise.Next();
    }
}

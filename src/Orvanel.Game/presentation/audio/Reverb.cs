using System.Runtime.CompilerServices;

namespace Orvanel.Game.Presentation.Audio;

/// <summary>
/// A small hall: eight damped feedback combs in parallel, then four all-passes in series to smear
/// the echoes into a tail. Mono in, reverberation out (the dry signal is not included).
/// </summary>
public sealed class Reverb
{
    // Delay lengths at 44.1 kHz, mutually prime-ish so the echoes do not pile up on one pitch.
    private static readonly int[] s_combs = [1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617];
    private static readonly int[] s_allPasses = [556, 441, 341, 225];

    internal static ReadOnlySpan<int> combLengths => s_combs;
    internal static ReadOnlySpan<int> allPassLengths => s_allPasses;

    /// <param name="roomSize">0..1: longer tails as it grows.</param>
    /// <param name="damping">0..1: darker tails as it grows.</param>
    public Reverb(float roomSize = 0.8f, float damping = 0.4f)
    {
        this.roomSize = Math.Clamp(roomSize, 0f, 1f);
        this.damping = Math.Clamp(damping, 0f, 1f);
    }

    public float roomSize { get; }
    public float damping { get; }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float[] Process(float[] input, int sampleRate)
    {
        var scale = sampleRate / 44100f;
        var feedback = 0.7f + 0.28f * roomSize;
        // The combs add into one buffer one after another (in the same order, so the sum is the
        // same): a buffer of its own per comb would hold the whole loop eight times over.
        var wet = new float[input.Length];
        foreach (var length in s_combs) CombInto(input, wet, (int)(length * scale), feedback);
        foreach (var length in s_allPasses)
        {
            var line = new float[Math.Max(1, (int)(length * scale))];
            var pos = 0;
            for (var i = 0; i < wet.Length; i++)
            {
                var buffered = line[pos];
                var x = wet[i];
                line[pos] = x + buffered * 0.5f;
                wet[i] = buffered - x;
                if (++pos == line.Length) pos = 0;
            }
        }
        return wet;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void CombInto(float[] input, float[] output, int length, float feedback)
    {
        var line = new float[Math.Max(1, length)];
        var pos = 0;
        var store = 0f;
        for (var i = 0; i < input.Length; i++)
        {
            var y = line[pos];
            store = y * (1f - damping) + store * damping;
            line[pos] = input[i] * 0.015f + store * feedback;
            if (++pos == line.Length) pos = 0;
            output[i] += y;
        }
    }
}

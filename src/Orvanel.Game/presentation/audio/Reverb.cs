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

    /// <summary>The reverberation of a whole sound at once: the streaming hall run over it in one block.</summary>
    public float[] Process(float[] input, int sampleRate)
    {
        var wet = new float[input.Length];
        new StreamingReverb(sampleRate, roomSize, damping).Process(input, wet);
        return wet;
    }
}

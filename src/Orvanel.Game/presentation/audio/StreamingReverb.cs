using System.Runtime.CompilerServices;

namespace Orvanel.Game.Presentation.Audio;

/// <summary>
/// The hall of <see cref="Reverb"/> for sound that arrives a block at a time: the same eight damped
/// combs and four all-passes, whose lines carry on from one block to the next.
/// </summary>
public sealed class StreamingReverb
{
    private readonly float[][] _combs;
    private readonly int[] _combPos;
    private readonly float[] _combStore;
    private readonly float[][] _allPasses;
    private readonly int[] _allPassPos;
    private readonly float _feedback, _damping;

    public StreamingReverb(int sampleRate, float roomSize, float damping)
    {
        var scale = sampleRate / 44100f;
        _feedback = 0.7f + 0.28f * Math.Clamp(roomSize, 0f, 1f);
        _damping = Math.Clamp(damping, 0f, 1f);
        _combs = Reverb.combLengths.ToArray().Select(l => new float[Math.Max(1, (int)(l * scale))]).ToArray();
        _combPos = new int[_combs.Length];
        _combStore = new float[_combs.Length];
        _allPasses = Reverb.allPassLengths.ToArray().Select(l => new float[Math.Max(1, (int)(l * scale))]).ToArray();
        _allPassPos = new int[_allPasses.Length];
    }

    /// <summary>Writes the reverberation of <paramref name="input"/> (not the dry sound) into <paramref name="wet"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Process(ReadOnlySpan<float> input, Span<float> wet)
    {
        wet.Clear();
        for (var c = 0; c < _combs.Length; c++)
        {
            var line = _combs[c];
            var pos = _combPos[c];
            var store = _combStore[c];
            for (var i = 0; i < input.Length; i++)
            {
                var y = line[pos];
                store = y * (1f - _damping) + store * _damping;
                line[pos] = input[i] * 0.015f + store * _feedback;
                if (++pos == line.Length) pos = 0;
                wet[i] += y;
            }
            _combPos[c] = pos;
            _combStore[c] = store;
        }
        for (var a = 0; a < _allPasses.Length; a++)
        {
            var line = _allPasses[a];
            var pos = _allPassPos[a];
            for (var i = 0; i < wet.Length; i++)
            {
                var buffered = line[pos];
                var x = wet[i];
                line[pos] = x + buffered * 0.5f;
                wet[i] = buffered - x;
                if (++pos == line.Length) pos = 0;
            }
            _allPassPos[a] = pos;
        }
    }
}

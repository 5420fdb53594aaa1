/*
 * Mixes a delayed copy of the sound into each block through a ring buffer as long as the delay.
 * The buffer, its position and the damping filter carry over between Process calls, so block sizes
 * do not alter the output.
 */
namespace Orvanel.Game.Presentation.Audio;

/// <summary>A feedback delay whose repeats grow darker, mixed in under the dry sound (as <see cref="Dsp.Echo"/>).</summary>
public sealed class EchoEffect : BusEffect
{
    private readonly float[] _line;
    private readonly float _feedback, _mix, _damping;
    private int _pos;
    private float _lp;

    public EchoEffect(int sampleRate, float delaySeconds, float feedback, float mix, float damping = 0.3f)
    {
        _line = new float[Math.Max(1, (int)(delaySeconds * sampleRate))];
        (_feedback, _mix, _damping) = (feedback, mix, damping);
    }

    public override void Process(Span<float> block)
    {
        var line = _line;
        var pos = _pos;
        var lp = _lp;
        for (var i = 0; i < block.Length; i++)
        {
            var dry = block[i];
            var delayed = line[pos];
            lp += (1f - _damping) * (delayed - lp);
            // The slot just read is refilled, so this value returns line.Length samples later. The
            // first repeat comes back undamped, since only the fed-back part goes through the
            // filter.
            line[pos] = dry + lp * _feedback;
            if (++pos == line.Length) pos = 0;
            block[i] = dry + delayed * _mix;
        }
        (_pos, _lp) = (pos, lp);
    }
}

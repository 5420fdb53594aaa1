namespace Orvanel.Game.Presentation.Audio;

/// <summary>Two one-pole low-passes in a row (12 dB per octave above the cutoff), as <see cref="Dsp.LowPass"/>.</summary>
public sealed class LowPassEffect(int sampleRate, float cutoff) : BusEffect
{
    private readonly float _a = 2f * MathF.PI * cutoff / sampleRate / (1f + 2f * MathF.PI * cutoff / sampleRate);
    private float _s1, _s2;

    public override void Process(Span<float> block)
    {
        float s1 = _s1, s2 = _s2, a = _a;
        for (var i = 0; i < block.Length; i++)
        {
            s1 += a * (block[i] - s1);
            s2 += a * (s1 - s2);
            block[i] = s2;
        }
        (_s1, _s2) = (s1, s2);
    }
}

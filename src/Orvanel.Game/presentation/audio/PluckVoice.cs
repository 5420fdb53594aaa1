using System.Runtime.CompilerServices;

namespace Orvanel.Game.Presentation.Audio;

/// <summary>
/// A plucked string: a short noise burst circulating in a tuned delay line. <c>decay</c> is the
/// seconds to fall by 60 dB; <c>brightness</c> 0..1.
/// </summary>
public sealed class PluckVoice : NoteVoice
{
    private readonly float[] _line = [];
    private readonly float _apC, _gain, _amp;
    private readonly int _fadeStart, _attack;
    private float _prev, _apIn, _apOut;
    private int _pos;

    public PluckVoice(int sampleRate, float freq, float amp, float decay, float brightness, int seed, int maxLength = int.MaxValue)
    {
        if (freq <= 20f || maxLength <= 0) return;
        var period = sampleRate / (double)freq;
        // Loop delay = whole samples + half a sample (the averaging filter) + an all-pass fraction.
        var whole = (int)Math.Floor(period - 0.5 - 0.1);
        if (whole < 2) return;
        var frac = (float)(period - 0.5 - whole);
        _apC = (1f - frac) / (1f + frac);
        _line = new float[whole];
        var noise = new NoiseSource(seed);
        var smooth = 0f;
        var pick = 0.25f + 0.7f * Math.Clamp(brightness, 0f, 1f);
        for (var i = 0; i < whole; i++)
        {
            smooth += pick * (noise.Next() - smooth);
            _line[i] = smooth;
        }
        var mean = 0f;
        foreach (var v in _line) mean += v;
        mean /= whole;
        for (var i = 0; i < whole; i++) _line[i] -= mean;

        _gain = (float)Math.Pow(0.001, 1.0 / (Math.Max(0.05f, decay) * freq));
        _amp = amp;
        length = (int)Math.Min(maxLength, (long)(decay * 1.2f * sampleRate) + 1);
        _fadeStart = length - sampleRate / 50;
        _attack = sampleRate * 3 / 1000;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected override void Run(Span<float> span, int position)
    {
        var line = _line;
        var whole = line.Length;
        float prev = _prev, apIn = _apIn, apOut = _apOut;
        var pos = _pos;
        var count = length;
        for (var i = 0; i < span.Length; i++)
        {
            var n = position + i;
            var cur = line[pos];
            var avg = 0.5f * (cur + prev);
            prev = cur;
            // First-order all-pass for the fractional part of the period.
            var y = _apC * avg + apIn - _apC * apOut;
            apIn = avg;
            apOut = y;
            line[pos] = y * _gain;
            if (++pos == whole) pos = 0;
            // A 3 ms rise keeps the pick from clicking; the last 20 ms fade so the note ends cleanly.
            var fade = n > _fadeStart ? (count - n) / (float)(count - _fadeStart) : n < _attack ? n / (float)_attack : 1f;
            span[i] += cur * _amp * fade;
        }
        (_prev, _apIn, _apOut, _pos) = (prev, apIn, apOut, pos);
    }
}

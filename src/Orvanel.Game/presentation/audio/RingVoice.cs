/*
 * Produces a decaying sine by rotating the pair (_re, _im) once per sample and shrinking it by a
 * constant factor. Run adds the imaginary part, shaped by a linear attack and a closing fade, and
 * keeps the pair in fields so the next chunk continues in phase.
 */
using System.Runtime.CompilerServices;

namespace Orvanel.Game.Presentation.Audio;

/// <summary>A sine that starts at full level and dies away exponentially (tau in seconds).</summary>
public sealed class RingVoice : NoteVoice
{
    private readonly double _c, _s;
    private readonly float _amp;
    private readonly int _attackSamples, _fadeStart;
    private double _re = 1, _im;

    public RingVoice(int sampleRate, float freq, float amp, float tau, float attack = 0.001f, int maxLength = int.MaxValue)
    {
        // Returning early leaves length at 0, so Render adds nothing and Run is not reached.
        if (maxLength <= 0 || tau <= 0f || freq <= 0f || freq >= sampleRate * 0.45f) return;
        // Seven time constants bring the level down to e^-7, about 0.0009.
        length = (int)Math.Min(maxLength, (long)(tau * 7f * sampleRate) + 1);
        // A rotating phasor with a shrinking radius: an exact damped sine, one multiply per sample.
        var w = 2.0 * Math.PI * freq / sampleRate;
        var r = Math.Exp(-1.0 / (tau * sampleRate));
        (_c, _s) = (Math.Cos(w) * r, Math.Sin(w) * r);
        _amp = amp;
        _attackSamples = Math.Max(1, (int)(attack * sampleRate));
        // The fade takes at most a quarter of the note: 400 samples at 48000 Hz fade from 300, not
        // over the full 960.
        _fadeStart = length - Math.Min(length / 4, sampleRate / 50);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected override void Run(Span<float> span, int position)
    {
        double re = _re, im = _im;
        var count = length;
        for (var i = 0; i < span.Length; i++)
        {
            var n = position + i;
            var env = n < _attackSamples ? n / (float)_attackSamples : 1f;
            if (n > _fadeStart) env *= (count - n) / (float)(count - _fadeStart);
            span[i] += (float)im * _amp * env;
            // Held in a temporary because the next line still needs the old re.
            var nre = re * _c - im * _s;
            im = re * _s + im * _c;
            re = nre;
        }
        (_re, _im) = (re, im);
    }
}

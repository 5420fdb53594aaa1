/*
 * Filters samples from a seeded noise source and adds them under an envelope. The constructor
 * fixes the length and the filter coefficients; the inherited Render then calls Run with
 * consecutive positions. Filter memory is held in fields between calls, so a note cut into chunks
 * keeps its sound without a jump at the joins.
 */
using System.Runtime.CompilerServices;

namespace Orvanel.Game.Presentation.Audio;

/// <summary>Band-limited noise under an envelope (band given by a low and a high corner, 0 = none).</summary>
public sealed class NoiseVoice : NoteVoice
{
    private readonly Envelope _env;
    private readonly float _hold, _amp, _highPass, _wl, _al, _ah, _dt;
    private NoiseSource _noise;
    private float _l1, _l2, _hpPrevIn, _hp;

    public NoiseVoice(int sampleRate, float hold, Envelope env, float amp, float highPass, float lowPass, int seed, int maxLength = int.MaxValue)
    {
        (_env, _hold, _amp, _highPass) = (env, hold, amp, highPass);
        // The outer Max turns a negative maxLength into length 0, for which Render adds nothing.
        length = Math.Max(0, Math.Min(maxLength, (int)Math.Ceiling(env.Length(hold) * sampleRate)));
        _noise = new NoiseSource(seed);
        _dt = 1f / sampleRate;
        _wl = lowPass > 0f ? 6.2831853f * lowPass * _dt : 0f;
        _al = _wl > 0f ? _wl / (1f + _wl) : 1f;
        var wh = highPass > 0f ? 6.2831853f * highPass * _dt : 0f;
        _ah = 1f / (1f + wh);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected override void Run(Span<float> span, int position)
    {
        float l1 = _l1, l2 = _l2, hpPrevIn = _hpPrevIn, hp = _hp;
        for (var i = 0; i < span.Length; i++)
        {
            var x = _noise.Next();
            l1 += _al * (x - l1);
            l2 += _al * (l1 - l2);
            var y = _wl > 0f ? l2 : x;
            hp = _ah * (hp + y - hpPrevIn);
            hpPrevIn = y;
            if (_highPass > 0f) y = hp;
            // Envelope time comes from the sample's index in the whole note, so chunk sizes do not
            // shift it: at 48000 Hz, index 24000 is 0.5 s.
            span[i] += y * _amp * _env.Level((position + i) * _dt, _hold);
        }
        (_l1, _l2, _hpPrevIn, _hp) = (l1, l2, hpPrevIn, hp);
    }
}

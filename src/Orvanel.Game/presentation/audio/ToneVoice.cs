/*
 * Renders one note into the spans its base class hands to Run. The constructor fixes the note's
 * length and first level; Run then cuts each span at control-block borders, and BeginBlock sets
 * the pitch step, filter coefficient and level slope that the oscillator uses until the next
 * border. Phase, filter memory, level and the samples left in the block live in fields, so a block
 * can span two calls. Calls must therefore follow on from each other in position.
 */
using System.Runtime.CompilerServices;

namespace Orvanel.Game.Presentation.Audio;

/// <summary>
/// An oscillator note: a wave shape under an envelope, with an optional pitch glide, vibrato and a
/// low-pass that may open with the envelope. Pitch, level and filter move at a control rate (every
/// 32 samples from the note's start); the level is interpolated in between so it never steps.
/// </summary>
public sealed class ToneVoice : NoteVoice
{
    private const int ControlBlock = 32;

    private readonly float _hold, _freq, _amp, _glideTo, _vibratoRate, _vibratoDepth, _cutoff, _dt;
    private readonly Waveform _wave;
    private readonly Envelope _env;
    private readonly bool _cutoffFollows;
    private readonly int _sampleRate;
    private NoiseSource _noise;
    private float _phase, _lp, _level, _step, _a, _levelStep;
    private int _blockLeft;

    /// <param name="maxLength">Samples there is room for (a buffer's end); the note is cut there.</param>
    public ToneVoice(int sampleRate, float hold, float freq, Waveform wave, Envelope env, float amp,
        float glideTo = 0f, float vibratoRate = 0f, float vibratoDepth = 0f, float cutoff = 0f,
        bool cutoffFollows = false, int seed = 1, int maxLength = int.MaxValue)
    {
        _sampleRate = sampleRate;
        (_hold, _freq, _wave, _env, _amp) = (hold, freq, wave, env, amp);
        (_glideTo, _vibratoRate, _vibratoDepth, _cutoff, _cutoffFollows) = (glideTo, vibratoRate, vibratoDepth, cutoff, cutoffFollows);
        _noise = new NoiseSource(seed);
        _dt = 1f / sampleRate;
        _level = env.Level(0f, hold) * amp;
        var count = (int)Math.Ceiling(env.Length(hold) * sampleRate);
        // A frequency of zero or less gives an empty note, which also keeps BeginBlock from
        // dividing by it.
        length = freq <= 0f ? 0 : Math.Max(0, Math.Min(count, maxLength));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected override void Run(Span<float> span, int position)
    {
        var i = 0;
        while (i < span.Length)
        {
            // Spans need not match blocks: 50 samples from the start run as 32 and 18, and the
            // next call first uses the 14 left over.
            if (_blockLeft == 0) BeginBlock(position + i);
            var n = Math.Min(_blockLeft, span.Length - i);
            var part = span.Slice(i, n);
            var state = new Oscillator.State { phase = _phase, lp = _lp, level = _level };
            switch (_wave)
            {
                case Waveform.Sine: Oscillator.Run<Oscillator.SineWave>(part, ref state, _step, _a, _levelStep, ref _noise); break;
                case Waveform.Triangle: Oscillator.Run<Oscillator.TriangleWave>(part, ref state, _step, _a, _levelStep, ref _noise); break;
                case Waveform.SoftSquare: Oscillator.Run<Oscillator.SoftSquareWave>(part, ref state, _step, _a, _levelStep, ref _noise); break;
                case Waveform.SoftSaw: Oscillator.Run<Oscillator.SawWave>(part, ref state, _step, _a, _levelStep, ref _noise); break;
                default: Oscillator.Run<Oscillator.NoiseWave>(part, ref state, _step, _a, _levelStep, ref _noise); break;
            }
            (_phase, _lp, _level) = (state.phase, state.lp, state.level);
            i += n;
            _blockLeft -= n;
        }
    }

    private void BeginBlock(int position)
    {
        // The last block may be short: a length of 100 gives 32, 32, 32 and 4. The position must
        // be below the length, since n divides the level slope and moves Run's loop on.
        var n = Math.Min(ControlBlock, length - position);
        var t = position * _dt;
        var f = _freq;
        // The glide moves by equal ratios and stays at its target after the hold: 130 to 45 Hz
        // passes about 76.5 Hz halfway. With no hold it starts at the target.
        if (_glideTo > 0f) f = _freq * MathF.Pow(_glideTo / _freq, _hold <= 0f ? 1f : Math.Min(1f, t / _hold));
        // Vibrato fades in over the first 0.3 s, so at 0.15 s it has half its depth.
        if (_vibratoDepth > 0f) f *= 1f + 0.0578f * _vibratoDepth * Math.Min(1f, t / 0.3f) * SoundBuffer.Sine(t * _vibratoRate);
        _step = f * _dt;
        var nextLevel = _env.Level(t + n * _dt, _hold) * _amp;
        // Starting from the level actually reached keeps rounding errors from building up across
        // blocks.
        _levelStep = (nextLevel - _level) / n;
        _a = 1f;
        if (_cutoff > 0f)
        {
            // A following cutoff runs from a quarter of its value at silence to all of it at full
            // level, so 1000 Hz starts from 250.
            var fc = _cutoffFollows ? _cutoff * (0.25f + 0.75f * _level / Math.Max(_amp, 1e-6f)) : _cutoff;
            var w = 6.2831853f * Math.Min(fc, _sampleRate * 0.45f) * _dt;
            _a = w / (1f + w);
        }
        _blockLeft = n;
    }
}

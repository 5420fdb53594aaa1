using System.Runtime.CompilerServices;
using Orvanel.Engine;

namespace Orvanel.Game.Presentation.Audio;

/// <summary>
/// Plays a <see cref="Track"/> as 16-bit samples, a block at a time: each bus starts its notes as the
/// stream reaches them (pass after pass of the loop), runs them and its effects over the block, and
/// the mix goes through the room and the master chain. Everything with memory carries on from one
/// read to the next, so the samples do not depend on how the reads are cut, and the loop's seam is
/// as smooth as any other moment: the notes and the room of the last bar ring on into the first.
/// It holds a few blocks of floats and the effects' lines, however long it plays.
/// </summary>
public sealed class TrackStream : ISampleStream
{
    public const int BlockSamples = 1024;

    private readonly Track _track;
    private readonly BusPlayer[] _buses;
    private readonly float[] _mix = new float[BlockSamples];
    private readonly float[] _wet = new float[BlockSamples];
    private readonly StreamingReverb _reverb;
    private readonly float _dcA;
    private readonly float _clipNorm;
    private float _dcIn, _dcOut;
    private long _position;

    public TrackStream(Track track)
    {
        _track = track;
        _buses = track.buses.Select(b => new BusPlayer(b.bus, b.gain)).ToArray();
        _reverb = new StreamingReverb(track.sampleRate, track.roomSize, 0.45f);
        // A gentle high-pass far below the music keeps the mix centred on zero.
        var w = 2f * MathF.PI * 8f / track.sampleRate;
        _dcA = 1f / (1f + w);
        _clipNorm = 1f / Dsp.SoftClipValue(1f, ClipDrive);
    }

    private const float ClipDrive = 1.3f;

    /// <summary>The largest magnitude of the mix so far, before the level and the limiter (the tests check the authored level with it).</summary>
    public float loudest { get; private set; }

    /// <summary>Samples handed out so far.</summary>
    public long position => _position;

    /// <summary>Notes sounding now, over all buses (for tests and the log).</summary>
    public int voicesSounding => _buses.Sum(b => b.sounding);

    public int Read(Span<short> destination)
    {
        var written = 0;
        while (written < destination.Length)
        {
            var n = Math.Min(BlockSamples, destination.Length - written);
            RenderBlock(destination.Slice(written, n));
            written += n;
        }
        return written;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void RenderBlock(Span<short> output)
    {
        var n = output.Length;
        var mix = _mix.AsSpan(0, n);
        mix.Clear();
        foreach (var bus in _buses)
        {
            var block = bus.Render(_position, n);
            var gain = bus.gain;
            for (var i = 0; i < n; i++) mix[i] += block[i] * gain;
        }
        var wet = _wet.AsSpan(0, n);
        _reverb.Process(mix, wet);
        var reverbMix = _track.reverbMix;
        float level = _track.level, peak = _track.peak;
        float dcIn = _dcIn, dcOut = _dcOut, loud = loudest;
        for (var i = 0; i < n; i++)
        {
            var x = mix[i] + wet[i] * reverbMix;
            dcOut = _dcA * (dcOut + x - dcIn);
            dcIn = x;
            loud = Math.Max(loud, MathF.Abs(dcOut));
            var y = Dsp.SoftClipValue(dcOut * level, ClipDrive) * _clipNorm * peak;
            output[i] = float.IsFinite(y) ? (short)MathF.Round(Math.Clamp(y, -1f, 1f) * short.MaxValue) : (short)0;
        }
        (_dcIn, _dcOut, loudest) = (dcIn, dcOut, loud);
        _position += n;
    }

    /// <summary>One bus while it plays: the notes still to start, the ones sounding, its effects.</summary>
    private sealed class BusPlayer
    {
        private readonly (int first, Func<NoteVoice> make)[] _notes;
        private readonly BusEffect[] _effects;
        private readonly List<NoteVoice> _sounding = new();
        private readonly float[] _block = new float[BlockSamples];
        private readonly int _loop;
        private int _next;
        private long _passStart;

        public BusPlayer(ScoreBus bus, float gain)
        {
            _notes = bus.SortedNotes();
            _effects = bus.MakeEffects();
            _loop = bus.loopSamples;
            this.gain = gain;
        }

        public float gain { get; }
        public int sounding => _sounding.Count;

        /// <summary>The bus's sound for the samples from <paramref name="from"/> on.</summary>
        public ReadOnlySpan<float> Render(long from, int n)
        {
            var block = _block.AsSpan(0, n);
            block.Clear();
            var end = from + n;
            // Start every note that begins before the block's end, pass after pass, in order.
            while (_notes.Length > 0)
            {
                var (first, make) = _notes[_next];
                var at = _passStart + first;
                if (at >= end) break;
                var voice = make();
                voice.start = at;
                _sounding.Add(voice);
                if (++_next == _notes.Length)
                {
                    _next = 0;
                    _passStart += _loop;
                }
            }
            // Each sounding note adds its next samples, in the order the notes started.
            var kept = 0;
            for (var v = 0; v < _sounding.Count; v++)
            {
                var voice = _sounding[v];
                var offset = (int)Math.Max(0, voice.start + voice.done - from);
                if (offset < n) voice.Render(block[offset..]);
                if (!voice.finished) _sounding[kept++] = voice;
            }
            _sounding.RemoveRange(kept, _sounding.Count - kept);
            foreach (var effect in _effects) effect.Process(block);
            return block;
        }
    }
}

/*
 * Checks that a composed track can be rendered piece by piece while it plays. TrackBuilder
 * collects notes on buses and Master turns them into a Track, whose OpenStream starts a new
 * reading from the first sample. One long read serves as the reference for reads cut into pieces
 * and for reads through a StreamRing. Other tests measure the sound around the seam, the loudest
 * moment of each theme, and the voices and memory a stream needs.
 */
using Orvanel.Engine;
using Orvanel.Game.Presentation.Audio;

namespace Orvanel.Game.Tests.Presentation.Audio;

public sealed class TrackStreamTests
{
    /// <summary>A half-second loop with every kind of note and effect, notes crossing the seam, and a long room.</summary>
    private static Track Small()
    {
        // Two beats at 240 beats a minute last 0.5 s, so the notes at 0.4, 0.45 and 0.48 run past
        // the loop's end.
        var track = new TrackBuilder(44100, 240f, 1, 2);
        var tones = track.NewBus();
        var plucks = track.NewBus();
        var hits = track.NewBus();
        tones.Tone(0.0, 0.3f, 330f, Waveform.SoftSaw, new Envelope(0.01f, 0.1f, 0.6f, 0.3f), 0.5f, vibratoRate: 5f, vibratoDepth: 0.2f, cutoff: 1500f, cutoffFollows: true);
        tones.Tone(0.4, 0.3f, 110f, Waveform.SoftSquare, new Envelope(0.01f, 0.1f, 0.6f, 0.3f), 0.5f, glideTo: 80f);
        plucks.Pluck(0.45, 440f, 0.5f, 0.6f, 0.5f, 7);
        plucks.Pluck(0.1, 660f, 0.4f, 0.3f, 0.8f, 8);
        hits.Ring(0.48, 200f, 0.5f, 0.1f);
        hits.Noise(0.25, 0.01f, new Envelope(0.001f, 0.1f, 0f, 0.05f), 0.4f, 1000f, 6000f, 9);
        tones.LowPass(3000f).Echo(0.125f, 0.4f, 0.3f);
        return track.Master("small", [(tones, 0.6f), (plucks, 0.5f), (hits, 0.4f)], reverbMix: 0.3f, roomSize: 0.9f, level: 1.5f, peak: 0.5f);
    }

    private static short[] ReadWhole(Track track, int samples)
    {
        var x = new short[samples];
        Assert.Equal(samples, track.OpenStream().Read(x));
        return x;
    }

    [Theory]
    [InlineData(new[] { 1 })]
    [InlineData(new[] { 777 })]
    [InlineData(new[] { 4096 })]
    [InlineData(new[] { 1, 1023, 1024, 1025, 5000, 3 })]
    public void Reads_cut_anywhere_hand_out_the_samples_of_one_whole_read(int[] sizes)
    {
        var track = Small();
        // Three passes and 123 samples more cross the seam three times and stop away from a loop
        // boundary.
        var total = track.loopSamples * 3 + 123;
        var whole = ReadWhole(track, total);
        var stream = track.OpenStream();
        var pieces = new short[total];
        var at = 0;
        for (var k = 0; at < total; k++)
        {
            var n = Math.Min(sizes[k % sizes.Length], total - at);
            Assert.Equal(n, stream.Read(pieces.AsSpan(at, n)));
            at += n;
        }
        Assert.Equal(whole, pieces);
        // Two silent results would also be equal, so some sample must be clearly loud.
        Assert.Contains(whole, s => Math.Abs((int)s) > 3000);
    }

    [Fact]
    public void A_theme_through_the_ring_plays_gap_free_over_chunks_and_the_seam()
    {
        var track = BattleTheme.Compose(44100);
        // Whole chunks only, with more than two of them beyond the first pass, so the ring also
        // carries the seam.
        var chunks = track.loopSamples / StreamRing.DefaultChunkSamples + 3;
        var whole = ReadWhole(track, chunks * StreamRing.DefaultChunkSamples);
        using var ring = new StreamRing(track.OpenStream());
        var heard = new List<short>(whole.Length);
        var chunk = new short[ring.chunkSamples];
        while (heard.Count < whole.Length)
        {
            ring.Fill();
            Assert.InRange(ring.buffered, 1, StreamRing.DefaultSlots);
            Assert.True(ring.TryTake(chunk));
            heard.AddRange(chunk);
        }
        Assert.Equal(whole, heard);
    }

    [Fact]
    public void Notes_past_the_loop_end_ring_on_into_the_next_pass_but_the_first_pass_starts_from_silence()
    {
        var track = new TrackBuilder(44100, 120f, 1, 2);
        var bus = track.NewBus();
        // The loop is 1 s long, so this note starts 0.1 s before its end and rings past it. With
        // no reverb in the mix, sound after the seam can only come from the note.
        bus.Ring(0.9, 220f, 0.8f, 0.2f);
        var score = track.Master("tail", [(bus, 1f)], reverbMix: 0f, roomSize: 0.5f, level: 1f, peak: 0.9f);
        var x = Array.ConvertAll(ReadWhole(score, score.loopSamples * 2), v => v / 32767f);
        var loop = score.loopSamples;
        Assert.Equal(0f, Dsp.Peak(x.AsSpan(0, 4410)));
        Assert.True(Dsp.Peak(x.AsSpan(loop, 4410)) > 0.1f);
        Assert.True(Dsp.Peak(x.AsSpan(loop - 4410, 4410)) > 0.3f);
    }

    [Fact]
    public void Each_theme_has_an_authored_level_that_brings_its_loudest_moment_to_full_scale()
    {
        foreach (var track in new[] { HomeTheme.Compose(44100), BoardTheme.Compose(44100), BattleTheme.Compose(44100) })
        {
            var stream = track.OpenStream();
            var pass = new short[track.loopSamples];
            stream.Read(pass);
            // The second pass includes what rings over from the first, which the first pass lacks.
            // The stream keeps loudest itself, so the buffer may be overwritten.
            stream.Read(pass);
            var atFullScale = stream.loudest * track.level;
            Assert.True(atFullScale is > 0.9f and < 1.1f, $"{track.name}: the loudest moment reaches {atFullScale}; its level should be about {1f / stream.loudest:F2}");
        }
    }

    [Fact]
    public void A_playing_stream_holds_a_few_notes_not_the_track()
    {
        var track = HomeTheme.Compose(44100);
        var stream = track.OpenStream();
        var chunk = new short[StreamRing.DefaultChunkSamples];
        var most = 0;
        // Counted after the stream and buffer exist and for this thread alone, so the figure
        // covers the reading loop and not the set-up.
        var before = GC.GetAllocatedBytesForCurrentThread();
        // The extra 20 chunks carry the reading past the seam, where notes of both passes can
        // sound together.
        for (var i = 0; i < track.loopSamples / chunk.Length + 20; i++)
        {
            stream.Read(chunk);
            most = Math.Max(most, stream.voicesSounding);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.InRange(most, 1, 64);
        // The notes' own small state, not a buffer of the loop (which would be 3.8 MB at 16 bits).
        Assert.True(allocated < 1_500_000, $"{allocated} bytes allocated while streaming one pass");
    }
}

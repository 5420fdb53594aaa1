/*
 * Runs the virtual audio device against a clock the tests move by hand, so playback needs neither
 * sound hardware nor real waiting. A test adds seconds to _now and calls Update, which plays the
 * chunks that have become due and passes their samples to the heard callback. Chunks of 441
 * samples at 44100 Hz last 10 ms each, which turns each time step into an exact sample count.
 */
using Orvanel.Engine;

namespace Orvanel.Engine.Tests.Audio;

public sealed class VirtualAudioDeviceTests
{
    private double _now;

    private VirtualAudioDevice Device() => new(() => _now, background: false, chunkSamples: 441);

    [Fact]
    public void A_stream_plays_at_the_device_pace_chunk_by_chunk_and_stopping_closes_it()
    {
        var stream = new CountingStream();
        var clip = AudioClip.Streamed("s", 44100, () => stream, () => 44100);
        using var device = Device();
        var heard = new List<short>();
        device.heard = (_, samples) => heard.AddRange(samples.ToArray());

        var voice = device.Play(clip, 1f, 1f, loop: true);
        _now += 0.105; // ten chunks and a half are due
        device.Update();
        Assert.Equal(4410, heard.Count);
        Assert.Equal(Enumerable.Range(1, 4410).Select(i => (short)i), heard);

        // The clock reaches 0.110 s, which completes the eleventh chunk: 11 * 441 = 4851. The half
        // chunk due earlier was held back, not played in part.
        _now += 0.005;
        device.Update();
        Assert.Equal(4851, heard.Count);
        device.Stop(voice);
        _now += 1;
        device.Update();
        Assert.Equal(4851, heard.Count);
        Assert.False(device.IsPlaying(voice));
        // The stream was read ahead by at most the ring's slots.
        Assert.InRange(stream.handedOut, 4851, 4851 + StreamRing.DefaultSlots * 441);
    }

    [Fact]
    public void A_prepared_stream_is_the_one_that_plays_and_is_opened_once()
    {
        var opened = 0;
        var clip = AudioClip.Streamed("s", 44100, () => { opened++; return new CountingStream(); }, () => 44100);
        using var device = Device();
        device.Prepare(clip);
        device.Prepare(clip);
        Assert.Equal(1, opened);
        short first = 0;
        // Keeps only the first sample heard. Zero can mark "nothing yet" because CountingStream
        // starts at 1, and a 1 here also shows that preparing the clip used up none of its
        // samples.
        device.heard = (_, samples) => first = first == 0 ? samples[0] : first;
        device.Play(clip, 1f, 1f, true);
        _now += 0.02;
        device.Update();
        Assert.Equal((1, (short)1), (opened, first));
        Assert.Equal(0, device.voices[0].underruns);
    }

    [Fact]
    public void A_short_clip_ends_after_its_length_unless_it_loops()
    {
        // 4410 samples at 44100 Hz last 0.1 s, so the checks at 0.09 s and 0.11 s fall on either
        // side of the end.
        var clip = new AudioClip("c", new float[4410], 44100);
        using var device = Device();
        var once = device.Play(clip, 1f, 1f, loop: false);
        var looped = device.Play(clip, 1f, 1f, loop: true);
        _now += 0.09;
        device.Update();
        Assert.True(device.IsPlaying(once));
        _now += 0.02;
        device.Update();
        Assert.False(device.IsPlaying(once));
        Assert.True(device.IsPlaying(looped));
    }
}

/*
 * Checks a ring of fixed-size chunk slots that sits between a sample stream and its listener: Fill
 * reads the stream into the free slots, and TryTake copies the oldest chunk out. CountingStream
 * hands out 1, 2, 3 and so on, so a lost, repeated or reordered sample shows up as a wrong number,
 * and its handedOut total shows how far ahead the ring has read. The first three tests call Fill
 * themselves; the last leaves the filling to the AudioStreamer thread and waits for it with
 * timeouts.
 */
using Orvanel.Engine;

namespace Orvanel.Engine.Tests.Audio;

public sealed class StreamRingTests
{
    [Fact]
    public void Chunks_come_out_in_order_with_nothing_lost_and_the_ring_never_runs_ahead_of_its_slots()
    {
        var stream = new CountingStream();
        using var ring = new StreamRing(stream, chunkSamples: 100, slots: 3);
        Assert.Equal(3, ring.Fill());
        Assert.Equal(0, ring.Fill());
        Assert.Equal(300, stream.handedOut);

        var heard = new List<short>();
        var chunk = new short[100];
        // Even rounds take one chunk and odd rounds two, so ten rounds hear 15 chunks, or 1500
        // samples, and the slots are reused several times from different positions.
        for (var round = 0; round < 10; round++)
        {
            // Take one or two, refill: the stream is read only as far as the free slots.
            for (var t = 0; t <= round % 2; t++)
            {
                Assert.True(ring.TryTake(chunk));
                heard.AddRange(chunk);
            }
            ring.Fill();
            Assert.Equal(3, ring.buffered);
            Assert.Equal(heard.Count + 300, stream.handedOut);
        }
        Assert.Equal(Enumerable.Range(1, heard.Count).Select(i => (short)i), heard);
    }

    [Fact]
    public void A_stream_that_ends_pads_its_last_chunk_with_silence_then_the_ring_ends()
    {
        // 250 samples fill two chunks and half of a third, so Fill reports 3 and the fourth slot
        // stays empty. needsFill is false all the same, because the stream has nothing more to
        // give.
        using var ring = new StreamRing(new CountingStream(length: 250), chunkSamples: 100, slots: 4);
        Assert.Equal(3, ring.Fill());
        Assert.False(ring.needsFill);
        var chunk = new short[100];
        Assert.True(ring.TryTake(chunk));
        Assert.True(ring.TryTake(chunk));
        Assert.False(ring.ended);
        Assert.True(ring.TryTake(chunk));
        // The third chunk starts at sample 201, so index 49 holds 250. The array still held the
        // second chunk before this take, so zeros after that index prove the tail was overwritten.
        Assert.Equal((short)250, chunk[49]);
        Assert.All(chunk[50..], s => Assert.Equal(0, s));
        Assert.False(ring.TryTake(chunk));
        Assert.True(ring.ended);
    }

    private sealed class FailingStream : ISampleStream
    {
        public int Read(Span<short> destination) => throw new InvalidOperationException("broken");
    }

    [Fact]
    public void A_failing_stream_ends_quietly_and_a_closed_ring_hands_out_nothing()
    {
        using (var broken = new StreamRing(new FailingStream(), 64, 2))
        {
            Assert.Equal(0, broken.Fill());
            Assert.True(broken.ended);
        }

        var ring = new StreamRing(new CountingStream(), 64, 2);
        ring.Fill();
        ring.Dispose();
        Assert.False(ring.TryTake(new short[64]));
        Assert.Equal(0, ring.Fill());
    }

    [Fact]
    public void The_streamer_thread_keeps_a_ring_full_as_chunks_are_taken_forgets_it_when_closed_and_ends_with_the_last_ring()
    {
        var stream = new CountingStream();
        var ring = new StreamRing(stream, 256, 4);
        AudioStreamer.Add(ring);
        var chunk = new short[256];
        var next = 1;
        for (var taken = 0; taken < 12; taken++)
        {
            Assert.True(SpinWait.SpinUntil(() => ring.buffered == 4, TimeSpan.FromSeconds(10)));
            Assert.True(ring.TryTake(chunk));
            Assert.Equal((short)next, chunk[0]);
            next += 256;
        }
        ring.Dispose();
        // The count is read once Dispose has returned; a later read of the stream by the thread
        // would change it. Twelve chunks taken plus four slots bound it at 4096 samples.
        var asked = stream.handedOut;
        Thread.Sleep(100);
        Assert.Equal(asked, stream.handedOut);
        Assert.True(stream.handedOut <= (12 + 4) * 256);

        // With no ring left the thread ends (other tests may be streaming at the same time), and the next ring
        // to open starts it again.
        Assert.True(SpinWait.SpinUntil(() => !AudioStreamer.running || AudioStreamer.count > 0, TimeSpan.FromSeconds(10)));
        using var again = new StreamRing(new CountingStream(), 256, 2);
        AudioStreamer.Add(again);
        Assert.True(AudioStreamer.running);
        Assert.True(SpinWait.SpinUntil(() => again.buffered == 2, TimeSpan.FromSeconds(10)));
    }
}

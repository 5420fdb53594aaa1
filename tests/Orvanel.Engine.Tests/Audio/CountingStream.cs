using Orvanel.Engine;

namespace Orvanel.Engine.Tests.Audio;

/// <summary>A stream of the numbers 1, 2, 3 ... (wrapping at 16 bits) that counts what it was asked for; it may end after a length.</summary>
public sealed class CountingStream(long length = long.MaxValue) : ISampleStream
{
    public long handedOut;
    public int reads;

    public int Read(Span<short> destination)
    {
        reads++;
        var n = (int)Math.Min(destination.Length, length - handedOut);
        for (var i = 0; i < n; i++) destination[i] = (short)(++handedOut & 0x7FFF);
        return n;
    }
}

namespace Orvanel.Engine;

/// <summary>
/// Sound made or decoded as it plays, in order, a piece at a time: music that loops for ever or a long
/// sound that would be wasteful to hold whole. Read from one thread at a time.
/// </summary>
public interface ISampleStream
{
    /// <summary>Writes the next mono 16-bit samples; fewer than asked (down to 0) means the stream has ended.</summary>
    int Read(Span<short> destination);
}

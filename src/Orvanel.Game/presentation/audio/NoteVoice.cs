namespace Orvanel.Game.Presentation.Audio;

/// <summary>
/// One sounding note that can be rendered a piece at a time: each call carries on exactly where the
/// last one stopped, so a note split over many chunks adds the same samples as one rendered whole.
/// </summary>
public abstract class NoteVoice
{
    /// <summary>Samples the note lasts in all.</summary>
    public int length { get; protected init; }

    /// <summary>Samples rendered so far.</summary>
    public int done { get; private set; }

    public bool finished => done >= length;

    /// <summary>Where the note starts, in samples since its stream began (set by the stream that plays it).</summary>
    public long start { get; set; }

    /// <summary>Adds the next samples of the note into the span (as many as fit or are left); returns how many.</summary>
    public int Render(Span<float> into)
    {
        var n = Math.Min(into.Length, length - done);
        if (n <= 0) return 0;
        Run(into[..n], done);
        done += n;
        return n;
    }

    /// <summary>Adds the samples from <paramref name="position"/> (counted from the note's start) on.</summary>
    protected abstract void Run(Span<float> span, int position);
}

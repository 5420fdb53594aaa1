using System.Numerics;

namespace Orvanel.Game.Combat.Drawing;

/// <summary>What happened to one pointer position offered to the sampler.</summary>
public enum SampleResult
{
    Added,
    Skipped,
    Abandoned,
}

/// <summary>
/// Keeps the points of the stroke being drawn: a point closer than the tolerance to the last kept one is
/// skipped, and a stroke that would need more than 200 points is abandoned.
/// </summary>
public sealed class StrokeSampler
{
    private readonly Vector2[] _points = new Vector2[RuneRecognizer.maxMousePointsSaved];

    /// <summary>Minimum distance in pixels between two kept points.</summary>
    public int drawTolerance = 8;

    /// <summary>Number of points kept in the current stroke.</summary>
    public int mousePointIndex { get; private set; }

    public ReadOnlySpan<Vector2> points => _points.AsSpan(0, mousePointIndex);

    public SampleResult Add(Vector2 p)
    {
        if (mousePointIndex > 0 && Vector2.Distance(p, _points[mousePointIndex - 1]) <= (float)drawTolerance)
            return SampleResult.Skipped;
        if (mousePointIndex >= RuneRecognizer.maxMousePointsSaved)
        {
            Clear();
            return SampleResult.Abandoned;
        }
        _points[mousePointIndex++] = p;
        return SampleResult.Added;
    }

    public void Clear() => mousePointIndex = 0;
}

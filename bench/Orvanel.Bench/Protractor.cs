/*
 * Compares strokes by shape alone: Vectorize removes position and size, and Recognize removes
 * rotation. AddTemplate and Recognize both go through Vectorize, so a stroke and a template are
 * matched point by point in drawing order. The work buffers are shared by the calls on an
 * instance, so one instance must not be used by two threads at once.
 */
using System.Numerics;

namespace Orvanel.Bench;

/// <summary>
/// A template recogniser of the common kind, for comparison: the stroke resampled to 16 evenly spaced points,
/// moved to its centroid and scaled to a unit vector, then compared with each template by the closed-form best
/// rotation. Work buffers are kept, so a recognition allocates nothing either.
/// </summary>
public sealed class Protractor
{
    public const int N = 16;

    private readonly List<float[]> _templates = new();
    private readonly Vector2[] _resampled = new Vector2[N];
    private readonly float[] _vector = new float[2 * N];

    public void AddTemplate(ReadOnlySpan<Vector2> points)
    {
        // The template gets an array of its own because the list keeps it; the shared buffer is
        // overwritten by the next recognition.
        var v = new float[2 * N];
        Vectorize(points, v);
        _templates.Add(v);
    }

    public int templateCount => _templates.Count;

    /// <summary>The index of the closest template and its score (higher is closer).</summary>
    public (int index, float score) Recognize(ReadOnlySpan<Vector2> points)
    {
        Vectorize(points, _vector);
        // With no templates the result stays at index -1 and a score of negative infinity.
        int best = -1;
        float bestScore = float.NegativeInfinity;
        for (int t = 0; t < _templates.Count; t++)
        {
            var tv = _templates[t];
            float a = 0f, b = 0f;
            for (int i = 0; i < 2 * N; i += 2)
            {
                // a sums the dot products and b the cross products of matching points, so a * cos
                // + b * sin is the similarity after a turn by that angle. With a = 0.6 and b = 0.8
                // the turn is about 53 degrees and the similarity 1.
                a += tv[i] * _vector[i] + tv[i + 1] * _vector[i + 1];
                b += tv[i] * _vector[i + 1] - tv[i + 1] * _vector[i];
            }
            float angle = MathF.Atan(b / a);
            // Rounding can push the similarity just past 1, where Acos would return NaN.
            float distance = MathF.Acos(Math.Clamp(a * MathF.Cos(angle) + b * MathF.Sin(angle), -1f, 1f));
            // The floor keeps a perfect match from dividing by zero and caps the score at about a
            // million.
            float score = 1f / MathF.Max(distance, 1e-6f);
            if (score > bestScore)
            {
                bestScore = score;
                best = t;
            }
        }
        return (best, bestScore);
    }

    private void Vectorize(ReadOnlySpan<Vector2> points, float[] into)
    {
        Resample(points, _resampled);
        var centroid = Vector2.Zero;
        foreach (var p in _resampled) centroid += p;
        centroid /= N;
        float sum = 0f;
        for (int i = 0; i < N; i++)
        {
            var p = _resampled[i] - centroid;
            into[2 * i] = p.X;
            into[2 * i + 1] = p.Y;
            sum += p.X * p.X + p.Y * p.Y;
        }
        float magnitude = MathF.Sqrt(sum);
        if (magnitude > 0f)
            for (int i = 0; i < 2 * N; i++) into[i] /= magnitude;
    }

    private static void Resample(ReadOnlySpan<Vector2> points, Vector2[] into)
    {
        float length = 0f;
        for (int i = 1; i < points.Length; i++) length += Vector2.Distance(points[i - 1], points[i]);
        // Sixteen points have fifteen gaps: a stroke of length 30 gets a point every 2 units.
        float interval = length / (N - 1);
        float carried = 0f;
        int count = 0;
        into[count++] = points[0];
        var previous = points[0];
        for (int i = 1; i < points.Length && count < N; i++)
        {
            var current = points[i];
            float d = Vector2.Distance(previous, current);
            // A long segment can yield several points, each becoming the start of what remains.
            // The check on d skips repeated points, which would otherwise divide by zero.
            while (carried + d >= interval && count < N && d > 0f)
            {
                float t = (interval - carried) / d;
                var q = Vector2.Lerp(previous, current, t);
                into[count++] = q;
                d -= interval - carried;
                previous = q;
                carried = 0f;
            }
            carried += d;
            previous = current;
        }
        while (count < N) into[count++] = points[^1];
    }
}

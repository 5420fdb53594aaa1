using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Orvanel.Game.Combat.Drawing;

/// <summary>
/// Reduces a drawn stroke to straight lines and compares them with the runes of the five slots. Pure
/// arithmetic in single precision, in the order the battle has always done it, so that a stroke rates the
/// same here, in the stroke checker and in every test. One recogniser keeps its own work buffers, so an
/// evaluation allocates nothing; it is not shared between threads.
/// </summary>
public sealed class RuneRecognizer
{
    /// <summary>Most points one stroke may hold; the sampler abandons a longer stroke.</summary>
    public const int maxMousePointsSaved = 200;

    public const float defaultMinAngleDifference = 20f;
    public const float defaultPerfectDrawThreshold = 0.9f;
    public const float defaultGoodDrawThreshold = 0.8f;

    /// <summary>Degrees by which the stroke must turn to make a corner.</summary>
    public float minAngleDifference = defaultMinAngleDifference;

    /// <summary>Success rate above which a match is perfect (a critical cast).</summary>
    public float perfectDrawThreshold = defaultPerfectDrawThreshold;

    /// <summary>Success rate above which a match counts at all.</summary>
    public float goodDrawThreshold = defaultGoodDrawThreshold;

    private readonly Vector2[] _corners = new Vector2[maxMousePointsSaved + 1];
    private readonly Line[] _lines = new Line[maxMousePointsSaved + 1];

    /// <summary>Corner points of the last evaluated stroke.</summary>
    public ReadOnlySpan<Vector2> smoothedMousePoints => _corners.AsSpan(0, _cornerCount);

    /// <summary>Rounded and merged lines of the last evaluated stroke.</summary>
    public ReadOnlySpan<Line> drawnLines => _lines.AsSpan(0, _lineCount);

    private int _cornerCount;
    private int _lineCount;

    /// <summary>The direction of the segment from <paramref name="a"/> to <paramref name="b"/>: right 0, up 90,
    /// down -90, left 180 (never -180); a zero-length segment has direction 0.</summary>
    public static float Direction(Vector2 a, Vector2 b)
    {
        float dx = b.X - a.X;
        float dy = b.Y - a.Y;
        if (dx == 0f && dy == 0f) return 0f;
        float angle = MathF.Atan2(dy, dx) * (180f / MathF.PI);
        // A y difference of minus zero would give -180 for a leftward segment.
        return angle <= -180f ? 180f : angle;
    }

    /// <summary>Writes the corner points of <paramref name="points"/> into <paramref name="corners"/> (room for
    /// as many as the points) and returns their count. The reference direction changes only at a corner, so a
    /// slow curve becomes a corner once it has turned more than the minimum from where its line began.</summary>
    public int FindCorners(ReadOnlySpan<Vector2> points, Span<Vector2> corners)
    {
        int n = points.Length;
        if (n < 2)
        {
            points.CopyTo(corners);
            return n;
        }
        PrepareBand();
        int count = 0;
        corners[count++] = points[0];
        var r = points[1] - points[0];
        float reference = Direction(points[0], points[1]);
        float limit = QuickLimit(r, reference);
        ref Vector2 p = ref MemoryMarshal.GetReference(points);
        int i = 1;
        while (i <= n - 2)
        {
            // Four steps at a time while they all run along the current line.
            if (Vector256.IsHardwareAccelerated && i <= n - 5 && AllInside4(ref Unsafe.Add(ref p, i), r, limit))
            {
                i += 4;
                continue;
            }
            var here = Unsafe.Add(ref p, i);
            var next = Unsafe.Add(ref p, i + 1);
            var d = next - here;
            // Most steps run along the current line: those are settled without the arc tangent. The step lies
            // well inside the band when the cosine of its angle to the reference, squared, clears the limit.
            float dot = d.X * r.X + d.Y * r.Y;
            if (!(dot > 0f && dot * dot > limit * (d.X * d.X + d.Y * d.Y)))
            {
                float a = Direction(here, next);
                if (a > reference + minAngleDifference || a < reference - minAngleDifference)
                {
                    corners[count++] = here;
                    reference = a;
                    r = d;
                    limit = QuickLimit(r, reference);
                }
            }
            i++;
        }
        corners[count++] = points[n - 1];
        return count;
    }

    private static readonly Vector256<int> SwapPairs = Vector256.Create(1, 0, 3, 2, 5, 4, 7, 6);

    // The quick test for the four steps from `from`: true only when every one of them clears the limit.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool AllInside4(ref Vector2 from, Vector2 r, float limit)
    {
        var a = Vector256.LoadUnsafe(ref Unsafe.As<Vector2, float>(ref from));
        var b = Vector256.LoadUnsafe(ref Unsafe.As<Vector2, float>(ref Unsafe.Add(ref from, 1)));
        var d = b - a;
        var m = d * Vector256.Create(r.X, r.Y, r.X, r.Y, r.X, r.Y, r.X, r.Y);
        var sq = d * d;
        var dot = m + Vector256.Shuffle(m, SwapPairs);
        var dd = sq + Vector256.Shuffle(sq, SwapPairs);
        var inside = Vector256.GreaterThan(dot, Vector256<float>.Zero) & Vector256.GreaterThan(dot * dot, Vector256.Create(limit) * dd);
        return Vector256.ExtractMostSignificantBits(inside) == 0xFFu;
    }

    // Degrees kept clear of the band's edges: far more than the rounding of the arc tangent and of the products
    // below (millionths of a degree), far less than any stroke notices.
    private const float BandMargin = 0.05f;

    private float _bandFor = float.NaN;
    private float _cosInsideSquared;

    private void PrepareBand()
    {
        if (_bandFor == minAngleDifference) return;
        _bandFor = minAngleDifference;
        double inner = minAngleDifference - BandMargin;
        double c = Math.Cos(inner * Math.PI / 180.0);
        _cosInsideSquared = inner <= 0 || inner >= 90 ? float.PositiveInfinity : (float)(c * c);
    }

    /// <summary>The quick test's limit for a reference step: a step d clears it only when its angle to the
    /// reference is smaller than the minimum by more than the margin, so the exact comparison would find no
    /// corner either. Where the band reaches past ±180 degrees (directions compare there as plain numbers,
    /// without wrapping), or the reference has no length, nothing clears it and every step is compared exactly.</summary>
    private float QuickLimit(Vector2 r, float reference)
    {
        float rr = r.X * r.X + r.Y * r.Y;
        if (rr == 0f || reference + minAngleDifference >= 180f - BandMargin || reference - minAngleDifference <= -180f + BandMargin)
            return float.PositiveInfinity;
        return _cosInsideSquared * rr;
    }

    /// <summary>The corner search done the plain way, every step through the arc tangent (kept to check the
    /// quick one against).</summary>
    public int FindCornersPlain(ReadOnlySpan<Vector2> points, Span<Vector2> corners)
    {
        int n = points.Length;
        if (n < 2)
        {
            points.CopyTo(corners);
            return n;
        }
        int count = 0;
        corners[count++] = points[0];
        float reference = Direction(points[0], points[1]);
        for (int i = 1; i <= n - 2; i++)
        {
            float a = Direction(points[i], points[i + 1]);
            if (a > reference + minAngleDifference || a < reference - minAngleDifference)
            {
                corners[count++] = points[i];
                reference = a;
            }
        }
        corners[count++] = points[n - 1];
        return count;
    }

    /// <summary>One line per pair of consecutive points; returns the count (0 for fewer than two points).</summary>
    public static int Lines(ReadOnlySpan<Vector2> points, Span<Line> lines)
    {
        int count = 0;
        for (int i = 0; i + 1 < points.Length; i++)
            lines[count++] = new Line(Vector2.Distance(points[i], points[i + 1]), Direction(points[i], points[i + 1]));
        return count;
    }

    /// <summary>The right angle a drawn direction counts as. The exact diagonals (-135, -45, 45, 135) count as
    /// left, as they always have.</summary>
    public static float RoundAngle(float angle)
    {
        if (angle > -135f && angle < -45f) return -90f;
        if (angle > -45f && angle < 45f) return 0f;
        if (angle > 45f && angle < 135f) return 90f;
        return 180f;
    }

    /// <summary>Replaces every run of lines with exactly equal angles by one line with their summed length, in
    /// place; returns the new count.</summary>
    public static int Merge(Span<Line> lines)
    {
        if (lines.Length == 0) return 0;
        int count = 0;
        Line current = lines[0];
        for (int i = 1; i < lines.Length; i++)
        {
            if (lines[i].angle == current.angle)
            {
                current = new Line(current.length + lines[i].length, current.angle);
            }
            else
            {
                lines[count++] = current;
                current = lines[i];
            }
        }
        lines[count++] = current;
        return count;
    }

    /// <summary>The merged lines of a rune's corner points (not rounded: rune segments are exactly straight).</summary>
    public static Line[] PatternLines(ReadOnlySpan<Vector2> goalPositions)
    {
        if (goalPositions.Length < 2) return [];
        var lines = new Line[goalPositions.Length - 1];
        int count = Merge(lines.AsSpan(0, Lines(goalPositions, lines)));
        return count == lines.Length ? lines : lines[..count];
    }

    /// <summary>How far drawn lines are from a rune's lines: one per missing or extra line and per line in the
    /// wrong direction, plus the relative length error of each line in the right one, over the lines the two
    /// share. 1 when they share none.</summary>
    public static float Error(ReadOnlySpan<Line> drawn, ReadOnlySpan<Line> pattern)
    {
        int d = drawn.Length, p = pattern.Length;
        int k = Math.Abs(d - p);
        float e = k;
        int shared = Math.Min(d, p);
        for (int i = 0; i < shared; i++)
        {
            if (pattern[i].angle != drawn[i].angle) e += 1f;
            else e += MathF.Abs(drawn[i].length / pattern[i].length - 1f);
        }
        int m = p - k;
        if (m == 0) return 1f;
        return e / Math.Abs(m);
    }

    /// <summary>Reduces sampled points to their rounded, merged lines (kept in <see cref="drawnLines"/>).</summary>
    public ReadOnlySpan<Line> Reduce(ReadOnlySpan<Vector2> points)
    {
        _cornerCount = FindCorners(points, _corners);
        int count = Lines(_corners.AsSpan(0, _cornerCount), _lines);
        for (int i = 0; i < count; i++) _lines[i] = new Line(_lines[i].length, RoundAngle(_lines[i].angle));
        _lineCount = Merge(_lines.AsSpan(0, count));
        return drawnLines;
    }

    /// <summary>Evaluates a finished stroke against each slot's merged rune lines, slot 0 first; the first slot
    /// that rates above the good threshold wins, even if a later one would rate higher. An empty or missing
    /// slot never matches.</summary>
    public RuneMatch Evaluate(ReadOnlySpan<Vector2> points, ReadOnlySpan<Line[]?> slots)
    {
        var drawn = Reduce(points);
        float best = 0f;
        int near = -1;
        bool tooShort = false;
        for (int i = 0; i < slots.Length; i++)
        {
            var pattern = slots[i];
            if (pattern == null || pattern.Length == 0 || drawn.Length == 0) continue;
            float rate = 1f - Error(drawn, pattern);
            if (rate > perfectDrawThreshold) return new RuneMatch(i, true, rate, i, false);
            if (rate > goodDrawThreshold) return new RuneMatch(i, false, rate, i, false);
            if (rate > best) best = rate;
            if (near < 0 && SameDirections(drawn, pattern))
            {
                near = i;
                tooShort = TotalLength(drawn) < TotalLength(pattern);
            }
        }
        return new RuneMatch(-1, false, best, near, tooShort);
    }

    /// <summary>Whether two line lists turn the same way at every step (lengths aside).</summary>
    public static bool SameDirections(ReadOnlySpan<Line> a, ReadOnlySpan<Line> b)
    {
        if (a.Length != b.Length) return false;
        for (int i = 0; i < a.Length; i++)
            if (a[i].angle != b[i].angle) return false;
        return true;
    }

    private static float TotalLength(ReadOnlySpan<Line> lines)
    {
        float sum = 0f;
        foreach (var line in lines) sum += line.length;
        return sum;
    }
}

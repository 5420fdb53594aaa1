/*
 * Turns a list of points into a strip of triangles, two per segment, with the colour blended by
 * distance travelled. OnDraw first sums the lengths into _along, then takes each point's sideways
 * offset from Offset and joins its two edge points to the previous pair. Raycast tests the
 * distance to the segments, not the rectangle.
 */
using System.Numerics;

namespace Orvanel.Engine;

/// <summary>
/// A line through points given in canvas units (not relative to its own rectangle), of a width in
/// canvas units, shading from <see cref="startColor"/> to <see cref="endColor"/> along its length.
/// The interface's guide lines are drawn with it. It does not catch the pointer unless told to.
/// </summary>
public sealed class UILine : Graphic
{
    private readonly List<Vector2> _points = new();
    /// <summary>
    /// Distance along the line from the first point, index for index with _points; rebuilt on each
    /// draw.
    /// </summary>
    private readonly List<float> _along = new();

    public UILine() => raycastTarget = false;

    public IReadOnlyList<Vector2> points => _points;
    public float width { get; set; } = 8f;
    public Color startColor { get; set; } = Color.white;
    public Color endColor { get; set; } = Color.white;

    public void SetPoints(IEnumerable<Vector2> pts)
    {
        _points.Clear();
        // A NaN or infinite coordinate would spoil the total length that the colours are divided
        // by, so such points are dropped.
        foreach (var p in pts)
            if (float.IsFinite(p.X) && float.IsFinite(p.Y)) _points.Add(p);
    }

    public void AddPoint(Vector2 p)
    {
        if (float.IsFinite(p.X) && float.IsFinite(p.Y)) _points.Add(p);
    }

    public void Clear() => _points.Clear();

    public override bool Raycast(Vector2 canvasPoint)
    {
        var half = width * 0.5f;
        for (var i = 0; i + 1 < _points.Count; i++)
            if (DistanceToSegment(canvasPoint, _points[i], _points[i + 1]) <= half) return true;
        return false;
    }

    protected override void OnDraw(UIDrawContext ctx)
    {
        if (_points.Count < 2 || width <= 0f) return;
        _along.Clear();
        var total = 0f;
        _along.Add(0f);
        for (var i = 1; i < _points.Count; i++)
        {
            total += Vector2.Distance(_points[i - 1], _points[i]);
            _along.Add(total);
        }
        // With all points in one place there is no direction to draw, and the division by total
        // below would give NaN.
        if (total <= 0f) return;
        var half = width * 0.5f;
        Vector2 prevL = default, prevR = default;
        Color prevC = default;
        for (var i = 0; i < _points.Count; i++)
        {
            var offset = Offset(i, half);
            var l = _points[i] + offset;
            var r = _points[i] - offset;
            var c = ctx.Resolve(Color.Lerp(startColor, endColor, _along[i] / total) * color);
            if (i > 0)
            {
                ctx.Vertex(prevL, default, prevC); ctx.Vertex(l, default, c); ctx.Vertex(r, default, c);
                ctx.Vertex(prevL, default, prevC); ctx.Vertex(r, default, c); ctx.Vertex(prevR, default, prevC);
            }
            prevL = l; prevR = r; prevC = c;
        }
        ctx.Flush();
    }

    // Half-width offset at a point: the segment's normal at the ends, the mitre between two segments inside.
    private Vector2 Offset(int i, float half)
    {
        var n0 = i > 0 ? Normal(_points[i - 1], _points[i]) : (Vector2?)null;
        var n1 = i + 1 < _points.Count ? Normal(_points[i], _points[i + 1]) : (Vector2?)null;
        if (n0 is null) return (n1 ?? Vector2.Zero) * half;
        if (n1 is null) return n0.Value * half;
        var m = n0.Value + n1.Value;
        // The line doubles back on itself: the normals cancel and leave no mitre to normalize.
        if (m.LengthSquared() < 1e-6f) return n1.Value * half;
        m = Vector2.Normalize(m);
        var d = Vector2.Dot(m, n1.Value);
        // Dividing by the cosine between mitre and normal keeps the strip's width through a bend:
        // with half 4 and a right-angle turn, d is about 0.707 and the offset 5.66. The cap of
        // twice half stops long spikes once d falls below 0.5, a turn of more than 120 degrees.
        return m * MathF.Min(half / MathF.Max(d, 1e-3f), half * 2f);
    }

    private static Vector2 Normal(Vector2 a, Vector2 b)
    {
        var d = b - a;
        if (d.LengthSquared() < 1e-12f) return Vector2.Zero;
        d = Vector2.Normalize(d);
        return new Vector2(-d.Y, d.X);
    }

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var len = ab.LengthSquared();
        // Clamped so that a point past an end is measured to that end; a segment of no length
        // counts as its start point.
        var t = len < 1e-12f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / len, 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }
}

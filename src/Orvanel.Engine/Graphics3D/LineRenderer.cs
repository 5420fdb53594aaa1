using System.Numerics;

namespace Orvanel.Engine;

/// <summary>
/// A ribbon through a list of points in the world, turned to face the camera (trails and guide
/// lines). Width and colour vary along the line's length: <see cref="widthCurve"/> and
/// <see cref="colorGradient"/> are read at 0 at the first point and 1 at the last.
/// </summary>
public sealed class LineRenderer : Component, IRenderable3D
{
    private Vector3[] _positions = new Vector3[2];
    private int _count;
    private LinePoint[] _buffer = new LinePoint[4];

    public int positionCount
    {
        get => _count;
        set
        {
            var n = Math.Max(0, value);
            if (n > _positions.Length) Array.Resize(ref _positions, Math.Max(n, _positions.Length * 2));
            for (var i = _count; i < n; i++) _positions[i] = Vector3.Zero;
            _count = n;
        }
    }

    /// <summary>Points are in world space; otherwise in this object's space.</summary>
    public bool useWorldSpace { get; set; } = true;

    /// <summary>Joins the last point back to the first.</summary>
    public bool loop { get; set; }

    public float widthMultiplier { get; set; } = 0.1f;

    /// <summary>Width over the line's length (0..1), times <see cref="widthMultiplier"/>.</summary>
    public AnimationCurve widthCurve { get; set; } = AnimationCurve.Constant(0f, 1f, 1f);

    public Gradient colorGradient { get; set; } = new();

    public float startWidth
    {
        get => widthCurve.Evaluate(0f) * widthMultiplier;
        set => SetWidths(value, endWidth);
    }

    public float endWidth
    {
        get => widthCurve.Evaluate(1f) * widthMultiplier;
        set => SetWidths(startWidth, value);
    }

    /// <summary>Setting a start or end colour makes the gradient a straight blend between the two.</summary>
    public Color startColor
    {
        get => colorGradient.Evaluate(0f);
        set => colorGradient = Gradient.FromTo(value, endColor);
    }

    public Color endColor
    {
        get => colorGradient.Evaluate(1f);
        set => colorGradient = Gradient.FromTo(startColor, value);
    }

    public int layer => gameObject.layer;

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)_count)
        {
            Log.Warn("LineRenderer.SetPosition: index outside the line.");
            return;
        }
        _positions[index] = position;
    }

    public Vector3 GetPosition(int index) => (uint)index < (uint)_count ? _positions[index] : Vector3.Zero;

    /// <summary>Sets the points and the count from a span.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        positionCount = positions.Length;
        positions.CopyTo(_positions);
    }

    public void SetPositions(Vector3[] positions) => SetPositions(positions.AsSpan());

    /// <summary>Copies the points into <paramref name="destination"/>; returns how many.</summary>
    public int GetPositions(Span<Vector3> destination)
    {
        var n = Math.Min(_count, destination.Length);
        _positions.AsSpan(0, n).CopyTo(destination);
        return n;
    }

    protected internal override void OnEnable() => EngineRuntime.current?.renderRegistry.Add(this);
    protected internal override void OnDisable() => EngineRuntime.current?.renderRegistry.Remove(this);

    public void Draw3D(IGraphics graphics, in CameraView view)
    {
        var n = BuildPoints();
        if (n >= 2) graphics.DrawLine3D(_buffer.AsSpan(0, n));
    }

    // Fills the ribbon points (world space, width, colour) and returns how many.
    private int BuildPoints()
    {
        if (_count < 2) return 0;
        var n = _count + (loop ? 1 : 0);
        if (_buffer.Length < n) Array.Resize(ref _buffer, Math.Max(n, _buffer.Length * 2));
        var m = useWorldSpace ? Matrix4x4.Identity : transform.localToWorldMatrix;

        var total = 0f;
        var prev = Vector3.Transform(_positions[0], m);
        for (var i = 0; i < n; i++)
        {
            var p = Vector3.Transform(_positions[i % _count], m);
            total += Vector3.Distance(prev, p);
            prev = p;
            _buffer[i] = new LinePoint(p, total, default); // the running length, turned into 0..1 below
        }
        for (var i = 0; i < n; i++)
        {
            var t = total > 1e-9f ? _buffer[i].width / total : i / (float)(n - 1);
            var w = MathF.Max(0f, widthCurve.Evaluate(t) * widthMultiplier);
            _buffer[i] = new LinePoint(_buffer[i].position, w, colorGradient.Evaluate(t));
        }
        return n;
    }

    private void SetWidths(float start, float end)
    {
        var scale = MathF.Max(MathF.Abs(start), MathF.Abs(end));
        if (scale < 1e-9f) { widthMultiplier = 0f; return; }
        widthMultiplier = scale;
        widthCurve = AnimationCurve.Linear(0f, start / scale, 1f, end / scale);
    }
}

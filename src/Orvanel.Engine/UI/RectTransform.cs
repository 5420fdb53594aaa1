using System.Numerics;

namespace Orvanel.Engine;

/// <summary>
/// The transform of an interface object: a rectangle placed by anchors in its parent's rectangle,
/// a pivot, a position from the anchors and a size difference, all in canvas units (y up). The
/// local scale and the rotation about z apply around the pivot. The inherited local position is
/// not used; move interface objects with <see cref="anchoredPosition"/>.
/// </summary>
public class RectTransform : Transform
{
    // Any change to any interface rectangle (or the window size) moves this on; every rectangle
    // recomputes at most once per change, and not at all while nothing changes.
    private static int s_layoutEpoch = 1;

    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);
    private float _feedbackScale = 1f;

    private int _stamp;
    private RectF _rect;
    private Matrix3x2 _toCanvas = Matrix3x2.Identity;
    private Matrix3x2 _fromCanvas = Matrix3x2.Identity;
    private bool _invertible = true;

    public enum Axis { Horizontal, Vertical }

    internal static void InvalidateAll() => Interlocked.Increment(ref s_layoutEpoch);

    public Vector2 anchorMin { get => _anchorMin; set => Set(ref _anchorMin, value); }
    public Vector2 anchorMax { get => _anchorMax; set => Set(ref _anchorMax, value); }

    /// <summary>The point (0..1 of the rectangle, y up) that the position, scale and rotation refer to.</summary>
    public Vector2 pivot { get => _pivot; set => Set(ref _pivot, value); }

    /// <summary>Position of the pivot relative to the anchors' reference point.</summary>
    public Vector2 anchoredPosition { get => _anchoredPosition; set => Set(ref _anchoredPosition, value); }

    /// <summary>Size minus the size spanned by the anchors.</summary>
    public Vector2 sizeDelta { get => _sizeDelta; set => Set(ref _sizeDelta, value); }

    /// <summary>An extra uniform scale for feedback (a pressed button shrinks) that leaves localScale to animations.</summary>
    public float feedbackScale { get => _feedbackScale; set => Set(ref _feedbackScale, value); }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var d = value - offsetMin;
            _sizeDelta -= d;
            _anchoredPosition += d * (Vector2.One - _pivot);
            InvalidateAll();
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var d = value - offsetMax;
            _sizeDelta += d;
            _anchoredPosition += d * _pivot;
            InvalidateAll();
        }
    }

    /// <summary>The rectangle in this object's own space (origin at the pivot), before scale and rotation.</summary>
    public RectF rect { get { EnsureLayout(); return _rect; } }

    /// <summary>Maps this object's own space to canvas units.</summary>
    public Matrix3x2 localToCanvas { get { EnsureLayout(); return _toCanvas; } }

    /// <summary>The pivot in canvas units.</summary>
    public Vector2 canvasPosition => Vector2.Transform(Vector2.Zero, localToCanvas);

    /// <summary>Bounds of the (scaled, rotated) rectangle in canvas units.</summary>
    public RectF worldRect
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetCanvasCorners(c);
            var mn = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
            var mx = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
            return RectF.FromMinMax(mn, mx);
        }
    }

    /// <summary>The four corners in canvas units: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetCanvasCorners(Span<Vector2> corners)
    {
        var r = rect;
        var m = _toCanvas;
        corners[0] = Vector2.Transform(new Vector2(r.xMin, r.yMin), m);
        corners[1] = Vector2.Transform(new Vector2(r.xMin, r.yMax), m);
        corners[2] = Vector2.Transform(new Vector2(r.xMax, r.yMax), m);
        corners[3] = Vector2.Transform(new Vector2(r.xMax, r.yMin), m);
    }

    /// <summary>A canvas point in this object's own space; false when the object is scaled to nothing.</summary>
    public bool CanvasToLocal(Vector2 canvasPoint, out Vector2 local)
    {
        EnsureLayout();
        local = _invertible ? Vector2.Transform(canvasPoint, _fromCanvas) : default;
        return _invertible;
    }

    public Vector2 LocalToCanvas(Vector2 local) => Vector2.Transform(local, localToCanvas);

    /// <summary>Whether a point in canvas units lies inside the (scaled, rotated) rectangle.</summary>
    public bool ContainsCanvasPoint(Vector2 canvasPoint) =>
        CanvasToLocal(canvasPoint, out var p) && rect.Contains(p);

    /// <summary>Sets the size along one axis, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var parentSize = ParentRect().size;
        var i = axis == Axis.Horizontal ? 0 : 1;
        var span = (_anchorMax - _anchorMin) * parentSize;
        var d = _sizeDelta;
        if (i == 0) d.X = size - span.X; else d.Y = size - span.Y;
        sizeDelta = d;
    }

    /// <summary>Fills the parent, less the given margins (left, bottom, right, top).</summary>
    public void Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        offsetMin = new Vector2(left, bottom);
        offsetMax = new Vector2(-right, -top);
    }

    /// <summary>Places a fixed-size rectangle at one anchor point of the parent.</summary>
    public void Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivotPoint = null)
    {
        _anchorMin = anchor;
        _anchorMax = anchor;
        _pivot = pivotPoint ?? anchor;
        _anchoredPosition = position;
        _sizeDelta = size;
        InvalidateAll();
    }

    protected override void OnTransformChanged()
    {
        InvalidateAll();
        // Reading the matrix clears the base class's dirty mark so the next scale change is reported too.
        _ = localToWorldMatrix;
    }

    protected override void OnHierarchyChanged() => InvalidateAll();

    private static void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        field = value;
        InvalidateAll();
    }

    private static void Set(ref float field, float value)
    {
        if (field == value) return;
        field = value;
        InvalidateAll();
    }

    private RectF ParentRect() => parent is RectTransform p && !IsLayoutRoot() ? p.rect : CanvasSpace.Current().windowRect;

    private bool IsLayoutRoot() => parent is not RectTransform || gameObject.GetComponent<Canvas>() is { isRootCanvas: true };

    private void EnsureLayout()
    {
        CanvasSpace.Current(); // notices a window resize and moves the epoch on
        var epoch = Volatile.Read(ref s_layoutEpoch);
        if (_stamp == epoch) return;
        if (IsLayoutRoot())
        {
            // A canvas root spans the whole window; its own space is canvas units.
            var w = CanvasSpace.Current().windowRect;
            var pivotPos = w.min + w.size * _pivot;
            _rect = new RectF(-_pivot.X * w.width, -_pivot.Y * w.height, w.width, w.height);
            _toCanvas = Matrix3x2.CreateTranslation(pivotPos);
        }
        else
        {
            var p = (RectTransform)parent!;
            var pr = p.rect;
            var aMin = pr.min + pr.size * _anchorMin;
            var aMax = pr.min + pr.size * _anchorMax;
            var size = aMax - aMin + _sizeDelta;
            var pivotPos = aMin + (aMax - aMin) * _pivot + _anchoredPosition;
            _rect = new RectF(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
            var s = localScale;
            var local = Matrix3x2.CreateScale(s.X * _feedbackScale, s.Y * _feedbackScale) *
                        Matrix3x2.CreateRotation(ZAngle(localRotation)) *
                        Matrix3x2.CreateTranslation(pivotPos);
            _toCanvas = local * p.localToCanvas;
        }
        _invertible = Matrix3x2.Invert(_toCanvas, out _fromCanvas);
        _stamp = epoch;
    }

    private static float ZAngle(Quaternion q) =>
        MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.Y * q.Y + q.Z * q.Z));
}

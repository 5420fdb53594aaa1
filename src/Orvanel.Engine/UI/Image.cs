using System.Numerics;

namespace Orvanel.Engine;

/// <summary>
/// A picture or a plain colour filling its rectangle; optionally rounded with an edge (the game's
/// parchment and glass panels), or filled part way (bars, cool-down dials).
/// </summary>
public sealed class Image : Graphic
{
    public enum Type { Simple, Filled }
    public enum FillMethod { Horizontal, Vertical, Radial360 }

    /// <summary>Origins of the horizontal fill.</summary>
    public enum OriginHorizontal { Left, Right }

    /// <summary>Origins of the vertical fill.</summary>
    public enum OriginVertical { Bottom, Top }

    /// <summary>Origins of the radial fill: where the sweep starts.</summary>
    public enum Origin360 { Bottom, Right, Top, Left }

    private float _fillAmount = 1f;
    private readonly List<Vector2> _outer = new(32);
    private readonly List<Vector2> _inner = new(32);
    private readonly List<Vector2> _soft = new(32);
    private readonly List<float> _angles = new(8);
    private Vertex2D[] _kept = [];
    private int _keptFill, _keptCount;
    private RoundedKey _keptKey;
    private bool _keptValid;
    private Texture2D? _keptRingTexture;

    public Sprite? sprite { get; set; }
    public Type type { get; set; } = Type.Simple;
    public FillMethod fillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Where the fill starts: an <see cref="OriginHorizontal"/>, <see cref="OriginVertical"/> or <see cref="Origin360"/> value.</summary>
    public int fillOrigin { get; set; }

    public bool fillClockwise { get; set; } = true;

    /// <summary>How much is shown when <see cref="type"/> is Filled (0..1).</summary>
    public float fillAmount { get => _fillAmount; set => _fillAmount = Mathf.Clamp01(float.IsFinite(value) ? value : 0f); }

    /// <summary>Keeps the picture's proportions inside the rectangle.</summary>
    public bool preserveAspect { get; set; }

    public float cornerRadius { get; set; }
    public float borderWidth { get; set; }
    public Color borderColor { get; set; } = Color.clear;

    protected override void OnDraw(UIDrawContext ctx)
    {
        var rt = rectTransform;
        var r = rt.rect;
        if (r.width <= 0f || r.height <= 0f) return;
        var fill = ctx.Resolve(color);
        var uv = sprite?.uv ?? new RectF(0, 0, 1, 1);
        var tex = sprite?.texture;
        if (preserveAspect && sprite is not null) r = FitAspect(r, sprite);

        if (type == Type.Filled)
        {
            if (fill.a > 0f && _fillAmount > 0f) DrawFilled(ctx, rt, r, fill, uv, tex);
            return;
        }
        if (cornerRadius <= 0f && (borderWidth <= 0f || borderColor.a <= 0f))
        {
            if (fill.a > 0f) ctx.Quad(rt, r, fill, uv, tex);
            return;
        }
        DrawRounded(ctx, rt, r, fill, uv, tex);
    }

    private static RectF FitAspect(RectF r, Sprite s)
    {
        var aspect = s.texture.width * s.uv.width / MathF.Max(1e-6f, s.texture.height * s.uv.height);
        if (aspect <= 0f || !float.IsFinite(aspect)) return r;
        if (r.width / r.height > aspect)
        {
            var w = r.height * aspect;
            return new RectF(r.x + (r.width - w) * 0.5f, r.y, w, r.height);
        }
        var h = r.width / aspect;
        return new RectF(r.x, r.y + (r.height - h) * 0.5f, r.width, h);
    }

    // A panel that has not moved, turned or changed colour since the last frame sends the window
    // pixels it built then: the outlines, their fans and rings cost nothing to make again.
    private void DrawRounded(UIDrawContext ctx, RectTransform rt, RectF r, Color fill, RectF uv, Texture2D? tex)
    {
        var m = rt.localToCanvas;
        var edge = borderWidth > 0f ? ctx.Resolve(borderColor) : Color.clear;
        var key = new RoundedKey(m, r, fill, edge, uv, cornerRadius, borderWidth, ctx.space, tex);
        if (!_keptValid || key != _keptKey)
        {
            _keptKey = key;
            _keptValid = true;
            BuildRounded(ctx, m, r, fill, edge, uv, tex);
        }
        if (_keptFill > 0)
        {
            ctx.Append(_kept.AsSpan(0, _keptFill));
            ctx.Flush(tex);
        }
        if (_keptCount > _keptFill)
        {
            ctx.Append(_kept.AsSpan(_keptFill, _keptCount - _keptFill));
            ctx.Flush(_keptRingTexture);
        }
    }

    // Builds the panel's vertices into the kept arrays: the inside first (with the picture), then the
    // edge ring and the soft ring, which are both plain colour and go out in one draw.
    private void BuildRounded(UIDrawContext ctx, Matrix3x2 m, RectF r, Color fill, Color edge, RectF uv, Texture2D? tex)
    {
        ctx.Flush();
        _keptFill = _keptCount = 0;
        var radius = MathF.Min(MathF.Max(cornerRadius, 0f), MathF.Min(r.width, r.height) * 0.5f);
        var segments = radius <= 0f ? 1 : Math.Clamp((int)(radius * ctx.space.scale / 3f), 3, 12);
        var bw = MathF.Min(MathF.Max(borderWidth, 0f), MathF.Min(r.width, r.height) * 0.5f);
        Contour(r, radius, segments, _outer);
        var inner = new RectF(r.x + bw, r.y + bw, r.width - 2 * bw, r.height - 2 * bw);
        Contour(inner, MathF.Max(radius - bw, 0f), segments, _inner);

        if (fill.a > 0f)
        {
            FillRounded(ctx, m, r, inner, MathF.Max(radius - bw, 0f), segments, fill, uv);
            Keep(ctx);
        }
        _keptFill = _keptCount;
        if (bw <= 0f) edge = Color.clear;
        // Only round corners at least as wide as the border share one centre for all three outlines.
        if (edge.a > 0f && radius >= bw && BorderWithSoftEdge(ctx, m, r, radius, segments, bw, edge))
        {
            _keptRingTexture = EdgeRamp;
            Keep(ctx);
            return;
        }
        _keptRingTexture = null;
        if (edge.a > 0f)
        {
            for (var i = 0; i < _outer.Count; i++)
            {
                var j = (i + 1) % _outer.Count;
                var o0 = Vector2.Transform(_outer[i], m);
                var o1 = Vector2.Transform(_outer[j], m);
                var i0 = Vector2.Transform(_inner[i], m);
                var i1 = Vector2.Transform(_inner[j], m);
                ctx.Triangle(o0, o1, i1, edge);
                ctx.Triangle(o0, i1, i0, edge);
            }
        }
        // A picture keeps its own edge; a plain shape's outline fades out over one window pixel.
        var rim = edge.a > 0f ? edge : tex is null ? fill : Color.clear;
        if (rim.a > 0f) DrawSoftEdge(ctx, m, r, radius, segments, rim);
        Keep(ctx);
    }

    /// <summary>
    /// Two texels, opaque then clear, smoothed between their centres (a quarter and three quarters
    /// across): a border drawn from its inside out to one pixel past its outline with this picture
    /// is solid up to the outline and fades out over that last pixel, in one ring instead of two.
    /// </summary>
    public static readonly Texture2D EdgeRamp = MakeEdgeRamp();

    private static Texture2D MakeEdgeRamp()
    {
        var t = new Texture2D(2, 1) { name = "edge ramp", smooth = true };
        t.SetPixel(0, 0, Color.white);
        t.SetPixel(1, 0, Color.white.WithAlpha(0f));
        return t;
    }

    // The border and its soft edge as one ring from the inner outline to one window pixel outside
    // the outer one. The outlines are concentric, so every piece of the ring is a trapezoid whose
    // picture coordinate changes only across it and the solid part ends exactly on the outer
    // outline. False (nothing added) when this rect has no size in window pixels.
    private bool BorderWithSoftEdge(UIDrawContext ctx, Matrix3x2 m, RectF r, float radius, int segments, float bw, Color edge)
    {
        if (!SoftContour(ctx, m, r, radius, segments, out var localScale)) return false;
        Ring(ctx, m, _inner, new Vector2(0.25f - 0.5f * bw * localScale, 0.5f), edge, _soft, new Vector2(0.75f, 0.5f), edge);
        return true;
    }

    // Moves what the context holds (whole triangles) to the end of the kept vertices.
    private void Keep(UIDrawContext ctx)
    {
        var added = ctx.pending;
        added = added[..(added.Length - added.Length % 3)];
        if (_keptCount + added.Length > _kept.Length)
            Array.Resize(ref _kept, Math.Max(64, Math.Max(_kept.Length * 2, _keptCount + added.Length)));
        added.CopyTo(_kept.AsSpan(_keptCount));
        _keptCount += added.Length;
        ctx.Discard();
    }

    private readonly record struct RoundedKey(
        Matrix3x2 m, RectF r, Color fill, Color edge, RectF uv, float radius, float border, CanvasSpace space, Texture2D? texture);

    // The inside of the rounded outline: three straight bands and a fan in each corner. A software
    // renderer fills the bands' big triangles block by block, which a fan from the centre (every
    // triangle long and thin, all meeting in the middle) would make it do many times over.
    private void FillRounded(UIDrawContext ctx, Matrix3x2 m, RectF r, RectF inner, float radius, int segments, Color fill, RectF uv)
    {
        var x0 = inner.x + radius;
        var x1 = inner.xMax - radius;
        var y0 = inner.y + radius;
        var y1 = inner.yMax - radius;
        Band(new Vector2(x0, inner.y), new Vector2(x1, inner.yMax));
        if (radius <= 0f) return;
        Band(new Vector2(inner.x, y0), new Vector2(x0, y1));
        Band(new Vector2(x1, y0), new Vector2(inner.xMax, y1));
        // The corners in the outline's order: bottom right, top right, top left, bottom left.
        Span<Vector2> centers = [new(x1, y0), new(x1, y1), new(x0, y1), new(x0, y0)];
        for (var c = 0; c < 4; c++)
        {
            var first = c * (segments + 1);
            for (var s = 0; s < segments; s++)
            {
                Corner(centers[c]);
                Corner(_inner[first + s]);
                Corner(_inner[first + s + 1]);
            }
        }

        void Band(Vector2 min, Vector2 max)
        {
            if (max.X - min.X <= 0f || max.Y - min.Y <= 0f) return;
            Corner(min);
            Corner(new Vector2(max.X, min.Y));
            Corner(max);
            Corner(min);
            Corner(max);
            Corner(new Vector2(min.X, max.Y));
        }

        void Corner(Vector2 p) => ctx.Vertex(Vector2.Transform(p, m), UvAt(r, uv, p), fill);
    }

    /// <summary>
    /// A ring one window pixel wide round the outline, from the outline's colour to clear, so a
    /// curved or slanted edge looks smooth without multisampling.
    /// </summary>
    private void DrawSoftEdge(UIDrawContext ctx, Matrix3x2 m, RectF r, float radius, int segments, Color color)
    {
        if (SoftContour(ctx, m, r, radius, segments, out _)) Ring(ctx, m, _outer, default, color, _soft, default, color.WithAlpha(0f));
    }

    // The outline one window pixel outside r into _soft; false when the rect has no size on screen.
    private bool SoftContour(UIDrawContext ctx, Matrix3x2 m, RectF r, float radius, int segments, out float localScale)
    {
        // Local units per window pixel: the canvas scale and this rect's own scale (windows open from zero).
        localScale = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12) * ctx.space.scale;
        if (!(localScale > 1e-4f) || !float.IsFinite(localScale)) return false;
        var pixel = 1f / localScale;
        Contour(new RectF(r.x - pixel, r.y - pixel, r.width + 2 * pixel, r.height + 2 * pixel), radius + pixel, segments, _soft);
        return true;
    }

    // The band between two outlines of the same number of points, each side with its own picture
    // coordinate and colour.
    private static void Ring(UIDrawContext ctx, Matrix3x2 m, List<Vector2> a, Vector2 uvA, Color colorA, List<Vector2> b, Vector2 uvB, Color colorB)
    {
        for (var i = 0; i < a.Count; i++)
        {
            var j = (i + 1) % a.Count;
            var a0 = Vector2.Transform(a[i], m);
            var a1 = Vector2.Transform(a[j], m);
            var b0 = Vector2.Transform(b[i], m);
            var b1 = Vector2.Transform(b[j], m);
            ctx.Vertex(a0, uvA, colorA);
            ctx.Vertex(b0, uvB, colorB);
            ctx.Vertex(b1, uvB, colorB);
            ctx.Vertex(a0, uvA, colorA);
            ctx.Vertex(b1, uvB, colorB);
            ctx.Vertex(a1, uvA, colorA);
        }
    }

    // Counter-clockwise outline starting at the bottom-right corner, the same number of points
    // for any radius so an outer and an inner outline pair up into an edge ring.
    private static void Contour(RectF r, float radius, int segments, List<Vector2> points)
    {
        points.Clear();
        Span<Vector2> centers =
        [
            new(r.xMax - radius, r.yMin + radius), new(r.xMax - radius, r.yMax - radius),
            new(r.xMin + radius, r.yMax - radius), new(r.xMin + radius, r.yMin + radius),
        ];
        var unit = UnitCorners(segments);
        for (var c = 0; c < 4; c++)
            for (var s = 0; s <= segments; s++)
                points.Add(centers[c] + unit[c * (segments + 1) + s] * radius);
    }

    // The outline's directions for each number of segments a corner, worked out once.
    private static readonly Vector2[]?[] s_unitCorners = new Vector2[]?[16];

    private static Vector2[] UnitCorners(int segments)
    {
        if (segments < s_unitCorners.Length && s_unitCorners[segments] is { } known) return known;
        var unit = new Vector2[4 * (segments + 1)];
        for (var c = 0; c < 4; c++)
        {
            var start = -MathF.PI / 2f + c * MathF.PI / 2f;
            for (var s = 0; s <= segments; s++)
            {
                var a = start + s * (MathF.PI / 2f) / segments;
                unit[c * (segments + 1) + s] = new Vector2(MathF.Cos(a), MathF.Sin(a));
            }
        }
        if (segments < s_unitCorners.Length) s_unitCorners[segments] = unit;
        return unit;
    }

    private static Vector2 UvAt(RectF r, RectF uv, Vector2 p)
    {
        // A rect scaled to nothing (an opening window's first frame) has no inside to map.
        if (!(r.width > 0f) || !(r.height > 0f)) return uv.center;
        var tx = (p.X - r.x) / r.width;
        var ty = (p.Y - r.y) / r.height;
        return new Vector2(uv.xMin + uv.width * tx, uv.yMax - uv.height * ty);
    }

    private void DrawFilled(UIDrawContext ctx, RectTransform rt, RectF r, Color fill, RectF uv, Texture2D? tex)
    {
        var f = _fillAmount;
        switch (fillMethod)
        {
            case FillMethod.Horizontal:
            {
                var w = r.width * f;
                var part = fillOrigin == (int)OriginHorizontal.Right ? new RectF(r.xMax - w, r.y, w, r.height) : new RectF(r.x, r.y, w, r.height);
                ctx.Quad(rt, part, fill, SubUv(r, uv, part), tex);
                break;
            }
            case FillMethod.Vertical:
            {
                var h = r.height * f;
                var part = fillOrigin == (int)OriginVertical.Top ? new RectF(r.x, r.yMax - h, r.width, h) : new RectF(r.x, r.y, r.width, h);
                ctx.Quad(rt, part, fill, SubUv(r, uv, part), tex);
                break;
            }
            default:
                DrawRadial(ctx, rt, r, fill, uv, tex);
                break;
        }
    }

    private static RectF SubUv(RectF r, RectF uv, RectF part)
    {
        var a = UvAt(r, uv, new Vector2(part.xMin, part.yMax));
        var b = UvAt(r, uv, new Vector2(part.xMax, part.yMin));
        return RectF.FromMinMax(a, b);
    }

    private void DrawRadial(UIDrawContext ctx, RectTransform rt, RectF r, Color fill, RectF uv, Texture2D? tex)
    {
        var m = rt.localToCanvas;
        var start = (fillOrigin & 3) switch { 1 => 0f, 2 => MathF.PI / 2f, 3 => MathF.PI, _ => -MathF.PI / 2f };
        var sweep = _fillAmount * MathF.PI * 2f;
        var dir = fillClockwise ? -1f : 1f;
        var c = r.center;
        var half = r.size * 0.5f;

        // The sweep's ends plus every corner it passes: between those the boundary is a straight edge.
        _angles.Clear();
        _angles.Add(0f);
        var cornerAngle = MathF.Atan2(half.Y, half.X);
        Span<float> corners = [cornerAngle, MathF.PI - cornerAngle, MathF.PI + cornerAngle, 2f * MathF.PI - cornerAngle];
        foreach (var corner in corners)
        {
            var along = Mathf.Repeat((corner - start) * dir, MathF.PI * 2f);
            if (along > 1e-5f && along < sweep - 1e-5f) _angles.Add(along);
        }
        _angles.Add(sweep);
        _angles.Sort();

        var center = Vector2.Transform(c, m);
        var cuv = UvAt(r, uv, c);
        for (var i = 0; i + 1 < _angles.Count; i++)
        {
            var p0 = Edge(start + dir * _angles[i]);
            var p1 = Edge(start + dir * _angles[i + 1]);
            ctx.Vertex(center, cuv, fill);
            ctx.Vertex(Vector2.Transform(p0, m), UvAt(r, uv, p0), fill);
            ctx.Vertex(Vector2.Transform(p1, m), UvAt(r, uv, p1), fill);
        }
        ctx.Flush(tex);

        Vector2 Edge(float angle)
        {
            var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            var tx = MathF.Abs(d.X) < 1e-6f ? float.MaxValue : half.X / MathF.Abs(d.X);
            var ty = MathF.Abs(d.Y) < 1e-6f ? float.MaxValue : half.Y / MathF.Abs(d.Y);
            return c + d * MathF.Min(tx, ty);
        }
    }
}

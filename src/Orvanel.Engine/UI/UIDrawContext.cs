using System.Numerics;

namespace Orvanel.Engine;

/// <summary>
/// What a graphic draws with: the backend, the window's canvas space and the opacity of the
/// groups above it. Shapes are given in canvas units and leave as window-pixel triangles.
/// </summary>
public sealed class UIDrawContext
{
    private Vertex2D[] _buffer = new Vertex2D[256];
    private int _count;

    internal UIDrawContext() { }

    public IGraphics graphics { get; private set; } = null!;
    public CanvasSpace space { get; private set; }

    /// <summary>Product of the CanvasGroup opacities above the graphic being drawn.</summary>
    public float groupAlpha { get; internal set; } = 1f;

    internal Graphic? current { get; set; }

    internal void Begin(IGraphics g, CanvasSpace s)
    {
        graphics = g;
        space = s;
        groupAlpha = 1f;
        _count = 0;
    }

    /// <summary>The colour to draw for <paramref name="c"/> on the current graphic.</summary>
    public Color Resolve(Color c) => current is null ? c.WithAlpha(c.a * groupAlpha) : current.Apply(c, groupAlpha);

    public Vector2 ToDraw(Vector2 canvas) => space.CanvasToDraw(canvas);

    /// <summary>Adds one vertex given in canvas units; the colour is used as given.</summary>
    public void Vertex(Vector2 canvas, Vector2 uv, Color resolved)
    {
        if (_count == _buffer.Length) Array.Resize(ref _buffer, _buffer.Length * 2);
        _buffer[_count++] = new Vertex2D(space.CanvasToDraw(canvas), uv, resolved);
    }

    /// <summary>The vertices added since the last flush, in window pixels.</summary>
    public ReadOnlySpan<Vertex2D> pending => _buffer.AsSpan(0, _count);

    /// <summary>Adds vertices already in window pixels (kept from an earlier frame); colours are used as given.</summary>
    public void Append(ReadOnlySpan<Vertex2D> drawVertices)
    {
        if (_count + drawVertices.Length > _buffer.Length)
            Array.Resize(ref _buffer, Math.Max(_buffer.Length * 2, _count + drawVertices.Length));
        drawVertices.CopyTo(_buffer.AsSpan(_count));
        _count += drawVertices.Length;
    }

    public void Triangle(Vector2 a, Vector2 b, Vector2 c, Color resolved)
    {
        Vertex(a, default, resolved);
        Vertex(b, default, resolved);
        Vertex(c, default, resolved);
    }

    /// <summary>Drops the vertices added since the last flush.</summary>
    public void Discard() => _count = 0;

    /// <summary>Sends the vertices added so far as triangles with an optional picture.</summary>
    public void Flush(Texture2D? texture = null)
    {
        if (_count < 3) { _count = 0; return; }
        var n = _count - _count % 3;
        graphics.DrawTriangles2D(_buffer.AsSpan(0, n), texture);
        _count = 0;
    }

    /// <summary>A quad from a rectangle in <paramref name="rt"/>'s own space, with uv (y from the top).</summary>
    public void Quad(RectTransform rt, RectF local, Color resolved, RectF uv, Texture2D? texture)
    {
        var m = rt.localToCanvas;
        var bl = Vector2.Transform(new Vector2(local.xMin, local.yMin), m);
        var tl = Vector2.Transform(new Vector2(local.xMin, local.yMax), m);
        var tr = Vector2.Transform(new Vector2(local.xMax, local.yMax), m);
        var br = Vector2.Transform(new Vector2(local.xMax, local.yMin), m);
        Vertex(bl, new Vector2(uv.xMin, uv.yMax), resolved);
        Vertex(tl, new Vector2(uv.xMin, uv.yMin), resolved);
        Vertex(tr, new Vector2(uv.xMax, uv.yMin), resolved);
        Vertex(bl, new Vector2(uv.xMin, uv.yMax), resolved);
        Vertex(tr, new Vector2(uv.xMax, uv.yMin), resolved);
        Vertex(br, new Vector2(uv.xMax, uv.yMax), resolved);
        Flush(texture);
    }

    /// <summary>A window-pixel rectangle (top-left origin) covering a canvas rectangle, for clipping.</summary>
    public RectF ToDrawRect(RectF canvasRect)
    {
        var a = space.CanvasToDraw(new Vector2(canvasRect.xMin, canvasRect.yMax));
        var b = space.CanvasToDraw(new Vector2(canvasRect.xMax, canvasRect.yMin));
        return RectF.FromMinMax(a, b);
    }
}

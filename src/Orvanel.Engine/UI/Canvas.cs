using System.Numerics;

namespace Orvanel.Engine;

/// <summary>
/// The root of an interface tree, drawn over the 3D scene. Laid out in the 1080 x 1920 reference
/// space, scaled to fit the window and centred; the root rectangle covers the whole window so
/// stretched backgrounds fill it, and <see cref="safeArea"/> is the exact reference area.
/// Canvases draw in <see cref="sortingOrder"/>, lowest first; a tree draws parent first, then its
/// children in sibling order.
/// </summary>
public sealed class Canvas : Component, IOverlay
{
    private readonly UIDrawContext _context = new();
    private RectTransform? _safeArea;
    private int _sortingOrder;
    private bool _warnedTransform;

    public static Vector2 referenceResolution => new(CanvasSpace.ReferenceWidth, CanvasSpace.ReferenceHeight);

    public int sortingOrder
    {
        get => _sortingOrder;
        set => _sortingOrder = value;
    }

    /// <summary>Window pixels per canvas unit.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "Every canvas shares the window's one letterboxed space today; callers ask the canvas they draw on.")]
    public float scaleFactor => CanvasSpace.Current().scale;

    public RectTransform? rectTransform => transform as RectTransform;

    /// <summary>True unless another canvas above draws this one as part of its tree.</summary>
    public bool isRootCanvas
    {
        get
        {
            for (var t = transform.parent; t is not null; t = t.parent)
                if (t.gameObject.GetComponent<Canvas>() is not null) return false;
            return true;
        }
    }

    /// <summary>A child of exactly the reference area (1080 x 1920), centred in the window; made on first use.</summary>
    public RectTransform safeArea
    {
        get
        {
            if (_safeArea is not null && IsAlive(_safeArea.gameObject)) return _safeArea;
            var go = UI.CreateObject("SafeArea", transform);
            _safeArea = (RectTransform)go.transform;
            _safeArea.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, referenceResolution);
            return _safeArea;
        }
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "As scaleFactor: asked of the canvas the caller draws on.")]
    public Vector2 ScreenToCanvas(Vector2 windowPixelsBottomLeft) => CanvasSpace.Current().ScreenToCanvas(windowPixelsBottomLeft);
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "As scaleFactor: asked of the canvas the caller draws on.")]
    public Vector2 CanvasToScreen(Vector2 canvas) => CanvasSpace.Current().CanvasToScreen(canvas);

    protected internal override void Awake() => gameObject.layer = UI.Layer;

    protected internal override void OnEnable() => RenderRegistry.Current.Add(this);

    protected internal override void OnDisable() => EngineRuntime.current?.renderRegistry.Remove(this);

    public void DrawOverlay(IGraphics graphics)
    {
        if (!isActiveAndEnabled || !isRootCanvas) return;
        if (transform is not RectTransform root)
        {
            if (!_warnedTransform) Log.Warn("A canvas needs a RectTransform; create it with UI.CreateCanvas.");
            _warnedTransform = true;
            return;
        }
        _context.Begin(graphics, CanvasSpace.Current());
        Draw(root, 1f);
        _context.current = null;
    }

    private void Draw(RectTransform node, float alpha)
    {
        var go = node.gameObject;
        if (!go.activeInHierarchy || go.destroyed) return;
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is CanvasGroup { enabled: true } group) alpha *= group.alpha;
        if (alpha <= 0.001f) return;

        _context.groupAlpha = alpha;
        var clip = false;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is RectMask2D { enabled: true }) clip = true;
            if (c is not ICanvasDrawable d || !c.enabled || c.destroyed) continue;
            _context.current = c as Graphic;
            try { d.DrawOnCanvas(_context); }
            catch (Exception e) { Log.Error($"Drawing {c} failed: {e.Message}"); }
        }
        _context.current = null;

        if (clip) _context.graphics.PushClip(_context.ToDrawRect(node.worldRect));
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
            if (children[i] is RectTransform child) Draw(child, alpha);
        if (clip) _context.graphics.PopClip();
    }
}

using System.Numerics;

namespace Orvanel.Engine;

/// <summary>A graphic under the pointer: its object (and so its layer), the graphic and its canvas.</summary>
public readonly record struct UIHit(GameObject gameObject, Graphic graphic, Canvas canvas, Vector2 canvasPosition)
{
    public int layer => gameObject.layer;
}

/// <summary>
/// Finds what the pointer is over on the interface. What is drawn last is on top: later canvases
/// (by sorting order) over earlier ones, children over parents, later siblings over earlier ones.
/// Only active, enabled graphics with raycastTarget count; a CanvasGroup with blocksRaycasts off
/// lets the pointer through everything below it; a RectMask2D hides what lies outside it.
/// </summary>
public static class UIRaycaster
{
    /// <summary>The top-most hit at a window point (pixels from the bottom-left, y up), or null.</summary>
    public static UIHit? Raycast(Vector2 windowPixels)
    {
        UIHit? best = null;
        var p = CanvasSpace.Current().ScreenToCanvas(windowPixels);
        foreach (var canvas in SortedCanvases())
            if (canvas.transform is RectTransform root) Walk(root, canvas, p, h => best = h);
        return best;
    }

    /// <summary>Every hit at a window point, top-most first.</summary>
    public static List<UIHit> RaycastAll(Vector2 windowPixels)
    {
        var list = new List<UIHit>();
        var p = CanvasSpace.Current().ScreenToCanvas(windowPixels);
        foreach (var canvas in SortedCanvases())
            if (canvas.transform is RectTransform root) Walk(root, canvas, p, list.Add);
        list.Reverse();
        return list;
    }

    private static IEnumerable<Canvas> SortedCanvases()
    {
        var runtime = EngineRuntime.current;
        if (runtime is null) return [];
        var list = new List<Canvas>();
        foreach (var o in runtime.renderRegistry.overlays)
            if (o is Canvas { isActiveAndEnabled: true, isRootCanvas: true } c) list.Add(c);
        // Stable, so canvases of equal order keep the order the registry draws them in.
        return list.OrderBy(c => c.sortingOrder);
    }

    private static void Walk(RectTransform node, Canvas canvas, Vector2 p, Action<UIHit> found)
    {
        var go = node.gameObject;
        if (!go.activeInHierarchy || go.destroyed) return;
        var comps = go.Components;
        var masked = false;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is CanvasGroup { enabled: true, blocksRaycasts: false }) return;
            if (c is RectMask2D { enabled: true }) masked = true;
        }
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic { enabled: true, raycastTarget: true, destroyed: false } g && g.Raycast(p))
                found(new UIHit(go, g, canvas, p));
        if (masked && !node.ContainsCanvasPoint(p)) return;
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
            if (children[i] is RectTransform child) Walk(child, canvas, p, found);
    }
}

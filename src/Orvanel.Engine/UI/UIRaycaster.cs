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
    // Reused every frame by the event system, so a ray cast allocates nothing.
    [ThreadStatic] private static List<Canvas>? t_canvases;

    /// <summary>The top-most hit at a window point (pixels from the bottom-left, y up), or null.</summary>
    public static UIHit? Raycast(Vector2 windowPixels)
    {
        UIHit? best = null;
        var p = CanvasSpace.Current().ScreenToCanvas(windowPixels);
        var canvases = SortedCanvases();
        for (var i = 0; i < canvases.Count; i++)
            if (canvases[i].transform is RectTransform root) Walk(root, canvases[i], p, ref best, null);
        return best;
    }

    /// <summary>Every hit at a window point, top-most first.</summary>
    public static List<UIHit> RaycastAll(Vector2 windowPixels)
    {
        var list = new List<UIHit>();
        UIHit? best = null;
        var p = CanvasSpace.Current().ScreenToCanvas(windowPixels);
        var canvases = SortedCanvases();
        for (var i = 0; i < canvases.Count; i++)
            if (canvases[i].transform is RectTransform root) Walk(root, canvases[i], p, ref best, list);
        list.Reverse();
        return list;
    }

    // Root canvases in drawing order: by sorting order, equal orders as the registry draws them.
    private static List<Canvas> SortedCanvases()
    {
        var list = t_canvases ??= new List<Canvas>();
        list.Clear();
        var runtime = EngineRuntime.current;
        if (runtime is null) return list;
        foreach (var o in runtime.renderRegistry.overlays)
            if (o is Canvas { isActiveAndEnabled: true, isRootCanvas: true } c) list.Add(c);
        for (var i = 1; i < list.Count; i++)
        {
            var item = list[i];
            var j = i - 1;
            while (j >= 0 && list[j].sortingOrder > item.sortingOrder) { list[j + 1] = list[j]; j--; }
            list[j + 1] = item;
        }
        return list;
    }

    // Later hits are drawn over earlier ones, so each hit replaces the best so far.
    private static void Walk(RectTransform node, Canvas canvas, Vector2 p, ref UIHit? best, List<UIHit>? all)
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
            {
                var hit = new UIHit(go, g, canvas, p);
                best = hit;
                all?.Add(hit);
            }
        if (masked && !node.ContainsCanvasPoint(p)) return;
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
            if (children[i] is RectTransform child) Walk(child, canvas, p, ref best, all);
    }
}

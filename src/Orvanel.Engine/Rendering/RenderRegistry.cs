/*
 * Holds what the engine draws and turns it into one frame of graphics calls. Render sorts the
 * cameras and overlays in place, passes each camera through DrawCamera, then draws the overlays
 * inside the interface section. DrawCamera may have DrawBackdrop supply the background and some
 * layers from a cached picture; DrawRenderables then draws the remaining layers live. Every begun
 * section is closed in a finally block, and errors from single renderables, overlays and camera
 * set-up are logged so the rest of the frame goes on.
 */
namespace Orvanel.Engine;

/// <summary>
/// The cameras, 3D renderables and overlays of the running engine. Components add themselves when
/// enabled and remove themselves when disabled; the frame's drawing walks these lists.
/// </summary>
public sealed class RenderRegistry
{
    private readonly List<ISceneCamera> _cameras = new();
    private readonly List<IRenderable3D> _renderables = new();
    private readonly List<IOverlay> _overlays = new();
    private static readonly Comparison<ISceneCamera> ByDepth = (a, b) => a.depth.CompareTo(b.depth);
    private static readonly Comparison<IOverlay> ByOrder = (a, b) => a.sortingOrder.CompareTo(b.sortingOrder);

    public IReadOnlyList<ISceneCamera> cameras => _cameras;
    public IReadOnlyList<IRenderable3D> renderables => _renderables;
    public IReadOnlyList<IOverlay> overlays => _overlays;

    public static RenderRegistry Current => EngineRuntime.RequireCurrent().renderRegistry;

    public void Add(ISceneCamera c) { if (!_cameras.Contains(c)) _cameras.Add(c); }
    public void Remove(ISceneCamera c) => _cameras.Remove(c);
    public void Add(IRenderable3D r) { if (!_renderables.Contains(r)) _renderables.Add(r); }
    public void Remove(IRenderable3D r) => _renderables.Remove(r);
    public void Add(IOverlay o) { if (!_overlays.Contains(o)) _overlays.Add(o); }
    public void Remove(IOverlay o) => _overlays.Remove(o);

    /// <summary>Draws one frame: each camera's background and 3D pass by depth, then the overlays by order.</summary>
    public void Render(IGraphics g)
    {
        g.BeginFrame(RenderSettings.clearColor);
        try
        {
            if (_cameras.Count > 1) StableSort(_cameras, ByDepth);
            // Taken once, so all cameras in this frame share the same lighting.
            var lighting = RenderSettings.Current;
            for (var c = 0; c < _cameras.Count; c++) DrawCamera(g, _cameras[c], lighting);
            if (_overlays.Count > 1) StableSort(_overlays, ByOrder);
            g.BeginInterface();
            try
            {
                for (var i = 0; i < _overlays.Count; i++)
                {
                    try { _overlays[i].DrawOverlay(g); }
                    catch (Exception e) { Log.Error($"Drawing {_overlays[i]} failed: {e.Message}"); }
                }
            }
            finally
            {
                g.EndInterface();
            }
        }
        finally
        {
            g.EndFrame();
        }
    }

    private void DrawCamera(IGraphics g, ISceneCamera cam, in SceneLighting lighting)
    {
        CameraView view;
        // Layers already in the cached picture are taken out of this mask, so they aren't drawn
        // twice. With a culling mask of 0b0111 and backdrop layers 0b0100, the picture holds
        // 0b0100 and the live pass draws 0b0011.
        var liveMask = cam.cullingMask;
        try
        {
            view = cam.GetView(g.width, g.height);
            if (cam is Camera { backdropLayers: not 0 } camera && DrawBackdrop(g, camera, view, lighting))
                liveMask &= ~camera.backdropLayers;
            else
                cam.DrawBackground(g, view);
        }
        catch (Exception e)
        {
            // Begin3D has not run yet, so returning here leaves no 3D pass open; only this camera
            // is skipped.
            Log.Error($"Camera {cam} failed: {e.Message}");
            return;
        }
        g.Begin3D(view, lighting);
        try
        {
            DrawRenderables(g, view, liveMask);
        }
        finally
        {
            g.End3D();
        }
    }

    // The sky and the backdrop layers from the camera's kept picture, drawing it first when it is due.
    // False when the backend keeps no pictures: then the caller draws them live.
    private bool DrawBackdrop(IGraphics g, Camera camera, in CameraView view, in SceneLighting lighting)
    {
        var vp = view.viewport;
        var w = (int)MathF.Round(vp.width);
        var h = (int)MathF.Round(vp.height);
        if (w < 1 || h < 1) return false;
        var cache = camera.backdrop;
        var now = Time.unscaledTime;
        if (cache.NeedsRedraw(view, lighting, now, camera.backdropRefreshSeconds))
        {
            // On false no layer was opened, so this returns before the try and EndCachedLayer is
            // not called.
            if (!g.BeginCachedLayer(cache.key, w, h)) return false;
            // The picture has its own origin, so the viewport moves to 0,0 here; DrawCachedLayer
            // later places the result at the real viewport.
            var inPicture = view with { viewport = new RectF(0f, 0f, w, h) };
            try
            {
                camera.DrawBackground(g, inPicture);
                g.Begin3D(inPicture, lighting);
                try { DrawRenderables(g, inPicture, camera.cullingMask & camera.backdropLayers); }
                finally { g.End3D(); }
            }
            finally
            {
                g.EndCachedLayer();
            }
            // Reached only if the drawing above did not throw, so a failed background is not
            // recorded as drawn. A renderable's own failure is caught in DrawRenderables and does
            // not prevent this.
            cache.Drawn(view, lighting, now);
        }
        g.DrawCachedLayer(cache.key, vp);
        return true;
    }

    private void DrawRenderables(IGraphics g, in CameraView view, int mask)
    {
        for (var i = 0; i < _renderables.Count; i++)
        {
            var r = _renderables[i];
            // Layer 3 tests bit 8. The shift uses only the low five bits of the layer, so layers
            // must stay within 0 to 31.
            if ((mask & (1 << r.layer)) == 0) continue;
            try { r.Draw3D(g, view); }
            catch (Exception e) { Log.Error($"Drawing {r} failed: {e.Message}"); }
        }
    }

    // Insertion sort: the lists are short and nearly always sorted already, and it keeps equal keys in order.
    private static void StableSort<T>(List<T> list, Comparison<T> cmp)
    {
        for (var i = 1; i < list.Count; i++)
        {
            var item = list[i];
            var j = i - 1;
            // The strict comparison keeps equal keys in order: keys 2, 0, 2 become 0, 2, 2 with
            // the first 2 still ahead of the other.
            while (j >= 0 && cmp(list[j], item) > 0) { list[j + 1] = list[j]; j--; }
            list[j + 1] = item;
        }
    }
}

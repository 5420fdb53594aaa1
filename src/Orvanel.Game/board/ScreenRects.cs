using System.Numerics;
using Orvanel.Engine;

namespace Orvanel.Game.Board;

/// <summary>
/// Where board objects appear on the interface: the rectangle, in canvas units, that the meshes under an
/// object cover on screen, so that what is drawn over the board can keep out of their way.
/// </summary>
public static class ScreenRects
{
    /// <summary>The canvas rectangle covered by every active mesh under <paramref name="root"/>; null when
    /// it has none or any part of it is behind the camera.</summary>
    public static RectF? Of(Transform root, Camera camera)
    {
        var space = CanvasSpace.Current();
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        var any = false;
        foreach (var renderer in root.gameObject.GetComponentsInChildren<MeshRenderer>())
        {
            if (renderer.mesh is not { } mesh || !renderer.gameObject.activeInHierarchy) continue;
            var (lo, hi) = mesh.bounds;
            var toWorld = renderer.transform.localToWorldMatrix;
            for (var corner = 0; corner < 8; corner++)
            {
                var local = new Vector3((corner & 1) == 0 ? lo.X : hi.X, (corner & 2) == 0 ? lo.Y : hi.Y, (corner & 4) == 0 ? lo.Z : hi.Z);
                var screen = camera.WorldToScreenPoint(Vector3.Transform(local, toWorld));
                if (screen.Z <= 0f) return null;
                var p = space.ScreenToCanvas(new Vector2(screen.X, screen.Y));
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
                any = true;
            }
        }
        return any ? RectF.FromMinMax(min, max) : null;
    }

    /// <summary>Whether two rectangles come closer than <paramref name="gap"/> to each other.</summary>
    public static bool Overlap(RectF a, RectF b, float gap = 0f) =>
        a.xMin < b.xMax + gap && b.xMin < a.xMax + gap && a.yMin < b.yMax + gap && b.yMin < a.yMax + gap;
}

using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Presentation.Windows;

namespace Orvanel.Game.Board.Bonfires;

/// <summary>An arrow of the travel view: it points from the bonfire shown toward another lit one, and a tap shows that one.</summary>
public sealed class BonfireArrow : Component
{
    public BonfireManager? bonfireManager;

    /// <summary>The place in the manager's sorted bonfires of the one it points to.</summary>
    public int sortedBonfireIndex;

    public float distance;

    protected override void Update()
    {
        if (bonfireManager is not { isViewOpen: true } manager || !Input.GetMouseButtonDown(0)) return;
        if (InputDisabler.topWindow != manager || EventSystem.IsPointerOverUI() || Camera.main is not { } camera) return;
        var ray = camera.ScreenPointToRay(Input.mousePosition);
        var origin = transform.InverseTransformPoint(ray.origin);
        var direction = transform.InverseTransformPoint(ray.origin + ray.direction) - origin;
        if (HitsBox(origin, direction, new Vector3(0.5f, 0.4f, 0.6f))) manager.ShowBonfire(sortedBonfireIndex);
    }

    private static bool HitsBox(Vector3 o, Vector3 d, Vector3 h)
    {
        float near = float.NegativeInfinity, far = float.PositiveInfinity;
        for (var axis = 0; axis < 3; axis++)
        {
            if (MathF.Abs(d[axis]) < 1e-8f)
            {
                if (o[axis] < -h[axis] || o[axis] > h[axis]) return false;
                continue;
            }
            var t1 = (-h[axis] - o[axis]) / d[axis];
            var t2 = (h[axis] - o[axis]) / d[axis];
            if (t1 > t2) (t1, t2) = (t2, t1);
            near = MathF.Max(near, t1);
            far = MathF.Min(far, t2);
            if (near > far) return false;
        }
        return far >= 0f;
    }
}

using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Presentation.Windows;

namespace Orvanel.Game.Board;

/// <summary>
/// A direction arrow beside the pawn at a fork. A tap on it (when board input is allowed and the tap is
/// not on the interface) picks the way it points. Taps are tested against the arrow's own box.
/// </summary>
public sealed class SelectionArrow : Component
{
    /// <summary>Half the size of the box a tap must hit, in the arrow's own space.</summary>
    public static readonly Vector3 HitHalfExtents = new(0.4f, 0.3f, 0.5f);

    public PlayerPawn? playerPawn;
    public bool allowMouseClick { get; private set; } = true;

    public void AllowMouseClick(bool value) => allowMouseClick = value;

    protected override void Update()
    {
        if (!Input.GetMouseButtonDown(0) || !allowMouseClick || !InputDisabler.mouseInputEnabled) return;
        if (EventSystem.IsPointerOverUI() || Camera.main is not { } camera) return;
        if (IsHit(camera.ScreenPointToRay(Input.mousePosition))) playerPawn?.SelectDirection(transform);
    }

    /// <summary>Whether the ray passes through the arrow's box (slab test in the arrow's space).</summary>
    public bool IsHit(Ray ray)
    {
        var origin = transform.InverseTransformPoint(ray.origin);
        var direction = transform.InverseTransformPoint(ray.origin + ray.direction) - origin;
        float near = float.NegativeInfinity, far = float.PositiveInfinity;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = origin[axis];
            var d = direction[axis];
            var h = HitHalfExtents[axis];
            if (MathF.Abs(d) < 1e-8f)
            {
                if (o < -h || o > h) return false;
                continue;
            }
            var t1 = (-h - o) / d;
            var t2 = (h - o) / d;
            if (t1 > t2) (t1, t2) = (t2, t1);
            near = MathF.Max(near, t1);
            far = MathF.Min(far, t2);
            if (near > far) return false;
        }
        return far >= 0f;
    }

    /// <summary>A flat arrow pointing along +Z, gently bobbing: a shaft and a head.</summary>
    public static SelectionArrow Create(string name, Transform parent, PlayerPawn pawn, Material material)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var shaft = BoardLook.Part("Shaft", go.transform, MeshShapes.BevelledSlab(new Vector3(0.22f, 0.08f, 0.42f), 0.03f), material, new Vector3(0f, 0f, -0.12f));
        shaft.gameObject.name = "Shaft";
        var head = BoardLook.Part("Head", go.transform, MeshShapes.Cone(0.26f, 0.36f, 3), material, new Vector3(0f, 0f, 0.2f));
        head.transform.localRotation = VectorMath.Euler(90f, 0f, 0f);
        head.transform.localScale = new Vector3(1f, 1f, 0.35f);
        var arrow = go.AddComponent<SelectionArrow>();
        arrow.playerPawn = pawn;
        return arrow;
    }
}

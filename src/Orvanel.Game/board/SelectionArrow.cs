using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Presentation.Windows;

namespace Orvanel.Game.Board;

/// <summary>
/// A direction arrow beside the pawn at a fork. A tap on it (when board input is allowed and the tap is
/// not on the interface) picks the way it points. Taps are tested against the arrow's whole outline box,
/// so every part of it that shows can be tapped. It nudges gently outward, along its way, while shown.
/// </summary>
public sealed class SelectionArrow : Component
{
    // The arrow at its normal size: broad enough to tap at the board camera's usual distance.
    public const float Width = 1.15f, Length = 1.15f, Thickness = 0.12f, HeadLength = 0.62f, ShaftWidth = 0.5f;
    /// <summary>The dark rim round the arrow that keeps it readable on light tiles.</summary>
    public const float Rim = 0.09f;
    public const float NudgeDistance = 0.08f, NudgePeriod = 1.1f;

    /// <summary>Half the size of the box a tap must hit, in the arrow's own space.</summary>
    public static readonly Vector3 HitHalfExtents = new(Width / 2f + Rim, 0.3f, Length / 2f + Rim + NudgeDistance);

    private static Mesh? s_face, s_rim;

    public PlayerPawn? playerPawn;
    public bool allowMouseClick { get; private set; } = true;

    /// <summary>The moving part (face and rim); the arrow's own transform stays where it was placed.</summary>
    public Transform? body;

    private float _shownTime;

    public void AllowMouseClick(bool value) => allowMouseClick = value;

    protected override void OnEnable() => _shownTime = 0f;

    protected override void Update()
    {
        if (body is not null)
        {
            _shownTime += Time.deltaTime;
            var phase = _shownTime / NudgePeriod * MathF.Tau;
            body.localPosition = new Vector3(0f, 0f, NudgeDistance * 0.5f * (1f - MathF.Cos(phase)));
        }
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

    /// <summary>A flat arrow pointing along +Z, <paramref name="scale"/> times its normal size, with a dark rim.</summary>
    public static SelectionArrow Create(string name, Transform parent, PlayerPawn pawn, Material material, Material rim, float scale = 1f)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localScale = new Vector3(scale);
        var body = new GameObject("Body");
        body.transform.SetParent(go.transform, false);
        s_face ??= ArrowShape.Build(Width, Length, Thickness, HeadLength, ShaftWidth, "SelectionArrow");
        s_rim ??= ArrowShape.Build(Width + 2f * Rim, Length + 2f * Rim, Thickness * 0.6f, HeadLength + Rim, ShaftWidth + 2f * Rim, "SelectionArrowRim");
        BoardLook.Part("Rim", body.transform, s_rim, rim, new Vector3(0f, -Thickness * 0.3f, 0f));
        BoardLook.Part("Face", body.transform, s_face, material, Vector3.Zero);
        var arrow = go.AddComponent<SelectionArrow>();
        arrow.playerPawn = pawn;
        arrow.body = body.transform;
        return arrow;
    }
}

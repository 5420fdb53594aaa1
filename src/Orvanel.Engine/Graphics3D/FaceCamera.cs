using System.Numerics;

namespace Orvanel.Engine;

/// <summary>
/// Turns its object to the main camera every LateUpdate, so that a quad (which faces -Z) shows its
/// front: aligned with the screen, or only turned about the vertical axis.
/// </summary>
public sealed class FaceCamera : Component
{
    /// <summary>Turn only about Y (signs standing on the board), not towards a camera above.</summary>
    public bool lockVertical { get; set; }

    /// <summary>Face the camera's position instead of lying parallel to the screen.</summary>
    public bool towardsPosition { get; set; }

    /// <summary>The camera to face; the main camera when null.</summary>
    public Camera? target { get; set; }

    protected internal override void LateUpdate()
    {
        var cam = target ?? Camera.main;
        if (cam is null) return;
        var forward = towardsPosition ? transform.position - cam.transform.position : cam.transform.forward;
        if (lockVertical) forward.Y = 0f;
        if (forward.LengthSquared() < 1e-10f) return;
        var up = lockVertical ? Vector3.UnitY : cam.transform.up;
        transform.rotation = VectorMath.LookRotation(forward, up);
    }
}

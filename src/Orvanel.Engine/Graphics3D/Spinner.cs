using System.Numerics;

namespace Orvanel.Engine;

/// <summary>Turns its object at a steady rate about an axis (its own, or the world's).</summary>
public sealed class Spinner : Component
{
    public float degreesPerSecond { get; set; } = 90f;
    public Vector3 axis { get; set; } = Vector3.UnitY;
    public bool worldSpace { get; set; }
    public bool ignoreTimeScale { get; set; }

    protected internal override void Update()
    {
        if (axis.LengthSquared() < 1e-12f) return;
        var dt = ignoreTimeScale ? Time.unscaledDeltaTime : Time.deltaTime;
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degreesPerSecond * dt * Mathf.Deg2Rad);
        if (worldSpace) transform.rotation = q * transform.rotation;
        else transform.localRotation = transform.localRotation * q;
    }
}

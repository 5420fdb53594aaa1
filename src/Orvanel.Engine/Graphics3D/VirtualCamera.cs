using System.Numerics;

namespace Orvanel.Engine;

/// <summary>
/// A camera placement the <see cref="CameraBrain"/> can blend to: the enabled one with the highest
/// priority drives the real camera. It sits where its transform is, or follows a target with an
/// offset; it faces along its transform, or looks at a target.
/// </summary>
public sealed class VirtualCamera : Component
{
    public int priority { get; set; } = 10;

    /// <summary>Vertical field of view in degrees given to the real camera.</summary>
    public float fieldOfView { get; set; } = 60f;

    public Transform? follow { get; set; }

    /// <summary>Added to the follow target's position; in the target's space if <see cref="followOffsetInTargetSpace"/>.</summary>
    public Vector3 followOffset { get; set; }
    public bool followOffsetInTargetSpace { get; set; }

    public Transform? lookAt { get; set; }

    /// <summary>Added to the look-at target's position, in world space.</summary>
    public Vector3 lookAtOffset { get; set; }

    /// <summary>True while this camera drives the real camera (also while blending to it).</summary>
    public bool isLive { get; internal set; }

    public Vector3 statePosition
    {
        get
        {
            if (follow is null || !IsAlive(follow.gameObject)) return transform.position;
            var off = followOffsetInTargetSpace ? follow.TransformDirection(followOffset) : followOffset;
            return follow.position + off;
        }
    }

    public Quaternion stateRotation
    {
        get
        {
            if (lookAt is null || !IsAlive(lookAt.gameObject)) return transform.rotation;
            var dir = lookAt.position + lookAtOffset - statePosition;
            return dir.LengthSquared() < 1e-10f ? transform.rotation : VectorMath.LookRotation(dir, Vector3.UnitY);
        }
    }

    /// <summary>Moves this camera's own transform to where it places the real camera (handy for editors and gizmos).</summary>
    public void SnapTransform() => transform.SetPositionAndRotation(statePosition, stateRotation);

    internal static List<VirtualCamera> active => RuntimeList<VirtualCamera>.Current;

    protected internal override void OnEnable() => RuntimeList<VirtualCamera>.Add(this);

    protected internal override void OnDisable()
    {
        RuntimeList<VirtualCamera>.Remove(this);
        isLive = false;
    }
}

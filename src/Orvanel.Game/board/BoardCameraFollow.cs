using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.State;

namespace Orvanel.Game.Board;

/// <summary>Keeps the board camera behind and above the pawn at the height and distance of the settings.</summary>
public sealed class BoardCameraFollow : Component
{
    public Transform? target;
    /// <summary>How quickly the camera catches up, per second; 0 follows at once.</summary>
    public float smoothing = 6f;

    public Vector3 Desired()
    {
        var t = target?.position ?? Vector3.Zero;
        return t + new Vector3(0f, SaveMaster.settings.cameraHeight, -SaveMaster.settings.cameraDistance);
    }

    public void Snap()
    {
        transform.position = Desired();
        Aim();
    }

    protected override void Start() => Snap();

    protected override void LateUpdate()
    {
        var k = smoothing <= 0f ? 1f : Mathf.Clamp01(smoothing * Time.deltaTime);
        transform.position = Vector3.Lerp(transform.position, Desired(), k);
        Aim();
    }

    private void Aim()
    {
        if (target is not null) transform.LookAt(target.position + new Vector3(0f, 0.6f, 0f));
    }
}

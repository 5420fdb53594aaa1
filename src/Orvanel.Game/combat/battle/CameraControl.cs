using System.Numerics;
using Orvanel.Engine;
using Orvanel.Realtime;

namespace Orvanel.Game.Combat.Battle;

/// <summary>
/// Places the battle camera behind the local player's fighter and to one side, raised, looking at the middle of
/// the arena: on the master client (and offline) behind slot one, on the other client behind slot two, so each
/// player sees the duel over the own fighter's shoulder.
/// </summary>
public sealed class CameraControl : Component
{
    public float straightOffset = 2f;
    public float perpendicularOffset = 1f;
    public float heightOffset = 2f;
    public Vector3 lookAtCenterOffset = new(0f, 1f, 0f);

    public void SetCameraPosition(Transform player1Parent, Transform player2Parent) =>
        SetCameraPosition(player1Parent.position, player2Parent.position, RealtimeNetwork.IsMasterClient || !RealtimeNetwork.InRoom);

    public void SetCameraPosition(Vector3 p1, Vector3 p2, bool masterClient)
    {
        transform.position = Position(p1, p2, masterClient);
        transform.LookAt((p1 + p2) * 0.5f + lookAtCenterOffset);
    }

    /// <summary>Where the camera stands for slots at <paramref name="p1"/> and <paramref name="p2"/>. Slots on one
    /// spot or one above the other still give a finite place (the way along the arena is then +z).</summary>
    public Vector3 Position(Vector3 p1, Vector3 p2, bool masterClient)
    {
        var along = p2 - p1;
        var d = along.LengthSquared() > 1e-8f ? Vector3.Normalize(along) : Vector3.UnitZ;
        var side = Vector3.Cross(d, Vector3.UnitY);
        if (side.LengthSquared() < 1e-8f)
        {
            d = Vector3.UnitZ;
            side = Vector3.Cross(d, Vector3.UnitY);
        }
        var s = Vector3.Normalize(side);
        var at = masterClient ? p1 - d * straightOffset + s * perpendicularOffset : p2 + d * straightOffset - s * perpendicularOffset;
        return at + new Vector3(0f, heightOffset, 0f);
    }
}

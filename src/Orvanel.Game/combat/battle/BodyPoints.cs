using Orvanel.Engine;

namespace Orvanel.Game.Combat.Battle;

/// <summary>The points of a fighter's figure that spells use: where they leave (staff tip, hands, mouth, the
/// boulder points of a throw) and where they land (torso, head, feet). Any may be missing.</summary>
public sealed record BodyPoints(Transform? head, Transform? torso, Transform? feet, Transform? mouth,
    Transform? boulderL, Transform? boulderR, Transform? handL, Transform? handR, Transform? staffTip);

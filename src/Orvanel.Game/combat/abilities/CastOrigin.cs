namespace Orvanel.Game.Combat.Abilities;

/// <summary>Where a spell leaves the caster; stored as its integer value.</summary>
public enum CastOrigin
{
    None = 0,
    StaffTip = 1,
    LeftHand = 2,
    RightHand = 3,
    BothHands = 4,
    Mouth = 5,
}

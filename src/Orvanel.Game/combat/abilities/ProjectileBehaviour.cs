namespace Orvanel.Game.Combat.Abilities;

/// <summary>Where a projectile flies from and to; stored as its integer value.</summary>
public enum ProjectileBehaviour
{
    /// <summary>From the caster's cast origin to the target's torso.</summary>
    Normal = 0,

    /// <summary>From the target's torso back to the caster's torso.</summary>
    Leech = 1,

    /// <summary>From the caster's left boulder point to the target's torso.</summary>
    BoulderThrowLeft = 2,

    /// <summary>From the caster's right boulder point to the target's torso.</summary>
    BoulderThrowRight = 3,

    /// <summary>From the caster's cast origin to the target's head.</summary>
    TargetHead = 4,
}

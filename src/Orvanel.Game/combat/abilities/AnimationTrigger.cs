namespace Orvanel.Game.Combat.Abilities;

/// <summary>The casting animation; its name is the animation parameter that starts it.</summary>
public enum AnimationTrigger
{
    ThrowAttackFast = 0,
    ThrowAttack360 = 1,
    PowerUp = 2,
    Uppercut = 3,
    RiseAndCast = 4,
    CustomAttack1 = 5,
    CustomAttack2 = 6,
    CustomAttack3 = 7,
}

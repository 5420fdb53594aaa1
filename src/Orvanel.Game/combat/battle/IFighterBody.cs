using System.Numerics;
using Orvanel.Game.Combat.Abilities;
using Orvanel.Game.Combat.Vitals;

namespace Orvanel.Game.Combat.Battle;

/// <summary>
/// What the rules ask of a fighter's body: its casting, status and death animations and where it stands.
/// The battle scene gives the real figure; the practice room a simple one.
/// </summary>
public interface IFighterBody
{
    /// <summary>World position of the torso, where floating numbers start.</summary>
    Vector3 torsoPosition { get; }

    /// <summary>Starts the casting animation of <paramref name="ability"/>; its release and end reach the
    /// fighter's ability manager through its animation relay.</summary>
    void StartAnimation(Ability ability);

    void ResetAnimator();

    void ResetAnimatorAndMaterials();

    void StartStatusAnimationRemote(StatusEffect statusEffect, float duration, float delay);

    void ResetStatusEffectStateRemote();

    void ActivateDeathAnimation();
}

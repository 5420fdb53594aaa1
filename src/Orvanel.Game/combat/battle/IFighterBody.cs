using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Combat.Abilities;
using Orvanel.Game.Combat.Vitals;

namespace Orvanel.Game.Combat.Battle;

/// <summary>
/// What the rules ask of a fighter's body: its casting, status and death animations, where it stands and the
/// points spells leave from and land on. The battle scene gives the real figure's points; the practice room and
/// the tests a simple body.
/// </summary>
public interface IFighterBody
{
    /// <summary>World position of the torso, sampled at the end of the body's first frame: where spells land and
    /// floating numbers start.</summary>
    Vector3 torsoPosition { get; }

    /// <summary>World position of the head, sampled with the torso: where head-aimed spells land.</summary>
    Vector3 headPosition { get; }

    /// <summary>World position of the feet: where area spells rise and prayers wait.</summary>
    Vector3 feetPosition { get; }

    /// <summary>The points a thrown boulder leaves from (null: the body has none; the throw leaves from the cast origin).</summary>
    Transform? leftBoulderPoint { get; }
    Transform? rightBoulderPoint { get; }

    /// <summary>The hands, where an area spell's shockwaves leave (null: the body has none).</summary>
    Transform? leftHand { get; }
    Transform? rightHand { get; }

    /// <summary>The body point <paramref name="ability"/> leaves from; null for <see cref="CastOrigin.None"/> or a
    /// point the body lacks (a staff without a tip).</summary>
    Transform? GetCastOrigin(Ability ability);

    /// <summary>The world position <paramref name="ability"/> leaves from: the midpoint of both hands for
    /// <see cref="CastOrigin.BothHands"/>, the world origin for <see cref="CastOrigin.None"/>.</summary>
    Vector3 GetCastOriginPosition(Ability ability);

    /// <summary>Starts the casting animation of <paramref name="ability"/>; its release and end reach the
    /// fighter's ability manager through its animation relay.</summary>
    void StartAnimation(Ability ability);

    void ResetAnimator();

    void ResetAnimatorAndMaterials();

    void StartStatusAnimationRemote(StatusEffect statusEffect, float duration, float delay);

    void ResetStatusEffectStateRemote();

    void ActivateDeathAnimation();
}

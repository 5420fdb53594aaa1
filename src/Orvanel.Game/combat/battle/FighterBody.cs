using System.Collections;
using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Combat.Abilities;
using Orvanel.Game.Combat.Vitals;

namespace Orvanel.Game.Combat.Battle;

/// <summary>
/// A fighter's body as far as the rules need it: it plays each casting animation by the timing table, sending
/// its release and its end to the animation relay, keeps the status pose and death for whatever shows the
/// figure, and knows the body points spells leave from and land on. The arena's figure gives it its points
/// (<see cref="SetBodyPoints"/>); without them the body stands at its object with a torso at <see cref="torso"/>.
/// </summary>
public sealed class FighterBody : Component, IFighterBody
{
    public AnimationEventReceiver? receiver;

    /// <summary>Where the torso is while the body has no torso point (the figure keeps it up to date).</summary>
    public Vector3 torso;

    /// <summary>Plays the status poses on every client (see <see cref="Battle.Character"/>).</summary>
    public Character? character;

    // ---- body points (the figure's) ----
    public Transform? _head, _torso, _feet, _mouth, _boulderL, _boulderR, _handL, _handR;
    public Transform? staffTip;

    private Vector3? _sampledTorso, _sampledHead;

    /// <summary>The animation being played, for whatever draws the figure.</summary>
    public AnimationTrigger? castingAnimation { get; private set; }
    public StatusEffect statusPose => character?.statusPose ?? StatusEffect.None;
    public bool dead { get; private set; }

    /// <summary>Raised when a cast animation starts (the practice figure swings its staff).</summary>
    public event Action<Ability>? CastStarted;

    private Coroutine? _cast;

    public Vector3 torsoPosition => _sampledTorso ?? _torso?.position ?? torso;

    public Vector3 headPosition => _sampledHead ?? _head?.position ?? torsoPosition + new Vector3(0f, 0.35f, 0f);

    public Vector3 feetPosition => _feet?.position ?? transform.position;

    public Transform? leftBoulderPoint => _boulderL;
    public Transform? rightBoulderPoint => _boulderR;
    public Transform? leftHand => _handL;
    public Transform? rightHand => _handR;

    /// <summary>Takes the figure's body points; the torso and head positions are sampled once, at the end of the
    /// current frame (spells aim at those, not at the swaying figure).</summary>
    public void SetBodyPoints(BodyPoints points)
    {
        (_head, _torso, _feet, _mouth) = (points.head, points.torso, points.feet, points.mouth);
        (_boulderL, _boulderR, _handL, _handR, staffTip) = (points.boulderL, points.boulderR, points.handL, points.handR, points.staffTip);
        _sampledTorso = _sampledHead = null;
        StartCoroutine(IE_SamplePositions());
    }

    private IEnumerator IE_SamplePositions()
    {
        yield return WaitForEndOfFrame.instance;
        if (_torso is { } t && !t.gameObject.destroyed) _sampledTorso = t.position;
        if (_head is { } h && !h.gameObject.destroyed) _sampledHead = h.position;
    }

    public Transform? GetCastOrigin(Ability ability) => ability.castOrigin switch
    {
        CastOrigin.StaffTip => staffTip,
        CastOrigin.LeftHand or CastOrigin.BothHands => _handL,
        CastOrigin.RightHand => _handR,
        CastOrigin.Mouth => _mouth,
        _ => null,
    };

    /// <summary>The origin's world position; for both hands their midpoint. A point the body lacks (a figure
    /// without hands, a staff without a tip) gives the torso, so the spell still leaves from the caster.</summary>
    public Vector3 GetCastOriginPosition(Ability ability)
    {
        if (ability.castOrigin == CastOrigin.None) return Vector3.Zero;
        if (ability.castOrigin == CastOrigin.BothHands && _handL is { } l && _handR is { } r) return (l.position + r.position) * 0.5f;
        return GetCastOrigin(ability)?.position ?? torsoPosition;
    }

    public void StartAnimation(Ability ability)
    {
        castingAnimation = ability.animationTrigger;
        CastStarted?.Invoke(ability);
        character?.ShowStaffGlow(ability);
        if (_cast is not null) StopCoroutine(_cast);
        _cast = StartCoroutine(IE_Cast(CastTimings.For(ability.animationTrigger)));
    }

    private IEnumerator IE_Cast(CastTimings.Timing timing)
    {
        yield return new WaitForSeconds(timing.release);
        receiver?.FireAbility();
        yield return new WaitForSeconds(MathF.Max(0f, timing.busyClear - timing.release));
        receiver?.SetCastingBusyFalse();
        _cast = null;
    }

    public void ResetAnimator() => castingAnimation = null;

    public void ResetAnimatorAndMaterials()
    {
        castingAnimation = null;
        character?.ResetAnimatorAndMaterials();
    }

    public void StartStatusAnimationRemote(StatusEffect statusEffect, float duration, float delay) =>
        character?.StartStatusAnimationRemote(statusEffect, duration, delay);

    public void ResetStatusEffectStateRemote() => character?.ResetStatusEffectStateRemote();

    public void ActivateDeathAnimation() => dead = true;
}

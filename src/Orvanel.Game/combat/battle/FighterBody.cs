using System.Collections;
using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Combat.Abilities;
using Orvanel.Game.Combat.Vitals;

namespace Orvanel.Game.Combat.Battle;

/// <summary>
/// A fighter's body as far as the rules need it: it plays each casting animation by the timing table, sending
/// its release and its end to the animation relay, and keeps the status pose and death for whatever shows the
/// figure. The battle's own figures replace it.
/// </summary>
public sealed class FighterBody : Component, IFighterBody
{
    public AnimationEventReceiver? receiver;
    public Vector3 torso;

    /// <summary>Plays the status poses on every client (see <see cref="Battle.Character"/>).</summary>
    public Character? character;

    /// <summary>The animation being played, for whatever draws the figure.</summary>
    public AnimationTrigger? castingAnimation { get; private set; }
    public StatusEffect statusPose => character?.statusPose ?? StatusEffect.None;
    public bool dead { get; private set; }

    /// <summary>Raised when a cast animation starts (the practice figure swings its staff).</summary>
    public event Action<Ability>? CastStarted;

    private Coroutine? _cast;

    public Vector3 torsoPosition => torso;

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

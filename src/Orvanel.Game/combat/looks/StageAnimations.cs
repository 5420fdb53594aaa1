/*
 * Builds the state machine that keeps a staged body breathing and lets it break into a gesture.
 * Controller makes the parameters, clips and states in code, with Wave supplying the looping
 * curves for the idle. A trigger leads from the idle to one gesture, which plays through and
 * returns by itself, so a caller only has to fire the trigger.
 */
using Orvanel.Engine;

namespace Orvanel.Game.Combat.Looks;

/// <summary>
/// How a body stands on the appearance stage: a calm breathing idle ("combatIdle") and two gestures
/// now and then: "lookAround1" looks left and right, "lookAround2" lifts the staff to glance at its tip.
/// </summary>
public static class StageAnimations
{
    public const string combatIdle = "combatIdle", lookAround1 = "lookAround1", lookAround2 = "lookAround2";

    public static AnimatorController Controller()
    {
        var c = new AnimatorController("Stage");
        c.AddBool(combatIdle, true);
        c.AddTrigger(lookAround1);
        c.AddTrigger(lookAround2);

        var idleClip = new AnimationClip("StageIdle");
        // Both idle curves share the 1.8 period, so the staff sways in step with the breath;
        // different periods would let them drift apart.
        idleClip.SetCurve("Model/Body", AnimatedProperty.LocalScaleY, Wave(1f, 1.025f, 1.8f));
        idleClip.SetCurve("Model/Body/Staff", AnimatedProperty.LocalEulerZ, Wave(-2f, 2f, 1.8f));

        var look = new AnimationClip("LookAround");
        // Starts and ends at 0, so the head is facing forward again when the blend to the idle
        // begins.
        look.SetCurve("Model/Body/Head", AnimatedProperty.LocalEulerY, new AnimationCurve(
            new Keyframe(0f, 0f), new Keyframe(0.5f, 35f), new Keyframe(1.3f, 35f), new Keyframe(1.9f, -30f), new Keyframe(2.6f, -30f), new Keyframe(3.1f, 0f)));

        var lift = new AnimationClip("LiftStaff");
        lift.SetCurve("Model/Body/Staff", AnimatedProperty.LocalEulerX, new AnimationCurve(
            new Keyframe(0f, 0f), new Keyframe(0.5f, -28f), new Keyframe(1.6f, -28f), new Keyframe(2.1f, 0f)));
        lift.SetCurve("Model/Body/Head", AnimatedProperty.LocalEulerX, new AnimationCurve(
            new Keyframe(0f, 0f), new Keyframe(0.5f, -12f), new Keyframe(1.6f, -12f), new Keyframe(2.1f, 0f)));

        var idle = c.AddState("Idle", idleClip);
        var first = c.AddState("LookAround1", look, loop: false);
        var second = c.AddState("LookAround2", lift, loop: false);
        c.defaultState = idle;
        idle.AddTransition(first, 0.15f).When(lookAround1);
        idle.AddTransition(second, 0.15f).When(lookAround2);
        // Gestures have no trigger back: the exit time ends them, and there is no direct
        // transition from one gesture to the other.
        first.AddTransition(idle, 0.2f).WithExitTime(1f);
        second.AddTransition(idle, 0.2f).WithExitTime(1f);
        return c;
    }

    /// <summary>
    /// The first and last keys are equal, so the loop has no jump: Wave(1f, 1.025f, 1.8f) peaks at
    /// 0.9 and is back at 1 by 1.8.
    /// </summary>
    private static AnimationCurve Wave(float low, float high, float period) =>
        new(new Keyframe(0f, low), new Keyframe(period / 2f, high), new Keyframe(period, low)) { preWrapMode = WrapMode.Loop, postWrapMode = WrapMode.Loop };
}

/*
 * Checks the animator's state machine, clip playback, events and cross fades on one small figure.
 * Build creates the host, the object hierarchy, three clips and a controller, and returns them as
 * a Figure that each test drives by setting parameters and stepping frames. Results are read from
 * the state name, the arm's transform and the events gathered by EventCounter. Transitions in the
 * controller have zero duration, so only the cross-fade test sees two poses mixed.
 */
using System.Numerics;
using Xunit;

namespace Orvanel.Engine.Tests.Graphics3D;

[Collection("Engine")]
public sealed class AnimatorTests
{
    private sealed class EventCounter : Component, IAnimationEventReceiver
    {
        public readonly List<AnimationEvent> received = new();
        public void OnAnimationEvent(AnimationEvent e) => received.Add(e);
        /// <summary>
        /// Joins name and integer into one string, such as "Breath:1"; an event with no integer set
        /// reads as ":0".
        /// </summary>
        public IEnumerable<string> names => received.Select(e => e.functionName + ":" + e.intParameter);
    }

    private sealed class Figure
    {
        public required HeadlessHost host;
        public required Animator animator;
        public required Transform arm;
        public required EventCounter events;
    }

    // A figure with Body/ArmL; Idle loops (1 s, arm at 0), Walk loops, Attack plays once (0.5 s,
    // arm 0 -> 90) and returns to Idle at its end; Hit can interrupt from any state.
    private static Figure Build(float fps = 60f)
    {
        var host = new HeadlessHost(frameSeconds: 1f / fps);
        var root = new GameObject("Fighter");
        var body = new GameObject("Body");
        // Curve paths start below the object that holds the animator, so the arm is "Body/ArmL"
        // and the root's own name is left out.
        body.transform.SetParent(root.transform, false);
        var arm = new GameObject("ArmL");
        arm.transform.SetParent(body.transform, false);
        // A non-zero rest position lets the cross-fade test see that an unanimated position is not
        // overwritten.
        arm.transform.localPosition = new Vector3(0.3f, 1f, 0f);

        var idle = new AnimationClip("Idle") { length = 1f };
        idle.SetCurve("Body/ArmL", AnimatedProperty.LocalEulerZ, AnimationCurve.Constant(0f, 1f, 0f));
        idle.AddEvent(new AnimationEvent(0.5f, "Breath") { intParameter = 1 });
        var walk = new AnimationClip("Walk") { length = 1f };
        walk.SetCurve("Body", "localPosition.y", AnimationCurve.Constant(0f, 1f, 0.1f));
        var attack = new AnimationClip("Attack");
        attack.SetCurve("Body/ArmL", AnimatedProperty.LocalEulerZ, AnimationCurve.Linear(0f, 0f, 0.5f, 90f));
        // The event sits on the clip's last key, so it must still fire in the frame that ends the
        // state.
        attack.AddEvent(new AnimationEvent(0.5f, "Strike"));

        var c = new AnimatorController("Fighter");
        c.AddTrigger("Attack");
        c.AddTrigger("Hit");
        c.AddBool("walking");
        c.AddFloat("pace", 1f);
        var sIdle = c.AddState("Idle", idle);
        var sWalk = c.AddState("Walk", walk);
        var sAttack = c.AddState("Attack", attack, loop: false);
        // Reuses the idle clip without looping, so Hit lasts one second and also passes the Breath
        // event.
        var sHit = c.AddState("Hit", idle, loop: false);
        sIdle.AddTransition(sAttack, 0f).When("Attack");
        sIdle.AddTransition(sWalk, 0f).AddCondition(AnimatorConditionMode.If, "walking");
        sWalk.AddTransition(sIdle, 0f).AddCondition(AnimatorConditionMode.IfNot, "walking");
        // Exit time is in clip lengths, not seconds: 1 means after one full pass, here 0.5 s for
        // Attack.
        sAttack.AddTransition(sIdle, 0f).WithExitTime(1f);
        sHit.AddTransition(sIdle, 0f).WithExitTime(1f);
        c.AddAnyStateTransition(sHit, 0f).When("Hit");

        var animator = root.AddComponent<Animator>();
        animator.controller = c;
        // Sits on the same object as the animator, where its events are delivered.
        var counter = root.AddComponent<EventCounter>();
        return new Figure { host = host, animator = animator, arm = arm.transform, events = counter };
    }

    [Fact]
    public void A_trigger_starts_its_transition_once_and_is_used_up()
    {
        var f = Build();
        f.host.Step(2);
        Assert.True(f.animator.IsInState("Idle"));

        f.animator.SetTrigger("Attack");
        f.host.Step(1);
        Assert.True(f.animator.IsInState("Attack"));
        // Taking the transition clears the trigger in the same step; otherwise Attack would start
        // again as soon as Idle returned.
        Assert.False(f.animator.IsTriggerSet("Attack"));

        f.host.Wait(0.25f);
        // Halfway through the 0.5 s clip the linear curve gives 90 * 0.25 / 0.5 = 45 degrees,
        // compared to the nearest whole degree.
        Assert.Equal(45f, f.arm.localEulerAngles.Z, 0);

        f.host.Wait(0.4f); // past the end: back to Idle, and the used trigger does not start it again
        Assert.True(f.animator.IsInState("Idle"));
        f.host.Wait(0.5f);
        Assert.True(f.animator.IsInState("Idle"));
        // Idle's Breath events can be in the same list, so this asks for exactly one Strike rather
        // than one event in all.
        Assert.Single(f.events.names, "Strike:0");
        Assert.Equal(0f, f.arm.localEulerAngles.Z, 3);

        // A trigger reset before the animator sees it starts nothing.
        f.animator.SetTrigger("Attack");
        f.animator.ResetTrigger("Attack");
        f.host.Step(1);
        Assert.True(f.animator.IsInState("Idle"));
    }

    [Fact]
    public void A_bool_flag_holds_a_state_until_it_is_cleared_and_any_state_transitions_interrupt()
    {
        var f = Build();
        f.animator.SetBool("walking", true);
        Assert.True(f.animator.GetBool("walking"));
        f.host.Wait(1.5f);
        Assert.True(f.animator.IsInState("Walk"));
        // The arm's parent is Body, which the Walk clip holds at a height of 0.1.
        Assert.Equal(0.1f, f.arm.parent!.localPosition.Y, 5);

        f.animator.SetTrigger("Hit");
        f.host.Step(1);
        Assert.True(f.animator.IsInState("Hit"));
        // Hit takes one second; the remaining 0.1 s leaves frames for the two transitions that
        // follow.
        f.host.Wait(1.1f);
        Assert.True(f.animator.IsInState("Walk")); // Hit ends in Idle, and the flag sends it on to Walk

        f.animator.SetBool("walking", false);
        f.host.Step(1);
        Assert.True(f.animator.IsInState("Idle"));
    }

    [Theory]
    [InlineData(1f, 0.25f)]
    [InlineData(2f, 0.5f)]
    [InlineData(0f, 0f)]
    public void Speed_scales_how_far_a_state_plays(float speed, float expectedNormalized)
    {
        var f = Build(fps: 20f);
        f.animator.speed = speed;
        f.host.Step(1); // Start
        // The baseline is taken after the first frame, so only the 0.25 s wait is measured. At
        // speed 2 it plays 0.5 s of the one-second clip, which is 0.5 in normalized time.
        var before = f.animator.normalizedTime;
        f.host.Wait(0.25f);
        Assert.Equal(expectedNormalized, f.animator.normalizedTime - before, 4);
    }

    /// <summary>
    /// Five seconds at speed 3 make 15 passes of the one-second clip. At 2 frames a second each
    /// frame plays 1.5 s, so a single frame can cross the event's time twice.
    /// </summary>
    [Theory]
    [InlineData(10f, 1f, 5)]
    [InlineData(200f, 1f, 5)]
    [InlineData(10f, 3f, 15)]
    [InlineData(2f, 3f, 15)] // frames longer than the clip still give one call per pass
    public void An_event_fires_exactly_once_each_pass_whatever_the_frame_rate_and_speed(float fps, float speed, int expected)
    {
        var f = Build(fps);
        // Raises the limit on frame time above the longest frame used here, 0.5 s, so that no
        // played time is cut off and the pass count stays exact.
        f.host.runtime.clock.maximumDeltaTime = 1f;
        f.animator.speed = speed;
        f.host.Wait(5f);
        Assert.Equal(expected, f.events.received.Count);
        Assert.All(f.events.names, e => Assert.Equal("Breath:1", e));
    }

    [Fact]
    public void A_cross_fade_blends_the_two_poses_linearly()
    {
        var f = Build(fps: 50f);
        var raised = new AnimationClip("Raised") { length = 1f };
        raised.SetCurve("Body/ArmL", AnimatedProperty.LocalEulerZ, AnimationCurve.Constant(0f, 1f, 80f));
        // The state is added to a controller already assigned to the animator, and the fade below
        // must still find it.
        f.animator.controller!.AddState("Raised", raised);
        f.host.Step(2);

        f.animator.CrossFade("Raised", 1f);
        Assert.True(f.animator.isInTransition);
        // The target counts as the current state from the start of the fade, not from its end.
        Assert.Equal("Raised", f.animator.GetCurrentStateName());
        f.host.Wait(0.5f);
        // Half of the one-second fade has passed: 0 * 0.5 + 80 * 0.5 = 40 degrees.
        Assert.Equal(40f, f.arm.localEulerAngles.Z, 1);
        Assert.Equal(new Vector3(0.3f, 1f, 0f), f.arm.localPosition); // unanimated groups are left alone
        f.host.Wait(0.6f);
        Assert.False(f.animator.isInTransition);
        Assert.Equal(80f, f.arm.localEulerAngles.Z, 2);
    }

    [Fact]
    public void A_playing_animator_allocates_nothing_from_frame_to_frame()
    {
        var f = Build();
        // Walks and returns to Idle before measuring, so that allocations made on first use are
        // not counted.
        f.animator.SetBool("walking", true);
        f.host.Wait(0.5f);
        f.animator.SetBool("walking", false);
        f.host.Wait(0.5f);
        // Makes room beforehand, since a growing list would allocate and be blamed on the
        // animator. The 100 frames last about 1.7 s and add at most two events.
        f.events.received.Capacity = 64;
        var before = GC.GetAllocatedBytesForCurrentThread();
        f.host.Step(100); // idle, checking its transitions and passing its event each second
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(f.animator.IsInState("Idle"));
    }
}

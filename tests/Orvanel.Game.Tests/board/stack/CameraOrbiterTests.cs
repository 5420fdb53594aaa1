/*
 * Checks how the camera circles the pawn: its distance and height, turning by swipe, the fling
 * after release, and what stops either. The constructor builds a small board scene with a button,
 * a window stack, a pawn and the camera, then steps once so that the orbiter has taken its place.
 * Tests drive a simulated pointer through the host and step frames, then compare the orbiter's
 * angle with the one it started from. The angle is in radians around the pawn, measured from the X
 * axis towards Z.
 */
using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Board;
using Orvanel.Game.State;
using Orvanel.Game.Tests.State;
using Orvanel.Game.Presentation.Windows;

namespace Orvanel.Game.Tests.Board.Stack;

[Collection("Game")]
public sealed class CameraOrbiterTests : IDisposable
{
    /// <summary>
    /// The smallest thing the window stack accepts: it shows nothing and only blocks input while it
    /// is on the stack.
    /// </summary>
    private sealed class Blocker : ICanBlockMouseInput
    {
        public void EscapeButtonPressed() => RemoveDisableInputComponent();
        public void AddDisableInputComponent() => InputDisabler.AddDisableInputComponent(this);
        public void RemoveDisableInputComponent() => InputDisabler.RemoveDisableInputComponent(this);
    }

    /// <summary>
    /// Fields are initialised in written order, so the save folder exists before the host; Dispose
    /// takes them down in reverse.
    /// </summary>
    private readonly SaveFolder _save = new();
    private readonly HeadlessHost _host = new();
    private readonly CameraOrbiter _orbiter;
    private readonly Transform _pawn;

    // A button along the bottom of the 540 x 960 window; the board above it.
    private static readonly Vector2 onButton = new(270, 60);
    /// <summary>
    /// The two points lie 100 pixels apart on one height, so a full swipe is purely horizontal.
    /// </summary>
    private static readonly Vector2 boardLeft = new(150, 500), boardRight = new(250, 500);

    public CameraOrbiterTests()
    {
        _host.runtime.sceneManager.Register("Chapter1", _ =>
        {
            var canvas = UI.CreateCanvas();
            canvas.gameObject.AddComponent<EventSystem>();
            UI.CreateButton("Roll", canvas.safeArea, "", new Vector2(400, 200), Color.white)
                .gameObject.Rect().Place(new Vector2(0.5f, 0f), new Vector2(0, 120), new Vector2(400, 200));
            new GameObject("Stack").AddComponent<InputDisabler>();
            var pawn = new GameObject("Pawn");
            pawn.transform.position = new Vector3(4, 1, -2);
            var camera = new GameObject("Camera");
            camera.AddComponent<Camera>();
            // The target is set while the scene is being built, before the first step runs the
            // orbiter.
            camera.AddComponent<CameraOrbiter>().target = pawn.transform;
        });
        _host.LoadScene("Chapter1");
        _host.Step();
        _orbiter = EngineObject.FindObjectOfType<CameraOrbiter>()!;
        _pawn = _orbiter.target!;
    }

    public void Dispose()
    {
        _host.Dispose();
        _save.Dispose();
    }

    /// <summary>
    /// Y is the height above the pawn; the length of X and Z together is the orbit's radius.
    /// </summary>
    private Vector3 offset => _orbiter.transform.position - _pawn.position;

    [Fact]
    public void The_camera_circles_the_pawn_at_the_settings_height_and_distance_looking_at_it()
    {
        Assert.Equal(CameraOrbiter.startAngle, _orbiter.angle);
        Assert.Equal(13f, offset.Y, 4);
        Assert.Equal(11f, new Vector2(offset.X, offset.Z).Length(), 4);
        // Both directions have length one, so a dot product above 0.999 means the camera looks at
        // the pawn to within about 2.6 degrees.
        Assert.True(Vector3.Dot(Vector3.Normalize(-offset), _orbiter.transform.forward) > 0.999f);

        SaveMaster.settings.SetCameraDistance(20f);
        // Saving the setting does not move the camera by itself: the orbiter has to read it again,
        // and the next step applies it. The angle must survive the change of distance.
        _orbiter.UpdateSettings();
        _host.Step();
        Assert.Equal(20f, new Vector2(offset.X, offset.Z).Length(), 3);
        Assert.Equal(CameraOrbiter.startAngle, MathF.Atan2(offset.Z, offset.X), 4);
    }

    [Fact]
    public void A_swipe_turns_the_orbit_and_its_fling_slows_down_and_stops()
    {
        _host.Drag(boardLeft, boardRight, 0.2f, release: false);
        // The finger is still down, so this is the swipe alone: 0.01 radian a pixel, and a move to
        // the right lowers the angle.
        Assert.Equal(CameraOrbiter.startAngle - 1f, _orbiter.angle, 3); // 100 pixels to the right

        _host.Release();
        _host.Step();
        Assert.True(_orbiter.smoothOutRotation);
        var first = _orbiter.smoothOutRotationAmt;
        Assert.True(first < 0f);
        _host.Step();
        Assert.Equal(first * 29f / 30f, _orbiter.smoothOutRotationAmt, 6);

        // The 20 only bounds the wait; a fling that never stopped would fail here instead of
        // hanging the test.
        Assert.True(_host.RunUntil(() => !_orbiter.smoothOutRotation, 20f));
        // Each frame keeps 29/30 of the last; the first step already had one decay, so the whole fling adds 30 times it.
        Assert.True(MathF.Abs(CameraOrbiter.startAngle - 1f + first * 30f - _orbiter.angle) < 0.002f);
        // The next swipe must start from where the fling ended, without a jump.
        Assert.Equal(_orbiter.angle, _orbiter.lastAngle);
    }

    [Fact]
    public void A_press_that_starts_on_the_interface_does_not_turn_the_camera()
    {
        // The drag ends on the board, so only the place where the press began can keep the camera
        // still.
        _host.Drag(onButton, boardRight, 0.3f);
        _host.Step(10);
        Assert.Equal(CameraOrbiter.startAngle, _orbiter.angle);
        Assert.False(_orbiter.smoothOutRotation);
    }

    [Fact]
    public void A_swipe_of_three_frames_ends_without_a_fling()
    {
        _host.Drag(boardLeft, boardRight, 2f / 60f);
        var angle = _orbiter.angle;
        // The short swipe still turns the camera; it is only the fling that a press this brief
        // does not earn.
        Assert.NotEqual(CameraOrbiter.startAngle, angle);
        Assert.False(_orbiter.smoothOutRotation);
        _host.Step(5);
        Assert.Equal(angle, _orbiter.angle);
    }

    [Fact]
    public void A_window_opening_mid_swipe_ends_the_swipe_and_keeps_the_angle()
    {
        _host.Drag(boardLeft, (boardLeft + boardRight) / 2f, 0.2f, release: false);
        var angle = _orbiter.angle;
        var window = new Blocker();
        window.AddDisableInputComponent();
        // The orbiter must see a frame with the window open; opening and closing between two steps
        // would go unnoticed.
        _host.Step();
        window.RemoveDisableInputComponent();

        // The pointer has been down all along. Moving it after the window has gone must not resume
        // the old swipe, which would take a fresh press.
        _host.MoveTo(boardRight);
        _host.Step(3);
        _host.Release();
        _host.Step(3);

        Assert.Equal(angle, _orbiter.angle);
        Assert.False(_orbiter.validMouseDown);
        Assert.False(_orbiter.smoothOutRotation);
    }

    [Fact]
    public void With_swiping_off_presses_do_nothing_and_a_running_fling_stops()
    {
        _host.Drag(boardLeft, boardRight, 0.2f);
        Assert.True(_orbiter.smoothOutRotation);

        _orbiter.SetAllowSwiping(false);
        _host.Step();
        // Read after the step that stops the fling, so any change from here on could come only
        // from the second drag.
        var angle = _orbiter.angle;
        Assert.False(_orbiter.smoothOutRotation);

        _host.Drag(boardRight, boardLeft, 0.2f);
        Assert.Equal(angle, _orbiter.angle);
    }
}

/*
 * Runs virtual cameras through a headless host and checks what a CameraBrain does to the real
 * camera on the same object. Each test builds its scene first and then calls Step, because
 * selection, blending and target following show up only after frames have run. The first test
 * follows a timed blend between two cameras of different priority, and the second checks follow
 * and look-at placement with blending off.
 */
using System.Numerics;
using Xunit;

namespace Orvanel.Engine.Tests.Graphics3D;

[Collection("Engine")]
public sealed class VirtualCameraTests
{
    private static VirtualCamera Vcam(string name, Vector3 at, int priority, float fov)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        var v = go.AddComponent<VirtualCamera>();
        v.priority = priority;
        v.fieldOfView = fov;
        return v;
    }

    [Fact]
    public void A_higher_priority_camera_takes_over_with_an_eased_blend()
    {
        // At 0.025 seconds a frame, the one-second blend lasts 40 steps, so the step counts below
        // are exact fractions of it.
        var host = new HeadlessHost(frameSeconds: 0.025f);
        var camGo = new GameObject("Main") { tag = "MainCamera" };
        var cam = camGo.AddComponent<Camera>();
        var brain = camGo.AddComponent<CameraBrain>();
        brain.defaultBlend = 1f;
        var a = Vcam("A", Vector3.Zero, 10, 40f);
        host.Step(2);
        Assert.Same(a, brain.activeVirtualCamera);
        Assert.False(brain.isBlending);
        Assert.Equal(40f, cam.fieldOfView);

        // B differs from A in position, field of view and rotation, so each blended property can
        // be checked separately.
        var b = Vcam("B", new Vector3(10f, 0f, 0f), 20, 80f);
        b.transform.eulerAngles = new Vector3(0f, 90f, 0f);
        host.Step(1); // the switch: the blend starts from where the camera is
        Assert.Same(b, brain.activeVirtualCamera);
        Assert.Equal(0f, camGo.transform.position.X, 4);

        host.Step(10); // a quarter second: eased, so well short of a quarter of the way
        // At t = 0.25 the smoothstep curve 3t² - 2t³ gives 0.1875 - 0.03125 = 0.15625, so X is
        // about 1.5625 rather than 2.5.
        Assert.Equal(10.0 * 0.15625, camGo.transform.position.X, 0.001);

        host.Step(10); // half a second: the ease in and out is at its middle
        Assert.True(brain.isBlending);
        Assert.Equal(5f, camGo.transform.position.X, 3);
        Assert.Equal(60f, cam.fieldOfView, 3);
        Assert.Equal(45f, camGo.transform.eulerAngles.Y, 2);

        // These 20 steps bring the total since the switch to 40, the full second.
        host.Step(20);
        Assert.False(brain.isBlending);
        Assert.Equal(10f, camGo.transform.position.X, 4);
        Assert.Equal(80f, cam.fieldOfView, 4);

        b.enabled = false; // back to the remaining camera
        host.Step(1);
        Assert.Same(a, brain.activeVirtualCamera);
        Assert.True(brain.isBlending);
    }

    [Fact]
    public void Follow_and_look_at_targets_place_the_camera_without_a_blend_when_blend_is_zero()
    {
        var host = new HeadlessHost();
        var camGo = new GameObject("Main");
        camGo.AddComponent<Camera>();
        var brain = camGo.AddComponent<CameraBrain>();
        brain.defaultBlend = 0f;
        var target = new GameObject("Pawn");
        target.transform.position = new Vector3(2f, 0f, 3f);
        var v = Vcam("Follow", Vector3.Zero, 10, 50f);
        v.follow = target.transform;
        v.followOffset = new Vector3(0f, 4f, -4f);
        v.lookAt = target.transform;
        host.Step(1);

        // The target at (2, 0, 3) plus the offset (0, 4, -4) gives (2, 4, -1).
        Assert.Equal(new Vector3(2f, 4f, -1f), camGo.transform.position);
        var toTarget = Vector3.Normalize(target.transform.position - camGo.transform.position);
        Assert.True(Vector3.Dot(camGo.transform.forward, toTarget) > 0.9999f);

        target.transform.position += new Vector3(1f, 0f, 0f);
        host.Step(1);
        Assert.Equal(3f, camGo.transform.position.X, 4);
        Assert.False(brain.isBlending);
    }
}

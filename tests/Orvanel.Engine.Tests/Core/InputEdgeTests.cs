/*
 * Checks that presses and releases are seen once by code that runs per frame and once by code that
 * runs per physics step, though the two run at different rates. EdgeCounter polls Input in Update
 * and FixedUpdate and keeps separate totals, while the tests feed the host pointer and back-key
 * events between steps.
 */
using System.Numerics;

namespace Orvanel.Engine.Tests.Core;

[Collection("Engine")]
public sealed class InputEdgeTests
{
    private sealed class EdgeCounter : Component
    {
        public int frameDowns, frameUps, stepDowns, stepUps, backs;
        protected override void Update()
        {
            if (Input.GetMouseButtonDown(0)) frameDowns++;
            if (Input.GetMouseButtonUp(0)) frameUps++;
            if (Input.GetBackDown()) backs++;
        }
        protected override void FixedUpdate()
        {
            if (Input.GetMouseButtonDown(0)) stepDowns++;
            if (Input.GetMouseButtonUp(0)) stepUps++;
        }
    }

    private static (HeadlessHost, EdgeCounter) Make(float frameSeconds)
    {
        var host = new HeadlessHost(frameSeconds: frameSeconds);
        host.runtime.sceneManager.Register("S", _ => new GameObject("e").AddComponent<EdgeCounter>());
        host.LoadScene("S");
        // Runs one frame first, so the counter is already live when a test sends its first event.
        host.Step();
        return (host, GameObject.Find("e")!.GetComponent<EdgeCounter>()!);
    }

    [Theory]
    [InlineData(0.001f)] // most frames have no physics step
    [InlineData(0.016f)]
    [InlineData(0.06f)]  // every frame has three steps
    public void A_click_inside_one_frame_reaches_the_frame_and_exactly_one_step(float frameSeconds)
    {
        var (host, e) = Make(frameSeconds);
        for (var click = 0; click < 5; click++)
        {
            // Press and release both arrive before the frame runs, so neither may cancel the
            // other. With three steps per frame, reading the frame's edge in each step would count
            // 15 presses instead of 5; with very short frames, most would be missed.
            host.Press(new Vector2(10, 10));
            host.Release();
            host.Step();
            host.Wait(0.05f); // long enough for a step to come
        }
        Assert.Equal(5, e.frameDowns);
        Assert.Equal(5, e.frameUps);
        Assert.Equal(5, e.stepDowns);
        Assert.Equal(5, e.stepUps);
    }

    [Fact]
    public void A_held_press_is_seen_once_and_the_position_is_bottom_left_based()
    {
        var (host, e) = Make(0.016f);
        host.Press(new Vector2(100, 50));
        host.Step(10);
        Assert.True(Input.GetMouseButton(0));
        Assert.Equal(new Vector2(100, 50), Input.mousePosition);
        host.MoveTo(new Vector2(120, 60));
        host.Step();
        // From (100, 50) to (120, 60) is (20, 10): the delta covers the move since the previous
        // frame, not since the press.
        Assert.Equal(new Vector2(20, 10), Input.mouseDelta);
        host.Release();
        host.Wait(0.1f);
        Assert.Equal((1, 1, 1, 1), (e.frameDowns, e.frameUps, e.stepDowns, e.stepUps));
    }

    [Fact]
    public void The_back_key_is_seen_once_per_tap()
    {
        var (host, e) = Make(0.016f);
        host.Back();
        host.Back();
        // GetBackDown yields at most one count per Update, so two taps sent before the same frame
        // must be spread over two frames to total 2.
        host.Step(3);
        Assert.Equal(2, e.backs);
    }
}

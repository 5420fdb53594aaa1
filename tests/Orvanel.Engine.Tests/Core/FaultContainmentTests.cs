/*
 * Puts failing or refused input into a headless engine and checks that the work after it still
 * gets done. The fakes are a camera that throws when asked for its view and an overlay that counts
 * its draws, both added to the render registry. The other tests cover a scene load overtaken by
 * another and layer numbers out of range.
 */
namespace Orvanel.Engine.Tests.Core;

/// <summary>A fault in one part of a frame is logged and the rest of the frame still happens.</summary>
[Collection("Engine")]
public sealed class FaultContainmentTests
{
    private sealed class BrokenCamera : ISceneCamera
    {
        public int depth => 0;
        public int cullingMask => -1;
        public CameraView GetView(int w, int h) => throw new InvalidOperationException("broken");
        public void DrawBackground(IGraphics g, in CameraView v) { }
    }

    private sealed class CountingOverlay : IOverlay
    {
        public int drawn;
        public int sortingOrder => 0;
        public void DrawOverlay(IGraphics g) => drawn++;
    }

    [Fact]
    public void A_failing_camera_or_scene_listener_does_not_stop_the_frame()
    {
        var host = new HeadlessHost();
        host.runtime.sceneManager.Register("S", _ => { });
        host.runtime.sceneManager.sceneLoaded += _ => throw new InvalidOperationException("listener");
        var loadedAfter = false;
        // Subscribed after the throwing listener on purpose: a plain multicast call would stop at
        // the first exception and never get here.
        host.runtime.sceneManager.sceneLoaded += _ => loadedAfter = true;
        host.LoadScene("S");
        Assert.True(loadedAfter);

        var overlay = new CountingOverlay();
        host.runtime.renderRegistry.Add(new BrokenCamera());
        host.runtime.renderRegistry.Add(overlay);
        var frames = host.graphics.frames;
        host.Step(2);
        Assert.Equal(2, overlay.drawn);
        Assert.Equal(frames + 2, host.graphics.frames);
    }

    [Fact]
    public void A_replaced_load_ends_so_nothing_waits_on_it_for_ever()
    {
        var host = new HeadlessHost();
        host.runtime.sceneManager.Register("A", _ => { });
        host.runtime.sceneManager.Register("B", _ => { });
        host.LoadScene("A");
        var first = SceneManager.LoadSceneAsync("A")!;
        // Holds the first load open, so it can't finish by activating its scene. It must be done
        // as soon as B is requested, before a step runs, or a coroutine waiting on it would hang.
        first.allowSceneActivation = false;
        var second = SceneManager.LoadSceneAsync("B")!;
        Assert.True(first.isDone);
        host.Step(2);
        Assert.True(second.isDone);
        Assert.Equal("B", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void A_layer_outside_the_32_is_refused()
    {
        _ = new HeadlessHost();
        var go = new GameObject("g") { layer = 5 };
        // A refused value is neither clamped nor thrown on: clamping would leave 31 or 0 here, but
        // the layer stays 5.
        go.layer = 40;
        go.layer = -1;
        Assert.Equal(5, go.layer);
    }
}

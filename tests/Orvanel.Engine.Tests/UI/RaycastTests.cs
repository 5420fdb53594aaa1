using System.Numerics;
using Xunit;

namespace Orvanel.Engine.Tests.UI;

[Collection("Engine")]
public class RaycastTests
{
    private static readonly Vector2 Here = new(540, 960);

    private static string? TopAt(Vector2 canvasPoint) => UIRaycaster.Raycast(UiScene.Px(canvasPoint))?.gameObject.name;

    [Fact]
    public void Top_most_is_the_last_drawn()
    {
        var s = new UiScene();
        var a = s.Box("a", Here, new(200, 200));
        var b = s.Box("b", Here, new(200, 200));
        Assert.Equal("b", TopAt(Here));
        b.transform.SetAsFirstSibling();
        Assert.Equal("a", TopAt(Here));

        s.Box("child", Here, new(50, 50), a.transform);
        Assert.Equal("child", TopAt(Here));

        var front = Engine.UI.CreateCanvas("Front", sortingOrder: 10);
        var back = Engine.UI.CreateCanvas("Back", sortingOrder: 20);
        s.Box("onFront", Here, new(100, 100), front.safeArea);
        s.Box("onBack", Here, new(100, 100), back.safeArea);
        Assert.Equal("onBack", TopAt(Here));
        back.sortingOrder = 0;
        Assert.Equal("onFront", TopAt(Here));

        var all = UIRaycaster.RaycastAll(UiScene.Px(Here)).Select(h => h.gameObject.name).ToArray();
        // The back canvas now ties with the main one and was added later, so it draws over it.
        Assert.Equal(["onFront", "onBack", "child", "a", "b"], all);
    }

    [Fact]
    public void Skips_what_lets_the_pointer_through()
    {
        var s = new UiScene();
        s.Box("under", Here, new(300, 300));
        var top = s.Box("top", Here, new(200, 200));
        Assert.Equal("top", TopAt(Here));

        top.raycastTarget = false;
        Assert.Equal("under", TopAt(Here));
        top.raycastTarget = true;

        var group = top.gameObject.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        Assert.Equal("under", TopAt(Here));
        group.blocksRaycasts = true;
        group.interactable = false; // still stops the pointer; only its controls go still
        Assert.Equal("top", TopAt(Here));

        top.gameObject.SetActive(false);
        Assert.Equal("under", TopAt(Here));
        top.gameObject.SetActive(true);

        top.enabled = false;
        Assert.Equal("under", TopAt(Here));
    }

    [Fact]
    public void Reports_the_interface_layer_and_misses_outside()
    {
        var s = new UiScene();
        s.Box("box", Here, new(100, 100));
        var hit = UIRaycaster.Raycast(UiScene.Px(Here));
        Assert.NotNull(hit);
        Assert.Equal(5, hit.Value.layer);
        Assert.Equal(s.canvas, hit.Value.canvas);
        Assert.Null(UIRaycaster.Raycast(UiScene.Px(100, 100)));

        s.host.MoveTo(UiScene.Px(Here));
        s.host.Step();
        Assert.True(EventSystem.IsPointerOverUI());
        s.host.MoveTo(UiScene.Px(100, 100));
        s.host.Step();
        Assert.False(EventSystem.IsPointerOverUI());
    }

    [Fact]
    public void Hits_in_the_bars_of_a_wide_window_and_clips_to_masks()
    {
        var s = new UiScene(1920, 1080);
        var bg = Engine.UI.CreateImage("sky", s.canvas.transform, Color.black);
        bg.rectTransform.Stretch();
        Assert.Equal("sky", UIRaycaster.Raycast(new Vector2(5, 5))?.gameObject.name);

        var viewport = s.Box("viewport", Here, new(200, 200));
        viewport.gameObject.AddComponent<RectMask2D>();
        viewport.raycastTarget = false;
        s.Box("inside", Here + new Vector2(0, 100), new(100, 100), viewport.transform);
        Assert.Equal("sky", TopAt(Here + new Vector2(0, 180)));
        Assert.Equal("inside", TopAt(Here + new Vector2(0, 90)));
    }

    [Fact]
    public void A_window_scaled_to_nothing_is_not_hit()
    {
        var s = new UiScene();
        var w = s.Box("window", Here, new(400, 400));
        w.transform.localScale = Vector3.Zero;
        Assert.Null(TopAt(Here));
    }
}

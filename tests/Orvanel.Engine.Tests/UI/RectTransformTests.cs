using System.Numerics;
using Xunit;

namespace Orvanel.Engine.Tests.UI;

[Collection("Engine")]
public class RectTransformTests
{
    private static RectTransform Child(Transform parent)
    {
        var go = Engine.UI.CreateObject("R", parent);
        return go.Rect();
    }

    private static void Near(RectF expected, RectF actual)
    {
        Assert.Equal(expected.x, actual.x, 2);
        Assert.Equal(expected.y, actual.y, 2);
        Assert.Equal(expected.width, actual.width, 2);
        Assert.Equal(expected.height, actual.height, 2);
    }

    [Fact]
    public void Places_by_anchors_pivot_and_position()
    {
        var s = new UiScene();
        var centred = Child(s.safe);
        Near(new RectF(490, 910, 100, 100), centred.worldRect);

        var corner = Child(s.safe);
        corner.Place(new Vector2(1, 1), new Vector2(-40, -40), new Vector2(200, 120));
        Near(new RectF(840, 1760, 200, 120), corner.worldRect);
        Assert.Equal(new Vector2(1040, 1880), corner.canvasPosition);
    }

    [Fact]
    public void Stretches_with_margins_and_offsets()
    {
        var s = new UiScene();
        var r = Child(s.safe);
        r.Stretch(40, 40, 40, 40);
        Near(new RectF(40, 40, 1000, 1840), r.worldRect);
        Assert.Equal(new Vector2(40, 40), r.offsetMin);
        Assert.Equal(new Vector2(-40, -40), r.offsetMax);

        r.offsetMax = new Vector2(-100, -40);
        Near(new RectF(40, 40, 940, 1840), r.worldRect);

        r.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, 500);
        Assert.Equal(500f, r.rect.width, 3);
    }

    [Fact]
    public void Children_follow_a_moved_scaled_or_reparented_parent()
    {
        var s = new UiScene();
        var a = Child(s.safe);
        a.Place(Vector2.Zero, new Vector2(100, 100), new Vector2(200, 200), Vector2.Zero);
        var b = Child(s.safe);
        b.Place(Vector2.Zero, new Vector2(600, 600), new Vector2(400, 400), Vector2.Zero);
        var c = Child(a);
        c.Stretch(10, 10, 10, 10);
        Near(new RectF(110, 110, 180, 180), c.worldRect);

        a.anchoredPosition = new Vector2(200, 100);
        Near(new RectF(210, 110, 180, 180), c.worldRect);

        // Scaled about the pivot (the bottom-left corner here), twice in a row.
        a.localScale = new Vector3(0.5f, 0.5f, 1);
        Near(new RectF(205, 105, 90, 90), c.worldRect);
        a.localScale = new Vector3(0.25f, 0.25f, 1);
        Near(new RectF(202.5f, 102.5f, 45, 45), c.worldRect);

        c.transform.SetParent(b, false);
        Near(new RectF(610, 610, 380, 380), c.worldRect);
    }

    [Fact]
    public void Rotation_about_z_turns_the_rectangle()
    {
        var s = new UiScene();
        var r = Child(s.safe);
        r.sizeDelta = new Vector2(200, 100);
        r.localEulerAngles = new Vector3(0, 0, 90);
        Near(new RectF(490, 860, 100, 200), r.worldRect);
        Assert.True(r.ContainsCanvasPoint(new Vector2(540, 1040)));
        Assert.False(r.ContainsCanvasPoint(new Vector2(620, 960)));
    }

    [Fact]
    public void Scaled_to_nothing_contains_nothing()
    {
        var s = new UiScene();
        var r = Child(s.safe);
        r.localScale = Vector3.Zero;
        Assert.False(r.ContainsCanvasPoint(new Vector2(540, 960)));
    }
}

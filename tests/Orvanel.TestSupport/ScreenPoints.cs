using System.Numerics;
using Orvanel.Engine;

namespace Orvanel.TestSupport;

/// <summary>Where interface elements are in window pixels (bottom-left, y up), and clicks on them as a player makes them.</summary>
public static class ScreenPoints
{
    /// <summary>A canvas point in window pixels.</summary>
    public static Vector2 Px(Vector2 canvasPoint) => CanvasSpace.Current().CanvasToScreen(canvasPoint);

    /// <summary>The centre of an interface rectangle in window pixels.</summary>
    public static Vector2 Px(RectTransform rect) => Px(rect.worldRect.center);

    /// <summary>The centre of an interface element (a component on a rect transform) in window pixels.</summary>
    public static Vector2 Px(Component element) => Px((RectTransform)element.transform);

    /// <summary>Moves the pointer onto the element, then presses and releases there.</summary>
    public static void Click(HeadlessHost host, Component element)
    {
        var at = Px(element);
        host.MoveTo(at);
        host.Step();
        host.Click(at);
    }
}

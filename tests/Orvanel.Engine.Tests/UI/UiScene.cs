using System.Numerics;

namespace Orvanel.Engine.Tests.UI;

/// <summary>A headless window with one canvas and an event system, and pointer helpers in canvas units.</summary>
internal sealed class UiScene
{
    public UiScene(int width = 540, int height = 960)
    {
        host = new HeadlessHost(width, height);
        host.graphics.recordTexts = true;
        canvas = Engine.UI.CreateCanvas();
        var es = new GameObject("EventSystem");
        events = es.AddComponent<EventSystem>();
        host.Step();
    }

    public HeadlessHost host { get; }
    public Canvas canvas { get; }
    public EventSystem events { get; }
    public RectTransform safe => canvas.safeArea;

    /// <summary>A canvas point as window pixels (bottom-left, y up).</summary>
    public static Vector2 Px(Vector2 canvasPoint) => TestSupport.ScreenPoints.Px(canvasPoint);

    public static Vector2 Px(float x, float y) => Px(new Vector2(x, y));

    /// <summary>An image of a given size centred on a canvas point, under an unscaled parent (the safe area unless given).</summary>
    public Image Box(string name, Vector2 center, Vector2 size, Transform? parent = null)
    {
        parent ??= safe;
        var img = Engine.UI.CreateImage(name, parent, Color.white);
        var origin = parent is RectTransform p ? p.worldRect.min : Vector2.Zero;
        img.rectTransform.Place(Vector2.Zero, center - origin, size, new Vector2(0.5f, 0.5f));
        return img;
    }

    public void Click(Vector2 canvasPoint)
    {
        host.MoveTo(Px(canvasPoint));
        host.Step();
        host.Click(Px(canvasPoint));
    }
}

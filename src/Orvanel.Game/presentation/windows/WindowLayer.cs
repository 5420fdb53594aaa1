using Orvanel.Engine;

namespace Orvanel.Game.Presentation.Windows;

/// <summary>
/// The object under a canvas that holds its windows, made with the first window. Everything built
/// on the canvas before it lies under the windows; the scene's fade, built last, stays above them.
/// An opening window moves to the top of the layer, so the latest one is in front.
/// </summary>
public static class WindowLayer
{
    public const string Name = "Windows";

    public static Transform For(Canvas canvas)
    {
        var found = canvas.transform.Find(Name);
        if (found is not null) return found;
        var layer = UI.CreateObject(Name, canvas.transform);
        layer.Rect().Stretch();
        return layer.transform;
    }
}

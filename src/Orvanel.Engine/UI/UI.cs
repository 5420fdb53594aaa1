using System.Numerics;

namespace Orvanel.Engine;

/// <summary>Builds interface objects: on the interface layer, with a rect transform.</summary>
public static class UI
{
    /// <summary>The layer of every interface object.</summary>
    public const int Layer = 5;

    public static GameObject CreateObject(string name, Transform? parent = null)
    {
        var go = GameObject.Create<RectTransform>(name, parent);
        go.layer = Layer;
        return go;
    }

    public static RectTransform Rect(this GameObject go) =>
        go.transform as RectTransform ?? throw new InvalidOperationException(go.name + " has no RectTransform.");

    /// <summary>A canvas at the root of the scene, drawn in the given order.</summary>
    public static Canvas CreateCanvas(string name = "Canvas", int sortingOrder = 0)
    {
        var go = CreateObject(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    public static Image CreateImage(string name, Transform parent, Color color)
    {
        var go = CreateObject(name, parent);
        var image = go.AddComponent<Image>();
        image.color = color;
        return image;
    }

    public static Text CreateText(string name, Transform parent, string text, float fontSize = 48f)
    {
        var go = CreateObject(name, parent);
        var t = go.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        return t;
    }

    /// <summary>A button with a background image and a centred label stretched over it.</summary>
    public static Button CreateButton(string name, Transform parent, string label, Vector2 size, Color background)
    {
        var go = CreateObject(name, parent);
        go.Rect().sizeDelta = size;
        var image = go.AddComponent<Image>();
        image.color = background;
        var button = go.AddComponent<Button>();
        button.targetGraphic = image;
        var text = CreateText("Label", go.transform, label);
        text.alignment = TextAnchor.MiddleCenter;
        text.raycastTarget = false;
        text.rectTransform.Stretch();
        return button;
    }
}

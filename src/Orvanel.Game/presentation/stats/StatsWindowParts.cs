/*
 * Makes panels, labels and buttons that share one glass look, and readies a window for its opening
 * animation. Each helper creates its object, applies the colours below and returns the component
 * for the caller to adjust. The only shared state is the read-only colours, so the helpers can be
 * called in any order.
 */
using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Presentation.Localisation;

namespace Orvanel.Game.Presentation.Stats;

/// <summary>The pieces the stats and level displays are built from: dark glass panels, their buttons and texts.</summary>
internal static class StatsWindowParts
{
    public static readonly Color glass = GamePalette.glass;
    public static readonly Color glassEdge = GamePalette.glassEdge;
    /// <summary>
    /// Slightly transparent, so what lies behind still shows through; GlassButton uses it as the
    /// button's fill.
    /// </summary>
    public static readonly Color rowColor = Color.Hex("#1B2238").WithAlpha(0.9f);
    public static readonly Color titleColor = GamePalette.glassEdge;
    public static readonly Color bodyColor = Color.Hex("#E6ECF5");

    public static Image Panel(string name, Transform parent, Vector2 size, Color color, float radius = 36f, float edge = 3f)
    {
        var image = UI.CreateImage(name, parent, color);
        image.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        image.cornerRadius = radius;
        image.borderWidth = edge;
        image.borderColor = glassEdge;
        return image;
    }

    public static Text Label(string name, Transform parent, string key, float fontSize, TextAnchor alignment, Color color)
    {
        var text = UI.CreateText(name, parent, "", fontSize);
        // An empty key skips localisation and leaves the label blank, for text the caller sets
        // later.
        if (key.Length > 0) text.Localize(key);
        text.alignment = alignment;
        text.color = color;
        text.raycastTarget = false;
        return text;
    }

    /// <summary>A glass button of at least the touch height with a localised label.</summary>
    public static Button GlassButton(string name, Transform parent, string key, Vector2 anchor, Vector2 position, Vector2 size, Action onClick)
    {
        var button = UI.CreateButton(name, parent, "", size, rowColor);
        // Relies on UI.CreateButton giving the button an Image as its target graphic and a Text
        // child; styling fails here if either changes.
        var image = (Image)button.targetGraphic!;
        image.cornerRadius = 24f;
        image.borderWidth = 2f;
        image.borderColor = glassEdge;
        var label = button.GetComponentInChildren<Text>()!;
        label.fontSize = 46f;
        label.color = bodyColor;
        label.Localize(key);
        button.gameObject.Rect().Place(anchor, position, size);
        button.onClick.AddListener(onClick);
        return button;
    }

    /// <summary>A window that opens with the overshooting scale, switched off until opened.</summary>
    public static WindowAnimator Animated(GameObject go, FadePanel? backdrop)
    {
        var animator = go.AddComponent<WindowAnimator>();
        animator.backdrop = backdrop;
        // The object is switched off last, once the animator has its backdrop, and stays hidden
        // until something opens it.
        go.SetActive(false);
        return animator;
    }
}

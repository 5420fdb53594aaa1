using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Presentation.Localisation;

namespace Orvanel.Game.Presentation.Windows;

/// <summary>
/// The pieces every window is made of, in one look: dark glass and parchment panels, titles and
/// texts on the <see cref="TypeScale"/>, primary, secondary and icon buttons, rows and pills. Texts
/// shrink to fit down to <see cref="TypeScale.minimum"/> and wrap only between words; button labels
/// keep a margin inside their button. Pieces are made at the centre of their parent: place them
/// with a <see cref="WindowColumn"/> or with <see cref="RectTransform.Place"/>.
/// </summary>
public static class WindowStyle
{
    public const float panelRadius = 36f;
    public const float buttonRadius = 26f;

    /// <summary>The margin between a button's edge and its label.</summary>
    public const float labelInsetX = 28f, labelInsetY = 10f;

    public static readonly Vector2 centre = new(0.5f, 0.5f);

    // ---- panels ------------------------------------------------------------------------------

    /// <summary>The dark glass of board and menu windows, with its thin cyan edge.</summary>
    public static Image GlassPanel(Transform parent, string name, Vector2 size) =>
        Panel(parent, name, size, GamePalette.windowGlass, GamePalette.glassEdge, 3f);

    /// <summary>The parchment of event and store windows, with its brown edge.</summary>
    public static Image ParchmentPanel(Transform parent, string name, Vector2 size) =>
        Panel(parent, name, size, GamePalette.parchment, GamePalette.parchmentEdge, 5f);

    private static Image Panel(Transform parent, string name, Vector2 size, Color face, Color edge, float edgeWidth)
    {
        var image = UI.CreateImage(name, parent, face);
        image.cornerRadius = panelRadius;
        image.borderWidth = edgeWidth;
        image.borderColor = edge;
        image.rectTransform.Place(centre, Vector2.Zero, size);
        return image;
    }

    /// <summary>A strip a step lighter than the glass, for one entry of a list.</summary>
    public static Image Row(Transform parent, string name, Vector2 size)
    {
        var image = UI.CreateImage(name, parent, GamePalette.rowGlass);
        image.cornerRadius = 22f;
        image.rectTransform.Place(centre, Vector2.Zero, size);
        return image;
    }

    /// <summary>A small rounded badge with a short text (a count, a tier, a price).</summary>
    public static Text Pill(Transform parent, string name, string text, Color face, Color ink, float width = 180f)
    {
        var height = TypeScale.caption + 28f;
        var image = UI.CreateImage(name, parent, face);
        image.cornerRadius = height / 2f;
        image.raycastTarget = false;
        image.rectTransform.Place(centre, Vector2.Zero, new Vector2(width, height));
        var label = Label(image.transform, "Label", "", TypeScale.caption, ink);
        label.text = text;
        label.preferSingleLine = true;
        label.rectTransform.Stretch(16f, 4f, 16f, 4f);
        return label;
    }

    // ---- texts -------------------------------------------------------------------------------

    /// <summary>
    /// A text that shrinks to fit its rectangle down to the minimum size and wraps between words;
    /// localised when <paramref name="key"/> is not empty.
    /// </summary>
    public static Text Label(Transform parent, string name, string key, float size, Color color,
        TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = UI.CreateText(name, parent, "", size);
        text.color = color;
        text.alignment = alignment;
        text.autoShrink = true;
        text.minFontSize = TypeScale.minimum;
        text.wrap = true;
        text.raycastTarget = false;
        text.rectTransform.Place(centre, Vector2.Zero, new Vector2(600f, size * 1.3f));
        if (key.Length > 0) text.Localize(key);
        return text;
    }

    /// <summary>A window's title: the title font, gold on glass, brown on parchment.</summary>
    public static Text Title(Transform parent, string key, bool onParchment = false, string name = "Title")
    {
        var title = Label(parent, name, key, TypeScale.title, onParchment ? GamePalette.inkBrown : GamePalette.gold);
        title.font = GameFonts.title;
        title.preferSingleLine = true;
        return title;
    }

    /// <summary>Running text in the body size.</summary>
    public static Text Body(Transform parent, string name, string key, bool onParchment = false) =>
        Label(parent, name, key, TypeScale.body, onParchment ? GamePalette.inkDark : GamePalette.inkLight);

    // ---- buttons -----------------------------------------------------------------------------

    /// <summary>The main action of a window: gold with dark ink.</summary>
    public static Button PrimaryButton(Transform parent, string name, string key, Action onClick, float width = 400f) =>
        MakeButton(parent, name, key, onClick, new Vector2(width, TypeScale.buttonHeight), GamePalette.gold, GamePalette.parchmentEdge, GamePalette.inkDark);

    /// <summary>Any other action (close, back, cancel): glass with a cyan edge on glass, a darker parchment on parchment.</summary>
    public static Button SecondaryButton(Transform parent, string name, string key, Action onClick, float width = 400f, bool onParchment = false) =>
        onParchment
            ? MakeButton(parent, name, key, onClick, new Vector2(width, TypeScale.buttonHeight), GamePalette.buttonParchment, GamePalette.parchmentEdge, GamePalette.inkBrown)
            : MakeButton(parent, name, key, onClick, new Vector2(width, TypeScale.buttonHeight), GamePalette.buttonGlass, GamePalette.glassEdge, GamePalette.inkLight);

    /// <summary>A square button with a glyph ("×", "?") or, when given, a picture.</summary>
    public static Button IconButton(Transform parent, string name, string glyph, Action onClick, Sprite? picture = null, float side = 104f)
    {
        side = MathF.Max(side, TypeScale.minimumTap);
        var button = MakeButton(parent, name, "", onClick, new Vector2(side, side), GamePalette.buttonGlass, GamePalette.glassEdge, GamePalette.inkLight);
        var label = ButtonLabel(button);
        label.text = glyph;
        label.fontSize = TypeScale.heading;
        label.rectTransform.Stretch(8f, 8f, 8f, 8f);
        if (picture is not null)
        {
            var icon = UI.CreateImage("Icon", button.transform, GamePalette.untinted);
            icon.sprite = picture;
            icon.preserveAspect = true;
            icon.raycastTarget = false;
            icon.rectTransform.Stretch(14f, 14f, 14f, 14f);
        }
        return button;
    }

    /// <summary>The "×" in a panel's top right corner.</summary>
    public static Button CloseIcon(Image panel, Action onClick)
    {
        var button = IconButton(panel.transform, "CloseIcon", "×", onClick);
        button.gameObject.Rect().Place(new Vector2(1f, 1f), new Vector2(-24f, -24f), new Vector2(104f, 104f), new Vector2(1f, 1f));
        return button;
    }

    /// <summary>The label of a button made here.</summary>
    public static Text ButtonLabel(Button button) => button.GetComponentInChildren<Text>(includeInactive: true)!;

    /// <summary>Turns a button made here into a primary (gold) or a secondary (glass) one.</summary>
    public static void SetPrimary(Button button, bool primary)
    {
        var image = (Image)button.targetGraphic!;
        image.color = primary ? GamePalette.gold : GamePalette.buttonGlass;
        image.borderColor = primary ? GamePalette.parchmentEdge : GamePalette.glassEdge;
        ButtonLabel(button).color = primary ? GamePalette.inkDark : GamePalette.inkLight;
    }

    private static Button MakeButton(Transform parent, string name, string key, Action onClick, Vector2 size, Color face, Color edge, Color ink)
    {
        size.Y = MathF.Max(size.Y, TypeScale.minimumTap);
        size.X = MathF.Max(size.X, TypeScale.minimumTap);
        var button = UI.CreateButton(name, parent, "", size, face);
        button.gameObject.Rect().Place(centre, Vector2.Zero, size);
        var image = (Image)button.targetGraphic!;
        image.cornerRadius = buttonRadius;
        image.borderWidth = 3f;
        image.borderColor = edge;
        var label = ButtonLabel(button);
        label.fontSize = TypeScale.button;
        label.color = ink;
        label.autoShrink = true;
        label.preferSingleLine = true;
        label.minFontSize = TypeScale.minimum;
        label.rectTransform.Stretch(labelInsetX, labelInsetY, labelInsetX, labelInsetY);
        if (key.Length > 0) label.Localize(key);
        button.onClick.AddListener(onClick);
        return button;
    }
}

using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Board;
using Orvanel.Game.Presentation.Windows;

namespace Orvanel.Game.Presentation.Localisation;

/// <summary>
/// The language window: a dark glass panel with one button per language (the chosen one green)
/// and a confirm button. It is a page of the home menu system, which opens it and closes it on
/// the back key; confirming stores the language in the profile and refreshes every text.
/// </summary>
public static class LanguageWindow
{
    private static readonly (Language language, string key)[] s_buttons =
    [
        (Language.English, "id_language_english"),
        (Language.French, "id_language_french"),
        (Language.Dutch, "id_language_dutch"),
        (Language.Spanish, "id_language_spanish"),
    ];

    public static GameObject Create(Canvas canvas)
    {
        var dim = FadePanel.Create(canvas, 0f, "LanguageDim");
        // Under the canvas itself, after its dimmer, so the dimmer darkens the home screen and not the window.
        var panel = UI.CreateImage("LanguageWindow", canvas.transform, GamePalette.glassBase.WithAlpha(0.96f));
        panel.cornerRadius = 36f;
        panel.borderWidth = 2f;
        panel.borderColor = GamePalette.glassEdge;
        panel.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(880f, 1160f));
        var animator = panel.gameObject.AddComponent<WindowAnimator>();
        animator.backdrop = dim;

        var title = UI.CreateText("Title", panel.transform, "", 64f);
        title.font = GameFonts.title;
        title.color = GamePalette.gold;
        title.alignment = TextAnchor.MiddleCenter;
        title.Localize("id_language_title");
        title.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(800f, 110f));

        var display = panel.gameObject.AddComponent<SelectLanguageDisplay>();
        display.eatwBackground = new MenuPageWindow(panel.gameObject, animator);
        for (var i = 0; i < s_buttons.Length; i++)
        {
            var (language, key) = s_buttons[i];
            var button = UI.CreateButton("Language_" + language, panel.transform, "", new Vector2(680f, 140f), Color.Hex("#2A3558"));
            var image = (Image)button.targetGraphic!;
            image.cornerRadius = 24f;
            button.GetComponentInChildren<Text>()!.Localize(key);
            button.gameObject.Rect().Place(new Vector2(0.5f, 1f), new Vector2(0f, -220f - i * 170f), new Vector2(680f, 140f));
            button.onClick.AddListener(() => display.SelectLanguage(language));
            display.languageButtonImages.Add(new ImageColor(image));
        }

        var confirm = UI.CreateButton("Confirm", panel.transform, "", new Vector2(520f, 140f), GamePalette.gold);
        ((Image)confirm.targetGraphic!).cornerRadius = 24f;
        var confirmLabel = confirm.GetComponentInChildren<Text>()!;
        confirmLabel.Localize("id_confirm");
        confirmLabel.color = Color.Hex("#141A2E");
        confirm.gameObject.Rect().Place(new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(520f, 140f));
        confirm.onClick.AddListener(display.ConfirmLanguage);

        panel.gameObject.AddComponent<ShowOnEnable>().display = display;
        return panel.gameObject;
    }

    /// <summary>Refreshes the choice to the profile's language each time the page opens.</summary>
    private sealed class ShowOnEnable : Component
    {
        public SelectLanguageDisplay? display;
        protected override void OnEnable() => display?.ShowSelectLanguageDisplay();
    }

    private sealed class ImageColor(Image image) : IColoredImage
    {
        public Color color
        {
            get => image.color;
            set => image.color = value;
        }
    }

    /// <summary>The window as a page of the menu system: the menu system opens it; closing it pops the page.</summary>
    private sealed class MenuPageWindow(GameObject page, WindowAnimator animator) : IAnimatedWindow
    {
        public float duration => animator.duration;

        public void Open() { }

        public void Close(Action done)
        {
            MenuSystem.Close(page);
            done();
        }

        public void Hide() { }
    }
}

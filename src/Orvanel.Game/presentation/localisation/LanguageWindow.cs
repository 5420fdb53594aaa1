using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Presentation.Windows;

namespace Orvanel.Game.Presentation.Localisation;

/// <summary>
/// The language window: a dark glass panel with one button per language (the chosen one deep teal
/// with a gold edge) and a confirm button. It is a page of the home menu system, which opens it and
/// closes it on the back key; confirming stores the language in the profile and refreshes every text.
/// </summary>
public sealed class LanguageWindow : BlockingWindow
{
    private static readonly (Language language, string key)[] s_buttons =
    [
        (Language.English, "id_language_english"),
        (Language.French, "id_language_french"),
        (Language.Dutch, "id_language_dutch"),
        (Language.Spanish, "id_language_spanish"),
    ];

    public SelectLanguageDisplay? display;
    public readonly List<Button> languageButtons = new();
    public Button? confirmButton;

    public static LanguageWindow Create(Canvas canvas, WindowStack stack = WindowStack.HomePage)
    {
        var window = Create<LanguageWindow>(canvas, "LanguageWindow", new Vector2(880f, 900f), titleKey: "id_language_title", stack: stack);
        var panel = window.panel!.transform;
        var display = window.gameObject.AddComponent<SelectLanguageDisplay>();
        display.eatwBackground = new MenuPageWindow(window);
        display.selectedLanguageColor = GamePalette.selectedGlass;
        window.display = display;
        for (var i = 0; i < s_buttons.Length; i++)
        {
            var (language, key) = s_buttons[i];
            var button = WindowStyle.SecondaryButton(panel, "Language_" + language, key, () => display.SelectLanguage(language), 680f);
            window.column!.Add(button.gameObject.Rect(), TypeScale.buttonHeight, 680f, gapBefore: i == 0 ? -1f : 20f);
            display.languageButtonImages.Add(new LanguageButton(button));
            window.languageButtons.Add(button);
        }
        window.confirmButton = WindowStyle.PrimaryButton(panel, "Confirm", "id_confirm", display.ConfirmLanguage);
        window.column!.Buttons(window.confirmButton);
        return window;
    }

    protected override void OnOpening() => display?.ShowSelectLanguageDisplay();

    /// <summary>A language button whose colour says whether it is the chosen one: deep teal with a gold edge, or glass.</summary>
    private sealed class LanguageButton(Button button) : IColoredImage
    {
        private readonly Image _image = (Image)button.targetGraphic!;

        public Color color
        {
            get => _image.color;
            set
            {
                _image.color = value;
                bool chosen = value == GamePalette.selectedGlass;
                _image.borderColor = chosen ? GamePalette.gold : GamePalette.glassEdge;
                _image.borderWidth = chosen ? 6f : 3f;
            }
        }
    }

    /// <summary>The window as a page of the menu system: the menu system opens it; closing it pops the page.</summary>
    private sealed class MenuPageWindow(LanguageWindow window) : IAnimatedWindow
    {
        public float duration => window.animator?.duration ?? 0f;

        public void Open() { }

        public void Close(Action done)
        {
            window.Close();
            done();
        }

        public void Hide() { }
    }
}

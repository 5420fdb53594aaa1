using Orvanel.Engine;

namespace Orvanel.Game.Presentation.Localisation;

/// <summary>
/// The language chooser: one button per language, the chosen one tinted; nothing changes until the
/// player confirms, which stores the language in the profile and refreshes every visible text.
/// </summary>
public sealed class SelectLanguageDisplay : Component
{
    public IScreenDimmer? fadePanel;
    public IAnimatedWindow? eatwBackground;

    /// <summary>One image per language, indexed by the language's value.</summary>
    public readonly List<IColoredImage?> languageButtonImages = new();

    public Color selectedLanguageColor = GamePalette.selectedGlass;
    public Color defaultButtonColor = GamePalette.buttonGlass;
    public Language newLanguage = Language.English;
    public bool isClosing;
    public bool defaultButtonColorSet;

    private float duration => eatwBackground?.duration ?? 0f;

    public void ShowSelectLanguageDisplay()
    {
        // Opening again during a close cancels that close, so the hide it would have ended with never comes.
        isClosing = false;
        eatwBackground?.Open();
        fadePanel?.Darken(duration);
        if (!defaultButtonColorSet && languageButtonImages.Count > 0 && languageButtonImages[0] is { } first)
        {
            defaultButtonColor = first.color;
            defaultButtonColorSet = true;
        }
        newLanguage = ProfileLanguage();
        ColorButtons();
    }

    /// <summary>Marks a language as chosen; nothing changes until <see cref="ConfirmLanguage"/>.</summary>
    public void SelectLanguage(Language language)
    {
        newLanguage = LanguageCodes.FromStored((int)language);
        ColorButtons();
    }

    public void ConfirmLanguage()
    {
        GameServices.current.setProfileLanguage(newLanguage);
        CloseSelectLanguageDisplay();
        TextLocalizerUI.UpdateAll();
    }

    public void CloseSelectLanguageDisplay()
    {
        if (isClosing) return;
        isClosing = true;
        fadePanel?.Brighten(duration);
        if (eatwBackground != null) eatwBackground.Close(HidePanelAndBackground);
        else HidePanelAndBackground();
    }

    /// <summary>The end of the closing animation.</summary>
    public void HidePanelAndBackground()
    {
        isClosing = false;
        eatwBackground?.Hide();
    }

    public void ColorButtons()
    {
        for (int i = 0; i < languageButtonImages.Count; i++)
        {
            var image = languageButtonImages[i];
            if (image == null) continue;
            image.color = i == (int)newLanguage ? selectedLanguageColor : defaultButtonColor;
        }
    }

    private static Language ProfileLanguage()
    {
        int? stored = GameServices.current.profileLanguage();
        return stored is int value ? LanguageCodes.FromStored(value) : LocalisationSystem.language;
    }
}

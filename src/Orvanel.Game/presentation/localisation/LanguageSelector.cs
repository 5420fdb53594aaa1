using Orvanel.Engine;

namespace Orvanel.Game.Presentation.Localisation;

/// <summary>A quick three-language chooser for test scenes: it switches the current language at once,
/// stores nothing in the profile and leaves visible texts as they are until they refresh.</summary>
public sealed class LanguageSelector : Component
{
    public IColoredImage? englishImage;
    public IColoredImage? frenchImage;
    public IColoredImage? dutchImage;

    public Color selectedColor = GamePalette.selectedGlass;
    public Color otherColor = GamePalette.buttonGlass;

    public void SelectEnglish() => Select(Language.English);
    public void SelectFrench() => Select(Language.French);
    public void SelectDutch() => Select(Language.Dutch);

    private void Select(Language language)
    {
        LocalisationSystem.language = language;
        ColorImages();
    }

    public void ColorImages()
    {
        var current = LocalisationSystem.language;
        if (englishImage != null) englishImage.color = current == Language.English ? selectedColor : otherColor;
        if (frenchImage != null) frenchImage.color = current == Language.French ? selectedColor : otherColor;
        if (dutchImage != null) dutchImage.color = current == Language.Dutch ? selectedColor : otherColor;
    }
}

using Orvanel.Engine;

namespace Orvanel.Game.Presentation.Localisation;

/// <summary>
/// Binds an on-screen text to a localised string and any further strings shown below it, and
/// refreshes it when it is enabled and whenever the language changes. French is drawn at
/// <see cref="LocalisationSystem.frenchFontModifier"/> of the size the field had when first filled.
/// </summary>
public sealed class TextLocalizerUI : Component
{
    public ILocalizedTextField? textField;
    private LocalisedString _localisedString = "";
    public readonly List<LocalisedString> extraLocalisedStrings = new();

    /// <summary>The enabled fields, refreshed together by <see cref="UpdateAll"/>.</summary>
    public static readonly List<TextLocalizerUI> activeTextLocUIs = new(16);

    /// <summary>The field's own size, read the first time it is filled; below 1 means not read yet.</summary>
    public float originalFontSize;

    /// <summary>The main string; setting it refreshes the field.</summary>
    public LocalisedString localisedString
    {
        get => _localisedString;
        set
        {
            _localisedString = value ?? "";
            UpdateText();
        }
    }

    /// <summary>Sets the main string as the scene is built, without refreshing.</summary>
    public void SetLocalisedStringSilently(LocalisedString value) => _localisedString = value ?? "";

    public void AddLocalisedString(LocalisedString localised) => extraLocalisedStrings.Add(localised ?? "");

    public void ClearExtraLocalisedStrings() => extraLocalisedStrings.Clear();

    public void SetColor(Color color)
    {
        if (textField != null) textField.color = color;
    }

    protected override void OnEnable()
    {
        if (!activeTextLocUIs.Contains(this)) activeTextLocUIs.Add(this);
        UpdateText();
    }

    protected override void OnDisable() => activeTextLocUIs.Remove(this);

    public void UpdateText()
    {
        if (textField == null) return;
        if (string.IsNullOrEmpty(_localisedString.key) && extraLocalisedStrings.Count == 0) return;
        if (!LocalisationSystem.isInit) return;

        string last = _localisedString.value;
        string text = last;
        foreach (var extra in extraLocalisedStrings)
        {
            if (last.Length > 0) text += "\n";
            last = extra.value;
            text += last;
        }

        if (originalFontSize < 1f) originalFontSize = textField.fontSize;
        textField.fontSize = LocalisationSystem.language == Language.French
            ? originalFontSize * LocalisationSystem.frenchFontModifier
            : originalFontSize;
        textField.text = text;
    }

    public static void UpdateAll()
    {
        foreach (var field in activeTextLocUIs.ToArray()) field.UpdateText();
    }
}

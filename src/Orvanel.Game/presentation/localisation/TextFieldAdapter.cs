using Orvanel.Engine;

namespace Orvanel.Game.Presentation.Localisation;

/// <summary>Lets a localised string fill one of the interface's texts.</summary>
public sealed class TextFieldAdapter(Text target) : ILocalizedTextField
{
    public Text target { get; } = target;

    public string text { set => target.text = value; }

    public float fontSize
    {
        get => target.fontSize;
        set => target.fontSize = value;
    }

    public Color color { set => target.color = value; }
}

public static class TextLocalizing
{
    /// <summary>Binds the text to a localised string; it refreshes whenever the language changes.</summary>
    public static TextLocalizerUI Localize(this Text text, LocalisedString localised)
    {
        var binder = text.GetComponent<TextLocalizerUI>() ?? text.gameObject.AddComponent<TextLocalizerUI>();
        binder.textField = new TextFieldAdapter(text);
        binder.SetLocalisedStringSilently(localised);
        if (binder.isActiveAndEnabled) binder.UpdateText();
        return binder;
    }
}

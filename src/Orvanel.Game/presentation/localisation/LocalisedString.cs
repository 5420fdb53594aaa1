using System.Globalization;
using Orvanel.Game.Progression;

namespace Orvanel.Game.Presentation.Localisation;

/// <summary>
/// A text key with the values to fill into its translation, resolved in the current language each
/// time <see cref="value"/> is read. Placeholders: "AMT%" and "AMT" (the amount), "ELE" (an element's
/// name), "DUR" (a duration), "NME" (a name); each filled-in value is wrapped in
/// <see cref="specialColor"/> and <see cref="specialColorEnd"/>.
/// </summary>
public sealed record LocalisedString
{
    public const string specialColorEnd = "</color>";

    public Element element { get; init; } = Element.None;
    public string key { get; init; } = "";
    public float amount { get; init; }
    public int duration { get; init; }
    public string strName { get; init; } = "";
    public string specialColor { get; init; } = ColorPalette.darkOrangeBrown;
    public bool useXsymbol { get; init; }

    public LocalisedString(string key)
    {
        this.key = key ?? "";
    }

    public LocalisedString(string key, float amount)
    {
        this.key = key ?? "";
        this.amount = amount;
    }

    public LocalisedString(string key, string strName)
    {
        this.key = key ?? "";
        this.strName = strName ?? "";
    }

    public LocalisedString(string key, string strName, float amount, bool useXsymbol)
    {
        this.key = key ?? "";
        this.strName = strName ?? "";
        this.amount = amount;
        this.useXsymbol = useXsymbol;
    }

    public LocalisedString(string key, string strName, float amount, string specialColor, bool useXsymbol)
    {
        this.key = key ?? "";
        this.strName = strName ?? "";
        this.amount = amount;
        this.specialColor = specialColor ?? "";
        this.useXsymbol = useXsymbol;
    }

    public LocalisedString(string key, float amount, string specialColor)
    {
        this.key = key ?? "";
        this.amount = amount;
        this.specialColor = specialColor ?? "";
    }

    public static implicit operator LocalisedString(string? key) => new(key ?? "");

    /// <summary>The text in the current language with its placeholders filled in; empty when the key
    /// is empty or the current language has no text for it.</summary>
    public string value
    {
        get
        {
            if (string.IsNullOrEmpty(key)) return "";
            string? text = LocalisationSystem.GetLocalisedValue(key);
            if (string.IsNullOrEmpty(text)) return "";

            string filled = specialColor + FormatAmount(amount);
            if (useXsymbol) filled += " x";
            text = text.Replace("AMT%", filled + "%" + specialColorEnd, StringComparison.Ordinal)
                       .Replace("AMT", filled + specialColorEnd, StringComparison.Ordinal);
            if (element != Element.None)
            {
                string name = LocalisationSystem.GetLocalisedElementValue(element) ?? "";
                text = text.Replace("ELE", specialColor + name + specialColorEnd, StringComparison.Ordinal);
            }
            if (duration != 0)
            {
                text = text.Replace("DUR", specialColor + duration.ToString(CultureInfo.InvariantCulture) + specialColorEnd, StringComparison.Ordinal);
            }
            if (!string.IsNullOrEmpty(strName))
            {
                text = text.Replace("NME", specialColor + strName + specialColorEnd, StringComparison.Ordinal);
            }
            return text;
        }
    }

    /// <summary>One decimal when the amount, rounded to tenths (halves to even), has a fraction;
    /// otherwise a whole number.</summary>
    public static string FormatAmount(float amount)
    {
        float tenths = MathF.Round(amount * 10f, MidpointRounding.ToEven);
        string format = tenths % 10f != 0f ? "{0:0.0}" : "{0:0}";
        return string.Format(CultureInfo.InvariantCulture, format, amount);
    }

    public override string ToString() => value;
}

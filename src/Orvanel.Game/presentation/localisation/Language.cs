namespace Orvanel.Game.Presentation.Localisation;

/// <summary>The languages of the translation table. Stored in the profile as the integer value.</summary>
public enum Language
{
    English = 0,
    French = 1,
    Dutch = 2,
    Spanish = 3,
}

public static class LanguageCodes
{
    /// <summary>Column codes of the translation table, indexed by <see cref="Language"/>.</summary>
    public static readonly IReadOnlyList<string> codes = ["en", "fr", "nl", "es"];

    public static bool IsDefined(int value) => value >= 0 && value < codes.Count;

    /// <summary>A stored language value as a language; anything outside the four reads as English.</summary>
    public static Language FromStored(int value) => IsDefined(value) ? (Language)value : Language.English;

    public static string Code(this Language language) => codes[(int)FromStored((int)language)];
}

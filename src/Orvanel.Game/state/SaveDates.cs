using System.Globalization;

namespace Orvanel.Game.State;

/// <summary>
/// Dates in the profile are kept as text: written as ISO 8601 ("o", invariant), read back from that or from
/// the other common forms a save may hold; an empty or unreadable text means the earliest possible date.
/// </summary>
public static class SaveDates
{
    private static readonly string[] s_otherForms =
    [
        "yyyy-MM-dd HH:mm:ss",
        "yyyy-MM-dd'T'HH:mm:ss",
        "yyyy-MM-dd",
        "M/d/yyyy h:mm:ss tt",
        "M/d/yyyy H:mm:ss",
        "M/d/yyyy",
        "d/M/yyyy H:mm:ss",
        "d-M-yyyy H:mm:ss",
        "d.M.yyyy H:mm:ss",
        "d.M.yyyy",
    ];

    public static string Format(DateTime dateTime) => dateTime.ToString("o", CultureInfo.InvariantCulture);

    public static bool TryParse(string? text, out DateTime dateTime)
    {
        dateTime = DateTime.MinValue;
        if (string.IsNullOrWhiteSpace(text)) return false;
        string s = text.Trim();
        if (DateTime.TryParseExact(s, "o", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out dateTime)) return true;
        if (DateTime.TryParseExact(s, s_otherForms, CultureInfo.InvariantCulture, DateTimeStyles.AllowWhiteSpaces, out dateTime)) return true;
        if (DateTime.TryParse(s, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out dateTime)) return true;
        dateTime = DateTime.MinValue;
        return false;
    }

    public static DateTime Parse(string? text) => TryParse(text, out var dateTime) ? dateTime : DateTime.MinValue;

    /// <summary>A date text as it is kept after loading: readable dates in the written form, anything else empty.</summary>
    public static string Normalise(string? text) => TryParse(text, out var dateTime) ? Format(dateTime) : "";
}

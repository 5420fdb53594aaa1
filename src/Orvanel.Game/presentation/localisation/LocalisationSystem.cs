using Orvanel.Engine;
using Orvanel.Game.Progression;

namespace Orvanel.Game.Presentation.Localisation;

/// <summary>
/// The translations: the table is read once into one dictionary per language, and every lookup
/// answers in the current language. A key the current language lacks gives no text (callers show
/// an empty text); there is no fallback to English or to the key.
/// </summary>
public static class LocalisationSystem
{
    public const string ProfileNotLoadedMessage = "Playerdata not initialized, can't get correct language.";

    private static Language s_language = Language.English;

    /// <summary>The current language. A value outside the four reads as English.</summary>
    public static Language language
    {
        get => s_language;
        set => s_language = LanguageCodes.FromStored((int)value);
    }

    public static Dictionary<string, string> localisedEN = new(StringComparer.Ordinal);
    public static Dictionary<string, string> localisedFR = new(StringComparer.Ordinal);
    public static Dictionary<string, string> localisedNL = new(StringComparer.Ordinal);
    public static Dictionary<string, string> localisedES = new(StringComparer.Ordinal);

    public static string fireId = "id_fire";
    public static string waterId = "id_water";
    public static string natureId = "id_nature";
    public static string lightningId = "id_lightning";
    public static string chaosId = "id_chaos";

    public static bool isInit { get; private set; }

    /// <summary>Font-size factor for French, whose texts run longer.</summary>
    public static float frenchFontModifier = 0.9f;

    public static CSVLoader? csvLoader;

    /// <summary>Where the table is read from; null reads the game's content folder (tests point it at a fixture).</summary>
    public static ContentFolder? contentFolder;

    /// <summary>Table text to use instead of reading the content folder (tests).</summary>
    public static string? tableTextOverride;

    /// <summary>Reads the table and takes the profile's language. Any failure (no profile, no table,
    /// a missing column) leaves English current and logs one line; the system counts as initialised either way.
    /// After <see cref="LoadTable"/>, the table read there is used and only the language is taken.</summary>
    public static void Init()
    {
        bool ok;
        if (s_preloaded is { } tableRead)
        {
            s_preloaded = null;
            ok = tableRead && TakeProfileLanguage();
        }
        else
        {
            csvLoader = new CSVLoader { contentFolder = contentFolder };
            ok = LoadDictionaries(csvLoader) && TakeProfileLanguage();
        }
        if (!ok)
        {
            s_language = Language.English;
            Log.Error(ProfileNotLoadedMessage);
        }
        isInit = true;
        TextLocalizerUI.UpdateAll();
    }

    // Set by LoadTable: whether the table it read was complete; the next Init uses it.
    private static bool? s_preloaded;

    /// <summary>
    /// Reads the table into the four languages without taking a language, so that the start-up can
    /// read it (and check the content's text keys against it) while the save is still being read;
    /// <see cref="Init"/> then takes the profile's language. Returns whether the table was complete.
    /// </summary>
    public static bool LoadTable()
    {
        csvLoader = new CSVLoader { contentFolder = contentFolder };
        var ok = LoadDictionaries(csvLoader);
        s_preloaded = ok;
        return ok;
    }

    private static bool LoadDictionaries(CSVLoader loader)
    {
        try
        {
            if (tableTextOverride != null) loader.LoadCSVText(tableTextOverride);
            else if (!loader.LoadCSV())
            {
                // Named here, as the root of every missing text that follows.
                Log.Error("Localisation: the translation table content/" + loader.csvPath + " is missing or cannot be read.");
                return false;
            }

            var en = loader.GetDictionaryValues("en");
            if (en == null) return false;
            localisedEN = en;
            var fr = loader.GetDictionaryValues("fr");
            if (fr == null) return false;
            localisedFR = fr;
            var nl = loader.GetDictionaryValues("nl");
            if (nl == null) return false;
            localisedNL = nl;
            var es = loader.GetDictionaryValues("es");
            if (es == null) return false;
            localisedES = es;
            return true;
        }
        catch (Exception e)
        {
            Log.Warn("Localisation: loading failed (" + e.GetType().Name + ").");
            return false;
        }
    }

    private static bool TakeProfileLanguage()
    {
        try
        {
            int? stored = GameServices.current.profileLanguage();
            if (stored is not int value) return false;
            if (!LanguageCodes.IsDefined(value))
                Log.Warn("Profile language out of range; using English.");
            s_language = LanguageCodes.FromStored(value);
            return true;
        }
        catch (Exception e)
        {
            Log.Warn("Localisation: loading failed (" + e.GetType().Name + ").");
            return false;
        }
    }

    /// <summary>The text of <paramref name="key"/> in the current language, or null.</summary>
    public static string? GetLocalisedValue(string? key)
    {
        if (!isInit) Init();
        if (key == null) return null;
        return DictionaryFor(s_language).GetValueOrDefault(key);
    }

    /// <summary>The name of an element in the current language; None and All have none.</summary>
    public static string? GetLocalisedElementValue(Element element) => element switch
    {
        Element.Fire => GetLocalisedValue(fireId),
        Element.Water => GetLocalisedValue(waterId),
        Element.Lightning => GetLocalisedValue(lightningId),
        Element.Nature => GetLocalisedValue(natureId),
        Element.Chaos => GetLocalisedValue(chaosId),
        _ => null,
    };

    public static Dictionary<string, string> GetDictionaryForEditor() => localisedEN;

    public static Dictionary<string, string> DictionaryFor(Language lang) => lang switch
    {
        Language.French => localisedFR,
        Language.Dutch => localisedNL,
        Language.Spanish => localisedES,
        _ => localisedEN,
    };

    /// <summary>The column codes of the languages that lack <paramref name="key"/> or have it empty.</summary>
    public static List<string> GetMissingLanguages(string key)
    {
        if (!isInit) Init();
        var missing = new List<string>(4);
        for (int i = 0; i < LanguageCodes.codes.Count; i++)
        {
            if (!DictionaryFor((Language)i).TryGetValue(key, out var text) || text.Length == 0)
                missing.Add(LanguageCodes.codes[i]);
        }
        return missing;
    }

    /// <summary>Back to the state before the first Init (tests).</summary>
    public static void Reset()
    {
        s_language = Language.English;
        localisedEN = new(StringComparer.Ordinal);
        localisedFR = new(StringComparer.Ordinal);
        localisedNL = new(StringComparer.Ordinal);
        localisedES = new(StringComparer.Ordinal);
        isInit = false;
        csvLoader = null;
        contentFolder = null;
        tableTextOverride = null;
    }
}

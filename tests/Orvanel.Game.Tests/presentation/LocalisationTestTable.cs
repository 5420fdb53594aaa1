using Orvanel.Engine;
using Orvanel.Game.Presentation.Localisation;

namespace Orvanel.Game.Tests.Presentation;

/// <summary>A small table and a clean translation state for each test.</summary>
internal static class LocalisationTestTable
{
    public const string Text =
        "\"key\",\"en\",\"fr\",\"nl\",\"es\"\n" +
        "\"id_fire\",\"Fire\",\"Feu\",\"Vuur\",\"Fuego\"\n" +
        "\"id_hello\",\"Hello\",\"Bonjour\",\"Hallo\",\"Hola\"\n" +
        "\"id_only_not_es\",\"English\",\"Français\",\"Nederlands\",\"\"\n" +
        "\"id_deal\",\"Deal AMT ELE damage for DUR turns to NME\",\"Inflige AMT\",\"Doe AMT\",\"Haz AMT\"\n" +
        "\"id_pct\",\"Gain AMT% more\",\"Gagnez AMT% de plus\",\"Krijg AMT% meer\",\"Gana un AMT% más\"\n";

    /// <summary>Loads <paramref name="table"/> with a profile whose language is <paramref name="stored"/>
    /// (null: no profile).</summary>
    public static void Init(int? stored = 0, string table = Text)
    {
        Reset();
        LocalisationSystem.tableTextOverride = table;
        GameServices.current.profileLanguage = () => stored;
        LocalisationSystem.Init();
    }

    public static void Reset()
    {
        LocalisationSystem.Reset();
        TextLocalizerUI.activeTextLocUIs.Clear();
    }

    /// <summary>Runs <paramref name="action"/> and returns the log lines it wrote.</summary>
    public static List<LogEntry> CaptureLog(Action action)
    {
        var lines = new List<LogEntry>();
        Action<LogEntry> listener = lines.Add;
        Log.AddListener(listener);
        try { action(); }
        finally { Log.RemoveListener(listener); }
        return lines;
    }
}

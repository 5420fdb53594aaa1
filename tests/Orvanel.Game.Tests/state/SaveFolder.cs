using Orvanel.Engine;
using Orvanel.Game.State;
using Orvanel.TestSupport;

namespace Orvanel.Game.Tests.State;

/// <summary>A temporary data folder with its own preference store, wired into SaveMaster for one test.</summary>
public sealed class SaveFolder : IDisposable
{
    private readonly TempFolder _folder = new("orvanel-save-");

    public SaveFolder() => Restart();

    /// <summary>The fresh game the folder belongs to.</summary>
    public readonly TestGame game = new();

    public string path => _folder.Path;
    public PreferenceStore preferences { get; private set; } = null!;
    public string savePath => Path.Combine(path, "OrvanelData.sav");

    /// <summary>As if the process had ended and started again: only what reached the disk survives.</summary>
    public void Restart()
    {
        SaveMaster.ResetForTests();
        preferences = new PreferenceStore(path);
        SaveMaster.UseStorage(path, preferences);
    }

    public string key => preferences.GetString("aesKey", "");

    public string[] Files() => Directory.GetFiles(path).Select(Path.GetFileName).Order().ToArray()!;

    /// <summary>The plain text of the current documents.</summary>
    public static string CurrentText() =>
        SaveText.ToJson(new SaveObject(SaveMaster.playerData, SaveMaster.chapterData, SaveMaster.settings, SaveMaster.statistics));

    public void Dispose()
    {
        game.Dispose();
        _folder.Dispose();
    }
}

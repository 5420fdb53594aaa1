using System.Runtime.CompilerServices;
using System.Text;
using Orvanel.Engine;

[assembly: InternalsVisibleTo("Orvanel.Game.Tests")]

namespace Orvanel.Game.State;

/// <summary>
/// The single owner of the four documents for the whole process. Loads them once at start-up (or makes
/// fresh ones), and writes all four together into one encrypted file at the save points. Main thread only;
/// every call completes before it returns and nothing here throws.
/// </summary>
public static class SaveMaster
{
    public const string saveFileName = "OrvanelData";

    private static PlayerData s_playerData = new();
    private static ChapterData s_chapterData = new();
    private static Settings s_settings = new();
    private static Statistics s_statistics = new();
    private static string? s_folder;
    private static PreferenceStore? s_preferences;
    private static SaveStorage? s_storage;
    // Loading met something it did not expect: saves are held back so no good file is replaced by defaults.
    private static bool s_savesHeld;

    public static PlayerData playerData { get => s_playerData; set => s_playerData = value ?? new PlayerData(); }
    public static ChapterData chapterData { get => s_chapterData; set => s_chapterData = value ?? new ChapterData(); }
    public static Settings settings { get => s_settings; set => s_settings = value ?? new Settings(); }
    public static Statistics statistics { get => s_statistics; set => s_statistics = value ?? new Statistics(); }

    /// <summary>False until <see cref="LoadData"/> has run once.</summary>
    public static bool isInitialized { get; private set; }

    /// <summary>Keeps the save in <paramref name="dataFolder"/> with its keys in <paramref name="preferences"/>
    /// instead of the data folder and the default preference store. Set before <see cref="LoadData"/>.</summary>
    public static void UseStorage(string dataFolder, PreferenceStore preferences)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(dataFolder);
        ArgumentNullException.ThrowIfNull(preferences);
        s_folder = dataFolder;
        s_preferences = preferences;
        s_storage = null;
    }

    /// <summary>Back to the state of a new process: fresh documents, not loaded, default storage.</summary>
    public static void ResetForTests()
    {
        s_playerData = new PlayerData();
        s_chapterData = new ChapterData();
        s_settings = new Settings();
        s_statistics = new Statistics();
        s_folder = null;
        s_preferences = null;
        s_storage = null;
        s_savesHeld = false;
        isInitialized = false;
        SaveStorage.stepReached = null;
    }

    /// <summary>The save file's full path: the data folder joined with "OrvanelData.sav".</summary>
    public static string GetPathFromSaveFile() => Storage.MainPath;

    /// <summary>
    /// Loads the four documents once per process. With no save there are fresh documents and nothing is
    /// written. A save whose text is not exactly what the game writes (it cannot be opened or decrypted, or
    /// it lacks a document or holds keys the game does not write) gives way to the newest complete copy
    /// (an interrupted save, the previous save); with none, what can be read of it is kept and the rest is
    /// new. The damaged file is kept aside under a new name and the log says so in one line. The documents
    /// are always set afterwards.
    /// </summary>
    public static void LoadData()
    {
        if (isInitialized) return;
        try
        {
            var storage = Storage;
            var read = storage.Read();
            var save = read.save ?? SaveObject.Fresh();
            string? note = storage.Repair(read, out bool damaged);
            if (note != null && damaged) Log.Warn(note);
            else if (note != null) Log.Info(note);
            SetDocuments(save);
        }
        catch (Exception e)
        {
            s_savesHeld = true;
            SetDocuments(SaveObject.Fresh());
            Log.Error("Save file: loading failed unexpectedly (" + e.GetType().Name + "); saving is held back this session.");
        }
        isInitialized = true;
    }

    /// <summary>Writes the save file; with <paramref name="alsoSaveToCloud"/> and cloud backup on, also hands the
    /// text to the cloud copy. Returns whether the local file was written.</summary>
    public static bool SaveData(bool alsoSaveToCloud) => WriteFileEncrypted(GetPathFromSaveFile(), alsoSaveToCloud);

    /// <summary>Reads a save file with the stored keys; null when it is missing or no key opens and reads it.</summary>
    public static SaveObject? ReadFileEncrypted(string saveFilePath)
    {
        try
        {
            if (Path.GetFullPath(saveFilePath) != Storage.MainPath) return null;
            var read = Storage.Read();
            return read.source == SaveStorage.Copy.Main ? read.save : null;
        }
        catch (Exception e) when (e is ArgumentException or IOException or NotSupportedException)
        {
            return null;
        }
    }

    /// <summary>Writes the four documents to the save file (the only path it accepts is the save file's own).</summary>
    public static bool WriteFileEncrypted(string saveFilePath, bool alsoSaveToCloud)
    {
        if (!isInitialized || s_savesHeld)
        {
            Log.Warn("Save skipped: the save file has not been loaded.");
            return false;
        }
        byte[] plain = SaveText.ToUtf8(new SaveObject(s_playerData, s_chapterData, s_settings, s_statistics));
        bool written = false;
        try
        {
            if (Path.GetFullPath(saveFilePath) == Storage.MainPath) written = Storage.Write(plain);
            else Log.Warn("Save skipped: not the save file's path.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warn("Save failed (" + e.GetType().Name + ").");
        }
        if (alsoSaveToCloud && s_playerData.cloudBackupEnabled) GameServices.current.saveToCloud(Encoding.UTF8.GetString(plain));
        return written;
    }

    /// <summary>
    /// Replaces the four documents with those of a cloud copy's text and saves locally. A text that is not a
    /// save changes nothing (neither the documents nor the file) and answers false.
    /// </summary>
    public static bool LoadCloudData(string? jsonString)
    {
        if (!SaveText.TryParse(jsonString, out var save, out string problem))
        {
            Log.Warn("Cloud save: the text is not a save (" + problem + "); nothing was changed.");
            return false;
        }
        var read = SaveText.Read(System.Text.Encoding.UTF8.GetBytes(jsonString!));
        if (read.state != SaveTextState.Complete)
            Log.Warn("Cloud save: the text is not exactly what the game writes (" + read.problem + ")"
                + (read.defaulted.Count == 0 ? "" : "; new " + string.Join(", ", read.defaulted) + " are used") + ".");
        if (!isInitialized) LoadData();
        if (!KeepCopyBeforeCloud())
        {
            Log.Warn("Cloud save: the progress on this computer could not be kept aside; nothing was changed.");
            return false;
        }
        SetDocuments(save);
        SaveData(false);
        GameServices.current.profileReplaced();
        return true;
    }

    /// <summary>Where the progress a cloud copy replaced is kept, as plain save text ("save import" reads it back).</summary>
    public static string BeforeCloudPath => Path.Combine(Path.GetDirectoryName(Storage.MainPath)!, saveFileName + ".before-cloud.json");

    // Written beside the save and moved into place, so a failed write never leaves half a copy.
    private static bool KeepCopyBeforeCloud()
    {
        var temp = BeforeCloudPath + ".tmp";
        try
        {
            File.WriteAllBytes(temp, SaveText.ToUtf8(new SaveObject(s_playerData, s_chapterData, s_settings, s_statistics)));
            File.Move(temp, BeforeCloudPath, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            try { File.Delete(temp); }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException) { }
            return false;
        }
    }

    /// <summary>A new adventure replaces the running one (not saved here).</summary>
    public static void MakeNewChapterData(int chapterId, int startingGold, float talentPointMultiplier, bool bonfiresDisabled,
        bool doubleTrapDamage, bool frenziedBoss, float enemyHealthPercentage, float enemyAttackPercentage)
    {
        s_chapterData = new ChapterData(chapterId, startingGold, talentPointMultiplier, bonfiresDisabled, doubleTrapDamage,
            frenziedBoss, enemyHealthPercentage, enemyAttackPercentage);
    }

    /// <summary>The finished adventure is cleared and the game saves, with the cloud copy.</summary>
    public static void ClearChapterDataAndSave()
    {
        s_chapterData = new ChapterData();
        SaveData(true);
    }

    /// <summary>Finishing a chapter unlocks the next one.</summary>
    public static void SetHighestChapterUnlocked() => s_statistics.SetHighestChapterUnlocked(s_chapterData.chapterId + 1);

    /// <summary>The four documents as loading would find them on disk now, changing nothing (save tools).</summary>
    internal static SaveObject ReadWithoutChanges(out string source)
    {
        var read = Storage.Read();
        source = read.source switch
        {
            SaveStorage.Copy.Main => "the save file",
            SaveStorage.Copy.Temp => "an interrupted save",
            SaveStorage.Copy.Backup => "the previous save",
            _ => read.main.state == SaveStorage.FileState.Missing ? "no save (new documents)" : "no readable save (new documents)",
        };
        if (read.source != SaveStorage.Copy.None && !read.complete)
        {
            var defaulted = read.Of(read.source).text!.defaulted;
            source = "what could be read of " + source + (defaulted.Count == 0 ? "" : " (new " + string.Join(", ", defaulted) + ")");
        }
        if (read.problem.Length > 0) source += "; the save file is damaged: " + read.problem;
        return read.save ?? SaveObject.Fresh();
    }

    private static SaveStorage Storage =>
        s_storage ??= new SaveStorage(s_folder ?? DataFolder.Path, saveFileName, s_preferences ?? PreferenceStore.Default);

    private static void SetDocuments(SaveObject save)
    {
        s_playerData = save.playerData;
        s_chapterData = save.chapterData;
        s_settings = save.settings;
        s_statistics = save.statistics;
    }
}

using Orvanel.Engine;

namespace Orvanel.Game.State;

/// <summary>
/// The save file on disk and its keys, kept so that neither an interruption at any moment nor damage to one
/// file loses a save that was reported as written.
///
/// Files in the data folder: "OrvanelData.sav" (the save), "OrvanelData.sav.bak" (the save before it) and,
/// only while a save is being written, "OrvanelData.sav.tmp". Preferences: "aesKey" opens the save,
/// "aesKeyPrevious" the backup and "aesKeyNext" a save being written. Saving writes and syncs the temporary
/// file, stores its key as the next key, renames it over the save (the old save becoming the backup) and
/// syncs the folder, then stores the keys in their final places. The preference store keeps its previous
/// file as a backup, so after a save both preference files hold the keys of the save and of the backup,
/// written at different moments: either file alone opens both.
///
/// Loading tries every key it can find (<see cref="SaveKeyRing"/>) on the temporary file, the save and the
/// backup, and takes the newest copy whose text is exactly what the game writes. With none, it keeps what
/// the newest readable copy holds. Every copy that is damaged is set aside under a new name, never deleted
/// or overwritten, and the log says so in one line.
/// </summary>
internal sealed class SaveStorage
{
    public const string KeyPreference = "aesKey";
    public const string PreviousKeyPreference = "aesKeyPrevious";
    public const string NextKeyPreference = "aesKeyNext";
    public const string Extension = ".sav";
    public const string TempSuffix = ".tmp";
    public const string BackupSuffix = ".bak";
    public const string UnreadableSuffix = SaveFiles.UnreadableSuffix;
    public const long MaxFileBytes = SaveText.MaxTextBytes + 64;

    private readonly PreferenceStore _preferences;
    // The stored keys (Base64) that open the save and the backup, as far as this process knows.
    private string? _mainKey;
    private string? _backupKey;
    // The save could not be read nor moved aside: no save may replace it.
    private bool _mainBlocked;

    public SaveStorage(string folder, string baseName, PreferenceStore preferences)
    {
        Folder = Path.GetFullPath(folder);
        _preferences = preferences;
        MainPath = Path.Combine(Folder, baseName + Extension);
        TempPath = MainPath + TempSuffix;
        BackupPath = MainPath + BackupSuffix;
    }

    public string Folder { get; }
    public string MainPath { get; }
    public string TempPath { get; }
    public string BackupPath { get; }

    /// <summary>Called at each <see cref="SaveStep"/> (tests).</summary>
    public static Action<SaveStep>? stepReached;

    public enum Copy { None, Temp, Main, Backup }

    /// <summary>Read: the text is what the game writes. Partial: some documents could be read.</summary>
    public enum FileState { Missing, Unreadable, Partial, Read }

    public sealed class ReadResult
    {
        public SaveObject? save;
        public Copy source;
        public SaveCopyRead temp = new(), main = new(), backup = new();

        /// <summary>Whether the documents came from a copy whose text is exactly what the game writes.</summary>
        public bool complete => source != Copy.None && Of(source).state == FileState.Read;

        public SaveCopyRead Of(Copy copy) => copy switch
        {
            Copy.Temp => temp,
            Copy.Main => main,
            _ => backup,
        };

        /// <summary>The first thing found wrong, newest copy first, or "".</summary>
        public string problem =>
            new[] { main, temp, backup }.FirstOrDefault(c => c.state is FileState.Unreadable or FileState.Partial)?.problem ?? "";
    }

    /// <summary>Finds the newest copy that opens, changing nothing on disk.</summary>
    public ReadResult Read()
    {
        var keys = SaveKeyRing.Collect(_preferences);
        var result = new ReadResult
        {
            temp = SaveFiles.Open(TempPath, keys, MaxFileBytes),
            main = SaveFiles.Open(MainPath, keys, MaxFileBytes),
            backup = SaveFiles.Open(BackupPath, keys, MaxFileBytes),
        };
        foreach (var wanted in (ReadOnlySpan<FileState>)[FileState.Read, FileState.Partial])
        {
            foreach (var copy in (ReadOnlySpan<Copy>)[Copy.Temp, Copy.Main, Copy.Backup])
            {
                if (result.Of(copy).state != wanted) continue;
                result.source = copy;
                result.save = result.Of(copy).text!.save;
                return result;
            }
        }
        return result;
    }

    /// <summary>
    /// After <see cref="Read"/> at start-up: puts the files and keys back in order. A damaged copy is moved
    /// aside under a new name (never deleted, never overwritten later), a save that was stopped after its key
    /// was stored is finished, and the keys of the save and the backup are stored in both preference files.
    /// Returns one line for the log, or null when nothing was lost or damaged.
    /// </summary>
    public string? Repair(ReadResult read) => Repair(read, out _);

    /// <summary>As <see cref="Repair(ReadResult)"/>; <paramref name="damaged"/> tells whether anything was damaged
    /// or lost (a warning) rather than only an interrupted save finished (news).</summary>
    public string? Repair(ReadResult read, out bool damaged)
    {
        var notes = new List<string>();
        bool renamed = false;

        // An unfinished save that no key opens never had its key stored: it was never reported as written.
        if (read.temp.state == FileState.Unreadable) SaveFiles.TryDelete(TempPath);
        if (read.temp.state == FileState.Partial) renamed |= SetAside(TempPath, "the interrupted save", notes);
        if (read.main.state is FileState.Unreadable or FileState.Partial)
        {
            if (SetAside(MainPath, "the damaged save", notes)) renamed = true;
            else
            {
                _mainBlocked = true;
                notes.Add("could not move the damaged save aside, so saving is held back");
            }
        }
        if (read.backup.state is FileState.Unreadable or FileState.Partial) renamed |= SetAside(BackupPath, "the damaged backup", notes);

        bool mainThere = read.main.state == FileState.Read;
        _mainKey = mainThere ? read.main.key : null;
        _backupKey = read.backup.state == FileState.Read ? read.backup.key : null;
        switch (read.source)
        {
            case Copy.Temp when read.temp.state == FileState.Read:
                // The stopped save is complete and newer than the save: finish it.
                if (!_mainBlocked && SaveFiles.Place(TempPath, MainPath, BackupPath, mainThere))
                {
                    renamed = true;
                    if (mainThere) _backupKey = _mainKey;
                    _mainKey = read.temp.key;
                    notes.Add("finished a save that had been interrupted");
                }
                break;
            case Copy.Main when read.main.state == FileState.Read:
                break;
            case Copy.Backup when read.backup.state == FileState.Read:
                notes.Add("loaded the previous save");
                break;
            case Copy.None:
                if (read.main.state != FileState.Missing || read.backup.state != FileState.Missing) notes.Add("started from new documents");
                break;
            default:
                var defaulted = read.Of(read.source).text!.defaulted;
                notes.Add("kept what could be read of " + Describe(read.source)
                    + (defaulted.Count == 0 ? "" : " (new " + string.Join(", ", defaulted) + ")"));
                break;
        }
        if (renamed) FolderSync.Sync(Folder);
        StoreKeysInTwoPlaces(_mainKey, _backupKey);
        damaged = notes.Count > 0 && !(notes.Count == 1 && read.source == Copy.Temp && read.temp.state == FileState.Read);
        if (notes.Count == 0) return null;
        string problem = read.problem;
        return "Save file: " + string.Join("; ", notes) + (problem.Length > 0 ? " (" + problem + ")." : ".");
    }

    private static string Describe(Copy copy) => copy switch
    {
        Copy.Temp => "the interrupted save",
        Copy.Main => "the save",
        _ => "the previous save",
    };

    private static bool SetAside(string path, string what, List<string> notes)
    {
        string? aside = SaveFiles.MoveAside(path);
        if (aside == null) return false;
        notes.Add("kept " + what + " as " + Path.GetFileName(aside));
        return true;
    }

    /// <summary>Writes <paramref name="plain"/> as the new save. Returns false (with a log line) when the save
    /// could not be written; the files and keys on disk then still open.</summary>
    public bool Write(ReadOnlySpan<byte> plain)
    {
        if (_mainBlocked)
        {
            if (File.Exists(MainPath) && SaveFiles.MoveAside(MainPath) == null)
            {
                Log.Warn("Save skipped: the damaged save file could not be moved aside.");
                return false;
            }
            _mainBlocked = false;
        }
        bool mainThere = File.Exists(MainPath);
        if (mainThere && _mainKey == null)
        {
            // A save appeared that this process never read: keep it rather than replace it blind.
            if (SaveFiles.MoveAside(MainPath) == null)
            {
                Log.Warn("Save skipped: an unknown save file is in the way.");
                return false;
            }
            mainThere = false;
        }

        byte[] key = SaveCipher.NewKey();
        byte[] file = SaveCipher.Encrypt(plain, key);
        string newKey = Convert.ToBase64String(key);

        try
        {
            Directory.CreateDirectory(Folder);
            using var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None);
            int half = file.Length / 2;
            stream.Write(file, 0, half);
            stream.Flush();
            stepReached?.Invoke(SaveStep.TempPartlyWritten);
            stream.Write(file, half, file.Length - half);
            stream.Flush(flushToDisk: true);
        }
        catch (Exception e) when (SaveFiles.IsFileError(e))
        {
            Log.Warn("Save failed: could not write the new save file (" + e.Message + ").");
            SaveFiles.TryDelete(TempPath);
            return false;
        }
        stepReached?.Invoke(SaveStep.TempFlushed);

        // The new file's key reaches the disk before the file takes the save's place.
        string oldNext = _preferences.GetString(NextKeyPreference, "");
        _preferences.SetString(NextKeyPreference, newKey);
        stepReached?.Invoke(SaveStep.KeysSet);
        if (!_preferences.Save())
        {
            SetOrDelete(NextKeyPreference, oldNext);
            SaveFiles.TryDelete(TempPath);
            Log.Warn("Save failed: the save key could not be stored.");
            return false;
        }
        FolderSync.Sync(_preferences.Folder);
        stepReached?.Invoke(SaveStep.KeysStored);

        if (!SaveFiles.Place(TempPath, MainPath, BackupPath, mainThere))
        {
            // The stored keys still open the old save (key) and the new temporary file (next key).
            Log.Warn("Save failed: the new save file could not replace the old one.");
            return false;
        }
        FolderSync.Sync(Folder);
        stepReached?.Invoke(SaveStep.FileReplaced);
        if (mainThere) _backupKey = _mainKey;
        _mainKey = newKey;

        _preferences.SetString(KeyPreference, newKey);
        SetOrDelete(PreviousKeyPreference, _backupKey);
        _preferences.DeleteKey(NextKeyPreference);
        if (_preferences.Save()) FolderSync.Sync(_preferences.Folder);
        else Log.Warn("Save file: the new key is stored in one preference file only until the next save.");
        stepReached?.Invoke(SaveStep.KeysSettled);
        return true;
    }

    /// <summary>
    /// Stores the keys of the save and the backup so that the preference file and its backup both hold them.
    /// Writes nothing when they already do.
    /// </summary>
    private void StoreKeysInTwoPlaces(string? mainKey, string? backupKey)
    {
        bool storeRight = _preferences.GetString(KeyPreference, "") == (mainKey ?? "")
            && _preferences.GetString(PreviousKeyPreference, "") == (backupKey ?? "")
            && !_preferences.HasKey(NextKeyPreference);
        bool none = mainKey == null && backupKey == null;
        if (storeRight && !_preferences.IsDirty
            && (none || SaveKeyRing.FileHolds(_preferences.BackupPath, mainKey, backupKey))
            && SaveKeyRing.FileHolds(_preferences.FilePath, mainKey, backupKey))
            return;
        SetOrDelete(KeyPreference, mainKey);
        SetOrDelete(PreviousKeyPreference, backupKey);
        if ((mainKey ?? backupKey) is { } marker)
        {
            // Two writes, so that the store's backup file holds the keys as well as its file.
            _preferences.SetString(NextKeyPreference, marker);
            _preferences.Save();
        }
        _preferences.DeleteKey(NextKeyPreference);
        if (_preferences.IsDirty) _preferences.Save();
        FolderSync.Sync(_preferences.Folder);
    }

    private void SetOrDelete(string name, string? value)
    {
        if (string.IsNullOrEmpty(value)) _preferences.DeleteKey(name);
        else _preferences.SetString(name, value);
    }
}

using System.Globalization;
using Orvanel.Engine;

namespace Orvanel.Game.State;

/// <summary>
/// The save file on disk and its keys, kept so that an interruption at any moment leaves a copy that a stored
/// key opens.
///
/// Files in the data folder: "OrvanelData.sav" (the save), "OrvanelData.sav.bak" (the save before it) and,
/// only while a save is being written, "OrvanelData.sav.tmp". Preferences: "aesKey" opens the newest file and
/// "aesKeyPrevious" the one before it. Saving writes the temporary file and flushes it, then stores the new
/// key with the old one as the previous key, then renames the temporary file over the save (the old save
/// becoming the backup). Loading tries the temporary file (a save that was stopped after its key was stored),
/// the save and the backup, each with both keys, and takes the first that opens and reads.
/// </summary>
internal sealed class SaveStorage
{
    public const string KeyPreference = "aesKey";
    public const string PreviousKeyPreference = "aesKeyPrevious";
    public const string Extension = ".sav";
    public const string TempSuffix = ".tmp";
    public const string BackupSuffix = ".bak";
    public const string UnreadableSuffix = ".unreadable-";
    public const long MaxFileBytes = SaveText.MaxTextBytes + 64;

    private readonly PreferenceStore _preferences;
    // The stored keys (Base64) that open the save and the backup, as far as this process knows.
    private string? _mainKey;
    private string? _backupKey;
    // The save could not be read nor moved aside: no save may replace it.
    private bool _mainBlocked;

    public SaveStorage(string folder, string baseName, PreferenceStore preferences)
    {
        folder = Path.GetFullPath(folder);
        _preferences = preferences;
        MainPath = Path.Combine(folder, baseName + Extension);
        TempPath = MainPath + TempSuffix;
        BackupPath = MainPath + BackupSuffix;
    }

    public string MainPath { get; }
    public string TempPath { get; }
    public string BackupPath { get; }

    /// <summary>Called at each <see cref="SaveStep"/> (tests).</summary>
    public static Action<SaveStep>? stepReached;

    public enum Copy { None, Temp, Main, Backup }

    public enum FileState { Missing, Unreadable, Read, NotTried }

    public sealed class ReadResult
    {
        public SaveObject? save;
        public Copy source;
        public string? sourceKey;
        public FileState temp = FileState.NotTried, main = FileState.NotTried, backup = FileState.NotTried;
        public string problem = "";
    }

    /// <summary>Finds the newest copy that opens, changing nothing on disk.</summary>
    public ReadResult Read()
    {
        var result = new ReadResult();
        var keys = StoredKeys();
        foreach (var copy in (ReadOnlySpan<Copy>)[Copy.Temp, Copy.Main, Copy.Backup])
        {
            var state = TryOpen(PathOf(copy), keys, out var save, out var key, ref result.problem);
            switch (copy)
            {
                case Copy.Temp: result.temp = state; break;
                case Copy.Main: result.main = state; break;
                default: result.backup = state; break;
            }
            if (state != FileState.Read) continue;
            result.save = save;
            result.source = copy;
            result.sourceKey = key;
            break;
        }
        return result;
    }

    /// <summary>
    /// After <see cref="Read"/> at start-up: puts the files and keys back in order. An unreadable save or
    /// backup is moved aside under a new name (never deleted, never overwritten later), a save that was stopped
    /// after its key was stored is finished, and the keys are set to the files they open. Returns one line
    /// for the log, or null when everything was as expected.
    /// </summary>
    public string? Repair(ReadResult read)
    {
        string? preferredKey = _preferences.GetString(KeyPreference, "");
        string? previousKey = _preferences.GetString(PreviousKeyPreference, "");
        if (read.source == Copy.Main && read.sourceKey == preferredKey && read.temp != FileState.Unreadable)
        {
            _mainKey = preferredKey;
            _backupKey = string.IsNullOrEmpty(previousKey) ? null : previousKey;
            return null;
        }

        var notes = new List<string>();
        if (read.temp == FileState.Unreadable) TryDelete(TempPath);
        if (read.main == FileState.Unreadable)
        {
            string? aside = MoveAside(MainPath);
            if (aside != null) notes.Add("kept the unreadable save as " + Path.GetFileName(aside));
            else
            {
                _mainBlocked = true;
                notes.Add("could not move the unreadable save aside, so saving is held back");
            }
        }
        if (read.source == Copy.None && read.backup == FileState.Unreadable)
        {
            string? aside = MoveAside(BackupPath);
            if (aside != null) notes.Add("kept the unreadable backup as " + Path.GetFileName(aside));
        }

        _mainKey = null;
        _backupKey = null;
        switch (read.source)
        {
            case Copy.Temp:
                // The stopped save is complete and newer than the save: finish it.
                bool mainThere = !_mainBlocked && File.Exists(MainPath);
                if (!_mainBlocked && TryPlace(mainThere))
                {
                    _mainKey = read.sourceKey;
                    _backupKey = mainThere ? OtherKey(read.sourceKey, preferredKey, previousKey) : null;
                    notes.Add("finished a save that had been interrupted");
                }
                break;
            case Copy.Main:
                _mainKey = read.sourceKey;
                _backupKey = OtherKey(read.sourceKey, preferredKey, previousKey);
                break;
            case Copy.Backup:
                _backupKey = read.sourceKey;
                notes.Add("loaded the previous save");
                break;
            default:
                if (read.main != FileState.Missing || read.backup != FileState.Missing) notes.Add("started from new documents");
                break;
        }
        if (_backupKey != null && read.source != Copy.Backup && File.Exists(BackupPath))
        {
            // The backup's key is a guess here; check it so the key kept for it is right.
            var state = TryOpen(BackupPath, [_backupKey], out _, out _, ref read.problem);
            if (state != FileState.Read) _backupKey = null;
        }
        StoreKeys(_mainKey, _backupKey);
        return notes.Count == 0 ? null : "Save file: " + string.Join("; ", notes) + ".";
    }

    /// <summary>Writes <paramref name="plain"/> as the new save. Returns false (with a log line) when the save
    /// could not be written; the files and keys on disk then still open.</summary>
    public bool Write(ReadOnlySpan<byte> plain)
    {
        if (_mainBlocked)
        {
            if (File.Exists(MainPath) && MoveAside(MainPath) == null)
            {
                Log.Warn("Save skipped: the unreadable save file could not be moved aside.");
                return false;
            }
            _mainBlocked = false;
        }
        bool mainThere = File.Exists(MainPath);
        if (mainThere && _mainKey == null)
        {
            // A save appeared that this process never read: keep it rather than replace it blind.
            if (MoveAside(MainPath) == null)
            {
                Log.Warn("Save skipped: an unknown save file is in the way.");
                return false;
            }
            mainThere = false;
        }

        byte[] key = SaveCipher.NewKey();
        byte[] file = SaveCipher.Encrypt(plain, key);
        string newKey = Convert.ToBase64String(key);
        string? newPrevious = mainThere ? _mainKey : _backupKey;

        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(MainPath)!);
            using var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None);
            int half = file.Length / 2;
            stream.Write(file, 0, half);
            stream.Flush();
            stepReached?.Invoke(SaveStep.TempPartlyWritten);
            stream.Write(file, half, file.Length - half);
            stream.Flush(flushToDisk: true);
        }
        catch (Exception e) when (IsFileError(e))
        {
            Log.Warn("Save failed: could not write the new save file (" + e.Message + ").");
            TryDelete(TempPath);
            return false;
        }
        stepReached?.Invoke(SaveStep.TempFlushed);

        string oldKey = _preferences.GetString(KeyPreference, "");
        string oldPrevious = _preferences.GetString(PreviousKeyPreference, "");
        _preferences.SetString(KeyPreference, newKey);
        SetOrDelete(PreviousKeyPreference, newPrevious);
        stepReached?.Invoke(SaveStep.KeysSet);
        if (!_preferences.Save())
        {
            // Without the key on disk the new file could never be opened after a crash: keep the old pair.
            SetOrDelete(KeyPreference, oldKey);
            SetOrDelete(PreviousKeyPreference, oldPrevious);
            TryDelete(TempPath);
            Log.Warn("Save failed: the save key could not be stored.");
            return false;
        }
        stepReached?.Invoke(SaveStep.KeysStored);

        if (!TryPlace(mainThere))
        {
            // The stored keys still open the old save (previous key) and the new temporary file (key).
            Log.Warn("Save failed: the new save file could not replace the old one.");
            return false;
        }
        stepReached?.Invoke(SaveStep.FileReplaced);
        if (mainThere) _backupKey = _mainKey;
        _mainKey = newKey;
        return true;
    }

    private string PathOf(Copy copy) => copy switch
    {
        Copy.Temp => TempPath,
        Copy.Main => MainPath,
        _ => BackupPath,
    };

    private List<(string text, byte[] bytes)> StoredKeys()
    {
        var keys = new List<(string, byte[])>(2);
        foreach (var name in (ReadOnlySpan<string>)[KeyPreference, PreviousKeyPreference])
        {
            string text = _preferences.GetString(name, "");
            if (keys.Exists(k => k.Item1 == text)) continue;
            if (SaveCipher.DecodeKey(text) is { } bytes) keys.Add((text, bytes));
        }
        return keys;
    }

    private static FileState TryOpen(string path, IReadOnlyList<string> keys, out SaveObject? save, out string? key, ref string problem)
    {
        var decoded = new List<(string, byte[])>();
        foreach (var k in keys)
        {
            if (SaveCipher.DecodeKey(k) is { } bytes) decoded.Add((k, bytes));
        }
        return TryOpen(path, decoded, out save, out key, ref problem);
    }

    private static FileState TryOpen(string path, List<(string text, byte[] bytes)> keys, out SaveObject? save, out string? key, ref string problem)
    {
        save = null;
        key = null;
        byte[] file;
        try
        {
            if (!File.Exists(path)) return FileState.Missing;
            stepReached?.Invoke(SaveStep.LoadFileChecked);
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (stream.Length > MaxFileBytes)
            {
                problem = "the file is too large";
                return FileState.Unreadable;
            }
            file = new byte[stream.Length];
            stream.ReadExactly(file);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            // Gone between the check and the read: as if there had been none.
            return FileState.Missing;
        }
        catch (Exception e) when (IsFileError(e))
        {
            problem = "the file could not be opened (" + e.Message + ")";
            return FileState.Unreadable;
        }
        if (keys.Count == 0)
        {
            problem = "no save key is stored";
            return FileState.Unreadable;
        }
        if (file.Length < SaveCipher.IvBytes * 2)
        {
            problem = "the file is too short";
            return FileState.Unreadable;
        }
        foreach (var (text, bytes) in keys)
        {
            byte[]? plain = SaveCipher.TryDecrypt(file, bytes);
            if (plain == null)
            {
                problem = "no stored key opens the file";
                continue;
            }
            if (!SaveText.TryParse(plain, out var parsed, out string why))
            {
                problem = why;
                continue;
            }
            save = parsed;
            key = text;
            return FileState.Read;
        }
        return FileState.Unreadable;
    }

    // Renames the temporary file over the save in one step; the old save becomes the backup.
    private bool TryPlace(bool mainThere)
    {
        try
        {
            if (!mainThere)
            {
                File.Move(TempPath, MainPath, overwrite: false);
                return true;
            }
            try
            {
                File.Replace(TempPath, MainPath, BackupPath, ignoreMetadataErrors: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or PlatformNotSupportedException)
            {
                // Some file systems refuse Replace; the same steps by hand keep a copy that opens at every point.
                File.Copy(MainPath, BackupPath, overwrite: true);
                File.Move(TempPath, MainPath, overwrite: true);
            }
            return true;
        }
        catch (Exception e) when (IsFileError(e))
        {
            Log.Warn("Save file: could not put the new file in place (" + e.Message + ").");
            return false;
        }
    }

    /// <summary>Moves a file aside under a new name in the same folder; returns that path, or null.</summary>
    private static string? MoveAside(string path)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string baseName = path + UnreadableSuffix + stamp;
        for (int n = 1; n < 100; n++)
        {
            string target = n == 1 ? baseName : baseName + "-" + n.ToString(CultureInfo.InvariantCulture);
            if (File.Exists(target)) continue;
            try
            {
                File.Move(path, target, overwrite: false);
                return target;
            }
            catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
            {
                return null;
            }
            catch (Exception e) when (IsFileError(e))
            {
                if (File.Exists(target)) continue;
                Log.Warn("Save file: could not move an unreadable file aside (" + e.Message + ").");
                return null;
            }
        }
        return null;
    }

    private void StoreKeys(string? mainKey, string? backupKey)
    {
        SetOrDelete(KeyPreference, mainKey);
        SetOrDelete(PreviousKeyPreference, backupKey);
        if (_preferences.IsDirty) _preferences.Save();
    }

    private void SetOrDelete(string name, string? value)
    {
        if (string.IsNullOrEmpty(value)) _preferences.DeleteKey(name);
        else _preferences.SetString(name, value);
    }

    private static string? OtherKey(string? used, string preferred, string previous)
    {
        string other = used == preferred ? previous : preferred;
        return string.IsNullOrEmpty(other) || other == used ? null : other;
    }

    private static bool IsFileError(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException or ArgumentException;

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (IsFileError(e)) { /* a stale temporary file is overwritten by the next save */ }
    }
}

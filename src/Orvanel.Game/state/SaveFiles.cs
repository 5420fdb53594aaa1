using System.Globalization;
using Orvanel.Engine;

namespace Orvanel.Game.State;

/// <summary>What one copy of the save gave when every known key was tried on it.</summary>
internal sealed class SaveCopyRead
{
    public SaveStorage.FileState state;
    public SaveTextRead? text;
    public string? key;
    public string problem = "";
}

/// <summary>The file steps of the save: opening a copy with every key, moving a file aside, putting a new file in place.</summary>
internal static class SaveFiles
{
    public const string UnreadableSuffix = ".unreadable-";

    /// <summary>Opens the copy at <paramref name="path"/> with each key: the first key that gives the text the game
    /// writes wins; otherwise the first that gives a text with some documents in it.</summary>
    public static SaveCopyRead Open(string path, IReadOnlyList<(string text, byte[] bytes)> keys, long maxBytes)
    {
        var result = new SaveCopyRead();
        byte[] file;
        try
        {
            if (!File.Exists(path)) return result;
            SaveStorage.stepReached?.Invoke(SaveStep.LoadFileChecked);
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (stream.Length > maxBytes) return Unreadable(result, "the file is too large");
            file = new byte[stream.Length];
            stream.ReadExactly(file);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            // Gone between the check and the read: as if there had been none.
            return result;
        }
        catch (Exception e) when (IsFileError(e))
        {
            return Unreadable(result, "the file could not be opened (" + e.Message + ")");
        }
        if (keys.Count == 0) return Unreadable(result, "no save key is stored");
        if (file.Length < SaveCipher.IvBytes * 2) return Unreadable(result, "the file is too short");
        result.state = SaveStorage.FileState.Unreadable;
        result.problem = "no stored key opens the file";
        foreach (var (text, bytes) in keys)
        {
            byte[]? plain = SaveCipher.TryDecrypt(file, bytes);
            if (plain == null) continue;
            var read = SaveText.Read(plain);
            if (read.state == SaveTextState.Complete)
            {
                result.state = SaveStorage.FileState.Read;
                result.text = read;
                result.key = text;
                result.problem = "";
                return result;
            }
            if (read.state == SaveTextState.Partial && result.state != SaveStorage.FileState.Partial)
            {
                result.state = SaveStorage.FileState.Partial;
                result.text = read;
                result.key = text;
                result.problem = read.problem;
            }
            else if (result.state == SaveStorage.FileState.Unreadable)
            {
                result.problem = read.problem;
            }
        }
        return result;
    }

    private static SaveCopyRead Unreadable(SaveCopyRead result, string problem)
    {
        result.state = SaveStorage.FileState.Unreadable;
        result.problem = problem;
        return result;
    }

    /// <summary>Renames the temporary file over the save in one step; the old save becomes the backup.</summary>
    public static bool Place(string temp, string main, string backup, bool mainThere)
    {
        try
        {
            if (!mainThere)
            {
                File.Move(temp, main, overwrite: false);
                return true;
            }
            try
            {
                File.Replace(temp, main, backup, ignoreMetadataErrors: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or PlatformNotSupportedException)
            {
                // Some file systems refuse Replace; the same steps by hand keep a copy that opens at every point.
                File.Copy(main, backup, overwrite: true);
                File.Move(temp, main, overwrite: true);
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
    public static string? MoveAside(string path)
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
                Log.Warn("Save file: could not move a damaged file aside (" + e.Message + ").");
                return null;
            }
        }
        return null;
    }

    public static bool IsFileError(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException or ArgumentException;

    public static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (IsFileError(e)) { /* a stale temporary file is overwritten by the next save */ }
    }
}

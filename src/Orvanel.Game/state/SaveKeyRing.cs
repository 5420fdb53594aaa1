using System.Text;
using System.Text.RegularExpressions;
using Orvanel.Engine;

namespace Orvanel.Game.State;

/// <summary>
/// Every save key that can be found: the three the preference store holds ("aesKey", "aesKeyPrevious",
/// "aesKeyNext") and any key text in the preference files themselves (the file, its backup, an unfinished
/// write, and files set aside as damaged), read as plain text so that a truncated or mangled file still
/// gives up the keys it holds. Loading tries each of them on each copy of the save.
/// </summary>
internal static partial class SaveKeyRing
{
    // A preference file is a few KB; anything near this is not one, and only so many set-aside files are read.
    private const long MaxScannedBytes = 4 * 1024 * 1024;
    private const int MaxSetAsideFiles = 20;

    public static List<(string text, byte[] bytes)> Collect(PreferenceStore preferences)
    {
        var keys = new List<(string, byte[])>();
        foreach (var name in (ReadOnlySpan<string>)[SaveStorage.KeyPreference, SaveStorage.PreviousKeyPreference, SaveStorage.NextKeyPreference])
            Add(keys, preferences.GetString(name, ""));
        foreach (var path in PreferenceFiles(preferences))
            foreach (var text in KeysIn(path))
                Add(keys, text);
        return keys;
    }

    /// <summary>Whether the file at <paramref name="path"/> holds every one of <paramref name="keys"/> (nulls skipped).</summary>
    public static bool FileHolds(string path, params string?[] keys)
    {
        var found = KeysIn(path);
        return keys.All(k => k == null || found.Contains(k));
    }

    private static IEnumerable<string> PreferenceFiles(PreferenceStore preferences)
    {
        yield return preferences.FilePath;
        yield return preferences.BackupPath;
        yield return preferences.TempPath;
        string[] aside;
        try
        {
            aside = Directory.GetFiles(preferences.Folder, PreferenceStore.FileName + PreferenceStore.UnreadableSuffix + "*");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            yield break;
        }
        // The names end in a UTC time stamp, so the newest sort last.
        foreach (var path in aside.Order(StringComparer.Ordinal).TakeLast(MaxSetAsideFiles)) yield return path;
    }

    private static HashSet<string> KeysIn(string path)
    {
        var found = new HashSet<string>(StringComparer.Ordinal);
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists || info.Length > MaxScannedBytes) return found;
            string text = Encoding.UTF8.GetString(File.ReadAllBytes(path));
            foreach (Match m in KeyText().Matches(text)) found.Add(m.Value);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // An unreadable file gives no keys.
        }
        return found;
    }

    private static void Add(List<(string, byte[])> keys, string text)
    {
        if (keys.Exists(k => k.Item1 == text)) return;
        if (SaveCipher.DecodeKey(text) is { } bytes) keys.Add((text, bytes));
    }

    // 32 bytes in standard Base64: 43 characters and one '='.
    [GeneratedRegex("(?<![A-Za-z0-9+/])[A-Za-z0-9+/]{43}=")]
    private static partial Regex KeyText();
}

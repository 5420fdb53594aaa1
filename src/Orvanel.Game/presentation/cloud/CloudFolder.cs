using Orvanel.Engine;

namespace Orvanel.Game.Presentation.Cloud;

/// <summary>
/// The folder the player chose for the cloud copy (a folder a sync client keeps in step works as a
/// cloud). A path is used only after it passed <see cref="Check"/>: a full path to an existing
/// folder that the game can write in. The choice is kept in the preference store and checked again
/// at every sign-in, so a folder that went away is never written blind.
/// </summary>
public static class CloudFolder
{
    public const string PreferenceKey = "cloudFolder";
    public const int MaxLength = 1024;

    /// <summary>Why a folder cannot be used; each has the text key the panel shows.</summary>
    public enum Problem
    {
        None,
        Empty,
        NotAFullPath,
        Missing,
        NotWritable,
    }

    public static string TextKey(Problem problem) => problem switch
    {
        Problem.Empty => "id_cloud_folder_empty",
        Problem.NotAFullPath => "id_cloud_folder_not_full",
        Problem.Missing => "id_cloud_folder_missing",
        Problem.NotWritable => "id_cloud_folder_not_writable",
        _ => "id_cloud_folder_ready",
    };

    /// <summary>Checks a typed path; on success <paramref name="folder"/> is its full, normalised form.</summary>
    public static Problem Check(string? text, out string folder)
    {
        folder = "";
        var typed = text?.Trim() ?? "";
        if (typed.Length == 0) return Problem.Empty;
        if (typed.Length > MaxLength || typed.Any(char.IsControl) || !Path.IsPathFullyQualified(typed)) return Problem.NotAFullPath;
        string full;
        try
        {
            full = Path.GetFullPath(typed);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return Problem.NotAFullPath;
        }
        if (!Directory.Exists(full)) return Problem.Missing;
        if (!CanWrite(full)) return Problem.NotWritable;
        folder = full;
        return Problem.None;
    }

    /// <summary>The stored folder if it still passes the check, else null.</summary>
    public static string? Stored(PreferenceStore preferences)
    {
        var text = preferences.GetString(PreferenceKey, "");
        return text.Length > 0 && Check(text, out var folder) == Problem.None ? folder : null;
    }

    public static void Store(PreferenceStore preferences, string folder)
    {
        preferences.SetString(PreferenceKey, folder);
        preferences.Save();
    }

    // Writing a small file and removing it again is the only sure test (permissions, read-only mounts).
    private static bool CanWrite(string folder)
    {
        var probe = Path.Combine(folder, ".orvanel-write-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
        finally
        {
            try { if (File.Exists(probe)) File.Delete(probe); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }
}

using System.Diagnostics.CodeAnalysis;
using System.Runtime.InteropServices;

namespace Orvanel.Engine;

/// <summary>
/// The app's per-user data folder: preferences, saves and the log live here.
/// Linux and other Unix: $XDG_DATA_HOME/Orvanel when that variable holds an absolute path,
/// else ~/.local/share/Orvanel. Windows: %APPDATA%/Orvanel. macOS: ~/Library/Application Support/Orvanel.
/// A host may point it elsewhere with <see cref="Override"/> (the --data-dir option); do that before
/// anything reads <see cref="Path"/>, since the preference store and the log bind to it on first use.
/// </summary>
public static class DataFolder
{
    public const string AppFolderName = "Orvanel";

    // Longest file name most file systems accept.
    private const int MaxFileNameLength = 255;

    private static readonly object s_gate = new();
    private static string? s_override;
    private static string? s_default;
    private static string? s_createdFor;

    /// <summary>The folder, created on first use. If it cannot be created the path is still returned
    /// (writes into it then fail and log) and the failure is logged.</summary>
    public static string Path
    {
        get
        {
            string dir;
            lock (s_gate)
            {
                dir = s_override ?? (s_default ??= DefaultFor(CurrentOs(), Environment.GetEnvironmentVariable, HomeFolder()));
                if (s_createdFor == dir) return dir;
            }
            // Created and logged outside the lock: the log itself asks for this folder.
            try
            {
                Directory.CreateDirectory(dir);
                lock (s_gate) s_createdFor = dir;
            }
            catch (Exception e)
            {
                Log.Warn("Data folder: cannot create " + dir + ": " + e.Message);
            }
            return dir;
        }
    }

    /// <summary>The folder used when none is chosen, without creating it (for help texts).</summary>
    public static string DefaultPath => DefaultFor(CurrentOs(), Environment.GetEnvironmentVariable, HomeFolder());

    /// <summary>True once <see cref="Override"/> has chosen the folder.</summary>
    public static bool IsOverridden
    {
        get { lock (s_gate) return s_override != null; }
    }

    /// <summary>Uses <paramref name="dir"/> (made a full path, created if missing) as the data folder.
    /// Returns false and keeps the current folder if the path is empty, malformed or cannot be created.</summary>
    public static bool Override(string? dir)
    {
        if (string.IsNullOrWhiteSpace(dir))
        {
            Log.Warn("Data folder: an empty folder was given; keeping the current one.");
            return false;
        }
        string full;
        try
        {
            full = System.IO.Path.GetFullPath(dir);
            Directory.CreateDirectory(full);
        }
        catch (Exception e)
        {
            Log.Warn("Data folder: cannot use " + dir + ": " + e.Message);
            return false;
        }
        lock (s_gate)
        {
            s_override = full;
            s_createdFor = full;
        }
        Log.DataFolderChanged();
        return true;
    }

    /// <summary>Goes back to the platform's usual folder.</summary>
    public static void ClearOverride()
    {
        lock (s_gate) s_override = null;
        Log.DataFolderChanged();
    }

    /// <summary>The full path of <paramref name="fileName"/> inside the data folder, or null (with a log line)
    /// if it is not a plain file name. Names that come from outside can never reach another folder.</summary>
    public static string? Combine(string? fileName)
    {
        if (!IsPlainFileName(fileName))
        {
            Log.Warn("Data folder: refused a file name that is not a plain name.");
            return null;
        }
        return System.IO.Path.Combine(Path, fileName);
    }

    /// <summary>
    /// A name of one file with no folder part: not empty, no '/' or '\\', not "." or "..", no ':' (drive or
    /// stream), no control or wildcard characters, not a Windows device name (CON, NUL, COM1 ...), no
    /// trailing dot or space (Windows strips them, so two names would meet in one file).
    /// The same rules hold on every platform so a name that works here works everywhere.
    /// </summary>
    public static bool IsPlainFileName([NotNullWhen(true)] string? fileName)
    {
        if (string.IsNullOrWhiteSpace(fileName) || fileName.Length > MaxFileNameLength) return false;
        if (fileName is "." or "..") return false;
        foreach (char c in fileName)
        {
            if (c < ' ' || c == 0x7f) return false;
            if (c is '/' or '\\' or ':' or '*' or '?' or '"' or '<' or '>' or '|') return false;
        }
        if (fileName[^1] is '.' or ' ') return false;
        if (System.IO.Path.IsPathRooted(fileName)) return false;
        return !IsWindowsDeviceName(fileName);
    }

    /// <summary>The usual data folder for <paramref name="os"/>, given the environment and the home folder.</summary>
    public static string DefaultFor(OSPlatform os, Func<string, string?> environment, string home)
    {
        if (os == OSPlatform.Windows)
        {
            string? appData = environment("APPDATA");
            return string.IsNullOrWhiteSpace(appData)
                ? System.IO.Path.Combine(home, "AppData", "Roaming", AppFolderName)
                : System.IO.Path.Combine(appData, AppFolderName);
        }
        if (os == OSPlatform.OSX)
            return System.IO.Path.Combine(home, "Library", "Application Support", AppFolderName);

        // A relative XDG_DATA_HOME is invalid and must be ignored.
        string? xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathFullyQualified(xdg))
            return System.IO.Path.Combine(xdg, AppFolderName);
        return System.IO.Path.Combine(home, ".local", "share", AppFolderName);
    }

    private static OSPlatform CurrentOs()
    {
        if (OperatingSystem.IsWindows()) return OSPlatform.Windows;
        if (OperatingSystem.IsMacOS()) return OSPlatform.OSX;
        return OSPlatform.Linux;
    }

    private static string HomeFolder()
    {
        string? home = OperatingSystem.IsWindows() ? null : Environment.GetEnvironmentVariable("HOME");
        if (string.IsNullOrEmpty(home) || !System.IO.Path.IsPathFullyQualified(home))
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        // No home at all (a stripped service account): keep the data beside the program.
        if (string.IsNullOrEmpty(home)) home = System.IO.Path.Combine(AppContext.BaseDirectory, "userdata");
        return home;
    }

    private static bool IsWindowsDeviceName(string name)
    {
        int dot = name.IndexOf('.');
        string stem = (dot < 0 ? name : name[..dot]).TrimEnd(' ').ToUpperInvariant();
        if (stem is "CON" or "PRN" or "AUX" or "NUL" or "CONIN$" or "CONOUT$") return true;
        return stem.Length == 4 && (stem.StartsWith("COM", StringComparison.Ordinal) || stem.StartsWith("LPT", StringComparison.Ordinal))
            && stem[3] is >= '0' and <= '9' or '¹' or '²' or '³';
    }
}

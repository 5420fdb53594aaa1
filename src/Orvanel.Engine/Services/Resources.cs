namespace Orvanel.Engine;

/// <summary>
/// The game's content, loaded by relative path ("boards/chapter1.json") from the content folder:
/// "content" beside the program unless a host chose another one (--content-dir, or a test's folder).
/// Path rules and failure behaviour are those of <see cref="ContentFolder"/>.
/// </summary>
public static class Resources
{
    public const string DefaultFolderName = "content";

    private static readonly object s_gate = new();
    private static ContentFolder? s_folder;

    /// <summary>The folder in use.</summary>
    public static ContentFolder Folder
    {
        get
        {
            lock (s_gate) return s_folder ??= new ContentFolder(Path.Combine(AppContext.BaseDirectory, DefaultFolderName));
        }
    }

    public static string ContentRoot => Folder.Root;

    /// <summary>Reads content from <paramref name="dir"/> from now on. Returns false and keeps the current
    /// folder if it is empty, malformed or not an existing folder.</summary>
    public static bool SetContentRoot(string? dir)
    {
        if (string.IsNullOrWhiteSpace(dir))
        {
            Log.Warn("Content: an empty content folder was given; keeping the current one.");
            return false;
        }
        ContentFolder folder;
        try
        {
            folder = new ContentFolder(dir);
        }
        catch (Exception e)
        {
            Log.Warn("Content: cannot use " + dir + " (" + e.Message + ").");
            return false;
        }
        if (!Directory.Exists(folder.Root))
        {
            Log.Warn("Content: no content folder at " + folder.Root + "; keeping the current one.");
            return false;
        }
        lock (s_gate) s_folder = folder;
        return true;
    }

    /// <summary>Back to "content" beside the program.</summary>
    public static void ResetContentRoot()
    {
        lock (s_gate) s_folder = null;
    }

    public static bool Exists(string? path) => Folder.Exists(path);

    public static string? ReadText(string? path) => Folder.ReadText(path);

    public static byte[]? ReadBytes(string? path) => Folder.ReadBytes(path);

    public static Stream? OpenRead(string? path) => Folder.OpenRead(path);

    public static IReadOnlyList<string> Enumerate(string? folder, string pattern = "*", bool recursive = false) =>
        Folder.Enumerate(folder, pattern, recursive);
}

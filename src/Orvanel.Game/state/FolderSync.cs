using System.Runtime.InteropServices;

namespace Orvanel.Game.State;

/// <summary>
/// Makes the renames in a folder durable: a rename is only on the disk once the folder itself is synced,
/// so without this a power cut can undo a save that was reported as written.
/// </summary>
internal static class FolderSync
{
    private const int ReadOnly = 0;

    /// <summary>Syncs <paramref name="folder"/>; false when the system refused (the save still stands).</summary>
    public static bool Sync(string folder)
    {
        if (OperatingSystem.IsWindows()) return true; // NTFS journals renames itself
        try
        {
            int fd = open(folder, ReadOnly);
            if (fd < 0) return false;
            try { return fsync(fd) == 0; }
            finally { _ = close(fd); }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    // Plain platform calls (the game has no unsafe code); paths here are the game's own data folder.
    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc")]
    private static extern int close(int fd);
}

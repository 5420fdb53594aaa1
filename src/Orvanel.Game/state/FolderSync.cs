using System.Runtime.InteropServices;

namespace Orvanel.Game.State;

/// <summary>
/// Makes the renames in a folder durable: a rename is only on the disk once the folder itself is synced,
/// so without this a power cut can undo a save that was reported as written.
/// </summary>
internal static partial class FolderSync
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

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int open(string path, int flags);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int fsync(int fd);

    [LibraryImport("libc")]
    private static partial int close(int fd);
}

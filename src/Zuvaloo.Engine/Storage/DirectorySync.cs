using System.Runtime.InteropServices;

namespace Zuvaloo.Engine.Storage;

/// <summary>
/// Makes a directory's entries durable (a rename survives power loss only once its directory is
/// synced). .NET cannot open a directory as a file, so this calls the C library directly.
/// </summary>
internal static class DirectorySync
{
    private const int ReadOnly = 0;

    /// <summary>Returns false when the directory could not be synced (the caller logs it).</summary>
    public static bool TrySync(string directory)
    {
        if (OperatingSystem.IsWindows()) return true; // NTFS renames are journaled; there is no directory handle to sync
        var fd = open(directory, ReadOnly);
        if (fd < 0) return false;
        try
        {
            return fsync(fd) == 0;
        }
        finally
        {
            _ = close(fd);
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int fd);
}

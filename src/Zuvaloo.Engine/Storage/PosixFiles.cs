using System.Runtime.InteropServices;

namespace Zuvaloo.Engine.Storage;

/// <summary>
/// The two file operations .NET does not offer: syncing a directory (a rename survives power loss
/// only once its directory is synced; .NET cannot open a directory as a file) and making a hard
/// link (so the previous copy can be kept without ever moving the main file away).
/// </summary>
internal static class PosixFiles
{
    private const int ReadOnly = 0;

    /// <summary>Returns false when the directory could not be synced (the caller logs it).</summary>
    public static bool TrySyncDirectory(string directory)
    {
        if (OperatingSystem.IsWindows()) return true; // NTFS journals renames; there is no directory handle to sync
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

    /// <summary>Gives <paramref name="existing"/> the second name <paramref name="newName"/>; false where links are unsupported.</summary>
    public static bool TryHardLink(string existing, string newName)
    {
        if (OperatingSystem.IsWindows()) return false;
        return link(existing, newName) == 0;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern int link([MarshalAs(UnmanagedType.LPUTF8Str)] string existing, [MarshalAs(UnmanagedType.LPUTF8Str)] string newName);
}

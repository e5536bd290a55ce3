using System.Runtime.InteropServices;

namespace Zuvaloo.Engine.RaylibBackend;

/// <summary>
/// Catches what native code writes straight to the process's standard error while an action runs
/// (the sound library's search for a sound card prints dozens of lines), so the host can put it in
/// the game log instead. Linux only; elsewhere the action just runs.
/// </summary>
internal static partial class NativeStderr
{
    private const int StandardError = 2;

    /// <summary>Runs <paramref name="action"/> and returns the lines it wrote to file descriptor 2.</summary>
    public static IReadOnlyList<string> Capture(Action action)
    {
        if (!OperatingSystem.IsLinux())
        {
            action();
            return [];
        }
        var path = Path.Combine(Path.GetTempPath(), $"zuvaloo-stderr-{Environment.ProcessId}-{Guid.NewGuid():N}.txt");
        var saved = -1;
        try
        {
            using (var file = new FileStream(path, FileMode.CreateNew, FileAccess.ReadWrite, FileShare.ReadWrite))
            {
                saved = Dup(StandardError);
                if (saved < 0 || Dup2((int)file.SafeFileHandle.DangerousGetHandle(), StandardError) < 0)
                {
                    action();
                    return [];
                }
                try
                {
                    action();
                }
                finally
                {
                    Dup2(saved, StandardError);
                }
            }
            return File.ReadAllLines(path).Where(l => l.Length > 0).ToArray();
        }
        finally
        {
            if (saved >= 0) Close(saved);
            try
            {
                File.Delete(path);
            }
            catch (IOException)
            {
                // A leftover temporary file is harmless.
            }
        }
    }

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int fd, int fd2);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}

namespace Zuvaloo.Engine.Storage;

/// <summary>Where the game keeps its store, log and analytics files when no directory is given.</summary>
public static class DataDirectory
{
    public const string AppFolderName = "zuvaloo";

    /// <summary>The store's folder inside the data directory.</summary>
    public const string StoreFolderName = "prefs";

    /// <summary>
    /// $XDG_DATA_HOME/zuvaloo, else ~/.local/share/zuvaloo. A HOME that is unset, relative or not
    /// an existing folder is refused rather than turned into a path under the working directory.
    /// </summary>
    public static string Default()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, AppFolderName);
        // .NET answers "" for a home folder that does not exist; the data folder would then be relative.
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home) || !Path.IsPathRooted(home) || !Directory.Exists(home))
        {
            var named = Environment.GetEnvironmentVariable("HOME") is { Length: > 0 } h ? h : home;
            var shown = string.IsNullOrEmpty(named) ? "(none)" : named;
            throw new DataDirectoryException(
                Path.Combine(string.IsNullOrEmpty(named) ? "~" : named, ".local", "share", AppFolderName),
                $"the home folder {shown} does not exist and XDG_DATA_HOME is not set; give a folder with --data-dir");
        }
        return Resolve(xdg, home);
    }

    /// <summary>
    /// The data directory for the given environment. A relative or empty XDG_DATA_HOME is ignored,
    /// as the base-directory convention requires.
    /// </summary>
    public static string Resolve(string? xdgDataHome, string home)
    {
        if (!string.IsNullOrWhiteSpace(xdgDataHome) && Path.IsPathRooted(xdgDataHome))
            return Path.Combine(xdgDataHome, AppFolderName);
        return Path.Combine(home, ".local", "share", AppFolderName);
    }

    /// <summary>
    /// Makes sure <paramref name="directory"/> and its store folder exist as folders the game can
    /// write in; throws <see cref="DataDirectoryException"/> naming the folder and the reason.
    /// </summary>
    public static void Prepare(string directory)
    {
        ArgumentNullException.ThrowIfNull(directory);
        if (directory.Length == 0 || !Path.IsPathRooted(directory))
            throw new DataDirectoryException(directory, "the data folder must be an absolute path");
        EnsureFolder(directory);
        EnsureFolder(Path.Combine(directory, StoreFolderName));
    }

    private static void EnsureFolder(string folder)
    {
        var info = new DirectoryInfo(folder);
        string? reason = null;
        try
        {
            if (info.LinkTarget is not null && info.ResolveLinkTarget(returnFinalTarget: true) is not { Exists: true } target)
                reason = "it is a symbolic link that leads nowhere (dangling, or a loop)";
            else if (File.Exists(folder) && !Directory.Exists(folder))
                reason = "it is a file (or a device), not a folder";
            else
            {
                Directory.CreateDirectory(folder);
                Probe(folder);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            reason = Explain(e, folder);
        }
        if (reason is not null) throw new DataDirectoryException(folder, reason);
    }

    // A folder that exists may still refuse writes (a read-only file system); find out now, not at the first save.
    private static void Probe(string folder)
    {
        var probe = Path.Combine(folder, ".write-probe-" + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
        {
        }
    }

    private static string Explain(Exception e, string folder)
    {
        var m = e.Message;
        if (e is DirectoryNotFoundException or FileNotFoundException)
        {
            for (var up = Path.GetDirectoryName(folder); !string.IsNullOrEmpty(up); up = Path.GetDirectoryName(up))
                if (File.Exists(up)) return $"a part of the path ({up}) is a file, not a folder";
            // A special file system such as /proc refuses new folders this way.
            return "it cannot be created there (the system says: " + m + ")";
        }
        if (e is PathTooLongException || m.Contains("name too long", StringComparison.OrdinalIgnoreCase)) return "the name is too long";
        if (m.Contains("Read-only file system", StringComparison.OrdinalIgnoreCase)) return "it is on a read-only file system";
        if (m.Contains("Too many levels of symbolic links", StringComparison.OrdinalIgnoreCase)) return "it is a symbolic link loop";
        if (m.Contains("Not a directory", StringComparison.OrdinalIgnoreCase)) return "a part of the path is a file, not a folder";
        if (e is UnauthorizedAccessException || m.Contains("Permission denied", StringComparison.OrdinalIgnoreCase)) return "permission denied";
        if (m.Contains("No space left", StringComparison.OrdinalIgnoreCase)) return "the disk is full";
        return m;
    }
}

/// <summary>A data folder the game cannot use; the message names the folder and the reason.</summary>
public sealed class DataDirectoryException(string folder, string reason)
    : Exception($"data folder {folder} cannot be used: {reason}")
{
    public string Folder { get; } = folder;
    public string Reason { get; } = reason;
}

namespace Zuvaloo.Engine.Storage;

/// <summary>Where the game keeps its store, log and analytics files when no directory is given.</summary>
public static class DataDirectory
{
    public const string AppFolderName = "zuvaloo";

    /// <summary>$XDG_DATA_HOME/zuvaloo, else ~/.local/share/zuvaloo.</summary>
    public static string Default() =>
        Resolve(Environment.GetEnvironmentVariable("XDG_DATA_HOME"), Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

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
}

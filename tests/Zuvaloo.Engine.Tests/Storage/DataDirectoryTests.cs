/*
 * Checks where the data folder is placed and how it is prepared. The first class compares the
 * strings returned by DataDirectory.Resolve; the second calls DataDirectory.Prepare on real paths.
 * There, Make sets up the obstacle for a named case and returns the folder to prepare together
 * with the path the error must name. Each test instance works in its own temporary root, which
 * Dispose removes.
 */
using Zuvaloo.Engine.Storage;

namespace Zuvaloo.Engine.Tests.Storage;

public sealed class DataDirectoryTests
{
    /// <summary>
    /// An absolute first argument wins and gets zuvaloo appended; null, empty and relative values
    /// fall back to .local/share/zuvaloo under the home folder.
    /// </summary>
    [Theory]
    [InlineData("/data/xdg", "/home/p", "/data/xdg/zuvaloo")]
    [InlineData(null, "/home/p", "/home/p/.local/share/zuvaloo")]
    [InlineData("", "/home/p", "/home/p/.local/share/zuvaloo")]
    [InlineData("relative/dir", "/home/p", "/home/p/.local/share/zuvaloo")]
    public void The_data_directory_follows_the_base_directory_convention(string? xdg, string home, string expected) =>
        Assert.Equal(expected, DataDirectory.Resolve(xdg, home));
}

/// <summary>Data folders the game cannot use: each is refused with the folder and the reason, never an unhandled exception (read-only file systems: SmallDiskTests).</summary>
public sealed class DataFolderRefusalTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("zuvaloo-datadir-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>
    /// The first value selects a branch of Make, so a new case needs an entry in both places; the
    /// second is a fragment looked for in Reason, not the whole text.
    /// </summary>
    public static TheoryData<string, string> Cases => new()
    {
        { "below a file", "is a file, not a folder" },
        { "a file in its place", "it is a file" },
        { "/dev/null in its place", "it is a file" },
        { "under /proc", "cannot be created there" },
        { "a dangling link", "symbolic link" },
        { "a link loop", "symbolic link" },
        { "a name too long", "too long" },
        { "prefs is a file", "it is a file" },
        { "relative", "absolute path" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void An_unusable_data_folder_is_refused_with_its_name_and_reason(string name, string reason)
    {
        var (folder, named) = Make(name);

        var e = Assert.Throws<DataDirectoryException>(() => DataDirectory.Prepare(folder));

        Assert.Contains(named, e.Message);
        Assert.Contains(reason, e.Reason);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void A_good_folder_is_created_with_its_store_folder()
    {
        // Neither a nor b exists yet, so Prepare has to create the parent as well.
        var folder = Path.Combine(root, "a", "b");
        DataDirectory.Prepare(folder);
        Assert.True(Directory.Exists(Path.Combine(folder, DataDirectory.StoreFolderName)));
        // Any file Prepare might write to try the folder out must be gone again.
        Assert.Empty(Directory.GetFiles(Path.Combine(folder, DataDirectory.StoreFolderName)));
    }

    private (string Folder, string Named) Make(string name)
    {
        switch (name)
        {
            case "below a file":
                File.WriteAllText(Path.Combine(root, "file"), "x");
                return (Path.Combine(root, "file", "zuvaloo"), Path.Combine(root, "file", "zuvaloo"));
            case "a file in its place":
                File.WriteAllText(Path.Combine(root, "zuvaloo"), "x");
                return (Path.Combine(root, "zuvaloo"), Path.Combine(root, "zuvaloo"));
            case "/dev/null in its place":
                return ("/dev/null", "/dev/null");
            case "under /proc":
                return ("/proc/zuvaloo-data", "/proc/zuvaloo-data");
            case "a dangling link":
                File.CreateSymbolicLink(Path.Combine(root, "link"), Path.Combine(root, "nowhere"));
                return (Path.Combine(root, "link"), Path.Combine(root, "link"));
            // Link a points to b and b back to a, so following either one never reaches a real
            // folder.
            case "a link loop":
                File.CreateSymbolicLink(Path.Combine(root, "a"), Path.Combine(root, "b"));
                File.CreateSymbolicLink(Path.Combine(root, "b"), Path.Combine(root, "a"));
                return (Path.Combine(root, "a"), Path.Combine(root, "a"));
            // A name of 300 characters exceeds the 255-byte limit for one name on common Linux
            // file systems.
            case "a name too long":
                var longName = Path.Combine(root, new string('z', 300));
                return (longName, longName);
            // The chosen folder itself is fine; the obstacle is one level down, so here the named
            // path differs from the folder to prepare.
            case "prefs is a file":
                Directory.CreateDirectory(Path.Combine(root, "zuvaloo"));
                File.WriteAllText(Path.Combine(root, "zuvaloo", "prefs"), "x");
                return (Path.Combine(root, "zuvaloo"), Path.Combine(root, "zuvaloo", "prefs"));
            case "relative":
                return ("relative/zuvaloo", "relative/zuvaloo");
            default:
                throw new ArgumentOutOfRangeException(nameof(name), name, null);
        }
    }
}

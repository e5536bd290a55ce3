/*
 * Runs the character art generator twice into separate temporary folders and compares the results
 * byte for byte. Run returns the files keyed by relative path, so the two sets can be matched.
 */
namespace Zuvaloo.Forge.Tests;

public class CharacterArtRepeatTests
{
    /// <summary>The same run writes the same files with the same bytes (no clocks, no hash order, no unseeded randomness).</summary>
    [Fact]
    public void Two_runs_write_identical_files()
    {
        // The process id keeps test runs going on at the same time out of each other's folders.
        var root = Path.Combine(Path.GetTempPath(), "zuvaloo-chars-repeat-" + Environment.ProcessId);
        try
        {
            var a = Run(Path.Combine(root, "a", "assets"));
            var b = Run(Path.Combine(root, "b", "assets"));
            Assert.True(a.Count > 100, $"only {a.Count} files written");
            // Equal path sets are required first, so the lookup in b below can't miss.
            Assert.Equal(a.Keys.OrderBy(k => k, StringComparer.Ordinal), b.Keys.OrderBy(k => k, StringComparer.Ordinal));
            foreach (var (path, bytes) in a)
                Assert.True(bytes.AsSpan().SequenceEqual(b[path]), $"{path} differs between runs");
        }
        finally
        {
            if (Directory.Exists(root)) Directory.Delete(root, true);
        }
    }

    private static Dictionary<string, byte[]> Run(string assets)
    {
        CharacterArt.Run(new ForgeContext(assets, TextWriter.Null));
        // The search starts one level above the assets folder, so files written beside it are
        // compared too.
        var top = Path.GetDirectoryName(assets)!;
        return Directory.EnumerateFiles(top, "*", SearchOption.AllDirectories)
            .ToDictionary(f => Path.GetRelativePath(top, f), File.ReadAllBytes, StringComparer.Ordinal);
    }
}

namespace Zuvaloo.Forge.Tests;

/// <summary>Runs the art and sound commands in-process twice, into two fresh temporary folders, once per test class.</summary>
public sealed class ForgeOutputFixture : IDisposable
{
    public ForgeOutputFixture()
    {
        var root = Path.Combine(Path.GetTempPath(), "zuvaloo-forge-tests-" + Guid.NewGuid().ToString("N"));
        First = Path.Combine(root, "a", "assets");
        Second = Path.Combine(root, "b", "assets");
        Root = root;
        foreach (var dir in new[] { First, Second })
            foreach (var command in new[] { "art", "sound" })
            {
                var log = new StringWriter();
                var err = new StringWriter();
                var code = Forge.Run([command, "--out", dir], log, err);
                if (code != 0) throw new InvalidOperationException($"forge {command} failed ({code}): {err}");
            }
    }

    public string Root { get; }
    public string First { get; }
    public string Second { get; }

    /// <summary>The folders holding each run's assets/ and docs/.</summary>
    public string FirstRun => Path.GetDirectoryName(First)!;
    public string SecondRun => Path.GetDirectoryName(Second)!;

    /// <summary>Every file under a folder, as sorted relative paths with forward slashes.</summary>
    public static List<string> Files(string dir) =>
        Directory.GetFiles(dir, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(dir, f).Replace('\\', '/'))
            .Order(StringComparer.Ordinal).ToList();

    public void Dispose()
    {
        try { Directory.Delete(Root, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}

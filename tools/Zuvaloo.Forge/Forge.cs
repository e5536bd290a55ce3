/*
 * Turns command-line arguments into a run of the asset makers and an exit code, with 2 for bad
 * usage or a missing assets folder. The levels command branches off early with its own arguments,
 * while the others share one ForgeContext. Writes made through that context raise its counters,
 * which the closing summary line reads once the makers have returned.
 */
namespace Zuvaloo.Forge;

/// <summary>Command-line entry: makes every generated asset deterministically from code.</summary>
public static class Forge
{
    public const string Usage = "usage: zuvaloo-forge <art|sound|font|all> [--out DIR]   (DIR defaults to the repository's assets/)\n       zuvaloo-forge levels check | solve N[-M] | new N[-M] [--with ingredients] [--seed S]";

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        if (args.Length == 0 || args[0] is "-h" or "--help")
        {
            output.WriteLine(Usage);
            // Asking for help succeeds, but giving no command counts as a usage error, though both
            // print the same text.
            return args.Length == 0 ? 2 : 0;
        }
        // Handled before the option loop, which would reject the level arguments because it
        // accepts only --out.
        if (args[0] == "levels")
        {
            var assets = FindAssetsDir();
            if (assets is null)
            {
                error.WriteLine("zuvaloo-forge: cannot find the repository's assets/ folder");
                return 2;
            }
            return Levels.LevelsCommand.Run(args[1..], assets, output, error);
        }
        string? outDir = null;
        for (var i = 1; i < args.Length; i++)
        {
            // The increment consumes the folder name along with the option. A trailing --out with
            // no value fails the bounds test and is reported as unknown; if the option is
            // repeated, the last folder wins.
            if (args[i] == "--out" && i + 1 < args.Length) outDir = args[++i];
            else
            {
                error.WriteLine($"zuvaloo-forge: unknown option '{args[i]}'");
                error.WriteLine(Usage);
                return 2;
            }
        }
        // The search runs only without --out, so an explicit folder also works outside the
        // repository.
        outDir ??= FindAssetsDir();
        if (outDir is null)
        {
            error.WriteLine("zuvaloo-forge: cannot find the repository's assets/ folder; pass --out DIR");
            return 2;
        }
        var ctx = new ForgeContext(Path.GetFullPath(outDir), output);
        switch (args[0])
        {
            case "art": ArtCommand.Run(ctx); break;
            case "sound": SoundCommand.Run(ctx); break;
            case "font": FontCommand.Run(ctx); break;
            case "all":
                ArtCommand.Run(ctx);
                SoundCommand.Run(ctx);
                FontCommand.Run(ctx);
                break;
            default:
                error.WriteLine($"zuvaloo-forge: unknown command '{args[0]}'");
                error.WriteLine(Usage);
                return 2;
        }
        // Integer division rounds down: 2047 bytes print as 1 KiB.
        output.WriteLine($"done: {ctx.FilesWritten} files, {ctx.BytesWritten / 1024} KiB under {ctx.OutDir}");
        return 0;
    }

    /// <summary>Walks up from the working directory to the folder holding Zuvaloo.sln and returns its assets/.</summary>
    public static string? FindAssetsDir()
    {
        // Parent is null at the file system root, which ends the climb. The nearest match wins,
        // and the returned folder is not checked for existence.
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Zuvaloo.sln")))
                return Path.Combine(dir.FullName, "assets");
        return null;
    }
}

/// <summary>Where generated files go, and a tally of what was written.</summary>
public sealed class ForgeContext
{
    public ForgeContext(string outDir, TextWriter log)
    {
        OutDir = outDir;
        Log = log;
    }

    public string OutDir { get; }
    public TextWriter Log { get; }
    public int FilesWritten { get; private set; }
    public long BytesWritten { get; private set; }

    /// <summary>Writes a file at a path relative to the output folder, creating folders, and reports it.</summary>
    public void Write(string relativePath, ReadOnlySpan<byte> bytes)
    {
        var full = Path.Combine(OutDir, relativePath);
        // Relative paths may name subfolders, as in Font/Game.otf; folders that already exist are
        // left alone.
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes.ToArray());
        // Counted only after the write succeeds, so a write that throws leaves the tally
        // unchanged. Writing the same path twice counts twice.
        FilesWritten++;
        BytesWritten += bytes.Length;
        Log.WriteLine($"  wrote {relativePath} ({bytes.Length} bytes)");
    }

    /// <summary>
    /// GetBytes adds no byte order mark, and the tally counts encoded bytes, not characters.
    /// </summary>
    public void WriteText(string relativePath, string text) => Write(relativePath, System.Text.Encoding.UTF8.GetBytes(text));
}

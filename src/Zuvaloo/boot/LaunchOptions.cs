using System.Globalization;
using Zuvaloo.Automation;

namespace Zuvaloo.Boot;

/// <summary>The command line of the `zuvaloo` program.</summary>
public sealed class LaunchOptions
{
    public const string Usage =
        "usage: zuvaloo [--automation] [--headless] [--data-dir DIR] [--seed N] [--offline] [--size WxH] [--demo]";

    public bool Automation { get; private set; }
    public bool Headless { get; private set; }
    public bool Offline { get; private set; }
    public string? DataDir { get; private set; }
    public int? Seed { get; private set; }
    public int Width { get; private set; } = 540;
    public int Height { get; private set; } = 960;
    public bool ShowHelp { get; private set; }

    /// <summary>The assets folder the program found (<see cref="GameBoot.LocateAssets"/>); null lets the session look.</summary>
    public string? AssetsRoot { get; set; }

    /// <summary>Show the demo level instead of starting the game (a look at the engine and the art).</summary>
    public bool Demo { get; private set; }

    /// <summary>Parses the arguments; a bad command line throws <see cref="LaunchOptionsException"/> with a message for the user.</summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var o = new LaunchOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            string Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new LaunchOptionsException($"option {a} needs a value");
                return args[++i];
            }
            switch (a)
            {
                case "--automation": o.Automation = true; break;
                case "--headless": o.Headless = true; break;
                case "--offline": o.Offline = true; break;
                case "--demo": o.Demo = true; break;
                case "-h" or "--help": o.ShowHelp = true; break;
                case "--data-dir":
                    var dir = Value();
                    if (dir.Length == 0) throw new LaunchOptionsException("--data-dir needs a folder");
                    o.DataDir = Path.GetFullPath(dir);
                    break;
                case "--seed":
                    var seed = Value();
                    if (!int.TryParse(seed, NumberStyles.Integer, CultureInfo.InvariantCulture, out var s))
                        throw new LaunchOptionsException($"--seed takes a whole number, not '{seed}'");
                    o.Seed = s;
                    break;
                case "--size":
                    var size = Value();
                    var parts = size.Split('x');
                    if (parts.Length != 2
                        || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
                        || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
                        || w < 90 || h < 160 || w > 8192 || h > 8192)
                        throw new LaunchOptionsException($"--size takes WIDTHxHEIGHT in pixels (for example 540x960), not '{size}'");
                    o.Width = w;
                    o.Height = h;
                    break;
                default:
                    throw new LaunchOptionsException($"unknown option '{a}'");
            }
        }
        if (o.Headless && !o.Automation)
            throw new LaunchOptionsException("--headless runs only with --automation (there is nobody to play a game without a window)");
        return o;
    }

    /// <summary>
    /// The data directory: the option, else $XDG_DATA_HOME/zuvaloo, else ~/.local/share/zuvaloo;
    /// throws <see cref="Zuvaloo.Engine.Storage.DataDirectoryException"/> when there is no usable home folder.
    /// </summary>
    public string ResolveDataDir() => DataDir ?? Zuvaloo.Engine.Storage.DataDirectory.Default();
}

/// <summary>A command line the program cannot run with.</summary>
public sealed class LaunchOptionsException(string message) : Exception(message);

/*
 * Turns the arguments into one BotOptions, hands it to ClassicBot.Run and prints the summary of
 * the report that comes back. Wrong arguments end the program before a folder is made or a game
 * started. The report then decides both the exit code and whether a temporary data folder is kept.
 */
using System.Globalization;
using Zuvaloo.Bot;

// zuvaloo-bot [--levels N] [--data-dir DIR] [--program PATH] [--assets DIR] [--seed N|random] [--quiet]
// Plays the classic levels from a fresh save through `zuvaloo --automation --headless` and checks the
// run; ends with code 0 when every check passed, 1 when one failed, 2 for a wrong command line.
var levels = ClassicBot.MaxLevels;
string? dataDir = null, program = null, assets = null;
int? seed = 1;
var quiet = false;
for (var i = 0; i < args.Length; i++)
{
    // Moves i on to the value, so the loop does not read it as an option; an option in last place
    // throws under its own name.
    string Value() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
    try
    {
        switch (args[i])
        {
            case "--levels": levels = int.Parse(Value(), CultureInfo.InvariantCulture); break;
            case "--data-dir": dataDir = Path.GetFullPath(Value()); break;
            case "--program": program = Path.GetFullPath(Value()); break;
            case "--assets": assets = Path.GetFullPath(Value()); break;
            // Value() has already moved i, so args[i] is now the number itself: in "--seed 7" it
            // is "7". A null seed passes no --seed to the game.
            case "--seed": seed = Value() is "random" ? null : int.Parse(args[i], CultureInfo.InvariantCulture); break;
            case "--quiet": quiet = true; break;
            case "-h" or "--help":
                Console.WriteLine("zuvaloo-bot [--levels 1-30] [--data-dir DIR] [--program Zuvaloo.Desktop.dll] [--assets DIR] [--seed N|random] [--quiet]");
                return 0;
            default: throw new ArgumentException($"unknown option {args[i]}");
        }
    }
    catch (Exception e) when (e is ArgumentException or FormatException or OverflowException)
    {
        Console.Error.WriteLine("zuvaloo-bot: " + e.Message);
        return 2;
    }
}
if (levels is < 1 or > ClassicBot.MaxLevels)
{
    Console.Error.WriteLine($"zuvaloo-bot: --levels takes 1 to {ClassicBot.MaxLevels}");
    return 2;
}

// Noted before the next line fills dataDir in, as only a folder made here may be deleted below.
// ClassicBot.Run empties either kind first, so a folder given by --data-dir loses its contents.
var ownFolder = dataDir is null;
dataDir ??= Directory.CreateTempSubdirectory("zuvaloo-bot-").FullName;
var report = ClassicBot.Run(new BotOptions
{
    Program = program ?? Path.Combine(AppContext.BaseDirectory, "Zuvaloo.Desktop.dll"),
    DataDir = dataDir,
    AssetsRoot = assets ?? Environment.GetEnvironmentVariable("ZUVALOO_ASSETS") ?? Path.Combine(AppContext.BaseDirectory, "assets"),
    Levels = levels,
    Seed = seed,
    Trace = quiet ? null : Console.Out,
});
Console.WriteLine(report.Summary());
if (ownFolder && report.Passed) Directory.Delete(dataDir, recursive: true);
else Console.WriteLine("bot: the data folder and its log are in " + dataDir);
return report.Passed ? 0 : 1;

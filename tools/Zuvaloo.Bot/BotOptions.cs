namespace Zuvaloo.Bot;

/// <summary>What the classic bot plays and where.</summary>
public sealed class BotOptions
{
    /// <summary>The program: <c>Zuvaloo.Desktop.dll</c> (run with dotnet) or an executable.</summary>
    public required string Program { get; init; }

    /// <summary>A data folder for the run; the bot empties it first, so the save is fresh.</summary>
    public required string DataDir { get; init; }

    /// <summary>The content folder whose <c>Level/</c> holds the recorded solutions and <c>Config/</c> the tuning.</summary>
    public required string AssetsRoot { get; init; }

    /// <summary>How many classic levels to play from level 1 (at most <see cref="ClassicBot.MaxLevels"/>).</summary>
    public int Levels { get; init; } = ClassicBot.MaxLevels;

    /// <summary>The level whose win the bot multiplies with the rewarded advert (0: none).</summary>
    public int WatchAdsLevel { get; init; } = 3;

    /// <summary>The level whose unlock popup the bot claims by advert (0: none); the others it declines.</summary>
    public int ClaimRewardLevel { get; init; } = 10;

    /// <summary>The program's random seed (<c>--seed</c>): the same seed plays the same run; null lets the program pick one.</summary>
    public int? Seed { get; init; } = 1;

    /// <summary>One line per level and per popup, when set.</summary>
    public TextWriter? Trace { get; init; }
}

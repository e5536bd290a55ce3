/*
 * Gathers the counters and messages of a bot run and turns them into a text summary. The bot fills
 * it while playing: its checks raise ChecksRun and add to Failures, and its event polling counts
 * adverts. The verdict comes from Failures alone, whatever the counters say.
 */
using System.Globalization;
using System.Text;

namespace Zuvaloo.Bot;

/// <summary>What a bot run saw and every check that failed, each naming its level and screen.</summary>
public sealed class BotReport
{
    public List<string> Failures { get; } = new();
    public List<string> Popups { get; } = new();
    public List<string> ExpectedErrors { get; } = new();
    public int LevelsWon { get; set; }
    public int ChecksRun { get; set; }
    public int Interstitials { get; set; }
    public int RewardedAdverts { get; set; }
    public int CoinsPickedUp { get; set; }
    public int FinalBalance { get; set; }
    public int FinalLevel { get; set; }
    public int Commands { get; set; }
    public double GameSeconds { get; set; }
    public TimeSpan Wall { get; set; }

    public bool Passed => Failures.Count == 0;

    public string Summary()
    {
        // Keeps numbers the same on every machine, so 12.5 never prints as 12,5.
        var c = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.AppendLine(c, $"bot: {LevelsWon} levels won, balance {FinalBalance}, level counter {FinalLevel}, {CoinsPickedUp} coins picked up");
        sb.AppendLine(c, $"bot: {Interstitials} interstitials and {RewardedAdverts} rewarded adverts closed; popups: {string.Join(", ", Popups)}");
        // Left out when there were none; a reason listed twice prints once.
        if (ExpectedErrors.Count > 0) sb.AppendLine(c, $"bot: expected errors in the log: {string.Join("; ", ExpectedErrors.Distinct())}");
        sb.AppendLine(c, $"bot: {ChecksRun} checks, {Failures.Count} failed; {Commands} commands, {GameSeconds:0.0} s of game time in {Wall.TotalSeconds:0.0} s");
        foreach (var f in Failures) sb.AppendLine("FAIL " + f);
        // The verdict comes last and without a line break, so the caller ends the line.
        sb.Append(Passed ? "bot: passed" : "bot: FAILED");
        return sb.ToString();
    }
}

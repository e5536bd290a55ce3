using System.Text;
using System.Text.Json.Nodes;
using Xunit.Abstractions;
using Zuvaloo.Boot;
using Zuvaloo.Bot;

namespace Zuvaloo.Tests.SceneTests;

/// <summary>
/// The classic bot against the real program: the first 30 levels from a fresh save through every
/// popup, the level counter and the balance, the log and the record read back after a restart.
/// </summary>
public sealed class ClassicBotTests(ITestOutputHelper output) : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("zv-bot-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    private BotReport Play(int levels, string? assets = null) => ClassicBot.Run(new BotOptions
    {
        Program = Path.Combine(AppContext.BaseDirectory, "Zuvaloo.Desktop.dll"),
        DataDir = Path.Combine(root, "data"),
        AssetsRoot = assets ?? GameBoot.FindAssetsRoot(),
        Levels = levels,
        Trace = new OutputWriter(output),
    });

    [Fact]
    public void The_first_30_classic_levels_play_through_every_popup_with_the_rewards_and_the_record_intact()
    {
        var report = Play(ClassicBot.MaxLevels);
        output.WriteLine(report.Summary());

        Assert.True(report.Passed, report.Summary());
        Assert.Equal(30, report.LevelsWon);
        Assert.Equal(31, report.FinalLevel);
        // The popups each rule brings: rate-us after level 6, the unlock popup where the reward bar fills
        // (the catalogue's reward levels 5, 10, 15, 20 and 30), the invitation after 16.
        Assert.Contains("RateUsPopup (level 6)", report.Popups);
        foreach (var level in new[] { 5, 10, 15, 20, 30 }) Assert.Contains($"UnlockSkinPopup (level {level})", report.Popups);
        Assert.Contains("NewModePopup (level 16)", report.Popups);
        Assert.True(report.Interstitials > 0, "the paced interstitials came and were closed");
        Assert.Equal(2, report.RewardedAdverts); // the coin multiplier at level 3, the skin claimed at level 10
    }

    /// <summary>A copy of the content whose tuning or solutions say something else than the program's own.</summary>
    private string ContentWith(Action<string> change)
    {
        var assets = Path.Combine(root, "assets");
        var source = GameBoot.FindAssetsRoot();
        Directory.CreateDirectory(Path.Combine(assets, "Level"));
        Directory.CreateDirectory(Path.Combine(assets, "Config"));
        foreach (var n in new[] { 1, 2 }) File.Copy(Path.Combine(source, "Level", $"Level_{n}.json"), Path.Combine(assets, "Level", $"Level_{n}.json"));
        File.Copy(Path.Combine(source, "Config", "MiscParam.json"), Path.Combine(assets, "Config", "MiscParam.json"));
        change(assets);
        return assets;
    }

    [Fact]
    public void A_reward_that_breaks_the_rule_is_reported_with_its_level_and_screen()
    {
        // The bot expects 40 a win; the program pays its 50.
        var assets = ContentWith(dir =>
        {
            var file = Path.Combine(dir, "Config", "MiscParam.json");
            var misc = JsonNode.Parse(File.ReadAllText(file))!;
            misc["coinPlusPerWin"] = 40;
            File.WriteAllText(file, misc.ToJsonString());
        });

        var report = Play(1, assets);

        Assert.False(report.Passed);
        Assert.Contains(report.Failures, f => f.StartsWith("level 1, WinPopup: the popup shows +40", StringComparison.Ordinal));
        Assert.Contains(report.Failures, f => f.StartsWith("level 1, WinPopup: the win credits 40", StringComparison.Ordinal));
    }

    [Fact]
    public void A_solution_that_does_not_win_stops_the_bot_with_its_level_and_screen()
    {
        // A stroke from the parent to nowhere: the round never ends.
        var assets = ContentWith(dir =>
        {
            var file = Path.Combine(dir, "Level", "Level_1.json");
            var level = JsonNode.Parse(File.ReadAllText(file))!;
            level["solution"] = JsonNode.Parse("[[[0.3, -2.65], [0.3, -2.0]]]");
            File.WriteAllText(file, level.ToJsonString());
        });

        var report = Play(1, assets);

        Assert.False(report.Passed);
        Assert.Equal(0, report.LevelsWon);
        var failure = Assert.Single(report.Failures);
        Assert.StartsWith("level 1, InGameScreen: ", failure);
    }

    private sealed class OutputWriter(ITestOutputHelper output) : TextWriter
    {
        public override Encoding Encoding => Encoding.UTF8;
        public override void WriteLine(string? value) => output.WriteLine(value ?? "");
    }
}

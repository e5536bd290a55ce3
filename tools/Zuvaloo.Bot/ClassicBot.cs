using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

namespace Zuvaloo.Bot;

/// <summary>
/// Plays the classic levels from a fresh save through the real program, as a player would: draws each
/// level's recorded solution, goes through every popup that comes (the win popup, rate-us, the unlock
/// popup of the reward bar, the item-collecting invitation, the skin offers, interstitial and rewarded
/// adverts) with taps on their buttons, and checks the level counter, the balance, the log and the
/// save record read back after a restart.
/// </summary>
public sealed partial class ClassicBot
{
    /// <summary>The finding-baby invitation follows the win of the next level; the bot stays before it.</summary>
    public const int MaxLevels = 30;

    /// <summary>The win of this level invites to the item-collecting mode (the first pass of the loop).</summary>
    public const int ItemModeInvitationLevel = 16;

    private const double Tick = 0.25;
    private const double StuckSeconds = 40;

    private readonly BotOptions options;
    private readonly BotReport report = new();
    private readonly Tuning tuning;
    private readonly List<(Regex Pattern, string Why)> allowedErrors = new();
    private GameProcess game = null!;
    private long eventCursor;
    private JsonObject state = new();
    private string where = "start-up";
    private string? advertShowing;
    private int expectedBalance;
    private int expectedEarned;

    public ClassicBot(BotOptions options)
    {
        if (options.Levels is < 1 or > MaxLevels) throw new ArgumentOutOfRangeException(nameof(options), $"the bot plays 1 to {MaxLevels} levels");
        this.options = options;
        tuning = Tuning.Read(options.AssetsRoot);
    }

    /// <summary>Plays the levels; every failed check is in the report, a fault it cannot play past ends the run there.</summary>
    public static BotReport Run(BotOptions options) => new ClassicBot(options).Run();

    private BotReport Run()
    {
        var wall = Stopwatch.StartNew();
        if (Directory.Exists(options.DataDir)) Directory.Delete(options.DataDir, recursive: true);
        try
        {
            JsonObject saved;
            using (game = new GameProcess(options.Program, options.DataDir, SeedArgs()))
            {
                try
                {
                    saved = PlayFromFreshSave();
                    Quit();
                }
                finally
                {
                    report.Commands += game.Commands;
                }
            }
            using (game = new GameProcess(options.Program, options.DataDir, SeedArgs()))
            {
                try
                {
                    ReadBack(saved);
                    Quit();
                }
                finally
                {
                    report.Commands += game.Commands;
                }
            }
        }
        catch (BotFailure e)
        {
            report.Failures.Add(e.Message);
            // Where the run stood when it stopped.
            if (state["save"] is JsonObject)
            {
                report.FinalBalance = Save("CoinArchived");
                report.FinalLevel = Save("MaxLevelUnlock");
                report.GameSeconds += Num(state["time"]);
            }
        }
        // After a fault too: what the log says is the first thing to read about it.
        ScanLog();
        report.Wall = wall.Elapsed;
        return report;
    }

    private string[] SeedArgs() => options.Seed is { } seed ? ["--seed", seed.ToString(CultureInfo.InvariantCulture)] : [];

    private JsonObject PlayFromFreshSave()
    {
        // Adverts load and fill; nobody closes them but the bot (the player's close button).
        game.Ask("ads", ("ready", true));
        where = "start-up, LoadingScreen";
        StepUntil(() => Screen == "InGameScreen" || Screen == "HomeScreen", 10, "the loading bar to lead into the game");
        Check(Screen == "InGameScreen", "a new player goes straight into level 1, not to " + Screen);
        Check(Save("MaxLevelUnlock") == 1 && Save("CoinArchived") == 0, $"a fresh save starts at level 1 with no coins, not level {Save("MaxLevelUnlock")} with {Save("CoinArchived")}");
        expectedBalance = Save("CoinArchived");
        expectedEarned = Save("TotalCoinEarned");

        for (var n = 1; n <= options.Levels; n++)
        {
            WaitUntilReadyFor(n);
            PlayLevel(n);
        }
        where = $"after level {options.Levels}";
        WaitUntilReadyFor(options.Levels + 1);
        var save = State()["save"]!.AsObject();
        report.FinalBalance = Save("CoinArchived");
        report.FinalLevel = Save("MaxLevelUnlock");
        report.GameSeconds += Num(state["time"]);
        Check(report.FinalLevel == options.Levels + 1, $"after {options.Levels} wins the level counter is {options.Levels + 1}, not {report.FinalLevel}");
        Check(report.FinalBalance == expectedBalance, $"the balance is the sum of every win's reward, {expectedBalance}, not {report.FinalBalance}");
        Check(Save("TotalCoinEarned") == expectedEarned, $"the coins earned count every win left by next or the advert, {expectedEarned}, not {Save("TotalCoinEarned")}");
        return save;
    }

    /// <summary>Plays level <paramref name="n"/> from its first frame on screen to the win popup left behind.</summary>
    private void PlayLevel(int n)
    {
        where = $"level {n}, InGameScreen";
        var startTime = Num(state["time"]);
        var balanceBefore = Save("CoinArchived");
        Check(balanceBefore == expectedBalance, $"the balance at the start is {expectedBalance}, not {balanceBefore}");
        Check(Save("MaxLevelUnlock") == n, $"the level counter is {n}, not {Save("MaxLevelUnlock")}");
        var label = Text("InGameScreen/TopPlate/LevelRibbon/levelTxt");
        Check(label == "关卡 " + n.ToString(CultureInfo.InvariantCulture), $"the level label reads \"关卡 {n}\", not \"{label}\"");
        var reward = state["run"]?["NextRewardItem"] as JsonObject;
        var unlockAt = reward is null ? -1 : Int(reward["unlockItemAtLevel"]);
        var noAdvertLevels = (state["run"]?["NotShowAdsAndOfferOnThisLevelInClassicMode"] as JsonArray)?.Select(v => Int(v)).ToHashSet() ?? [];

        foreach (var stroke in LevelSolution(n))
            game.Ask("drag", ("points", stroke!.DeepClone()), ("space", "world"), ("seconds", 1));
        StepUntil(() => GameState != 0, 30, "the round to end after its recorded solution");
        if (GameState != 2) Fail("the recorded solution lost the round (game state " + GameState + ")");

        // The rate-us level shows rate-us first; closing it opens the win popup.
        var sawRateUs = false;
        StepUntil(() =>
        {
            if (Shown.Contains("RateUsPopup"))
            {
                if (!sawRateUs) Seen(n, "RateUsPopup");
                sawRateUs = true;
                Tap("RateUsPopup/Panel/notNowBtn");
            }
            return Screen == "WinPopup";
        }, 8, "the win popup");
        where = $"level {n}, WinPopup";
        Check(sawRateUs == (n == tuning.LevelFireRatePopup), sawRateUs ? "rate-us opened after a level other than the rate-us level" : "rate-us did not open after the rate-us level");

        var picked = LevelObjects().Count(o => (string?)o["kind"] == "Coin" && o["active"]?.GetValue<bool>() == false);
        report.CoinsPickedUp += picked;
        var plus = tuning.CoinPlusPerWin + tuning.CoinPlusPerCoinElement * picked;
        Check(Int(state["run"]?["CacheArchivedCoin"]) == tuning.CoinPlusPerCoinElement * picked, $"{picked} coins picked up count {tuning.CoinPlusPerCoinElement * picked}, not {Int(state["run"]?["CacheArchivedCoin"])}");
        var shownPlus = Text("WinPopup/Panel/RewardPlate/plusCoinTxt");
        Check(shownPlus == "+" + plus.ToString(CultureInfo.InvariantCulture), $"the popup shows +{plus} ({tuning.CoinPlusPerWin} and {picked} coins), not {shownPlus}");
        Check(Save("CoinArchived") == balanceBefore + plus, $"the win credits {plus}: the balance is {balanceBefore + plus}, not {Save("CoinArchived")}");
        Check(Save("MaxLevelUnlock") == n + 1, $"the win raises the level counter to {n + 1}, not {Save("MaxLevelUnlock")}");

        var left = LeaveWinPopup(n, unlockAt, reward);
        where = $"level {n}, after the win popup";
        var interstitials = left.Interstitials;
        if (n == tuning.LevelFireRatePopup) Check(interstitials == 0, "no interstitial follows the rate-us level");
        else if (left.Way == Way.Next && noAdvertLevels.Contains(n + 1)) Check(interstitials == 0, $"no interstitial before level {n + 1}, a level listed without adverts");
        else if (left.Way == Way.WatchedAdvert) Check(interstitials == 0, "no interstitial follows a watched advert");
        Check(interstitials <= 1, $"one interstitial at most after a win, not {interstitials}");

        var multiplied = tuning.CoinMultipleOnWatchAdsPerWin * plus;
        switch (left.Way)
        {
            case Way.WatchedAdvert:
                Check(Save("CoinArchived") == balanceBefore + multiplied, $"the watched advert makes the reward {multiplied}: the balance is {balanceBefore + multiplied}, not {Save("CoinArchived")}");
                expectedBalance = balanceBefore + multiplied;
                expectedEarned += multiplied;
                break;
            case Way.Next:
                expectedBalance = balanceBefore + plus;
                expectedEarned += plus;
                break;
            case Way.Invitation:
                // The invitation leads on without the popup's own way out, which is what counts the earnings.
                expectedBalance = balanceBefore + plus;
                break;
        }
        Check(Save("TotalCoinEarned") == expectedEarned, $"the coins earned are {expectedEarned}, not {Save("TotalCoinEarned")}");
        report.LevelsWon++;
        var seconds = Num(state["time"]) - startTime;
        Trace($"level {n}: won, +{plus} ({picked} coins), left by {left.Way}, balance {Save("CoinArchived")}, {interstitials} interstitial(s), {seconds:0.0} s");
        // The wall clock a player's round takes: it paces the interstitials.
        game.Ask("clock", ("advance", Math.Round(seconds, 3)));
    }

    private enum Way
    {
        Next,
        WatchedAdvert,
        Invitation,
    }

    /// <summary>Goes through the win popup and whatever opens over it until it has gone.</summary>
    private (Way Way, int Interstitials) LeaveWinPopup(int n, int unlockAt, JsonObject? reward)
    {
        var interstitialsBefore = report.Interstitials;
        var rewardedBefore = report.RewardedAdverts;
        var way = Way.Next;
        var watch = n == options.WatchAdsLevel;
        var tappedWatch = false;
        var sawUnlock = false;
        var claimed = false;
        var sawInvitation = false;
        StepUntil(() =>
        {
            if (advertShowing is not null)
            {
                CloseAdvert();
                return false;
            }
            var shown = Shown;
            if (shown.Contains("UnlockSkinPopup"))
            {
                where = $"level {n}, UnlockSkinPopup";
                if (!sawUnlock) Seen(n, "UnlockSkinPopup");
                sawUnlock = true;
                if (n == options.ClaimRewardLevel && !claimed)
                {
                    claimed = true;
                    Tap("UnlockSkinPopup/Panel/claimBtn");
                }
                else
                {
                    Tap("UnlockSkinPopup/Panel/noThanksBtn");
                }
                return false;
            }
            if (shown.Contains("NewModePopup"))
            {
                where = $"level {n}, NewModePopup";
                if (!sawInvitation) Seen(n, "NewModePopup");
                sawInvitation = true;
                way = Way.Invitation;
                // The mode's levels are not installed yet: the level system says so in the log.
                AllowError(@"^Level asset NewModeLevel/Level_\d+ does not exist", "the item-collecting mode's levels are not installed; the bot passes through the mode after its invitation");
                Tap("NewModePopup/Panel/directToNewModeBtn");
                return false;
            }
            if (shown.Contains("FindingModePopup")) Fail("the finding-baby invitation opened before level 31 was won");
            if (!shown.Contains("WinPopup")) return true;
            where = $"level {n}, WinPopup";
            if (Screen != "WinPopup") return false;
            if (watch)
            {
                // Like next, the advert button does nothing while the reward bar runs: pressed until the
                // advert shows. After it the popup counts the coins up and leads on by itself.
                if (report.RewardedAdverts == rewardedBefore)
                {
                    tappedWatch = true;
                    way = Way.WatchedAdvert;
                    Tap("WinPopup/Panel/watchAdsBtn");
                }
                return false;
            }
            // Next does nothing while the reward bar runs; the bot presses again until it leads on.
            Tap("WinPopup/Panel/nextBtn");
            return false;
        }, StuckSeconds, "the win popup to lead on");

        var expectUnlock = reward is not null && n == unlockAt;
        Check(sawUnlock == expectUnlock, expectUnlock ? $"the reward bar filled at level {n} but the unlock popup did not open" : "the unlock popup opened with the reward bar not full");
        if (claimed && reward is not null)
        {
            var kind = Int(reward["SkinType"]) == 0 ? "Baby" : "House";
            var id = Int(reward["ItemId"]);
            var owned = (state["save"]?[$"Owned{kind}SkinIdList"] as JsonArray)?.Select(v => Int(v)).ToList() ?? [];
            Check(owned.Contains(id) && Save($"CurrentUsing{kind}SkinId") == id, $"claiming {kind} skin {id} by advert owns and equips it (owned [{string.Join(",", owned)}], using {Save($"CurrentUsing{kind}SkinId")})");
        }
        var expectInvitation = n == ItemModeInvitationLevel && reward is not null;
        Check(sawInvitation == expectInvitation, expectInvitation ? "the item-collecting invitation did not open after the bar" : "the item-collecting invitation opened after another level");
        if (watch)
        {
            Check(tappedWatch, "the advert button was never pressed");
            Check(report.RewardedAdverts > rewardedBefore, "the advert button showed no rewarded advert");
        }
        return (way, report.Interstitials - interstitialsBefore);
    }

    /// <summary>Passes the home screen, the skin offers and adverts until level <paramref name="n"/> is on screen to play.</summary>
    private void WaitUntilReadyFor(int n)
    {
        StepUntil(() =>
        {
            if (advertShowing is not null)
            {
                CloseAdvert();
                return false;
            }
            var shown = Shown;
            foreach (var popup in new[] { "LimitedSkinPopup", "OfferNormalSkinPopup" })
            {
                if (!shown.Contains(popup)) continue;
                where = $"level {n}, {popup}";
                Seen(n, popup);
                Tap(popup + "/Panel/loseItBtn");
                return false;
            }
            if (shown.Contains("InternetConnectionPopup")) Fail("the connection popup opened while online");
            if (shown.Contains("UnlockSkinPopup") || shown.Contains("WinPopup") || shown.Contains("RateUsPopup"))
                Fail("a result popup is still open when the next round should start");
            where = $"level {n}, {Screen}";
            if (Screen == "HomeScreen" && shown.Count == 1)
            {
                Tap("HomeScreen/playBtn");
                return false;
            }
            if (Screen != "InGameScreen" || shown.Count != 1) return false;
            if (Mode != 0)
            {
                // The item-collecting mode has no levels yet: back home, and play the classic level from there.
                Tap("InGameScreen/TopPlate/homeBtn");
                return false;
            }
            return GameState == 0 && (string?)state["level"]?["asset"] == $"Level/Level_{n}";
        }, StuckSeconds, $"level {n} to be ready to play");
        where = $"level {n}, InGameScreen";
    }

    /// <summary>Closes the advert on screen with its close button once it lets go (a rewarded one after its reward).</summary>
    private void CloseAdvert()
    {
        var elements = game.Ask("ui", ("target", "AdNetwork/AdCanvas/FullScreen"))["elements"]!.AsArray();
        var close = elements.FirstOrDefault(e => (string?)e?["name"] == "CloseBtn");
        var label = elements.FirstOrDefault(e => (string?)e?["path"] == "AdNetwork/AdCanvas/FullScreen/CloseBtn/Label");
        if (close?["shown"]?.GetValue<bool>() == true && (string?)label?["text"] == "Close")
            game.Ask("tap", ("target", "AdNetwork/AdCanvas/FullScreen/CloseBtn"));
    }

    /// <summary>Reads the record back in a second run on the same data folder; it must equal what the first run held at its quit.</summary>
    private void ReadBack(JsonObject saved)
    {
        where = "restart, first frame";
        var loaded = State()["save"]!.AsObject();
        var differences = saved.Select(kv => kv.Key).Union(loaded.Select(kv => kv.Key))
            .Where(k => !JsonNode.DeepEquals(saved[k], loaded[k]))
            .Select(k => $"{k}: {saved[k]?.ToJsonString() ?? "absent"} -> {loaded[k]?.ToJsonString() ?? "absent"}")
            .ToList();
        Check(differences.Count == 0, "the record read back differs from the one saved at quit: " + string.Join("; ", differences));
        where = "restart, LoadingScreen";
        StepUntil(() =>
        {
            if (advertShowing is not null) CloseAdvert();
            return advertShowing is null && (Screen == "HomeScreen" || Screen == "InGameScreen");
        }, 10, "the loading bar to lead into the game");
        Check(Screen == "HomeScreen", "a returning player sees the home screen, not " + Screen);
        if (Screen == "HomeScreen")
        {
            where = "restart, HomeScreen";
            var level = Int(saved["MaxLevelUnlock"]).ToString(CultureInfo.InvariantCulture);
            var label = Text("HomeScreen/LevelRibbon/levelTxt");
            Check(label == "关卡 " + level, $"the home screen's label reads \"关卡 {level}\", not \"{label}\"");
            var coins = Int(saved["CoinArchived"]).ToString(CultureInfo.InvariantCulture);
            var pill = game.Ask("ui", ("target", "HomeScreen/CoinPill"))["elements"]!.AsArray()
                .Select(e => (string?)e?["text"]).FirstOrDefault(t => t is not null);
            Check(pill == coins, $"the home screen's balance reads {coins}, not {pill}");
        }
        Trace($"restart: the record read back {(differences.Count == 0 ? "identical" : "with differences")}, {Screen} shown");
        report.GameSeconds += Num(state["time"]);
    }

    private void Quit()
    {
        var at = where;
        where = at + ", quit";
        game.Ask("app", ("event", "quit"));
        var code = game.WaitForExit(TimeSpan.FromSeconds(30));
        Check(code == 0, $"the program ends with code 0 after a quit, not {code}");
        var err = game.Stderr;
        Check(!err.Contains("Unhandled exception", StringComparison.Ordinal), "the program threw: " + FirstLines(err, "Unhandled exception"));
        Check(err.Contains("Save LD-UserLocalData: {", StringComparison.Ordinal), "the quit wrote the save record");
    }

    /// <summary>Every ERROR line of the program's log, rotated parts included, must be one the bot expects.</summary>
    private void ScanLog()
    {
        where = "zuvaloo.log of the runs";
        var files = new[] { "zuvaloo.log.3", "zuvaloo.log.2", "zuvaloo.log.1", "zuvaloo.log" }
            .Select(f => Path.Combine(options.DataDir, f)).Where(File.Exists).ToList();
        Check(files.Count > 0, "the program writes its log in the data folder");
        foreach (var file in files)
        {
            foreach (var line in File.ReadLines(file))
            {
                var at = line.IndexOf(" ERROR ", StringComparison.Ordinal);
                if (at < 0) continue;
                var message = line[(at + " ERROR ".Length)..];
                Check(IsAllowedError(message), "an error in the log: " + message);
            }
        }
    }

    private static string FirstLines(string text, string from)
    {
        var at = text.IndexOf(from, StringComparison.Ordinal);
        return string.Join(" | ", text[Math.Max(0, at)..].Split('\n').Take(4));
    }
}

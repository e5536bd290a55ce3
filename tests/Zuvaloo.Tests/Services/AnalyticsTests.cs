/*
 * Checks the values that analytics events carry and the state that logging them changes. Tests set
 * the player's progress in UserLocalData, call AnalyticsLog, and read the result from Recorder or
 * from the JSON lines on disk. Several calls have side effects which later calls depend on, such
 * as counting stages and failures or remembering a start, so the order of calls within a test
 * matters. Delivery is covered too, including a file that cannot be written for a while.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Zuvaloo.Core;
using Zuvaloo.Services.Analytics;

namespace Zuvaloo.Tests.Services;

public sealed class AnalyticsTests : ServiceTest
{
    private string FilePath => Path.Combine(DataDir, LocalAnalyticsService.FileName);

    /// <summary>
    /// Each line of the file is a JSON object of its own, and the file is read afresh on each call,
    /// so the result reflects what is on disk at that moment.
    /// </summary>
    private List<JsonObject> FileLines() =>
        File.ReadAllLines(FilePath).Select(l => JsonNode.Parse(l)!.AsObject()).ToList();

    [Fact]
    public void Starting_level_7_with_120_coins_sends_level_start_twice_with_one_parameter_each()
    {
        Install(waitForAds: false);
        UserLocalData.Instance.MaxLevelUnlock = 7;
        UserLocalData.Instance.CoinArchived = 120;
        AnalyticsLog.LogLevelStart();

        var starts = Recorder.Analytics("level_start");
        // Two parameters make two events: the level is in the first and the gold in the second.
        Assert.Equal(2, starts.Count);
        Assert.Equal("7", (string?)starts[0]["level"]);
        Assert.Equal("120", (string?)starts[1]["current_gold"]);
        Assert.All(starts, s => Assert.Single(s));
        // Logging a start also adds one to the stage count that LogLevelplayPerSession reports
        // later.
        Assert.Equal(1, UserLocalData.Instance.StageCountClassicMode);

        var lines = FileLines().Where(l => (string?)l["name"] == "level_start").ToList();
        Assert.Equal(2, lines.Count);
        Assert.Equal("7", (string?)lines[0]["params"]!["level"]);
        Assert.Equal("2026-12-23T09:30:15.000", (string?)lines[0]["time"]);
    }

    [Fact]
    public void A_first_try_win_reports_rate_1_and_a_win_after_a_replay_reports_0()
    {
        Install(waitForAds: false);
        UserLocalData.Instance.MaxLevelUnlock = 3;
        AnalyticsLog.LogLevelStart();
        Clock.Advance(TimeSpan.FromSeconds(12.5));
        // The next level is unlocked before the win is logged, so the event reports one less than
        // MaxLevelUnlock: 4 is sent as level 3, and 5 below as level 4.
        UserLocalData.Instance.MaxLevelUnlock = 4;
        AnalyticsLog.LogLevelCompleted();
        AnalyticsLog.LogLevelStart();
        // A second start with no win in between counts as a replay, which turns the first-win rate
        // of the next completion to 0.
        AnalyticsLog.LogLevelStart();
        UserLocalData.Instance.MaxLevelUnlock = 5;
        AnalyticsLog.LogLevelCompleted();

        Assert.Equal(["1", "0"], Recorder.Values("level_complete", "first_win_rate"));
        Assert.Equal(["3", "4"], Recorder.Values("level_complete", "level"));
        Assert.Equal("12.5", Recorder.Values("level_complete", "timeplayed")[0]);
        // Two wins leave eight records of one parameter each; the first four belong to the first
        // win.
        var order = Recorder.Analytics("level_complete").Take(4).Select(p => p.Single().Key).ToArray();
        Assert.Equal(["level", "timeplayed", "first_win_rate", "total_coin_earned"], order);
    }

    [Fact]
    public void A_decimal_comma_culture_does_not_change_what_is_sent()
    {
        Install(waitForAds: false);
        // German formatting would write 1,25, so the expected 1.25 shows that the number is
        // formatted independently of the current culture.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        AnalyticsLog.LogLevelStart();
        Clock.Advance(TimeSpan.FromSeconds(1.25));
        AnalyticsLog.LogLevelCompleted();
        Assert.Equal("1.25", Recorder.Values("level_complete", "timeplayed").Single());
    }

    [Fact]
    public void After_the_levels_loop_the_level_keeps_counting()
    {
        Install(waitForAds: false);
        UserLocalData.Instance.MaxLevelUnlock = 26;
        UserLocalData.Instance.LevelLoopCount = 1;
        AnalyticsLog.LogLevelStart();
        AnalyticsLog.LogLevelFail();
        // Level 26 after one loop is reported as 121, which is 95 higher, and a failure must
        // report the same number as the start.
        Assert.Equal("121", Recorder.Values("level_start", "level").Single());
        Assert.Equal("121", Recorder.Values("level_fail", "level").Single());
    }

    [Fact]
    public void Outside_the_classic_mode_the_back_button_reports_the_item_collecting_level()
    {
        Install(waitForAds: false);
        // The two modes get different levels so that the value shows which one was read. The back
        // button follows the current mode and changes its key as well, while the mode1 button
        // keeps sending the classic level.
        UserLocalData.Instance.MaxLevelUnlockInNewMode = 9;
        UserLocalData.Instance.MaxLevelUnlock = 40;
        CacheGameStateData.Instance.CurrentGameplayMode = CurrentGameplayMode.FindingMode;
        AnalyticsLog.LogGameplayBtnBackTap();
        AnalyticsLog.LogPopupwinBtnMode1Tap();
        Assert.Equal("9", Recorder.Values("Gameplay_btn_back_tap", "level_id_new_mode").Single());
        Assert.Equal("40", Recorder.Values("Popupwin_btn_mode1_tap", "level_id").Single());
    }

    [Fact]
    public void Two_failures_on_different_levels_count_1_then_2_and_stage_counts_report_earlier_runs()
    {
        Install(waitForAds: false);
        UserLocalData.Instance.StageCountClassicMode = 6;
        AnalyticsLog.LogLevelplayPerSession();
        Assert.Equal("6", Recorder.Values("Levelplay_per_session", "stage_count").Single());
        // Reporting the count also resets it, so the next report covers only the runs since this
        // one.
        Assert.Equal(0, UserLocalData.Instance.StageCountClassicMode);

        UserLocalData.Instance.MaxLevelUnlock = 8;
        AnalyticsLog.LogLevelFail();
        UserLocalData.Instance.MaxLevelUnlock = 9;
        AnalyticsLog.LogLevelFail();
        AnalyticsLog.LogLevelFailNewLevel();
        // The failure count carries on across levels, giving 1 on level 8 and 2 on level 9. The
        // new mode has its own counter and starts at 1.
        Assert.Equal(["1", "2"], Recorder.Values("level_fail", "failcount"));
        Assert.Equal("1", Recorder.Values("mode1_level_fail", "failcount_new_mode").Single());
    }

    [Fact]
    public void Currency_events_send_three_parameters_in_order_with_typed_values()
    {
        Install(waitForAds: false);
        AnalyticsLog.LogEarnVirtualCurrency("coin", 40, "normal_earn_in_win_popup");
        var earn = Recorder.Analytics("earn_virtual_currency");
        Assert.Equal(["virtual_currency_name", "value", "source"], earn.Select(p => p.Single().Key).ToArray());
        // The amount stays a number in the event, whereas level and gold are sent as text;
        // GetValue would throw on a string.
        Assert.Equal(40L, earn[1]["value"]!.GetValue<long>());
    }

    [Fact]
    public void Events_wait_in_memory_while_the_file_cannot_be_written_and_are_written_in_order_later()
    {
        Install(waitForAds: false);
        AnalyticsLog.LogHomeBtnPlayTap();
        File.Delete(FilePath);
        Directory.CreateDirectory(FilePath); // the file's place is taken: every write fails
        AnalyticsLog.LogHomeBtnShopTap();
        AnalyticsLog.LogHomeBtnSettingTap();
        var service = (LocalAnalyticsService)AnalyticsController.Service;
        // Both events are kept in memory, but the two failed writes produce only one warning.
        Assert.Equal(2, service.PendingCount);
        Assert.Single(Log.At("warn"), l => l.StartsWith("Analytics: cannot write", StringComparison.Ordinal));

        Directory.Delete(FilePath);
        // The next event triggers the retry: the waiting events are written first and the new one
        // last, which keeps the order in which they happened.
        AnalyticsLog.LogHomeBtnBabyTap();
        Assert.Equal(["Home_btn_shop_tap", "Home_btn_setting_tap", "Home_btn_baby_tap"], FileLines().Select(l => (string)l["name"]!).ToArray());
        Assert.Equal(0, service.PendingCount);
    }

    [Fact]
    public void Button_composers_name_the_scene()
    {
        Install(waitForAds: false);
        AnalyticsController.LogButtonGame("play");
        AnalyticsController.LogSceneGame("Home");
        Assert.Contains(Recorder.Events, e => e.Name == "btn_" + World.ActiveScene.Name + "_play");
        Assert.Contains(Recorder.Events, e => e.Name == "Scene_Home");
        AnalyticsLog.LogOpenApp();
        // LogOpenApp also remembers the level at which the application was opened.
        Assert.Equal(UserLocalData.Instance.MaxLevelUnlock, AnalyticsLog.LevelOnOpenApp);
    }
}

/*
 * Turns calls from the game into named events and passes them through AnalyticsController to the
 * service in use. The level methods form a cycle: a start restarts the play timer and raises the
 * play count, a fail raises the fail count, and a completion reports timer and play count before
 * resetting both. The two modes keep separate counters but share one timer, lastTimePlay. Levels,
 * coins and stage counts come from the save record, whereas play and fail counts are plain fields
 * of the component.
 */
using System.Globalization;
using Zuvaloo.Core;
using Zuvaloo.Engine.Scenes;

namespace Zuvaloo.Services.Analytics;

/// <summary>
/// Composes the game's analytics events: names, parameter values, the per-run counters and the
/// play timer. An event with several parameters is sent once per parameter, in order. Numbers
/// sent as text use the invariant format, so a device's decimal comma never reaches the reports.
/// </summary>
public sealed class AnalyticsLogManager : ManagerBehaviour<AnalyticsLogManager>
{
    /// <summary>
    /// LogLevelCompleted resets the play count but leaves this one, so unless a caller sets it back
    /// it runs on from level to level: two fails on level 3 and one on level 4 send 1, 2, 3.
    /// </summary>
    public int failCountValClassicMode;
    public int failCountValNewMode;
    public int playCountPerLevelClassicMode;
    public int playCountPerLevelNewMode;
    /// <summary>
    /// Start of the period that SecondsSinceLastPlay measures, shared by both modes: a level start
    /// in one mode also restarts it for the other.
    /// </summary>
    public DateTime lastTimePlay;

    /// <summary>The live save record (read each time: loading or the automation replaces the object).</summary>
    private static UserLocalData userLocalData => UserLocalData.Instance;

    /// <summary>The classic level when "open_app" was sent.</summary>
    public int LevelOnOpenApp { get; private set; }

    protected override void Awake()
    {
        if (!ClaimPersistentInstance()) return;
        // Gives the timer a start value, so that a completion logged before any level start
        // measures from here and not from the default DateTime in year 1.
        lastTimePlay = GameContext.Clock.Now;
    }


    // Lines kept while the file could not be written get another chance when the player leaves.
    protected override void OnApplicationPause(bool isPaused)
    {
        // Flush is not a member of IAnalyticsService, so the type test is needed; with another
        // service nothing happens. The call with isPaused false is ignored.
        if (isPaused && AnalyticsController.Service is LocalAnalyticsService local) local.Flush();
    }

    protected override void OnApplicationQuit()
    {
        if (AnalyticsController.Service is LocalAnalyticsService local) local.Flush();
    }

    public static string Text(int value) => string.Format(CultureInfo.InvariantCulture, "{0}", value);
    public static string Text(double value) => string.Format(CultureInfo.InvariantCulture, "{0}", value);

    /// <summary>The classic level number, counting on through the level loops.</summary>
    public int GetCurrentClassicLevel() => userLocalData.GetDisplayedClassicLevel();

    public void SetLastTimeStartLevel() => lastTimePlay = GameContext.Clock.Now;

    /// <summary>
    /// Pausing does not touch lastTimePlay, so time spent away with a level open is included as far
    /// as the game clock runs on.
    /// </summary>
    private double SecondsSinceLastPlay() => (GameContext.Clock.Now - lastTimePlay).TotalSeconds;

    // ---- level life cycle ----

    public void LogOpenApp()
    {
        // Keeps the raw unlock value, not the displayed number from GetCurrentClassicLevel; the
        // event itself carries no parameter.
        LevelOnOpenApp = userLocalData.MaxLevelUnlock;
        AnalyticsController.LogEvent("open_app");
    }

    /// <summary>
    /// Call once for each attempt, replays included, since the timer, the first-win value and the
    /// saved stage count depend on it. Sends two events: at displayed level 7 with 250 coins, first
    /// level "7", then current_gold "250".
    /// </summary>
    public void LogLevelStart()
    {
        SetLastTimeStartLevel();
        playCountPerLevelClassicMode++;
        userLocalData.StageCountClassicMode++;
        AnalyticsController.LogEvent("level_start", "level", Text(GetCurrentClassicLevel()));
        AnalyticsController.LogEvent("level_start", "current_gold", Text(userLocalData.CoinArchived));
    }

    /// <summary>
    /// Call after the save has moved on to the next level: the finished level is the displayed one
    /// minus 1, so after a win on level 7 the save shows 8 and "7" is sent.
    /// </summary>
    public void LogLevelCompleted()
    {
        AnalyticsController.LogEvent("level_complete", "level", Text(GetCurrentClassicLevel() - 1));
        AnalyticsController.LogEvent("level_complete", "timeplayed", Text(SecondsSinceLastPlay()));
        AnalyticsController.LogEvent("level_complete", "first_win_rate", Text(FirstWinRate(playCountPerLevelClassicMode)));
        AnalyticsController.LogEvent("level_complete", "total_coin_earned", Text(userLocalData.TotalCoinEarned));
        // Reset only now, after the events above have read the timer and the play count; done
        // earlier, timeplayed would be near 0 and first_win_rate would be 0.
        SetLastTimeStartLevel();
        playCountPerLevelClassicMode = 0;
    }

    /// <summary>
    /// The counter goes up before it is sent, so the first fail reports 1. The level needs no minus
    /// 1 here, because a failed level is still the current one.
    /// </summary>
    public void LogLevelFail()
    {
        failCountValClassicMode++;
        AnalyticsController.LogEvent("level_fail", "level", Text(GetCurrentClassicLevel()));
        AnalyticsController.LogEvent("level_fail", "failcount", Text(failCountValClassicMode));
    }

    /// <summary>The level starts of earlier runs; the caller skips it on the first launch.</summary>
    public void LogLevelplayPerSession()
    {
        AnalyticsController.LogEvent("Levelplay_per_session", "stage_count", userLocalData.StageCountClassicMode);
        // Zeroed after sending, so the next report starts afresh. Call this before the run's first
        // LogLevelStart, or that start is counted with the earlier runs.
        userLocalData.StageCountClassicMode = 0;
    }

    /// <summary>
    /// Same steps as LogLevelStart on the new mode's counters, but the level is
    /// MaxLevelUnlockInNewMode itself, with no separate displayed number.
    /// </summary>
    public void LogLevelStartNewMode()
    {
        SetLastTimeStartLevel();
        playCountPerLevelNewMode++;
        userLocalData.StageCountNewMode++;
        AnalyticsController.LogEvent("mode1_level_start", "level_new_mode", Text(userLocalData.MaxLevelUnlockInNewMode));
        AnalyticsController.LogEvent("mode1_level_start", "current_gold", Text(userLocalData.CoinArchived));
    }

    /// <summary>
    /// Like LogLevelCompleted, expects the unlocked level to have been raised already: a win on
    /// level 4 finds 5 and sends "4".
    /// </summary>
    public void LogLevelCompletedNewMode()
    {
        AnalyticsController.LogEvent("mode1_level_complete", "level_new_mode", Text(userLocalData.MaxLevelUnlockInNewMode - 1));
        AnalyticsController.LogEvent("mode1_level_complete", "mode1_timeplayed", Text(SecondsSinceLastPlay()));
        AnalyticsController.LogEvent("mode1_level_complete", "first_win_rate", Text(FirstWinRate(playCountPerLevelNewMode)));
        AnalyticsController.LogEvent("mode1_level_complete", "total_coin_earned", Text(userLocalData.TotalCoinEarned));
        SetLastTimeStartLevel();
        playCountPerLevelNewMode = 0;
    }

    public void LogLevelFailNewLevel()
    {
        failCountValNewMode++;
        AnalyticsController.LogEvent("mode1_level_fail", "level_new_mode", Text(userLocalData.MaxLevelUnlockInNewMode));
        AnalyticsController.LogEvent("mode1_level_fail", "failcount_new_mode", Text(failCountValNewMode));
    }

    public void LogLevelplayPerSessionNewMode()
    {
        AnalyticsController.LogEvent("mode1_Levelplay_per_session", "stage_count", userLocalData.StageCountNewMode);
        userLocalData.StageCountNewMode = 0;
    }

    /// <summary>
    /// 1 means a win at the first attempt: one start gives 1, two or more give 0. A count of 0,
    /// when no start was logged since the last completion, also gives 0.
    /// </summary>
    private static int FirstWinRate(int playCount) => playCount is 0 or 1 ? playCount : 0;

    // ---- currency ----

    public void LogEarnVirtualCurrency(string name, long value, string source)
    {
        // The three events share one name, so a reader has to join them by their order: name,
        // value, source. The value goes out as a number, the other two as text.
        AnalyticsController.LogEvent("earn_virtual_currency", "virtual_currency_name", name);
        AnalyticsController.LogEvent("earn_virtual_currency", "value", value);
        AnalyticsController.LogEvent("earn_virtual_currency", "source", source);
    }

    public void LogSpendVirtualCurrency(string name, long value, string itemName)
    {
        AnalyticsController.LogEvent("spend_virtual_currency", "virtual_currency_name", name);
        AnalyticsController.LogEvent("spend_virtual_currency", "value", value);
        AnalyticsController.LogEvent("spend_virtual_currency", "item_name", itemName);
    }

    // ---- adverts ----

    public void LogAOALoad() => AnalyticsController.LogEvent("ad_aoa_load");
    public void LogAOAShow() => AnalyticsController.LogEvent("ad_aoa_show");
    public void LogAOAClick() => AnalyticsController.LogEvent("ad_aoa_click");
    public void LogAOAFail(string? message) => AnalyticsController.LogEvent("ad_aoa_fail", "errormsg", message ?? "");
    public void LogAOATimeLimit(double seconds) => AnalyticsController.LogEvent("ad_aoa_limit", "second", seconds);

    public void LogInterLoad() => AnalyticsController.LogEvent("ad_inter_load");
    public void LogInterShow() => AnalyticsController.LogEvent("ad_inter_show");
    public void LogInterClick() => AnalyticsController.LogEvent("ad_inter_click");
    public void LogInterFail(string? message) => AnalyticsController.LogEvent("ad_inter_fail", "errormsg", message ?? "");
    public void LogInterTimeLimit(double seconds) => AnalyticsController.LogEvent("ad_inter_limit", "second", seconds);

    public void LogRewardShow(string? placement) => AnalyticsController.LogEvent("ads_reward_show", "placement", placement ?? "");
    public void LogRewardClick(string? placement) => AnalyticsController.LogEvent("ads_reward_click", "placement", placement ?? "");
    public void LogRewardComplete(string? placement) => AnalyticsController.LogEvent("ads_reward_complete", "placement", placement ?? "");

    public void LogRewardFail(string? message, string? placement)
    {
        AnalyticsController.LogEvent("ads_reward_fail", "errormsg", message ?? "");
        AnalyticsController.LogEvent("ads_reward_fail", "placement", placement ?? "");
    }

    public void LogRewardTimeLimit(double seconds) => AnalyticsController.LogEvent("ads_reward_time_limit", "second", seconds);
    public void LogAdsRewardOffer(string? placement) => AnalyticsController.LogEvent("ads_reward_offer", "placement", placement ?? "");

    // ---- buttons ----

    // Play-screen buttons carry the level of the mode being played.
    private void LogWithLevel(string name)
    {
        // Mode and level are read at the tap, so log before code that changes either. Any mode
        // other than ClassicMode takes the second branch. The level goes out as a number here, not
        // as text as in level_start.
        if (CacheGameStateData.Instance.CurrentGameplayMode == CurrentGameplayMode.ClassicMode)
            AnalyticsController.LogEvent(name, "level_id", GetCurrentClassicLevel());
        else
            AnalyticsController.LogEvent(name, "level_id_new_mode", userLocalData.MaxLevelUnlockInNewMode);
    }

    public void LogGameplayBtnBackTap() => LogWithLevel("Gameplay_btn_back_tap");
    public void LogGameplayBtnReplayTap() => LogWithLevel("Gameplay_btn_replay_tap");
    public void LogGameplayBtnSkipTap() => LogWithLevel("Gameplay_btn_skip_tap");
    public void LogGameplayBtnShopTap() => LogWithLevel("Gameplay_btn_shop_tap");
    public void LogPopuploseBtnReplayTap() => LogWithLevel("Popuplose_btn_replay_tap");
    public void LogPopuploseBtnSkipTap() => LogWithLevel("Popuplose_btn_skip_tap");
    public void LogPopuploseBtnBackTap() => LogWithLevel("Popuplose_btn_back_tap");
    public void LogPopupwinBtnNextTap() => LogWithLevel("Popupwin_btn_next_tap");
    public void LogPopupwinBtnXcoinTap() => LogWithLevel("Popupwin_btn_xcoin_tap");
    public void LogPopupwinBtnBackTap() => LogWithLevel("Popupwin_btn_back_tap");

    /// <summary>
    /// Sends the classic level without asking for the mode, unlike the buttons that go through
    /// LogWithLevel.
    /// </summary>
    public void LogPopuploseBtnMode1Tap() => AnalyticsController.LogEvent("Popuplose_btn_mode1_tap", "level_id", GetCurrentClassicLevel());
    public void LogPopupwinBtnMode1Tap() => AnalyticsController.LogEvent("Popupwin_btn_mode1_tap", "level_id", GetCurrentClassicLevel());
    public void LogHomeBtnMode1Tap() => AnalyticsController.LogEvent("Home_btn_mode1_tap");

    public void LogHomeBtnPlayTap() => AnalyticsController.LogEvent("Home_btn_play_tap");
    public void LogHomeBtnShopTap() => AnalyticsController.LogEvent("Home_btn_shop_tap");
    public void LogHomeBtnLimitedskinTap() => AnalyticsController.LogEvent("Home_btn_limitedskin_tap");
    public void LogHomeBtnSettingTap() => AnalyticsController.LogEvent("Home_btn_setting_tap");
    public void LogHomeBtnBabyTap() => AnalyticsController.LogEvent("Home_btn_baby_tap");
    public void LogSettingBtnSoundTap() => AnalyticsController.LogEvent("Setting_btn_sound_tap");
    public void LogSettingBtnMusicTap() => AnalyticsController.LogEvent("Setting_btn_music_tap");
    public void LogSettingBtnVibrateTap() => AnalyticsController.LogEvent("Setting_btn_vibrate_tap");
    public void LogShopBtnSkinTap() => AnalyticsController.LogEvent("Shop_btn_skin_tap");
    public void LogShopBtnHouseTap() => AnalyticsController.LogEvent("Shop_btn_house_tap");
    public void LogShopBtnRandomTap() => AnalyticsController.LogEvent("Shop_btn_random_tap");
    public void LogShopBtnAddcoinTap() => AnalyticsController.LogEvent("Shop_btn_addcoin_tap");

    /// <summary>
    /// LogEvent turns a null itemId into empty text.
    /// </summary>
    public void LogShopBtnWatchadsTap(string itemId) => AnalyticsController.LogEvent("Shop_btn_watchads_tap", "item_id", itemId);
    public void LogShopBtnUseTap(string itemId) => AnalyticsController.LogEvent("Shop_btn_use_tap", "item_id", itemId);
    public void LogOfferpopupBtnWatchadsTap(string itemId) => AnalyticsController.LogEvent("offerpopup_btn_watchads_tap", "item_id", itemId);
    public void LogProgressrewardBtnWatchadsTap(string itemId) => AnalyticsController.LogEvent("progressreward_btn_watchads_tap", "item_id", itemId);
    public void LogLimitedskinBtnWatchadsTap(string itemId) => AnalyticsController.LogEvent("limitedskin_btn_watchads_tap", "item_id", itemId);
}

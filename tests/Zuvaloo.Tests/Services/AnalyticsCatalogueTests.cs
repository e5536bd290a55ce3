/*
 * Checks the analytics catalogue row by row against the file that the analytics service writes.
 * Two data sets feed one theory, which finds the operation by reflection, makes up arguments from
 * its signature, calls it and parses the lines that were added. An event with several parameters
 * is written as several lines of the same name, one parameter on each, and their order is part of
 * the contract. A new operation is covered by adding a row, with no new test code.
 */
using System.Text.Json.Nodes;
using Zuvaloo.Services.Analytics;

namespace Zuvaloo.Tests.Services;

/// <summary>Every operation of the catalogue reaches the analytics file with its event name and parameters in order.</summary>
public sealed class AnalyticsCatalogueTests : ServiceTest
{
    /// <summary>
    /// A row holds the operation, its event name and its parameter keys in sending order. The
    /// length of the list is also the number of lines expected, except that an empty list stands
    /// for one line without parameters: LogLevelStart gives two lines, LogOpenApp one. Names are
    /// compared exactly, so the mixed capitals, as in Levelplay_per_session, must be kept. The
    /// level_id keys hold in the classic mode; in another mode the back button, for one, sends
    /// level_id_new_mode.
    /// </summary>
    public static TheoryData<string, string, string[]> Catalogue => new()
    {
        { nameof(AnalyticsLogManager.LogOpenApp), "open_app", [] },
        { nameof(AnalyticsLogManager.LogLevelStart), "level_start", ["level", "current_gold"] },
        { nameof(AnalyticsLogManager.LogLevelCompleted), "level_complete", ["level", "timeplayed", "first_win_rate", "total_coin_earned"] },
        { nameof(AnalyticsLogManager.LogLevelFail), "level_fail", ["level", "failcount"] },
        { nameof(AnalyticsLogManager.LogLevelplayPerSession), "Levelplay_per_session", ["stage_count"] },
        { nameof(AnalyticsLogManager.LogLevelStartNewMode), "mode1_level_start", ["level_new_mode", "current_gold"] },
        { nameof(AnalyticsLogManager.LogLevelCompletedNewMode), "mode1_level_complete", ["level_new_mode", "mode1_timeplayed", "first_win_rate", "total_coin_earned"] },
        { nameof(AnalyticsLogManager.LogLevelFailNewLevel), "mode1_level_fail", ["level_new_mode", "failcount_new_mode"] },
        { nameof(AnalyticsLogManager.LogLevelplayPerSessionNewMode), "mode1_Levelplay_per_session", ["stage_count"] },
        { nameof(AnalyticsLogManager.LogAOALoad), "ad_aoa_load", [] },
        { nameof(AnalyticsLogManager.LogAOAShow), "ad_aoa_show", [] },
        { nameof(AnalyticsLogManager.LogAOAClick), "ad_aoa_click", [] },
        { nameof(AnalyticsLogManager.LogInterLoad), "ad_inter_load", [] },
        { nameof(AnalyticsLogManager.LogInterShow), "ad_inter_show", [] },
        { nameof(AnalyticsLogManager.LogInterClick), "ad_inter_click", [] },
        { nameof(AnalyticsLogManager.LogGameplayBtnBackTap), "Gameplay_btn_back_tap", ["level_id"] },
        { nameof(AnalyticsLogManager.LogGameplayBtnReplayTap), "Gameplay_btn_replay_tap", ["level_id"] },
        { nameof(AnalyticsLogManager.LogGameplayBtnSkipTap), "Gameplay_btn_skip_tap", ["level_id"] },
        { nameof(AnalyticsLogManager.LogGameplayBtnShopTap), "Gameplay_btn_shop_tap", ["level_id"] },
        { nameof(AnalyticsLogManager.LogPopuploseBtnReplayTap), "Popuplose_btn_replay_tap", ["level_id"] },
        { nameof(AnalyticsLogManager.LogPopuploseBtnSkipTap), "Popuplose_btn_skip_tap", ["level_id"] },
        { nameof(AnalyticsLogManager.LogPopuploseBtnBackTap), "Popuplose_btn_back_tap", ["level_id"] },
        { nameof(AnalyticsLogManager.LogPopupwinBtnNextTap), "Popupwin_btn_next_tap", ["level_id"] },
        { nameof(AnalyticsLogManager.LogPopupwinBtnXcoinTap), "Popupwin_btn_xcoin_tap", ["level_id"] },
        { nameof(AnalyticsLogManager.LogPopupwinBtnBackTap), "Popupwin_btn_back_tap", ["level_id"] },
        { nameof(AnalyticsLogManager.LogPopuploseBtnMode1Tap), "Popuplose_btn_mode1_tap", ["level_id"] },
        { nameof(AnalyticsLogManager.LogPopupwinBtnMode1Tap), "Popupwin_btn_mode1_tap", ["level_id"] },
        { nameof(AnalyticsLogManager.LogHomeBtnMode1Tap), "Home_btn_mode1_tap", [] },
        { nameof(AnalyticsLogManager.LogHomeBtnPlayTap), "Home_btn_play_tap", [] },
        { nameof(AnalyticsLogManager.LogHomeBtnShopTap), "Home_btn_shop_tap", [] },
        { nameof(AnalyticsLogManager.LogHomeBtnLimitedskinTap), "Home_btn_limitedskin_tap", [] },
        { nameof(AnalyticsLogManager.LogHomeBtnSettingTap), "Home_btn_setting_tap", [] },
        { nameof(AnalyticsLogManager.LogHomeBtnBabyTap), "Home_btn_baby_tap", [] },
        { nameof(AnalyticsLogManager.LogSettingBtnSoundTap), "Setting_btn_sound_tap", [] },
        { nameof(AnalyticsLogManager.LogSettingBtnMusicTap), "Setting_btn_music_tap", [] },
        { nameof(AnalyticsLogManager.LogSettingBtnVibrateTap), "Setting_btn_vibrate_tap", [] },
        { nameof(AnalyticsLogManager.LogShopBtnSkinTap), "Shop_btn_skin_tap", [] },
        { nameof(AnalyticsLogManager.LogShopBtnHouseTap), "Shop_btn_house_tap", [] },
        { nameof(AnalyticsLogManager.LogShopBtnRandomTap), "Shop_btn_random_tap", [] },
        { nameof(AnalyticsLogManager.LogShopBtnAddcoinTap), "Shop_btn_addcoin_tap", [] },
    };

    /// <summary>
    /// These events carry values such as a message, a placement, an item or an amount. Order counts
    /// here too: LogRewardFail must write errormsg on its first line and placement on its second.
    /// The theory treats both sets alike and builds arguments from the signature, so the split is
    /// only for the reader.
    /// </summary>
    public static TheoryData<string, string, string[]> WithArgument => new()
    {
        { nameof(AnalyticsLogManager.LogAOAFail), "ad_aoa_fail", ["errormsg"] },
        { nameof(AnalyticsLogManager.LogInterFail), "ad_inter_fail", ["errormsg"] },
        { nameof(AnalyticsLogManager.LogInterTimeLimit), "ad_inter_limit", ["second"] },
        { nameof(AnalyticsLogManager.LogAOATimeLimit), "ad_aoa_limit", ["second"] },
        { nameof(AnalyticsLogManager.LogRewardShow), "ads_reward_show", ["placement"] },
        { nameof(AnalyticsLogManager.LogRewardClick), "ads_reward_click", ["placement"] },
        { nameof(AnalyticsLogManager.LogRewardComplete), "ads_reward_complete", ["placement"] },
        { nameof(AnalyticsLogManager.LogRewardFail), "ads_reward_fail", ["errormsg", "placement"] },
        { nameof(AnalyticsLogManager.LogRewardTimeLimit), "ads_reward_time_limit", ["second"] },
        { nameof(AnalyticsLogManager.LogAdsRewardOffer), "ads_reward_offer", ["placement"] },
        { nameof(AnalyticsLogManager.LogShopBtnWatchadsTap), "Shop_btn_watchads_tap", ["item_id"] },
        { nameof(AnalyticsLogManager.LogShopBtnUseTap), "Shop_btn_use_tap", ["item_id"] },
        { nameof(AnalyticsLogManager.LogOfferpopupBtnWatchadsTap), "offerpopup_btn_watchads_tap", ["item_id"] },
        { nameof(AnalyticsLogManager.LogProgressrewardBtnWatchadsTap), "progressreward_btn_watchads_tap", ["item_id"] },
        { nameof(AnalyticsLogManager.LogLimitedskinBtnWatchadsTap), "limitedskin_btn_watchads_tap", ["item_id"] },
        { nameof(AnalyticsLogManager.LogEarnVirtualCurrency), "earn_virtual_currency", ["virtual_currency_name", "value", "source"] },
        { nameof(AnalyticsLogManager.LogSpendVirtualCurrency), "spend_virtual_currency", ["virtual_currency_name", "value", "item_name"] },
    };

    /// <summary>
    /// Both attributes add their rows to the same theory, and their columns must therefore match
    /// the three parameters.
    /// </summary>
    [Theory]
    [MemberData(nameof(Catalogue))]
    [MemberData(nameof(WithArgument))]
    public void Each_operation_writes_its_event_once_per_parameter_in_order(string operation, string eventName, string[] parameters)
    {
        Install(waitForAds: false);
        var file = Path.Combine(DataDir, LocalAnalyticsService.FileName);
        // Start-up may already have written events, so the lines present now are counted and
        // skipped later. A file that does not exist yet counts as zero lines.
        var before = File.Exists(file) ? File.ReadAllLines(file).Length : 0;
        // The lookup is by name alone, so an operation must be public and have no overloads; a
        // second method of the same name would make GetMethod throw.
        var method = typeof(AnalyticsLogManager).GetMethod(operation)!;
        // A string parameter gets "x_1", a long gets 5 and any other type gets the double 2.5. The
        // cast to object matters: without it the conditional would turn 5L into the double 5.0,
        // and Invoke does not accept a double for a long. A parameter of a further type, such as
        // int, needs its own branch here. An operation without parameters gets an empty array.
        var args = method.GetParameters().Select(p => p.ParameterType == typeof(string) ? "x_1" : p.ParameterType == typeof(long) ? 5L : (object)2.5).ToArray();
        method.Invoke(AnalyticsLog, args);

        // The file is read straight after the call, so this also relies on events being written at
        // once and not held until later.
        var lines = File.ReadAllLines(file).Skip(before).Select(l => JsonNode.Parse(l)!.AsObject()).ToList();
        // Checks each new line, so a call that also sent some other event would fail.
        Assert.All(lines, l => Assert.Equal(eventName, (string?)l["name"]));
        if (parameters.Length == 0)
        {
            // An event without parameters must still write exactly one line, and its params must
            // be present as an empty object.
            Assert.Empty(Assert.Single(lines)["params"]!.AsObject());
            return;
        }
        // Single throws if a line holds more or fewer than one parameter. Comparing the whole
        // sequence then checks the keys, their number and their order together: level_complete
        // must give four lines, from level to total_coin_earned.
        Assert.Equal(parameters, lines.Select(l => l["params"]!.AsObject().Single().Key).ToArray());
    }
}

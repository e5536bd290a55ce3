/*
 * Exercises how adverts are paced, loaded, paid for and reported, against a simulated advert
 * network. Tests write remote values and Settings first, then call Install, because start-up is
 * when these are taken up. After that they call Manager as the game would and read the outcome
 * from Ads.ShowingFormat and from the events in Recorder. Step lets loads, countdowns and retries
 * run, while Clock.Advance moves the time that the capping compares. The final test leaves adverts
 * aside and checks the store address instead.
 */
using Zuvaloo.Core;
using Zuvaloo.Engine.UI;
using Zuvaloo.Services.Ads;

namespace Zuvaloo.Tests.Services;

public sealed class AdvertTests : ServiceTest
{
    /// <summary>
    /// Each refused row fails one gate while the others pass, so it shows which gate said no. The
    /// level gate opens at 5 and the capping is inclusive: 29 seconds is refused and 30 shows. On
    /// the first day 45 seconds would satisfy the normal 30 but not the first-day 60.
    /// </summary>
    public static TheoryData<string, int, double, bool, bool, bool, bool> PacingCases => new()
    {
        // case, MaxLevelUnlock, seconds since the last full-screen advert closed, first-launch day, NoAds, online, shows
        { "level 4 never", 4, 600, false, false, true, false },
        { "level 5 after the capping", 5, 30, false, false, true, true },
        { "29 seconds is too soon", 5, 29, false, false, true, false },
        { "30 seconds shows", 5, 30, false, false, true, true },
        { "no-ads owner", 5, 600, false, true, true, false },
        { "offline", 5, 600, false, false, false, false },
        { "first day uses its own capping", 5, 45, true, false, true, false },
        { "first day capping reached", 5, 60, true, false, true, true },
    };

    [Theory]
    [MemberData(nameof(PacingCases))]
    public void Interstitial_pacing(string name, int level, double seconds, bool firstDay, bool noAds, bool online, bool shows)
    {
        // The name only labels the case in the test results; the discard marks it as used.
        _ = name;
        WriteRemoteConfig("""{"inter_ad_capping_time": 30, "inter_ad_capping_time_d0": 60}""");
        Install();
        // An interstitial must be loaded already, otherwise a refused case would pass merely
        // because there was nothing to show.
        Assert.True(Controller.IsInterReady);
        UserLocalData.Instance.MaxLevelUnlock = level;
        UserLocalData.Instance.NoAds = noAds;
        CacheGameStateData.Instance.IsUse0DayInterAdsCappingTime = firstDay;
        Network.IsOnline = online;
        // The signal stamps the last-shown time as now without showing an advert, so the advance
        // below is exactly the elapsed time that the capping sees.
        Observer.Instance.Notify(ConstSignalName.SetLastTimeShowInterSignal);
        Clock.Advance(TimeSpan.FromSeconds(seconds));

        Manager.ShowInterstitialAds();

        Assert.Equal(shows ? AdFormat.Interstitial : null, Ads.ShowingFormat);
        Assert.Equal(shows ? 1 : 0, Recorder.Analytics("ad_inter_show").Count);
        // The limit event reports the seconds since the last advert as text. It is parsed with the
        // invariant culture, and Single also demands that it was sent once.
        if (level > 4 && !noAds && online && shows)
            Assert.Equal(seconds, double.Parse(Recorder.Values("ad_inter_limit", "second").Single(), System.Globalization.CultureInfo.InvariantCulture), 3);
    }

    [Fact]
    public void The_first_day_capping_holds_for_the_whole_run_even_after_midnight()
    {
        // One minute before midnight, so the 60-second advance below changes the calendar day. The
        // first-day mark must be stored before the check reads it.
        Clock.Set(new DateTime(2026, 12, 23, 23, 59, 0));
        UserLocalData.Instance.Day0UseInterCappingTime = DeviceDateText.Now();
        WriteRemoteConfig("""{"inter_ad_capping_time": 30, "inter_ad_capping_time_d0": 90}""");
        Install();
        CacheGameStateData.Instance.CheckIfUse0DayInterAdsCappingTime();
        UserLocalData.Instance.MaxLevelUnlock = 10;
        Observer.Instance.Notify(ConstSignalName.SetLastTimeShowInterSignal);

        Clock.Advance(TimeSpan.FromSeconds(60)); // 00:00 of the next day, 60 s after the last advert
        // The check runs again on the new day and must not drop the first-day rule. 60 seconds is
        // past the normal 30 but short of 90, so a missing advert proves that the longer capping
        // still applies.
        CacheGameStateData.Instance.CheckIfUse0DayInterAdsCappingTime();
        Manager.ShowInterstitialAds();
        Assert.Null(Ads.ShowingFormat);

        // 60 + 30 reaches the first-day limit of 90 exactly, which is enough.
        Clock.Advance(TimeSpan.FromSeconds(30));
        Manager.ShowInterstitialAds();
        Assert.Equal(AdFormat.Interstitial, Ads.ShowingFormat);
    }

    [Fact]
    public void Six_load_failures_wait_2_4_8_16_32_64_seconds_and_the_seventh_64()
    {
        Settings.AdsReady = false;
        Install(waitForAds: false);
        // The waits add up to 190 seconds, 8 x 0.5 allows half a second for each of eight loads,
        // and 2 is slack: 196 in total.
        Step(2 + 4 + 8 + 16 + 32 + 64 + 64 + 8 * 0.5 + 2);

        var requests = Ads.LoadRequests.Where(r => r.Format == AdFormat.Interstitial).Select(r => r.Time).ToList();
        // Seven waits need eight requests, because each wait is the gap between two neighbours.
        Assert.True(requests.Count >= 8, $"only {requests.Count} loads were asked for");
        double[] expected = [2, 4, 8, 16, 32, 64, 64];
        for (var i = 0; i < expected.Length; i++)
        {
            // A retry wait starts when the load fails, not when it was requested, so the load time
            // is taken off the gap. The 0.05 margin absorbs the frame step.
            var wait = requests[i + 1] - requests[i] - Settings.AdLoadSeconds;
            Assert.InRange(wait, expected[i] - 0.05, expected[i] + 0.05);
        }
        Assert.All(Recorder.Values("ad_inter_fail", "errormsg"), m => Assert.Equal("No fill", m));
    }

    /// <summary>
    /// The wait is 2 to the power of the failure count, held at 64 from the sixth failure on: 5
    /// gives 32, while 6, 7 and 40 give 64.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(5, 32)]
    [InlineData(6, 64)]
    [InlineData(7, 64)]
    [InlineData(40, 64)]
    public void The_back_off_doubles_up_to_64_seconds(int failures, double seconds) =>
        Assert.Equal(seconds, MediationController.BackOffSeconds(failures));

    [Fact]
    public void A_rewarded_load_failure_before_any_load_sends_an_empty_placement_and_retries()
    {
        Settings.AdsReady = false;
        Install(waitForAds: false);
        // One second is long enough for the first load to fail and too short for the 2-second
        // retry.
        Step(1);
        var fails = Recorder.Analytics("ads_reward_fail");
        // One failure makes two records, since each parameter is sent as its own event: errormsg
        // first, then placement, which is empty because no placement has been set yet.
        Assert.Equal(2, fails.Count);
        Assert.Equal("No fill", (string?)fails[0]["errormsg"]);
        Assert.Equal("", (string?)fails[1]["placement"]);
        Assert.Equal(1, Controller.retryAttemptReward);
        // By now 3.6 seconds have passed, which covers the 2-second wait. A second failure would
        // wait 4 seconds, so a third request cannot have been made.
        Step(2.6);
        Assert.Equal(2, Ads.LoadRequests.Count(r => r.Format == AdFormat.Rewarded));
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_rewarded_advert_pays_only_when_watched_to_the_end(bool complete, int paid)
    {
        Settings.AdsComplete = complete;
        Install();
        var rewards = 0;
        Manager.ShowReward(() => rewards++);
        Assert.Equal(AdFormat.Rewarded, Ads.ShowingFormat);
        // Game time stands still while the advert is open, yet Step still brings the advert to its
        // end, so its countdown does not depend on the time scale.
        Assert.Equal(0f, World.Time.TimeScale);

        // With AdsComplete set to either value the advert closes by itself. Where it is left
        // unset, as in the next test, the advert stays until its button is pressed.
        Step(Settings.RewardedSeconds + 1);

        Assert.Null(Ads.ShowingFormat);
        Assert.Equal(1f, World.Time.TimeScale);
        Assert.Equal(paid, rewards);
        Assert.Equal(paid, Recorder.Analytics("ads_reward_complete").Count);
        // The callback is dropped whether or not it was paid, so a later advert cannot pay this
        // reward.
        Assert.Null(Controller.onSuccess);
    }

    [Fact]
    public void The_player_skipping_early_gets_nothing_and_watching_then_closing_pays_once()
    {
        Install();
        var rewards = 0;
        var close = UiQuery.FindElement(World, LocalAdNetwork.CloseButtonPath)!.GetComponent<Button>()!;

        Manager.ShowReward(() => rewards++);
        Step(2);
        // Two seconds into the advert about three are left, with a margin for the frame step.
        Assert.InRange(Ads.RewardSecondsLeft, 2.9, 3.1);
        close.Press();
        Assert.Null(Ads.ShowingFormat);
        Assert.Equal(0, rewards);

        Step(1); // the next rewarded advert loads
        Manager.ShowReward(() => rewards++);
        Step(Settings.RewardedSeconds + 0.1);
        Assert.Equal(AdFormat.Rewarded, Ads.ShowingFormat); // the player has not closed it yet
        close.Press();
        // The counter spans both showings, so 1 means that the skipped one paid nothing and the
        // watched one paid once.
        Assert.Equal(1, rewards);
        Assert.Equal(2, Recorder.Analytics("ads_reward_show").Count);
        Assert.Equal(2, Recorder.Analytics("ads_reward_time_limit").Count);
    }

    [Fact]
    public void An_interstitial_close_button_waits_and_closing_restarts_the_capping()
    {
        Install();
        UserLocalData.Instance.MaxLevelUnlock = 6;
        Clock.Advance(TimeSpan.FromSeconds(31));
        Manager.ShowInterstitialAds();
        var close = UiQuery.FindElement(World, LocalAdNetwork.CloseButtonPath)!;
        Assert.False(close.ActiveInHierarchy);
        Step(Settings.InterstitialCloseDelaySeconds + 0.1);
        Assert.True(close.ActiveInHierarchy);
        // These five seconds separate opening from closing, so the comparison with Clock.Now below
        // proves that the capping is stamped on closing.
        Clock.Advance(TimeSpan.FromSeconds(5));
        close.GetComponent<Button>()!.Press();
        Assert.Null(Ads.ShowingFormat);
        Assert.Equal(Clock.Now, Manager.lastTimeShowInter);
        // Gives the next interstitial time to load, so that the refusal below comes from the
        // capping and not from an empty stock.
        Step(1);
        Clock.Advance(TimeSpan.FromSeconds(29));
        Manager.ShowInterstitialAds();
        Assert.Null(Ads.ShowingFormat);
    }

    [Fact]
    public void Events_and_revenue_are_reported_in_order_for_every_format_including_the_banner()
    {
        Install();
        Manager.ShowBannerAds();
        Assert.True(Ads.BannerVisible);
        // An impression is a single event holding six parameters, unlike the catalogue events,
        // which are split into one per parameter.
        var impression = Recorder.Analytics("ad_impression").Single();
        Assert.Equal(["ad_platform", "ad_source", "ad_unit_name", "ad_format", "value", "currency"], impression.Select(p => p.Key).ToArray());
        Assert.Equal("BANNER", (string?)impression["ad_format"]);
        Assert.Equal("USD", (string?)impression["currency"]);
        Assert.Contains(Recorder.Events, e => e.Type == "ad" && e.Name == "revenue");
        Assert.Single(Recorder.Analytics("ad_inter_load"));
        Assert.Single(Recorder.Analytics("ad_aoa_load"));
    }

    [Fact]
    public void Coming_back_from_an_advert_shows_no_app_open_advert_but_coming_back_from_home_does()
    {
        // App-open adverts are off by default, so the switch has to be turned on here.
        WriteRemoteConfig("""{"open_ad_on_off": true, "open_ad_capping_time": 30}""");
        Install();
        Settings.AdsComplete = true;
        Ads.Completion = true;
        Manager.ShowReward(() => { });
        Step(Settings.RewardedSeconds + 0.5); // the advert pauses and resumes the application itself
        Assert.Empty(Recorder.Analytics("ad_aoa_show"));
        // The flag must be cleared once the advert is over, or the real return from the background
        // below would be taken for an advert's and show nothing.
        Assert.False(Manager.appGoBackgroundBecauseOfAds);

        Step(1);
        Clock.Advance(TimeSpan.FromSeconds(40));
        World.SendApplicationPause(true);
        World.SendApplicationPause(false);
        Assert.Single(Recorder.Analytics("ad_aoa_show"));
        Assert.Equal(AdFormat.AppOpen, Ads.ShowingFormat);
    }

    [Fact]
    public void App_open_adverts_stay_off_with_the_default_switch()
    {
        Install();
        Clock.Advance(TimeSpan.FromSeconds(100));
        // Both routes are tried, the direct call and the return from the background, and the
        // switch must stop each.
        Manager.ShowOpenAds();
        World.SendApplicationPause(true);
        World.SendApplicationPause(false);
        Assert.Null(Ads.ShowingFormat);
        Assert.Empty(Recorder.Analytics("ad_aoa_show"));
    }

    [Fact]
    public void A_full_screen_advert_takes_the_touches_above_every_screen()
    {
        Install();
        Manager.ShowReward(() => { });
        var events = UiEventSystem.Get(World)!;
        Assert.True(events.IsPointerOverUI(new System.Numerics.Vector2(100, 100)));
        Assert.True(events.IsPointerOverUI(new System.Numerics.Vector2(270, 480)));
    }

    /// <summary>
    /// The package name is placed in the address only if it is acceptable: one containing &amp; and
    /// = could add a query parameter and gives null, as does an empty one. Rate then opens nothing.
    /// </summary>
    [Theory]
    [InlineData("com.quillworks.zuvaloo", "https://play.google.com/store/apps/details?id=com.quillworks.zuvaloo")]
    [InlineData("com.evil&id=x", null)]
    [InlineData("", null)]
    public void The_store_page_is_built_from_the_fixed_address_and_the_package_name_only(string package, string? address)
    {
        Settings.PackageName = package;
        Install(waitForAds: false);
        Assert.Equal(address, Quillworks_Lib.Instance!.StorePageAddress());
        Quillworks_Lib.Instance.Rate();
        Assert.Equal(address is null ? 0 : 1, Recorder.Events.Count(e => e.Name == "open-url"));
    }
}

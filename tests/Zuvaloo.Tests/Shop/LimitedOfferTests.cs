/*
 * Checks CountDownTimer and LimitedOfferSchedule, which both work from the offer start stored as
 * text in UserLocalData. The timer tests store a start, move the clock and call Tick by hand,
 * since nothing ticks on its own here. The schedule tests also set the first-run flag, the
 * unlocked level and a small catalogue, then compare the decision with the icon state and the
 * saved data. An offer lasts 8 hours, or 28,800 seconds.
 */
using Zuvaloo.Core;
using Zuvaloo.Engine.UI;
using Zuvaloo.Services;
using Zuvaloo.Tests.NonVisual;
using Zuvaloo.UI.Screens;

namespace Zuvaloo.Tests.Shop;

/// <summary>The offer countdown and the daily offer rules, with the wall clock moved by hand.</summary>
public sealed class LimitedOfferTests : CoreStateTest
{
    private static UserLocalData Data => UserLocalData.Instance;

    /// <summary>
    /// Writes the start in the stored text form, the same form the schedule saves when it opens a
    /// popup.
    /// </summary>
    private void StartOfferAt(DateTime start) => Data.FirstTimeInTheDayOpenLimitedPopupDay = DeviceDateText.Format(start);

    /// <summary>
    /// One letter per skin, whose position is its id. The tests below show that an L can be offered
    /// and an N cannot, so the default offers baby skin 1 first and then 2.
    /// </summary>
    private static void PrepareCatalogue(string baby = "N L L", string house = "N L") =>
        CacheGameStateData.Instance.UpdateSkinStatusInShop(Catalogue.Of(baby, house));

    /// <summary>
    /// The text is the whole seconds left plus one. At 0.6 s elapsed, 28,799.4 are left, giving
    /// 28,799 + 1 = 28,800, or 08:00:00. At 28,799.0 exactly 1 is left, giving 00:00:02.
    /// </summary>
    [Theory]
    // seconds since the offer began, text shown
    [InlineData(0.0, "08:00:01")]
    [InlineData(0.6, "08:00:00")]
    [InlineData(1.0, "08:00:00")]
    [InlineData(3_600.25, "07:00:00")]
    [InlineData(28_799.5, "00:00:01")]
    [InlineData(28_799.0, "00:00:02")]
    public void The_countdown_shows_the_time_left_rounded_up_to_the_second(double elapsed, string shown)
    {
        StartOfferAt(Start);
        Clock.Set(Start.AddSeconds(elapsed));
        var timer = new CountDownTimer { timeLeftTxt = new Text() };
        timer.StartTimer();

        timer.Tick();

        Assert.True(timer.TimerOn);
        Assert.Equal(shown, timer.TimeLeftText);
        Assert.Equal(shown, timer.timeLeftTxt.Value);
        Assert.Equal((float)(28_800 - elapsed), timer.TimeLeft, 2);
    }

    [Fact]
    public void Without_a_start_the_countdown_shows_eight_hours_and_one_second_and_never_expires()
    {
        var timer = new CountDownTimer();
        timer.StartTimer();
        // Thirty hours go by, far more than an offer lasts. With no stored start the time left
        // stays at the full 28,800 seconds.
        for (var hour = 0; hour < 30; hour++)
        {
            timer.Tick();
            Clock.Advance(TimeSpan.FromHours(1));
        }

        Assert.True(timer.TimerOn);
        Assert.Equal("08:00:01", timer.TimeLeftText);
        Assert.Equal(28_800f, timer.GetTimeLeft());
    }

    /// <summary>
    /// The first row lies exactly on the limit, so zero seconds left already counts as expired.
    /// </summary>
    [Theory]
    [InlineData(28_800.0)]
    [InlineData(40_000.0)]
    public void At_zero_or_past_it_the_countdown_expires_on_the_first_frame_and_stops(double elapsed)
    {
        StartOfferAt(Start);
        Clock.Set(Start.AddSeconds(elapsed));
        var signals = new SignalLog(ConstSignalName.CollectLimitedSkinSignal);
        var closed = 0;
        var timer = new CountDownTimer { TimeUpAction = () => closed++ };
        timer.StartTimer();

        timer.Tick();
        // The second tick shows that the signal and the action fire once and not on each later
        // frame.
        timer.Tick();

        Assert.False(timer.TimerOn);
        // The time left ends at -2 in both rows, however far past the limit the clock is.
        Assert.Equal(-2f, timer.TimeLeft);
        Assert.Equal(1, signals.Count(ConstSignalName.CollectLimitedSkinSignal));
        Assert.Equal(1, closed);
        Assert.Contains("Time is UP!", Log.At("info"));
    }

    [Fact]
    public void A_running_countdown_expires_when_the_clock_reaches_the_eighth_hour()
    {
        StartOfferAt(Start);
        var signals = new SignalLog(ConstSignalName.CollectLimitedSkinSignal);
        var timer = new CountDownTimer();
        timer.StartTimer();
        // One second is left here, and the next second brings it to zero, which expires the timer.
        Clock.Advance(TimeSpan.FromSeconds(28_799));
        timer.Tick();
        Assert.Equal("00:00:02", timer.TimeLeftText);

        Clock.Advance(TimeSpan.FromSeconds(1));
        timer.Tick();

        Assert.False(timer.TimerOn);
        Assert.Equal(1, signals.Count(ConstSignalName.CollectLimitedSkinSignal));
    }

    [Fact]
    public void The_countdown_follows_an_offer_start_rewritten_while_it_runs()
    {
        StartOfferAt(Start);
        var timer = new CountDownTimer();
        timer.StartTimer();
        timer.Tick();
        Assert.True(timer.TimerOn);

        // Moves the start to nine hours before the clock, one hour past the limit. The next tick
        // must notice, so the timer cannot rely on a start read once in StartTimer.
        StartOfferAt(Start.AddHours(-9));
        timer.Tick();

        Assert.False(timer.TimerOn);
    }

    [Fact]
    public void Frames_within_one_second_allocate_nothing()
    {
        StartOfferAt(Start);
        var timer = new CountDownTimer { timeLeftTxt = new Text() };
        timer.StartTimer();
        // This tick builds the text for the current second before the measurement, so the measured
        // frames have no new text to make.
        Clock.Advance(TimeSpan.FromSeconds(0.2));
        timer.Tick();
        Assert.Equal("08:00:00", timer.TimeLeftText);

        // Every run stays inside the same second, whichever run comes clean.
        const int FramesPerRun = 40 / Allocations.Windows;
        // The runs advance the clock by at most 40 frames of 1/60 s, about 0.67 s. Added to the
        // 0.2 s above, that stays below one second, so the text never has to change.
        Allocations.AssertNone(() =>
        {
            for (var i = 0; i < FramesPerRun; i++)
            {
                timer.Tick();
                Clock.Advance(TimeSpan.FromSeconds(1.0 / 60));
            }
        });
        Assert.Equal("08:00:00", timer.TimeLeftText);
    }

    [Fact]
    public void A_stopped_countdown_does_nothing_until_started()
    {
        // Nine hours are gone, so a started timer would expire on its first tick. Without
        // StartTimer there must be no signal and no text.
        StartOfferAt(Start.AddHours(-9));
        var signals = new SignalLog(ConstSignalName.CollectLimitedSkinSignal);
        var timer = new CountDownTimer();

        timer.Tick();

        Assert.Empty(signals.Received);
        Assert.Equal("", timer.TimeLeftText);
    }

    [Fact]
    public void A_start_written_ahead_of_the_clock_shows_all_its_hours()
    {
        // Two days ahead plus the 8 hours makes 56 hours. The hours are not wrapped into days, and
        // the extra second appears as usual.
        StartOfferAt(Start.AddDays(2));
        var timer = new CountDownTimer();
        timer.StartTimer();

        timer.Tick();

        Assert.Equal("56:00:01", timer.TimeLeftText);
    }

    /// <summary>
    /// The rows sit on both sides of each limit. On the first run 6 - 1 = 5 levels are too few and
    /// 7 - 1 = 6 are enough; later 13 - 10 = 3 are too few and 14 - 10 = 4 are enough.
    /// </summary>
    [Theory]
    // first run, level when the game scene started, current level, expected decision
    [InlineData(true, 1, 6, LimitedOfferDecision.RefreshIcon)]
    [InlineData(true, 1, 7, LimitedOfferDecision.OpenPopup)]
    [InlineData(false, 10, 13, LimitedOfferDecision.RefreshIcon)]
    [InlineData(false, 10, 14, LimitedOfferDecision.OpenPopup)]
    public void The_first_offer_waits_for_four_levels_gained_in_this_run_or_six_on_the_first(
        bool firstRun, int levelOnOpenApp, int level, LimitedOfferDecision expected)
    {
        PrepareCatalogue();
        Data.FirstTimePlayGame = firstRun;
        Data.MaxLevelUnlock = level;

        var decision = LimitedOfferSchedule.OpenLimitedPopup(levelOnOpenApp);

        Assert.Equal(expected, decision);
        if (expected == LimitedOfferDecision.OpenPopup)
        {
            // Opening the popup ends the first run, stores the present time as the start and picks
            // the first skin that can be offered.
            Assert.False(Data.FirstTimePlayGame);
            Assert.Equal(DeviceDateText.Format(Start), Data.FirstTimeInTheDayOpenLimitedPopupDay);
            Assert.Equal((1, SkinType.Baby), (Data.CurrentLimitedSkinId, Data.CurrentLimitedSkinType));
            Assert.True(LimitedOfferSchedule.IsLimitedSkinObjShown());
        }
        else
        {
            // While the offer waits, nothing is stored; a skin id of -1 means that none is on
            // offer.
            Assert.Null(Data.FirstTimeInTheDayOpenLimitedPopupDay);
            Assert.Equal(-1, Data.CurrentLimitedSkinId);
        }
    }

    /// <summary>
    /// From 09:30:15, nine hours later is still the same day, so the second row is blocked by the
    /// date alone. The last row meets both time rules but gains 3 levels where 4 are needed.
    /// </summary>
    public static TheoryData<string, double, double, LimitedOfferDecision, bool> DayCases => new()
    {
        // case, hours from the stored start to now (start = 09:30:15 on day 0), levels gained, decision, icon shown afterwards
        { "same day, within the 8 hours", 2, 10, LimitedOfferDecision.RefreshIcon, true },
        { "same day, 8 hours over", 9, 10, LimitedOfferDecision.RefreshIcon, false },
        { "next day, 8 hours over", 24, 10, LimitedOfferDecision.OpenPopup, true },
        { "next day, 8 hours over, too few levels", 24, 3, LimitedOfferDecision.RefreshIcon, false },
    };

    [Theory]
    [MemberData(nameof(DayCases))]
    public void A_new_offer_begins_at_most_once_a_day_and_only_after_the_8_hours(
        string name, double hours, double gained, LimitedOfferDecision expected, bool iconShown)
    {
        // The name only labels the case in the test results; the discard counts as a use of the
        // parameter.
        _ = name;
        PrepareCatalogue();
        Data.FirstTimePlayGame = false;
        Data.CurrentLimitedSkinId = 1;
        Data.HasCollectLimitedSkin = false;
        StartOfferAt(Start);
        Clock.Set(Start.AddHours(hours));
        // The base of 20 matches the level passed to OpenLimitedPopup below, so the difference is
        // exactly the levels gained.
        Data.MaxLevelUnlock = 20 + (int)gained;

        Assert.Equal(expected, LimitedOfferSchedule.OpenLimitedPopup(20));

        Assert.Equal(iconShown, LimitedOfferSchedule.IsLimitedSkinObjShown());
        // Only a popup that opens may move the stored start; any other decision must leave the old
        // one.
        var newStart = expected == LimitedOfferDecision.OpenPopup ? Clock.Now : Start;
        Assert.Equal(DeviceDateText.Format(newStart), Data.FirstTimeInTheDayOpenLimitedPopupDay);
    }

    [Fact]
    public void A_start_late_yesterday_with_under_8_hours_gone_hides_the_icon_and_blocks_a_new_offer_until_they_pass()
    {
        PrepareCatalogue();
        Data.FirstTimePlayGame = false;
        Data.CurrentLimitedSkinId = 1;
        // This is 22:00 of the day before. At 03:00 only 5 hours have passed: the changed date
        // hides the icon, while the unfinished 8 hours still block a new offer.
        var lateYesterday = Start.Date.AddHours(-2);
        StartOfferAt(lateYesterday);
        Clock.Set(Start.Date.AddHours(3));
        // Far more levels than needed, so the level rule cannot be what blocks the offer.
        Data.MaxLevelUnlock = 100;

        Assert.Equal(LimitedOfferDecision.RefreshIcon, LimitedOfferSchedule.OpenLimitedPopup(1));
        Assert.False(LimitedOfferSchedule.IsLimitedSkinObjShown());

        // 06:00, exactly 8 hours after the start, which is already enough for a new offer.
        Clock.Set(lateYesterday.AddHours(8));
        Assert.Equal(LimitedOfferDecision.OpenPopup, LimitedOfferSchedule.OpenLimitedPopup(1));
        Assert.True(LimitedOfferSchedule.IsLimitedSkinObjShown());
    }

    [Fact]
    public void A_new_day_clears_the_claim_and_offers_the_next_skin_and_a_claimed_offer_hides_the_icon()
    {
        PrepareCatalogue();
        Data.FirstTimePlayGame = false;
        Data.MaxLevelUnlock = 10;
        Assert.Equal(LimitedOfferDecision.OpenPopup, LimitedOfferSchedule.OpenLimitedPopup(1));
        // Claiming hides the icon although the 8 hours have not run out.
        CacheGameStateData.Instance.CollectCurrentLimitedSkin();
        Assert.False(LimitedOfferSchedule.IsLimitedSkinObjShown());

        // A full day satisfies both time rules at once. Skin 1 is now collected, so the next offer
        // must be skin 2 with the claim cleared.
        Clock.Advance(TimeSpan.FromDays(1));

        Assert.Equal(LimitedOfferDecision.OpenPopup, LimitedOfferSchedule.OpenLimitedPopup(1));
        Assert.False(Data.HasCollectLimitedSkin);
        Assert.Equal((2, SkinType.Baby), (Data.CurrentLimitedSkinId, Data.CurrentLimitedSkinType));
        Assert.True(LimitedOfferSchedule.IsLimitedSkinObjShown());
    }

    [Fact]
    public void With_nothing_left_to_offer_no_popup_opens_and_a_new_day_hides_the_icon()
    {
        // No skin here can be offered, while the levels gained, 10 - 1 = 9, would be enough. The
        // empty choice alone decides the outcome.
        PrepareCatalogue("N", "N");
        Data.FirstTimePlayGame = false;
        Data.MaxLevelUnlock = 10;
        Assert.Equal(LimitedOfferDecision.None, LimitedOfferSchedule.OpenLimitedPopup(1));
        Assert.False(LimitedOfferSchedule.IsLimitedSkinObjShown());

        Clock.Advance(TimeSpan.FromDays(1));

        // After a day has passed the answer changes from None to HideIcon, and no skin id is left
        // set.
        Assert.Equal(LimitedOfferDecision.HideIcon, LimitedOfferSchedule.OpenLimitedPopup(1));
        Assert.Equal(-1, Data.CurrentLimitedSkinId);
    }

    [Fact]
    public void On_the_first_run_with_nothing_to_offer_the_first_run_flag_stays()
    {
        PrepareCatalogue("N", "N");
        Data.FirstTimePlayGame = true;
        Data.MaxLevelUnlock = 10;

        Assert.Equal(LimitedOfferDecision.None, LimitedOfferSchedule.OpenLimitedPopup(1));

        // The flag is cleared only when an offer really opens, so a later call still applies the
        // first-run limit of six levels.
        Assert.True(Data.FirstTimePlayGame);
        Assert.Null(Data.FirstTimeInTheDayOpenLimitedPopupDay);
    }
}

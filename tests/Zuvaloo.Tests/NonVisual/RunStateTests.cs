/*
 * Checks the in-memory state objects: how the singletons start and reset, how the day-zero flag is
 * worked out, and how loop counts turn into a displayed level. The tests work on the static
 * Instance objects directly, and the base class supplies the fixed moment Start and the settable
 * Clock. The day-zero tests write a first-launch text into UserLocalData, run the check on
 * CacheGameStateData and read the flag back from there. Two further tests pin the colour texts and
 * the signal constants.
 */
using System.Globalization;
using System.Reflection;
using Zuvaloo.Core;

namespace Zuvaloo.Tests.NonVisual;

public sealed class RunStateTests : CoreStateTest
{
    [Fact]
    public void Writing_null_to_a_singleton_gives_a_fresh_default_object()
    {
        var first = UserLocalData.Instance;
        // The 77 marks this object, so the 0 read after the reset shows that no value was carried
        // over.
        first.CoinArchived = 77;
        Assert.Same(first, UserLocalData.Instance);

        // Null is not kept as the value: the next read of Instance builds a new object and then
        // keeps returning that one.
        UserLocalData.Instance = null;

        var second = UserLocalData.Instance;
        Assert.NotNull(second);
        Assert.NotSame(first, second);
        Assert.Equal(0, second.CoinArchived);
        Assert.Same(second, UserLocalData.Instance);
    }

    [Fact]
    public void A_new_run_state_has_its_documented_initial_values()
    {
        var s = CacheGameStateData.Instance;

        Assert.Equal(new[] { 1, 2, 4, 6, 16, 21, 36 }, s.NotShowAdsAndOfferOnThisLevelInClassicMode);
        Assert.Equal(new[] { 1 }, s.NotShowAdsAndOfferOnThisLevelInNewMode);
        Assert.True(s.IsAsmrReady);
        Assert.False(s.IsDisableTutorial);
        Assert.False(s.IsUse0DayInterAdsCappingTime);
        Assert.Equal(0, s.CacheArchivedCoin);
        Assert.Equal(0, s.LastLevelUnlockASkin);
        Assert.Equal(0, s.CurrentAsmrId);
        Assert.Equal(CurrentGameplayMode.ClassicMode, s.CurrentGameplayMode);
        Assert.Equal(GameState.OnPlay, s.CurrentGameState);
        Assert.Null(s.NextRewardItem);
        Assert.Empty(s.FamilyInGame);
        Assert.Empty(s.LimitedBabySkinIdList);
        Assert.Empty(s.RewardBabySkinIdList);
        Assert.Empty(s.LimitedHouseSkinIdList);
        Assert.Empty(s.RewardHouseSkinIdList);
    }

    /// <summary>
    /// The cases show three outcomes: a date equal to today sets the flag, a readable earlier date
    /// leaves it as it was, and a missing or unreadable date clears it. That is why yesterday
    /// appears with both starting values.
    /// </summary>
    public static TheoryData<string, string?, bool, bool> ZeroDayCases => new()
    {
        // case, first-launch text (null: none), flag before the call, expected flag
        { "first launch today", "today", false, true },
        { "first launch earlier today, just after midnight", "today 00:00:01", false, true },
        { "first launch yesterday, new run", "yesterday", false, false },
        { "first launch yesterday leaves an earlier result", "yesterday", true, true },
        { "no first-launch date", null, true, false },
        { "written under another culture", "today de-DE", true, false },
        { "not a date at all", "garbage", true, false },
    };

    [Theory]
    [MemberData(nameof(ZeroDayCases))]
    public void The_day_zero_check_compares_the_first_launch_date_with_today(string name, string? stored, bool before, bool expected)
    {
        _ = name;
        // The words stand for texts derived from Start, and "garbage" falls through to the last
        // arm unchanged. The German form puts the day first and uses dots, so the device format
        // cannot read it.
        UserLocalData.Instance.Day0UseInterCappingTime = stored switch
        {
            null => null,
            "today" => DeviceDateText.Format(Start),
            "today 00:00:01" => DeviceDateText.Format(Start.Date.AddSeconds(1)),
            "yesterday" => DeviceDateText.Format(Start.AddDays(-1)),
            "today de-DE" => Start.ToString("G", CultureInfo.GetCultureInfo("de-DE")),
            _ => stored,
        };
        CacheGameStateData.Instance.IsUse0DayInterAdsCappingTime = before;

        CacheGameStateData.Instance.CheckIfUse0DayInterAdsCappingTime();

        Assert.Equal(expected, CacheGameStateData.Instance.IsUse0DayInterAdsCappingTime);
    }

    [Fact]
    public void The_day_zero_check_follows_the_clock_across_midnight()
    {
        UserLocalData.Instance.Day0UseInterCappingTime = DeviceDateText.Format(Start);
        // Less than 24 hours have passed here, but the calendar date has changed, and the date is
        // what counts.
        Clock.Set(Start.Date.AddDays(1).AddSeconds(1));

        CacheGameStateData.Instance.CheckIfUse0DayInterAdsCappingTime();

        Assert.False(CacheGameStateData.Instance.IsUse0DayInterAdsCappingTime);
    }

    /// <summary>
    /// The casts 3 and -1 make enum values with no named member, which must give empty text and not
    /// an exception.
    /// </summary>
    [Theory]
    [InlineData(FamilyColor.Hong, "hong")]
    [InlineData(FamilyColor.Vang, "vang")]
    [InlineData(FamilyColor.Xanh, "xanh")]
    [InlineData((FamilyColor)3, "")]
    [InlineData((FamilyColor)(-1), "")]
    public void Family_colours_have_lower_case_text_and_none_outside_the_three(FamilyColor color, string text) =>
        Assert.Equal(text, color.ToText());

    [Fact]
    public void Exactly_three_signal_constants_carry_a_value_other_than_their_name()
    {
        // GetRawConstantValue reads the literal of a const field, so this catches a constant whose
        // text drifts from its name.
        var differing = typeof(ConstSignalName).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => (string)f.GetRawConstantValue()! != f.Name)
            .ToDictionary(f => f.Name, f => (string)f.GetRawConstantValue()!);

        Assert.Equal(
            new Dictionary<string, string>
            {
                ["StartDrawLevelForTutorialSignal"] = "StartDrawLevel1Signal",
                ["DrawFailLevelForTutorialSignal"] = "DrawFailLevel1Signal",
                ["PlayFindingModeAnim2Signal"] = "PlayFindingModeAnim1Signal",
            },
            differing);
        // Adding or removing a public field changes this count, so it must be updated together
        // with the class.
        Assert.Equal(26, typeof(ConstSignalName).GetFields().Length);
    }

    /// <summary>
    /// Each finished loop adds the length of the repeated stretch: displayed = max + loops *
    /// (highest - loopTo + 1). For 26, 2, 120, 26 that is 26 + 2 * 95 = 216.
    /// </summary>
    [Theory]
    // MaxLevelUnlock, LevelLoopCount, HighestLevelCanUnlock, LoopToLevel, displayed
    [InlineData(1, 0, 120, 26, 1)]
    [InlineData(120, 0, 120, 26, 120)]
    [InlineData(26, 1, 120, 26, 121)]
    [InlineData(120, 1, 120, 26, 215)]
    [InlineData(26, 2, 120, 26, 216)]
    [InlineData(1, 1, 30, 1, 31)]
    public void The_displayed_level_keeps_counting_through_loops(int max, int loops, int highest, int loopTo, int displayed)
    {
        var d = UserLocalData.Instance;
        d.MaxLevelUnlock = max;
        d.LevelLoopCount = loops;
        d.HighestLevelCanUnlock = highest;
        d.LoopToLevel = loopTo;
        // The new-mode fields get the same numbers, so each row checks both calculations.
        d.MaxLevelUnlockInNewMode = max;
        d.LevelLoopCountInNewMode = loops;
        d.HighestLevelCanUnlockInNewMode = highest;
        d.LoopToLevelInNewMode = loopTo;

        Assert.Equal(displayed, d.GetDisplayedClassicLevel());
        Assert.Equal(displayed, d.GetDisplayedNewModeLevel());
    }
}

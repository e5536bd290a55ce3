/*
 * Plays rounds in a headless game session and checks what the result popups show, what they change
 * in the player's data and where their buttons lead. A test first fixes the reward list with
 * RewardAt or NoReward, then calls WinLevel or LoseLevel, which restart a level, draw its solution
 * and wait for the popup. From there it taps elements by path and moves the game's clock through
 * the driver. The session, the UI manager and UserLocalData are shared by these steps, so the
 * reward setup has to come before the round. Event checks count from a position noted before the
 * tap.
 */
using Zuvaloo.Automation;
using Zuvaloo.Core;
using Zuvaloo.Engine.UI;
using Zuvaloo.Gameplay.Levels;
using Zuvaloo.Services.Ads;
using Zuvaloo.UI;
using Zuvaloo.UI.Popups;

namespace Zuvaloo.Tests.SceneTests;

/// <summary>The win and lose popups, the reward bar and the mode invitations, played through real rounds.</summary>
public sealed class ResultPopupTests : IDisposable
{
    private readonly GameSceneSession game = new();

    // Full-screen adverts run to their end and close by themselves, as a player who watches them.
    public ResultPopupTests() => game.Driver.SetAds(ready: null, complete: true);

    public void Dispose() => game.Dispose();

    private GameDriver Driver => game.Driver;
    private static UserLocalData Data => UserLocalData.Instance;
    private WinPopup Win => Popup<WinPopup>(ConstUIScreenName.WinPopupName);
    private LosePopup Lose => Popup<LosePopup>(ConstUIScreenName.LosePopupName);

    /// <summary>
    /// Looks the screen up anew on each call, whether or not it is the current one; tests use this
    /// to prepare the win popup's bar before a round and to read its texts after it has closed.
    /// </summary>
    private static T Popup<T>(string name) where T : UIBase => UIManager.Instance!.GetScreen(name).GetComponent<T>()!;

    /// <summary>
    /// Pass a position taken from Driver.Events.Next to see only what happened after it; the
    /// default of 0 covers the whole log kept by the driver.
    /// </summary>
    private IEnumerable<GameEvent> Events(string type, string name, long since = 0) =>
        Driver.Events.Since(since).Where(e => e.Type == type && e.Name == name);

    private int InterstitialsShown(long since) =>
        Events("ad", "show", since).Count(e => (string?)e.Data?["format"] == "Interstitial");

    /// <summary>One reward skin ahead, measured from <paramref name="last"/>: the bar's fill is under the test's control.</summary>
    private void RewardAt(int unlockAt, int last, int itemId = 7)
    {
        // The bar's target is (levels won - last) / (unlockAt - last). With unlockAt 20 and last
        // 0, winning level 3 gives 3 / 20 = 0.15; with last 15, winning level 16 gives 1 / 5 =
        // 0.2.
        var run = game.Run;
        run.RewardBabySkinIdList.Clear();
        run.RewardHouseSkinIdList.Clear();
        run.RewardBabySkinIdList.Add(new BabyItem { itemType = ItemType.Reward, unlockItemAtLevel = unlockAt, ItemId = itemId, SkinType = SkinType.Baby });
        run.LastLevelUnlockASkin = last;
    }

    private void NoReward()
    {
        // With both lists empty there is no skin to work towards: the win popup hides its bar, and
        // no unlock popup gets in the way of the buttons.
        game.Run.RewardBabySkinIdList.Clear();
        game.Run.RewardHouseSkinIdList.Clear();
    }

    /// <summary>Plays classic level <paramref name="level"/> to its win and waits for the win popup.</summary>
    private void WinLevel(int level, LevelAsset? asset = null)
    {
        // The fixture has to be in place under the level's asset path before Restart, which loads
        // the level from there.
        if (asset is not null) LevelSystem.Instance.Preload($"Level/Level_{level}", asset);
        game.Restart(level);
        game.DrawSolution(asset ?? GameSceneSession.Asset(level));
        Driver.Until(() => game.Run.CurrentGameState == GameState.Win, 5, "the win of level " + level);
        Driver.WaitFor(ConstUIScreenName.WinPopupName, 2.2);
    }

    // The panel pops in over 0.3 s; a finger aims at where its buttons settle.
    private void LetThePanelSettle() => Driver.Wait(0.35);

    /// <summary>
    /// One straight path from the parent up to its own baby wins the round.
    /// </summary>
    private const string OneFamily = """
        { "families": [ { "color": "Hong", "parent": [0, -3], "house": [-0.6, -2.6], "baby": [0, 2.4] } ],
          "solution": [ [[0, -2.6], [0, 2.6]] ] }
        """;

    // Each parent's path leads to the baby of the other family.
    private const string CrossedFamilies = """
        { "families": [
            { "color": "Hong", "parent": [-1.5, -3], "house": [-2.1, -2.6], "baby": [1.5, 2.4] },
            { "color": "Xanh", "parent": [1.5, -3], "house": [0.9, -2.6], "baby": [-1.5, 2.4] } ],
          "solution": [ [[-1.5, -2.6], [-1.5, 2.6]], [[1.5, -2.6], [1.5, 2.6]] ] }
        """;

    /// <summary>
    /// Any level number can be lost this way, because the crossed fixture replaces that level's own
    /// asset. The number still matters for the reward bar and the unlocked level. On return the
    /// panel has settled, so the caller may tap at once.
    /// </summary>
    private void LoseLevel(int level)
    {
        var asset = LevelLoader.Parse(CrossedFamilies, "fixture.json");
        LevelSystem.Instance.Preload($"Level/Level_{level}", asset);
        game.Restart(level);
        game.DrawSolution(asset);
        Driver.Until(() => game.Run.CurrentGameState == GameState.Lose, 5, "the loss");
        Driver.WaitFor(ConstUIScreenName.LosePopupName, 4);
        LetThePanelSettle();
    }

    [Fact]
    public void A_fresh_player_wins_level_one_sees_fifty_the_balance_rise_and_goes_on_to_level_two()
    {
        NoReward();
        WinLevel(1);
        var win = Win;
        Assert.Equal("+50", win.plusCoinTxt.Value);
        Assert.Equal("+150", win.rewardCoinTxt.Value);
        Assert.Equal(50, Data.CoinArchived);
        Assert.Equal(2, Data.MaxLevelUnlock);
        // The record already holds 50 when the popup opens, but the balance shown still starts
        // from the old 0 and counts up; 4.2 seconds later the two agree.
        Assert.Equal("0", win.userCoinTxt.Value);
        Assert.False(win.progressOnResultPopup.GameObject.ActiveSelf);
        Driver.Wait(4.2);
        Assert.Equal("50", win.userCoinTxt.Value);
        var since = Driver.Events.Next;
        Driver.TapStep("WinPopup/Panel/nextBtn").Until(() => LevelSystem.Instance.CurrentAsset == "Level/Level_2", 1.5, "level 2");
        Assert.Equal(ConstUIScreenName.InGameScreenName, Driver.ScreenProbe!.Current);
        Assert.Equal(50, Data.TotalCoinEarned);
        Assert.Single(Events("analytics", "Popupwin_btn_next_tap", since));
        Assert.Equal(0, InterstitialsShown(since));
    }

    [Fact]
    public void Winning_level_five_with_two_coins_shows_seventy_and_two_hundred_ten_and_the_advert_makes_it_two_hundred_eighty()
    {
        NoReward();
        WinLevel(5);
        // The two coins collected are worth 20, added to the 50 for the win: 70. The advert offers
        // three times that, 210, and it is paid on top of the 70 already booked, which makes 280.
        Assert.Equal(20, game.Run.CacheArchivedCoin);
        Assert.Equal("+70", Win.plusCoinTxt.Value);
        Assert.Equal("+210", Win.rewardCoinTxt.Value);
        Assert.Equal(70, Data.CoinArchived);
        LetThePanelSettle();
        Driver.TapStep("WinPopup/Panel/watchAdsBtn");
        Driver.Until(() => Data.CoinArchived == 280, 10, "the advert's reward");
        Assert.Equal(280, Data.TotalCoinEarned);
        Driver.Until(() => Driver.ScreenProbe!.Current == ConstUIScreenName.InGameScreenName, 10, "the next level after the count-up");
        // The popup has already given way to the next level here; its text keeps the final amount.
        Assert.Equal("+280", Win.plusCoinTxt.Value);
        Assert.Equal("Level/Level_6", LevelSystem.Instance.CurrentAsset);
    }

    [Fact]
    public void With_no_advert_to_show_the_multiplier_does_nothing_and_next_still_works()
    {
        NoReward();
        // The rewarded advert loaded under the loading bar is used up (closed early, unpaid); no other loads.
        Driver.SetAds(ready: false, complete: false);
        // The callback runs only if the advert pays, so reaching it fails the test.
        AdsManager.Instance!.ShowReward(() => Assert.Fail("an advert closed early pays nothing"));
        Driver.Until(() => LocalAdNetwork.Instance?.ShowingFormat is null, 5, "the advert to close").Wait(1);
        Assert.False(Quillworks_Lib.Instance!.controller!.IsRewardedAdReady());
        WinLevel(1);
        LetThePanelSettle();
        Driver.TapStep("WinPopup/Panel/watchAdsBtn").Wait(1);
        Assert.Equal(50, Data.CoinArchived);
        // A tap on the multiplier without an advert must not lock the way on.
        Assert.True(Win.canNextLevel);
        Driver.TapStep("WinPopup/Panel/nextBtn").WaitFor(ConstUIScreenName.InGameScreenName, 1.5);
    }

    [Theory]
    [InlineData(6, "nextBtn", 0)] // the rate-us level: no interstitial after it, next or home
    [InlineData(6, "homeBtn", 0)]
    [InlineData(15, "nextBtn", 0)] // the next level, 16, is listed
    [InlineData(15, "homeBtn", 1)] // the list does not apply to home
    [InlineData(8, "nextBtn", 1)]
    public void The_interstitial_after_a_win_follows_the_rate_level_and_the_listed_levels(int level, string button, int interstitials)
    {
        NoReward();
        GameSceneSession.TodaysLimitedOfferSeen();
        Driver.AdvanceClock(TimeSpan.FromMinutes(10));
        // WinLevel is not used here, as it waits for the win popup and level 6 brings up the
        // rate-us popup first.
        game.Restart(level);
        game.DrawSolution(GameSceneSession.Asset(level));
        Driver.Until(() => game.Run.CurrentGameState == GameState.Win, 5, "the win");
        if (level == 6)
        {
            // The rate-us popup comes first; closed, it opens the win popup.
            Driver.WaitFor(ConstUIScreenName.RateUsPopupName, 2.2);
            UIManager.Instance!.ClosePopupByName(ConstUIScreenName.RateUsPopupName);
            UIManager.Instance.OpenScreen(ConstUIScreenName.WinPopupName, true);
        }
        else
        {
            Driver.WaitFor(ConstUIScreenName.WinPopupName, 2.2);
        }
        LetThePanelSettle();
        // Taken once the popup is up, so adverts from earlier in the session are not counted.
        var since = Driver.Events.Next;
        Driver.TapStep("WinPopup/Panel/" + button).Wait(0.5);
        // Counted while the advert may still be on screen; the check of the final screen has to
        // wait for it to close.
        Assert.Equal(interstitials, InterstitialsShown(since));
        // An advert stops the game's clock until it closes; then the popup leads on.
        Driver.Until(() => LocalAdNetwork.Instance?.ShowingFormat is null, 10, "the advert to close").Wait(1.1);
        Assert.Equal(button == "nextBtn" ? ConstUIScreenName.InGameScreenName : ConstUIScreenName.HomeScreenName, Driver.ScreenProbe!.Current);
    }

    /// <summary>
    /// The last value is level / unlockAt, as the count starts from 0 here: 3 / 20 = 0.15 and 5 /
    /// 10 = 0.5.
    /// </summary>
    [Theory]
    [InlineData(1f, 0, 20, 3, 0.15f)] // a full bar starts again from 0
    [InlineData(0.3f, 0, 10, 5, 0.5f)] // otherwise it grows from where it stood
    public void The_reward_bar_grows_from_its_place_to_the_level_just_won_and_then_unlocks_the_buttons(float before, int last, int unlockAt, int level, float after)
    {
        RewardAt(unlockAt, last);
        // Set before the round, because the popup takes the bar's standing value as its starting
        // point when it opens.
        Win.progressOnResultPopup.progressBar.SetValueWithoutNotify(before);
        WinLevel(level);
        var bar = Win.progressOnResultPopup;
        Assert.False(Win.canClosePopup);
        Assert.Equal(before >= 1f ? 0f : before, bar.progressBar.Value, 3);
        Assert.Equal(after, bar.currentProgressValue, 4);
        Driver.Wait(1.0);
        // One second in, the bar must be strictly on its way. A full bar gives 1 % 1 = 0, so the
        // range is 0.001 to 0.149; starting from 0.3 it is 0.301 to 0.499.
        Assert.InRange(bar.progressBar.Value, Math.Min(before % 1f, after) + 0.001f, after - 0.001f);
        Driver.Wait(0.6);
        Assert.Equal(after, bar.progressBar.Value, 4);
        Assert.Equal(((int)Math.Round(after * 100, MidpointRounding.ToEven)).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%", bar.progressTxt.Value);
        Assert.True(Win.canClosePopup);
        // A bar that stops short of full must not bring up the unlock popup.
        Assert.NotEqual(ConstUIScreenName.UnlockSkinPopupName, Driver.ScreenProbe!.Current);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_bar_reaching_exactly_one_keeps_the_buttons_locked_until_the_unlock_popup_closes(bool claim)
    {
        RewardAt(unlockAt: 4, last: 0, itemId: 7);
        WinLevel(4);
        Assert.Equal(1f, Win.progressOnResultPopup.currentProgressValue);
        // The reward's turn is used up as soon as the bar's target is full, before the player
        // claims or declines, so the next bar is measured from level 4.
        Assert.Equal(4, game.Run.LastLevelUnlockASkin);
        Driver.Until(() => Driver.ScreenProbe!.Current == ConstUIScreenName.UnlockSkinPopupName, 2, "the unlock popup");
        Assert.Equal(ConstUIScreenName.WinPopupName, Driver.ScreenProbe!.UnderOverlay);
        Assert.False(Win.canClosePopup);
        // This tap aims at a button beneath the overlay and must change nothing.
        Driver.TapStep("WinPopup/Panel/nextBtn");
        Assert.Equal(ConstUIScreenName.UnlockSkinPopupName, Driver.ScreenProbe.Current);
        var since = Driver.Events.Next;
        if (claim)
        {
            Driver.TapStep("UnlockSkinPopup/Panel/claimBtn");
            Driver.Until(() => Driver.ScreenProbe.Current == ConstUIScreenName.WinPopupName, 10, "the advert and the claim");
            Assert.Contains(7, Data.OwnedBabySkinIdList);
            Assert.Equal(7, Data.CurrentUsingBabySkinId);
            Assert.Single(Events("analytics", "progressreward_btn_watchads_tap", since), e => (string?)e.Data?["item_id"] == "Baby_7");
            Assert.True(Win.progressOnResultPopup.babyTickImg.GameObject.ActiveSelf);
        }
        else
        {
            // Declining needs no advert, and the skin stays unowned with the one in use unchanged.
            Driver.TapStep("UnlockSkinPopup/Panel/noThanksBtn");
            Assert.DoesNotContain(7, Data.OwnedBabySkinIdList);
            Assert.Equal(0, Data.CurrentUsingBabySkinId);
        }
        Assert.Equal(ConstUIScreenName.WinPopupName, Driver.ScreenProbe.Current);
        Assert.True(Win.canClosePopup);
        Driver.TapStep("WinPopup/Panel/nextBtn").WaitFor(ConstUIScreenName.InGameScreenName, 10);
    }

    [Fact]
    public void A_loss_shows_the_family_crying_the_frozen_bar_and_offers_replay_skip_and_home()
    {
        RewardAt(unlockAt: 10, last: 0);
        var since = Driver.Events.Next;
        LoseLevel(9);
        var lose = Lose;
        Assert.True(lose.canClosePopup);
        foreach (var name in new[] { "skipBtn", "replayBtn", "homeBtn" })
            Assert.True(UiQuery.FindElement(Driver.World, "LosePopup/Panel/" + name)!.ActiveInHierarchy, name);
        // Losing level 9 counts only the eight levels won before it: 8 / 10 = 0.8.
        Assert.Equal(0.8f, lose.progressOnResultPopup.progressBar.Value, 4);
        Assert.Equal("80%", lose.progressOnResultPopup.progressTxt.Value);
        // Both a male and a female voice are possible with two different parents, so either is
        // accepted, but the sound played must be the one the popup chose.
        Assert.Contains(lose.currentPopupSound, new[] { ConstSfxName.FemaleLose, ConstSfxName.MaleLose });
        Assert.Contains(Events("sfx", lose.currentPopupSound, since), e => (string?)e.Data?["action"] == "play");
        // One crying figure for each of the fixture's two families.
        Assert.Equal(2, lose.skeletonGraphicList.Count(s => s.GameObject.ActiveSelf));
        Assert.Equal(-600f, lose.horizontalLayoutGroupOfChar.Spacing);
        Assert.Equal(9, Data.MaxLevelUnlock);
    }

    [Fact]
    public void Replay_rebuilds_the_level_behind_the_popup_and_returns_to_play_a_second_later()
    {
        NoReward();
        LoseLevel(9);
        var since = Driver.Events.Next;
        Driver.TapStep("LosePopup/Panel/replayBtn");
        // The rebuild is signalled by the tap itself, while the popup still covers the level; the
        // change of screen follows about a second later.
        Assert.Single(Events("signal", ConstSignalName.ReGenerateLevelSignal, since));
        Assert.Equal(ConstUIScreenName.LosePopupName, Driver.ScreenProbe!.Current);
        Driver.WaitFor(ConstUIScreenName.InGameScreenName, 1.1);
        Assert.Equal(9, Data.MaxLevelUnlock);
    }

    [Fact]
    public void Home_leaves_the_lose_popup_for_the_home_screen()
    {
        NoReward();
        GameSceneSession.TodaysLimitedOfferSeen();
        LoseLevel(9);
        Driver.TapStep("LosePopup/Panel/homeBtn");
        // No wait is needed: the home screen is current right after the tap.
        Assert.Equal(ConstUIScreenName.HomeScreenName, Driver.ScreenProbe!.Current);
        Assert.Equal(9, Data.MaxLevelUnlock);
    }

    [Fact]
    public void Skip_by_advert_passes_the_level_without_coins_and_the_bar_leads_on_to_the_next_level()
    {
        RewardAt(unlockAt: 10, last: 0);
        // A balance other than zero lets the test notice both coins granted and coins lost by the
        // skip.
        Data.CoinArchived = 120;
        LoseLevel(9);
        Driver.TapStep("LosePopup/Panel/skipBtn");
        Driver.Until(() => Data.MaxLevelUnlock == 10, 10, "the skip advert");
        // The skip counts level 9 as passed, so the bar grows from 0.8 to 0.9 and holds the
        // buttons until it is done.
        Assert.False(Lose.canClosePopup);
        // While the bar runs the other buttons do nothing.
        Driver.TapStep("LosePopup/Panel/homeBtn");
        Assert.Equal(ConstUIScreenName.LosePopupName, Driver.ScreenProbe!.Current);
        Driver.Until(() => Driver.ScreenProbe.Current == ConstUIScreenName.InGameScreenName, 10, "the next level after the bar");
        Assert.Equal(0.9f, Lose.progressOnResultPopup.progressBar.Value, 3);
        Assert.Equal(120, Data.CoinArchived);
        Assert.Equal(0, Data.TotalCoinEarned);
    }

    [Fact]
    public void Winning_level_16_counts_16_of_16_and_after_the_bar_opens_the_item_collecting_invitation()
    {
        // Winning level 16 fills the bar to (16 - 15) / (20 - 15) = 0.2, short of full, so the
        // invitation and not the unlock popup follows it.
        RewardAt(unlockAt: 20, last: 15);
        WinLevel(16);
        var win = Win;
        Assert.Equal("16/16", win.milkCountNewModeOnWinPopupManager.countMilkTxt.Value);
        Assert.True(win.milkCountNewModeOnWinPopupManager.notShowLevelNumberOfNewModeYet);
        Assert.False(win.milkCountNewModeOnWinPopupManager.lockObj.ActiveSelf);
        Assert.False(win.findingModeCountOnWinPopupManager.GameObject.ActiveSelf);
        Driver.Until(() => Driver.ScreenProbe!.Shown.Contains(ConstUIScreenName.NewModePopupName), 2, "the invitation");
        Assert.False(win.canClosePopup);
        // With the invitation open, the win popup's next button must not lead on to level 17.
        Driver.TapStep("WinPopup/Panel/nextBtn");
        Assert.Equal(17, Data.MaxLevelUnlock);
        // Accepting goes into the mode; its levels are not installed, which is logged, not thrown.
        var since = Driver.Events.Next;
        Driver.TapStep("NewModePopup/Panel/directToNewModeBtn").StepFrames(2);
        Assert.Equal(CurrentGameplayMode.NewMode, game.Run.CurrentGameplayMode);
        Assert.Equal(ConstUIScreenName.InGameScreenName, Driver.ScreenProbe!.Current);
        Assert.DoesNotContain(ConstUIScreenName.NewModePopupName, Driver.ScreenProbe.Shown);
        Assert.Contains(Events("log", "error", since), e => ((string?)e.Data?["message"])?.Contains("NewModeLevel", StringComparison.Ordinal) == true);
    }

    [Theory]
    [InlineData(10, "10/16", true)]
    [InlineData(15, "15/16", true)]
    public void Before_level_16_the_teaser_counts_levels_won_and_the_mode_stays_locked(int level, string counter, bool locked)
    {
        NoReward();
        WinLevel(level);
        var teaser = Win.milkCountNewModeOnWinPopupManager;
        Assert.Equal(counter, teaser.countMilkTxt.Value);
        Assert.Equal(locked, teaser.lockObj.ActiveSelf);
        // The teaser picture is tinted grey while the mode is locked; 0xB7 is 183, or about 0.72
        // in each channel.
        Assert.Equal(new Engine.Color(0xB7 / 255f, 0xB7 / 255f, 0xB7 / 255f), teaser.modeImg.Color);
        // Level 16 opens its invitation within two seconds, so the same span without one shows
        // that none is coming.
        Driver.Wait(2);
        Assert.DoesNotContain(ConstUIScreenName.NewModePopupName, Driver.ScreenProbe!.Shown);
    }

    [Fact]
    public void Winning_level_31_counts_15_of_15_and_a_second_and_a_half_later_opens_the_finding_baby_invitation()
    {
        NoReward();
        WinLevel(31, LevelLoader.Parse(OneFamily, "fixture.json"));
        var win = Win;
        // This counter starts after level 16: 31 - 16 = 15.
        Assert.Equal("15/15", win.findingModeCountOnWinPopupManager.countMilkTxt.Value);
        Assert.False(win.canNextLevel);
        // The two waits bracket the delay: no invitation at 1.4 seconds, and one by 1.7 at the
        // latest.
        Driver.Wait(1.4);
        Assert.DoesNotContain(ConstUIScreenName.FindingModePopupName, Driver.ScreenProbe!.Shown);
        Driver.Until(() => Driver.ScreenProbe.Shown.Contains(ConstUIScreenName.FindingModePopupName), 0.3, "the invitation");
        // The win popup's own buttons do nothing; the invitation leads on.
        Driver.TapStep("WinPopup/Panel/nextBtn");
        Assert.Equal(32, Data.MaxLevelUnlock);
        Driver.TapStep("FindingModePopup/Panel/directToNewModeBtn");
        Assert.Equal(CurrentGameplayMode.FindingMode, game.Run.CurrentGameplayMode);
        Assert.Equal(ConstUIScreenName.FindingBabyInGameScreenName, Driver.ScreenProbe.Current);
        Assert.Equal(1, Data.LevelProgress[1]);
    }

    [Fact]
    public void Skipping_onto_a_full_bar_opens_the_unlock_popup_over_the_lose_popup_and_the_next_level_follows_its_closing()
    {
        // The loss leaves the bar at 8 / 9, and the skip brings it to 9 / 9, exactly full.
        RewardAt(unlockAt: 9, last: 0);
        LoseLevel(9);
        Driver.TapStep("LosePopup/Panel/skipBtn");
        Driver.Until(() => Driver.ScreenProbe!.Current == ConstUIScreenName.UnlockSkinPopupName, 12, "the skip advert and the full bar");
        Assert.Equal(ConstUIScreenName.LosePopupName, Driver.ScreenProbe!.UnderOverlay);
        // The unlock panel pops in like the others, so the tap waits until its button has settled.
        Driver.Wait(0.35).TapStep("UnlockSkinPopup/Panel/noThanksBtn");
        Assert.Equal(ConstUIScreenName.LosePopupName, Driver.ScreenProbe.Current);
        // Closing the unlock popup does not lead on at once: the lose popup is still there after
        // 0.4 seconds, and the next level must be in play by about 0.6.
        Driver.Wait(0.4);
        Assert.Equal(ConstUIScreenName.LosePopupName, Driver.ScreenProbe.Current);
        Driver.WaitFor(ConstUIScreenName.InGameScreenName, 0.2);
        Assert.Equal("Level/Level_10", LevelSystem.Instance.CurrentAsset);
    }

    /// <summary>
    /// The thief starts 0.6 from the baby, while the parent has to walk the whole bent path, so the
    /// theft comes first and the round is lost with a single family on the board.
    /// </summary>
    [Fact]
    public void A_lone_yellow_parent_always_cries_with_the_female_voice()
    {
        NoReward();
        var asset = LevelLoader.Parse("""
            { "families": [ { "color": "Vang", "parent": [0, -3], "house": [-0.6, -2.6], "baby": [0, 2.4] } ],
              "thieves": [ { "at": [0.6, 2.4], "route": [[0, 2.4]] } ],
              "solution": [ [[0, -2.6], [-0.6, 0], [0, 2.6]] ] }
            """, "fixture.json");
        LevelSystem.Instance.Preload("Level/Level_9", asset);
        game.Restart(9);
        game.DrawSolution(asset);
        Driver.Until(() => game.Run.CurrentGameState == GameState.Lose, 3, "the theft");
        Driver.WaitFor(ConstUIScreenName.LosePopupName, 4);
        Assert.Equal(ConstSfxName.FemaleLose, Lose.currentPopupSound);
        Assert.Single(Lose.skeletonGraphicList, s => s.GameObject.ActiveSelf);
        // Only the figure at index 1 may be active, which ties the lone yellow parent to that
        // place in the list.
        Assert.True(Lose.skeletonGraphicList[1].GameObject.ActiveSelf);
    }
}

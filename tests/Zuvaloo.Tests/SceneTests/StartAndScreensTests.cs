/*
 * Follows the screens from the first loading frame into play by stepping game time and tapping UI
 * paths. A test starts in one of three ways: Boot stops on the loading screen, Returning opens a
 * game scene on a prepared save, and a plain GameSceneSession begins as a first-time player. The
 * session is kept in a field so that Dispose can end it, and it must exist before a test reads the
 * singletons. Results come from the screen probe, from the JSON that driver.Ui returns, and from
 * events logged after a mark.
 */
using Zuvaloo.Automation;
using Zuvaloo.Boot;
using Zuvaloo.Core;
using Zuvaloo.Engine.UI;
using Zuvaloo.Gameplay.Levels;
using Zuvaloo.Gameplay.Round;
using Zuvaloo.UI;
using Zuvaloo.UI.Popups;
using Zuvaloo.UI.Screens;
using Zuvaloo.UI.Shop;

namespace Zuvaloo.Tests.SceneTests;

/// <summary>The start through the loading screen, and the home, in-game, settings, rate-us and connection screens, stepped frame by frame.</summary>
public sealed class StartAndScreensTests : IDisposable
{
    /// <summary>
    /// The GUID gives each test instance its own folder, so a save written by one test is not found
    /// by the next. Boot is what passes it on; the GameSceneSession tests do not use it.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "zv-screens-" + Guid.NewGuid().ToString("N"));
    private GameSession? session;
    private GameSceneSession? game;

    public void Dispose()
    {
        game?.Dispose();
        session?.Dispose();
        // A test that never called Boot may have no such folder. Delete then throws
        // DirectoryNotFoundException, which is an IOException, so it is swallowed here. The
        // sessions end first so that the folder is not removed under a running one.
        try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// The fixed seed, size and clock make runs repeatable. The callback runs after the first
    /// frame, on the save that the session already uses, so it can only affect what is read later,
    /// such as the first-time flag when the bar passes 85 %.
    /// </summary>
    private GameSession Boot(Action<UserLocalData>? before = null)
    {
        session = GameSession.Create(new GameSessionOptions(dataDir) { Seed = 1, Width = 540, Height = 960, Now = new DateTime(2026, 12, 24, 9, 0, 0) });
        session.Driver.StepFrames(1);
        before?.Invoke(UserLocalData.Instance);
        return session;
    }

    /// <summary>
    /// The save is edited before the game scene starts, so the scene already opens for this player.
    /// The extra callback runs last and can therefore override the level or the first-time flag.
    /// </summary>
    private GameSceneSession Returning(int level, Action<UserLocalData>? more = null) => game = new GameSceneSession(beforeGame: d =>
    {
        d.MaxLevelUnlock = level;
        d.FirstTimePlayGame = false;
        more?.Invoke(d);
    });

    private static T Screen<T>(string name) where T : class => UIManager.Instance!.GetScreen(name).GetComponent<T>()!;

    /// <summary>
    /// Looks at all the screens showing, not just the current one. The connection popup, for
    /// example, can be shown while Current still names the in-game screen.
    /// </summary>
    private static bool Shown(GameDriver driver, string name) => driver.ScreenProbe!.Shown.Contains(name);

    /// <summary>
    /// Reads the first element found at the path. An empty element list makes the index throw, so a
    /// mistyped path fails the test instead of passing as an empty text.
    /// </summary>
    private static string Text(GameDriver driver, string path) => (string)driver.Ui(path)["elements"]![0]!["text"]!;

    [Fact]
    public void The_loading_bar_is_on_the_first_frame_and_fills_in_three_and_a_half_seconds_before_the_game_scene()
    {
        var driver = Boot().Driver;
        Assert.Equal(ConstUIScreenName.LoadingScreenName, driver.ScreenProbe!.Current);
        Assert.Equal("0%", Text(driver, "LoadingScreen/LoadingSld/PercentTxt"));
        var loading = Screen<LoadingScreen>(ConstUIScreenName.LoadingScreenName);
        // The skins were sorted and their pictures loaded before the screen opened (the shop's own guard is only a fallback).
        Assert.NotEmpty(CacheGameStateData.Instance.RewardBabySkinIdList);
        Assert.True(CacheGameStateData.Instance.IsSkinStatusInShopUpdated);
        Assert.NotNull(AtlasManager.Instance.CharSkinAtlas);
        Assert.NotNull(AtlasManager.Instance.HouseSkinAtlas);
        // 3.4 s is just short of the 3.5 s fill, so the game scene must not exist yet. The further
        // 0.15 s make 3.55 s, by which time the scene, its screen and level 1 must all be up.
        driver.StepSeconds(3.4);
        Assert.False(loading.IsLoadDone);
        Assert.Empty(driver.World.Components.OfType<GameSceneManager>());
        driver.StepSeconds(0.15);
        Assert.Equal("100%", Text(driver, "LoadingScreen/LoadingSld/PercentTxt"));
        Assert.Single(driver.World.Components.OfType<GameSceneManager>());
        Assert.Equal("Game", driver.World.ActiveScene.Name);
        Assert.Equal(ConstUIScreenName.InGameScreenName, driver.ScreenProbe.Current);
        Assert.Equal("Level/Level_1", LevelSystem.Instance.CurrentAsset);
    }

    /// <summary>
    /// 0.125 gives 12.5, which lies between 12 and 13 and goes down to the even 12, while 0.375
    /// gives 37.5 and goes up to 38. Rounding halves up would print 13% for the first, so that row
    /// tells the two rules apart.
    /// </summary>
    [Theory]
    [InlineData(0f, "0%")]
    [InlineData(0.125f, "12%")] // a half goes to the even neighbour
    [InlineData(0.375f, "38%")]
    [InlineData(0.5f, "50%")]
    [InlineData(1f, "100%")]
    public void The_percent_label_rounds_halves_to_even(float value, string text) => Assert.Equal(text, LoadingScreen.PercentText(value));

    /// <summary>
    /// The limit is exclusive: exactly 0.85 still shows the baby. The value is set by hand, so the
    /// timing of the fill plays no part.
    /// </summary>
    [Theory]
    [InlineData(0.85f, false)]
    [InlineData(0.851f, true)]
    public void The_mother_cheers_only_above_85_percent(float value, bool cheers)
    {
        Boot().Driver.StepFrames(1);
        var loading = Screen<LoadingScreen>(ConstUIScreenName.LoadingScreenName);
        loading.SetLoadingValueChanged(value);
        Assert.Equal(cheers, loading.pinkMomWinAnim!.ActiveSelf);
        Assert.Equal(!cheers, loading.babyAnim!.ActiveSelf);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Only_a_returning_player_asks_for_the_app_open_advert_and_only_past_85_percent(bool firstTime, bool requested)
    {
        var driver = Boot(d => d.FirstTimePlayGame = firstTime).Driver;
        var loading = Screen<LoadingScreen>(ConstUIScreenName.LoadingScreenName);
        // The eased fill passes 85 % at about 2.14 s.
        driver.StepSeconds(2.1);
        Assert.False(loading.havePlayAds);
        Assert.False(loading.pinkMomWinAnim!.ActiveSelf);
        // Brings the total to 2.2 s, just past the crossing. The mother cheers for both kinds of
        // player, while the advert request depends on the first-time flag.
        driver.StepSeconds(0.1);
        Assert.True(loading.pinkMomWinAnim.ActiveSelf);
        Assert.Equal(requested, loading.havePlayAds);
        // 2.1 + 0.1 + 1.4 = 3.6 s is past the end of the fill. Checking the flag again after the
        // scene change shows that a first-time player's request does not simply come late.
        driver.StepSeconds(1.4);
        Assert.Equal(requested, loading.havePlayAds);
        Assert.Equal("Game", driver.World.ActiveScene.Name);
    }

    [Fact]
    public void A_returning_player_sees_the_home_screen_with_level_coins_and_skinned_baby()
    {
        var g = Returning(9, d =>
        {
            d.CoinArchived = 120;
            d.CurrentUsingBabySkinId = 2;
        });
        var d = g.Driver;
        Assert.Equal(ConstUIScreenName.HomeScreenName, d.ScreenProbe!.Current);
        Assert.Equal("关卡 9", Text(d, "HomeScreen/LevelRibbon/levelTxt"));
        Assert.Equal("120", Text(d, "HomeScreen/CoinPill/label"));
        // Id 2 in the save is worn as skin_3/hong, so the id and the number in the skin name must
        // not be compared directly.
        Assert.Equal("skin_3/hong", Screen<HomeScreen>(ConstUIScreenName.HomeScreenName).babySkeleton!.Skeleton!.Skin?.Name);
        // Below both draw prices the shop badge stays off; the item mode counts the levels won so far.
        Assert.False(d.Ui("HomeScreen/shopBtn/Badge")["elements"]![0]!["shown"]!.GetValue<bool>());
        // Level 9 unlocked means 9 - 1 = 8 levels won, out of the 16 shown as the goal.
        Assert.Equal("8/16", Text(d, "HomeScreen/NewModeButton/LevelPill/label"));
        d.TapStep("HomeScreen/playBtn");
        // Play makes the two-skin offer due: it opens over the in-game screen.
        Assert.Equal(ConstUIScreenName.OfferNormalSkinPopupName, d.ScreenProbe.Current);
        Assert.Equal(ConstUIScreenName.InGameScreenName, d.ScreenProbe.UnderOverlay);
        Assert.Equal("Level/Level_9", LevelSystem.Instance.CurrentAsset);
    }

    [Fact]
    public void The_home_label_applies_the_loop_rule_and_keeps_counting()
    {
        var g = Returning(121);
        var data = UserLocalData.Instance;
        // Level 121 is folded back on start-up: the save now holds 26 with one loop counted, 95
        // lower. The label still reads 121, so it cannot come from MaxLevelUnlock alone; code that
        // shows a level to the player has to take the loop count into account.
        Assert.Equal(26, data.MaxLevelUnlock);
        Assert.Equal(1, data.LevelLoopCount);
        Assert.Equal("关卡 121", Text(g.Driver, "HomeScreen/LevelRibbon/levelTxt"));
    }

    [Fact]
    public void The_limited_offer_pops_after_four_levels_gained_once_a_day_and_lasts_eight_hours()
    {
        var g = Returning(10);
        var d = g.Driver;
        var ui = UIManager.Instance!;
        // The session began at level 10, so 13 is three levels gained, one too few, and 14 is
        // four. The level is written straight to the save, so home is opened again after each
        // change to have the offer rule checked.
        UserLocalData.Instance.MaxLevelUnlock = 13;
        ui.OpenScreen(ConstUIScreenName.HomeScreenName, true);
        Assert.False(Shown(d, ConstUIScreenName.LimitedSkinPopupName));
        UserLocalData.Instance.MaxLevelUnlock = 14;
        ui.OpenScreen(ConstUIScreenName.HomeScreenName, true);
        Assert.Equal(ConstUIScreenName.LimitedSkinPopupName, d.ScreenProbe!.Current);
        Assert.NotEqual(-1, UserLocalData.Instance.CurrentLimitedSkinId);
        ui.CloseCurrentScreen();
        d.StepFrames(2);
        Assert.True(d.Ui("HomeScreen/LimitedSkinObj")["elements"]![0]!["shown"]!.GetValue<bool>());
        // A fresh offer reads one second more than eight hours, so a change in how the countdown
        // rounds shows up here.
        Assert.Equal("08:00:01", Text(d, "HomeScreen/LimitedSkinObj/CountDown/label"));

        // Same day: no second popup however many levels are gained.
        UserLocalData.Instance.MaxLevelUnlock = 30;
        ui.OpenScreen(ConstUIScreenName.HomeScreenName, true);
        Assert.False(Shown(d, ConstUIScreenName.LimitedSkinPopupName));

        // Next day but under 8 hours since the start: the icon is hidden and no new offer starts.
        UserLocalData.Instance.FirstTimeInTheDayOpenLimitedPopupDay = DeviceDateText.Format(new DateTime(2026, 12, 24, 20, 0, 0));
        d.SetClock(new DateTime(2026, 12, 25, 3, 0, 0));
        ui.OpenScreen(ConstUIScreenName.HomeScreenName, true);
        Assert.False(Shown(d, ConstUIScreenName.LimitedSkinPopupName));
        Assert.False(d.Ui("HomeScreen/LimitedSkinObj")["elements"]![0]!["shown"]!.GetValue<bool>());

        // Past the 8 hours on another day: a new offer.
        d.SetClock(new DateTime(2026, 12, 25, 4, 0, 1));
        ui.OpenScreen(ConstUIScreenName.HomeScreenName, true);
        Assert.Equal(ConstUIScreenName.LimitedSkinPopupName, d.ScreenProbe.Current);
    }

    [Fact]
    public void A_first_time_player_sees_the_offer_only_after_six_levels_gained()
    {
        game = new GameSceneSession();
        var ui = UIManager.Instance!;
        // Counted from level 1, 6 is five levels gained and 7 is six. A returning player would
        // already get the offer at four.
        UserLocalData.Instance.MaxLevelUnlock = 6;
        ui.OpenScreen(ConstUIScreenName.HomeScreenName, true);
        Assert.False(Shown(game.Driver, ConstUIScreenName.LimitedSkinPopupName));
        UserLocalData.Instance.MaxLevelUnlock = 7;
        ui.OpenScreen(ConstUIScreenName.HomeScreenName, true);
        Assert.True(Shown(game.Driver, ConstUIScreenName.LimitedSkinPopupName));
        // The first-time flag is down once the offer has shown, so from here on the save reads as
        // a returning player's.
        Assert.False(UserLocalData.Instance.FirstTimePlayGame);
    }

    [Theory]
    [InlineData(5, false)]
    [InlineData(6, true)]
    public void The_in_game_shop_button_shows_past_level_five(int level, bool shown)
    {
        game = new GameSceneSession();
        game.StartLevel(level);
        Assert.Equal(shown, Screen<InGameScreen>(ConstUIScreenName.InGameScreenName).shopBtnContainer!.ActiveSelf);
    }

    [Fact]
    public void The_label_and_dots_follow_the_level_and_the_buttons_fade_while_drawing()
    {
        game = new GameSceneSession();
        game.StartLevel(6);
        var d = game.Driver;
        Assert.Equal("关卡 6", Text(d, "InGameScreen/TopPlate/LevelRibbon/levelTxt"));
        var dots = Screen<InGameScreen>(ConstUIScreenName.InGameScreenName).GameObject.GetComponentInChildren<ProgressLevelOnInGameScreen>()!;
        // The dots stand for groups of five levels, and the current one matches index (level - 1)
        // % 5: level 6 gives 0, the first dot of a new group, and level 5 gives 4, the last. The
        // current dot is yellow, those before it green and those after it grey.
        Assert.Equal(1.15f, dots.levelImgList[0].Transform.LocalScale.X, 3);
        Assert.Same(dots.notDoneYellowSprite, dots.levelImgList[0].Sprite);
        Assert.Same(dots.notDoneGraySprite, dots.levelImgList[4].Sprite);
        game.StartLevel(5);
        Assert.Same(dots.doneGreenSprite, dots.levelImgList[3].Sprite);
        Assert.Same(dots.notDoneYellowSprite, dots.levelImgList[4].Sprite);

        // The touch starts on the first point of the level's own solution, in world space, so that
        // it counts as drawing and not as a tap on the UI. Alpha falls to 30 of 255, about 0.118,
        // and returns to 1 when the finger lifts.
        var asset = GameSceneSession.Asset(5);
        var stroke = asset.Solution[0].Select(p => p.V).ToList();
        d.Touch(0, Engine.TouchPhase.Began, stroke[0], worldSpace: true);
        Assert.Equal(30 / 255f, d.Ui("InGameScreen/TopPlate/homeBtn")["elements"]![0]!["alpha"]!.GetValue<double>(), 3);
        d.Touch(0, Engine.TouchPhase.Ended, stroke[0], worldSpace: true);
        Assert.Equal(1f, d.Ui("InGameScreen/TopPlate/homeBtn")["elements"]![0]!["alpha"]!.GetValue<double>(), 3);
    }

    [Fact]
    public void Skip_by_advert_wins_the_level_and_buttons_do_nothing_after_the_end()
    {
        game = new GameSceneSession();
        game.StartLevel(3);
        var d = game.Driver;
        d.SetAds(ready: true, complete: true);
        // The event log is searched from 0 because the advert may have loaded before this line.
        // Tapping skip without a loaded advert would leave nothing to watch.
        d.Until(() => d.Events.Since(0).Any(e => e.Type == "ad" && e.Name == "loaded" && e.Data?["format"]?.ToString() == "Rewarded"), 5, "a rewarded advert loaded");
        d.TapStep("InGameScreen/TopPlate/skipBtn");
        d.Until(() => game.Run.CurrentGameState == GameState.Win, 60, "the advert watched to its end");
        // Marked after the win, so that signals from the level's own start are not counted. The
        // replay tap must add none, and the win popup must still arrive within 3 s.
        var mark = d.Events.Next;
        d.TapStep("InGameScreen/TopPlate/replayBtn");
        Assert.DoesNotContain(d.Events.Since(mark), e => e.Name == ConstSignalName.ReGenerateLevelSignal);
        d.WaitFor(ConstUIScreenName.WinPopupName, 3);
    }

    [Fact]
    public void Settings_switches_flip_their_flags_show_their_marks_and_are_saved()
    {
        var g = Returning(4);
        var d = g.Driver;
        d.TapStep("HomeScreen/settingBtn");
        Assert.Equal(ConstUIScreenName.SettingPopupName, d.ScreenProbe!.Current);
        d.TapStep("SettingPopup/Panel/musicBtn");
        d.TapStep("SettingPopup/Panel/vibrBtn");
        // The flags mean "off", so one tap on music turns IsMusicNotActive to true. Sound is left
        // untapped to show that one switch does not move another.
        var s = UserLocalData.Instance.SettingData;
        Assert.True(s.IsMusicNotActive);
        Assert.False(s.IsSoundNotActive);
        Assert.True(s.IsVibrationInActivate);
        Assert.True(Zuvaloo.Services.Audio.AudioManager.Instance!.musicBG!.Mute || !Zuvaloo.Services.Audio.AudioManager.Instance.musicBG.IsPlaying);
        d.TapStep("SettingPopup/Panel/closeBtn");
        d.StepSeconds(0.3);
        Assert.Equal(ConstUIScreenName.HomeScreenName, d.ScreenProbe.Current);
        // The test relies on the pause to get the save written out before it reads the store.
        d.App("pause");
        var saved = d.World.Services.Store.GetString("LD-UserLocalData");
        Assert.Contains("\"IsMusicNotActive\":true", saved);
        Assert.Contains("\"IsVibrationInActivate\":true", saved);
        // The popup is opened a second time to show that the marks are drawn from the flags and
        // not just from the taps.
        d.TapStep("HomeScreen/settingBtn");
        Assert.True(d.Ui("SettingPopup/Panel/musicBtn/nope")["elements"]![0]!["shown"]!.GetValue<bool>());
        Assert.False(d.Ui("SettingPopup/Panel/soundBtn/nope")["elements"]![0]!["shown"]!.GetValue<bool>());
    }

    [Theory]
    [InlineData(3, true, false, false)] // three stars: no store, no connection test
    [InlineData(5, true, true, false)]
    [InlineData(5, false, false, true)] // offline: the connection popup instead of the store
    [InlineData(0, true, true, false)] // four stars lit at first
    public void Rate_us_opens_the_store_only_for_four_or_five_stars_online_then_the_win_popup(int star, bool online, bool store, bool connection)
    {
        game = new GameSceneSession();
        var d = game.Driver;
        var ui = UIManager.Instance!;
        ui.OpenScreenByName(ConstUIScreenName.RateUsPopupName);
        d.StepFrames(2);
        var popup = Screen<RateUsPopup>(ConstUIScreenName.RateUsPopupName);
        Assert.Equal(4, popup.rateStar);
        // Star 0 stands for "tap nothing" and keeps the four stars lit at opening. Otherwise star
        // N lights the first N images: for 3, indexes 0 to 2 are active and 3 and 4 are not.
        if (star > 0)
        {
            d.TapStep($"RateUsPopup/Panel/Stars/star{star}");
            Assert.Equal(star, popup.rateStar);
            for (var j = 0; j < 5; j++) Assert.Same(j < star ? popup.starActiveSpt : popup.starDeActiveSpt, popup.starListImg[j].Sprite);
        }
        else
        {
            for (var j = 0; j < 5; j++) Assert.Same(j < 4 ? popup.starActiveSpt : popup.starDeActiveSpt, popup.starListImg[j].Sprite);
        }
        d.SetOnline(online);
        var mark = d.Events.Next;
        d.TapStep("RateUsPopup/Panel/rateBtn");
        Assert.Equal(store, d.Events.Since(mark).Any(e => e.Type == "app" && e.Name == "open-url"));
        Assert.Equal(connection, Shown(d, ConstUIScreenName.InternetConnectionPopupName));
        Assert.False(Shown(d, ConstUIScreenName.RateUsPopupName));
        // Holds for all four rows: the win popup follows whether or not the store opened. In the
        // offline row the connection popup is shown as well, without becoming the current screen.
        Assert.Equal(ConstUIScreenName.WinPopupName, d.ScreenProbe!.Current);
    }

    [Fact]
    public void The_connection_popup_opens_at_an_offline_round_start_and_reload_closes_it_only_online()
    {
        game = new GameSceneSession();
        var d = game.Driver;
        d.SetOnline(false);
        // The device goes offline before the round starts, because the round start is where the
        // popup is expected. The two reload taps below differ only in the connection, so the first
        // proves that the tap alone does not close the popup.
        game.Restart(2);
        Assert.True(Shown(d, ConstUIScreenName.InternetConnectionPopupName));
        Assert.Equal(ConstUIScreenName.InGameScreenName, d.ScreenProbe!.Current);
        d.TapStep("InternetConnectionPopup/Panel/reloadBtn");
        Assert.True(Shown(d, ConstUIScreenName.InternetConnectionPopupName));
        d.SetOnline(true);
        d.TapStep("InternetConnectionPopup/Panel/reloadBtn");
        Assert.False(Shown(d, ConstUIScreenName.InternetConnectionPopupName));
    }

    [Fact]
    public void The_shop_badge_shows_when_a_draw_is_affordable_until_the_shop_has_nothing_left()
    {
        // 300 coins are enough for a draw, whereas the 120 in the returning player's home screen
        // test are not.
        var g = Returning(4, d => d.CoinArchived = 300);
        var d = g.Driver;
        bool Badge() => d.Ui("HomeScreen/shopBtn/Badge")["elements"]![0]!["shown"]!.GetValue<bool>();
        Assert.True(Badge());
        // The signal is sent by hand in place of emptying the shop. The coins then go up to 5000
        // and home is opened again, so a missing badge can only come from the signal and not from
        // the price.
        d.Signal(ConstSignalName.NotShowNotificationOnShopSignal);
        UserLocalData.Instance.CoinArchived = 5000;
        UIManager.Instance!.OpenScreen(ConstUIScreenName.HomeScreenName, true);
        Assert.False(Badge());
    }

    [Fact]
    public void The_offer_icon_counts_down_and_hides_when_the_eight_hours_are_over()
    {
        var g = Returning(10);
        var d = g.Driver;
        UserLocalData.Instance.MaxLevelUnlock = 14;
        UIManager.Instance!.OpenScreen(ConstUIScreenName.HomeScreenName, true);
        UIManager.Instance.CloseCurrentScreen();
        bool Icon() => d.Ui("HomeScreen/LimitedSkinObj")["elements"]![0]!["shown"]!.GetValue<bool>();
        Assert.True(Icon());
        // Leaves about 0.6 s of the eight hours, which the label still shows as a full second. The
        // next step of 1 s goes past the end.
        d.AdvanceClock(TimeSpan.FromHours(7) + TimeSpan.FromMinutes(59) + TimeSpan.FromSeconds(59.4));
        d.StepFrames(1);
        Assert.Equal("00:00:01", Text(d, "HomeScreen/LimitedSkinObj/CountDown/label"));
        var mark = d.Events.Next;
        d.AdvanceClock(TimeSpan.FromSeconds(1));
        d.StepFrames(2);
        // The collect signal is sent when the time runs out too, not just when the skin is
        // claimed, so a listener must not take it as proof of ownership.
        Assert.Contains(d.Events.Since(mark), e => e.Type == "signal" && e.Name == ConstSignalName.CollectLimitedSkinSignal);
        Assert.False(Icon());
    }

    [Fact]
    public void The_mode_buttons_stay_locked_and_show_their_unlock_level_once_per_notice()
    {
        var g = Returning(12);
        var d = g.Driver;
        Assert.True(d.Ui("HomeScreen/NewModeButton/newModeBtn/Lock")["elements"]![0]!["shown"]!.GetValue<bool>());
        d.TapStep("HomeScreen/NewModeButton/newModeBtn");
        Assert.True(d.Ui("HomeScreen/UnlockAtLevelObj_NewMode")["elements"]![0]!["shown"]!.GetValue<bool>());
        d.StepSeconds(1);
        d.TapStep("HomeScreen/NewModeButton/newModeBtn"); // within the 2.5 s: nothing new
        // 1 + 1.6 = 2.6 s after the first tap the notice must be gone. Had the second tap
        // restarted it, it would stay until about 3.5 s and this check would fail.
        d.StepSeconds(1.6);
        Assert.False(d.Ui("HomeScreen/UnlockAtLevelObj_NewMode")["elements"]![0]!["shown"]!.GetValue<bool>());
        Assert.Equal(ConstUIScreenName.HomeScreenName, d.ScreenProbe!.Current);
        Assert.False(d.Ui("HomeScreen/FindingModeButton/CountPill")["elements"]![0]!["shown"]!.GetValue<bool>());
    }

    [Fact]
    public void Past_level_sixteen_the_item_mode_button_shows_its_level_and_starts_the_mode()
    {
        var g = Returning(30, d => d.MaxLevelUnlockInNewMode = 5);
        var d = g.Driver;
        // The pill shows 5 from the mode's own level counter, not 30 from the main one.
        Assert.Equal("关卡 5", Text(d, "HomeScreen/NewModeButton/LevelPill/label"));
        Assert.False(d.Ui("HomeScreen/NewModeButton/newModeBtn/Lock")["elements"]![0]!["shown"]!.GetValue<bool>());
        Assert.Equal("13/15", Text(d, "HomeScreen/FindingModeButton/CountPill/label"));
        var mark = d.Events.Next;
        d.TapStep("HomeScreen/NewModeButton/newModeBtn");
        Assert.Equal(CurrentGameplayMode.NewMode, CacheGameStateData.Instance.CurrentGameplayMode);
        Assert.Contains(d.Events.Since(mark), e => e.Type == "signal" && e.Name == ConstSignalName.ReGenerateLevelSignal);
        // The in-game screen's first showing in this run makes the two-skin offer due (item level 5 is not exempt).
        Assert.Equal(ConstUIScreenName.InGameScreenName, d.ScreenProbe!.UnderOverlay);
        Assert.Equal(ConstUIScreenName.OfferNormalSkinPopupName, d.ScreenProbe.Current);
    }

    [Fact]
    public void The_shop_button_opens_the_shop_over_home_in_its_place_and_over_a_level_past_five_as_an_overlay()
    {
        var d = Returning(8).Driver;
        Assert.Equal(ConstUIScreenName.HomeScreenName, d.ScreenProbe!.Current);
        d.TapStep("HomeScreen/shopBtn");
        Assert.Equal(ConstUIScreenName.ShopScreenName, d.ScreenProbe.Current);
        Assert.DoesNotContain(ConstUIScreenName.HomeScreenName, d.ScreenProbe.Shown);
        d.TapStep("ShopScreen/backBtn");
        Assert.Equal(ConstUIScreenName.HomeScreenName, d.ScreenProbe.Current);

        d.TapStep("HomeScreen/playBtn");
        Assert.Equal(ConstUIScreenName.OfferNormalSkinPopupName, d.ScreenProbe.Current);
        // Play brings up the two-skin offer over the level, so it has to be declined before the
        // shop button underneath can be tapped. Level 8 is past five, so that button is there.
        d.Wait(0.35).TapStep("OfferNormalSkinPopup/Panel/loseItBtn");
        Assert.Equal(ConstUIScreenName.InGameScreenName, d.ScreenProbe.Current);
        d.TapStep("InGameScreen/ShopBtnContainer/shopBtn");
        Assert.Equal(ConstUIScreenName.ShopScreenName, d.ScreenProbe.Current);
        Assert.Equal(ConstUIScreenName.InGameScreenName, d.ScreenProbe.UnderOverlay);
    }

    [Fact]
    public void Play_hands_the_in_game_offer_to_the_popup_which_shows_and_grants_exactly_those_skins()
    {
        var d = Returning(8).Driver;
        d.SetAds(ready: null, complete: true);
        d.TapStep("HomeScreen/playBtn");
        Assert.Equal(ConstUIScreenName.OfferNormalSkinPopupName, d.ScreenProbe!.Current);
        var popup = Screen<OfferNormalSkinPopup>(ConstUIScreenName.OfferNormalSkinPopupName);
        var offer = popup.OfferItems!;
        Assert.NotNull(offer);
        Assert.NotEqual(offer.item1Id, offer.item2Id);
        var data = UserLocalData.Instance;
        // The pair is drawn at random, so the ids are read from the popup instead of being named.
        // Ownership is checked before the claim, so owning skin 1 at the end must come from the
        // tap, and skin 2 must still be missing.
        Assert.False(data.OwnsSkin(offer.offerSkinType, offer.item1Id));
        Assert.False(data.OwnsSkin(offer.offerSkinType, offer.item2Id));
        Assert.NotNull(popup.skin1Img.Sprite);
        Assert.Same(AtlasManager.Instance.GetSkinSprite(offer.offerSkinType, offer.item1Id), popup.skin1Img.Sprite);
        Assert.Same(AtlasManager.Instance.GetSkinSprite(offer.offerSkinType, offer.item2Id), popup.skin2Img.Sprite);

        d.Wait(0.35).TapStep("OfferNormalSkinPopup/Panel/skin1Btn");
        d.Until(() => data.OwnsSkin(offer.offerSkinType, offer.item1Id), 10, "the advert");
        Assert.Equal(offer.item1Id, data.CurrentUsingSkinId(offer.offerSkinType));
        Assert.False(data.OwnsSkin(offer.offerSkinType, offer.item2Id));
    }

    [Fact]
    public void Play_on_an_exempt_level_keeps_the_offer_for_the_next_showing_on_another_level()
    {
        var g = Returning(16);
        var d = g.Driver;
        d.TapStep("HomeScreen/playBtn");
        Assert.Equal(ConstUIScreenName.InGameScreenName, d.ScreenProbe!.Current);
        var inGame = Screen<InGameScreen>(ConstUIScreenName.InGameScreenName);
        // Level 16 is exempt, so play opens no offer but the flag stays set. On level 17 the next
        // showing of the in-game screen opens the offer and clears the flag, so one play gives one
        // offer.
        Assert.True(inGame.isOpenOfferItemPopup);
        UserLocalData.Instance.MaxLevelUnlock = 17;
        UIManager.Instance!.OpenScreen(ConstUIScreenName.InGameScreenName, true);
        Assert.Equal(ConstUIScreenName.OfferNormalSkinPopupName, d.ScreenProbe.Current);
        Assert.False(inGame.isOpenOfferItemPopup);
    }

    [Fact]
    public void With_exactly_two_offerable_baby_skins_and_no_house_skin_the_offer_holds_both()
    {
        game = new GameSceneSession();
        var inGame = Screen<InGameScreen>(ConstUIScreenName.InGameScreenName);
        var run = CacheGameStateData.Instance;
        var data = UserLocalData.Instance;
        // Baby skins kept for the limited offer or as rewards are never part of the two-skin
        // offer, so they are taken out before the two free ones are picked.
        var babies = inGame.shopItemParamList.babyItemList.Select(i => i.ItemId)
            .Where(id => run.LimitedBabySkinIdList.All(l => l.ItemId != id) && run.RewardBabySkinIdList.All(r => r.ItemId != id)).ToList();
        Assert.True(babies.Count >= 2);
        // Owns all candidates but the first two, plus skin 0. Distinct drops a second 0, and the
        // two removals matter if 0 is itself one of the first two: for 0, 1, 2, 3 the list becomes
        // 2, 3, 0 and then 2, 3, leaving 0 and 1 on offer.
        data.OwnedBabySkinIdList = babies.Skip(2).Append(0).Distinct().ToList();
        data.OwnedBabySkinIdList.Remove(babies[0]);
        data.OwnedBabySkinIdList.Remove(babies[1]);
        data.OwnedHouseSkinIdList = inGame.shopItemParamList.houseItemList.Select(i => i.ItemId).ToList();
        Assert.Null(inGame.GetHouseSkinCanRandom());
        // The draw is random, so it is repeated ten times. With just two skins left, each draw
        // must return both, never null or the same one twice; both sides are sorted because either
        // may come first.
        for (var k = 0; k < 10; k++)
        {
            var offer = inGame.GetBabySkinCanRandom()!;
            Assert.Equal(SkinType.Baby, offer.offerSkinType);
            Assert.Equal(new[] { babies[0], babies[1] }.Order(), new[] { offer.item1Id, offer.item2Id }.Order());
        }
    }
}

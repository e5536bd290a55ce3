/*
 * Plays the shop inside a whole game session: buttons are pressed by path through the driver, then
 * coins, labels, cell looks and logged events are compared. The constructor boots a session past
 * the loading screen, and most tests go on with OpenFromHome, which writes coins and level into
 * the live save record before the shop opens. The properties look up the current session's objects
 * at each use, so they stay right after a restart. Game time moves on through the driver's steps
 * and waits. Tests that count events note Events.Next first and count from that mark.
 */
using Zuvaloo.Automation;
using Zuvaloo.Boot;
using Zuvaloo.Core;
using Zuvaloo.Engine.Rendering;
using Zuvaloo.Gameplay.Characters;
using Zuvaloo.Gameplay.Levels;
using Zuvaloo.UI;
using Zuvaloo.UI.Shop;

namespace Zuvaloo.Tests.SceneTests;

/// <summary>The shop screen in the game scene, pressed through the real pointer path.</summary>
public sealed class ShopSceneTests : IDisposable
{
    private const string Shop = ConstUIScreenName.ShopScreenName;
    /// <summary>
    /// Ends in a slash so that a cell and button can be appended, as in "Item2/selectingBtn".
    /// </summary>
    private const string BabyCells = "ShopScreen/Panel/BabySkinContainerScroll/Content/BabySkinContainer/";
    private const string HouseCells = "ShopScreen/Panel/HouseSkinContainerScroll/Content/HouseSkinContainer/";

    /// <summary>
    /// Fixed for the life of one test, so a second Boot in the same test finds what the first
    /// session saved.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "zv-shop-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Not readonly, because the restart test replaces it. Dispose ends whichever session is
    /// current.
    /// </summary>
    private GameSession session;

    public ShopSceneTests() => session = Boot();

    private GameSession Boot()
    {
        var s = GameSession.Create(new GameSessionOptions(dataDir) { Seed = 1, Width = 540, Height = 960, Now = new DateTime(2026, 12, 24, 9, 0, 0) });
        s.Driver.StepFrames(1);
        s.PassLoadingScreen();
        return s;
    }

    public void Dispose()
    {
        session.Dispose();
        // A folder that is already gone or still in use raises an IOException, which is ignored so
        // that cleanup does not fail a passed test. Other exceptions still come through.
        try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
    }

    private GameDriver Driver => session.Driver;
    private static UIManager Ui => UIManager.Instance!;
    private static UserLocalData Data => UserLocalData.Instance;
    private static ShopScreen Screen => Ui.GetScreen(Shop).GetComponent<ShopScreen>()!;

    /// <summary>
    /// Coins and level go in before the shop opens, because opening is when the cells work out what
    /// is locked or drawable. Values a test puts in the owned lists beforehand are left as they
    /// are.
    /// </summary>
    private void OpenFromHome(int coins = 5000, int level = 8)
    {
        Data.MaxLevelUnlock = level;
        Data.CoinArchived = coins;
        Ui.OpenScreen(ConstUIScreenName.HomeScreenName, true);
        Ui.OpenScreen(Shop, true);
        Driver.StepFrames(2);
    }

    /// <summary>
    /// With since left at 0 the count covers all events still held, including those from booting
    /// and opening screens.
    /// </summary>
    private int Count(string type, string name, long since = 0) => Driver.Events.Since(since).Count(e => e.Type == type && e.Name == name);

    /// <summary>Presses the draw button and waits for its display to end.</summary>
    private void Draw()
    {
        // CanGacha is false while the display runs. A refused press leaves it true, so this
        // returns at once with nothing drawn; callers that loop on it need enough coins to make
        // progress.
        Driver.TapStep("ShopScreen/gachaBtn").Until(() => Screen.CanGacha, 5, "the draw display's end");
    }

    [Fact]
    public void Draws_pay_300_then_300_and_show_320_next_landing_on_a_new_skin_in_use()
    {
        OpenFromHome();
        var paid = new List<int>();
        for (var i = 0; i < 3; i++)
        {
            var before = Data.CoinArchived;
            // Read before the press, because the label moves on to the next price once the draw
            // has succeeded.
            var shown = Screen.gachaCostTxt!.Value;
            Draw();
            paid.Add(before - Data.CoinArchived);
            Assert.Equal(shown, paid[^1].ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        // The balance goes 5000, 4700, 4400, 4080. The first two draws cost the same and the price
        // rises from the third.
        Assert.Equal(new[] { 300, 300, 320 }, paid);
        Assert.Equal("350", Screen.gachaCostTxt!.Value);
        // The house price has its own count, so three baby draws leave it at its starting value.
        Assert.Equal("300", Data.HouseGachaCostByCoin.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var inUse = Data.CurrentUsingBabySkinId;
        // Skin 0 is owned and in use from the start, so any other id shows that the draw equipped
        // what it won.
        Assert.NotEqual(0, inUse);
        Assert.Equal(SkinCellLook.Selected, Screen.babySkinContainer!.CellView(inUse)!.Cell!.Look);
        Assert.True(Ui.GetScreen(Shop).Transform.Find("Panel/BabySkinContainerScroll/Content/BabySkinContainer/Item" + inUse + "/selectedSkin")!.GameObject.ActiveInHierarchy);
        Assert.Equal(Data.CoinArchived.ToString(System.Globalization.CultureInfo.InvariantCulture), Screen.userCoinAmountTxt!.Value);
    }

    [Fact]
    public void The_draw_blinks_each_remaining_eligible_cell_for_a_tenth_then_scrolls_and_equips()
    {
        OpenFromHome();
        // Counted before the press, because the drawn skin leaves this list.
        var eligible = Screen.babySkinContainer!.gachaAbleItemIdList.Count;
        var since = Driver.Events.Next;
        Driver.TapStep("ShopScreen/gachaBtn");
        var start = Driver.World.Time.Time;
        Assert.False(Screen.CanGacha);
        var lit = new HashSet<int>();
        // The condition also does the sampling: at each check it collects the cells whose outline
        // is on, then reports whether the display has ended.
        Driver.Until(() =>
        {
            foreach (var v in Screen.babySkinContainer.cellViews)
                if (v.gachaOutLineObj!.ActiveSelf) lit.Add(v.ItemId);
            return Screen.CanGacha;
        }, 5, "the display's end");
        var took = Driver.World.Time.Time - start;
        // A tenth of a second per eligible skin, with some slack for frames. With 4 eligible skins
        // the range is 0.35 to 0.5 seconds.
        Assert.InRange(took, 0.1 * eligible - 0.05, 0.1 * eligible + 0.1);
        // One fewer than the eligible skins, because the drawn skin itself is not lit.
        Assert.Equal(eligible - 1, lit.Count);
        Assert.DoesNotContain(Data.CurrentUsingBabySkinId, lit);
        Assert.Equal(1, Count("signal", ConstSignalName.ScrollLevelScreenSignal, since));
        Assert.Contains(Driver.Events.Since(since), e => e.Type == "analytics" && e.Name == "spend_virtual_currency");
    }

    [Fact]
    public void Too_few_coins_or_nothing_left_to_draw_makes_the_draw_press_do_nothing()
    {
        // One coin short of the first price of 300, the closest balance that must be refused.
        OpenFromHome(coins: 299);
        var since = Driver.Events.Next;
        Driver.TapStep("ShopScreen/gachaBtn").Wait(0.5);
        Assert.Equal(299, Data.CoinArchived);
        Assert.True(Screen.CanGacha);
        // A refused press leaves no trace: neither the selection signal nor the tap's analytics
        // event is logged.
        Assert.Equal(0, Count("signal", ConstSignalName.SelectItemInShopSignal, since));
        Assert.Equal(0, Count("analytics", "Shop_btn_random_tap", since));
    }

    [Fact]
    public void The_last_eligible_skin_lights_nothing_and_closing_with_both_tabs_empty_stops_the_badge()
    {
        // The coins must outlast every draw of both tabs. If they ran out, Draw would return
        // without drawing and the loops below would never end.
        OpenFromHome(coins: 100_000, level: 200);
        while (Screen.babySkinContainer!.gachaAbleItemIdList.Count > 1) Draw();
        var last = Screen.babySkinContainer.gachaAbleItemIdList[0];
        Driver.TapStep("ShopScreen/gachaBtn");
        // With one eligible skin there are no others to blink, so no outline comes on, yet the
        // draw still goes through.
        Assert.All(Screen.babySkinContainer.cellViews, v => Assert.False(v.gachaOutLineObj!.ActiveSelf));
        Driver.Until(() => Screen.CanGacha, 1, "the display's end");
        Assert.Equal(last, Data.CurrentUsingBabySkinId);
        var coins = Data.CoinArchived;
        // The list is empty now, so this press must cost nothing even though the balance could pay
        // for it.
        Driver.TapStep("ShopScreen/gachaBtn").Wait(0.3);
        Assert.Equal(coins, Data.CoinArchived);

        // The house tab still has skins: closing sends nothing.
        var since = Driver.Events.Next;
        Driver.TapStep("ShopScreen/backBtn");
        Assert.Equal(0, Count("signal", ConstSignalName.NotShowNotificationOnShopSignal, since));

        Ui.OpenScreen(Shop, true);
        Driver.StepFrames(1);
        Driver.TapStep("ShopScreen/houseSkinBtn");
        while (Screen.houseSkinContainer!.gachaAbleItemIdList.Count > 0) Draw();
        since = Driver.Events.Next;
        Driver.TapStep("ShopScreen/backBtn");
        Assert.Equal(1, Count("signal", ConstSignalName.NotShowNotificationOnShopSignal, since));
    }

    [Fact]
    public void Every_opening_shows_the_baby_tab_and_logs_its_tap()
    {
        OpenFromHome();
        Driver.TapStep("ShopScreen/houseSkinBtn");
        Assert.False(Screen.isOnBabySkinTab);
        Assert.True(Ui.GetScreen(Shop).Transform.Find("Panel/HouseSkinContainerScroll")!.GameObject.ActiveSelf);
        Driver.TapStep("ShopScreen/backBtn");
        // Marked after the first visit, whose opening logs the same tap and would otherwise make
        // the count two.
        var since = Driver.Events.Next;
        Ui.OpenScreen(Shop, true);
        Driver.StepFrames(1);
        Assert.True(Screen.isOnBabySkinTab);
        Assert.True(Ui.GetScreen(Shop).Transform.Find("Panel/BabySkinContainerScroll")!.GameObject.ActiveSelf);
        Assert.False(Ui.GetScreen(Shop).Transform.Find("Panel/HouseSkinContainerScroll")!.GameObject.ActiveSelf);
        Assert.Equal(1, Count("analytics", "Shop_btn_skin_tap", since));
    }

    [Fact]
    public void A_price_change_while_the_shop_is_open_updates_the_label_at_once()
    {
        OpenFromHome();
        // Two successful draws are written straight into the record, which makes the next price
        // 320 as in the draw test. No frame is stepped before the label is read, so the update has
        // to happen within the call.
        Data.BabySuccessGachaTime = 2;
        IncreaseGachaPrice.Instance.ValidateBabyGachaPrice();
        Assert.Equal("320", Screen.gachaCostTxt!.Value);
        Driver.TapStep("ShopScreen/houseSkinBtn");
        Assert.Equal("300", Screen.gachaCostTxt.Value);
    }

    [Fact]
    public void Advert_coins_change_the_balance_at_once_and_count_the_label_up_after_the_burst()
    {
        OpenFromHome(coins: 1000);
        Screen.WatchAdsSucceedAction();
        Assert.Equal(1200, Data.CoinArchived);
        // Only the advert's 200 counts as earned; the 1000 was written directly to the balance.
        Assert.Equal(200, Data.TotalCoinEarned);
        // The waits add up to 1.45, 2.05 and 3.1 seconds after the reward. The label still shows
        // the old balance at the first, is counting at the second and has reached 1200 at the
        // third.
        Driver.Wait(1.45);
        Assert.Equal("1000", Screen.userCoinAmountTxt!.Value);
        Driver.Wait(0.6);
        var mid = int.Parse(Screen.userCoinAmountTxt.Value, System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(mid, 1001, 1199);
        Driver.Wait(1.05);
        Assert.Equal("1200", Screen.userCoinAmountTxt.Value);
    }

    [Fact]
    public void The_advert_button_pays_only_for_a_watched_advert()
    {
        OpenFromHome(coins: 1000);
        Driver.Wait(1);
        Driver.SetAds(true, true);
        // Eight seconds leave time for the advert and for the label to finish counting.
        Driver.TapStep("ShopScreen/watchAdsBtn").Wait(8);
        Assert.Equal(1200, Data.CoinArchived);
        Assert.Equal("1200", Screen.userCoinAmountTxt!.Value);

        // Offline, the press pays nothing: a second reward would have brought the balance to 1400.
        Driver.SetOnline(false);
        Driver.TapStep("ShopScreen/watchAdsBtn").Wait(8);
        Assert.Equal(1200, Data.CoinArchived);
    }

    /// <summary>
    /// The columns are the opening screen, whether going back must rebuild the level, and the
    /// screen expected afterwards. Only the in-game screen asks for a rebuild.
    /// </summary>
    [Theory]
    [InlineData(ConstUIScreenName.InGameScreenName, true, ConstUIScreenName.InGameScreenName)]
    [InlineData(ConstUIScreenName.FindingBabyLevelScreenName, false, ConstUIScreenName.FindingBabyLevelScreenName)]
    [InlineData(ConstUIScreenName.HomeScreenName, false, ConstUIScreenName.HomeScreenName)]
    public void Back_returns_to_the_opener(string opener, bool rebuilds, string after)
    {
        Data.MaxLevelUnlock = 8;
        Ui.OpenScreen(opener, true);
        Ui.OpenScreen(Shop, opener == ConstUIScreenName.HomeScreenName);
        Driver.StepFrames(1);
        var since = Driver.Events.Next;
        Driver.TapStep("ShopScreen/backBtn");
        Assert.Equal(after, Ui.GetCurrentScreenName());
        // The current screen's name alone would not show that the shop is really hidden, so the
        // shown screens are checked too.
        Assert.DoesNotContain(Shop, Driver.ScreenProbe!.Shown);
        Assert.Equal(rebuilds ? 1 : 0, Count("signal", ConstSignalName.ReGenerateLevelSignal, since));
    }

    [Fact]
    public void Back_during_a_draw_is_ignored()
    {
        OpenFromHome();
        // The taps follow each other without a wait, so back and the house tab are pressed while
        // the draw's display is still running.
        Driver.TapStep("ShopScreen/gachaBtn").TapStep("ShopScreen/backBtn").TapStep("ShopScreen/houseSkinBtn");
        Assert.Equal(Shop, Ui.GetCurrentScreenName());
        Assert.True(Screen.isOnBabySkinTab);
    }

    [Fact]
    public void An_equipped_skin_shows_on_the_baby_and_the_house_after_back_into_the_level()
    {
        Data.MaxLevelUnlock = 8;
        Data.CoinArchived = 5000;
        Ui.OpenScreen(ConstUIScreenName.InGameScreenName, true);
        // Builds the level before the shop opens, so the skins have to reach the level through the
        // shop's back button.
        Driver.Signal(ConstSignalName.ReGenerateLevelSignal);
        Driver.StepFrames(2);
        Ui.OpenScreen(Shop, false);
        Driver.StepFrames(1);
        Draw();
        var baby = Data.CurrentUsingBabySkinId;
        Driver.TapStep("ShopScreen/houseSkinBtn");
        Draw();
        var house = Data.CurrentUsingHouseSkinId;
        // The house draw in between must not have changed the baby's skin.
        Assert.Equal(baby, Data.CurrentUsingBabySkinId);
        Driver.TapStep("ShopScreen/backBtn").Wait(0.2);

        var level = LevelSystem.Instance.currentLevel!;
        var babies = new List<Baby>();
        level.GetComponentsInChildren(babies);
        Assert.NotEmpty(babies);
        // Save ids count from 0 and skin names from 1, so id 3 is expected as "skin_4/" followed
        // by the baby's family colour.
        foreach (var b in babies)
            Assert.Equal($"skin_{baby + 1}/{b.GetFamColor()}", b.animHelper!.skeletonAnimation!.Skeleton!.Skin!.Name);
        var houses = new List<House>();
        level.GetComponentsInChildren(houses);
        Assert.NotEmpty(houses);
        // House id and colour are both shifted by one: id 4 with colour value 0 is
        // Sprite/HouseInGame/5/1. Comparing by reference relies on LoadSprite returning the same
        // object for the same path.
        foreach (var h in houses)
            Assert.Same(Driver.World.Resources.LoadSprite($"Sprite/HouseInGame/{house + 1}/{(int)h.familyColor + 1}"), h.currentHouseSpriteRenderer!.Sprite);
    }

    [Fact]
    public void Two_adverts_unlock_a_skin_and_the_first_survives_a_restart()
    {
        OpenFromHome();
        Driver.Wait(1);
        Driver.SetAds(true, true);
        const string cell = BabyCells + "Item3/";
        Driver.TapStep(cell + "notOnwedBtn").Wait(8);
        Assert.Equal("1/2", Screen.babySkinContainer!.CellView(3)!.watchedAdsOfItemTxt!.Value);
        Assert.Contains(3, Data.BabySkinItemIdHaveWatchedAdsList);
        // The quit is the save point that writes the first advert to disk; the next session starts
        // from the same data folder.
        Driver.App("quit");
        session.Dispose();

        session = Boot();
        OpenFromHome();
        Assert.Equal("1/2", Screen.babySkinContainer!.CellView(3)!.watchedAdsOfItemTxt!.Value);
        Driver.Wait(1);
        // Advert settings belong to the driver, and the new session has a new one.
        Driver.SetAds(true, true);
        Driver.TapStep(cell + "notOnwedBtn").Wait(8);
        Assert.Contains(3, Data.OwnedBabySkinIdList);
        Assert.Equal(3, Data.CurrentUsingBabySkinId);
        Assert.DoesNotContain(3, Screen.babySkinContainer.gachaAbleItemIdList);
        Assert.Equal(SkinCellLook.Selected, Screen.babySkinContainer.CellView(3)!.Cell!.Look);
    }

    [Fact]
    public void Equipping_a_house_leaves_the_baby_selection_alone()
    {
        // Added before the shop opens, so that the cells come up as owned and offer their select
        // button.
        Data.OwnedBabySkinIdList.Add(2);
        Data.OwnedHouseSkinIdList.Add(4);
        OpenFromHome();
        Driver.TapStep(BabyCells + "Item2/selectingBtn");
        Assert.Equal(2, Data.CurrentUsingBabySkinId);
        Driver.TapStep("ShopScreen/houseSkinBtn").TapStep(HouseCells + "Item4/selectingBtn");
        Assert.Equal(4, Data.CurrentUsingHouseSkinId);
        Assert.Equal(2, Data.CurrentUsingBabySkinId);
        Assert.Equal(SkinCellLook.Selected, Screen.babySkinContainer!.CellView(2)!.Cell!.Look);
        // Skin 0 was in use until now; it falls back to owned rather than locked, on each tab
        // separately.
        Assert.Equal(SkinCellLook.Owned, Screen.babySkinContainer.CellView(0)!.Cell!.Look);
        Assert.Equal(SkinCellLook.Owned, Screen.houseSkinContainer!.CellView(0)!.Cell!.Look);
    }

    [Fact]
    public void Locked_cells_show_their_level_or_rarity_and_a_reached_reward_becomes_drawable()
    {
        // Level 3 is below the 5 that skin 6 asks for, while skin 10 shows its rarity instead of a
        // level.
        OpenFromHome(level: 3);
        Assert.Equal("关卡5解锁", Screen.babySkinContainer!.CellView(6)!.lockedTxt!.Value);
        Assert.Equal("稀有皮肤", Screen.babySkinContainer.CellView(10)!.lockedTxt!.Value);
        Assert.DoesNotContain(6, Screen.babySkinContainer.gachaAbleItemIdList);
        Driver.TapStep("ShopScreen/backBtn");
        // Raised while the shop is closed, so the reopening has to work out afresh what can be
        // drawn.
        Data.MaxLevelUnlock = 5;
        Ui.OpenScreen(Shop, true);
        Driver.StepFrames(1);
        Assert.Contains(6, Screen.babySkinContainer.gachaAbleItemIdList);
        Assert.True(Screen.babySkinContainer.CellView(6)!.notOnwedBtn!.GameObject.ActiveSelf);
    }

    [Theory]
    // drawn item, tab of the signal, where the baby tab ends up (0 top, 1 bottom; 0.5 untouched)
    [InlineData(8, true, 0f)]
    [InlineData(9, true, 1f)]
    [InlineData(11, false, 0.5f)]
    public void A_drawn_item_scrolls_its_tab_to_one_of_its_two_ends(int itemId, bool babyTab, float expected)
    {
        OpenFromHome();
        var scroll = Ui.GetScreen(Shop).Transform.Find("Panel/BabySkinContainerScroll")!.GameObject.GetComponent<Zuvaloo.Engine.UI.ScrollRect>()!;
        // Starting halfway lets a move to either end be told apart from no move at all. The signal
        // for the house tab must leave this value alone.
        scroll.NormalizedPosition = new System.Numerics.Vector2(0, 0.5f);
        Driver.StepFrames(1);
        // Sent directly instead of through a draw, since a draw's result could not be chosen.
        // Items 8 and 9 lie on either side of the point where the target end changes.
        Observer.Instance.Notify(ConstSignalName.ScrollLevelScreenSignal, new Zuvaloo.Core.Signals.ScrollLevelScreenSignal { itemId = itemId, isBabySkinTab = babyTab });
        Driver.StepFrames(1);
        Assert.Equal(expected, scroll.NormalizedPosition.Y, 3);
    }

    [Fact]
    public void Advert_coins_fly_to_the_balance_after_their_delay_and_stay_there()
    {
        OpenFromHome(coins: 1000);
        Screen.WatchAdsSucceedAction();
        Driver.StepFrames(2);
        var fx = Screen.coinFx!;
        var move = fx.GameObject.GetComponent<ParticleMove>()!;
        Assert.True(fx.AliveCount > 0);
        Driver.Wait(0.3);
        Assert.False(move.showFx);
        // Taken in the particles' own space, so that it can be compared with their positions.
        var goal = move.TargetInParticleSpace();
        // Average distance of the live particles from goal. It needs at least one live particle,
        // or the division gives no usable number.
        float Mean()
        {
            var sum = 0f;
            foreach (var p in fx.LiveParticles) sum += System.Numerics.Vector2.Distance(p.Position, goal);
            return sum / fx.AliveCount;
        }
        var early = Mean();
        Driver.Wait(0.9);
        Assert.True(move.showFx);
        // By 1.2 seconds after the first check the flight has begun, and the average distance must
        // have fallen below half.
        Assert.True(Mean() < early * 0.5f, $"particles did not gather: {early} then {Mean()}");

        // One already at the balance (within 0.1 units) is left where it is.
        goal = move.TargetInParticleSpace();
        // A ref, so the writes below change the live particle and not a copy. Its velocity is
        // zeroed so that its own motion cannot shift it during the frame.
        ref var first = ref fx.LiveParticles[0];
        first.Position = goal + new System.Numerics.Vector2(0.05f, 0);
        first.Velocity = System.Numerics.Vector2.Zero;
        Driver.StepFrames(1);
        Assert.Equal(goal + new System.Numerics.Vector2(0.05f, 0), fx.LiveParticles[0].Position);
    }

    [Theory]
    [InlineData("ShopScreen/houseSkinBtn")]
    [InlineData("ShopScreen/gachaBtn")]
    [InlineData(BabyCells + "Item2/notOnwedBtn")]
    public void Every_shop_button_plays_the_click_once_per_press(string button)
    {
        OpenFromHome();
        var since = Driver.Events.Next;
        Driver.TapStep(button);
        // Exactly one, so both a silent button and one that plays the sound twice are caught.
        Assert.Equal(1, Count("sfx", ConstSfxName.CoolUIButton, since));
    }

    [Fact]
    public void A_player_draws_twice_from_home_equips_and_plays_a_level_in_the_new_skin()
    {
        OpenFromHome(coins: 1000);
        Draw();
        var first = Data.CurrentUsingBabySkinId;
        Draw();
        var second = Data.CurrentUsingBabySkinId;
        // Two draws at 300 leave 400 of the 1000, and the third would cost 320.
        Assert.Equal(400, Data.CoinArchived);
        Assert.Equal("320", Screen.gachaCostTxt!.Value);
        Assert.NotEqual(first, second);
        Assert.NotEqual(0, first);

        // The second draw equipped its own skin, so the first has to be chosen again; the level
        // must then show this choice and not the latest draw.
        Driver.TapStep(BabyCells + "Item" + first + "/selectingBtn");
        Assert.Equal(first, Data.CurrentUsingBabySkinId);
        Driver.TapStep("ShopScreen/backBtn");
        Assert.Equal(ConstUIScreenName.HomeScreenName, Ui.GetCurrentScreenName());
        Driver.TapStep("HomeScreen/playBtn").Wait(0.2);

        var babies = new List<Baby>();
        LevelSystem.Instance.currentLevel!.GetComponentsInChildren(babies);
        Assert.NotEmpty(babies);
        Assert.All(babies, b => Assert.Equal($"skin_{first + 1}/{b.GetFamColor()}", b.animHelper!.skeletonAnimation!.Skeleton!.Skin!.Name));
    }

    [Fact]
    public void A_shop_hidden_during_a_draw_keeps_the_skin_and_is_free_again_when_reopened()
    {
        OpenFromHome();
        Driver.TapStep("ShopScreen/gachaBtn").Wait(0.15);
        // Read in the middle of the display: the skin is already in use before the blinking ends,
        // so hiding the shop cannot lose it.
        var drawn = Data.CurrentUsingBabySkinId;
        Ui.OpenScreen(ConstUIScreenName.HomeScreenName, true);
        Driver.Wait(1);
        Ui.OpenScreen(Shop, true);
        Driver.StepFrames(1);

        Assert.True(Screen.CanGacha);
        Assert.Contains(drawn, Data.OwnedBabySkinIdList);
        Assert.Equal(SkinCellLook.Selected, Screen.babySkinContainer!.CellView(drawn)!.Cell!.Look);
        Assert.All(Screen.babySkinContainer.cellViews, v => Assert.False(v.gachaOutLineObj!.ActiveSelf));
        var coins = Data.CoinArchived;
        Draw();
        // The interrupted draw counts as one success, so this second one still costs 300.
        Assert.Equal(coins - 300, Data.CoinArchived);
    }
}

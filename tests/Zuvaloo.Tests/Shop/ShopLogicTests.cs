/*
 * Exercises ShopLogic and its two tabs without a screen: prices, draws, advert unlocks, equipping,
 * opening and closing. A typical test builds a catalogue from words, opens a shop through
 * OpenShop, sets the coins in UserLocalData, and then checks both that save record and the cells.
 * A draw has two stages: OnGachaBtn pays, grants and equips at once, and the Blink routine then
 * plays the display, which the tests step by hand. Until that routine ends or the shop is closed,
 * the shop refuses other actions, so most tests that draw more than once go through DrawAndShow.
 */
using System.Collections;
using Zuvaloo.Core;
using Zuvaloo.Core.Signals;
using Zuvaloo.Engine.Timing;
using Zuvaloo.Tests.NonVisual;
using Zuvaloo.UI.Shop;

namespace Zuvaloo.Tests.Shop;

public sealed class ShopLogicTests : CoreStateTest
{
    private static UserLocalData Data => UserLocalData.Instance;

    /// <summary>
    /// The fixed default seed makes the drawn skin repeatable, yet the tests read the id from the
    /// returned draw and do not rely on which one it is.
    /// </summary>
    private static ShopLogic OpenShop(ShopItemParamList list, int seed = 7)
    {
        // This has to come before the shop is built, because it numbers the items and sorts out
        // the reward and limited ones; the cells are looked up by those numbers.
        CacheGameStateData.Instance.UpdateSkinStatusInShop(list);
        var shop = new ShopLogic(list, new MiscParam(), new Random(seed));
        shop.OnOpen();
        return shop;
    }

    /// <summary>Draws and shows the draw to its end, as the screen's routine would.</summary>
    private static GachaDraw DrawAndShow(ShopLogic shop)
    {
        // OnGachaBtn answers null when it refuses, so a missing price or skin fails here with a
        // clear message and not later on a null draw.
        var draw = shop.OnGachaBtn() ?? throw new Xunit.Sdk.XunitException("the draw did nothing");
        RunToEnd(shop.VisibleTab.Blink(draw));
        return draw;
    }

    /// <summary>
    /// Steps the routine without real waiting and returns the seconds it asked for. The cast makes
    /// a test fail if the routine yields something other than WaitSeconds.
    /// </summary>
    private static List<float> RunToEnd(IEnumerator routine)
    {
        var waits = new List<float>();
        while (routine.MoveNext()) waits.Add(((WaitSeconds)routine.Current!).Seconds);
        return waits;
    }

    /// <summary>
    /// Skin 0 is owned and in use on a fresh save, so Plain(5) leaves four skins to draw and
    /// Plain(1) leaves none.
    /// </summary>
    private static string Plain(int count) => string.Join(' ', Enumerable.Repeat("N", count));

    /// <summary>
    /// The price moves after a draw, on the raised count. Starting at 300, the first success
    /// changes nothing, the second gives 320, the third 350, and later ones add 50, so the seventh
    /// draw costs 500.
    /// </summary>
    [Theory]
    // draws of one kind, prices paid in order
    [InlineData(1, new[] { 300 })]
    [InlineData(3, new[] { 300, 300, 320 })]
    [InlineData(7, new[] { 300, 300, 320, 350, 400, 450, 500 })]
    public void Draws_of_one_kind_cost_300_300_320_350_then_50_more_each(int draws, int[] paid)
    {
        // Ten plain skins leave nine to draw, so the longest row, seven draws, does not run out.
        using var shop = OpenShop(Catalogue.Of(Plain(10), Plain(10)));
        Data.CoinArchived = 100_000;
        var prices = new List<int>();
        for (var i = 0; i < draws; i++)
        {
            // The price paid is measured as the fall in the balance, which proves the coins really
            // left and not just that the label was right.
            var before = Data.CoinArchived;
            Assert.Equal(Data.BabyGachaCostByCoin, shop.VisibleTabPrice);
            DrawAndShow(shop);
            prices.Add(before - Data.CoinArchived);
        }

        Assert.Equal(paid, prices);
        Assert.Equal(draws, Data.BabySuccessGachaTime);
    }

    [Fact]
    public void Baby_and_house_prices_rise_independently()
    {
        using var shop = OpenShop(Catalogue.Of(Plain(10), Plain(10)));
        Data.CoinArchived = 100_000;
        for (var i = 0; i < 4; i++) DrawAndShow(shop);

        Assert.True(shop.OnClickHouseTab());
        Assert.Equal(300, shop.VisibleTabPrice);
        var before = Data.CoinArchived;
        DrawAndShow(shop);

        Assert.Equal(300, before - Data.CoinArchived);
        // Four baby successes took the price from 300 through 320 and 350 to 400, while a single
        // house success is too few to move the house price.
        Assert.Equal(400, Data.BabyGachaCostByCoin);
        Assert.Equal(300, Data.HouseGachaCostByCoin);
        Assert.Equal((4, 1), (Data.BabySuccessGachaTime, Data.HouseSuccessGachaTime));
    }

    /// <summary>
    /// The row with 999 shows that counts 2 and 3 set fixed prices, since it still gives 350,
    /// whereas from 4 on the old price matters: 600 at count 9 becomes 650.
    /// </summary>
    [Theory]
    // success count after the draw, price before, price after (null: unchanged and no signal)
    [InlineData(0, 300, null)]
    [InlineData(1, 300, null)]
    [InlineData(2, 300, 320)]
    [InlineData(3, 320, 350)]
    [InlineData(4, 350, 400)]
    [InlineData(9, 600, 650)]
    [InlineData(3, 999, 350)]
    public void The_price_rule_reads_the_raised_count(int count, int price, int? expected) =>
        Assert.Equal(expected, IncreaseGachaPrice.NextPrice(count, price));

    /// <summary>
    /// The count is written directly, without drawing, so that the signal can come from the price
    /// check alone and not from coins being spent.
    /// </summary>
    [Fact]
    public void A_price_change_announces_itself_so_an_open_shop_refreshes_its_label()
    {
        var signals = new SignalLog(ConstSignalName.CoinAmountUpdateSignal);
        Data.HouseSuccessGachaTime = 1;
        IncreaseGachaPrice.Instance.ValidateHouseGachaPrice();
        Assert.Equal(0, signals.Count(ConstSignalName.CoinAmountUpdateSignal));

        // Two successes are the first count that changes the price, so this call is the one that
        // must notify, and exactly once.
        Data.HouseSuccessGachaTime = 2;
        IncreaseGachaPrice.Instance.ValidateHouseGachaPrice();

        Assert.Equal(1, signals.Count(ConstSignalName.CoinAmountUpdateSignal));
        Assert.Equal(320, Data.HouseGachaCostByCoin);
    }

    [Fact]
    public void A_fresh_save_shows_skin_0_in_use_plain_skins_eligible_and_locked_rewards_and_limited_skins()
    {
        // The baby words give ids 0 to 5 plain, 6 to 9 rewards at levels 5, 15, 30 and 50, and 10
        // and 11 limited.
        using var shop = OpenShop(Catalogue.Shipped());
        var tab = shop.BabyTab;

        Assert.Equal(SkinCellLook.Selected, tab.Cells[0].Look);
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, tab.gachaAbleItemIdList);
        // The id list and the cell list are separate views of the same skins and must agree in
        // content and order, as the display lights cells from one and the draw removes ids from
        // the other.
        Assert.Equal(tab.gachaAbleItemIdList, tab.GachaAbleCells.Select(c => c.ItemId));
        Assert.Equal(new[] { "关卡5解锁", "关卡15解锁", "关卡30解锁", "关卡50解锁" }, tab.RewardCells.Select(c => c.LockedText));
        Assert.Equal(new[] { "稀有皮肤", "稀有皮肤" }, tab.LimitedCells.Select(c => c.LockedText));
        Assert.All(tab.Cells.Skip(1).Take(5), c => Assert.Equal((SkinCellLook.NotOwned, "0/2"), (c.Look, c.WatchedAdsText)));
        Assert.Equal("1", tab.Cells[0].PictureName);
        Assert.Equal(SkinCellLook.Selected, shop.HouseTab.Cells[0].Look);
    }

    [Fact]
    public void A_draw_grants_and_equips_before_the_display_and_the_display_lights_the_others_in_order()
    {
        // Five plain skins leave four to draw; once one is drawn, three others remain to be lit.
        // The 300 coins pay for exactly one draw.
        using var shop = OpenShop(Catalogue.Of(Plain(5), "N"));
        Data.CoinArchived = 300;
        var signals = new SignalLog(ConstSignalName.ScrollLevelScreenSignal, ConstSignalName.SelectItemInShopSignal);

        var draw = shop.OnGachaBtn()!;

        // These checks run before the routine is stepped at all, so a display that is interrupted
        // cannot cost the player the skin already paid for.
        Assert.False(shop.CanGacha);
        Assert.Equal(0, Data.CoinArchived);
        Assert.Contains(draw.ItemId, Data.OwnedBabySkinIdList);
        Assert.Equal(draw.ItemId, Data.CurrentUsingBabySkinId);
        Assert.DoesNotContain(draw.ItemId, shop.BabyTab.gachaAbleItemIdList);
        Assert.Equal(shop.BabyTab.gachaAbleItemIdList, draw.BlinkCells.Select(c => c.ItemId));
        Assert.Equal(3, draw.BlinkCells.Count);
        // Three lit cells plus one more step make four waits of 0.1 seconds, so the display lasts
        // 0.4.
        Assert.Equal(0.4f, draw.DisplaySeconds, 5);

        var lit = new List<int>();
        var routine = shop.BabyTab.Blink(draw);
        var waits = new List<float>();
        while (routine.MoveNext())
        {
            waits.Add(((WaitSeconds)routine.Current!).Seconds);
            lit.AddRange(shop.BabyTab.Cells.Where(c => c.IsGachaOutLineShown).Select(c => c.ItemId));
            // Being inside the loop, this holds at every wait: scrolling to the skin and
            // announcing the selection come after the last one.
            Assert.Empty(signals.Received);
        }

        Assert.Equal(new[] { 0.1f, 0.1f, 0.1f, 0.1f }, waits);
        // Three ids over four waits means that one wait passes with no cell lit, and that no cell
        // is lit twice.
        Assert.Equal(draw.BlinkCells.Select(c => c.ItemId), lit);
        Assert.All(shop.BabyTab.Cells, c => Assert.False(c.IsGachaOutLineShown));
        var scroll = signals.Payloads<ScrollLevelScreenSignal>(ConstSignalName.ScrollLevelScreenSignal).Single();
        Assert.Equal((draw.ItemId, true), (scroll.itemId, scroll.isBabySkinTab));
        // The scroll signal must arrive ahead of the selection signal, which the shared log can
        // show because it keeps both names in one list.
        Assert.Equal(ConstSignalName.ScrollLevelScreenSignal, signals.Received[0].Name);
        Assert.Equal(SkinCellLook.Selected, shop.BabyTab.CellOf(draw.ItemId)!.Look);
        Assert.Equal(SkinCellLook.Owned, shop.BabyTab.Cells[0].Look);
        Assert.True(shop.CanGacha);
    }

    [Fact]
    public void During_a_shown_draw_the_tab_draw_and_back_buttons_do_nothing()
    {
        using var shop = OpenShop(Catalogue.Of(Plain(5), Plain(3)));
        Data.CoinArchived = 10_000;
        // The routine is deliberately not started yet: the lock begins with the draw itself, not
        // with the first lit cell.
        var draw = shop.OnGachaBtn()!;
        var coins = Data.CoinArchived;

        Assert.False(shop.OnClickHouseTab());
        Assert.True(shop.IsOnBabySkinTab);
        // With 10,000 coins and skins left, price and supply cannot be the reason for the refusal;
        // the unfinished display is.
        Assert.Null(shop.OnGachaBtn());
        Assert.Equal(coins, Data.CoinArchived);
        Assert.Equal(ShopBackAction.None, shop.OnBackBtn(ConstUIScreenName.InGameScreenName));

        RunToEnd(shop.BabyTab.Blink(draw));
        // Running the routine to its end releases the lock, so the same tab press that failed
        // above now succeeds.
        Assert.True(shop.OnClickHouseTab());
    }

    [Fact]
    public void The_last_eligible_skin_lights_nothing_then_equips_and_afterwards_the_draw_does_nothing()
    {
        // Skin 1 is the sole baby skin to draw and the house tab has none, so after one draw the
        // whole shop is empty.
        using var shop = OpenShop(Catalogue.Of("N N", "N"));
        Data.CoinArchived = 1_000;
        var badge = new SignalLog(ConstSignalName.NotShowNotificationOnShopSignal);

        var draw = shop.OnGachaBtn()!;
        Assert.Equal(1, draw.ItemId);
        Assert.Empty(draw.BlinkCells);
        // With no other cell to light, just the closing step is left, which is one wait of 0.1.
        Assert.Equal(new[] { 0.1f }, RunToEnd(shop.BabyTab.Blink(draw)));
        Assert.Equal(SkinCellLook.Selected, shop.BabyTab.Cells[1].Look);

        var coins = Data.CoinArchived;
        // 700 coins remain against a price of 300, so the refusal comes from the empty list and
        // not from the balance.
        Assert.False(shop.ValidataGachaBtn());
        Assert.Null(shop.OnGachaBtn());
        Assert.Equal(coins, Data.CoinArchived);
        Assert.Equal(1, Data.BabySuccessGachaTime);

        // Closing checks both kinds, and as neither has a skin left to draw it sends the signal
        // that clears the badge.
        shop.OnClose();
        Assert.Equal(1, badge.Count(ConstSignalName.NotShowNotificationOnShopSignal));
    }

    [Fact]
    public void Closing_with_a_skin_left_on_the_other_tab_keeps_the_shop_badge()
    {
        using var shop = OpenShop(Catalogue.Of("N N", "N N"));
        Data.CoinArchived = 1_000;
        // This uses up the baby skins but leaves house skin 1, which is enough to hold the signal
        // back on closing.
        DrawAndShow(shop);
        var badge = new SignalLog(ConstSignalName.NotShowNotificationOnShopSignal);

        shop.OnClose();

        Assert.Equal(0, badge.Count(ConstSignalName.NotShowNotificationOnShopSignal));
        Assert.False(shop.CheckIfFireNotShowNotifiSignal());
    }

    /// <summary>
    /// The rows cover one coin short, the exact price, and plenty of coins with skin 0 alone, where
    /// nothing is left to draw. A refused draw must leave both the balance and the success count
    /// untouched.
    /// </summary>
    [Theory]
    [InlineData(299, 5, false)]
    [InlineData(300, 5, true)]
    [InlineData(10_000, 1, false)]
    public void The_draw_needs_the_visible_price_and_a_skin_left(int coins, int babySkins, bool canDraw)
    {
        using var shop = OpenShop(Catalogue.Of(Plain(babySkins), Plain(3)));
        Data.CoinArchived = coins;

        Assert.Equal(canDraw, shop.ValidataGachaBtn());
        var draw = shop.OnGachaBtn();

        Assert.Equal(canDraw, draw is not null);
        Assert.Equal(canDraw ? coins - 300 : coins, Data.CoinArchived);
        Assert.Equal(canDraw ? 1 : 0, Data.BabySuccessGachaTime);
    }

    [Fact]
    public void The_draw_check_follows_the_visible_tab()
    {
        // The balance fits the price of either tab; what differs is supply, with no baby skin left
        // and two house skins.
        using var shop = OpenShop(Catalogue.Of("N", Plain(3)));
        Data.CoinArchived = 300;
        Assert.False(shop.ValidataGachaBtn());

        shop.OnClickHouseTab();

        Assert.True(shop.CanDraw);
        Assert.Equal(SkinType.House, shop.OnGachaBtn()!.SkinType);
    }

    [Fact]
    public void Every_opening_shows_the_baby_tab()
    {
        using var shop = OpenShop(Catalogue.Of(Plain(3), Plain(3)));
        // Leaves the house tab showing before closing, so the reopened shop would reveal a tab
        // remembered from last time.
        shop.OnClickHouseTab();
        shop.OnClose();

        shop.OnOpen();

        Assert.True(shop.IsOnBabySkinTab);
        Assert.Same(shop.BabyTab, shop.VisibleTab);
    }

    /// <summary>
    /// One watched advert is half of an unlock: it is recorded in the save, while the skin stays
    /// unowned and can still be drawn. The second grants and equips it, takes it out of the draw
    /// and clears the record, which brings the counter back to "0/2".
    /// </summary>
    [Fact]
    public void Two_adverts_unlock_a_skin_and_the_first_survives_a_restart_in_the_save_record()
    {
        var list = Catalogue.Of(Plain(4), "N");
        var shop = OpenShop(list);
        Assert.True(shop.BabyTab.CanWatchAdsToUnlock(2));

        shop.BabyTab.SucceedWatchAdsToUnlockCurrentItemAction(2);

        Assert.Equal("1/2", shop.BabyTab.Cells[2].WatchedAdsText);
        Assert.Equal(SkinCellLook.NotOwned, shop.BabyTab.Cells[2].Look);
        Assert.Contains(2, shop.BabyTab.gachaAbleItemIdList);
        shop.Dispose();

        // The record goes through real JSON, so an advert count kept just in memory, or left out
        // of the saved fields, would be lost and fail the "1/2" check below.
        var saved = HandleLocalDataServices.ToJson(Data);
        SimulateRestart();
        UserLocalData.Instance = HandleLocalDataServices.FromJson<UserLocalData>(saved);
        using var reopened = OpenShop(list);
        var cell = reopened.BabyTab.Cells[2];
        Assert.Equal("1/2", cell.WatchedAdsText);
        var signals = new SignalLog(ConstSignalName.CoinAmountUpdateSignal);

        reopened.BabyTab.SucceedWatchAdsToUnlockCurrentItemAction(2);

        Assert.Equal(SkinCellLook.Selected, cell.Look);
        Assert.Equal("0/2", cell.WatchedAdsText);
        Assert.Equal(new[] { 0, 2 }, Data.OwnedBabySkinIdList);
        // The id is removed from the list once the skin is unlocked, so a finished unlock leaves
        // no leftover count behind.
        Assert.Empty(Data.BabySkinItemIdHaveWatchedAdsList);
        Assert.Equal(2, Data.CurrentUsingBabySkinId);
        Assert.Equal(new[] { 1, 3 }, reopened.BabyTab.gachaAbleItemIdList);
        Assert.Equal(new[] { 1, 3 }, reopened.BabyTab.GachaAbleCells.Select(c => c.ItemId));
        Assert.Equal(1, signals.Count(ConstSignalName.CoinAmountUpdateSignal));
        Assert.False(reopened.BabyTab.CanWatchAdsToUnlock(2));
    }

    [Fact]
    public void An_advert_reward_for_a_cell_that_no_longer_offers_the_unlock_changes_nothing()
    {
        using var shop = OpenShop(Catalogue.Of("N N R20 L", "N"));

        // Skin 0 is already owned, 2 is a reward and 3 is limited, so none of them offers an
        // advert unlock. The reward call has to check this again itself, since the callback can be
        // made without the button.
        foreach (var id in new[] { 0, 2, 3 }) shop.BabyTab.SucceedWatchAdsToUnlockCurrentItemAction(id);

        Assert.Empty(Data.BabySkinItemIdHaveWatchedAdsList);
        Assert.Equal(new[] { 0 }, Data.OwnedBabySkinIdList);
    }

    [Fact]
    public void Equipping_a_skin_of_one_kind_leaves_the_other_kinds_selection_alone()
    {
        // The save is filled before the shop opens, because the cells take their looks from it at
        // that point.
        Data.OwnedBabySkinIdList.Add(2);
        Data.OwnedHouseSkinIdList.AddRange(new[] { 1, 2 });
        Data.CurrentUsingHouseSkinId = 1;
        using var shop = OpenShop(Catalogue.Of(Plain(3), Plain(3)));

        Assert.True(shop.BabyTab.OnSelectBtn(2));

        Assert.Equal(2, Data.CurrentUsingBabySkinId);
        Assert.Equal(1, Data.CurrentUsingHouseSkinId);
        Assert.Equal(new[] { SkinCellLook.Owned, SkinCellLook.NotOwned, SkinCellLook.Selected }, shop.BabyTab.Cells.Select(c => c.Look));
        Assert.Equal(new[] { SkinCellLook.Owned, SkinCellLook.Selected, SkinCellLook.Owned }, shop.HouseTab.Cells.Select(c => c.Look));
    }

    [Fact]
    public void Only_an_owned_skin_not_in_use_can_be_equipped()
    {
        using var shop = OpenShop(Catalogue.Of("N N L", "N"));
        var signals = new SignalLog(ConstSignalName.SelectItemInShopSignal);

        // The four ids stand for in use, plain but not owned, limited but not owned, and not in
        // the catalogue. The last must return false and not throw.
        Assert.False(shop.BabyTab.OnSelectBtn(0));
        Assert.False(shop.BabyTab.OnSelectBtn(1));
        Assert.False(shop.BabyTab.OnSelectBtn(2));
        Assert.False(shop.BabyTab.OnSelectBtn(9));

        Assert.Empty(signals.Received);
        Assert.Equal(0, Data.CurrentUsingBabySkinId);
    }

    [Fact]
    public void Reward_skins_reached_become_drawable_unless_claimed_and_both_reached_at_once_convert_in_one_pass()
    {
        // The rewards at levels 5 and 6 sit next to each other, so a pass that removes items while
        // walking the list could skip the second one.
        using var shop = OpenShop(Catalogue.Of("N R5 R6 R9", "N"));
        Assert.Equal(new[] { 1, 2, 3 }, shop.BabyTab.RewardCells.Select(c => c.ItemId));
        Assert.Empty(shop.BabyTab.gachaAbleItemIdList);

        Data.MaxLevelUnlock = 6;
        Data.GrantAndEquipSkin(SkinType.Baby, 2);
        // The open tab does not follow changes in the save, so the shop is closed and opened again
        // to sort the rewards anew. Skin 2 leaves as owned, skin 1 joins the draw, and skin 3 at
        // level 9 stays locked.
        shop.OnClose();
        shop.OnOpen();

        Assert.Equal(new[] { 3 }, shop.BabyTab.RewardCells.Select(c => c.ItemId));
        Assert.Equal(new[] { 1 }, shop.BabyTab.gachaAbleItemIdList);
        Assert.Equal((SkinCellLook.NotOwned, ""), (shop.BabyTab.Cells[1].Look, shop.BabyTab.Cells[1].LockedText));
        Assert.Equal(SkinCellLook.Selected, shop.BabyTab.Cells[2].Look);
        Assert.Equal(SkinCellLook.Owned, shop.BabyTab.Cells[0].Look);
        Assert.Equal("关卡9解锁", shop.BabyTab.Cells[3].LockedText);
    }

    [Fact]
    public void Skins_granted_elsewhere_leave_the_draw_when_their_tab_is_next_shown()
    {
        Data.MaxLevelUnlock = 1;
        using var shop = OpenShop(Catalogue.Of("N N N L", "N N"));
        Data.GrantAndEquipSkin(SkinType.Baby, 3);
        Data.OwnedBabySkinIdList.Add(1);
        Data.OwnedHouseSkinIdList.Add(1);

        // Showing a tab refreshes that tab alone: house skin 1 leaves the house draw, while the
        // baby list still holds 1 and 2 until its own tab is shown.
        shop.OnClickHouseTab();
        Assert.Empty(shop.HouseTab.gachaAbleItemIdList);
        Assert.Equal(new[] { 1, 2 }, shop.BabyTab.gachaAbleItemIdList);

        shop.OnClickBabyTab();
        Assert.Equal(new[] { 2 }, shop.BabyTab.gachaAbleItemIdList);
        Assert.Equal(new[] { SkinCellLook.Owned, SkinCellLook.Owned, SkinCellLook.NotOwned, SkinCellLook.Selected }, shop.BabyTab.Cells.Select(c => c.Look));
        Assert.Empty(shop.BabyTab.LimitedCells);
    }

    [Fact]
    public void A_display_cut_short_by_closing_still_shows_the_drawn_skin_in_use()
    {
        using var shop = OpenShop(Catalogue.Of(Plain(4), "N"));
        Data.CoinArchived = 300;
        var draw = shop.OnGachaBtn()!;
        var routine = shop.BabyTab.Blink(draw);
        // A single step leaves the display under way, with its ending, which would normally mark
        // the drawn cell, not yet run.
        routine.MoveNext();

        // Closing has to do what the routine's end would have done: mark the drawn skin as in use,
        // put out lit cells and let the next opening draw again.
        shop.OnClose();

        Assert.Equal(SkinCellLook.Selected, shop.BabyTab.CellOf(draw.ItemId)!.Look);
        Assert.All(shop.BabyTab.Cells, c => Assert.False(c.IsGachaOutLineShown));
        shop.OnOpen();
        Assert.True(shop.CanGacha);
    }

    /// <summary>
    /// The rebuild signal belongs to the in-game screen alone, as a newly equipped skin has to
    /// appear in the level behind the shop. With null, meaning no screen underneath, the shop goes
    /// home.
    /// </summary>
    [Theory]
    [InlineData(ConstUIScreenName.InGameScreenName, ShopBackAction.CloseCurrentScreen, 1)]
    [InlineData(ConstUIScreenName.FindingBabyLevelScreenName, ShopBackAction.CloseCurrentScreen, 0)]
    [InlineData(ConstUIScreenName.HomeScreenName, ShopBackAction.OpenHomeScreen, 0)]
    [InlineData(null, ShopBackAction.OpenHomeScreen, 0)]
    public void Back_rebuilds_the_level_over_the_game_closes_over_the_level_list_and_goes_home_otherwise(
        string? under, ShopBackAction action, int rebuilds)
    {
        using var shop = OpenShop(Catalogue.Of("N", "N"));
        var signals = new SignalLog(ConstSignalName.ReGenerateLevelSignal);

        Assert.Equal(action, shop.OnBackBtn(under));
        Assert.Equal(rebuilds, signals.Count(ConstSignalName.ReGenerateLevelSignal));
    }

    [Fact]
    public void Advert_coins_raise_the_balance_and_lifetime_earnings_at_once_without_the_balance_signal()
    {
        var list = Catalogue.Of("N", "N");
        CacheGameStateData.Instance.UpdateSkinStatusInShop(list);
        // Built by hand because OpenShop passes a default MiscParam, and this test needs a known
        // advert amount of 250.
        using var shop = new ShopLogic(list, new MiscParam { coinRecivedByWatchAds = 250 }, new Random(1));
        Data.CoinArchived = 40;
        Data.TotalCoinEarned = 1_000;
        var signals = new SignalLog(ConstSignalName.CoinAmountUpdateSignal);

        // The pair is the balance before and after, 40 and 40 + 250. The lifetime total grows by
        // the same 250, from 1,000 to 1,250.
        Assert.Equal((40, 290), shop.WatchAdsSucceedAction());

        Assert.Equal((290, 1_250), (Data.CoinArchived, Data.TotalCoinEarned));
        // The new balance is saved without a signal, so a caller has the old and new values from
        // the returned pair to update its display.
        Assert.Empty(signals.Received);
    }

    [Fact]
    public void The_coin_helpers_change_the_balance_and_announce_it_minus_truncating_toward_zero()
    {
        var signals = new SignalLog(ConstSignalName.CoinAmountUpdateSignal);
        Data.CoinArchived = 1_000;

        // The amount is cut to 350 before it is subtracted, giving 650; cutting the result 649.1
        // instead would give 649.
        ShopHelper.MinusCoin(350.9f);
        Assert.Equal(650, Data.CoinArchived);
        ShopHelper.AddCoin(25);
        Assert.Equal(675, Data.CoinArchived);
        // Minus 2.7 is cut to minus 2, so the balance rises by 2 to 677; rounding down would have
        // made it 678.
        ShopHelper.MinusCoin(-2.7f);

        Assert.Equal(677, Data.CoinArchived);
        Assert.Equal(3, signals.Count(ConstSignalName.CoinAmountUpdateSignal));
    }

    [Fact]
    public void Draws_are_spread_over_every_eligible_skin()
    {
        var seen = new HashSet<int>();
        for (var seed = 0; seed < 40; seed++)
        {
            // Without a restart per seed, the skin drawn in one turn would stay owned and could
            // not be drawn in the next.
            SimulateRestart();
            using var shop = OpenShop(Catalogue.Of(Plain(5), "N"), seed);
            Data.CoinArchived = 300;
            seen.Add(shop.OnGachaBtn()!.ItemId);
        }

        // Forty seeds must between them reach the first and last eligible skins as well as the
        // middle ones, which would expose a random range that is one too short. Skin 0 is missing
        // because it is owned from the start.
        Assert.Equal(new[] { 1, 2, 3, 4 }, seen.Order());
    }

    [Fact]
    public void During_a_shown_draw_the_cells_neither_equip_nor_start_an_advert_unlock_so_the_drawn_skin_stays_in_use()
    {
        using var shop = OpenShop(Catalogue.Of(Plain(6), Plain(3)));
        Data.CoinArchived = 10_000;
        // An owned skin that is not in use would normally be equippable, so the refusal below can
        // be put down to the draw. Reopening makes its cell notice the change.
        Data.OwnedBabySkinIdList.Add(5);
        shop.OnOpen();
        var draw = shop.OnGachaBtn()!;
        // Picks a skin that is neither drawn nor owned, so it would normally offer the advert
        // unlock.
        var other = draw.ItemId == 1 ? 2 : 1;

        Assert.False(shop.BabyTab.OnSelectBtn(5));
        Assert.False(shop.BabyTab.CanWatchAdsToUnlock(other));
        RunToEnd(shop.BabyTab.Blink(draw));

        Assert.Equal(draw.ItemId, Data.CurrentUsingBabySkinId);
        Assert.Equal(SkinCellLook.Selected, shop.BabyTab.CellOf(draw.ItemId)!.Look);
        Assert.Equal(SkinCellLook.Owned, shop.BabyTab.CellOf(5)!.Look);
        // The same two calls succeed once the display is over, which shows the lock was temporary.
        Assert.True(shop.BabyTab.OnSelectBtn(5));
        Assert.True(shop.BabyTab.CanWatchAdsToUnlock(other));
    }
}

/*
 * Tests how CacheGameStateData schedules reward and limited skins from a catalogue and the saved
 * progress. UpdateSkinStatusInShop runs first, numbering the items and filling the lists of open
 * rewards and limited skins; SetNextRewardItem then picks the next reward, and
 * PrepareCurrentLimitedSkin and CollectCurrentLimitedSkin handle the limited offers. The current
 * offer, owned skins and level counter live in UserLocalData, so they outlast a new
 * CacheGameStateData. The last test checks the level number adjusted for repeated passes through
 * the levels.
 */
using Zuvaloo.Core;
using Zuvaloo.Tests.NonVisual;

namespace Zuvaloo.Tests.Shop;

public sealed class SkinSchedulingTests : CoreStateTest
{
    /// <summary>
    /// Read through the singleton at each use, so it follows a test that replaces the instance.
    /// </summary>
    private static CacheGameStateData Run => CacheGameStateData.Instance;
    private static UserLocalData Data => UserLocalData.Instance;

    /// <summary>
    /// Reduces the next reward to its level and kind for comparing, or null when there is none.
    /// </summary>
    private static (int Level, SkinType Type)? Next() =>
        Run.NextRewardItem is { } r ? (r.unlockItemAtLevel, r.SkinType) : null;

    [Fact]
    public void Start_up_sort_numbers_the_items_and_keeps_the_catalogue_records_themselves()
    {
        var list = Catalogue.Of("N R5 L N L", "N L R10");

        Run.UpdateSkinStatusInShop(list);

        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, list.babyItemList.Select(i => i.ItemId));
        Assert.Equal(new[] { 0, 1, 2 }, list.houseItemList.Select(i => i.ItemId));
        // The lists must hold the catalogue's own objects, so a number or kind set on an item is
        // seen through both.
        Assert.Equal(new ShopItem[] { list.babyItemList[2], list.babyItemList[4] }, Run.LimitedBabySkinIdList);
        Assert.Same(list.babyItemList[1], Run.RewardBabySkinIdList.Single());
        Assert.Same(list.houseItemList[1], Run.LimitedHouseSkinIdList.Single());
        Assert.Same(list.houseItemList[2], Run.RewardHouseSkinIdList.Single());
        Assert.Equal(SkinType.House, list.houseItemList[1].SkinType);
        Assert.Equal(SkinType.House, list.houseItemList[2].SkinType);
        Assert.Same(list.babyItemList[1], Run.NextRewardItem);
    }

    [Fact]
    public void Owned_limited_and_reward_skins_are_left_out_and_passed_rewards_are_dropped()
    {
        // Limited skin 2 and reward skin 3 are owned, and the counter 8 has passed the level 5
        // reward, id 4. That leaves limited 5 and reward 1, while the passed level 5 still sets
        // the start of the bar.
        Data.OwnedBabySkinIdList.AddRange(new[] { 2, 3 });
        Data.MaxLevelUnlock = 8;
        var list = Catalogue.Of("N R20 L R20 R5 L", "N");

        Run.UpdateSkinStatusInShop(list);

        Assert.Equal(new[] { 5 }, Run.LimitedBabySkinIdList.Select(i => i.ItemId));
        Assert.Equal(new[] { 1 }, Run.RewardBabySkinIdList.Select(i => i.ItemId));
        Assert.Equal(5, Run.LastLevelUnlockASkin);
    }

    [Fact]
    public void The_next_reward_walks_up_through_both_kinds_as_levels_are_won()
    {
        Run.UpdateSkinStatusInShop(Catalogue.Of("N R5 R15 R30", "N R10 R20"));
        // A counter equal to the reward's level does not pass it; the reward is dropped once the
        // counter is above it, here at 6.
        Data.MaxLevelUnlock = 5;
        Run.SetNextRewardItem();
        Assert.Equal((5, SkinType.Baby), Next());

        Data.MaxLevelUnlock = 6;
        Run.SetNextRewardItem();
        Assert.Equal((10, SkinType.House), Next());
        Assert.Equal(new[] { 15, 30 }, Run.RewardBabySkinIdList.Select(i => i.unlockItemAtLevel));

        // The house reward at 10 is now passed, so the list heads are 15 for baby and 20 for
        // house, and the lower one wins.
        Data.MaxLevelUnlock = 11;
        Run.SetNextRewardItem();
        Assert.Equal((15, SkinType.Baby), Next());
        Assert.Equal(new[] { 20 }, Run.RewardHouseSkinIdList.Select(i => i.unlockItemAtLevel));
    }

    [Fact]
    public void Equal_reward_levels_go_to_the_baby_skin()
    {
        Run.UpdateSkinStatusInShop(Catalogue.Of("N R12", "N R12"));

        Assert.Equal((12, SkinType.Baby), Next());
    }

    [Fact]
    public void The_house_reward_leads_when_it_is_strictly_lower()
    {
        Run.UpdateSkinStatusInShop(Catalogue.Of("N R12", "N R11"));

        Assert.Equal((11, SkinType.House), Next());
    }

    /// <summary>
    /// The rows show that the highest passed level of either kind counts, owned or not. A reward at
    /// the counter's own level is not passed yet, so 5 with R5 gives 0, and passed levels of 3 or 4
    /// also give 0.
    /// </summary>
    [Theory]
    // MaxLevelUnlock, baby catalogue, house catalogue, owned baby ids, expected LastLevelUnlockASkin
    [InlineData(12, "N R5 R10", "N", "", 10)]
    [InlineData(12, "N R5", "N R10", "", 10)]
    [InlineData(12, "N R5 R10", "N", "1 2", 10)]
    [InlineData(12, "N R3 R20", "N", "", 0)]
    [InlineData(12, "N R4", "N", "", 0)]
    [InlineData(6, "N R5", "N", "", 5)]
    [InlineData(5, "N R5", "N", "", 0)]
    [InlineData(1, "N R5 R10", "N R10", "", 0)]
    public void The_bar_starts_at_the_highest_reward_level_below_the_counter_or_at_0_up_to_4(
        int maxLevel, string baby, string house, string owned, int expected)
    {
        Data.MaxLevelUnlock = maxLevel;
        Data.OwnedBabySkinIdList.AddRange(owned.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse));

        Run.UpdateSkinStatusInShop(Catalogue.Of(baby, house));

        Assert.Equal(expected, Run.LastLevelUnlockASkin);
    }

    [Fact]
    public void With_every_reward_owned_or_passed_there_is_no_next_reward()
    {
        // The counter 12 passes baby levels 5 and 10, and the house reward at 30 is owned, so the
        // progress call must cope with having no reward and return 0.
        Data.MaxLevelUnlock = 12;
        Data.OwnedHouseSkinIdList.Add(1);

        Run.UpdateSkinStatusInShop(Catalogue.Of("N R5 R10", "N R30 L"));

        Assert.Null(Run.NextRewardItem);
        Assert.Equal(0f, Run.CalculateProgress(Data.MaxLevelUnlock));
    }

    [Fact]
    public void A_passed_head_with_nothing_beyond_it_leaves_no_reward()
    {
        Run.UpdateSkinStatusInShop(Catalogue.Of("N R5", "N"));
        Data.MaxLevelUnlock = 6;

        Run.SetNextRewardItem();

        Assert.Null(Run.NextRewardItem);
        Assert.Empty(Run.RewardBabySkinIdList);
    }

    /// <summary>Plays classic wins from a fresh save the way the round controller and the win popup drive the bar.</summary>
    [Fact]
    public void A_fresh_player_meets_every_shipped_reward_in_level_order_with_the_bar_filling_between_them()
    {
        Run.UpdateSkinStatusInShop(Catalogue.Shipped());
        var reached = new List<(int Level, SkinType Type)>();
        var progressAt = new Dictionary<int, float>();
        // The order inside the loop matters. The next reward is chosen with the counter as it was
        // before the win, so at win 5 the level 5 reward is still there when the counter moves to
        // 6 and the bar reaches 1.
        for (var won = 1; won <= 70; won++)
        {
            Run.SetNextRewardItem();
            Data.MaxLevelUnlock = won + 1;
            if (Run.NextRewardItem is null) continue;
            var progress = Run.CalculateProgress(Data.MaxLevelUnlock);
            progressAt[won] = progress;
            if (progress < 1f) continue;
            reached.Add(Next()!.Value);
            // The next bar starts at the level just won: after win 5 this is 5, so win 6 on the
            // way to level 10 shows 1/5, or 0.2.
            Run.LastLevelUnlockASkin = Data.MaxLevelUnlock - 1;
        }

        Assert.Equal(
            new[]
            {
                (5, SkinType.Baby), (10, SkinType.House), (15, SkinType.Baby), (20, SkinType.House),
                (30, SkinType.Baby), (40, SkinType.House), (50, SkinType.Baby), (60, SkinType.House),
            },
            reached);
        Assert.Equal(0.2f, progressAt[1]);
        Assert.Equal(0.8f, progressAt[4]);
        Assert.Equal(1f, progressAt[5]);
        Assert.Equal(0.2f, progressAt[6]);
        // Between the rewards at 20 and 30, win 25 is 5 of 10 levels.
        Assert.Equal(0.5f, progressAt[25]);
        // At win 61 the counter has passed the last reward at 60, so no reward is chosen and no
        // progress is recorded.
        Assert.False(progressAt.ContainsKey(61));
        Assert.Null(Run.NextRewardItem);
    }

    [Fact]
    public void Limited_offers_stay_with_one_kind_until_it_is_used_up_then_turn_to_the_other()
    {
        Run.UpdateSkinStatusInShop(Catalogue.Of("N N N L N N N L", "N N L"));
        var offers = new List<(int, SkinType)>();

        // One call is enough, because claiming an offer also prepares the next one. Baby skins 3
        // and 7 come first, then house skin 2, and -1 marks that nothing is left; claiming at -1
        // changes nothing.
        Run.PrepareCurrentLimitedSkin();
        for (var i = 0; i < 4; i++)
        {
            offers.Add((Data.CurrentLimitedSkinId, Data.CurrentLimitedSkinType));
            Run.CollectCurrentLimitedSkin();
        }

        Assert.Equal(new[] { (3, SkinType.Baby), (7, SkinType.Baby), (2, SkinType.House), (-1, SkinType.House) }, offers);
        Assert.Equal(new[] { 0, 3, 7 }, Data.OwnedBabySkinIdList);
        Assert.Equal(new[] { 0, 2 }, Data.OwnedHouseSkinIdList);
        Assert.Equal(7, Data.CurrentUsingBabySkinId);
        Assert.Equal(2, Data.CurrentUsingHouseSkinId);
        Assert.True(Data.HasCollectLimitedSkin);
    }

    [Fact]
    public void A_claim_tells_the_home_screen_and_nothing_happens_without_an_offer()
    {
        Run.UpdateSkinStatusInShop(Catalogue.Of("N L", "N"));
        var signals = new SignalLog(ConstSignalName.CollectLimitedSkinSignal);

        Run.CollectCurrentLimitedSkin();
        Assert.Equal(0, signals.Count(ConstSignalName.CollectLimitedSkinSignal));

        Run.PrepareCurrentLimitedSkin();
        // Starts at -1 so that a callback that never ran cannot be mistaken for one that counted 0
        // signals.
        var signalsWhenClosed = -1;
        // The callback has to run before the home screen is told, so it still counts 0 while the
        // log holds 1 afterwards.
        Run.CollectCurrentLimitedSkin(() => signalsWhenClosed = signals.Count(ConstSignalName.CollectLimitedSkinSignal));
        Assert.Equal(0, signalsWhenClosed);
        Assert.Equal(1, signals.Count(ConstSignalName.CollectLimitedSkinSignal));
        Assert.Equal(-1, Data.CurrentLimitedSkinId);
    }

    [Fact]
    public void An_unclaimed_offer_is_the_same_skin_on_a_later_day_and_in_a_later_run()
    {
        var list = Catalogue.Of("N N L L", "N L");
        Run.UpdateSkinStatusInShop(list);
        Run.PrepareCurrentLimitedSkin();
        Run.PrepareCurrentLimitedSkin();
        Assert.Equal((2, SkinType.Baby), (Data.CurrentLimitedSkinId, Data.CurrentLimitedSkinType));

        // Drops the scheduler but keeps the save, as a new run would; the offer must then come
        // from the saved id and kind.
        CacheGameStateData.Instance = null;
        Run.UpdateSkinStatusInShop(list);
        Run.PrepareCurrentLimitedSkin();

        Assert.Equal((2, SkinType.Baby), (Data.CurrentLimitedSkinId, Data.CurrentLimitedSkinType));
    }

    [Fact]
    public void An_offer_of_the_house_kind_continues_with_house_skins_in_a_later_run()
    {
        Data.CurrentLimitedSkinId = 1;
        Data.CurrentLimitedSkinType = SkinType.House;
        // The saved offer, house skin 1, is already owned, so a new one is needed. House skin 2 is
        // chosen although baby skin 1 is free, because the saved kind decides where to look first.
        Data.OwnedHouseSkinIdList.Add(1);
        Run.UpdateSkinStatusInShop(Catalogue.Of("N L", "N L L"));

        Run.PrepareCurrentLimitedSkin();

        Assert.Equal((2, SkinType.House), (Data.CurrentLimitedSkinId, Data.CurrentLimitedSkinType));
    }

    /// <summary>
    /// On the first loop the result is the level plus 95, so 26 gives 121 and follows straight on
    /// from 120. On the second loop 26 gives 146, which is 25 more.
    /// </summary>
    [Theory]
    // MaxLevelUnlock, LevelLoopCount, expected loop-adjusted level (defaults 120 and 26)
    [InlineData(1, 0, 1)]
    [InlineData(17, 0, 17)]
    [InlineData(32, 0, 32)]
    [InlineData(120, 0, 120)]
    [InlineData(121, 0, 121)]
    [InlineData(26, 1, 121)]
    [InlineData(27, 1, 122)]
    [InlineData(120, 1, 215)]
    [InlineData(26, 2, 146)]
    public void The_loop_adjusted_level_is_the_level_on_the_first_pass_and_past_120_after_a_loop(int maxLevel, int loops, int expected)
    {
        Data.MaxLevelUnlock = maxLevel;
        Data.LevelLoopCount = loops;

        Assert.Equal(expected, Data.GetLevelOnValueAffectByLoop());
    }
}

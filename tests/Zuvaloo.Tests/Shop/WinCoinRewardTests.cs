/*
 * Checks the coins paid for a win, with default and with changed tuning values; the extra is the
 * advert total minus the normal reward.
 */
using Zuvaloo.Core;
using Zuvaloo.UI.Popups;

namespace Zuvaloo.Tests.Shop;

public sealed class WinCoinRewardTests
{
    [Theory]
    // coins picked up, normal reward, with the advert, extra shown on the advert button
    [InlineData(0, 50, 200, 150)]
    [InlineData(20, 70, 280, 210)]
    [InlineData(35, 85, 340, 255)]
    public void A_win_pays_the_fixed_reward_plus_pickups_and_four_times_that_with_the_advert(int picked, int normal, int withAds, int extra)
    {
        var reward = WinCoinReward.For(new MiscParam(), picked);

        Assert.Equal((normal, withAds, extra), (reward.Normal, reward.WithAds, reward.Extra));
    }

    [Fact]
    public void The_reward_follows_the_tuning_values()
    {
        // 30 + 10 = 40, 40 x 3 = 120 and 120 - 40 = 80, so numbers fixed in the code would fail
        // here.
        var reward = WinCoinReward.For(new MiscParam { coinPlusPerWin = 30, coinMultipleOnWatchAdsPerWin = 3 }, 10);

        Assert.Equal((40, 120, 80), (reward.Normal, reward.WithAds, reward.Extra));
    }
}

using Zuvaloo.Core;

namespace Zuvaloo.UI.Popups;

/// <summary>
/// The coins of a won level: the fixed reward plus the coins picked up, and the total when the player
/// watches the advert (the multiple of the normal reward). <see cref="Extra"/> is what the advert adds.
/// </summary>
public readonly record struct WinCoinReward(int Normal, int WithAds)
{
    public int Extra => WithAds - Normal;

    public static WinCoinReward For(MiscParam miscParam, int coinsPickedUp)
    {
        ArgumentNullException.ThrowIfNull(miscParam);
        var normal = miscParam.coinPlusPerWin + coinsPickedUp;
        return new WinCoinReward(normal, miscParam.coinMultipleOnWatchAdsPerWin * normal);
    }
}

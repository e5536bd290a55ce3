namespace Zuvaloo.Core;

/// <summary>
/// Authored tuning values shared by the components that reference them. The constructor gives the
/// defaults; the content file "Config/MiscParam" supplies the values actually used.
/// </summary>
public sealed class MiscParam
{
    /// <summary>Half the width of a drawn path in world units.</summary>
    public float lineWidth = 0.075f;

    /// <summary>Seconds a parent takes to walk its whole path, whatever its length.</summary>
    public float TimeMoveToTarget = 1.5f;

    /// <summary>Smallest distance between two consecutive path points.</summary>
    public float MaxRangeToAddLine = 0.05f;

    /// <summary>Smallest horizontal travel since the last turn before a walking parent turns round.</summary>
    public float MinRangeToFlipAnim = 0.05f;

    public string DrawableCharacterLayerName = "DrawableCharacter";
    public int coinPlusPerCoinElement = 10;
    public int coinPlusPerWin = 50;
    public int coinMultipleOnWatchAdsPerWin = 4;
    public int priceAdsPerItem = 2;
    public int coinRecivedByWatchAds = 200;

    /// <summary>Classic level after whose win the rate-us popup opens instead of the win popup.</summary>
    public int levelFireRatePopup = 6;
}

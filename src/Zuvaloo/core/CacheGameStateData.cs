namespace Zuvaloo.Core;

/// <summary>
/// The run state: lives from first use until the process ends and is never saved. Round fields
/// are reset by the round controller at every round start.
/// </summary>
public sealed partial class CacheGameStateData : Singleton<CacheGameStateData>
{
    /// <summary>Coins picked up in the current round.</summary>
    public int CacheArchivedCoin;

    public GameState CurrentGameState = GameState.OnPlay;

    /// <summary>The colour of each parent of the current level, in the order the parents start.</summary>
    public List<FamilyColor> FamilyInGame = new();

    public List<ShopItem> LimitedBabySkinIdList = new();
    public List<ShopItem> RewardBabySkinIdList = new();
    public List<ShopItem> LimitedHouseSkinIdList = new();
    public List<ShopItem> RewardHouseSkinIdList = new();

    /// <summary>Next level-reward skin; recomputed when a round starts.</summary>
    public ShopItem? NextRewardItem;

    /// <summary>Level at which the last reward skin was unlocked.</summary>
    public int LastLevelUnlockASkin;

    public CurrentGameplayMode CurrentGameplayMode = CurrentGameplayMode.ClassicMode;
    public int CurrentAsmrId;
    public bool IsAsmrReady = true;

    /// <summary>True after the player left a level through the in-game home or back button; tutorials do not run while set.</summary>
    public bool IsDisableTutorial;

    /// <summary>This run is on the calendar day of the first launch.</summary>
    public bool IsUse0DayInterAdsCappingTime;

    /// <summary>Classic level numbers on which the in-game offer check and the win interstitial are skipped.</summary>
    public List<int> NotShowAdsAndOfferOnThisLevelInClassicMode = new() { 1, 2, 4, 6, 16, 21, 36 };

    /// <summary>The same for item-collecting level numbers.</summary>
    public List<int> NotShowAdsAndOfferOnThisLevelInNewMode = new() { 1 };

    /// <summary>
    /// Sets <see cref="IsUse0DayInterAdsCappingTime"/> when the first launch was today. A missing
    /// first-launch date, or one that no longer parses, clears it; an earlier day leaves it as is.
    /// </summary>
    public void CheckIfUse0DayInterAdsCappingTime()
    {
        if (!DeviceDateText.TryParse(UserLocalData.Instance.Day0UseInterCappingTime, out var firstLaunch))
        {
            IsUse0DayInterAdsCappingTime = false;
            return;
        }
        if (firstLaunch.Date == GameContext.Clock.Now.Date) IsUse0DayInterAdsCappingTime = true;
    }
}

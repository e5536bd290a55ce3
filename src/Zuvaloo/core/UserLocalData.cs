namespace Zuvaloo.Core;

/// <summary>
/// The player save record: all progress, coins, skins and settings. Saved as JSON under
/// "LD-UserLocalData"; the field order below is the member order of that JSON, so new fields go
/// at the end and no field is ever renamed.
/// </summary>
public sealed class UserLocalData : Singleton<UserLocalData>
{
    public bool NoAds;
    public int CoinArchived;
    public GameSettingData SettingData = new();
    public List<int> OwnedBabySkinIdList = new() { 0 };
    public List<int> OwnedHouseSkinIdList = new() { 0 };
    public int CurrentUsingBabySkinId;
    public int CurrentUsingHouseSkinId;
    public List<int> BabySkinItemIdHaveWatchedAdsList = new();
    public List<int> HouseSkinItemIdHaveWatchedAdsList = new();

    /// <summary>Skin on limited offer; -1 for none.</summary>
    public int CurrentLimitedSkinId = -1;

    public SkinType CurrentLimitedSkinType = SkinType.Baby;
    public bool HasCollectLimitedSkin;
    public int LevelLoopCount;

    /// <summary>Current classic level number, 1-based.</summary>
    public int MaxLevelUnlock = 1;

    public int HighestLevelCanUnlock = 120;
    public int LoopToLevel = 26;
    public int LevelLoopCountInNewMode;
    public int MaxLevelUnlockInNewMode = 1;
    public int HighestLevelCanUnlockInNewMode = 30;
    public int LoopToLevelInNewMode = 1;

    /// <summary>Finding-baby level number to the picture number reached.</summary>
    public Dictionary<int, int> LevelProgress = new();

    public int CurrentPlayLevelInFindingBabyMode = 1;
    public int HighestLevelCanUnlockInFindingBabyMode = 15;
    public int StageCountClassicMode;
    public int StageCountNewMode;
    public int TotalCoinEarned;

    /// <summary>Local date and time of the first launch, as <see cref="DeviceDateText"/> text.</summary>
    public string? Day0UseInterCappingTime;

    /// <summary>Set on every load: true when no save record existed.</summary>
    public bool FirstTimePlayGame;

    /// <summary>Local date and time the limited offer was first shown, as <see cref="DeviceDateText"/> text.</summary>
    public string? FirstTimeInTheDayOpenLimitedPopupDay;

    public int BabyGachaCostByCoin = 300;
    public int BabySuccessGachaTime;
    public int HouseGachaCostByCoin = 300;
    public int HouseSuccessGachaTime;

    /// <summary>The classic level number shown to the player, which keeps counting after the levels loop.</summary>
    public int GetDisplayedClassicLevel() =>
        MaxLevelUnlock + LevelLoopCount * (HighestLevelCanUnlock - LoopToLevel + 1);

    /// <summary>The item-collecting level number shown to the player.</summary>
    public int GetDisplayedNewModeLevel() =>
        MaxLevelUnlockInNewMode + LevelLoopCountInNewMode * (HighestLevelCanUnlockInNewMode - LoopToLevelInNewMode + 1);
}

namespace Zuvaloo.Core;

/// <summary>The save record's skin and level fields reached by kind, so callers serve both tabs with one code path.</summary>
public static class UserLocalDataSkins
{
    public static List<int> OwnedSkinIdList(this UserLocalData data, SkinType type) =>
        type == SkinType.House ? data.OwnedHouseSkinIdList : data.OwnedBabySkinIdList;

    public static List<int> SkinItemIdHaveWatchedAdsList(this UserLocalData data, SkinType type) =>
        type == SkinType.House ? data.HouseSkinItemIdHaveWatchedAdsList : data.BabySkinItemIdHaveWatchedAdsList;

    public static int CurrentUsingSkinId(this UserLocalData data, SkinType type) =>
        type == SkinType.House ? data.CurrentUsingHouseSkinId : data.CurrentUsingBabySkinId;

    public static void SetCurrentUsingSkinId(this UserLocalData data, SkinType type, int itemId)
    {
        if (type == SkinType.House) data.CurrentUsingHouseSkinId = itemId;
        else data.CurrentUsingBabySkinId = itemId;
    }

    public static bool OwnsSkin(this UserLocalData data, SkinType type, int itemId) =>
        data.OwnedSkinIdList(type).Contains(itemId);

    /// <summary>Adds the skin to the owned list of its kind (once) and puts it in use.</summary>
    public static void GrantAndEquipSkin(this UserLocalData data, SkinType type, int itemId)
    {
        var owned = data.OwnedSkinIdList(type);
        if (!owned.Contains(itemId)) owned.Add(itemId);
        data.SetCurrentUsingSkinId(type, itemId);
    }

    /// <summary>
    /// The classic level used by the mode unlocks and invitations: the level number on the first pass
    /// through the levels, and past <see cref="UserLocalData.HighestLevelCanUnlock"/> after any loop,
    /// so the fixed unlock and invitation levels are met on the first pass only.
    /// </summary>
    public static int GetLevelOnValueAffectByLoop(this UserLocalData data) =>
        data.LevelLoopCount <= 0
            ? data.MaxLevelUnlock
            : data.HighestLevelCanUnlock + (data.LevelLoopCount - 1) * (data.LoopToLevel - 1) + data.MaxLevelUnlock - data.LoopToLevel + 1;
}

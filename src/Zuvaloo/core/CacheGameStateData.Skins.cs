namespace Zuvaloo.Core;

/// <summary>
/// Sorting of the configured skins into the level-reward and limited groups, the choice of the reward
/// the progress bar aims at, and the choice of the limited skin on offer. The lists hold the very
/// records of the catalogue, so an item's <see cref="ShopItem.ItemId"/> and <see cref="ShopItem.SkinType"/>
/// are written here once at start.
/// </summary>
public sealed partial class CacheGameStateData
{
    /// <summary>True once the catalogue has been sorted into its groups for this run.</summary>
    public bool IsSkinStatusInShopUpdated { get; private set; }

    /// <summary>Run once at start, after the atlases are loaded and before the loading screen opens.</summary>
    public void UpdateSkinStatusInShop(ShopItemParamList shopItemParamList)
    {
        ArgumentNullException.ThrowIfNull(shopItemParamList);
        IsSkinStatusInShopUpdated = true;
        UpdateBabySkinStatus(shopItemParamList.babyItemList);
        UpdateHouseSkinStatus(shopItemParamList.houseItemList);
        // The first rewards come early; until the player is past level 4 the bar measures from the start.
        if (LastLevelUnlockASkin <= 4) LastLevelUnlockASkin = 0;
        SetNextRewardItem();
    }

    public void UpdateBabySkinStatus(List<BabyItem> babyItemList) =>
        UpdateSkinStatus(babyItemList, SkinType.Baby, UserLocalData.Instance.OwnedBabySkinIdList, RewardBabySkinIdList);

    public void UpdateHouseSkinStatus(List<HouseItem> houseItemList) =>
        UpdateSkinStatus(houseItemList, SkinType.House, UserLocalData.Instance.OwnedHouseSkinIdList, RewardHouseSkinIdList);

    private void UpdateSkinStatus<T>(List<T> items, SkinType type, List<int> owned, List<ShopItem> rewardList) where T : ShopItem
    {
        var maxLevel = UserLocalData.Instance.MaxLevelUnlock;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            item.ItemId = i;
            if (item.itemType == ItemType.Reward)
            {
                // Owned or not, a passed reward level moves the start of the progress bar.
                if (item.unlockItemAtLevel >= LastLevelUnlockASkin && item.unlockItemAtLevel < maxLevel)
                    LastLevelUnlockASkin = item.unlockItemAtLevel;
                if (!owned.Contains(i))
                {
                    item.SkinType = type;
                    ValidateRewardItem(item, rewardList);
                }
            }
            else if (item.itemType == ItemType.Limited && !owned.Contains(i))
            {
                ValidateLimitedItem(i, item, type == SkinType.Baby);
            }
        }
    }

    /// <summary>Drops a passed reward from the list; keeps one entry per id of a reward still ahead.</summary>
    public void ValidateRewardItem(ShopItem item, List<ShopItem> itemIdList)
    {
        var index = IndexOfItemId(itemIdList, item.ItemId);
        if (item.unlockItemAtLevel < UserLocalData.Instance.MaxLevelUnlock)
        {
            if (index >= 0) itemIdList.RemoveAt(index);
            return;
        }
        if (index < 0) itemIdList.Add(item);
    }

    public void ValidateLimitedItem(int itemID, ShopItem item, bool isBabySkin)
    {
        var type = isBabySkin ? SkinType.Baby : SkinType.House;
        var list = isBabySkin ? LimitedBabySkinIdList : LimitedHouseSkinIdList;
        if (UserLocalData.Instance.OwnsSkin(type, itemID))
        {
            var index = IndexOfItemId(list, itemID);
            if (index >= 0) list.RemoveAt(index);
            return;
        }
        item.SkinType = type;
        list.Add(item);
    }

    /// <summary>
    /// Chooses the reward the progress bar aims at: the lowest reward level still ahead, the baby skin on
    /// a tie. Each call drops at most one passed entry per list, so run it before every round.
    /// </summary>
    public void SetNextRewardItem()
    {
        var baby = RewardBabySkinIdList;
        var house = RewardHouseSkinIdList;
        if (baby.Count == 0 && house.Count == 0)
        {
            NextRewardItem = null;
            return;
        }
        var maxLevel = UserLocalData.Instance.MaxLevelUnlock;
        var r = baby.Count > 0 ? baby[0] : house[0];
        if (r.unlockItemAtLevel < maxLevel)
        {
            var a = FirstAbove(baby, r.unlockItemAtLevel);
            var b = FirstAbove(house, r.unlockItemAtLevel);
            (r.SkinType == SkinType.House ? house : baby).Remove(r);
            if (a is null && b is null)
            {
                NextRewardItem = null;
                return;
            }
            r = a is null ? b! : b is null ? a : b.unlockItemAtLevel < a.unlockItemAtLevel ? b : a;
        }
        var closest = r.unlockItemAtLevel;
        RemoveFirstPassed(baby, maxLevel);
        RemoveFirstPassed(house, maxLevel);
        foreach (var entry in baby)
        {
            if (entry.unlockItemAtLevel >= closest) continue;
            r = entry;
            closest = entry.unlockItemAtLevel;
            entry.SkinType = SkinType.Baby;
        }
        foreach (var entry in house)
        {
            if (entry.unlockItemAtLevel >= closest) continue;
            r = entry;
            closest = entry.unlockItemAtLevel;
            entry.SkinType = SkinType.House;
        }
        NextRewardItem = r;
    }

    /// <summary>
    /// The reward bar's fill for a level counter: the levels done since the last reward over the levels
    /// between the last reward and the next one. 0 when there is no reward ahead.
    /// </summary>
    public float CalculateProgress(int currentLevelID)
    {
        if (NextRewardItem is null) return 0f;
        return (float)(currentLevelID - 1 - LastLevelUnlockASkin) / (NextRewardItem.unlockItemAtLevel - LastLevelUnlockASkin);
    }

    /// <summary>Chooses the limited skin on offer: it stays with one kind until that kind is used up.</summary>
    public void PrepareCurrentLimitedSkin()
    {
        var data = UserLocalData.Instance;
        if (data.CurrentLimitedSkinId != -1 && data.CurrentLimitedSkinType == SkinType.House)
            SetCurrentLimitedSkin(LimitedHouseSkinIdList, LimitedBabySkinIdList, SkinType.House, SkinType.Baby);
        else
            SetCurrentLimitedSkin(LimitedBabySkinIdList, LimitedHouseSkinIdList, SkinType.Baby, SkinType.House);
    }

    public static void SetCurrentLimitedSkin(List<ShopItem> list1, List<ShopItem> list2, SkinType type1, SkinType type2)
    {
        var data = UserLocalData.Instance;
        if (list1.Count > 0)
        {
            data.CurrentLimitedSkinId = list1[0].ItemId;
            data.CurrentLimitedSkinType = type1;
        }
        else if (list2.Count > 0)
        {
            data.CurrentLimitedSkinId = list2[0].ItemId;
            data.CurrentLimitedSkinType = type2;
        }
        else
        {
            data.CurrentLimitedSkinId = -1;
        }
    }

    /// <summary>
    /// The claim of the limited offer: the skin is owned and in use, leaves its limited list, the next
    /// offer is chosen and "CollectLimitedSkinSignal" tells the home screen. <paramref name="closeScreen"/>
    /// runs just before the signal, so the popup is gone when the home screen refreshes. No offer: nothing.
    /// </summary>
    public void CollectCurrentLimitedSkin(Action? closeScreen = null)
    {
        var data = UserLocalData.Instance;
        var id = data.CurrentLimitedSkinId;
        if (id == -1) return;
        var type = data.CurrentLimitedSkinType;
        data.GrantAndEquipSkin(type, id);
        var list = type == SkinType.House ? LimitedHouseSkinIdList : LimitedBabySkinIdList;
        var index = IndexOfItemId(list, id);
        if (index >= 0) list.RemoveAt(index);
        data.HasCollectLimitedSkin = true;
        PrepareCurrentLimitedSkin();
        closeScreen?.Invoke();
        Observer.Instance.Notify(ConstSignalName.CollectLimitedSkinSignal);
    }

    private static int IndexOfItemId(List<ShopItem> list, int itemId)
    {
        for (var i = 0; i < list.Count; i++)
            if (list[i].ItemId == itemId) return i;
        return -1;
    }

    private static ShopItem? FirstAbove(List<ShopItem> list, int level)
    {
        foreach (var entry in list)
            if (entry.unlockItemAtLevel > level) return entry;
        return null;
    }

    private static void RemoveFirstPassed(List<ShopItem> list, int maxLevel)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].unlockItemAtLevel >= maxLevel) continue;
            list.RemoveAt(i);
            return;
        }
    }
}

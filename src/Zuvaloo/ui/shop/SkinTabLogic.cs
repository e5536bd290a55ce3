using System.Collections;
using Zuvaloo.Core;
using Zuvaloo.Core.Signals;
using Zuvaloo.Engine.Timing;

namespace Zuvaloo.UI.Shop;

/// <summary>
/// One shop tab (baby or house skins): a cell per catalogue skin, sorted into the draw-eligible, reward
/// and limited groups, the random draw among the eligible skins, equipping and the two-advert unlock.
/// A skin the player owns is never drawn: what the tab grants leaves the eligible lists at once, what is
/// granted elsewhere leaves them the next time the tab is shown.
/// </summary>
public sealed class SkinTabLogic : IDisposable
{
    private static readonly WaitSeconds BlinkWait = Wait.Seconds(GachaDraw.BlinkStepSeconds);

    private readonly ShopLogic shop;
    private readonly Random random;
    private readonly List<SkinCell> cells = new();
    private readonly List<SkinCell> gachaAbleItemContainerList = new();
    private readonly List<SkinCell> rewardItemContainerList = new();
    private readonly List<SkinCell> limitedItemContainer = new();
    private readonly List<SkinCell> scratch = new();
    private readonly CallBackObserver selectionHandler;
    private GachaDraw? shownDraw;

    /// <summary>Item ids of exactly the cells the draw may give, in the same order.</summary>
    public readonly List<int> gachaAbleItemIdList = new();

    internal SkinTabLogic(ShopLogic shop, SkinType skinType, int itemCount, Random random)
    {
        this.shop = shop;
        this.random = random;
        SkinType = skinType;
        selectionHandler = new CallBackObserver(OnChangeSelectedItemAction);
        Observer.Instance.AddObserver(ConstSignalName.SelectItemInShopSignal, selectionHandler);
        InitSkinItemContainerList(itemCount);
    }

    public SkinType SkinType { get; }
    public bool IsBabySkinTab => SkinType == SkinType.Baby;

    /// <summary>Every cell, in catalogue order (index = item id).</summary>
    public IReadOnlyList<SkinCell> Cells => cells;

    public IReadOnlyList<SkinCell> GachaAbleCells => gachaAbleItemContainerList;
    public IReadOnlyList<SkinCell> RewardCells => rewardItemContainerList;
    public IReadOnlyList<SkinCell> LimitedCells => limitedItemContainer;

    /// <summary>The draw being shown, if any.</summary>
    public GachaDraw? ShownDraw => shownDraw;

    private List<ShopItem> LimitedList => SkinType == SkinType.House
        ? CacheGameStateData.Instance.LimitedHouseSkinIdList
        : CacheGameStateData.Instance.LimitedBabySkinIdList;

    private List<ShopItem> RewardList => SkinType == SkinType.House
        ? CacheGameStateData.Instance.RewardHouseSkinIdList
        : CacheGameStateData.Instance.RewardBabySkinIdList;

    private void InitSkinItemContainerList(int itemCount)
    {
        for (var i = 0; i < itemCount; i++)
        {
            var cell = new SkinCell(SkinType, i);
            cells.Add(cell);
            PrepareSkinItemContainerData(cell, i);
        }
        RunChecks();
    }

    /// <summary>Classifies a new cell, first match wins: limited, reward ahead, owned, else eligible.</summary>
    private void PrepareSkinItemContainerData(SkinCell item, int itemId)
    {
        var data = UserLocalData.Instance;
        item.ItemId = itemId;
        if (Find(LimitedList, itemId) is not null)
        {
            item.IsLimited = true;
            limitedItemContainer.Add(item);
        }
        else if (Find(RewardList, itemId) is { } reward)
        {
            item.IsReward = true;
            item.LevelReward = reward.unlockItemAtLevel;
            rewardItemContainerList.Add(item);
        }
        else if (data.OwnsSkin(SkinType, itemId))
        {
            item.IsOwned = true;
            item.IsSelected = data.CurrentUsingSkinId(SkinType) == itemId;
        }
        else
        {
            gachaAbleItemContainerList.Add(item);
            gachaAbleItemIdList.Add(itemId);
        }
    }

    /// <summary>Brings the groups in step with the save record; run each time the tab is shown.</summary>
    public void OnTabShown()
    {
        RunChecks();
        shop.ValidataGachaBtn();
    }

    /// <summary>
    /// The tab is hidden. A draw display cut short still shows its result, so the drawn cell never reads
    /// as not owned; the draw button comes back when the shop next opens.
    /// </summary>
    public void OnTabHidden()
    {
        if (shownDraw is not { } draw) return;
        shownDraw = null;
        foreach (var cell in draw.BlinkCells)
            if (cell.IsGachaOutLineShown) cell.HideGachaOutLine();
        NotifySelected(draw.ItemId);
    }

    private void RunChecks()
    {
        CheckIfRewardItemBecomeNormal();
        CheckIfLimitedItemIsUnlocked();
        CheckIfNormalSkinUnlock();
    }

    /// <summary>Reward skins whose level is reached become owned (claimed) or draw-eligible (not claimed).</summary>
    public void CheckIfRewardItemBecomeNormal()
    {
        var data = UserLocalData.Instance;
        foreach (var cell in Snapshot(rewardItemContainerList))
        {
            if (cell.LevelReward > data.MaxLevelUnlock) continue;
            rewardItemContainerList.Remove(cell);
            if (data.OwnsSkin(SkinType, cell.ItemId))
            {
                cell.IsOwned = true;
                MarkSelectedIfInUse(cell);
            }
            else
            {
                cell.IsReward = false;
                gachaAbleItemContainerList.Add(cell);
                gachaAbleItemIdList.Add(cell.ItemId);
            }
            cell.ShowItemDependOnStatus();
        }
    }

    /// <summary>Limited skins claimed from the offer show owned; the others stay locked.</summary>
    public void CheckIfLimitedItemIsUnlocked()
    {
        var data = UserLocalData.Instance;
        foreach (var cell in Snapshot(limitedItemContainer))
        {
            if (!data.OwnsSkin(SkinType, cell.ItemId)) continue;
            cell.IsOwned = true;
            MarkSelectedIfInUse(cell);
            cell.ShowItemDependOnStatus();
            limitedItemContainer.Remove(cell);
        }
    }

    /// <summary>Eligible skins granted elsewhere (a reward claim, an offer) leave the draw.</summary>
    public void CheckIfNormalSkinUnlock()
    {
        var data = UserLocalData.Instance;
        foreach (var cell in Snapshot(gachaAbleItemContainerList))
        {
            if (!data.OwnsSkin(SkinType, cell.ItemId)) continue;
            gachaAbleItemContainerList.Remove(cell);
            gachaAbleItemIdList.Remove(cell.ItemId);
            cell.IsOwned = true;
            MarkSelectedIfInUse(cell);
            cell.ShowItemDependOnStatus();
        }
    }

    private void MarkSelectedIfInUse(SkinCell cell)
    {
        if (UserLocalData.Instance.CurrentUsingSkinId(SkinType) != cell.ItemId) return;
        cell.IsSelected = true;
        SelectingImteAction(cell);
    }

    /// <summary>
    /// Draws a skin uniformly among the eligible ones, grants and equips it at once, raises this kind's
    /// draw count and price, and returns what the display shows. Nothing eligible: null and no change.
    /// The coins are taken by the shop before this runs.
    /// </summary>
    public GachaDraw? DoGacha()
    {
        if (gachaAbleItemIdList.Count == 0) return null;
        shop.CanGacha = false;
        var id = gachaAbleItemIdList[random.Next(gachaAbleItemIdList.Count)];
        RemoveItemFromGachaList(id);
        var data = UserLocalData.Instance;
        data.OwnedSkinIdList(SkinType).Add(id);
        data.SetCurrentUsingSkinId(SkinType, id);
        if (SkinType == SkinType.House) data.HouseSuccessGachaTime += 1;
        else data.BabySuccessGachaTime += 1;
        IncreaseGachaPrice.Instance.ValidateGachaPrice(SkinType);
        shownDraw = new GachaDraw(SkinType, id, gachaAbleItemContainerList.ToArray());
        return shownDraw;
    }

    public void RemoveItemFromGachaList(int itemId)
    {
        gachaAbleItemIdList.Remove(itemId);
        var index = gachaAbleItemContainerList.FindIndex(c => c.ItemId == itemId);
        if (index >= 0) gachaAbleItemContainerList.RemoveAt(index);
        shop.ValidataGachaBtn();
    }

    /// <summary>
    /// The draw display as a timed routine: each remaining eligible cell lit for 0.1 s in order, a 0.1 s
    /// pause, then <see cref="FinishGachaDisplay"/>. Run it on the tab's view; stopping it early is
    /// answered by <see cref="OnTabHidden"/>.
    /// </summary>
    public IEnumerator Blink(GachaDraw draw)
    {
        foreach (var cell in draw.BlinkCells)
        {
            cell.ShowGachaOutLine();
            yield return BlinkWait;
            cell.HideGachaOutLine();
        }
        yield return BlinkWait;
        FinishGachaDisplay(draw);
    }

    /// <summary>End of the display: scroll to the drawn cell, show it owned and in use, free the buttons.</summary>
    public void FinishGachaDisplay(GachaDraw draw)
    {
        if (!ReferenceEquals(shownDraw, draw)) return;
        shownDraw = null;
        Observer.Instance.Notify(ConstSignalName.ScrollLevelScreenSignal, new ScrollLevelScreenSignal { itemId = draw.ItemId, isBabySkinTab = IsBabySkinTab });
        NotifySelected(draw.ItemId);
        shop.CanGacha = true;
    }

    /// <summary>
    /// The equip button of an owned skin not in use; false (nothing done) for any other cell, and while a
    /// draw is being shown: its end shows the drawn skin in use, which must stay the skin the game uses.
    /// </summary>
    public bool OnSelectBtn(int itemId)
    {
        if (!shop.CanGacha || CellOf(itemId) is not { IsOwned: true, IsSelected: false } cell) return false;
        SelectingImteAction(cell);
        return true;
    }

    /// <summary>Equips the cell's skin: every cell of this kind follows the selection signal.</summary>
    public void SelectingImteAction(SkinCell cell)
    {
        NotifySelected(cell.ItemId);
        UserLocalData.Instance.SetCurrentUsingSkinId(SkinType, cell.ItemId);
    }

    /// <summary>True when the cell offers the two-advert unlock (a plain skin not owned) and no draw is being shown.</summary>
    public bool CanWatchAdsToUnlock(int itemId) => shop.CanGacha && CellOf(itemId) is { Look: SkinCellLook.NotOwned };

    /// <summary>
    /// Reward of one unlock advert: the first is remembered in the save record ("1/2"), the second owns
    /// and equips the skin and takes it out of the draw. A cell that no longer offers the unlock is left alone.
    /// </summary>
    public void SucceedWatchAdsToUnlockCurrentItemAction(int itemId)
    {
        // A watched advert is always paid, whatever the shop shows now.
        if (CellOf(itemId) is not { Look: SkinCellLook.NotOwned }) return;
        var cell = CellOf(itemId)!;
        var data = UserLocalData.Instance;
        var watched = data.SkinItemIdHaveWatchedAdsList(SkinType);
        if (watched.Contains(itemId))
        {
            data.OwnedSkinIdList(SkinType).Add(itemId);
            watched.Remove(itemId);
            cell.IsOwned = true;
            SelectingImteAction(cell);
            gachaAbleItemIdList.Remove(itemId);
            gachaAbleItemContainerList.Remove(cell);
            Observer.Instance.Notify(ConstSignalName.CoinAmountUpdateSignal);
        }
        else
        {
            watched.Add(itemId);
        }
        cell.ShowItemDependOnStatus();
    }

    /// <summary>Handler of "SelectItemInShopSignal": the named cell shows owned and in use, the others not in use.</summary>
    public void OnChangeSelectedItemAction(object? data)
    {
        if (data is not SelectItemInShopSignal signal || signal.skinType != SkinType) return;
        foreach (var cell in cells)
        {
            if (cell.ItemId == signal.itemId)
            {
                cell.IsOwned = true;
                cell.IsSelected = true;
            }
            else
            {
                cell.IsSelected = false;
            }
            cell.ShowItemDependOnStatus();
        }
    }

    public SkinCell? CellOf(int itemId) => (uint)itemId < (uint)cells.Count ? cells[itemId] : null;

    public void Dispose() => Observer.Instance.RemoveObserver(ConstSignalName.SelectItemInShopSignal, selectionHandler);

    private void NotifySelected(int itemId) =>
        Observer.Instance.Notify(ConstSignalName.SelectItemInShopSignal, new SelectItemInShopSignal { itemId = itemId, skinType = SkinType });

    private List<SkinCell> Snapshot(List<SkinCell> list)
    {
        scratch.Clear();
        scratch.AddRange(list);
        return scratch;
    }

    private static ShopItem? Find(List<ShopItem> list, int itemId)
    {
        foreach (var entry in list)
            if (entry.ItemId == itemId) return entry;
        return null;
    }
}

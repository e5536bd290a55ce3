using Zuvaloo.Core;

namespace Zuvaloo.UI.Shop;

/// <summary>What a skin cell shows; the cell view maps it to its objects.</summary>
public enum SkinCellLook
{
    /// <summary>Owned, not in use: the equip button.</summary>
    Owned,

    /// <summary>Owned and in use.</summary>
    Selected,

    /// <summary>A limited skin not owned: locked as rare.</summary>
    Limited,

    /// <summary>A level-reward skin whose level is not reached: locked with its level.</summary>
    Reward,

    /// <summary>A plain skin not owned: the two-advert unlock button.</summary>
    NotOwned,
}

/// <summary>
/// The state of one skin cell of a shop tab. The view listens to <see cref="Changed"/>, raised each time
/// the cell's look is recomputed, and reads the look and texts from here.
/// </summary>
public sealed class SkinCell
{
    public const string LimitedLockedText = "稀有皮肤";
    public const string RewardLockedFormat = "关卡{0}解锁";
    public const string NoAdvertWatchedText = "0/2";
    public const string OneAdvertWatchedText = "1/2";

    internal SkinCell(SkinType skinType, int itemId)
    {
        SkinType = skinType;
        ItemId = itemId;
    }

    public SkinType SkinType { get; }
    public int ItemId { get; internal set; }
    public bool IsLimited { get; internal set; }
    public bool IsReward { get; internal set; }
    public int LevelReward { get; internal set; }
    public bool IsOwned { get; internal set; }
    public bool IsSelected { get; internal set; }
    public bool IsGachaOutLineShown { get; private set; }

    /// <summary>Raised after the look or the outline changed.</summary>
    public event Action<SkinCell>? Changed;

    public SkinCellLook Look =>
        IsOwned ? (IsSelected ? SkinCellLook.Selected : SkinCellLook.Owned)
        : IsLimited ? SkinCellLook.Limited
        : IsReward ? SkinCellLook.Reward
        : SkinCellLook.NotOwned;

    /// <summary>The text on the lock: "稀有皮肤" or "关卡{0}解锁" with the level; empty when not locked.</summary>
    public string LockedText => Look switch
    {
        SkinCellLook.Limited => LimitedLockedText,
        SkinCellLook.Reward => string.Format(System.Globalization.CultureInfo.InvariantCulture, RewardLockedFormat, LevelReward),
        _ => "",
    };

    /// <summary>The advert-unlock counter, kept in the save record across runs.</summary>
    public string WatchedAdsText =>
        UserLocalData.Instance.SkinItemIdHaveWatchedAdsList(SkinType).Contains(ItemId) ? OneAdvertWatchedText : NoAdvertWatchedText;

    /// <summary>The sprite name of the cell's picture in its kind's atlas.</summary>
    public string PictureName => AtlasManager.PictureName(ItemId);

    public void ShowItemDependOnStatus()
    {
        IsGachaOutLineShown = false;
        Changed?.Invoke(this);
    }

    public void ShowGachaOutLine()
    {
        IsGachaOutLineShown = true;
        Changed?.Invoke(this);
    }

    public void HideGachaOutLine()
    {
        IsGachaOutLineShown = false;
        Changed?.Invoke(this);
    }

    public override string ToString() => $"{SkinType} {ItemId}: {Look}";
}

namespace Zuvaloo.Core;

/// <summary>A skin of the shop. Its id is its position in its configuration list.</summary>
public abstract class ShopItem
{
    /// <summary>Position in its list; assigned when the skin statuses are computed.</summary>
    public int ItemId { get; set; }

    /// <summary>Which list the skin belongs to; assigned with <see cref="ItemId"/>.</summary>
    public SkinType SkinType { get; set; }

    public ItemType itemType;

    /// <summary>For a reward skin, the classic level at which it is given.</summary>
    public int unlockItemAtLevel;
}

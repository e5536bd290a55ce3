using Zuvaloo.Core;

namespace Zuvaloo.UI.Popups;

/// <summary>Two skins of one kind offered together by the in-game screen.</summary>
public sealed class TwoOfferItem
{
    public SkinType offerSkinType;
    public int item1Id;
    public int item2Id;
}

/// <summary>The popup that shows a two-skin offer takes it through this before it opens.</summary>
public interface IOfferItemsHolder
{
    TwoOfferItem? OfferItems { get; set; }
}

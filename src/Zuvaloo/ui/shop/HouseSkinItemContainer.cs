using Zuvaloo.Core;

namespace Zuvaloo.UI.Shop;

/// <summary>A cell of the house tab: the picture comes from the house-skin atlas.</summary>
public sealed class HouseSkinItemContainer : SkinItemContainer
{
    public override SkinType SkinType => SkinType.House;
}

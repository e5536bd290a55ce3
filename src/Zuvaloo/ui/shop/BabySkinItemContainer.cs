using Zuvaloo.Core;

namespace Zuvaloo.UI.Shop;

/// <summary>A cell of the baby tab: the picture comes from the baby-skin atlas.</summary>
public sealed class BabySkinItemContainer : SkinItemContainer
{
    public override SkinType SkinType => SkinType.Baby;
}

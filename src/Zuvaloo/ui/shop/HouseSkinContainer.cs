using Zuvaloo.Core;
using Zuvaloo.Engine.Rendering;
using Zuvaloo.UI;

namespace Zuvaloo.UI.Shop;

/// <summary>The house tab: one cell per house skin of the catalogue.</summary>
public sealed class HouseSkinContainer : SkinContainer
{
    public override SkinType SkinType => SkinType.House;

    public static HouseSkinContainer Build(UiBuilder parent, int count, SpriteAtlas? ui) =>
        BuildTab<HouseSkinContainer, HouseSkinItemContainer>(parent, nameof(HouseSkinContainer), count, ui, isBabySkinTab: false);
}

using Zuvaloo.Core;
using Zuvaloo.Engine.Rendering;
using Zuvaloo.UI;

namespace Zuvaloo.UI.Shop;

/// <summary>The baby tab: one cell per baby skin of the catalogue.</summary>
public sealed class BabySkinContainer : SkinContainer
{
    public override SkinType SkinType => SkinType.Baby;

    public static BabySkinContainer Build(UiBuilder parent, int count, SpriteAtlas? ui) =>
        BuildTab<BabySkinContainer, BabySkinItemContainer>(parent, nameof(BabySkinContainer), count, ui, isBabySkinTab: true);
}

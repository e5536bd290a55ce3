namespace Zuvaloo.Core;

/// <summary>A house skin.</summary>
public sealed class HouseItem : ShopItem
{
}

namespace Zuvaloo.Core;

/// <summary>A baby skin.</summary>
public sealed class BabyItem : ShopItem
{
}

namespace Zuvaloo.Core;

/// <summary>The skin catalogue, authored as "Config/ShopItemParamList". Skin 0 of each list is owned from the start.</summary>
public sealed class ShopItemParamList
{
    public List<BabyItem> babyItemList = new();
    public List<HouseItem> houseItemList = new();
}

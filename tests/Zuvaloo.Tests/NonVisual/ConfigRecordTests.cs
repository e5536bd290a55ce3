/*
 * Deserialises the two configuration records straight from JSON strings through
 * `HandleLocalDataServices.FromJson`, without files or a resource manager. It pins the defaults
 * that remain when members are left out and the numbers that stand for the skin types.
 */
using Zuvaloo.Core;

namespace Zuvaloo.Tests.NonVisual;

public sealed class ConfigRecordTests
{
    [Fact]
    public void A_partial_tuning_file_overrides_only_the_members_it_names()
    {
        // The extra member "unknown" is part of the test: this reader passes over names it doesn't
        // know, whereas `ConfigAssets` refuses them.
        var misc = HandleLocalDataServices.FromJson<MiscParam>("{\"coinPlusPerWin\":80,\"TimeMoveToTarget\":2.25,\"unknown\":true}")!;

        Assert.Equal(80, misc.coinPlusPerWin);
        Assert.Equal(2.25f, misc.TimeMoveToTarget);
        Assert.Equal(0.075f, misc.lineWidth);
        Assert.Equal(10, misc.coinPlusPerCoinElement);
        Assert.Equal(4, misc.coinMultipleOnWatchAdsPerWin);
        Assert.Equal(200, misc.coinRecivedByWatchAds);
        Assert.Equal(6, misc.levelFireRatePopup);
        Assert.Equal("DrawableCharacter", misc.DrawableCharacterLayerName);
    }

    [Fact]
    public void The_skin_catalogue_reads_both_lists_with_types_as_numbers()
    {
        const string json = "{\"babyItemList\":[{\"itemType\":0,\"unlockItemAtLevel\":0},{\"itemType\":2,\"unlockItemAtLevel\":12}],"
            + "\"houseItemList\":[{\"itemType\":1,\"unlockItemAtLevel\":0}]}";

        var list = HandleLocalDataServices.FromJson<ShopItemParamList>(json)!;

        // Together the two lists fix the stored numbers as 0 for Normal, 1 for Limited and 2 for
        // Reward; reordering the enum would change what existing files mean.
        Assert.Equal(new[] { ItemType.Normal, ItemType.Reward }, list.babyItemList.Select(i => i.itemType));
        Assert.Equal(12, list.babyItemList[1].unlockItemAtLevel);
        Assert.Equal(ItemType.Limited, Assert.Single(list.houseItemList).itemType);
        Assert.Empty(new ShopItemParamList().babyItemList);
    }
}

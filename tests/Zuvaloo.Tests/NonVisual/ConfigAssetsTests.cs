/*
 * Loads the configuration from the shipped assets and from small files written to a temporary
 * directory, and checks both the values and the errors. Each test instance has its own directory:
 * the constructor creates its `Config` folder, `Write` fills it, and `Dispose` deletes the whole
 * tree. A configuration file that is absent leaves the defaults in force, so a case needs to write
 * just the file it is about. The last test goes through `GameSession.Create` to show that a bad
 * file stops a session from starting.
 */
using Zuvaloo.Boot;
using Zuvaloo.Core;
using Zuvaloo.Engine.Audio;
using Zuvaloo.Engine.Hosting;
using Zuvaloo.Engine.Resources;

namespace Zuvaloo.Tests.NonVisual;

public sealed class ConfigAssetsTests : IDisposable
{
    /// <summary>
    /// The GUID gives each test instance its own directory, so files left by one case can't be read
    /// by another.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "zv-config-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// `File.WriteAllText` does not create missing folders, so `Config` has to exist before the
    /// first `Write`.
    /// </summary>
    public ConfigAssetsTests() => Directory.CreateDirectory(Path.Combine(root, "Config"));

    public void Dispose() => Directory.Delete(root, recursive: true);

    private ResourceManager Resources(string assetsRoot) => new(assetsRoot, new HeadlessImageLoader(), new SilentAudioDevice());

    private void Write(string name, string json) => File.WriteAllText(Path.Combine(root, "Config", name + ".json"), json);

    [Fact]
    public void The_shipped_files_load_with_every_skin_and_the_tuning_values()
    {
        var config = ConfigAssets.Load(Resources(GameBoot.FindAssetsRoot()));

        var misc = config.MiscParam;
        // Comparing tuples checks several values in one step; the floats must match exactly, which
        // holds when JSON and literal parse to the same number.
        Assert.Equal((0.075f, 1.5f, 0.05f, 0.05f), (misc.lineWidth, misc.TimeMoveToTarget, misc.MaxRangeToAddLine, misc.MinRangeToFlipAnim));
        Assert.Equal((10, 50, 4, 2, 200, 6), (misc.coinPlusPerCoinElement, misc.coinPlusPerWin, misc.coinMultipleOnWatchAdsPerWin,
            misc.priceAdsPerItem, misc.coinRecivedByWatchAds, misc.levelFireRatePopup));
        Assert.Equal("DrawableCharacter", misc.DrawableCharacterLayerName);
        var baby = config.ShopItemParamList.babyItemList;
        var house = config.ShopItemParamList.houseItemList;
        Assert.Equal(12, baby.Count);
        Assert.Equal(12, house.Count);
        // The expected lists are in catalogue order, so swapping two reward skins fails even
        // though the set of levels stays the same.
        Assert.Equal([5, 15, 30, 50], baby.Where(i => i.itemType == ItemType.Reward).Select(i => i.unlockItemAtLevel));
        Assert.Equal([10, 20, 40, 60], house.Where(i => i.itemType == ItemType.Reward).Select(i => i.unlockItemAtLevel));
        // The index is paired with the item before filtering, so what is compared is the position
        // in the full list: the limited houses are the last two of twelve.
        Assert.Equal([10, 11], house.Select((item, id) => (item, id)).Where(p => p.item.itemType == ItemType.Limited).Select(p => p.id));
    }

    [Fact]
    public void A_partial_file_overrides_only_what_it_names_and_absent_files_leave_the_defaults()
    {
        // This directory has no `Config` folder at all, so both files are absent. It lies under
        // the root and is deleted with it.
        var empty = Path.Combine(root, "none");
        Directory.CreateDirectory(empty);
        var defaults = ConfigAssets.Load(Resources(empty));
        Assert.Equal(50, defaults.MiscParam.coinPlusPerWin);
        Assert.Empty(defaults.ShopItemParamList.babyItemList);

        Write("MiscParam", "{\"coinPlusPerWin\":80,\"TimeMoveToTarget\":2.25}");
        var misc = ConfigAssets.LoadMiscParam(Resources(root));
        // The first two values come from the file; 0.075 and 6 are the defaults of members the
        // file does not name.
        Assert.Equal((80, 2.25f, 0.075f, 6), (misc.coinPlusPerWin, misc.TimeMoveToTarget, misc.lineWidth, misc.levelFireRatePopup));
    }

    /// <summary>
    /// Each row gives the file, its content, the expected field and the start of the problem text.
    /// Entries in lists are named by zero-based position, so the second baby skin is
    /// `babyItemList[1]`. Text that can't be parsed has no field and is reported by line, and a
    /// root of the wrong kind is reported as "(the file)".
    /// </summary>
    [Theory]
    [InlineData("MiscParam", "{\"coinPlusPerWin\":\"fifty\"}", "coinPlusPerWin", "must be a whole number, not the text \"fifty\"")]
    [InlineData("MiscParam", "{\"coinPlusPerWin\":12.5}", "coinPlusPerWin", "must be a whole number, not 12.5")]
    [InlineData("MiscParam", "{\"lineWidth\":0}", "lineWidth", "is 0, must be above 0")]
    [InlineData("MiscParam", "{\"levelFireRatePopup\":0}", "levelFireRatePopup", "is 0, must be at least 1")]
    [InlineData("MiscParam", "{\"DrawableCharacterLayerName\":3}", "DrawableCharacterLayerName", "must be a text, not 3")]
    [InlineData("MiscParam", "{\"coinPlusPerWn\":60}", "coinPlusPerWn", "is not a member of MiscParam")]
    [InlineData("MiscParam", "{\"coinPlusPerWin\":50,", "line 1", "is not valid JSON")]
    [InlineData("MiscParam", "[1,2]", "(the file)", "must be an object, not a list")]
    [InlineData("ShopItemParamList", "{\"babyItemList\":[{\"itemType\":0},{\"itemType\":7}]}", "babyItemList[1].itemType", "is 7, not a skin type")]
    [InlineData("ShopItemParamList", "{\"babyItemList\":[{\"itemType\":0},{\"itemType\":2,\"unlockItemAtLevel\":0}]}", "babyItemList[1].unlockItemAtLevel", "must be a level of 1 or more")]
    [InlineData("ShopItemParamList", "{\"houseItemList\":[{\"itemType\":1}]}", "houseItemList[0].itemType", "must be 0 (Normal)")]
    [InlineData("ShopItemParamList", "{\"houseItemList\":[]}", "houseItemList", "lists no skins")]
    [InlineData("ShopItemParamList", "{\"houseItemList\":{\"itemType\":0}}", "houseItemList", "must be a list of skins, not an object")]
    [InlineData("ShopItemParamList", "{\"babyItemList\":[{\"itemType\":0,\"unlock\":3}]}", "babyItemList[0].unlock", "is not a member of a skin")]
    [InlineData("ShopItemParamList", "{\"babyItems\":[]}", "babyItems", "is not a member of ShopItemParamList")]
    public void A_bad_value_is_refused_naming_the_file_and_the_field(string name, string json, string field, string problem)
    {
        Write(name, json);

        // `Load` covers both files, and the one not written falls back to its defaults, so the
        // exception can come from the bad file alone.
        var e = Assert.Throws<ConfigAssetException>(() => ConfigAssets.Load(Resources(root)));

        var file = Path.Combine(root, "Config", name + ".json");
        Assert.Equal(file, e.File);
        Assert.Equal(field, e.Field);
        // Just the start is compared, so the message may go on after the problem, for example with
        // parser detail, without breaking the test.
        Assert.StartsWith($"{file}: {field} {problem}", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_session_on_a_bad_file_does_not_start_and_a_good_one_publishes_the_configuration()
    {
        // The data directory also lies under the temporary root, so what the session writes there
        // is deleted by `Dispose`.
        var data = Path.Combine(root, "data");
        Write("MiscParam", "{\"coinRecivedByWatchAds\":-5}");
        var e = Assert.Throws<ConfigAssetException>(() => GameSession.Create(new GameSessionOptions(data) { AssetsRoot = root, Seed = 1 }));
        Assert.Equal("coinRecivedByWatchAds", e.Field);

        // The second start uses the same process and the same directories, so it also shows that
        // the refused start left nothing behind that blocks a good one.
        Write("MiscParam", "{\"coinRecivedByWatchAds\":250}");
        // The `using` ends the session when the method returns, which is before xUnit calls
        // `Dispose` and the directory under it is deleted.
        using var session = GameSession.Create(new GameSessionOptions(data) { AssetsRoot = root, Seed = 1 });
        Assert.Equal(250, GameContext.Config.MiscParam.coinRecivedByWatchAds);
    }
}

/*
 * Checks how AtlasManager turns skin, colour and level numbers into sprite names, resource paths
 * and skeletal skin names. PrepareAtlas must run before sprites can be looked up, while the naming
 * methods are static and need no preparation. Most tests read the shipped assets; the last one
 * builds a broken assets folder to show that bad atlases end as null.
 */
using Zuvaloo.Boot;
using Zuvaloo.Core;
using Zuvaloo.Engine.Audio;
using Zuvaloo.Engine.Hosting;
using Zuvaloo.Engine.Resources;
using Zuvaloo.UI.Shop;

namespace Zuvaloo.Tests.Shop;

public sealed class AtlasManagerTests : IDisposable
{
    /// <summary>
    /// The instance is static and outlives a test. After it is cleared, the next read yields an
    /// unprepared manager, so no test sees atlases loaded by another.
    /// </summary>
    public AtlasManagerTests() => AtlasManager.Instance = null;

    public void Dispose() => AtlasManager.Instance = null;

    /// <summary>
    /// Real assets, but with a headless image loader and a silent audio device, so no display or
    /// sound hardware is needed.
    /// </summary>
    private static ResourceManager Shipped() => new(GameBoot.FindAssetsRoot(), new HeadlessImageLoader(), new SilentAudioDevice());

    [Fact]
    public void The_six_shipped_atlases_load_and_skin_0_of_each_kind_is_the_sprite_named_1()
    {
        var atlases = AtlasManager.Instance;
        atlases.PrepareAtlas(Shipped());

        // Compared by name and in order; an atlas that failed to load gives a null at its own
        // position.
        Assert.Equal(
            new[] { AtlasManager.CharSkinAtlasName, AtlasManager.HouseSkinAtlasName, "New_Mode_Item_Hong", "New_Mode_Item_Vang", "New_Mode_Item_Xanh", "FindingBabyImage_DefaultImage" },
            new[] { atlases.CharSkinAtlas, atlases.HouseSkinAtlas, atlases.NewModeBabyHongItemAtlas, atlases.NewModeBabyVangItemAtlas, atlases.NewModeBabyXanhItemAtlas, atlases.LevelImgAtlas }
                .Select(a => a?.Name));
        // Skin numbers start at 0 and sprite names at 1, so skin 11 is the sprite "12". Skin 40
        // has no sprite in the house atlas and gives null.
        Assert.Equal("1", atlases.GetSkinSprite(SkinType.Baby, 0)?.Name);
        Assert.Same(atlases.HouseSkinAtlas!.GetSprite("1"), atlases.GetSkinSprite(SkinType.House, 0));
        Assert.Same(atlases.CharSkinAtlas!.GetSprite("12"), atlases.GetSkinSprite(SkinType.Baby, 11));
        Assert.Null(atlases.GetSkinSprite(SkinType.House, 40));
        Assert.Same(atlases.NewModeBabyVangItemAtlas!.GetSprite("milk"), atlases.GetNewModeItemSprite(FamilyColor.Vang, "milk"));
        // The colours are numbered 0 to 2, so 3 is outside them and must give null, not throw.
        Assert.Null(atlases.GetNewModeItemSprite((FamilyColor)3, "milk"));
        // Level numbers are used as they are, without the shift by one that skins have.
        Assert.Same(atlases.LevelImgAtlas!.GetSprite("4"), atlases.GetLevelImgSprite(4));
        Assert.Same(atlases.CharSkinAtlas.GetSprite("4"), atlases.GetLockedFindingBabyLevelSprite(4));
    }

    /// <summary>
    /// Both parts of the path are shifted by one: skin 2 with Vang, whose value is 1, gives "3/2".
    /// </summary>
    [Theory]
    [InlineData(0, FamilyColor.Hong, "Sprite/HouseInGame/1/1")]
    [InlineData(2, FamilyColor.Vang, "Sprite/HouseInGame/3/2")]
    [InlineData(11, FamilyColor.Xanh, "Sprite/HouseInGame/12/3")]
    public void House_sprites_are_named_by_the_picture_number_and_the_colour_number(int skin, FamilyColor color, string path)
    {
        Assert.Equal(path, AtlasManager.HouseSpriteResourcePath(skin, color));
        // Before PrepareAtlas there is nothing to load from, so the lookup gives null.
        Assert.Null(AtlasManager.Instance.GetHouseSprite(skin, color));

        AtlasManager.Instance.PrepareAtlas(Shipped());

        Assert.Equal(((int)color + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), AtlasManager.Instance.GetHouseSprite(skin, color)?.Name);
    }

    [Fact]
    public void Skeletal_skin_names_follow_the_picture_number()
    {
        Assert.Equal("skin_1", AtlasManager.ParentSkinName(0));
        Assert.Equal("skin_4/vang", AtlasManager.BabySkinName(3, FamilyColor.Vang));
        Assert.Equal("skin_12/hong", AtlasManager.HomeBabySkinName(11));
        // The finding-baby name takes its number unshifted, unlike the others here.
        Assert.Equal("baby/7", AtlasManager.FindingBabySkinName(7));
        Assert.Equal("201", AtlasManager.PictureName(200));
    }

    [Fact]
    public void A_resource_that_is_not_a_sprite_atlas_or_is_missing_leaves_its_property_null()
    {
        var root = Directory.CreateTempSubdirectory("zuvaloo-atlas-");
        try
        {
            Directory.CreateDirectory(Path.Combine(root.FullName, "Atlas"));
            // Valid JSON of the wrong shape: an object without atlas data here, an array in the
            // next file. The level atlas has no file at all.
            File.WriteAllText(Path.Combine(root.FullName, "Atlas", "Character_Skin.json"), """{"coinPlusPerWin":50}""");
            File.WriteAllText(Path.Combine(root.FullName, "Atlas", "House_Skin.json"), "[1,2,3]");
            var atlases = AtlasManager.Instance;

            // Must get through all three kinds of bad resource without throwing.
            atlases.PrepareAtlas(new ResourceManager(root.FullName, new HeadlessImageLoader(), new SilentAudioDevice()));

            Assert.Null(atlases.CharSkinAtlas);
            Assert.Null(atlases.HouseSkinAtlas);
            Assert.Null(atlases.LevelImgAtlas);
            Assert.Null(atlases.GetSkinSprite(SkinType.Baby, 0));
            Assert.Null(atlases.GetHouseSprite(0, FamilyColor.Hong));
        }
        finally
        {
            root.Delete(recursive: true);
        }
    }
}

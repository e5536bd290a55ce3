/*
 * Runs the shipped asset tree through one `ResourceManager` built on a headless image loader and a
 * silent audio device. xUnit makes a new instance of the class for each test case, so the manager
 * in the field is not shared between cases. Tests that depend on how many skins there are read the
 * count from the shop catalogue through `Catalogue()`; a thirteenth entry would therefore make
 * them ask for its pictures and skeleton skins too. List positions start at 0 while picture and
 * skin names start at 1, and the loops convert between the two.
 */
using System.Reflection;
using Zuvaloo.Automation;
using Zuvaloo.Boot;
using Zuvaloo.Core;
using Zuvaloo.Engine.Animation;
using Zuvaloo.Engine.Audio;
using Zuvaloo.Engine.Hosting;
using Zuvaloo.Engine.Resources;

namespace Zuvaloo.Tests.Content;

/// <summary>
/// Every atlas, sprite, skin, animation and sound the game asks for by name exists in the shipped
/// assets and loads through the same resource manager the game uses.
/// </summary>
public sealed class ContentCatalogueTests
{
    /// <summary>
    /// Lower-case colour names as they appear after the slash in the baby's skin names. The parent
    /// and item assets carry the same words capitalised in their paths, so the two spellings are
    /// not interchangeable.
    /// </summary>
    private static readonly string[] Colours = ["hong", "vang", "xanh"];
    private readonly ResourceManager resources = new(GameBoot.FindAssetsRoot(), new HeadlessImageLoader(), new SilentAudioDevice());

    /// <summary>
    /// A missing catalogue is turned into a test failure that names the file, instead of a null
    /// passed on to the JSON reader.
    /// </summary>
    private ShopItemParamList Catalogue() =>
        HandleLocalDataServices.FromJson<ShopItemParamList>(resources.LoadText("Config/ShopItemParamList")
            ?? throw new Xunit.Sdk.XunitException("assets/Config/ShopItemParamList.json is missing"))!;

    /// <summary>
    /// Builds the cases by reflection over the public static fields of `ConstSfxName`, constants
    /// included, so a name added there is tested without touching this class.
    /// </summary>
    public static TheoryData<string, string> SoundNames()
    {
        var data = new TheoryData<string, string>();
        foreach (var f in typeof(ConstSfxName).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            // The fields are static, so no instance is passed. The cast makes a public static
            // field of another type fail here.
            var name = (string)f.GetValue(null)!;
            // One field is looked up in the music folder and the remaining ones in the sound
            // folder. Comparing with `nameof` keeps the exception tied to the field if it is
            // renamed, whatever its value.
            data.Add(f.Name == nameof(ConstSfxName.ThisQuirky) ? "Audio/Music/" : "Audio/Sound/", name);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(SoundNames))]
    public void Every_named_sound_loads(string folder, string name)
    {
        var clip = resources.LoadAudioClip(folder + name);
        Assert.NotNull(clip);
        // A clip that loads but holds next to nothing would pass the null check; the lower bound
        // refuses it, and the upper bound refuses a clip of unexpected length.
        Assert.InRange(clip.Length, 0.05f, 120f);
    }

    [Fact]
    public void The_skin_catalogue_has_twelve_of_each_kind_with_sound_types()
    {
        var list = Catalogue();
        Assert.Equal(12, list.babyItemList.Count);
        Assert.Equal(12, list.houseItemList.Count);
        Assert.Equal(ItemType.Normal, list.babyItemList[0].itemType);
        Assert.Equal(ItemType.Normal, list.houseItemList[0].itemType);
        // The filter keeps catalogue order, so comparing the list with its sorted copy below
        // proves that reward levels never fall as the skin index rises. Levels 5, 15, 30 pass; 5,
        // 30, 15 would not.
        var rewards = list.babyItemList.Where(i => i.itemType == ItemType.Reward).Select(i => i.unlockItemAtLevel).ToList();
        Assert.NotEmpty(rewards);
        Assert.Equal(rewards.OrderBy(l => l), rewards);
        // Strictly above 1, so no reward skin may be tied to the first level.
        Assert.All(rewards, l => Assert.True(l > 1));
        Assert.NotNull(resources.LoadText("Config/MiscParam"));
    }

    [Fact]
    public void Skin_icons_exist_for_every_skin_by_picture_number()
    {
        var list = Catalogue();
        var chars = resources.LoadAtlas("Atlas/Character_Skin");
        var houses = resources.LoadAtlas("Atlas/House_Skin");
        Assert.NotNull(chars);
        Assert.NotNull(houses);
        // Pictures are named by index plus one: entry 0 needs sprite "1" and entry 11 needs sprite
        // "12".
        for (var id = 0; id < list.babyItemList.Count; id++) Assert.NotNull(chars.GetSprite((id + 1).ToString()));
        for (var id = 0; id < list.houseItemList.Count; id++) Assert.NotNull(houses.GetSprite((id + 1).ToString()));
    }

    [Fact]
    public void Every_house_skin_has_a_sprite_for_each_family_colour()
    {
        var list = Catalogue();
        // Twelve houses in three colours make 36 sprites, addressed by number alone. The message
        // names the missing path, since a failed check inside the loop would not otherwise tell
        // which sprite it was.
        for (var n = 1; n <= list.houseItemList.Count; n++)
            for (var c = 1; c <= 3; c++)
                Assert.True(resources.LoadSprite($"Sprite/HouseInGame/{n}/{c}") is not null, $"Sprite/HouseInGame/{n}/{c} is missing");
    }

    [Theory]
    [InlineData("Atlas/New_Mode_Item_Hong")]
    [InlineData("Atlas/New_Mode_Item_Vang")]
    [InlineData("Atlas/New_Mode_Item_Xanh")]
    public void Item_atlases_hold_the_three_items(string path)
    {
        var atlas = resources.LoadAtlas(path);
        Assert.NotNull(atlas);
        // The same three sprite names must exist in each colour's atlas, so a renamed sprite has
        // to be renamed in all three.
        foreach (var item in new[] { "diaper", "milk", "cat" }) Assert.NotNull(atlas.GetSprite(item));
    }

    [Fact]
    public void Finding_baby_level_pictures_are_named_by_level_number()
    {
        var atlas = resources.LoadAtlas("Atlas/FindingBabyImage_DefaultImage");
        Assert.NotNull(atlas);
        // The bounds are fixed at 1 to 15 and don't come from the catalogue, so a sixteenth
        // picture is not checked until the bound is raised.
        for (var level = 1; level <= 15; level++) Assert.NotNull(atlas.GetSprite(level.ToString()));
    }

    [Theory]
    [InlineData("Skeleton/Parent_Hong")]
    [InlineData("Skeleton/Parent_Vang")]
    [InlineData("Skeleton/Parent_Xanh")]
    public void Parents_have_their_animations_and_a_skin_per_baby_skin(string path)
    {
        var data = SkeletonData.Load(resources, path);
        Assert.NotNull(data);
        // Animation names come from the game's constants, so changing a constant without changing
        // the skeletons fails here for each parent colour.
        foreach (var anim in new[] { ConstCharAnimName.IdleAnimName, ConstCharAnimName.Move1AnimName, ConstCharAnimName.Move2AnimName, ConstCharAnimName.WinAnimName, ConstCharAnimName.LoseAnimName })
            Assert.True(data.HasAnimation(anim), $"{path} lacks '{anim}'");
        // Parents have one skeleton per colour, so the skin name holds just the number, "skin_1"
        // to "skin_12".
        for (var n = 1; n <= Catalogue().babyItemList.Count; n++) Assert.True(data.FindSkin($"skin_{n}") is not null, $"{path} lacks skin_{n}");
    }

    [Fact]
    public void The_baby_has_a_skin_per_baby_skin_and_colour()
    {
        var data = SkeletonData.Load(resources, "Skeleton/Baby");
        Assert.NotNull(data);
        // The baby has one skeleton for the three colours, so the colour is part of the skin name,
        // as in "skin_3/vang"; twelve skins need 36 names.
        for (var n = 1; n <= Catalogue().babyItemList.Count; n++)
            foreach (var c in Colours) Assert.True(data.FindSkin($"skin_{n}/{c}") is not null, $"Baby lacks skin_{n}/{c}");
        Assert.True(data.HasAnimation(ConstCharAnimName.IdleAnimName));
    }

    /// <summary>
    /// An empty skin list skips the skin check for that skeleton. For `FindingBaby` the listed
    /// skins are samples, the first two and number 15, not the full range.
    /// </summary>
    [Theory]
    [InlineData("Skeleton/Car", new[] { "Move" }, new[] { "front", "back" })]
    [InlineData("Skeleton/Dog", new[] { "Idle", "Move", "Attack" }, new string[0])]
    [InlineData("Skeleton/Thief", new[] { "Idle", "Move", "Win", "Lose" }, new string[0])]
    [InlineData("Skeleton/Asmr", new[] { "cream", "scissor", "hair dryer" }, new string[0])]
    [InlineData("Skeleton/FindingBaby", new[] { "1", "2", "3" }, new[] { "baby/1", "baby/2", "baby/15" })]
    public void Other_characters_have_their_animations_and_skins(string path, string[] animations, string[] skins)
    {
        var data = SkeletonData.Load(resources, path);
        Assert.NotNull(data);
        foreach (var a in animations) Assert.True(data.HasAnimation(a), $"{path} lacks animation '{a}'");
        foreach (var s in skins) Assert.True(data.FindSkin(s) is not null, $"{path} lacks skin '{s}'");
    }

    [Fact]
    public void The_game_font_loads_as_a_single_face()
    {
        // The .otf file wins when it exists on disk. A null or a path to a file that isn't there
        // both fall through to .ttf, and that result is checked again below because it can be
        // missing too.
        var file = resources.ResolveFile("Font/Game", ".otf") is { } otf && File.Exists(otf) ? otf : resources.ResolveFile("Font/Game", ".ttf");
        Assert.True(file is not null && File.Exists(file), "assets/Font/Game.otf or .ttf is missing");
        // A font collection starts with the four bytes "ttcf", while a single face starts with
        // another tag. A file shorter than four bytes throws on the slice and fails the test as
        // well.
        var tag = File.ReadAllBytes(file).AsSpan(0, 4).ToArray();
        Assert.NotEqual("ttcf"u8.ToArray(), tag);
        Assert.NotNull(resources.LoadFont("Font/Game"));
    }
}

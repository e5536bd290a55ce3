using System.Globalization;
using Zuvaloo.Core;
using Zuvaloo.Engine.Rendering;
using Zuvaloo.Engine.Resources;

namespace Zuvaloo.UI.Shop;

/// <summary>
/// The sprite atlases of skins, mode items and finding-baby pictures, loaded once per run and kept.
/// Every picture of a skin is named by its picture number: the item id plus 1, in decimal.
/// A missing atlas leaves its property null and a missing sprite gives null; neither is reported.
/// </summary>
public sealed class AtlasManager : Singleton<AtlasManager>
{
    public const string CharSkinAtlasName = "Character_Skin";
    public const string HouseSkinAtlasName = "House_Skin";
    public const string NewModeItemAtlasName = "New_Mode_Item";

    public const string CharSkinAtlasPath = "Atlas/" + CharSkinAtlasName;
    public const string HouseSkinAtlasPath = "Atlas/" + HouseSkinAtlasName;
    public const string NewModeBabyHongItemAtlasPath = "Atlas/" + NewModeItemAtlasName + "_Hong";
    public const string NewModeBabyVangItemAtlasPath = "Atlas/" + NewModeItemAtlasName + "_Vang";
    public const string NewModeBabyXanhItemAtlasPath = "Atlas/" + NewModeItemAtlasName + "_Xanh";
    public const string LevelImgAtlasPath = "Atlas/FindingBabyImage_DefaultImage";

    /// <summary>House sprite resource: picture number of the house skin, then the family colour number + 1.</summary>
    public const string HouseInGameSpritePath = "Sprite/HouseInGame/{0}/{1}";

    // Picture numbers are looked up for every cell and popup; the small ones are kept as text once.
    private static readonly string[] SmallNumbers = Enumerable.Range(0, 128).Select(i => i.ToString(CultureInfo.InvariantCulture)).ToArray();

    private ResourceManager? resources;

    public SpriteAtlas? CharSkinAtlas { get; private set; }
    public SpriteAtlas? HouseSkinAtlas { get; private set; }
    public SpriteAtlas? NewModeBabyHongItemAtlas { get; private set; }
    public SpriteAtlas? NewModeBabyVangItemAtlas { get; private set; }
    public SpriteAtlas? NewModeBabyXanhItemAtlas { get; private set; }
    public SpriteAtlas? LevelImgAtlas { get; private set; }

    /// <summary>Loads the six atlases through the world's resources (start of the loading scene).</summary>
    public void PrepareAtlas() => PrepareAtlas(GameContext.World.Resources);

    /// <summary>Loads the six atlases; a path that holds no sprite atlas leaves its property null.</summary>
    public void PrepareAtlas(ResourceManager resourceManager)
    {
        ArgumentNullException.ThrowIfNull(resourceManager);
        resources = resourceManager;
        CharSkinAtlas = resourceManager.LoadAtlas(CharSkinAtlasPath);
        HouseSkinAtlas = resourceManager.LoadAtlas(HouseSkinAtlasPath);
        NewModeBabyHongItemAtlas = resourceManager.LoadAtlas(NewModeBabyHongItemAtlasPath);
        NewModeBabyVangItemAtlas = resourceManager.LoadAtlas(NewModeBabyVangItemAtlasPath);
        NewModeBabyXanhItemAtlas = resourceManager.LoadAtlas(NewModeBabyXanhItemAtlasPath);
        LevelImgAtlas = resourceManager.LoadAtlas(LevelImgAtlasPath);
    }

    /// <summary>The decimal text of a number (the name of a picture number or a level number).</summary>
    public static string NumberName(int number) =>
        (uint)number < (uint)SmallNumbers.Length ? SmallNumbers[number] : number.ToString(CultureInfo.InvariantCulture);

    /// <summary>The picture number of a skin as text: its item id plus 1.</summary>
    public static string PictureName(int itemId) => NumberName(itemId + 1);

    public SpriteAtlas? GetSkinAtlas(SkinType type) => type == SkinType.House ? HouseSkinAtlas : CharSkinAtlas;

    /// <summary>The shop, offer and reward picture of a skin.</summary>
    public Sprite? GetSkinSprite(SkinType type, int itemId) => GetSkinAtlas(type)?.GetSprite(PictureName(itemId));

    /// <summary>The item atlas of a family colour in the item-collecting mode.</summary>
    public SpriteAtlas? GetNewModeItemAtlas(FamilyColor color) => color switch
    {
        FamilyColor.Hong => NewModeBabyHongItemAtlas,
        FamilyColor.Vang => NewModeBabyVangItemAtlas,
        FamilyColor.Xanh => NewModeBabyXanhItemAtlas,
        _ => null,
    };

    public Sprite? GetNewModeItemSprite(FamilyColor color, string itemName) => GetNewModeItemAtlas(color)?.GetSprite(itemName);

    /// <summary>The picture of a finding-baby level, named by the level number.</summary>
    public Sprite? GetLevelImgSprite(int level) => LevelImgAtlas?.GetSprite(NumberName(level));

    /// <summary>The icon of a locked finding-baby level: the baby-skin picture named by the level number.</summary>
    public Sprite? GetLockedFindingBabyLevelSprite(int level) => CharSkinAtlas?.GetSprite(NumberName(level));

    public static string HouseSpriteResourcePath(int houseSkinId, FamilyColor color) =>
        string.Format(CultureInfo.InvariantCulture, HouseInGameSpritePath, houseSkinId + 1, (int)color + 1);

    /// <summary>The in-game house of a skin and family colour; null before the atlases are prepared or when absent.</summary>
    public Sprite? GetHouseSprite(int houseSkinId, FamilyColor color) =>
        resources?.LoadSprite(HouseSpriteResourcePath(houseSkinId, color));

    /// <summary>Skeletal skin of the parents and of the result popups' family: "skin_{n}".</summary>
    public static string ParentSkinName(int babySkinId) => "skin_" + PictureName(babySkinId);

    /// <summary>Skeletal skin of a baby in a level: "skin_{n}/{colour}".</summary>
    public static string BabySkinName(int babySkinId, FamilyColor color) => ParentSkinName(babySkinId) + "/" + color.ToText();

    /// <summary>Skeletal skin of the baby on the home screen.</summary>
    public static string HomeBabySkinName(int babySkinId) => BabySkinName(babySkinId, FamilyColor.Hong);

    /// <summary>Skeletal skin of the finding-baby characters.</summary>
    public static string FindingBabySkinName(int level) => "baby/" + NumberName(level);
}

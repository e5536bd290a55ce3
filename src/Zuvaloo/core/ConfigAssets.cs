/*
 * Turns two optional JSON files into the typed records the game is tuned by, MiscParam and
 * ShopItemParamList. Each loader fetches text through the ResourceManager, parses it, requires an
 * object at the root and walks its members through a switch, where small readers check kind and
 * range before a field is set. Those readers, like the parser, throw a ConfigAssetException at the
 * first problem, so a caller gets a whole record or none. Nothing is cached or shared: each call
 * reads again and returns new records.
 */
using System.Text.Json;
using Zuvaloo.Engine.Resources;

namespace Zuvaloo.Core;

/// <summary>
/// Reads the authored configuration records ("Config/MiscParam", "Config/ShopItemParamList") and
/// checks them on load, so a mistyped or out-of-range value stops the game at start with the file
/// and the field named, rather than surfacing as odd play much later. A file that is absent leaves
/// the record's defaults in place (logged); a member the record does not have is refused, since it
/// is almost always a misspelt one whose intended value would otherwise be silently ignored.
/// </summary>
public static class ConfigAssets
{
    /// <summary>
    /// Resource paths carry no extension; the loaders append ".json" only to build the file name
    /// shown in messages.
    /// </summary>
    public const string MiscParamPath = "Config/MiscParam";
    public const string ShopItemParamListPath = "Config/ShopItemParamList";

    /// <summary>Both records; a bad file throws <see cref="ConfigAssetException"/>.</summary>
    public static GameConfig Load(ResourceManager resources) =>
        new(LoadMiscParam(resources), LoadShopItemParamList(resources));

    /// <summary>
    /// Starts from a MiscParam with its defaults and overwrites just the members the file names, so
    /// a partial file is valid. If a member occurs twice, the later value wins, because
    /// EnumerateObject yields both in order.
    /// </summary>
    public static MiscParam LoadMiscParam(ResourceManager resources)
    {
        var file = Path.Combine(resources.Root, MiscParamPath + ".json");
        var text = resources.LoadText(MiscParamPath);
        var misc = new MiscParam();
        // Only null counts as missing. Empty text goes on to Parse, which refuses it as invalid
        // JSON.
        if (text is null)
        {
            GameContext.Log.Warn($"{file} is missing; the tuning defaults are used");
            return misc;
        }
        // The document is disposed on return, after which its elements can't be read, so the
        // switch must copy plain values out of them and never keep a JsonElement.
        using var doc = Parse(file, text);
        var root = Object(file, "(the file)", doc.RootElement);
        foreach (var p in root.EnumerateObject())
        {
            var v = p.Value;
            var n = p.Name;
            // The keys are the C# member names, compared case-sensitively. Renaming a field of
            // MiscParam therefore changes the key the file must use, and a new field is refused
            // until it has a case here.
            switch (n)
            {
                case nameof(MiscParam.lineWidth): misc.lineWidth = Float(file, n, v, min: 0f, exclusiveMin: true); break;
                case nameof(MiscParam.TimeMoveToTarget): misc.TimeMoveToTarget = Float(file, n, v, min: 0f, exclusiveMin: true); break;
                case nameof(MiscParam.MaxRangeToAddLine): misc.MaxRangeToAddLine = Float(file, n, v, min: 0f); break;
                case nameof(MiscParam.MinRangeToFlipAnim): misc.MinRangeToFlipAnim = Float(file, n, v, min: 0f); break;
                case nameof(MiscParam.DrawableCharacterLayerName): misc.DrawableCharacterLayerName = String(file, n, v); break;
                case nameof(MiscParam.coinPlusPerCoinElement): misc.coinPlusPerCoinElement = Int(file, n, v, min: 0); break;
                case nameof(MiscParam.coinPlusPerWin): misc.coinPlusPerWin = Int(file, n, v, min: 0); break;
                case nameof(MiscParam.coinMultipleOnWatchAdsPerWin): misc.coinMultipleOnWatchAdsPerWin = Int(file, n, v, min: 1); break;
                case nameof(MiscParam.priceAdsPerItem): misc.priceAdsPerItem = Int(file, n, v, min: 0); break;
                case nameof(MiscParam.coinRecivedByWatchAds): misc.coinRecivedByWatchAds = Int(file, n, v, min: 0); break;
                case nameof(MiscParam.levelFireRatePopup): misc.levelFireRatePopup = Int(file, n, v, min: 1); break;
                default: throw new ConfigAssetException(file, n, "is not a member of MiscParam");
            }
        }
        return misc;
    }

    public static ShopItemParamList LoadShopItemParamList(ResourceManager resources)
    {
        var file = Path.Combine(resources.Root, ShopItemParamListPath + ".json");
        var text = resources.LoadText(ShopItemParamListPath);
        var list = new ShopItemParamList();
        if (text is null)
        {
            GameContext.Log.Warn($"{file} is missing; the skin catalogue is empty");
            // Returning here bypasses the checks in Items, so an absent file yields the record's
            // own lists while a present but empty list throws.
            return list;
        }
        using var doc = Parse(file, text);
        var root = Object(file, "(the file)", doc.RootElement);
        foreach (var p in root.EnumerateObject())
        {
            switch (p.Name)
            {
                case nameof(ShopItemParamList.babyItemList): list.babyItemList = Items<BabyItem>(file, p.Name, p.Value); break;
                case nameof(ShopItemParamList.houseItemList): list.houseItemList = Items<HouseItem>(file, p.Name, p.Value); break;
                default: throw new ConfigAssetException(file, p.Name, "is not a member of ShopItemParamList");
            }
        }
        return list;
    }

    /// <summary>
    /// A skin's position in the list is its identity: UpdateSkinStatus later sets ItemId to the
    /// index and looks that index up among the owned ids. Inserting or reordering entries in the
    /// file therefore changes which skin an owned id means; appending does not.
    /// </summary>
    private static List<T> Items<T>(string file, string field, JsonElement value) where T : ShopItem, new()
    {
        if (value.ValueKind != JsonValueKind.Array) throw new ConfigAssetException(file, field, $"must be a list of skins, not {Describe(value)}");
        var items = new List<T>(value.GetArrayLength());
        var i = 0;
        foreach (var e in value.EnumerateArray())
        {
            // Gives messages an exact place, such as "babyItemList[2].itemType" for the third baby
            // skin.
            var at = $"{field}[{i}]";
            var item = new T();
            foreach (var p in Object(file, at, e).EnumerateObject())
            {
                var name = at + "." + p.Name;
                switch (p.Name)
                {
                    case nameof(ShopItem.itemType):
                        var type = Int(file, name, p.Value, min: 0);
                        // The cast accepts any int, so without this check a 7 would get through
                        // and UpdateSkinStatus, matching neither Reward nor Limited, would
                        // silently pass the skin over.
                        if (!Enum.IsDefined((ItemType)type))
                            throw new ConfigAssetException(file, name, $"is {type}, not a skin type (0 Normal, 1 Limited, 2 Reward)");
                        item.itemType = (ItemType)type;
                        break;
                    case nameof(ShopItem.unlockItemAtLevel): item.unlockItemAtLevel = Int(file, name, p.Value, min: 0); break;
                    default: throw new ConfigAssetException(file, name, "is not a member of a skin (itemType, unlockItemAtLevel)");
                }
            }
            // A reward skin is handed out on reaching its level; level 0 would never come.
            if (item.itemType == ItemType.Reward && item.unlockItemAtLevel < 1)
                throw new ConfigAssetException(file, at + ".unlockItemAtLevel", "must be a level of 1 or more for a Reward skin");
            items.Add(item);
            i++;
        }
        // Skin 0 of each kind is owned from the first start, so it has to exist and be an ordinary one.
        if (items.Count == 0) throw new ConfigAssetException(file, field, "lists no skins; skin 0 is every player's first");
        if (items[0].itemType != ItemType.Normal)
            throw new ConfigAssetException(file, field + "[0].itemType", "must be 0 (Normal): skin 0 is owned from the first start");
        return items;
    }

    private static JsonDocument Parse(string file, string text)
    {
        try
        {
            return JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            throw new ConfigAssetException(file, $"line {e.LineNumber + 1}", "is not valid JSON: " + e.Message, e);
        }
    }

    private static JsonElement Object(string file, string field, JsonElement value) =>
        value.ValueKind == JsonValueKind.Object ? value : throw new ConfigAssetException(file, field, $"must be an object, not {Describe(value)}");

    private static float Float(string file, string field, JsonElement value, float min, bool exclusiveMin = false)
    {
        // TryGetSingle can succeed with infinity for a number too large for a float, such as 1e99,
        // hence the separate IsFinite test.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetSingle(out var f) || !float.IsFinite(f))
            throw new ConfigAssetException(file, field, $"must be a number, not {Describe(value)}");
        // With min 0, a value of 0 passes when the bound is inclusive; with exclusiveMin it fails
        // as "is 0, must be above 0".
        if (f < min || (exclusiveMin && f <= min))
            throw new ConfigAssetException(file, field, $"is {f}, must be {(exclusiveMin ? "above" : "at least")} {min}");
        return f;
    }

    private static int Int(string file, string field, JsonElement value, int min)
    {
        // TryGetInt32 also fails on fractions and overflow, so 2.5 and 3000000000 are both refused
        // here rather than rounded or wrapped.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var i))
            throw new ConfigAssetException(file, field, $"must be a whole number, not {Describe(value)}");
        if (i < min) throw new ConfigAssetException(file, field, $"is {i}, must be at least {min}");
        return i;
    }

    private static string String(string file, string field, JsonElement value) =>
        value.ValueKind == JsonValueKind.String ? value.GetString()! : throw new ConfigAssetException(file, field, $"must be a text, not {Describe(value)}");

    /// <summary>
    /// Words the offending value for the "must be ..., not ..." messages. Numbers keep their raw
    /// text, so the author sees what was typed and not a parsed form.
    /// </summary>
    private static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => $"the text \"{value.GetString()}\"",
        JsonValueKind.Number => value.GetRawText(),
        JsonValueKind.True or JsonValueKind.False => value.GetRawText(),
        JsonValueKind.Null => "null",
        JsonValueKind.Array => "a list",
        _ => "an object",
    };
}

/// <summary>The configuration the game reads at start.</summary>
public sealed record GameConfig(MiscParam MiscParam, ShopItemParamList ShopItemParamList)
{
    /// <summary>The records' own defaults: what serves until the authored files are read.</summary>
    public static GameConfig Defaults => new(new MiscParam(), new ShopItemParamList());
}

/// <summary>An authored configuration file with a bad value; the message names the file and the field.</summary>
public sealed class ConfigAssetException(string file, string field, string problem, Exception? inner = null)
    : Exception($"{file}: {field} {problem}", inner)
{
    /// <summary>
    /// The message is joined as file, field, problem, so the problem text has to read on from the
    /// field: "lineWidth" plus "is 0, must be above 0".
    /// </summary>
    public string File { get; } = file;
    /// <summary>
    /// Not always a member name: it can also be a list position, "(the file)" for the root, or a
    /// line for a syntax error.
    /// </summary>
    public string Field { get; } = field;
}

using System.Text.Json.Nodes;
using SkiaSharp;
using Zuvaloo.Forge.Art.Common;

namespace Zuvaloo.Forge.Art.Characters;

/// <summary>Skin icons, in-game houses, item atlases and the skin catalogue configuration.</summary>
public static class Catalogue
{
    public const int IconSize = 256;

    /// <summary>"Sprite/HouseInGame/{n}/{c}.png" with a sidecar whose pivot is the ground centre.</summary>
    public static void HousesInGame(ForgeContext ctx)
    {
        for (var n = 1; n <= 12; n++)
            for (var ci = 0; ci < 3; ci++)
            {
                var f = Palette.Families[ci];
                var style = n;
                var sprite = AutoPart.Make($"house_{n}_{ci + 1}", 360, 1, c => Houses.Draw(c, style, Palette.Tone(f), f));
                ctx.Write($"Sprite/HouseInGame/{n}/{ci + 1}.png", Png.Encode(sprite.Bitmap));
                var side = new JsonObject { ["pivotX"] = JsonOut.Num(sprite.PivotX), ["pivotY"] = JsonOut.Num(sprite.PivotY), ["ppu"] = 192 };
                ctx.WriteText($"Sprite/HouseInGame/{n}/{ci + 1}.json", JsonOut.Write(side));
                sprite.Bitmap.Dispose();
            }
    }

    public static void HouseIcons(ForgeContext ctx)
    {
        var sprites = new List<AtlasSprite>();
        for (var n = 1; n <= 12; n++)
        {
            var style = n;
            // Measure the drawing first, then draw it again (as vectors) scaled to fit the icon.
            var probe = AutoPart.Make("probe", 360, 1, c => Houses.Draw(c, style, Costume.Neutral, null));
            float w = probe.Bitmap.Width, h = probe.Bitmap.Height;
            var scale = Math.Min(0.8f, Math.Min((IconSize - 16) / w, (IconSize - 16) / h));
            var left = probe.PivotX * w;
            var below = probe.PivotY * h;
            probe.Bitmap.Dispose();
            var bmp = Png.NewBitmap(IconSize, IconSize);
            using (var c = new SKCanvas(bmp))
            {
                c.Translate(IconSize / 2f + (left - w / 2f) * scale, IconSize / 2f + (h / 2f - below) * scale);
                c.Scale(scale);
                Houses.Draw(c, style, Costume.Neutral, null);
            }
            sprites.Add(new AtlasSprite(n.ToString(), bmp));
        }
        AtlasPacker.Write(ctx, "Atlas", "House_Skin", sprites);
    }

    /// <summary>Clear space kept around every skin icon, so no costume touches its cell.</summary>
    public const int IconMargin = 14;

    /// <summary>On-screen outline of the baby icons: the weight of the house icons' lines beside them.</summary>
    public const float IconOutline = 5.2f;

    public static void CharacterIcons(ForgeContext ctx)
    {
        var outfits = Costume.All.Select(c => new BabyOutfit($"skin_{c.Number}", c, Costume.Neutral, null)).ToList();
        // Locked finding-baby levels show the icon named by their level number; levels past the twelve
        // skins get the outfit their reveal scene shows.
        for (var level = 13; level <= 15; level++) outfits.Add(Scenes.FindingOutfit(level) with { Skin = $"skin_{level}" });
        // Every baby is drawn at one size on one ground line, as large as the tallest costume allows inside
        // the margin: measured at a trial size first, then drawn again at the fitted size.
        const float trialK = 1.7f;
        var trial = IconBounds(outfits, trialK);
        var k = trialK * MathF.Min((IconSize - 2f * IconMargin) / trial.Height, (IconSize - 2f * IconMargin) / trial.Width);
        var bounds = IconBounds(outfits, k);
        var rig = BabyRig.Build("BabyIcon", "Atlas/Character_Skin", outfits, k, outlinePixels: IconOutline);
        BabyRig.Idle(rig);
        var pose = RigOutput.Pose(rig);
        var ox = MathF.Round(IconSize / 2f - bounds.MidX);
        var oy = MathF.Round(IconSize / 2f - bounds.MidY);
        var sprites = new List<AtlasSprite>();
        for (var n = 1; n <= 15; n++)
        {
            var bmp = pose.Render(IconSize, IconSize, ox, oy, 1, "Idle", 0, $"skin_{n}");
            sprites.Add(new AtlasSprite(n.ToString(), bmp));
        }
        AtlasPacker.Write(ctx, "Atlas", "Character_Skin", sprites);
        foreach (var s in rig.Sprites.Values) s.Bitmap.Dispose();
    }

    /// <summary>The drawn pixels of every icon costume together, relative to the rig's root, at size <paramref name="k"/>.</summary>
    private static SKRect IconBounds(IReadOnlyList<BabyOutfit> outfits, float k)
    {
        var rig = BabyRig.Build("BabyIconProbe", "", outfits, k, outlinePixels: IconOutline);
        BabyRig.Idle(rig);
        var pose = RigOutput.Pose(rig);
        const int size = 1024, root = size / 2;
        int minX = size, minY = size, maxX = -1, maxY = -1;
        foreach (var o in outfits)
        {
            using var bmp = pose.Render(size, size, root, root, 1, "Idle", 0, o.Skin);
            var span = bmp.GetPixelSpan();
            for (var y = 0; y < size; y++)
                for (var x = 0; x < size; x++)
                {
                    if (span[(y * size + x) * 4 + 3] == 0) continue;
                    if (x < minX) minX = x;
                    if (x > maxX) maxX = x;
                    if (y < minY) minY = y;
                    if (y > maxY) maxY = y;
                }
        }
        foreach (var s in rig.Sprites.Values) s.Bitmap.Dispose();
        if (maxX < 0 || minX == 0 || minY == 0 || maxX == size - 1 || maxY == size - 1)
            throw new InvalidOperationException("the icon probe is empty or clipped");
        return new SKRect(minX - root, minY - root, maxX + 1 - root, maxY + 1 - root);
    }

    public static void ItemAtlases(ForgeContext ctx)
    {
        foreach (var f in Palette.Families)
        {
            var sprites = Items.Names.Select(item => AutoPart.Make(item, 80, 1, c => Items.Draw(c, item, f))).ToList();
            // Items are shown centred in bubbles and rows: a centred pivot.
            sprites = sprites.Select(s => s with { PivotX = 0.5f, PivotY = 0.5f }).ToList();
            AtlasPacker.Write(ctx, "Atlas", $"New_Mode_Item_{f}", sprites);
        }
    }

    /// <summary>The skin lists (ids are list positions) and the tuning values, with the save record's JSON rules.</summary>
    public static void Config(ForgeContext ctx)
    {
        ctx.WriteText("Config/ShopItemParamList.json", ShopItemParamListJson());
        var misc = new JsonObject
        {
            ["lineWidth"] = 0.075,
            ["TimeMoveToTarget"] = 1.5,
            ["MaxRangeToAddLine"] = 0.05,
            ["MinRangeToFlipAnim"] = 0.05,
            ["DrawableCharacterLayerName"] = "DrawableCharacter",
            ["coinPlusPerCoinElement"] = 10,
            ["coinPlusPerWin"] = 50,
            ["coinMultipleOnWatchAdsPerWin"] = 4,
            ["priceAdsPerItem"] = 2,
            ["coinRecivedByWatchAds"] = 200,
            ["levelFireRatePopup"] = 6,
        };
        ctx.WriteText("Config/MiscParam.json", misc.ToJsonString());
    }

    public const int Normal = 0, Limited = 1, Reward = 2;
    public static readonly int[] BabyRewardLevels = [5, 15, 30, 50];
    public static readonly int[] HouseRewardLevels = [10, 20, 40, 60];

    public static string ShopItemParamListJson()
    {
        static JsonArray List(int[] rewardLevels)
        {
            var list = new JsonArray();
            for (var id = 0; id < 12; id++)
            {
                var (type, level) = id switch
                {
                    < 6 => (Normal, 0),
                    < 10 => (Reward, rewardLevels[id - 6]),
                    _ => (Limited, 0),
                };
                list.Add(new JsonObject { ["itemType"] = type, ["unlockItemAtLevel"] = level });
            }
            return list;
        }
        return new JsonObject { ["babyItemList"] = List(BabyRewardLevels), ["houseItemList"] = List(HouseRewardLevels) }.ToJsonString();
    }
}

/*
 * Gathers finished art from the output folder and writes one labelled overview picture. Run goes
 * through the atlases, the characters preview and the lone sprites, feeding each into a
 * SheetBuilder, and renders only at the end. Since the builder draws late, every decoded bitmap is
 * handed over with Own and must stay alive until Render. Folders or a preview that don't exist
 * leave out their sections.
 */
using System.Globalization;
using System.Text.Json;
using SkiaSharp;
using Zuvaloo.Forge.Art.Sheet;
using Zuvaloo.Forge.Art.World.Kit;

namespace Zuvaloo.Forge;

/// <summary>
/// Draws docs/content-sheet.png from what the art commands wrote: every atlas with sprite names, the
/// characters preview, the finding-baby pictures with their hiding spots, and the other lone sprites.
/// </summary>
public static class ContactSheet
{
    /// <summary>The sheet's path relative to the output folder: docs/ beside it, as for the repository's assets/.</summary>
    public const string SheetPath = "../docs/content-sheet.png";

    public static void Run(ForgeContext ctx)
    {
        using var sheet = new SheetBuilder();
        sheet.Title("Zuvaloo content sheet", 52);
        sheet.Note("Every atlas with its sprite names, the characters preview, the finding-baby pictures (dashed ring: the baby's hiding spot) and lone sprites, at most 1:1.");

        var atlasDir = Path.Combine(ctx.OutDir, "Atlas");
        var atlases = Directory.Exists(atlasDir)
            ? Directory.GetFiles(atlasDir, "*.json").Select(Path.GetFileNameWithoutExtension).OfType<string>().Order(StringComparer.Ordinal).ToList()
            : [];
        // The UI kit first, then the rest by name.
        atlases.Sort((a, b) => (a == "UI" ? 0 : 1).CompareTo(b == "UI" ? 0 : 1) is var k && k != 0 ? k : string.CompareOrdinal(a, b));
        foreach (var name in atlases)
        {
            var (image, sprites) = SheetBuilder.ReadAtlas(File.ReadAllText(Path.Combine(atlasDir, name + ".json")));
            var png = Path.Combine(atlasDir, image);
            // An atlas whose JSON names an image that isn't on disk is skipped whole, before its
            // title is added.
            if (!File.Exists(png)) continue;
            var bmp = Pixels.Decode(File.ReadAllBytes(png));
            sheet.Own(bmp);
            sheet.Title(string.Create(CultureInfo.InvariantCulture, $"Atlas/{name}  ({bmp.Width}x{bmp.Height}, {sprites.Count} sprites)"));
            // Set again for each atlas, so the dark checker doesn't carry over from Effects to the
            // next one.
            sheet.DarkCells = name == "Effects";
            // Many small parts (character rigs) read better as the packed page with a legend.
            var dense = sprites.Count > 40 && sprites.Average(p => (double)p.Rect.Width * p.Rect.Height) < 130 * 130;
            // The count test comes first, so Average never runs on an empty list. For example, 41
            // sprites averaging 100x100 px (10,000, below 16,900) go on a packed page, while 40 of
            // the same size get single cells.
            if (dense) sheet.Page(bmp, sprites, 800);
            else foreach (var (sprite, rect) in sprites) sheet.Cell(bmp, rect, sprite, 160);
        }

        // The last atlas may have left this on, and the sections below need the light checker.
        sheet.DarkCells = false;
        var preview = Path.Combine(ctx.OutDir, "../docs/content/characters.png");
        if (File.Exists(preview))
        {
            var bmp = Pixels.Decode(File.ReadAllBytes(preview));
            sheet.Own(bmp);
            sheet.Title("Characters (docs/content/characters.png)");
            sheet.Cell(bmp, new SKRectI(0, 0, bmp.Width, bmp.Height), "docs/content/characters.png", 760);
        }

        var spriteDir = Path.Combine(ctx.OutDir, "Sprite");
        // Paths are made relative with forward slashes, so the prefix tests below work on each
        // platform. Natural order puts picture 2 before picture 10.
        var lone = Directory.Exists(spriteDir)
            ? Directory.GetFiles(spriteDir, "*.png", SearchOption.AllDirectories)
                .Select(f => Path.GetRelativePath(ctx.OutDir, f).Replace('\\', '/'))
                .Order(Comparer<string>.Create(SheetBuilder.NaturalCompare)).ToList()
            : [];
        var finding = lone.Where(p => p.StartsWith("Sprite/FindingBaby/", StringComparison.Ordinal)).ToList();
        if (finding.Count > 0)
        {
            sheet.Title("Finding-baby pictures (Sprite/FindingBaby/{level}/{k}; dashed ring: the hiding spot)");
            foreach (var rel in finding) AddLone(ctx, sheet, rel, 360, Spot(ctx, rel));
        }
        // Keeps the sorted order and leaves out the pictures already shown above.
        var others = lone.Except(finding).ToList();
        if (others.Count > 0)
        {
            sheet.Title("Lone sprites (Sprite/...)");
            foreach (var rel in others) AddLone(ctx, sheet, rel, rel.StartsWith("Sprite/Background/", StringComparison.Ordinal) ? 320 : 128, null);
        }
        ctx.Write(SheetPath, sheet.Render());
    }

    private static void AddLone(ForgeContext ctx, SheetBuilder sheet, string rel, int box, Action<SKCanvas, SKRect, float>? overlay)
    {
        var bmp = Pixels.Decode(File.ReadAllBytes(Path.Combine(ctx.OutDir, rel)));
        sheet.Own(bmp);
        // The label drops the leading folder and the four-character extension:
        // "Sprite/FindingBaby/2/1.png" becomes "FindingBaby/2/1". So rel must start with "Sprite/"
        // and end in ".png".
        sheet.Cell(bmp, new SKRectI(0, 0, bmp.Width, bmp.Height), rel["Sprite/".Length..^4], box, overlay);
    }

    /// <summary>Rings the hiding spot named in the picture's "_baby.json" sidecar, so a wrong spot shows at a glance.</summary>
    private static Action<SKCanvas, SKRect, float>? Spot(ForgeContext ctx, string rel)
    {
        // "Sprite/FindingBaby/2/1.png" leads to "Sprite/FindingBaby/2/1_baby.json". Without that
        // file the picture is shown with no ring.
        var sidecar = Path.Combine(ctx.OutDir, rel[..^4] + "_baby.json");
        if (!File.Exists(sidecar)) return null;
        using var doc = JsonDocument.Parse(File.ReadAllText(sidecar));
        var r = doc.RootElement;
        // The numbers are read out now because the document is disposed on return, while the
        // callback runs later, during Render.
        float x = r.GetProperty("babyX").GetSingle(), y = r.GetProperty("babyY").GetSingle(), rad = r.GetProperty("radius").GetSingle();
        return (c, dst, scale) =>
        {
            using var dash = SKPathEffect.CreateDash([12, 8], 0);
            using var p = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4, Color = new SKColor(0xE0, 0x20, 0x40), PathEffect = dash };
            // Position and radius are in picture pixels, so they shrink with the picture: at scale
            // 0.5, babyX 200 lands 100 px right of the picture's left edge. The line width stays 4
            // px on the sheet.
            c.DrawCircle(dst.Left + x * scale, dst.Top + y * scale, rad * scale, p);
        };
    }
}

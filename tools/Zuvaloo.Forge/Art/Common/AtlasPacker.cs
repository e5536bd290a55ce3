using System.Text.Json.Nodes;
using SkiaSharp;

namespace Zuvaloo.Forge.Art.Common;

/// <summary>One named picture to place in an atlas, with its pivot (0..1, origin bottom-left).</summary>
public sealed record AtlasSprite(string Name, SKBitmap Bitmap, float PivotX = 0.5f, float PivotY = 0.5f, float Ppu = 192f, int[]? Border = null);

/// <summary>Where a sprite landed: page index and rectangle in pixels, origin top-left.</summary>
public readonly record struct AtlasPlacement(int Page, int X, int Y, int W, int H);

/// <summary>A packed atlas page: its pixel size and the sprites on it.</summary>
public sealed class AtlasPage
{
    public required string Name { get; init; }
    public required int Width { get; init; }
    public required int Height { get; init; }
    public required List<(AtlasSprite Sprite, AtlasPlacement Place)> Sprites { get; init; }
}

/// <summary>
/// Packs named bitmaps onto pages of at most 2048x2048 with shelf packing. Order is fixed
/// (tallest first, then by name, ordinal), so the same inputs give the same layout and bytes.
/// Sprites are spaced by <see cref="Gap"/> pixels: each sprite's edge is repeated halfway into it,
/// and the edge bleed colours what stays transparent.
/// </summary>
public static class AtlasPacker
{
    public const int MaxSize = 2048;
    /// <summary>Pixels between sprites: each owns half, filled with its repeated edge.</summary>
    public const int Gap = 4;

    private const int Extrusion = Gap / 2;

    /// <summary>Packs the sprites; the first page is named <paramref name="name"/>, further pages "name_2", "name_3"...</summary>
    public static List<AtlasPage> Pack(string name, IReadOnlyList<AtlasSprite> sprites)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var s in sprites)
        {
            if (!seen.Add(s.Name)) throw new ArgumentException($"atlas {name}: duplicate sprite name '{s.Name}'");
            if (s.Name.Contains('/')) throw new ArgumentException($"atlas {name}: sprite name '{s.Name}' holds '/'");
            if (s.Bitmap.Width > MaxSize || s.Bitmap.Height > MaxSize) throw new ArgumentException($"atlas {name}: sprite '{s.Name}' is larger than {MaxSize}");
        }
        var order = sprites.OrderByDescending(s => s.Bitmap.Height).ThenBy(s => s.Name, StringComparer.Ordinal).ToList();

        // The narrowest power-of-two width (at least as wide as the widest sprite) that keeps one page
        // no taller than it is wide; fall back to full-size pages.
        var widest = order.Count == 0 ? 1 : order.Max(s => s.Bitmap.Width);
        var width = MaxSize;
        for (var w = 64; w <= MaxSize; w *= 2)
        {
            if (w < widest) continue;
            var (pages, h) = Shelf(order, w, int.MaxValue);
            if (pages == 1 && h <= w) { width = w; break; }
        }
        var result = new List<AtlasPage>();
        var placed = Place(order, width, MaxSize);
        foreach (var group in placed.GroupBy(p => p.Place.Page).OrderBy(g => g.Key))
        {
            var list = group.ToList();
            var height = RoundUp(list.Max(p => p.Place.Y + p.Place.H), 4);
            result.Add(new AtlasPage
            {
                Name = group.Key == 0 ? name : $"{name}_{group.Key + 1}",
                Width = width,
                Height = height,
                Sprites = list,
            });
        }
        return result;
    }

    private static int RoundUp(int v, int m) => (v + m - 1) / m * m;

    private static (int Pages, int Height) Shelf(List<AtlasSprite> order, int width, int maxHeight)
    {
        var placed = Place(order, width, maxHeight);
        if (placed.Count == 0) return (1, 0);
        var last = placed.Max(p => p.Place.Page);
        return (last + 1, placed.Where(p => p.Place.Page == last).Max(p => p.Place.Y + p.Place.H));
    }

    private static List<(AtlasSprite Sprite, AtlasPlacement Place)> Place(List<AtlasSprite> order, int width, int maxHeight)
    {
        var list = new List<(AtlasSprite, AtlasPlacement)>(order.Count);
        int page = 0, x = 0, y = 0, shelf = 0;
        foreach (var s in order)
        {
            int w = s.Bitmap.Width, h = s.Bitmap.Height;
            if (x > 0 && x + w > width)
            {
                x = 0;
                y += shelf + Gap;
                shelf = 0;
            }
            if (y > 0 && y + h > maxHeight)
            {
                page++;
                x = 0; y = 0; shelf = 0;
            }
            list.Add((s, new AtlasPlacement(page, x, y, w, h)));
            x += w + Gap;
            shelf = Math.Max(shelf, h);
        }
        return list;
    }

    /// <summary>Composes a page into a straight-alpha bitmap with edge bleed.</summary>
    public static SKBitmap Render(AtlasPage page)
    {
        using var bmp = Png.NewBitmap(page.Width, page.Height);
        using (var canvas = new SKCanvas(bmp))
        {
            using var paint = new SKPaint { BlendMode = SKBlendMode.Src };
            foreach (var (sprite, place) in page.Sprites)
            {
                canvas.DrawBitmap(sprite.Bitmap, place.X, place.Y, SKSamplingOptions.Default, paint);
                Extrude(canvas, sprite.Bitmap, place, paint);
            }
        }
        return Png.ToStraight(bmp);
    }

    /// <summary>
    /// Repeats a sprite's outermost pixels, alpha included, <see cref="Extrusion"/> pixels out into the
    /// gap (each of two neighbours owns half of it). Filtering reads past the sprite's rectangle, by up
    /// to a texel of the mipmap level in use; without this an opaque tile's edge would mix with the
    /// transparent gap there and let whatever lies under it show through as a hairline where two tiles
    /// meet. Two pixels keep the first mipmap level (what a half-size window reads) clean as well, and
    /// keep a neighbour's repeated edge out of reach of a sprite with transparent edges, which repeats
    /// its transparency and so looks as before.
    /// </summary>
    private static void Extrude(SKCanvas canvas, SKBitmap bitmap, AtlasPlacement place, SKPaint paint)
    {
        int w = bitmap.Width, h = bitmap.Height, x = place.X, y = place.Y;
        void Copy(int sx, int sy, int sw, int sh, int dx, int dy) =>
            canvas.DrawBitmap(bitmap, new SKRect(sx, sy, sx + sw, sy + sh), new SKRect(dx, dy, dx + sw, dy + sh), SKSamplingOptions.Default, paint);
        for (var d = 1; d <= Extrusion; d++)
        {
            Copy(0, 0, w, 1, x, y - d);
            Copy(0, h - 1, w, 1, x, y + h - 1 + d);
            Copy(0, 0, 1, h, x - d, y);
            Copy(w - 1, 0, 1, h, x + w - 1 + d, y);
            for (var e = 1; e <= Extrusion; e++)
            {
                Copy(0, 0, 1, 1, x - d, y - e);
                Copy(w - 1, 0, 1, 1, x + w - 1 + d, y - e);
                Copy(0, h - 1, 1, 1, x - d, y + h - 1 + e);
                Copy(w - 1, h - 1, 1, 1, x + w - 1 + d, y + h - 1 + e);
            }
        }
    }

    /// <summary>The atlas JSON of a page, sprites in name order.</summary>
    public static string Json(AtlasPage page)
    {
        var sprites = new JsonObject();
        foreach (var (sprite, place) in page.Sprites.OrderBy(p => p.Sprite.Name, StringComparer.Ordinal))
        {
            var o = new JsonObject
            {
                ["x"] = place.X,
                ["y"] = place.Y,
                ["w"] = place.W,
                ["h"] = place.H,
                ["pivotX"] = JsonOut.Num(sprite.PivotX),
                ["pivotY"] = JsonOut.Num(sprite.PivotY),
                ["ppu"] = JsonOut.Num(sprite.Ppu),
            };
            if (sprite.Border is { } b) o["border"] = new JsonArray(b.Select(v => (JsonNode)v).ToArray());
            sprites[sprite.Name] = o;
        }
        var root = new JsonObject
        {
            ["image"] = page.Name + ".png",
            ["width"] = page.Width,
            ["height"] = page.Height,
            ["sprites"] = sprites,
        };
        return JsonOut.Write(root);
    }

    /// <summary>Packs and writes "dir/name.png" + "dir/name.json" (and further pages); returns the pages.</summary>
    public static List<AtlasPage> Write(ForgeContext ctx, string dir, string name, IReadOnlyList<AtlasSprite> sprites)
    {
        var pages = Pack(name, sprites);
        foreach (var page in pages)
        {
            using var bmp = Render(page);
            ctx.Write($"{dir}/{page.Name}.png", Png.EncodeStraight(bmp));
            ctx.WriteText($"{dir}/{page.Name}.json", Json(page));
        }
        return pages;
    }
}

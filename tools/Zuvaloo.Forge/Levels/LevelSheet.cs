/*
 * Renders the levels into one PNG, a grid of cells that each hold a number label above a small
 * picture. Write loads the atlas and then, per level, moves the canvas origin to the cell, paints
 * the backdrop and calls Draw, which layers the layout from the ground up. World positions go
 * through S, which assumes that shifted origin. Sprite reads the static atlas fields, so LoadAtlas
 * must run first; where it returns false for roads, holes, fences and coins, a plain shape is
 * drawn instead.
 */
using System.Globalization;
using SkiaSharp;
using Zuvaloo.Gameplay.Levels;

namespace Zuvaloo.Forge.Levels;

/// <summary>
/// A contact sheet of every level at thumbnail size, drawn from the level data with the real art: the
/// backdrop, and roads, crossings, holes, fences, coins, signs, baby mats and scenery from the level atlas
/// at their in-game sizes; the characters (skeletons in the game) as marks in their family colours, with
/// the solution's strokes, fixed routes dashed, dogs brown with their run, cars in their paint, the thief
/// dark with its red route.
/// </summary>
public static class LevelSheet
{
    /// <summary>
    /// Source is in atlas pixels, the pivots are fractions of the sprite's size with PivotY counted
    /// from the bottom edge, and Ppu is the number of pixels per world unit.
    /// </summary>
    private sealed record AtlasSprite(SKRectI Source, float PivotX, float PivotY, float Ppu);

    /// <summary>
    /// Held only while Write runs, which disposes and clears it at the end; null makes Sprite
    /// return false.
    /// </summary>
    private static SKImage? atlasImage;
    private static Dictionary<string, AtlasSprite> atlas = new();

    private static void LoadAtlas(string assetsDir)
    {
        var json = Path.Combine(assetsDir, "Atlas", "Level.json");
        var png = Path.Combine(assetsDir, "Atlas", "Level.png");
        // Emptied before the file check, so a missing atlas leaves no sprites from an earlier
        // call.
        atlas = new();
        if (!File.Exists(json) || !File.Exists(png)) return;
        using (var bitmap = SKBitmap.Decode(png)) atlasImage = SKImage.FromBitmap(bitmap);
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(json));
        foreach (var sp in doc.RootElement.GetProperty("sprites").EnumerateObject())
        {
            var v = sp.Value;
            int I(string k) => v.GetProperty(k).GetInt32();
            float F(string k) => v.GetProperty(k).GetSingle();
            atlas[sp.Name] = new AtlasSprite(new SKRectI(I("x"), I("y"), I("x") + I("w"), I("y") + I("h")), F("pivotX"), F("pivotY"), F("ppu"));
        }
    }

    /// <summary>Draws an atlas sprite with its pivot on world point (x, y) at <paramref name="scale"/>; false when the atlas lacks it.</summary>
    private static bool Sprite(SKCanvas c, string name, float x, float y, float scale)
    {
        if (atlasImage is null || !atlas.TryGetValue(name, out var s)) return false;
        var ww = s.Source.Width / s.Ppu * scale;
        var wh = s.Source.Height / s.Ppu * scale;
        // World y points up, so the top edge is the larger y. A sprite 100 pixels wide at 100 Ppu
        // and scale 0.6 spans 0.6 units; with PivotX 0.5 its left edge lies 0.3 left of x.
        var tl = S(x - s.PivotX * ww, y + (1 - s.PivotY) * wh);
        var br = S(x + (1 - s.PivotX) * ww, y - s.PivotY * wh);
        c.DrawImage(atlasImage, s.Source, new SKRect(tl.X, tl.Y, br.X, br.Y), new SKSamplingOptions(SKFilterMode.Linear), null);
        return true;
    }

    private const int W = 135, H = 240, Columns = 12, Label = 18;
    /// <summary>
    /// Pixels per world unit, chosen so that the full level width fills a cell.
    /// </summary>
    private const float Scale = W / (2 * LevelLoader.HalfWidth);

    public static void Write(string assetsDir, List<(int Level, LevelAsset Asset)> levels, string path)
    {
        // Rounds up so a partly filled last row gets space: 25 levels give 36 / 12 = 3 rows.
        var rows = (levels.Count + Columns - 1) / Columns;
        using var surface = SKSurface.Create(new SKImageInfo(Columns * W, rows * (H + Label)));
        var c = surface.Canvas;
        c.Clear(new SKColor(40, 44, 52));
        var backdrops = new Dictionary<int, SKBitmap?>();
        LoadAtlas(assetsDir);
        using var font = new SKFont(SKTypeface.Default, 14);
        using var text = new SKPaint { Color = SKColors.White, IsAntialias = true };
        for (var i = 0; i < levels.Count; i++)
        {
            var (n, a) = levels[i];
            var x0 = i % Columns * W;
            var y0 = i / Columns * (H + Label);
            c.DrawText(n.ToString(CultureInfo.InvariantCulture), x0 + 4, y0 + 14, SKTextAlign.Left, font, text);
            // Saved before the shift and clip, so Restore returns to sheet coordinates for the
            // next label. The clip keeps shapes that reach past the field out of neighbouring
            // cells.
            c.Save();
            c.Translate(x0, y0 + Label);
            c.ClipRect(new SKRect(0, 0, W, H));
            // Backdrops are shared between levels, and a missing file is stored as null so that it
            // is looked up only once.
            if (!backdrops.TryGetValue(a.Background, out var bg))
            {
                var file = Path.Combine(assetsDir, "Sprite", "Background", $"{a.Background}.png");
                backdrops[a.Background] = bg = File.Exists(file) ? SKBitmap.Decode(file) : null;
            }
            if (bg is not null)
            {
                using var img = SKImage.FromBitmap(bg);
                c.DrawImage(img, new SKRect(0, 0, W, H), new SKSamplingOptions(SKFilterMode.Linear));
            }
            Draw(c, a);
            c.Restore();
        }
        foreach (var b in backdrops.Values) b?.Dispose();
        atlasImage?.Dispose();
        atlasImage = null;
        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 90);
        File.WriteAllBytes(path, data.ToArray());
    }

    /// <summary>
    /// World origin maps to the cell's centre, (67.5, 120), and y is negated because canvas y grows
    /// downwards.
    /// </summary>
    private static SKPoint S(float x, float y) => new(W / 2f + x * Scale, H / 2f - y * Scale);

    private static SKPoint S(Point p) => S(p.X, p.Y);

    private static SKPaint Fill(SKColor color) => new() { Color = color, IsAntialias = true, Style = SKPaintStyle.Fill };

    private static SKPaint Stroke(SKColor color, float width) => new() { Color = color, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };

    /// <summary>
    /// Any name other than the two listed gets blue.
    /// </summary>
    private static SKColor Family(string color) => color switch
    {
        "Hong" => new SKColor(236, 84, 140),
        "Vang" => new SKColor(246, 196, 40),
        _ => new SKColor(54, 150, 236),
    };

    /// <summary>
    /// hw and hh are half sizes in world units, so the drawn box is twice as wide and high.
    /// </summary>
    private static void Box(SKCanvas c, Point at, float hw, float hh, SKPaint paint)
    {
        var tl = S(at.X - hw, at.Y + hh);
        var br = S(at.X + hw, at.Y - hh);
        c.DrawRect(new SKRect(tl.X, tl.Y, br.X, br.Y), paint);
    }

    /// <summary>
    /// Later shapes cover earlier ones, so the order of the blocks decides what stays visible:
    /// ground first, characters and vehicles last.
    /// </summary>
    private static void Draw(SKCanvas c, LevelAsset a)
    {
        using (var road = Fill(new SKColor(90, 92, 100)))
            foreach (var r in a.Roads)
            {
                // Seven tiles at a spacing of 1.96 run from -5.88 to 5.88 along the road. If the
                // tile sprite is missing, each pass paints the same full-length box, which looks
                // like one because the colour is opaque.
                for (var k = -3; k <= 3; k++)
                    if (!(r.Vertical ? Sprite(c, "road_v", r.At.X, k * 1.96f, 1) : Sprite(c, "road_h", k * 1.96f, r.At.Y, 1)))
                        if (r.Vertical) Box(c, new Point(r.At.X, 0), 0.5f, 6f, road);
                        else Box(c, new Point(0, r.At.Y), 4f, 0.5f, road);
                foreach (var z in r.Zebra)
                    if (r.Vertical) Sprite(c, "road_zebra_v", r.At.X, z, 1);
                    else Sprite(c, "road_zebra_h", z, r.At.Y, 1);
            }
        using (var hole = Fill(new SKColor(60, 40, 30)))
            foreach (var h in a.Holes)
                if (!Sprite(c, h.Small ? "hole_small" : "hole", h.At.X, h.At.Y, 0.8f)) Box(c, h.At, h.Small ? 0.3f : 0.46f, h.Small ? 0.2f : 0.28f, hole);
        foreach (var f in a.Families.Select(f => (f.Color, f.Baby)).Concat(a.FixedParents.Select(f => (f.Color, f.Baby))))
            Sprite(c, "baby_mat_" + f.Color.ToLowerInvariant(), f.Baby.X, f.Baby.Y + 0.1f, 0.7f);
        using (var fence = Fill(new SKColor(150, 100, 55)))
            foreach (var f in a.Fences)
                if (!Sprite(c, f.Vertical ? "fence_v" : "fence_h", f.At.X, f.At.Y, 0.6f)) Box(c, f.At, f.Vertical ? 0.12f : 0.57f, f.Vertical ? 0.57f : 0.165f, fence);
        using (var coin = Fill(new SKColor(255, 210, 40)))
            foreach (var p in a.Coins)
                if (!Sprite(c, "coin", p.X, p.Y, 0.6f)) c.DrawCircle(S(p), 0.16f * Scale, coin);
        foreach (var w in a.WarningSigns)
            Sprite(c, w.Kind switch { "car" => "warning_sign_car", "dog" => "warning_sign_dog", _ => "warning_sign" }, w.At.X, w.At.Y, 0.7f);
        // Higher items are drawn first, so those lower on the field overlap them.
        foreach (var sc in a.Scenery.OrderByDescending(sc => sc.At.Y)) Sprite(c, sc.Sprite, sc.At.X, sc.At.Y, sc.Scale);
        for (var i = 0; i < a.Families.Count; i++)
        {
            var f = a.Families[i];
            using var line = Stroke(Family(f.Color), 3f);
            // Solution strokes are matched to families by index. A family without a stroke, or
            // with fewer than two points, still gets its figures.
            if (i < a.Solution.Count && a.Solution[i].Count > 1)
            {
                Polyline(c, a.Solution[i].Select(S), line);
            }
            Person(c, f.Color, f.Parent, f.House, f.Baby);
        }
        foreach (var f in a.FixedParents)
        {
            using var line = Stroke(Family(f.Color).WithAlpha(150), 2f);
            line.PathEffect = SKPathEffect.CreateDash([4, 3], 0);
            // The route holds only the points in between, so both ends are added with the same
            // offsets as LevelGeometry.StrokeStart and StrokeEnd.
            Polyline(c, f.Route.Select(S).Prepend(S(f.Parent.X, f.Parent.Y + 0.35f)).Append(S(f.Baby.X, f.Baby.Y + 0.2f)), line);
            Person(c, f.Color, f.Parent, f.House, f.Baby);
        }
        using (var dog = Fill(new SKColor(140, 90, 50)))
        using (var trail = Stroke(new SKColor(140, 90, 50, 160), 1.5f))
            foreach (var d in a.Dogs)
            {
                c.DrawLine(S(d.At), S(d.Target), trail);
                // The oval is 14 by 8 pixels and rests on the dog's position, as if that were its
                // feet.
                c.DrawOval(new SKRect(S(d.At).X - 7, S(d.At).Y - 8, S(d.At).X + 7, S(d.At).Y), dog);
            }
        foreach (var k in a.Cars)
        {
            using var car = Fill(k.Paint switch { "teal" => new SKColor(0x2E, 0xB8, 0xA8), "purple" => new SKColor(0x9B, 0x72, 0xE0), _ => new SKColor(0xFF, 0x6B, 0x4A) });
            // The x clamp pulls a car placed far to the side into view: one at x = 5 is drawn at
            // 2.6.
            Box(c, new Point(Math.Clamp(k.At.X, -2.6f, 2.6f), k.At.Y + 0.3f), k.Vertical ? 0.35f : 0.62f, k.Vertical ? 0.55f : 0.27f, car);
        }
        using (var thief = Fill(new SKColor(40, 40, 40)))
        using (var route = Stroke(new SKColor(220, 50, 56), 2f))
            foreach (var t in a.Thieves)
            {
                // The thief's own position is prepended, since the line should begin where it
                // stands.
                Polyline(c, t.Route.Select(S).Prepend(S(t.At)), route);
                c.DrawCircle(S(t.At.X, t.At.Y + 0.3f), 0.22f * Scale, thief);
            }
    }

    /// <summary>
    /// Fewer than two points draw nothing. Each segment is a separate line, so a dash pattern
    /// restarts at every corner.
    /// </summary>
    private static void Polyline(SKCanvas c, IEnumerable<SKPoint> points, SKPaint paint)
    {
        var list = points.ToList();
        for (var i = 1; i < list.Count; i++) c.DrawLine(list[i - 1], list[i], paint);
    }

    /// <summary>
    /// Paints a square for the house, a white-edged circle for the parent and a smaller one for the
    /// baby. The circles sit at the stroke's end points, so callers draw the line first and let
    /// them cover its ends.
    /// </summary>
    private static void Person(SKCanvas c, string color, Point parent, Point house, Point baby)
    {
        using var fill = Fill(Family(color));
        using var edge = Stroke(SKColors.White, 1.5f);
        Box(c, new Point(house.X, house.Y + 0.3f), 0.3f, 0.3f, fill);
        c.DrawCircle(S(parent.X, parent.Y + 0.35f), 0.25f * Scale, fill);
        c.DrawCircle(S(parent.X, parent.Y + 0.35f), 0.25f * Scale, edge);
        c.DrawCircle(S(baby.X, baby.Y + 0.2f), 0.17f * Scale, fill);
    }
}

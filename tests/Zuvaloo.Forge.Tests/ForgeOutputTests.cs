/*
 * Checks what the art and sound commands leave on disk by reading the files back with a JSON
 * parser and Pixels.Decode, not by calling the drawing code. One fixture fills two folders before
 * the tests start; the tests share them and only read, so their order does not matter. The
 * repeatability test compares both folders, while the others look at the first alone. Tests about
 * one named sprite get its atlas bitmap and rectangle from Sprite(), and then judge single pixels.
 */
using System.Text.Json;
using SkiaSharp;
using Zuvaloo.Forge.Art.Common;
using Zuvaloo.Forge.Art.World.FindingBaby;
using Zuvaloo.Forge.Art.World.Kit;

namespace Zuvaloo.Forge.Tests;

public class ForgeOutputTests : IClassFixture<ForgeOutputFixture>
{
    private readonly ForgeOutputFixture _out;

    /// <summary>
    /// xUnit creates this class anew for each test case but passes in the same fixture, so a test
    /// that changed a folder would affect the others.
    /// </summary>
    public ForgeOutputTests(ForgeOutputFixture output) => _out = output;

    [Fact]
    public void Two_runs_write_the_same_files_with_the_same_bytes()
    {
        // Both assets/ and the docs/ beside it (contact sheet, previews).
        var first = ForgeOutputFixture.Files(_out.FirstRun);
        var second = ForgeOutputFixture.Files(_out.SecondRun);
        // Naming one expected file keeps the comparison from passing on two empty folders, and
        // shows that docs/ is part of it.
        Assert.Contains("docs/content-sheet.png", first);
        // Equal name lists must come first: they catch a file written by one run alone, and they
        // guarantee that the second read below finds its file.
        Assert.Equal(first, second);
        // Collects the differing names before asserting, so one failure lists them together
        // instead of stopping at the first.
        var differing = first.Where(f => !File.ReadAllBytes(Path.Combine(_out.FirstRun, f)).AsSpan()
            .SequenceEqual(File.ReadAllBytes(Path.Combine(_out.SecondRun, f)))).ToList();
        Assert.True(differing.Count == 0, "files differ between runs: " + string.Join(", ", differing));
    }

    [Theory]
    [InlineData("Atlas/Level")]
    [InlineData("Atlas/UI")]
    [InlineData("Atlas/Effects")]
    [InlineData("Atlas/FindingBabyImage_DefaultImage")]
    [InlineData("Clip/EatCoin")]
    [InlineData("Clip/ShowContainer")]
    [InlineData("Clip/HideContainer")]
    [InlineData("Sprite/FindingBaby/1/1")]
    [InlineData("Sprite/FindingBaby/2/3")]
    [InlineData("Sprite/Background/1")]
    public void The_world_and_ui_resources_exist(string resource)
    {
        // The names carry no extension because the kinds differ: a clip is read from .json, a
        // picture from .png and an atlas from both. Either file is enough here.
        var json = File.Exists(Path.Combine(_out.First, resource + ".json"));
        var png = File.Exists(Path.Combine(_out.First, resource + ".png"));
        Assert.True(json || png, $"{resource} was not written");
    }

    [Fact]
    public void Every_atlas_parses_with_unique_names_and_disjoint_rectangles_inside_its_image()
    {
        var atlases = Directory.GetFiles(Path.Combine(_out.First, "Atlas"), "*.json").Order(StringComparer.Ordinal).ToList();
        // A lower bound lets new atlases join without a change here, and stops the loop below from
        // passing on an empty folder.
        Assert.True(atlases.Count >= 4, "expected at least the four world and UI atlases");
        foreach (var file in atlases)
        {
            var name = Path.GetFileName(file);
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            var root = doc.RootElement;
            var image = root.GetProperty("image").GetString();
            Assert.False(string.IsNullOrEmpty(image), $"{name}: no image");
            // The image name in the JSON is relative to the atlas file's own folder. The size
            // stated beside it must match the decoded bitmap, since the sprite rectangles are in
            // that bitmap's pixels.
            using var bmp = Pixels.Decode(File.ReadAllBytes(Path.Combine(Path.GetDirectoryName(file)!, image!)));
            Assert.Equal(bmp.Width, root.GetProperty("width").GetInt32());
            Assert.Equal(bmp.Height, root.GetProperty("height").GetInt32());

            var names = new HashSet<string>(StringComparer.Ordinal);
            var rects = new List<(string Name, SKRectI Rect)>();
            foreach (var sprite in root.GetProperty("sprites").EnumerateObject())
            {
                // JsonDocument keeps repeated property names and EnumerateObject yields each one,
                // so a duplicate sprite reaches the set twice and the second Add returns false.
                Assert.True(names.Add(sprite.Name), $"{name}: sprite '{sprite.Name}' appears twice");
                Assert.DoesNotContain('/', sprite.Name);
                var s = sprite.Value;
                int x = s.GetProperty("x").GetInt32(), y = s.GetProperty("y").GetInt32();
                int w = s.GetProperty("w").GetInt32(), h = s.GetProperty("h").GetInt32();
                // SKRectI takes edges, not a size, and right and bottom are exclusive: x 10 with w
                // 5 gives Right 15, which may equal the bitmap's width but not exceed it.
                var r = new SKRectI(x, y, x + w, y + h);
                Assert.True(w > 0 && h > 0 && x >= 0 && y >= 0 && r.Right <= bmp.Width && r.Bottom <= bmp.Height,
                    $"{name}: '{sprite.Name}' {r} lies outside {bmp.Width}x{bmp.Height}");
                // Pivots are optional, and are fractions of the sprite from 0 to 1, not pixels.
                if (s.TryGetProperty("pivotX", out var px)) Assert.InRange(px.GetDouble(), 0, 1);
                if (s.TryGetProperty("pivotY", out var py)) Assert.InRange(py.GetDouble(), 0, 1);
                if (s.TryGetProperty("border", out var border))
                {
                    // Entries 0 and 2 share the width, 1 and 3 the height. On a 20x20 sprite
                    // 8,8,12,12 just fits, because 8 + 12 = 20; one pixel more on any entry fails.
                    var b = border.EnumerateArray().Select(v => v.GetInt32()).ToArray();
                    Assert.Equal(4, b.Length);
                    Assert.True(b[0] + b[2] <= w && b[1] + b[3] <= h && b.All(v => v >= 0), $"{name}: '{sprite.Name}' border {string.Join(",", b)} does not fit {w}x{h}");
                }
                rects.Add((sprite.Name, r));
            }
            // Compares each pair once. IntersectsWith ignores shared sides, so a rectangle ending
            // at x 10 and another starting at x 10 count as disjoint.
            for (var i = 0; i < rects.Count; i++)
                for (var j = i + 1; j < rects.Count; j++)
                    Assert.False(rects[i].Rect.IntersectsWith(rects[j].Rect), $"{name}: '{rects[i].Name}' overlaps '{rects[j].Name}'");
        }
    }

    /// <summary>
    /// Looks up one sprite in the first run's atlas. The caller owns the returned bitmap and must
    /// dispose it; the JSON document can close here because the numbers are already copied out. An
    /// unknown sprite name makes GetProperty throw, which fails the test.
    /// </summary>
    private (SKBitmap Bitmap, SKRectI Rect) Sprite(string atlas, string sprite)
    {
        var dir = Path.Combine(_out.First, "Atlas");
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, atlas + ".json")));
        var s = doc.RootElement.GetProperty("sprites").GetProperty(sprite);
        int x = s.GetProperty("x").GetInt32(), y = s.GetProperty("y").GetInt32();
        // Expects the image to have the atlas's own name, without reading the JSON's image field.
        var bmp = Pixels.Decode(File.ReadAllBytes(Path.Combine(dir, atlas + ".png")));
        return (bmp, new SKRectI(x, y, x + s.GetProperty("w").GetInt32(), y + s.GetProperty("h").GetInt32()));
    }

    [Fact]
    public void A_soft_white_glow_is_stored_with_straight_alpha()
    {
        // Premultiplied storage would turn the fading rim grey; straight alpha keeps it white.
        var (bmp, r) = Sprite("Effects", "glow");
        // A deconstructed tuple cannot be declared with using, so this second variable is what
        // disposes the bitmap.
        using var _ = bmp;
        var faint = 0;
        for (var y = r.Top; y < r.Bottom; y++)
            for (var x = r.Left; x < r.Right; x++)
            {
                var p = bmp.GetPixel(x, y);
                // Only half-faded pixels tell the two storage forms apart. White at alpha 64
                // stored premultiplied would read as 64,64,64 and fail the 225 limit, while at
                // alpha 255 both forms hold the same value.
                if (p.Alpha is < 8 or > 128) continue;
                faint++;
                Assert.True(p.Red > 225 && p.Green > 225 && p.Blue > 225, $"pixel ({x},{y}) alpha {p.Alpha} is {p}, darker than white");
            }
        // Without this count the test would pass on a glow that has no faint pixels at all.
        Assert.True(faint > 100, "the glow should have a wide soft rim");
    }

    [Theory]
    [InlineData("ground_grass_1")]
    [InlineData("road_h")]
    [InlineData("road_zebra_h")]
    public void An_opaque_tile_repeats_its_edge_into_the_gap_so_neighbouring_tiles_meet_without_a_seam(string name)
    {
        // Filtering reads past the sprite's rectangle; a transparent ring there lets the ground show
        // through as a hairline where two tiles meet.
        var (bmp, r) = Sprite("Level", name);
        using var _ = bmp;
        var checkedPixels = 0;
        // The edge is expected to repeat for half the gap; the next test looks one pixel further
        // out.
        const int reach = AtlasPacker.Gap / 2;
        // Samples every seventh column and steps d outwards from both edges. Bottom is exclusive,
        // so the last row of the sprite is Bottom - 1: with Bottom 228, row 227 is compared with
        // rows 228 onwards.
        for (var x = r.Left; x < r.Right; x += 7)
            for (var d = 1; d <= reach; d++)
                foreach (var (inside, outside) in new[] { (r.Top, r.Top - d), (r.Bottom - 1, r.Bottom - 1 + d) })
                {
                    // A sprite on the page's border has no gap there: the texture's edge clamps instead.
                    if (outside < 0 || outside >= bmp.Height) continue;
                    Assert.Equal(bmp.GetPixel(x, inside), bmp.GetPixel(x, outside));
                    checkedPixels++;
                }
        for (var y = r.Top; y < r.Bottom; y += 7)
            for (var d = 1; d <= reach; d++)
                foreach (var (inside, outside) in new[] { (r.Left, r.Left - d), (r.Right - 1, r.Right - 1 + d) })
                {
                    if (outside < 0 || outside >= bmp.Width) continue;
                    // The edge must be opaque first, or a transparent edge beside a transparent
                    // gap would compare equal and prove nothing.
                    Assert.Equal(255, bmp.GetPixel(inside, y).Alpha);
                    Assert.Equal(bmp.GetPixel(inside, y), bmp.GetPixel(outside, y));
                    checkedPixels++;
                }
        // Pixels off the page are skipped above, so this makes sure that enough comparisons were
        // really made.
        Assert.True(checkedPixels > 40);
    }

    [Fact]
    public void Past_the_repeated_edge_the_gap_stays_transparent_with_the_edge_colour_bled_in()
    {
        var (bmp, r) = Sprite("Level", "ground_grass_1");
        using var _ = bmp;
        // The first row beyond the repeated edge.
        var past = AtlasPacker.Gap / 2 + 1;
        // The packer decides where the tile lies, so a new layout can leave no row above it to
        // read. The message then asks for another tile instead of letting the pixel checks
        // mislead.
        Assert.True(r.Top >= past, $"ground_grass_1 now lies at the top of its page ({r}); pick a tile with a gap above it");
        for (var x = r.Left + 4; x < r.Right - 4; x += 9)
        {
            var edge = bmp.GetPixel(x, r.Top);
            var beyond = bmp.GetPixel(x, r.Top - past);
            // Alpha is zero here, yet the colour still matters: filtering blends neighbouring
            // pixels, and a very different hidden colour could tint the edge. The check below
            // allows each channel to differ by up to 23.
            Assert.Equal(0, beyond.Alpha);
            Assert.True(Math.Abs(edge.Red - beyond.Red) < 24 && Math.Abs(edge.Green - beyond.Green) < 24 && Math.Abs(edge.Blue - beyond.Blue) < 24,
                $"bleed above ({x},{r.Top - past}) is {beyond}, the edge is {edge}");
        }
    }

    [Theory]
    [InlineData("Level")]
    [InlineData("UI")]
    [InlineData("Effects")]
    [InlineData("FindingBabyImage_DefaultImage")]
    public void No_sprite_is_cut_off_at_its_rectangle(string atlas)
    {
        // Tiles and stretchable faces fill whole edges on purpose; art that touches an edge only
        // along a short stretch was drawn past its box and clipped.
        var dir = Path.Combine(_out.First, "Atlas");
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, atlas + ".json")));
        using var bmp = Pixels.Decode(File.ReadAllBytes(Path.Combine(dir, atlas + ".png")));
        // Gathers the cut edges of the whole atlas, so a single failure shows each sprite that
        // needs redrawing.
        var cut = new List<string>();
        foreach (var sprite in doc.RootElement.GetProperty("sprites").EnumerateObject())
        {
            // For each of the four edges, counts the pixels with alpha above 40 in the outermost
            // row or column. Fainter ones are ignored, so a soft rim may reach the edge.
            var v = sprite.Value;
            int x = v.GetProperty("x").GetInt32(), y = v.GetProperty("y").GetInt32(), w = v.GetProperty("w").GetInt32(), h = v.GetProperty("h").GetInt32();
            (string Edge, int Covered, int Length)[] edges =
            [
                ("top", Enumerable.Range(0, w).Count(i => bmp.GetPixel(x + i, y).Alpha > 40), w),
                ("bottom", Enumerable.Range(0, w).Count(i => bmp.GetPixel(x + i, y + h - 1).Alpha > 40), w),
                ("left", Enumerable.Range(0, h).Count(j => bmp.GetPixel(x, y + j).Alpha > 40), h),
                ("right", Enumerable.Range(0, h).Count(j => bmp.GetPixel(x + w - 1, y + j).Alpha > 40), h),
            ];
            // No covered pixel means the art stays inside, and half or more counts as a filled
            // edge. On a 64 px edge 1 to 31 covered pixels are reported, while 0 and 32 pass.
            foreach (var (edge, covered, length) in edges)
                if (covered > 0 && covered < length / 2) cut.Add($"{sprite.Name} ({edge}: {covered}/{length} px)");
        }
        Assert.True(cut.Count == 0, $"{atlas}: art clipped at the sprite edge: " + string.Join(", ", cut));
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(1, 2)]
    [InlineData(1, 3)]
    [InlineData(2, 1)]
    [InlineData(2, 2)]
    [InlineData(2, 3)]
    public void The_hiding_spot_of_each_picture_covers_the_visible_baby(int level, int picture)
    {
        // A common prefix for two files: the picture at .png and its hiding spot at _baby.json.
        var path = Path.Combine(_out.First, "Sprite", "FindingBaby", $"{level}", $"{picture}");
        using var doc = JsonDocument.Parse(File.ReadAllText(path + "_baby.json"));
        var root = doc.RootElement;
        // The spot's centre and radius are in picture pixels, as they are compared with pixel
        // positions below.
        float bx = root.GetProperty("babyX").GetSingle(), by = root.GetProperty("babyY").GetSingle(), radius = root.GetProperty("radius").GetSingle();
        using var bmp = Pixels.Decode(File.ReadAllBytes(path + ".png"));
        Assert.Equal(bmp.Width, root.GetProperty("width").GetInt32());
        Assert.Equal(bmp.Height, root.GetProperty("height").GetInt32());
        Assert.InRange(radius, 40, 160);
        // Count baby-skin pixels inside the spot and in the rest of the picture.
        int inside = 0, outside = 0;
        // Reads every second pixel both ways, about a quarter of the picture, so the counts below
        // are samples and not pixels.
        for (var y = 0; y < bmp.Height; y += 2)
            for (var x = 0; x < bmp.Width; x += 2)
            {
                var p = bmp.GetPixel(x, y);
                if (!IsSkin(p)) continue;
                // The ring from one to 1.6 radii counts for neither side, so skin just past the
                // spot is tolerated. With radius 100, distance 100 is inside, 130 is ignored and
                // 161 is outside.
                var d = MathF.Sqrt((x - bx) * (x - bx) + (y - by) * (y - by));
                if (d <= radius) inside++; else if (d > radius * 1.6f) outside++;
            }
        Assert.True(inside > 60, $"only {inside} baby-skin samples inside the spot: the spot misses the baby");
        // Integer division: 61 samples inside give a limit of 15, so at most 14 may lie far
        // outside.
        Assert.True(outside < inside / 4, $"{outside} baby-skin samples far outside the spot: the baby is drawn elsewhere");
    }

    /// <summary>True for colours on the baby's skin gradient (light to shaded), within a small distance.</summary>
    private static bool IsSkin(SKColor p)
    {
        // Treats the colour as a point in RGB space and finds the nearest point on the line from
        // Skin to SkinDark. t is the position along that line, clamped to its ends, and ex, ey, ez
        // are what remains. The squared remainder must be under 49, a distance below 7, which
        // saves a square root. The two skin colours must differ, or the division yields NaN and no
        // colour matches.
        SKColor a = Props.Skin, b = Props.SkinDark;
        float dx = b.Red - a.Red, dy = b.Green - a.Green, dz = b.Blue - a.Blue;
        float px = p.Red - a.Red, py = p.Green - a.Green, pz = p.Blue - a.Blue;
        var t = Math.Clamp((px * dx + py * dy + pz * dz) / (dx * dx + dy * dy + dz * dz), 0, 1);
        float ex = px - t * dx, ey = py - t * dy, ez = pz - t * dz;
        return ex * ex + ey * ey + ez * ez < 49;
    }

    [Theory]
    [InlineData("EatCoin")]
    [InlineData("ShowContainer")]
    [InlineData("HideContainer")]
    public void Clips_have_keys_in_time_order_within_their_length(string clip)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(_out.First, "Clip", clip + ".json")));
        var root = doc.RootElement;
        // The name inside the file must match the file's own name.
        Assert.Equal(clip, root.GetProperty("name").GetString());
        var length = root.GetProperty("length").GetDouble();
        // How many numbers a key holds for each property, with the time first: a position key is
        // the time and two values. A new property must be added here before a clip may use it.
        var widths = new Dictionary<string, int> { ["position"] = 3, ["scale"] = 3, ["rotation"] = 2, ["alpha"] = 2, ["active"] = 2 };
        foreach (var track in root.GetProperty("tracks").EnumerateArray())
        {
            var property = track.GetProperty("property").GetString()!;
            Assert.True(widths.ContainsKey(property), $"unknown property {property}");
            // Starts below zero so that a first key at time 0 passes. The strict comparison below
            // rejects equal times: 0, 0.5, 0.5 fails at the third key.
            var last = -1.0;
            foreach (var key in track.GetProperty("keys").EnumerateArray())
            {
                Assert.Equal(widths[property], key.GetArrayLength());
                var t = key[0].GetDouble();
                // The tiny allowance lets a last key sit on the clip's end despite floating-point
                // rounding.
                Assert.True(t > last && t <= length + 1e-9, $"{clip}/{property}: key time {t} after {last}, length {length}");
                last = t;
            }
        }
    }
}

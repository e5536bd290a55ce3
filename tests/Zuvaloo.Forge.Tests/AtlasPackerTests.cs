/*
 * Checks the atlas packer and the PNG helpers on small bitmaps built in memory. The packing tests
 * make one-colour sprites through Solid, pack them, and inspect either the placed rectangles or
 * the pages' JSON. The last two tests call Png directly, one on a raw row of RGBA bytes and one on
 * a translucent bitmap. The tests share no state.
 */
using SkiaSharp;
using Zuvaloo.Forge.Art.Common;

namespace Zuvaloo.Forge.Tests;

public class AtlasPackerTests
{
    private static AtlasSprite Solid(string name, int w, int h)
    {
        // The canvas is disposed on return but the bitmap is not, because the returned sprite
        // still needs its pixels.
        var bmp = Png.NewBitmap(w, h);
        using var c = new SKCanvas(bmp);
        c.Clear(new SKColor(200, 40, 90, 255));
        return new AtlasSprite(name, bmp);
    }

    [Theory]
    [InlineData(12, 256, 256)]
    [InlineData(40, 300, 180)]
    [InlineData(200, 120, 90)]
    public void Sprites_never_overlap_and_stay_inside_their_page(int count, int w, int h)
    {
        // Sizes vary a little so the packer can't rely on equal cells: in the 256x256 case sprite
        // 8 is 255x253.
        var sprites = Enumerable.Range(0, count).Select(i => Solid($"s{i}", w - i % 7, h - i % 5)).ToList();
        var pages = AtlasPacker.Pack("T", sprites);
        // The per-page checks can't notice a sprite that was dropped, so the total over the pages
        // is compared first.
        Assert.Equal(count, pages.Sum(p => p.Sprites.Count));
        foreach (var page in pages)
        {
            Assert.InRange(page.Width, 1, AtlasPacker.MaxSize);
            Assert.InRange(page.Height, 1, AtlasPacker.MaxSize);
            var rects = page.Sprites.Select(s => new SKRectI(s.Place.X, s.Place.Y, s.Place.X + s.Place.W, s.Place.Y + s.Place.H)).ToList();
            foreach (var r in rects)
            {
                Assert.True(r.Left >= 0 && r.Top >= 0 && r.Right <= page.Width && r.Bottom <= page.Height, $"{r} outside {page.Width}x{page.Height}");
            }
            for (var i = 0; i < rects.Count; i++)
                for (var j = i + 1; j < rects.Count; j++)
                {
                    var a = rects[i];
                    a.Inflate(AtlasPacker.Gap, AtlasPacker.Gap);
                    Assert.False(SKRectI.Intersect(a, rects[j]) is { IsEmpty: false } x && x.Width > AtlasPacker.Gap && x.Height > AtlasPacker.Gap,
                        $"{rects[i]} and {rects[j]} are closer than the gap");
                }
        }
    }

    [Fact]
    public void Packing_is_independent_of_input_order()
    {
        // Widths step by 3 from 50 to 137, so no two sprites share a size; sprite 5, for example,
        // is 65x50.
        var a = Enumerable.Range(0, 30).Select(i => Solid($"n{i}", 50 + i * 3, 40 + i % 4 * 10)).ToList();
        var b = a.AsEnumerable().Reverse().ToList();
        var ja = string.Join("\n", AtlasPacker.Pack("A", a).Select(AtlasPacker.Json));
        var jb = string.Join("\n", AtlasPacker.Pack("A", b).Select(AtlasPacker.Json));
        Assert.Equal(ja, jb);
    }

    [Fact]
    public void Duplicate_or_slashed_names_are_refused()
    {
        Assert.Throws<ArgumentException>(() => AtlasPacker.Pack("A", [Solid("x", 4, 4), Solid("x", 4, 4)]));
        Assert.Throws<ArgumentException>(() => AtlasPacker.Pack("A", [Solid("a/b", 4, 4)]));
    }

    [Fact]
    public void Bleed_colours_transparent_neighbours_two_rings_deep_and_keeps_them_transparent()
    {
        const int w = 7;
        var px = new byte[w * 1 * 4];
        px[3 * 4] = 10; px[3 * 4 + 1] = 200; px[3 * 4 + 2] = 30; px[3 * 4 + 3] = 255;
        px[0] = 99; // colour under alpha 0 must not survive as-is
        // With two rings, pixels 1, 2, 4 and 5 take the colour of pixel 3, while pixels 0 and 6
        // lie three away and must end as zero.
        Png.Bleed(px, w, 1, 2);
        for (var x = 0; x < w; x++)
        {
            var d = Math.Abs(x - 3);
            Assert.Equal(d == 0 ? 255 : 0, px[x * 4 + 3]);
            if (d is 1 or 2) Assert.Equal(new byte[] { 10, 200, 30 }, px[(x * 4)..(x * 4 + 3)]);
            if (d == 3) Assert.Equal(new byte[] { 0, 0, 0 }, px[(x * 4)..(x * 4 + 3)]);
        }
    }

    [Fact]
    public void Png_output_is_straight_alpha_and_repeatable()
    {
        using var bmp = Png.NewBitmap(8, 8);
        using (var c = new SKCanvas(bmp)) c.Clear(new SKColor(255, 0, 0, 128));
        var first = Png.Encode(bmp);
        Assert.Equal(first, Png.Encode(bmp));
        // Asking for unpremultiplied pixels keeps red near 255 at alpha 128; colour stored
        // premultiplied but marked as straight would read near 128.
        using var decoded = SKBitmap.Decode(first, new SKImageInfo(8, 8, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        var p = decoded.GetPixel(4, 4);
        Assert.Equal(128, p.Alpha, 1.0);
        Assert.InRange(p.Red, 250, 255);
    }
}

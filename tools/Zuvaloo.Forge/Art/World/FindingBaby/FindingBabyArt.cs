// SKPath's mutators are marked obsolete in favour of SKPathBuilder but behave the same; they keep the drawing code short.
#pragma warning disable CS0618

using System.Globalization;
using SkiaSharp;
using Zuvaloo.Forge.Art.World.Kit;

namespace Zuvaloo.Forge.Art.World.FindingBaby;

/// <summary>The finding-baby pictures with their hiding-spot sidecars, and the level thumbnail atlas.</summary>
internal static class FindingBabyArt
{
    /// <summary>
    /// Levels sets how many picture folders are written and also which thumbnails show a real
    /// scene, so raising it requires Scenes.Draw to handle the new level.
    /// </summary>
    public const int Levels = 2, PicturesPerLevel = 3, Thumbnails = 15;
    public const int ThumbW = 300, ThumbH = 390;

    /// <summary>
    /// Writes 2 * 3 = 6 pictures, each with a JSON sidecar, then one atlas of 15 thumbnails.
    /// </summary>
    public static void Write(ForgeContext ctx)
    {
        for (var level = 1; level <= Levels; level++)
            for (var k = 1; k <= PicturesPerLevel; k++)
            {
                int lv = level, pic = k;
                var spot = default(HidingSpot);
                // Drawing also reports the hiding spot, which the callback stores in spot; the
                // sidecar must therefore be written after this call, or it would hold default
                // values.
                var png = Pixels.Png(Scenes.Width, Scenes.Height, c => spot = Scenes.Draw(c, lv, pic));
                ctx.Write($"Sprite/FindingBaby/{level}/{k}.png", png);
                ctx.WriteText($"Sprite/FindingBaby/{level}/{k}_baby.json", Sidecar(spot));
            }
        var book = new SpriteBook("FindingBabyImage_DefaultImage");
        for (var n = 1; n <= Thumbnails; n++)
        {
            var level = n;
            book.Add($"{n}", ThumbW, ThumbH, c => Thumbnail(c, level));
        }
        book.Write(ctx);
    }

    /// <summary>
    /// The invariant culture keeps decimal points in the JSON, and the doubled braces print as
    /// single ones. Positions and radius are rounded to two decimals.
    /// </summary>
    private static string Sidecar(HidingSpot s) => string.Create(CultureInfo.InvariantCulture,
        $"{{ \"width\": {Scenes.Width}, \"height\": {Scenes.Height}, \"babyX\": {s.X:0.##}, \"babyY\": {s.Y:0.##}, \"radius\": {s.Radius:0.##} }}\n");

    private static void Thumbnail(SKCanvas c, int level)
    {
        var card = new SKRect(6, 6, ThumbW - 6, ThumbH - 6);
        using var frame = Draw.RoundRect(card, 36);
        if (level <= Levels)
        {
            c.Save();
            c.ClipPath(frame, SKClipOperation.Intersect, true);
            // The larger ratio makes the scene cover the whole card; what sticks out on the other
            // axis is cut by the clip.
            var scale = Math.Max(card.Width / Scenes.Width, card.Height / Scenes.Height);
            c.Translate(card.MidX - Scenes.Width * scale / 2, card.MidY - Scenes.Height * scale / 2);
            c.Scale(scale);
            // Uses picture 1 of the level and ignores the returned spot.
            Scenes.Draw(c, level, 1);
            c.Restore();
        }
        else
        {
            // Placeholder levels: a bright card with soft shape marks and a magnifier.
            var hue = (level * 47) % 360;
            // The hue moves on 47 degrees per level and wraps at 360, so level 8 gives 376 - 360 =
            // 16.
            var top = SKColor.FromHsl(hue, 80, 78);
            var bottom = SKColor.FromHsl(hue, 70, 64);
            Draw.Shape(c, frame, top, bottom, 0);
            c.Save();
            c.ClipPath(frame, SKClipOperation.Intersect, true);
            var rnd = Draw.Seeded(level);
            for (var i = 0; i < 9; i++)
            {
                // Centres stay at least 20 pixels from the canvas edges and sizes run from 40 to
                // 70. The three draws happen in the order x, y, size, so reordering them changes
                // the cards.
                using var m = Draw.Mark(i % 3, 20 + (float)rnd.NextDouble() * (ThumbW - 40), 20 + (float)rnd.NextDouble() * (ThumbH - 40), 40 + (float)rnd.NextDouble() * 30);
                Draw.Fill(c, m, Ink.White.WithAlpha(0x50));
            }
            c.Restore();
            Ui.Icons.Magnifier(c, ThumbW / 2f, ThumbH * 0.36f, 150);
        }
        // Stroked after the clip is gone, because half of the 8 pixel line lies outside the frame.
        Draw.Stroke(c, frame, Ink.Outline, 8);
        // Number badge along the bottom.
        using var badge = Draw.RoundRect(new SKRect(ThumbW / 2f - 64, ThumbH - 112, ThumbW / 2f + 64, ThumbH - 28), 40);
        Draw.Shape(c, badge, Ink.Shade(Ink.Orange, 0.2f), Ink.OrangeDark, 6);
        // ThumbH - 70 = 320 is the middle of the badge, which runs from 278 to 362.
        Digits.Number(c, level.ToString(CultureInfo.InvariantCulture), ThumbW / 2f, ThumbH - 70, 50, Ink.White, 0.2f);
    }
}

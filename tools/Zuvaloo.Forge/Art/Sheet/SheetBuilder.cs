/*
 * Collects sections and pictures into a tall page and returns it as PNG bytes. Title, Note, Cell
 * and Page only move a layout cursor and queue a drawing callback; Render closes the last row,
 * sizes the page from the cursor and then runs the queue in order. Bitmaps passed in must
 * therefore live until Render, which is what Own and Dispose arrange. ReadAtlas and NaturalCompare
 * are independent helpers that supply sprite rectangles and a readable name order.
 */
using System.Globalization;
using System.Text.Json;
using SkiaSharp;
using Zuvaloo.Forge.Art.World.Kit;

namespace Zuvaloo.Forge.Art.Sheet;

/// <summary>
/// Lays out the contact sheet: a column of sections (title, then a flow of labelled cells) on a
/// neutral background. Layout runs first to size the page, then everything is drawn in one pass.
/// </summary>
internal sealed class SheetBuilder : IDisposable
{
    public const int Width = 2400;
    private const int Margin = 40, Gap = 16, TitleH = 64, LabelH = 28;

    private static readonly SKColor Background = new(0xCF, 0xCB, 0xD6);
    private static readonly SKColor CellA = new(0xE2, 0xDF, 0xE8);
    private static readonly SKColor CellB = new(0xD6, 0xD2, 0xDD);
    private static readonly SKColor DarkA = new(0x6A, 0x66, 0x78);
    private static readonly SKColor DarkB = new(0x5E, 0x5A, 0x6C);
    private static readonly SKColor TextColor = new(0x3A, 0x22, 0x34);

    /// <summary>
    /// Callbacks run in the order added, after the page height is known. Each must capture its own
    /// position, because the cursor fields have moved on by then.
    /// </summary>
    private readonly List<Action<SKCanvas>> _ops = [];
    private readonly List<IDisposable> _owned = [];
    private readonly SKTypeface _face;
    /// <summary>
    /// Top of the open row, or of the next section when no row is open.
    /// </summary>
    private float _y = Margin;
    private float _x = Margin;
    /// <summary>
    /// Height of the tallest cell in the open row; zero means no row is open.
    /// </summary>
    private float _rowH;

    public SheetBuilder()
    {
        // The sheet is a picture for people, not a game asset, so a system face is fine here.
        const string dejavu = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";
        // Falls back to the default face if the file is missing or can't be loaded. Label widths
        // are measured with this face, so cell sizes and line breaks can differ between machines.
        _face = (File.Exists(dejavu) ? SKTypeface.FromFile(dejavu) : null) ?? SKTypeface.Default;
    }

    public void Title(string text, float size = 40)
    {
        EndRow();
        // Copied to a local because the callback would otherwise read the field's final value
        // during Render.
        var y = _y;
        _ops.Add(c => Text(c, text, Margin, y + size, size));
        // Advances by a fixed height whatever the text size, so a title much larger than the 52 in
        // use would run into what follows.
        _y += TitleH;
    }

    public void Note(string text)
    {
        EndRow();
        var y = _y;
        _ops.Add(c => Text(c, text, Margin, y + 22, 22, 0xB0));
        _y += 36;
    }

    /// <summary>Adds one labelled cell holding a picture scaled to fit a box (never scaled above 1); the cell hugs the picture.</summary>
    public void Cell(SKBitmap picture, SKRectI source, string label, int box, Action<SKCanvas, SKRect, float>? overlay = null)
    {
        // A 400x200 source in a box of 160 gets min(1, 0.4, 0.8) = 0.4 and is drawn at 160x80. A
        // source smaller than the box keeps its size.
        var scale = Math.Min(1f, Math.Min((float)box / source.Width, (float)box / source.Height));
        float dw = source.Width * scale, dh = source.Height * scale;
        var labelSize = box >= 200 ? 18f : 15f;
        // A long label may widen the cell only up to 180 px or the padded picture width, whichever
        // is larger. A 160 px picture needs 176, so a 300 px label stretches the cell to 180 and
        // Fit shortens the text.
        var cellW = Math.Max(Math.Max(dw, 48) + 16, Math.Min(Measure(label, labelSize) + 12, Math.Max(dw + 16, 180)));
        var picH = Math.Max(dh, 48) + 16;
        var cellH = picH + LabelH;
        // Wraps before the position is taken. A cell wider than the page would still be placed,
        // alone at the start of a row.
        if (_x + cellW > Width - Margin) EndRow();
        float x = _x, y = _y;
        // Read now, since the caller may switch the property before the callback runs.
        var dark = DarkCells;
        _ops.Add(c =>
        {
            Checker(c, new SKRect(x, y, x + cellW, y + picH), dark);
            var dst = SKRect.Create(x + (cellW - dw) / 2, y + (picH - dh) / 2, dw, dh);
            DrawScaled(c, picture, source, dst);
            overlay?.Invoke(c, dst, scale);
            Text(c, Fit(label, cellW - 8, labelSize), x + 4, y + cellH - 8, labelSize);
        });
        _x += cellW + Gap;
        _rowH = Math.Max(_rowH, cellH);
    }

    /// <summary>
    /// Shows a dense atlas as its packed page with a number on every sprite and a legend of names
    /// beside it, which keeps hundreds of small parts readable in little room.
    /// </summary>
    public void Page(SKBitmap page, IReadOnlyList<(string Name, SKRectI Rect)> sprites, float maxWidth)
    {
        EndRow();
        var scale = Math.Min(1f, maxWidth / page.Width);
        float pw = page.Width * scale, ph = page.Height * scale;
        const float line = 19, colW = 250, legendSize = 15;
        var legendX = Margin + pw + 24;
        // An 800 px page puts the legend at x = 864, leaving 1496 px, so five columns of 250. At
        // least one column is kept even when there is less room.
        var columns = Math.Max(1, (int)((Width - Margin - legendX) / colW));
        var rows = (int)Math.Ceiling(sprites.Count / (double)columns);
        // The section is as tall as the page or the legend, whichever is larger: 300 names in five
        // columns make 60 rows and 1148 px.
        var height = Math.Max(ph, rows * line + 8);
        float y = _y;
        var dark = DarkCells;
        _ops.Add(c =>
        {
            var dst = new SKRect(Margin, y, Margin + pw, y + ph);
            Checker(c, dst, dark);
            DrawScaled(c, page, new SKRectI(0, 0, page.Width, page.Height), dst);
            using var frame = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1, Color = TextColor.WithAlpha(0x50) };
            using var tag = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0xFF, 0xFF, 0xD0) };
            using var font = new SKFont(_face, 12);
            using var ink = new SKPaint { IsAntialias = true, Color = TextColor };
            for (var i = 0; i < sprites.Count; i++)
            {
                var r = sprites[i].Rect;
                var rr = new SKRect(Margin + r.Left * scale, y + r.Top * scale, Margin + r.Right * scale, y + r.Bottom * scale);
                c.DrawRect(rr, frame);
                var num = (i + 1).ToString(CultureInfo.InvariantCulture);
                var tw = font.MeasureText(num) + 6;
                c.DrawRoundRect(SKRect.Create(rr.Left + 1, rr.Top + 1, tw, 15), 4, 4, tag);
                c.DrawText(num, rr.Left + 4, rr.Top + 13, SKTextAlign.Left, font, ink);
            }
            for (var i = 0; i < sprites.Count; i++)
            {
                // Names run down each column before moving right. With 60 rows, index 61 is column
                // 1, row 1, and carries the number 62 that is also drawn on its sprite.
                var col = i / rows;
                var row = i % rows;
                var text = (i + 1).ToString(CultureInfo.InvariantCulture) + "  " + sprites[i].Name;
                Text(c, Fit(text, colW - 10, legendSize), legendX + col * colW, y + 16 + row * line, legendSize);
            }
        });
        _y += height + Gap;
    }

    private static void DrawScaled(SKCanvas c, SKBitmap picture, SKRectI source, SKRect dst)
    {
        using var img = SKImage.FromBitmap(picture);
        using var paint = new SKPaint { IsAntialias = true };
        // Shrunk pictures get a smooth filter and those at full size keep their pixels unblended.
        // The half pixel of slack stops float rounding from counting as shrinking.
        var sampling = dst.Width < source.Width - 0.5f ? new SKSamplingOptions(SKCubicResampler.Mitchell) : new SKSamplingOptions(SKFilterMode.Nearest);
        c.DrawImage(img, new SKRect(source.Left, source.Top, source.Right, source.Bottom), dst, sampling, paint);
    }

    /// <summary>Cells added from now on sit on a dark checker, for white particles and glows.</summary>
    public bool DarkCells { get; set; }

    /// <summary>
    /// Takes over disposal of d. The caller must not dispose it, because queued callbacks still
    /// draw from it.
    /// </summary>
    public void Own(IDisposable d) => _owned.Add(d);

    /// <summary>
    /// Moves below the open row and resets the cursor to the left margin. With no open row it adds
    /// no space, so calling it repeatedly is harmless.
    /// </summary>
    private void EndRow()
    {
        if (_rowH > 0) _y += _rowH + Gap;
        _x = Margin;
        _rowH = 0;
    }

    public byte[] Render()
    {
        // Without this the last row's height would be missing from the page size and its cells
        // would be cut off.
        EndRow();
        var height = (int)MathF.Ceiling(_y + Margin);
        using var bmp = Pixels.Bitmap(Width, height, c =>
        {
            c.Clear(Background);
            foreach (var op in _ops) op(c);
        });
        // The sheet is opaque, so it is stored without an alpha channel to keep the file small.
        using var opaque = new SKBitmap(new SKImageInfo(Width, height, SKColorType.Rgb888x, SKAlphaType.Opaque));
        if (!bmp.CopyTo(opaque, SKColorType.Rgb888x)) throw new InvalidOperationException("cannot flatten the sheet");
        using var pixmap = opaque.PeekPixels();
        using var data = pixmap.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 9))
            ?? throw new InvalidOperationException("PNG encoding failed");
        return data.ToArray();
    }

    private static void Checker(SKCanvas c, SKRect r, bool dark)
    {
        using var a = new SKPaint { Color = dark ? DarkA : CellA };
        using var b = new SKPaint { Color = dark ? DarkB : CellB };
        c.Save();
        // Squares are stepped from the top-left corner in whole 32 px units, so those at the right
        // and bottom can overhang; the clip trims them.
        c.ClipRect(r);
        c.DrawRect(r, a);
        // A coarse checker shows transparency and still compresses well.
        const int sq = 32;
        for (var yy = r.Top; yy < r.Bottom; yy += sq)
            for (var xx = r.Left; xx < r.Right; xx += sq)
                if ((((int)((xx - r.Left) / sq) + (int)((yy - r.Top) / sq)) & 1) == 1) c.DrawRect(xx, yy, sq, sq, b);
        c.Restore();
    }

    private void Text(SKCanvas c, string text, float x, float baseline, float size, byte alpha = 0xFF)
    {
        using var font = new SKFont(_face, size);
        using var paint = new SKPaint { IsAntialias = true, Color = TextColor.WithAlpha(alpha) };
        c.DrawText(text, x, baseline, SKTextAlign.Left, font, paint);
    }

    private float Measure(string text, float size)
    {
        using var font = new SKFont(_face, size);
        return font.MeasureText(text);
    }

    /// <summary>
    /// Drops characters from the end until the text and its ellipsis fit. One character always
    /// stays, so the result can still exceed a very small width.
    /// </summary>
    private string Fit(string text, float width, float size)
    {
        using var font = new SKFont(_face, size);
        if (font.MeasureText(text) <= width) return text;
        while (text.Length > 1 && font.MeasureText(text + "…") > width) text = text[..^1];
        return text + "…";
    }

    public void Dispose()
    {
        // Must come after Render, since the queued callbacks use these bitmaps and the typeface.
        foreach (var d in _owned) d.Dispose();
        _face.Dispose();
    }

    /// <summary>Reads an atlas JSON: image name and sprite rectangles, in name order.</summary>
    public static (string Image, List<(string Name, SKRectI Rect)> Sprites) ReadAtlas(string json)
    {
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        var list = new List<(string, SKRectI)>();
        foreach (var p in root.GetProperty("sprites").EnumerateObject())
        {
            int x = p.Value.GetProperty("x").GetInt32(), y = p.Value.GetProperty("y").GetInt32();
            int w = p.Value.GetProperty("w").GetInt32(), h = p.Value.GetProperty("h").GetInt32();
            // The rectangle takes edges, not a size, so width and height are added to the origin.
            list.Add((p.Name, new SKRectI(x, y, x + w, y + h)));
        }
        list.Sort((a, b) => NaturalCompare(a.Item1, b.Item1));
        // A null image name becomes empty text. A missing property throws instead.
        return (root.GetProperty("image").GetString() ?? "", list);
    }

    /// <summary>Orders "coin_2" before "coin_10" and "2" before "10".</summary>
    public static int NaturalCompare(string a, string b)
    {
        // Splits off trailing digits: "coin_10" gives ("coin_", 10). Names without them, or with
        // ten or more, stay whole with -1, so parsing can't overflow and a bare name sorts before
        // its numbered ones.
        static (string, long) Split(string s)
        {
            var i = s.Length;
            while (i > 0 && char.IsAsciiDigit(s[i - 1])) i--;
            return i < s.Length && s.Length - i < 10 ? (s[..i], long.Parse(s[i..], CultureInfo.InvariantCulture)) : (s, -1);
        }
        var (pa, na) = Split(a);
        var (pb, nb) = Split(b);
        var c = string.CompareOrdinal(pa, pb);
        // Prefix first, then number, then the whole text. The last step separates names such as
        // "a01" and "a1", whose numbers are equal, so the order doesn't depend on the sort's
        // handling of ties.
        return c != 0 ? c : na != nb ? na.CompareTo(nb) : string.CompareOrdinal(a, b);
    }
}

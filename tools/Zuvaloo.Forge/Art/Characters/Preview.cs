/*
 * Renders a contact sheet of rigs into one PNG. Write first turns each entry into one or two rows
 * of cells, where a cell is a caption and a deferred draw call, because the bitmap's size depends
 * on the finished row list. It then paints the rows from top to bottom, adds the optional footer
 * and hands the encoded image to the context. Each rig is posed once, and its cells share that
 * pose object.
 */
using SkiaSharp;
using Zuvaloo.Forge.Art.Common;

namespace Zuvaloo.Forge.Art.Characters;

/// <summary>
/// The pose preview: every character in the key poses of each animation (t = 0, a quarter, a half)
/// and a row of its skins, drawn by evaluating the skeleton JSON, with labels.
/// </summary>
public static class Preview
{
    private const int CellW = 168, CellH = 262, LabelH = 34, Pad = 16;

    public static SKTypeface Typeface()
    {
        foreach (var f in new[] { "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf", "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf" })
            if (File.Exists(f)) return SKTypeface.FromFile(f);
        return SKTypeface.Default;
    }

    /// <summary>
    /// Skins needs at least one entry, since the first dresses all the animation cells. MaxSkins
    /// caps only the skins row. RootX shifts the figure in output pixels, unaffected by Scale.
    /// </summary>
    public sealed record Entry(Rig Rig, float Scale, float RootX, IReadOnlyList<string> Skins, int MaxSkins = 15, int CellWidth = CellW);

    public static void Write(ForgeContext ctx, IReadOnlyList<Entry> entries, Action<SKCanvas>? footer = null, int footerHeight = 0, string path = "../docs/content/characters.png")
    {
        var rows = new List<(string Label, List<(string Caption, Action<SKCanvas> Draw)> Cells, float Scale, float RootX, int CellWidth)>();
        foreach (var e in entries)
        {
            var pose = RigOutput.Pose(e.Rig);
            var cells = new List<(string, Action<SKCanvas>)>();
            foreach (var anim in pose.AnimationNames)
            {
                var d = pose.Duration(anim);
                foreach (var (frac, label) in new[] { (0f, "0"), (0.25f, "¼"), (0.5f, "½") })
                {
                    // The time is fixed now, but drawing waits for the canvas: a 2.4 s clip gives
                    // cells at 0, 0.6 and 1.2 s.
                    var t = d * frac;
                    var a = anim;
                    cells.Add(($"{a} {label}", c => pose.Draw(c, a, t, e.Skins[0])));
                }
            }
            rows.Add(($"{e.Rig.Name} — animations (skin {e.Skins[0]})", cells, e.Scale, e.RootX, e.CellWidth));
            var skinCells = new List<(string, Action<SKCanvas>)>();
            foreach (var s in e.Skins.Take(e.MaxSkins))
            {
                var skin = s;
                skinCells.Add((skin, c => pose.Draw(c, null, 0, skin)));
            }
            // A lone skin gets no row of its own, as the animation row already shows it.
            if (skinCells.Count > 1) rows.Add(($"{e.Rig.Name} — skins", skinCells, e.Scale, e.RootX, e.CellWidth));
        }
        // The widest row sets the width: five clips make 15 cells, so 15 * 168 + 32 = 2552. An
        // empty entry list makes Max throw.
        var width = Pad * 2 + rows.Max(r => r.Cells.Count * r.CellWidth);
        var height = Pad * 2 + rows.Count * (CellH + LabelH) + footerHeight;
        using var bmp = Png.NewBitmap(width, height);
        using (var canvas = new SKCanvas(bmp))
        {
            canvas.Clear(new SKColor(0xF6, 0xF2, 0xEA));
            using var tf = Typeface();
            using var font = new SKFont(tf, 20);
            using var small = new SKFont(tf, 13);
            using var ink = new SKPaint { IsAntialias = true, Color = Palette.Ink };
            using var grey = new SKPaint { IsAntialias = true, Color = Palette.DarkGrey };
            using var ground = new SKPaint { IsAntialias = true, Color = new SKColor(0xE4, 0xDC, 0xCE) };
            var y = Pad;
            var entryIndex = 0;
            foreach (var (label, cells, scale, rootX, cw) in rows)
            {
                canvas.DrawText(label, Pad, y + 24, SKTextAlign.Left, font, ink);
                var rowTop = y + LabelH;
                // The root sits 228 below the row's top, leaving room under the feet for the
                // caption at 250.
                var rootY = rowTop + CellH - 34;
                for (var i = 0; i < cells.Count; i++)
                {
                    var x = Pad + i * cw;
                    canvas.DrawRoundRect(new SKRect(x + 3, rowTop, x + cw - 3, rowTop + CellH - 4), 10, 10, ground);
                    canvas.Save();
                    // The clip is set before the translate and scale, so it stays in sheet pixels
                    // and keeps oversized figures off neighbouring cells.
                    canvas.ClipRect(new SKRect(x + 3, rowTop, x + cw - 3, rowTop + CellH - 4));
                    canvas.Translate(x + cw / 2f + rootX, rootY);
                    canvas.Scale(scale);
                    cells[i].Draw(canvas);
                    canvas.Restore();
                    canvas.DrawText(cells[i].Caption, x + cw / 2f, rowTop + CellH - 12, SKTextAlign.Center, small, grey);
                }
                y += CellH + LabelH;
                entryIndex++;
            }
            if (footer is not null)
            {
                // The footer draws from the left padding, just below the last row. The caller must
                // reserve its space through footerHeight, or the bitmap's edge cuts it off.
                canvas.Save();
                canvas.Translate(Pad, y);
                footer(canvas);
                canvas.Restore();
            }
        }
        ctx.Write(path, Png.Encode(bmp));
    }
}

using System.Numerics;

namespace Zuvaloo.Engine.UI;

/// <summary>
/// A string drawn in its rectangle with the game font ("Font/Game", or <see cref="FallbackFont"/>
/// when absent). Sizes are canvas units (line height). Wrapping breaks at spaces, and anywhere
/// between CJK characters; best fit shrinks the size until the text fits the rectangle. Lines are
/// laid out again only when the text, size or rectangle changes.
/// </summary>
public sealed class Text : Graphic
{
    /// <summary>The resource path of the game font.</summary>
    public const string GameFontPath = "Font/Game";

    private readonly List<string> lines = new();
    private readonly List<float> widths = new();
    private string value = "";
    private IFont? font;
    private string? laidText;
    private float laidWidth = -1, laidHeight = -1, laidSize = -1, laidRequest = -1;
    private bool laidWrap, laidFit;
    private IFont? laidFont;

    public Text() => RaycastTarget = false;

    public string Value
    {
        get => value;
        set => this.value = value ?? "";
    }

    /// <summary>The font; the game font is loaded on first use when left unset.</summary>
    public IFont Font
    {
        get => font ??= World.Resources.LoadFont(GameFontPath) ?? FallbackFont.Instance;
        set => font = value;
    }

    /// <summary>Line height in canvas units.</summary>
    public float FontSize { get; set; } = 48f;
    public Alignment Alignment { get; set; } = Alignment.MiddleCenter;
    public bool Wrap { get; set; } = true;

    /// <summary>Shrink the size (down to <see cref="MinFontSize"/>) until the text fits its rectangle.</summary>
    public bool BestFit { get; set; }
    public float MinFontSize { get; set; } = 12f;

    /// <summary>A copy drawn behind, offset in canvas units (y down), when set.</summary>
    public Color? ShadowColor { get; set; }
    public Vector2 ShadowOffset { get; set; } = new(3f, 3f);

    /// <summary>Eight copies around the text, <see cref="OutlineWidth"/> canvas units out, when set.</summary>
    public Color? OutlineColor { get; set; }
    public float OutlineWidth { get; set; } = 2f;

    /// <summary>The size used after best fit at the last layout.</summary>
    public float ResolvedFontSize => laidSize;

    /// <summary>The lines of the last layout.</summary>
    public IReadOnlyList<string> Lines => lines;

    /// <summary>Lays the text out in a rectangle of canvas units (done by drawing; public for measuring).</summary>
    public void Layout(float width, float height)
    {
        var f = Font;
        if (laidText == value && laidWidth == width && laidHeight == height && laidWrap == Wrap && laidFit == BestFit
            && laidFont == f && laidRequest == FontSize)
        {
            return;
        }

        laidText = value;
        laidWidth = width;
        laidHeight = height;
        laidWrap = Wrap;
        laidFit = BestFit;
        laidFont = f;
        laidRequest = FontSize;
        var size = FontSize;
        while (true)
        {
            Break(f, size, width);
            if (!BestFit || size <= MinFontSize || Fits(size, width, height)) break;
            size = MathF.Max(MinFontSize, size - MathF.Max(1f, size * 0.05f));
        }
        laidSize = size;
    }

    protected override void OnDraw(IRenderer renderer, RectF rect, float alpha)
    {
        if (value.Length == 0) return;
        var color = FinalColor(alpha);
        if (color.A <= 0f) return;
        var s = PixelsPerCanvasUnit;
        Layout(rect.Width / s.X, rect.Height / s.Y);
        var f = Font;
        var size = laidSize * s.Y;
        var total = lines.Count * size;
        var y = rect.Y + (rect.Height - total) * Alignment.Vertical();
        var h = Alignment.Horizontal();
        for (var i = 0; i < lines.Count; i++)
        {
            var pos = new Vector2(rect.X + (rect.Width - widths[i] * s.X) * h, y + i * size);
            if (ShadowColor is { } sc) renderer.DrawText(f, lines[i], pos + ShadowOffset * s, size, sc.WithAlpha(sc.A * alpha));
            if (OutlineColor is { } oc)
            {
                var o = OutlineWidth * s.Y;
                var ocol = oc.WithAlpha(oc.A * alpha);
                for (var dx = -1; dx <= 1; dx++)
                {
                    for (var dy = -1; dy <= 1; dy++)
                        if (dx != 0 || dy != 0) renderer.DrawText(f, lines[i], pos + new Vector2(dx * o, dy * o), size, ocol);
                }
            }
            renderer.DrawText(f, lines[i], pos, size, color);
        }
    }

    private bool Fits(float size, float width, float height)
    {
        if (lines.Count * size > height + 0.01f) return false;
        for (var i = 0; i < widths.Count; i++)
            if (widths[i] > width + 0.01f) return false;
        return true;
    }

    private void Break(IFont f, float size, float width)
    {
        lines.Clear();
        widths.Clear();
        var start = 0;
        while (start <= value.Length)
        {
            var end = value.IndexOf('\n', start);
            if (end < 0) end = value.Length;
            BreakParagraph(f, value.Substring(start, end - start), size, width);
            start = end + 1;
        }
    }

    private void BreakParagraph(IFont f, string para, float size, float width)
    {
        if (!Wrap || f.Measure(para, size).X <= width || para.Length <= 1)
        {
            Add(f, para, size);
            return;
        }
        var lineStart = 0;
        while (lineStart < para.Length)
        {
            var lastBreak = -1;
            var end = lineStart + 1;
            for (var i = lineStart + 1; i <= para.Length; i++)
            {
                if (i < para.Length && char.IsLowSurrogate(para[i])) continue;
                if (f.Measure(para.Substring(lineStart, i - lineStart), size).X > width && i - 1 > lineStart) break;
                end = i;
                if (i < para.Length && (para[i] == ' ' || para[i] >= 0x2E80 || para[i - 1] >= 0x2E80)) lastBreak = i;
            }
            if (end < para.Length && lastBreak > lineStart) end = lastBreak;
            Add(f, para.Substring(lineStart, end - lineStart).TrimEnd(), size);
            lineStart = end;
            while (lineStart < para.Length && para[lineStart] == ' ') lineStart++;
        }
    }

    private void Add(IFont f, string line, float size)
    {
        lines.Add(line);
        widths.Add(f.Measure(line, size).X);
    }
}

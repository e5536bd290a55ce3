using System.Globalization;
using System.Text;
using SkiaSharp;

namespace Zuvaloo.Forge.Art.World.Kit;

/// <summary>One sprite to pack: its size in pixels, its pivot (0..1, origin bottom-left) and its drawing.</summary>
internal sealed record SpriteDef(string Name, int W, int H, Action<SKCanvas> Draw)
{
    public float PivotX { get; init; } = 0.5f;
    public float PivotY { get; init; } = 0.5f;
    public int Ppu { get; init; } = 192;
    /// <summary>Nine-slice border [left, bottom, right, top] in pixels, or null.</summary>
    public int[]? Border { get; init; }
}

/// <summary>Collects sprites and writes them as one atlas (PNG + JSON) with a 2 px bleed gap around each.</summary>
internal sealed class SpriteBook
{
    private const int Gap = 4; // 2 px bleed on each side of every sprite
    private readonly List<SpriteDef> _sprites = [];

    public SpriteBook(string name, int width = 2048)
    {
        Name = name;
        Width = width;
    }

    public string Name { get; }
    public int Width { get; }
    public IReadOnlyList<SpriteDef> Sprites => _sprites;

    public SpriteBook Add(SpriteDef sprite)
    {
        if (sprite.Name.Contains('/')) throw new ArgumentException($"sprite name '{sprite.Name}' holds '/'");
        if (_sprites.Exists(s => s.Name == sprite.Name)) throw new ArgumentException($"sprite '{sprite.Name}' added twice to {Name}");
        _sprites.Add(sprite);
        return this;
    }

    public SpriteBook Add(string name, int w, int h, Action<SKCanvas> draw) => Add(new SpriteDef(name, w, h, draw));

    /// <summary>Shelf packing: tallest first, names break ties, so the layout never depends on insertion order.</summary>
    public (Dictionary<string, SKRectI> Rects, int Height) Pack()
    {
        var order = _sprites.OrderByDescending(s => s.H).ThenBy(s => s.Name, StringComparer.Ordinal).ToList();
        var rects = new Dictionary<string, SKRectI>(StringComparer.Ordinal);
        int x = Gap / 2, y = Gap / 2, shelf = 0;
        foreach (var s in order)
        {
            if (s.W + Gap > Width) throw new InvalidOperationException($"sprite '{s.Name}' is wider than atlas {Name}");
            if (x + s.W + Gap / 2 > Width)
            {
                x = Gap / 2;
                y += shelf + Gap;
                shelf = 0;
            }
            rects[s.Name] = new SKRectI(x, y, x + s.W, y + s.H);
            x += s.W + Gap;
            shelf = Math.Max(shelf, s.H);
        }
        var height = y + shelf + Gap / 2;
        height = (height + 15) / 16 * 16;
        return (rects, height);
    }

    /// <summary>Draws, bleeds, encodes and writes Atlas/{Name}.png and Atlas/{Name}.json.</summary>
    public void Write(ForgeContext ctx)
    {
        var (rects, height) = Pack();
        var rgba = Pixels.Render(Width, height, canvas =>
        {
            foreach (var s in _sprites)
            {
                var r = rects[s.Name];
                canvas.Save();
                canvas.ClipRect(new SKRect(r.Left, r.Top, r.Right, r.Bottom));
                canvas.Translate(r.Left, r.Top);
                s.Draw(canvas);
                canvas.Restore();
            }
        });
        Pixels.Bleed(rgba, Width, height);
        ctx.Write($"Atlas/{Name}.png", Pixels.EncodePng(rgba, Width, height));
        ctx.WriteText($"Atlas/{Name}.json", Json(rects, height));
    }

    private string Json(Dictionary<string, SKRectI> rects, int height)
    {
        var sb = new StringBuilder();
        sb.Append("{\n  \"image\": \"").Append(Name).Append(".png\",\n");
        sb.Append("  \"width\": ").Append(Width).Append(", \"height\": ").Append(height).Append(",\n");
        sb.Append("  \"sprites\": {\n");
        var names = _sprites.Select(s => s.Name).OrderBy(n => n, StringComparer.Ordinal).ToList();
        for (var i = 0; i < names.Count; i++)
        {
            var s = _sprites.First(p => p.Name == names[i]);
            var r = rects[s.Name];
            sb.Append("    \"").Append(s.Name).Append("\": { ");
            sb.Append("\"x\": ").Append(r.Left).Append(", \"y\": ").Append(r.Top)
              .Append(", \"w\": ").Append(r.Width).Append(", \"h\": ").Append(r.Height)
              .Append(", \"pivotX\": ").Append(Num(s.PivotX)).Append(", \"pivotY\": ").Append(Num(s.PivotY))
              .Append(", \"ppu\": ").Append(s.Ppu);
            if (s.Border is { } b) sb.Append(", \"border\": [").Append(string.Join(", ", b)).Append(']');
            sb.Append(" }").Append(i + 1 < names.Count ? ",\n" : "\n");
        }
        sb.Append("  }\n}\n");
        return sb.ToString();
    }

    internal static string Num(float v) => v.ToString("0.####", CultureInfo.InvariantCulture);

    /// <summary>Writes a lone sprite PNG and, when it differs from the defaults, its JSON sidecar.</summary>
    public static void WriteLone(ForgeContext ctx, string resourcePath, SpriteDef s)
    {
        ctx.Write(resourcePath + ".png", Pixels.Png(s.W, s.H, s.Draw));
        if (s.PivotX == 0.5f && s.PivotY == 0.5f && s.Ppu == 192 && s.Border is null) return;
        var sb = new StringBuilder("{ ");
        sb.Append("\"pivotX\": ").Append(Num(s.PivotX)).Append(", \"pivotY\": ").Append(Num(s.PivotY)).Append(", \"ppu\": ").Append(s.Ppu);
        if (s.Border is { } b) sb.Append(", \"border\": [").Append(string.Join(", ", b)).Append(']');
        sb.Append(" }\n");
        ctx.WriteText(resourcePath + ".json", sb.ToString());
    }
}

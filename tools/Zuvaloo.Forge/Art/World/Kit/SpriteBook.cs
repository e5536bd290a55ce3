using System.Globalization;
using System.Text;
using SkiaSharp;
using Zuvaloo.Forge.Art.Common;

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

/// <summary>Collects sprite drawings and writes them as one atlas page (PNG + JSON).</summary>
internal sealed class SpriteBook
{
    private readonly List<SpriteDef> _sprites = [];

    public SpriteBook(string name) => Name = name;

    public string Name { get; }
    public IReadOnlyList<SpriteDef> Sprites => _sprites;

    public SpriteBook Add(SpriteDef sprite)
    {
        if (_sprites.Exists(s => s.Name == sprite.Name)) throw new ArgumentException($"sprite '{sprite.Name}' added twice to {Name}");
        _sprites.Add(sprite);
        return this;
    }

    public SpriteBook Add(string name, int w, int h, Action<SKCanvas> draw) => Add(new SpriteDef(name, w, h, draw));

    /// <summary>Draws every sprite and writes Atlas/{Name}.png and Atlas/{Name}.json with the shared packer.</summary>
    public void Write(ForgeContext ctx)
    {
        var sprites = new List<AtlasSprite>(_sprites.Count);
        try
        {
            foreach (var s in _sprites)
                sprites.Add(new AtlasSprite(s.Name, Pixels.Bitmap(s.W, s.H, s.Draw), s.PivotX, s.PivotY, s.Ppu, s.Border));
            // The game looks each atlas up by one name, so a second page would be a silent loss.
            var pages = AtlasPacker.Pack(Name, sprites);
            if (pages.Count != 1) throw new InvalidOperationException($"atlas {Name} needs {pages.Count} pages; split it");
            AtlasPacker.Write(ctx, "Atlas", Name, sprites);
        }
        finally
        {
            foreach (var s in sprites) s.Bitmap.Dispose();
        }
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

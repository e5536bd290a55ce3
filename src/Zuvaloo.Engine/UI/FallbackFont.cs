using System.Numerics;

namespace Zuvaloo.Engine.UI;

/// <summary>
/// Measures text when the game font is missing: every glyph is half a line wide (a full line for
/// wide CJK glyphs and emoji). Backends draw it with their built-in font.
/// </summary>
public sealed class FallbackFont : IFont
{
    public static readonly FallbackFont Instance = new();

    public Vector2 Measure(string text, float size)
    {
        var width = 0f;
        var widest = 0f;
        var lines = 1;
        foreach (var ch in text)
        {
            if (ch == '\n')
            {
                widest = MathF.Max(widest, width);
                width = 0f;
                lines++;
                continue;
            }
            if (char.IsLowSurrogate(ch)) continue;
            width += ch >= 0x2E80 ? size : size * 0.5f;
        }
        return new Vector2(MathF.Max(widest, width), lines * size);
    }
}

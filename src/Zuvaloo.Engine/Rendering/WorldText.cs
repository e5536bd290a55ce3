using System.Numerics;
using Zuvaloo.Engine.Scenes;
using Zuvaloo.Engine.UI;

namespace Zuvaloo.Engine.Rendering;

/// <summary>
/// One line of text placed in the world (floating scores, labels on level objects), centred on its
/// transform, <see cref="Size"/> world units tall and scaled by the transform's y scale. Rotation is
/// not applied: the backend draws text upright.
/// </summary>
public sealed class WorldText : Behaviour, IWorldDrawable, IAlphaTarget
{
    private IFont? font;

    public string Text { get; set; } = "";

    /// <summary>Line height in world units.</summary>
    public float Size { get; set; } = 0.5f;
    public Color Color { get; set; } = Color.White;
    public int SortingLayer { get; set; }
    public int SortingOrder { get; set; }

    /// <summary>The font; the game font (or the fallback) when left unset.</summary>
    public IFont Font
    {
        get => font ??= World.Resources.LoadFont(UI.Text.GameFontPath) ?? FallbackFont.Instance;
        set => font = value;
    }

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    public void Draw(in WorldDrawContext ctx)
    {
        if (Text.Length == 0 || Color.A <= 0f) return;
        var p = Transform.Position;
        var px = Size * MathF.Abs(Transform.LossyScale.Y) * ctx.PixelsPerWorldUnit;
        if (px <= 0f) return;
        var f = Font;
        var measured = f.Measure(Text, px);
        var centre = ctx.ToScreen(new Vector2(p.X, p.Y));
        ctx.Renderer.DrawText(f, Text, centre - measured / 2f, px, Color);
    }
}

using System.Numerics;
using Zuvaloo.Engine;
using Zuvaloo.Engine.Rendering;
using Zuvaloo.Engine.Scenes;

namespace Zuvaloo.Demo;

/// <summary>
/// A plain rounded rectangle in the world, centred on its object: what a scene shows in place of art
/// that is not in the assets folder, so the layout still reads without it.
/// </summary>
public sealed class ColorBlock : Behaviour, IWorldDrawable
{
    /// <summary>Width and height in world units (before the object's scale).</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>Offset of the block's centre from the object, in world units: a standing figure's block sits above its feet.</summary>
    public Vector2 Offset { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Corner radius as a share of the shorter side.</summary>
    public float Roundness { get; set; } = 0.2f;

    public int SortingLayer { get; set; }
    public int SortingOrder { get; set; }

    public void Draw(in WorldDrawContext ctx)
    {
        if (Color.A <= 0f) return;
        var scale = Transform.LossyScale;
        var p = Transform.Position;
        var centre = ctx.ToScreen(new Vector2(p.X + Offset.X * scale.X, p.Y + Offset.Y * scale.Y));
        var w = MathF.Abs(Size.X * scale.X) * ctx.PixelsPerWorldUnit;
        var h = MathF.Abs(Size.Y * scale.Y) * ctx.PixelsPerWorldUnit;
        ctx.Renderer.DrawRect(new RectF(centre.X - w / 2f, centre.Y - h / 2f, w, h), Color, MathF.Min(w, h) * Roundness);
    }
}

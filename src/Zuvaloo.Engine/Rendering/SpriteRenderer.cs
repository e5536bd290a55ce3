using Zuvaloo.Engine.Scenes;

namespace Zuvaloo.Engine.Rendering;

/// <summary>Draws a sprite at its transform, pivot from the sprite, tinted by <see cref="Color"/>.</summary>
public sealed class SpriteRenderer : Behaviour, IWorldDrawable, IAlphaTarget
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public int SortingLayer { get; set; }
    public int SortingOrder { get; set; }
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    public void Draw(in WorldDrawContext ctx)
    {
        if (Sprite is null || Color.A <= 0f) return;
        SpriteDrawing.DrawWorld(ctx, Sprite, Transform.WorldMatrix, FlipX, FlipY, Color);
    }
}

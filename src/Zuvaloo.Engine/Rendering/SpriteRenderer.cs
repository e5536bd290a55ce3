using System.Numerics;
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

    /// <summary>
    /// A hint that this sprite looks the same from frame to frame (a backdrop, a road): the render system
    /// may draw it, with the static sprites under it, once into a baked picture and copy that instead.
    /// It stays correct when the sprite changes after all: a change is seen and the picture redrawn.
    /// </summary>
    public bool Static { get; set; }

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    /// <summary>The world-space box around the drawn sprite (empty without a sprite).</summary>
    public RectF Bounds
    {
        get
        {
            if (Sprite is null) return default;
            var size = Sprite.WorldSize;
            var m = Transform.WorldMatrix;
            var x0 = -Sprite.Pivot.X * size.X;
            var y0 = -Sprite.Pivot.Y * size.Y;
            float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
            for (var i = 0; i < 4; i++)
            {
                var corner = new Vector3(x0 + (i & 1) * size.X, y0 + (i >> 1) * size.Y, 0);
                if (FlipX) corner.X = -corner.X;
                if (FlipY) corner.Y = -corner.Y;
                var w = Vector3.Transform(corner, m);
                minX = MathF.Min(minX, w.X);
                minY = MathF.Min(minY, w.Y);
                maxX = MathF.Max(maxX, w.X);
                maxY = MathF.Max(maxY, w.Y);
            }
            return new RectF(minX, minY, maxX - minX, maxY - minY);
        }
    }

    public void Draw(in WorldDrawContext ctx)
    {
        if (Sprite is null || Color.A <= 0f) return;
        SpriteDrawing.DrawWorld(ctx, Sprite, Transform.WorldMatrix, FlipX, FlipY, Color);
    }
}

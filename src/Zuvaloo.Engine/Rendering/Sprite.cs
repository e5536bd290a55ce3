using System.Numerics;

namespace Zuvaloo.Engine.Rendering;

/// <summary>
/// A region of a texture with a pivot and a pixels-per-unit scale (docs/FORMATS.md).
/// <see cref="Pivot"/> is 0..1 of the region with its origin at the bottom-left.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, ITexture texture, RectF rect, Vector2 pivot, float pixelsPerUnit = 192f, Vector4 border = default)
    {
        Name = name;
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        Border = border;
    }

    public string Name { get; }
    public ITexture Texture { get; }

    /// <summary>Region in texture pixels, origin top-left.</summary>
    public RectF Rect { get; }

    public Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }

    /// <summary>Nine-slice border in pixels: left, bottom, right, top (zero for none).</summary>
    public Vector4 Border { get; }

    /// <summary>Size in world units.</summary>
    public Vector2 WorldSize => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    /// <summary>Size in pixels (what "native size" sets on a UI image).</summary>
    public Vector2 PixelSize => new(Rect.Width, Rect.Height);

    public override string ToString() => Name;
}

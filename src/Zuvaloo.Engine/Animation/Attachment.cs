using System.Numerics;
using Zuvaloo.Engine.Rendering;

namespace Zuvaloo.Engine.Animation;

/// <summary>
/// One atlas sprite placed on a bone: the sprite's own pivot sits at the bone-local <see cref="X"/>,
/// <see cref="Y"/> (skeleton pixels), turned by <see cref="Rotation"/> degrees and scaled.
/// </summary>
public sealed class Attachment
{
    internal Attachment(string name, Sprite sprite, float x, float y, float rotation, float scaleX, float scaleY, float skeletonPixelsPerUnit)
    {
        Name = name;
        Sprite = sprite;
        X = x;
        Y = y;
        Rotation = rotation;
        ScaleX = scaleX;
        ScaleY = scaleY;
        // A sprite authored at another ppu keeps its world size inside the skeleton.
        var pixelScale = skeletonPixelsPerUnit / sprite.PixelsPerUnit;
        Size = new Vector2(sprite.Rect.Width * pixelScale, sprite.Rect.Height * pixelScale);
        var centre = new Vector2((0.5f - sprite.Pivot.X) * Size.X, (0.5f - sprite.Pivot.Y) * Size.Y);
        // Maps a point relative to the sprite's centre (skeleton pixels) to bone space.
        CentreToBone = Matrix3x2.CreateTranslation(centre)
            * Matrix3x2.CreateScale(scaleX, scaleY)
            * Matrix3x2.CreateRotation(rotation * (MathF.PI / 180f))
            * Matrix3x2.CreateTranslation(x, y);
    }

    public string Name { get; }
    public Sprite Sprite { get; }
    public float X { get; }
    public float Y { get; }
    public float Rotation { get; }
    public float ScaleX { get; }
    public float ScaleY { get; }

    /// <summary>Unscaled size of the sprite in skeleton pixels.</summary>
    public Vector2 Size { get; }

    /// <summary>From the sprite's centre (origin, y up, skeleton pixels) to the bone's local space.</summary>
    public Matrix3x2 CentreToBone { get; }

    public override string ToString() => $"{Name} ({Sprite.Name})";
}

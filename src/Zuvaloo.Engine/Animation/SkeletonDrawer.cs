using System.Numerics;

namespace Zuvaloo.Engine.Animation;

/// <summary>
/// Draws a posed skeleton through an <see cref="IRenderer"/>. Shared by the world renderer and the UI
/// graphic: each caller only supplies the mapping from skeleton pixels (y up) to screen pixels (y down).
/// </summary>
public static class SkeletonDrawer
{
    private static readonly Vector2 CentrePivot = new(0.5f, 0.5f);

    /// <summary>
    /// Draws every slot's attachment, back to front, tinted by the slot colour times <paramref name="tint"/>.
    /// Each sprite becomes one quad: its centre, size and turn come from the full mapping, and a mapping that
    /// mirrors (a flipped skeleton, a negative scale, a y-rotation of 180) gives a negative width.
    /// Shear from non-uniform scale under rotation is not representable by a quad and is dropped.
    /// </summary>
    public static void Draw(IRenderer renderer, Skeleton skeleton, Matrix3x2 skeletonPixelsToScreen, Color tint)
    {
        var slots = skeleton.Slots;
        for (var i = 0; i < slots.Count; i++)
        {
            var slot = slots[i];
            var attachment = slot.Attachment;
            if (attachment is null) continue;
            var color = slot.Color * tint;
            if (color.A <= 0f) continue;
            var m = attachment.CentreToBone * slot.Bone.WorldMatrix * skeletonPixelsToScreen;
            var xAxis = new Vector2(m.M11, m.M12) * attachment.Size.X;
            var upAxis = new Vector2(m.M21, m.M22) * attachment.Size.Y;
            var width = xAxis.Length();
            var height = upAxis.Length();
            if (width <= 0f || height <= 0f) continue;
            // Screen y points down, so an unmirrored mapping sends "up" clockwise of x: a negative cross product.
            var cross = xAxis.X * upAxis.Y - xAxis.Y * upAxis.X;
            float radians;
            if (cross <= 0f)
            {
                radians = MathF.Atan2(xAxis.Y, xAxis.X);
            }
            else
            {
                radians = MathF.Atan2(-xAxis.Y, -xAxis.X);
                width = -width;
            }
            var sprite = attachment.Sprite;
            renderer.DrawSprite(sprite.Texture, sprite.Rect, m.Translation, new Vector2(width, height), CentrePivot,
                radians * (180f / MathF.PI), color);
        }
    }

    /// <summary>The x-y part of a scene transform's matrix (a y-rotation of 180 becomes a mirror on x).</summary>
    public static Matrix3x2 Flatten(in Matrix4x4 m) => new(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
}

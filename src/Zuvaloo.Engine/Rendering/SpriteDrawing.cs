using System.Numerics;

namespace Zuvaloo.Engine.Rendering;

/// <summary>Helpers that turn a sprite under a world matrix into one renderer quad.</summary>
public static class SpriteDrawing
{
    /// <summary>
    /// Draws <paramref name="sprite"/> with its pivot at the origin of <paramref name="world"/>,
    /// honouring that matrix's x, y translation, z rotation, scale and mirroring (a negative
    /// determinant, as a y rotation of 180 gives, mirrors the image horizontally).
    /// </summary>
    public static void DrawWorld(in WorldDrawContext ctx, Sprite sprite, in Matrix4x4 world, bool flipX, bool flipY, Color tint)
    {
        var size = sprite.WorldSize;
        // Centre of the quad relative to the pivot, in sprite-local units; flips mirror about the pivot.
        var local = new Vector2((0.5f - sprite.Pivot.X) * size.X, (0.5f - sprite.Pivot.Y) * size.Y);
        if (flipX) local.X = -local.X;
        if (flipY) local.Y = -local.Y;
        var centre = Vector3.Transform(new Vector3(local, 0), world);

        var ax = new Vector2(world.M11, world.M12);
        var ay = new Vector2(world.M21, world.M22);
        var mirrored = ax.X * ay.Y - ax.Y * ay.X < 0;
        if (mirrored) ax = -ax;
        var angle = MathF.Atan2(ax.Y, ax.X) * (180f / MathF.PI);
        var ppu = ctx.PixelsPerWorldUnit;
        var w = size.X * ax.Length() * ppu;
        var h = size.Y * ay.Length() * ppu;
        if (mirrored != flipX) w = -w;
        if (flipY) h = -h;
        // World angles turn counter-clockwise with y up; the renderer turns clockwise with y down.
        ctx.Renderer.DrawSprite(sprite.Texture, sprite.Rect, ctx.ToScreen(new Vector2(centre.X, centre.Y)),
            new Vector2(w, h), new Vector2(0.5f, 0.5f), -angle, tint);
    }
}

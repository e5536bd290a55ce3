using System.Numerics;
using Zuvaloo.Engine.Rendering;
using Zuvaloo.Engine.Scenes;

namespace Zuvaloo.Gameplay.Levels;

/// <summary>
/// Keeps a full-screen backdrop covering the main camera's view when the window is wider than the
/// art (the art is made for 9:16): scales the sprite up uniformly, never down, cropping top and bottom.
/// </summary>
public sealed class CoverView : Behaviour
{
    protected override void LateUpdate()
    {
        if (GetComponent<SpriteRenderer>()?.Sprite is not { } sprite || Camera.GetMain(World) is not { } camera) return;
        var size = sprite.WorldSize;
        var scale = MathF.Max(1f, MathF.Max(2f * camera.HalfWidth / size.X, 2f * camera.OrthographicSize / size.Y));
        Transform.LocalScale = new Vector3(scale, scale, 1f);
    }
}

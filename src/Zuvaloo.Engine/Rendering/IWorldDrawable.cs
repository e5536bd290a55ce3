using System.Numerics;

namespace Zuvaloo.Engine.Rendering;

/// <summary>
/// Something a camera draws in world space (sprites, lines, particles, skeletons). The render system
/// collects the active ones, sorts them by <see cref="SortingLayer"/>, then <see cref="SortingOrder"/>,
/// then scene order, and calls <see cref="Draw"/> in that order.
/// </summary>
public interface IWorldDrawable
{
    int SortingLayer { get; }
    int SortingOrder { get; }

    /// <summary>Draws with world coordinates mapped to screen pixels by the context.</summary>
    void Draw(in WorldDrawContext ctx);
}

/// <summary>What a world drawable needs to draw: the backend and the camera's world-to-screen mapping.</summary>
public readonly struct WorldDrawContext
{
    public WorldDrawContext(IRenderer renderer, Matrix3x2 worldToScreen, float pixelsPerWorldUnit)
    {
        Renderer = renderer;
        WorldToScreen = worldToScreen;
        PixelsPerWorldUnit = pixelsPerWorldUnit;
    }

    public IRenderer Renderer { get; }

    /// <summary>Maps world x, y (y up) to screen pixels (y down).</summary>
    public Matrix3x2 WorldToScreen { get; }

    /// <summary>Screen pixels per world unit for the drawing camera.</summary>
    public float PixelsPerWorldUnit { get; }

    public Vector2 ToScreen(Vector2 world) => Vector2.Transform(world, WorldToScreen);
}

/// <summary>Anything whose opacity a clip or tween can animate (sprite colour, UI graphic, canvas group).</summary>
public interface IAlphaTarget
{
    float Alpha { get; set; }
}

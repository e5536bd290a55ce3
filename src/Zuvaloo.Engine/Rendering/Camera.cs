using System.Numerics;
using System.Runtime.CompilerServices;
using Zuvaloo.Engine.Scenes;

namespace Zuvaloo.Engine.Rendering;

/// <summary>
/// An orthographic camera looking down the world's z axis from its transform's x, y. The view is
/// <see cref="OrthographicSize"/> world units from the centre to the top edge; the width follows the
/// renderer's aspect ratio, so world units stay square at any window size.
/// </summary>
public sealed class Camera : Behaviour
{
    private static readonly ConditionalWeakTable<World, List<Camera>> Registries = new();

    /// <summary>Half the view height in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>What the frame is cleared to when this is the main camera.</summary>
    public Color Background { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>Bit mask of object layers this camera draws (all by default).</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Base cameras draw in increasing depth.</summary>
    public float Depth { get; set; }

    /// <summary>An overlay camera only draws as part of a base camera's <see cref="Stack"/> (a stacked camera counts as one anyway).</summary>
    public bool IsOverlay { get; set; }

    /// <summary>Overlay cameras drawn right after this one, in list order (the game's UI camera goes here).</summary>
    public List<Camera> Stack { get; } = new();

    /// <summary>The world's camera tagged "MainCamera", else its first active camera; null when none.</summary>
    public static Camera? GetMain(World world)
    {
        if (!Registries.TryGetValue(world, out var list)) return null;
        for (var i = 0; i < list.Count; i++)
            if (list[i].GameObject.Tag == "MainCamera") return list[i];
        for (var i = 0; i < list.Count; i++)
            if (!list[i].IsOverlay) return list[i];
        return list.Count > 0 ? list[0] : null;
    }

    /// <summary>Active cameras of a world, in the order they became active.</summary>
    internal static List<Camera> ActiveCameras(World world) => Registries.GetOrCreateValue(world);

    private IRenderer Renderer => World.Services.Renderer;

    /// <summary>Screen pixels per world unit at the renderer's current height.</summary>
    public float PixelsPerUnit => Renderer.ScreenHeight / (2f * OrthographicSize);

    /// <summary>Half the view width in world units.</summary>
    public float HalfWidth => OrthographicSize * Renderer.ScreenWidth / Math.Max(1f, Renderer.ScreenHeight);

    /// <summary>Maps world x, y (y up) to screen pixels (origin top-left, y down).</summary>
    public Matrix3x2 WorldToScreenMatrix
    {
        get
        {
            var ppu = PixelsPerUnit;
            var p = Transform.Position;
            return new Matrix3x2(ppu, 0, 0, -ppu,
                Renderer.ScreenWidth / 2f - p.X * ppu,
                Renderer.ScreenHeight / 2f + p.Y * ppu);
        }
    }

    public Vector2 WorldToScreen(Vector3 world) => Vector2.Transform(new Vector2(world.X, world.Y), WorldToScreenMatrix);

    /// <summary>The world point under a screen pixel, on the z = 0 plane.</summary>
    public Vector3 ScreenToWorld(Vector2 screenPx)
    {
        var ppu = PixelsPerUnit;
        var p = Transform.Position;
        return new Vector3(
            p.X + (screenPx.X - Renderer.ScreenWidth / 2f) / ppu,
            p.Y - (screenPx.Y - Renderer.ScreenHeight / 2f) / ppu,
            0f);
    }

    /// <summary>True when the layer is in <see cref="CullingMask"/>.</summary>
    public bool Culls(int layer) => (CullingMask & (1 << layer)) != 0;

    internal WorldDrawContext CreateContext() => new(Renderer, WorldToScreenMatrix, PixelsPerUnit);

    protected internal override void OnEnable() => ActiveCameras(World).Add(this);

    protected internal override void OnDisable() => ActiveCameras(World).Remove(this);
}

using Zuvaloo.Engine.Scenes;
using Zuvaloo.Engine.UI;

namespace Zuvaloo.Engine.Rendering;

/// <summary>
/// Draws a frame: clears to the main camera's background, then for every base camera in depth order
/// (each followed by its overlay stack) draws the active world drawables on layers it culls in,
/// sorted by sorting layer, sorting order and creation order; then every root UI canvas in sort
/// order. Drawables are gathered from the world's live component list, so any component that
/// implements <see cref="IWorldDrawable"/> is drawn without registering anywhere. All buffers are
/// reused: a steady frame allocates nothing.
/// </summary>
public sealed class RenderSystem : IFrameSystem
{
    private struct Item
    {
        public IWorldDrawable Drawable;
        public int Layer;
        public int SortingLayer;
        public int SortingOrder;
        public int Index;
    }

    private static readonly Comparison<Item> ByOrder = static (a, b) =>
    {
        var c = a.SortingLayer.CompareTo(b.SortingLayer);
        if (c != 0) return c;
        c = a.SortingOrder.CompareTo(b.SortingOrder);
        return c != 0 ? c : a.Index.CompareTo(b.Index);
    };

    private readonly List<Item> all = new(256);
    private readonly List<Item> visible = new(256);
    private readonly List<Camera> cameras = new(8);
    private readonly List<Canvas> canvases = new(8);

    /// <summary>What one static sprite of the baked prefix looked like (compared exactly, no hashing).</summary>
    private readonly struct BakedSprite(SpriteRenderer renderer)
    {
        private readonly SpriteRenderer renderer = renderer;
        private readonly Sprite? sprite = renderer.Sprite;
        private readonly System.Numerics.Matrix4x4 world = renderer.Transform.WorldMatrix;
        private readonly Color color = renderer.Color;
        private readonly bool flipX = renderer.FlipX;
        private readonly bool flipY = renderer.FlipY;

        public bool Same(in BakedSprite o) =>
            ReferenceEquals(renderer, o.renderer) && ReferenceEquals(sprite, o.sprite) && world == o.world && color == o.color
            && flipX == o.flipX && flipY == o.flipY;
    }

    // The static prefix seen last frame and the one in the baked picture; a prefix is baked once it has
    // stayed the same for two frames, so a sprite that is being animated is simply drawn.
    private readonly List<BakedSprite> seen = new(64);
    private readonly List<BakedSprite> candidate = new(64);
    private System.Numerics.Matrix3x2 seenView;
    private (int W, int H) seenScreen;
    private bool bakedValid;
    private Color cameraClear;

    /// <summary>
    /// Whether the first camera's opening run of <see cref="SpriteRenderer.Static"/> sprites is drawn once
    /// into the renderer's baked picture and copied from there each frame (where the renderer can).
    /// </summary>
    public bool BakeStatic { get; set; } = true;

    /// <summary>Times the static sprites were baked (a statistic for benchmarks and tests).</summary>
    public int Bakes { get; private set; }

    /// <summary>Frames whose static sprites came from the baked picture.</summary>
    public long BakedFrames { get; private set; }

    public FramePhase Phase => FramePhase.Render;

    /// <summary>World drawables drawn last frame, over every camera (a cheap frame statistic).</summary>
    public int LastDrawnCount { get; private set; }

    public void Step(World world, float dt) => RenderFrame(world);

    public void RenderFrame(World world)
    {
        var renderer = world.Services.Renderer;
        var main = Camera.GetMain(world);
        cameraClear = main?.Background ?? Color.Black;
        renderer.BeginFrame(cameraClear);
        Gather(world);
        SortCameras(world);
        LastDrawnCount = 0;
        for (var i = 0; i < cameras.Count; i++)
        {
            var cam = cameras[i];
            DrawCamera(cam, first: i == 0);
            for (var s = 0; s < cam.Stack.Count; s++)
            {
                var overlay = cam.Stack[s];
                if (overlay != cam && overlay.IsActiveAndEnabled) DrawCamera(overlay, first: false);
            }
        }
        Canvas.SortRootCanvases(world, canvases);
        for (var i = 0; i < canvases.Count; i++) CanvasDrawer.Draw(canvases[i], renderer);
        renderer.EndFrame();
    }

    private void Gather(World world)
    {
        all.Clear();
        var comps = world.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is not IWorldDrawable d || !c.IsActiveAndEnabled) continue;
            all.Add(new Item { Drawable = d, Layer = c.GameObject.Layer, SortingLayer = d.SortingLayer, SortingOrder = d.SortingOrder, Index = i });
        }
    }

    private void DrawCamera(Camera cam, bool first)
    {
        visible.Clear();
        for (var i = 0; i < all.Count; i++)
            if (cam.Culls(all[i].Layer)) visible.Add(all[i]);
        if (visible.Count == 0) return;
        visible.Sort(ByOrder);
        var ctx = cam.CreateContext();
        var start = first && BakeStatic ? DrawStaticPrefix(ctx) : 0;
        for (var i = start; i < visible.Count; i++) visible[i].Drawable.Draw(ctx);
        LastDrawnCount += visible.Count;
    }

    /// <summary>
    /// Draws the static sprites that open the frame from the baked picture (baking it first when they
    /// have not changed since last frame) and returns how many of <see cref="visible"/> that covered;
    /// 0 when they are drawn as usual.
    /// </summary>
    private int DrawStaticPrefix(in WorldDrawContext ctx)
    {
        candidate.Clear();
        while (candidate.Count < visible.Count && visible[candidate.Count].Drawable is SpriteRenderer { Static: true } sr)
            candidate.Add(new BakedSprite(sr));
        var renderer = ctx.Renderer;
        var screen = (renderer.ScreenWidth, renderer.ScreenHeight);
        var unchanged = candidate.Count == seen.Count && ctx.WorldToScreen == seenView && screen == seenScreen;
        for (var i = 0; unchanged && i < candidate.Count; i++) unchanged = candidate[i].Same(seen[i]);
        if (!unchanged)
        {
            seen.Clear();
            seen.AddRange(candidate);
            seenView = ctx.WorldToScreen;
            seenScreen = screen;
            bakedValid = false;
            return 0;
        }
        // One sprite alone gains nothing over drawing it.
        if (candidate.Count < 2) return 0;
        if (!bakedValid)
        {
            if (!renderer.BeginBake(cameraClear)) return 0;
            for (var i = 0; i < candidate.Count; i++) visible[i].Drawable.Draw(ctx);
            renderer.EndBake();
            bakedValid = true;
            Bakes++;
        }
        if (!renderer.DrawBaked())
        {
            bakedValid = false;
            return 0;
        }
        BakedFrames++;
        return candidate.Count;
    }

    private void SortCameras(World world)
    {
        cameras.Clear();
        var active = Camera.ActiveCameras(world);
        for (var i = 0; i < active.Count; i++)
        {
            var cam = active[i];
            if (cam.IsOverlay || InAnyStack(active, cam)) continue;
            // Insertion keeps equal depths in activation order.
            var at = cameras.Count;
            while (at > 0 && cameras[at - 1].Depth > cam.Depth) at--;
            cameras.Insert(at, cam);
        }
    }

    /// <summary>A camera stacked on another draws only as part of that stack, even when not marked overlay.</summary>
    private static bool InAnyStack(List<Camera> active, Camera cam)
    {
        for (var i = 0; i < active.Count; i++)
            if (active[i] != cam && active[i].Stack.Contains(cam)) return true;
        return false;
    }
}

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

    public FramePhase Phase => FramePhase.Render;

    /// <summary>World drawables drawn last frame, over every camera (a cheap frame statistic).</summary>
    public int LastDrawnCount { get; private set; }

    public void Step(World world, float dt) => RenderFrame(world);

    public void RenderFrame(World world)
    {
        var renderer = world.Services.Renderer;
        var main = Camera.GetMain(world);
        renderer.BeginFrame(main?.Background ?? Color.Black);
        Gather(world);
        SortCameras(world);
        LastDrawnCount = 0;
        for (var i = 0; i < cameras.Count; i++)
        {
            var cam = cameras[i];
            DrawCamera(cam);
            for (var s = 0; s < cam.Stack.Count; s++)
            {
                var overlay = cam.Stack[s];
                if (overlay != cam && overlay.IsActiveAndEnabled) DrawCamera(overlay);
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

    private void DrawCamera(Camera cam)
    {
        visible.Clear();
        for (var i = 0; i < all.Count; i++)
            if (cam.Culls(all[i].Layer)) visible.Add(all[i]);
        if (visible.Count == 0) return;
        visible.Sort(ByOrder);
        var ctx = cam.CreateContext();
        for (var i = 0; i < visible.Count; i++) visible[i].Drawable.Draw(ctx);
        LastDrawnCount += visible.Count;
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

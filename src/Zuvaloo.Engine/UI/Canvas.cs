using System.Numerics;
using System.Runtime.CompilerServices;
using Zuvaloo.Engine.Scenes;

namespace Zuvaloo.Engine.UI;

/// <summary>
/// The root of a UI tree, drawn over the world in screen space. Layout happens in canvas units on a
/// 1080x1920 design area that is scaled uniformly by min(screenWidth / 1080, screenHeight / 1920)
/// and centred: the whole design area is always visible (in a 9:16 or wider window this is the
/// same as matching the height). The canvas itself spans the whole screen, so elements anchored to
/// its edges reach the window's edges while centred ones stay inside the design area.
/// In canvas units the design area is (0, 0)-(1080, 1920), y down.
/// </summary>
public sealed class Canvas : Behaviour
{
    private static readonly ConditionalWeakTable<World, List<Canvas>> Registries = new();

    /// <summary>Canvases draw in increasing sort order, over every camera.</summary>
    public int SortOrder { get; set; }

    public Vector2 ReferenceResolution { get; set; } = new(1080f, 1920f);

    /// <summary>Screen pixels per canvas unit at the renderer's current size.</summary>
    public float ScaleFactor
    {
        get
        {
            var r = World.Services.Renderer;
            return MathF.Min(r.ScreenWidth / ReferenceResolution.X, r.ScreenHeight / ReferenceResolution.Y);
        }
    }

    /// <summary>A canvas with no canvas above it; nested canvases draw as part of their parent.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
                if (t.GameObject.GetComponent<Canvas>() is not null) return false;
            return true;
        }
    }

    /// <summary>The whole screen in canvas units, and the map to screen pixels.</summary>
    public UiFrame RootFrame
    {
        get
        {
            var r = World.Services.Renderer;
            var s = ScaleFactor;
            var offset = new Vector2((r.ScreenWidth - ReferenceResolution.X * s) / 2f, (r.ScreenHeight - ReferenceResolution.Y * s) / 2f);
            var layout = new RectF(-offset.X / s, -offset.Y / s, r.ScreenWidth / s, r.ScreenHeight / s);
            return new UiFrame(layout, Vector2.Zero, Matrix3x2.CreateScale(s) * Matrix3x2.CreateTranslation(offset));
        }
    }

    public Vector2 CanvasToScreen(Vector2 canvasPoint) => RootFrame.ToScreen(canvasPoint);
    public Vector2 ScreenToCanvas(Vector2 screenPx) => RootFrame.ToLayout(screenPx);

    internal static List<Canvas> ActiveCanvases(World world) => Registries.GetOrCreateValue(world);

    /// <summary>Fills <paramref name="into"/> with the active root canvases in drawing order (sort order, then activation).</summary>
    internal static void SortRootCanvases(World world, List<Canvas> into)
    {
        into.Clear();
        var active = ActiveCanvases(world);
        for (var i = 0; i < active.Count; i++)
        {
            var canvas = active[i];
            if (!canvas.IsRootCanvas) continue;
            var at = into.Count;
            while (at > 0 && into[at - 1].SortOrder > canvas.SortOrder) at--;
            into.Insert(at, canvas);
        }
    }

    protected internal override void OnEnable() => ActiveCanvases(World).Add(this);

    protected internal override void OnDisable() => ActiveCanvases(World).Remove(this);
}

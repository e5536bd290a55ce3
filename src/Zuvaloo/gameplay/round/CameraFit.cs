using Zuvaloo.Core;
using Zuvaloo.Engine.Rendering;
using Zuvaloo.Engine.Scenes;

namespace Zuvaloo.Gameplay.Round;

/// <summary>
/// Fits the level's design view (5.625 x 10 world units) into the window: the whole field stays in
/// view whatever the window's shape, with grass beyond it on a wider or taller window.
/// </summary>
public sealed class CameraFit : Behaviour
{
    public const float DesignWidth = 5.625f, DesignHeight = 10f;

    private Camera? cam;
    private int width, height;

    protected override void Start()
    {
        cam = GetComponent<Camera>();
        Fit();
        Signals.Notify(ConstSignalName.CameraAssignSignal);
    }

    protected override void LateUpdate() => Fit();

    private void Fit()
    {
        if (cam is null) return;
        var r = World.Services.Renderer;
        if (r.ScreenWidth == width && r.ScreenHeight == height) return;
        width = r.ScreenWidth;
        height = r.ScreenHeight;
        var aspect = width / (float)Math.Max(1, height);
        cam.OrthographicSize = MathF.Max(DesignHeight / 2f, DesignWidth / 2f / Math.Max(aspect, 0.01f));
    }
}

using System.Numerics;
using Zuvaloo.Engine.Logging;
using Zuvaloo.Engine.Rendering;
using Zuvaloo.Engine.Scenes;
using Zuvaloo.Engine.UI;

namespace Zuvaloo.Engine.Tests.Support;

/// <summary>A headless world with a recording renderer, per-frame touches, a recording log and the rendering systems installed.</summary>
public sealed class TestWorld
{
    public const float Dt = 1f / 60f;

    public TestWorld(int width = 1080, int height = 1920, IRenderer? renderer = null, string? assetsRoot = null)
    {
        Renderer = new RecordingRenderer(width, height);
        World = new World(TestServices.Create(renderer ?? Renderer, Input, new FakeImages(), Log, assetsRoot));
    }

    public World World { get; }
    public RecordingRenderer Renderer { get; }
    public FrameTouches Input { get; } = new();
    public RecordingGameLog Log { get; } = new(new ManualClock(TestServices.Start));
    public UiEventSystem Events => UiEventSystem.Get(World)!;

    public void Step(int frames = 1, float dt = Dt)
    {
        for (var i = 0; i < frames; i++) World.StepFrame(dt);
    }

    public GameObject Create(string name, GameObject? parent = null) => World.CreateGameObject(name, parent?.Transform);

    public Camera AddCamera(string name = "Main Camera", float size = 5f)
    {
        var go = World.CreateGameObject(name);
        go.Tag = "MainCamera";
        var cam = go.AddComponent<Camera>();
        cam.OrthographicSize = size;
        return cam;
    }

    public Canvas AddCanvas(string name = "Canvas", int sortOrder = 0)
    {
        var canvas = World.CreateGameObject(name).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>A UI element under <paramref name="parent"/> with a fixed size at an anchor point.</summary>
    public static RectTransform Element(Component parent, string name, Vector2 anchor, Vector2 size, Vector2? pos = null, Vector2? pivot = null)
    {
        var rt = RectTransform.Create(parent.Transform, name);
        rt.Anchor(anchor).Size(size.X, size.Y);
        rt.AnchoredPosition = pos ?? Vector2.Zero;
        rt.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        return rt;
    }

    /// <summary>A 400x400 scroll viewport ("shop") at the canvas top-left with a 400x1000 content column anchored to its top.</summary>
    public static (ScrollRect Scroll, RectTransform Content) AddScrollView(Component canvas)
    {
        var view = Element(canvas, "shop", Vector2.Zero, new Vector2(400, 400), pivot: Vector2.Zero);
        view.GameObject.AddComponent<Image>();
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        var content = Element(view, "content", new Vector2(0.5f, 0f), new Vector2(400, 1000), pivot: new Vector2(0.5f, 0f));
        scroll.Content = content;
        return (scroll, content);
    }

    /// <summary>Presses at <paramref name="down"/>, moves through <paramref name="path"/>, releases at the last point: one frame each.</summary>
    public void Gesture(Vector2 down, params Vector2[] path)
    {
        Input.Queue(new Touch(0, TouchPhase.Began, down));
        Step();
        for (var i = 0; i < path.Length - 1; i++)
        {
            Input.Queue(new Touch(0, TouchPhase.Moved, path[i]));
            Step();
        }
        Input.Queue(new Touch(0, TouchPhase.Ended, path.Length > 0 ? path[^1] : down));
        Step();
    }
}

using System.Numerics;
using Zuvaloo.Engine.Scenes;

namespace Zuvaloo.Engine.UI;

/// <summary>
/// Turns this frame's touches into UI pointer events. A press hits the top-most raycast-target
/// graphic (later canvases and later siblings first; inactive objects, disabled graphics, groups
/// that do not block raycasts and content clipped out of a scroll view are skipped). Each event goes
/// to the nearest component on the hit object or its ancestors that handles it. A click fires on
/// release when the release is over the same click handler the press began on; a drag that goes to
/// another handler (a scroll view under a button) cancels the click.
/// </summary>
public sealed class UiEventSystem : IFrameSystem
{
    private readonly World world;
    private readonly List<PointerEventData> pointers = new(4);
    private readonly List<Canvas> sorted = new(8);

    public UiEventSystem(World world) => this.world = world;

    public FramePhase Phase => FramePhase.UiEvents;

    /// <summary>Screen pixels a press must move before it becomes a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The world's event system, or null when none was installed.</summary>
    public static UiEventSystem? Get(World world) => world.GetSystem<UiEventSystem>();

    public void Step(World w, float dt)
    {
        var input = w.Input;
        for (var i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            var data = Pointer(touch.FingerId);
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    if (data.IsPressed) Release(data, data.Position, canceled: true);
                    Press(data, touch.Position);
                    break;
                case TouchPhase.Moved:
                case TouchPhase.Stationary:
                    if (!data.IsPressed) Press(data, touch.Position);
                    else Move(data, touch.Position);
                    break;
                case TouchPhase.Ended:
                case TouchPhase.Canceled:
                    if (data.IsPressed) Release(data, touch.Position, touch.Phase == TouchPhase.Canceled);
                    break;
            }
        }
    }

    /// <summary>True when a raycast-target graphic is under the screen point.</summary>
    public bool IsPointerOverUI(Vector2 screenPx) => Raycast(screenPx) is not null;

    /// <summary>True when the finger, at its position this frame (or its last known one), is over the UI.</summary>
    public bool IsPointerOverUI(int fingerId)
    {
        var input = world.Input;
        for (var i = 0; i < input.TouchCount; i++)
        {
            var t = input.GetTouch(i);
            if (t.FingerId == fingerId) return IsPointerOverUI(t.Position);
        }
        for (var i = 0; i < pointers.Count; i++)
            if (pointers[i].FingerId == fingerId && pointers[i].IsPressed) return IsPointerOverUI(pointers[i].Position);
        return false;
    }

    /// <summary>True when the finger's current press began over the UI (so world input should ignore it).</summary>
    public bool PressBeganOverUI(int fingerId)
    {
        for (var i = 0; i < pointers.Count; i++)
            if (pointers[i].FingerId == fingerId) return pointers[i].IsPressed && pointers[i].BeganOverUi;
        return false;
    }

    /// <summary>The top-most graphic that takes pointer hits at the screen point, or null.</summary>
    public Graphic? Raycast(Vector2 screenPx)
    {
        Canvas.SortRootCanvases(world, sorted);
        for (var i = sorted.Count - 1; i >= 0; i--)
        {
            var hit = Hit(sorted[i].Transform, sorted[i].RootFrame, screenPx, isRoot: true);
            if (hit is not null) return hit;
        }
        return null;
    }

    private static Graphic? Hit(Transform t, in UiFrame parentFrame, Vector2 p, bool isRoot)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf) return null;
        var node = UiNode.Read(go, parentFrame, isRoot);
        var frame = node.Frame;
        var clipped = node.Clip is not null;
        var comps = go.Components;
        if (!node.BlocksRaycasts) return null;
        var inside = frame.Contains(p);
        if (!clipped || inside)
        {
            var children = t.Children;
            for (var i = children.Count - 1; i >= 0; i--)
            {
                var hit = Hit(children[i], frame, p, isRoot: false);
                if (hit is not null) return hit;
            }
        }
        if (!inside) return null;
        for (var i = comps.Count - 1; i >= 0; i--)
            if (comps[i] is Graphic g && g.RaycastTarget && g.Enabled && g.Stage != LifeStage.Destroyed) return g;
        return null;
    }

    private PointerEventData Pointer(int fingerId)
    {
        for (var i = 0; i < pointers.Count; i++)
            if (pointers[i].FingerId == fingerId) return pointers[i];
        // Touch screens number every new touch afresh: a released pointer takes the new number, so the
        // list stays as long as the most fingers ever down at once.
        for (var i = 0; i < pointers.Count; i++)
        {
            if (pointers[i].IsPressed) continue;
            pointers[i].FingerId = fingerId;
            return pointers[i];
        }
        var data = new PointerEventData { FingerId = fingerId };
        pointers.Add(data);
        return data;
    }

    private void Press(PointerEventData data, Vector2 pos)
    {
        data.Position = pos;
        data.PressPosition = pos;
        data.Delta = Vector2.Zero;
        data.IsPressed = true;
        data.IsDragging = false;
        data.Hit = Raycast(pos);
        data.BeganOverUi = data.Hit is not null;
        var go = data.Hit?.GameObject;
        data.DownHandler = FindHandler<IPointerDownHandler>(go);
        data.ClickHandler = FindHandler<IPointerClickHandler>(go);
        data.DragHandler = FindHandler<IDragHandler>(go);
        data.EligibleForClick = data.ClickHandler is not null;
        if (data.DownHandler is IPointerDownHandler h) Send(data.DownHandler, "OnPointerDown", h, data, static (x, d) => x.OnPointerDown(d));
    }

    private void Move(PointerEventData data, Vector2 pos)
    {
        data.Delta = pos - data.Position;
        data.Position = pos;
        if (data.DragHandler is null) return;
        if (!data.DragHandler.IsActiveAndEnabled)
        {
            data.DragHandler = null;
            return;
        }
        if (!data.IsDragging && Vector2.Distance(pos, data.PressPosition) >= DragThreshold)
        {
            data.IsDragging = true;
            if (data.ClickHandler != data.DragHandler)
            {
                data.EligibleForClick = false;
                if (data.DownHandler is not null && data.DownHandler != data.DragHandler)
                {
                    if (data.DownHandler is IPointerUpHandler up && data.DownHandler.IsActiveAndEnabled)
                        Send(data.DownHandler, "OnPointerUp", up, data, static (x, d) => x.OnPointerUp(d));
                    data.DownHandler = null;
                }
            }
            if (data.DragHandler is IBeginDragHandler begin) Send(data.DragHandler, "OnBeginDrag", begin, data, static (x, d) => x.OnBeginDrag(d));
        }
        // A begin-drag handler may have dropped the drag handler (or failed) meanwhile.
        if (data.IsDragging && data.Delta != Vector2.Zero && data.DragHandler is IDragHandler drag)
            Send(data.DragHandler, "OnDrag", drag, data, static (x, d) => x.OnDrag(d));
    }

    private void Release(PointerEventData data, Vector2 pos, bool canceled)
    {
        if (pos != data.Position) Move(data, pos);
        data.Delta = Vector2.Zero;
        data.Hit = Raycast(pos);
        data.IsPressed = false;
        if (data.DownHandler is IPointerUpHandler up && data.DownHandler.IsActiveAndEnabled)
            Send(data.DownHandler, "OnPointerUp", up, data, static (x, d) => x.OnPointerUp(d));
        if (!canceled && data.EligibleForClick && data.ClickHandler is { IsActiveAndEnabled: true } click
            && FindHandler<IPointerClickHandler>(data.Hit?.GameObject) == click)
        {
            Send(click, "OnPointerClick", (IPointerClickHandler)click, data, static (x, d) => x.OnPointerClick(d));
        }

        if (data.IsDragging && data.DragHandler is IEndDragHandler end && data.DragHandler.IsActiveAndEnabled)
            Send(data.DragHandler, "OnEndDrag", end, data, static (x, d) => x.OnEndDrag(d));
        data.IsDragging = false;
        data.DownHandler = null;
        data.ClickHandler = null;
        data.DragHandler = null;
        data.EligibleForClick = false;
    }

    /// <summary>
    /// Delivers one pointer event. A handler that throws is reported like a failing hook and the
    /// pointer's bookkeeping goes on, so the press still ends and the frame completes.
    /// </summary>
    private void Send<T>(Component target, string what, T handler, PointerEventData data, Action<T, PointerEventData> deliver)
    {
        try
        {
            deliver(handler, data);
        }
        catch (Exception e)
        {
            world.ReportFailure(target, what, e);
        }
    }

    private static Component? FindHandler<T>(GameObject? go) where T : class
    {
        for (var t = go?.Transform; t is not null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is T && comps[i].IsActiveAndEnabled) return comps[i];
        }
        return null;
    }
}

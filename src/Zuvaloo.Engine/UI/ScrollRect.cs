using System.Numerics;
using Zuvaloo.Engine.Scenes;

namespace Zuvaloo.Engine.UI;

/// <summary>
/// A scroll view: its own rectangle is the viewport (content outside it is clipped and cannot be
/// pressed) and <see cref="Content"/>, a direct child, moves under drags on the allowed axes. Content
/// is kept inside the viewport (no overscroll); after a release it keeps moving with the drag's
/// velocity, decelerating. <see cref="NormalizedPosition"/> is 0..1 per axis: x 0 shows the left
/// end, y 0 shows the top.
/// </summary>
public sealed class ScrollRect : Behaviour, IPointerDownHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private Vector2 velocity;
    private bool dragging;

    public RectTransform? Content { get; set; }
    public bool Horizontal { get; set; }
    public bool Vertical { get; set; } = true;
    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of velocity kept after one second of coasting.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    public bool ClipContent { get; set; } = true;

    /// <summary>Canvas units per second the content is coasting at.</summary>
    public Vector2 Velocity => velocity;

    public Vector2 NormalizedPosition
    {
        get
        {
            if (!Measure(out var view, out var content)) return Vector2.Zero;
            var range = Range(view, content);
            return new Vector2(
                range.X > 0 ? Math.Clamp((view.X - content.X) / range.X, 0f, 1f) : 0f,
                range.Y > 0 ? Math.Clamp((view.Y - content.Y) / range.Y, 0f, 1f) : 0f);
        }
        set
        {
            if (!Measure(out var view, out var content) || Content is null) return;
            var range = Range(view, content);
            var target = new Vector2(view.X - Math.Clamp(value.X, 0f, 1f) * range.X, view.Y - Math.Clamp(value.Y, 0f, 1f) * range.Y);
            var shift = new Vector2(Horizontal ? target.X - content.X : 0f, Vertical ? target.Y - content.Y : 0f);
            Content.AnchoredPosition += shift;
            velocity = Vector2.Zero;
        }
    }

    /// <summary>Scrolls so that <paramref name="target"/> (inside the content) is as near the viewport's centre as the bounds allow.</summary>
    public void ScrollTo(RectTransform target)
    {
        if (Content is null) return;
        var viewFrame = GameObject.GetComponent<RectTransform>()?.ResolveFrame();
        if (viewFrame is not { } vf) return;
        var viewCentre = vf.ScreenRect.Center;
        var targetCentre = target.GetScreenRect().Center;
        var shift = (viewCentre - targetCentre) / vf.Scale;
        Content.AnchoredPosition += new Vector2(Horizontal ? shift.X : 0f, Vertical ? shift.Y : 0f);
        velocity = Vector2.Zero;
        Clamp();
    }

    public void StopMovement() => velocity = Vector2.Zero;

    public void OnPointerDown(PointerEventData e) => velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData e)
    {
        dragging = true;
        velocity = Vector2.Zero;
    }

    public void OnDrag(PointerEventData e)
    {
        if (Content is null) return;
        var scale = GameObject.GetComponent<RectTransform>()?.ResolveFrame().Scale ?? Vector2.One;
        var delta = e.Delta / scale;
        delta = new Vector2(Horizontal ? delta.X : 0f, Vertical ? delta.Y : 0f);
        Content.AnchoredPosition += delta;
        Clamp();
        var dt = World.Time.UnscaledDeltaTime;
        if (dt > 0f) velocity = Vector2.Lerp(velocity, delta / dt, 0.5f);
    }

    public void OnEndDrag(PointerEventData e)
    {
        dragging = false;
        if (!Inertia) velocity = Vector2.Zero;
    }

    protected internal override void LateUpdate()
    {
        if (dragging || Content is null || velocity == Vector2.Zero) return;
        var dt = World.Time.UnscaledDeltaTime;
        Content.AnchoredPosition += velocity * dt;
        velocity *= MathF.Pow(DecelerationRate, dt);
        if (velocity.LengthSquared() < 1f) velocity = Vector2.Zero;
        Clamp();
    }

    /// <summary>Moves the content back inside the viewport bounds, stopping motion on the clamped axis.</summary>
    private void Clamp()
    {
        if (!Measure(out var view, out var content) || Content is null) return;
        var range = Range(view, content);
        var dx = Math.Clamp(content.X, view.X - range.X, view.X) - content.X;
        var dy = Math.Clamp(content.Y, view.Y - range.Y, view.Y) - content.Y;
        if (dx == 0f && dy == 0f) return;
        Content.AnchoredPosition += new Vector2(dx, dy);
        if (dx != 0f) velocity.X = 0f;
        if (dy != 0f) velocity.Y = 0f;
    }

    private static Vector2 Range(RectF view, RectF content) =>
        new(MathF.Max(0f, content.Width - view.Width), MathF.Max(0f, content.Height - view.Height));

    /// <summary>Viewport and content rectangles in the viewport's layout units.</summary>
    private bool Measure(out RectF view, out RectF content)
    {
        view = default;
        content = default;
        var own = GameObject.GetComponent<RectTransform>();
        if (own is null || Content is null) return false;
        var frame = own.ResolveFrame();
        view = frame.Layout;
        content = Content.ComputeRect(view);
        return true;
    }
}

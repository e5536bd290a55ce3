using System.Numerics;
using Zuvaloo.Engine.Scenes;

namespace Zuvaloo.Engine.UI;

/// <summary>
/// The rectangle of a UI element inside its parent's, in canvas units with the origin at the
/// top-left and y down. Anchors (0..1 of the parent) place the element's corners; with equal anchors
/// the element has the fixed size <see cref="SizeDelta"/>, with spread anchors it stretches and
/// <see cref="SizeDelta"/> is added to the anchored span. <see cref="AnchoredPosition"/> moves the
/// pivot from the anchor reference point. Sits beside the object's <see cref="Transform"/>, whose
/// local scale and z rotation apply around the pivot and carry over to the children (the transform's
/// position is not used).
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>0..1 of the element's own rectangle, (0, 0) top-left.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>An extra uniform scale on top of the transform's (a held button's pressed look).</summary>
    internal float PressScale { get; set; } = 1f;

    /// <summary>Creates an empty UI element (an object with a rect transform) under <paramref name="parent"/>.</summary>
    public static RectTransform Create(Transform parent, string name) =>
        parent.GameObject.Scene.CreateGameObject(name, parent).AddComponent<RectTransform>();

    /// <summary>Sets both anchors to one point (a fixed-size element).</summary>
    public RectTransform Anchor(Vector2 point)
    {
        AnchorMin = point;
        AnchorMax = point;
        return this;
    }

    /// <summary>Fills the parent, inset by nothing.</summary>
    public RectTransform Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
        return this;
    }

    /// <summary>Width and height: the size for equal anchors (keeps the pivot where it is).</summary>
    public RectTransform Size(float width, float height)
    {
        SizeDelta = new Vector2(width, height);
        return this;
    }

    /// <summary>This element's rectangle inside a parent rectangle, both in the parent's layout units.</summary>
    public RectF ComputeRect(RectF parent)
    {
        var x0 = parent.X + AnchorMin.X * parent.Width;
        var x1 = parent.X + AnchorMax.X * parent.Width;
        var y0 = parent.Y + AnchorMin.Y * parent.Height;
        var y1 = parent.Y + AnchorMax.Y * parent.Height;
        var w = x1 - x0 + SizeDelta.X;
        var h = y1 - y0 + SizeDelta.Y;
        var px = x0 + (x1 - x0) * Pivot.X + AnchoredPosition.X;
        var py = y0 + (y1 - y0) * Pivot.Y + AnchoredPosition.Y;
        return new RectF(px - Pivot.X * w, py - Pivot.Y * h, w, h);
    }

    /// <summary>The element resolved against its ancestors up to the canvas.</summary>
    public UiFrame ResolveFrame()
    {
        if (GameObject.GetComponent<Canvas>() is { } own) return own.RootFrame;
        return ParentFrame(Transform).Child(this);
    }

    /// <summary>The element's rectangle in screen pixels, scaled, before its rotation about the pivot.</summary>
    public RectF GetScreenRect() => ResolveFrame().ScreenRect;

    /// <summary>The frame children of <paramref name="t"/>'s object are laid out in.</summary>
    internal static UiFrame ParentFrame(Transform t)
    {
        var parent = t.Parent;
        if (parent is null)
        {
            var r = t.GameObject.World.Services.Renderer;
            return new UiFrame(new RectF(0, 0, r.ScreenWidth, r.ScreenHeight), Vector2.Zero, Matrix3x2.Identity);
        }
        if (parent.GameObject.GetComponent<Canvas>() is { } canvas) return canvas.RootFrame;
        if (parent.GameObject.GetComponent<RectTransform>() is { } prt) return ParentFrame(parent).Child(prt);
        return ParentFrame(parent);
    }
}

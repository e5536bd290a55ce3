using System.Numerics;

namespace Zuvaloo.Engine.UI;

/// <summary>
/// A resolved UI element: its rectangle in layout units (canvas units before any scale of its own or
/// its ancestors) and the affine map from layout units to screen pixels (screen = layout * Scale + Offset).
/// Scale and z-rotation of transforms act around each element's pivot, so a pulsing button grows
/// in place and its children grow with it.
/// </summary>
public readonly struct UiFrame
{
    public UiFrame(RectF layout, Vector2 scale, Vector2 offset, Vector2 pivotScreen, float rotationDegrees)
    {
        Layout = layout;
        Scale = scale;
        Offset = offset;
        PivotScreen = pivotScreen;
        RotationDegrees = rotationDegrees;
    }

    public RectF Layout { get; }
    public Vector2 Scale { get; }
    public Vector2 Offset { get; }

    /// <summary>The element's pivot in screen pixels (what its rotation turns around).</summary>
    public Vector2 PivotScreen { get; }

    /// <summary>Clockwise on screen, from the element's own z rotation.</summary>
    public float RotationDegrees { get; }

    public Vector2 ToScreen(Vector2 layoutPoint) => layoutPoint * Scale + Offset;

    public Vector2 ToLayout(Vector2 screenPoint) =>
        new((screenPoint.X - Offset.X) / Scale.X, (screenPoint.Y - Offset.Y) / Scale.Y);

    /// <summary>The element's rectangle in screen pixels, without its rotation.</summary>
    public RectF ScreenRect
    {
        get
        {
            var a = ToScreen(new Vector2(Layout.X, Layout.Y));
            var b = ToScreen(new Vector2(Layout.XMax, Layout.YMax));
            return new RectF(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
        }
    }

    /// <summary>The frame of a child element laid out in this one.</summary>
    internal UiFrame Child(RectTransform rt)
    {
        var l = rt.ComputeRect(Layout);
        var pivot = new Vector2(l.X + rt.Pivot.X * l.Width, l.Y + rt.Pivot.Y * l.Height);
        var ls = rt.Transform.LocalScale;
        var own = new Vector2(ls.X, ls.Y) * rt.PressScale;
        var scale = Scale * own;
        var offset = Offset + Scale * pivot * (Vector2.One - own);
        return new UiFrame(l, scale, offset, pivot * scale + offset, -rt.Transform.LocalEulerAngles.Z);
    }
}

using System.Numerics;

namespace Zuvaloo.Engine.UI;

/// <summary>
/// A resolved UI element: its rectangle in layout units (the canvas units its parent lays it out in)
/// and the affine map from those units to screen pixels. Each element's transform scale and z
/// rotation act around its pivot and carry over to its children, so a pulsing or wiggling button
/// takes its label with it.
/// </summary>
public readonly struct UiFrame
{
    public UiFrame(RectF layout, Vector2 pivot, Matrix3x2 toScreen)
    {
        Layout = layout;
        Pivot = pivot;
        ToScreenMatrix = toScreen;
    }

    /// <summary>The element's rectangle in layout units (y down).</summary>
    public RectF Layout { get; }

    /// <summary>The element's pivot in layout units.</summary>
    public Vector2 Pivot { get; }

    /// <summary>Layout units to screen pixels (row vectors: screen = layout * matrix).</summary>
    public Matrix3x2 ToScreenMatrix { get; }

    /// <summary>Screen pixels per layout unit along the element's own x and y.</summary>
    public Vector2 Scale => new(
        new Vector2(ToScreenMatrix.M11, ToScreenMatrix.M12).Length(),
        new Vector2(ToScreenMatrix.M21, ToScreenMatrix.M22).Length());

    /// <summary>Clockwise on screen, in degrees: the sum of the z rotations above and on the element.</summary>
    public float RotationDegrees => MathF.Atan2(ToScreenMatrix.M12, ToScreenMatrix.M11) * (180f / MathF.PI);

    /// <summary>The pivot in screen pixels (what the element's rotation turns around).</summary>
    public Vector2 PivotScreen => ToScreen(Pivot);

    public Vector2 ToScreen(Vector2 layoutPoint) => Vector2.Transform(layoutPoint, ToScreenMatrix);

    public Vector2 ToLayout(Vector2 screenPoint)
    {
        Matrix3x2.Invert(ToScreenMatrix, out var inv);
        return Vector2.Transform(screenPoint, inv);
    }

    /// <summary>
    /// The element's rectangle in screen pixels before rotation: scaled, and placed so that its pivot
    /// sits where the rotated pivot lands. Without rotation this is exactly what is drawn.
    /// </summary>
    public RectF ScreenRect
    {
        get
        {
            var s = Scale;
            var p = PivotScreen;
            return new RectF(p.X - (Pivot.X - Layout.X) * s.X, p.Y - (Pivot.Y - Layout.Y) * s.Y, Layout.Width * s.X, Layout.Height * s.Y);
        }
    }

    /// <summary>True when the screen point is inside the element as drawn (rotation included).</summary>
    public bool Contains(Vector2 screenPoint)
    {
        if (!Matrix3x2.Invert(ToScreenMatrix, out var inv)) return false;
        return Layout.Contains(Vector2.Transform(screenPoint, inv));
    }

    /// <summary>The frame of a child element laid out in this one.</summary>
    internal UiFrame Child(RectTransform rt)
    {
        var l = rt.ComputeRect(Layout);
        var pivot = new Vector2(l.X + rt.Pivot.X * l.Width, l.Y + rt.Pivot.Y * l.Height);
        var t = rt.Transform;
        var ls = t.LocalScale;
        var z = t.LocalEulerAngles.Z;
        var local = Matrix3x2.CreateScale(ls.X * rt.PressScale, ls.Y * rt.PressScale, pivot);
        // Counter-clockwise as seen, like world rotations; screen y runs down, so the angle flips.
        if (z != 0f) local *= Matrix3x2.CreateRotation(-z * (MathF.PI / 180f), pivot);
        return new UiFrame(l, pivot, local * ToScreenMatrix);
    }
}

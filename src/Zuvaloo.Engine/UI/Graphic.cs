using System.Numerics;
using Zuvaloo.Engine.Rendering;
using Zuvaloo.Engine.Scenes;

namespace Zuvaloo.Engine.UI;

/// <summary>
/// Base of everything a canvas draws (images, texts, and graphics other modules add). A canvas walks
/// its tree in child order and calls <see cref="OnDraw"/> with the element's screen rectangle and the
/// alpha of every canvas group above it; the UI event system hits graphics whose
/// <see cref="RaycastTarget"/> is set. Needs a <see cref="UI.RectTransform"/> beside it (one is added
/// when missing).
/// </summary>
public abstract class Graphic : Behaviour, IAlphaTarget
{
    private RectTransform? rect;

    public Color Color { get; set; } = Color.White;

    /// <summary>The colour's alpha; canvas groups above multiply it when drawn.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    /// <summary>Whether pointer events can land on this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>A multiplier a button sets for its pressed and disabled looks, kept apart from <see cref="Color"/>.</summary>
    public Color Tint { get; set; } = Color.White;

    public RectTransform RectTransform => rect ??= GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>Rotation of the element being drawn, clockwise in degrees (valid inside <see cref="OnDraw"/>).</summary>
    protected float RotationDegrees { get; private set; }

    /// <summary>Screen pixels per canvas unit of the element being drawn (valid inside <see cref="OnDraw"/>).</summary>
    protected Vector2 PixelsPerCanvasUnit { get; private set; } = Vector2.One;

    /// <summary>The element's pivot on screen, what its rotation turns around (valid inside <see cref="OnDraw"/>).</summary>
    protected Vector2 PivotScreen { get; private set; }

    public RectF GetScreenRect() => RectTransform.GetScreenRect();

    protected internal override void Awake() => _ = RectTransform;

    /// <summary>The colour to draw with: colour, tint and the inherited alpha combined.</summary>
    protected Color FinalColor(float alpha)
    {
        var c = Color * Tint;
        return c.WithAlpha(c.A * alpha);
    }

    /// <summary>Draws a textured screen rectangle, turned with the element around its pivot.</summary>
    protected void DrawQuad(IRenderer renderer, ITexture texture, RectF source, RectF dest, Color color)
    {
        var centre = dest.Center;
        if (RotationDegrees != 0f)
        {
            var rad = RotationDegrees * (MathF.PI / 180f);
            var d = centre - PivotScreen;
            var (sin, cos) = MathF.SinCos(rad);
            centre = PivotScreen + new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
        }
        renderer.DrawSprite(texture, source, centre, new Vector2(dest.Width, dest.Height), new Vector2(0.5f, 0.5f), RotationDegrees, color);
    }

    internal void DrawResolved(IRenderer renderer, in UiFrame frame, float alpha)
    {
        RotationDegrees = frame.RotationDegrees;
        PixelsPerCanvasUnit = frame.Scale;
        PivotScreen = frame.PivotScreen;
        OnDraw(renderer, frame.ScreenRect, alpha);
    }

    /// <summary>Draws this graphic into <paramref name="screenRect"/> with <paramref name="alpha"/> from the canvas groups above.</summary>
    protected virtual void OnDraw(IRenderer renderer, RectF screenRect, float alpha) { }
}

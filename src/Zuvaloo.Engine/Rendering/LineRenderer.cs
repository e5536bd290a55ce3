using System.Numerics;
using Zuvaloo.Engine.Scenes;

namespace Zuvaloo.Engine.Rendering;

/// <summary>
/// A polyline through world-space points with round joins and caps. The point buffer only grows,
/// so a path drawn point by point allocates once it has reached its longest length.
/// </summary>
public sealed class LineRenderer : Behaviour, IWorldDrawable, IAlphaTarget
{
    private Vector2[] points = new Vector2[16];
    private Vector2[] screen = new Vector2[16];

    /// <summary>Width in world units.</summary>
    public float Width { get; set; } = 0.1f;
    public Color Color { get; set; } = Color.White;
    public int SortingLayer { get; set; }
    public int SortingOrder { get; set; }
    public int PointCount { get; private set; }

    /// <summary>Colour of a border drawn under the line on both sides (none when its alpha or width is 0).</summary>
    public Color OutlineColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Width of that border on each side, in world units.</summary>
    public float OutlineWidth { get; set; }

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    public ReadOnlySpan<Vector2> Points => points.AsSpan(0, PointCount);

    public Vector2 GetPoint(int index) => index < PointCount ? points[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public void SetPoint(int index, Vector2 p)
    {
        if (index >= PointCount) throw new ArgumentOutOfRangeException(nameof(index));
        points[index] = p;
    }

    public void AddPoint(Vector2 p)
    {
        Reserve(PointCount + 1);
        points[PointCount++] = p;
    }

    /// <summary>Replaces every point with a copy of <paramref name="newPoints"/>.</summary>
    public void SetPoints(ReadOnlySpan<Vector2> newPoints)
    {
        Reserve(newPoints.Length);
        newPoints.CopyTo(points);
        PointCount = newPoints.Length;
    }

    public void Clear() => PointCount = 0;

    public void Draw(in WorldDrawContext ctx)
    {
        if (PointCount == 0 || Color.A <= 0f) return;
        for (var i = 0; i < PointCount; i++) screen[i] = ctx.ToScreen(points[i]);
        var line = screen.AsSpan(0, PointCount);
        // The border is a wider line underneath: one extra call, and the round joins stay round.
        if (OutlineWidth > 0f && OutlineColor.A > 0f)
            ctx.Renderer.DrawPolyline(line, (Width + 2f * OutlineWidth) * ctx.PixelsPerWorldUnit, OutlineColor.WithAlpha(OutlineColor.A * Color.A));
        ctx.Renderer.DrawPolyline(line, Width * ctx.PixelsPerWorldUnit, Color);
    }

    private void Reserve(int count)
    {
        if (count <= points.Length) return;
        var size = Math.Max(count, points.Length * 2);
        Array.Resize(ref points, size);
        screen = new Vector2[size];
    }
}

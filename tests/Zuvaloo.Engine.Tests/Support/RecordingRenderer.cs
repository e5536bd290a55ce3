/*
 * Takes the place of a real renderer by turning draw and clip calls into DrawCall records,
 * appended to one list in call order. A test steps a frame and then reads Calls, which stays
 * filled until the next BeginFrame because EndFrame does nothing.
 */
using System.Numerics;

namespace Zuvaloo.Engine.Tests.Support;

public enum DrawKind { Sprite, Polyline, Rect, Circle, Text, PushClip, PopClip }

/// <summary>One recorded renderer call.</summary>
public sealed record DrawCall(DrawKind Kind)
{
    /// <summary>
    /// A call fills in only the properties that suit its kind and the others keep their defaults,
    /// so check Kind before reading them.
    /// </summary>
    public ITexture? Texture { get; init; }
    public RectF Source { get; init; }
    public Vector2 Position { get; init; }
    public Vector2 Size { get; init; }
    public Vector2 Pivot { get; init; }
    public float Rotation { get; init; }
    public Color Color { get; init; }
    public RectF Rect { get; init; }
    public string? Text { get; init; }
    /// <summary>
    /// Holds the line width for a polyline, the radius for a circle and the font size for text.
    /// </summary>
    public float Width { get; init; }
    public Vector2[] Points { get; init; } = Array.Empty<Vector2>();
}

/// <summary>Records every call of the last frame (cleared by BeginFrame) so tests can assert on draws.</summary>
public sealed class RecordingRenderer : IRenderer
{
    public RecordingRenderer(int width = 1080, int height = 1920)
    {
        ScreenWidth = width;
        ScreenHeight = height;
    }

    public int ScreenWidth { get; set; }
    public int ScreenHeight { get; set; }
    /// <summary>
    /// When false, draw and clip calls leave no record, but BeginFrame still clears the list and
    /// counts the frame.
    /// </summary>
    public bool Recording { get; set; } = true;
    public List<DrawCall> Calls { get; } = new();
    public Color LastClear { get; private set; }
    public int Frames { get; private set; }

    /// <summary>
    /// Builds a new list on each read, so the result is a snapshot that outlives the next
    /// BeginFrame.
    /// </summary>
    public IReadOnlyList<DrawCall> Sprites => Calls.Where(c => c.Kind == DrawKind.Sprite).ToList();

    public void BeginFrame(Color clear)
    {
        LastClear = clear;
        // The same list is emptied, not replaced, so a reference to Calls kept from an earlier
        // frame changes too.
        Calls.Clear();
        Frames++;
    }

    public void DrawSprite(ITexture texture, RectF source, Vector2 position, Vector2 size, Vector2 pivot, float rotationDegrees, Color tint)
    {
        // Returning here also skips the pivot check below.
        if (!Recording) return;
        // Every engine quad is centred; record where its centre lands.
        Assert.Equal(new Vector2(0.5f, 0.5f), pivot);
        Calls.Add(new DrawCall(DrawKind.Sprite) { Texture = texture, Source = source, Position = position, Size = size, Pivot = pivot, Rotation = rotationDegrees, Color = tint });
    }

    public void DrawPolyline(ReadOnlySpan<Vector2> points, float width, Color color)
    {
        // A span cannot be kept after the call, so its points are copied into an array.
        if (Recording) Calls.Add(new DrawCall(DrawKind.Polyline) { Points = points.ToArray(), Width = width, Color = color });
    }

    public void DrawRect(RectF rect, Color color, float cornerRadius = 0)
    {
        if (Recording) Calls.Add(new DrawCall(DrawKind.Rect) { Rect = rect, Color = color });
    }

    public void DrawCircle(Vector2 center, float radius, Color color)
    {
        if (Recording) Calls.Add(new DrawCall(DrawKind.Circle) { Position = center, Width = radius, Color = color });
    }

    public void DrawText(IFont font, string text, Vector2 position, float size, Color color)
    {
        if (Recording) Calls.Add(new DrawCall(DrawKind.Text) { Text = text, Position = position, Width = size, Color = color });
    }

    public void PushClip(RectF rect)
    {
        if (Recording) Calls.Add(new DrawCall(DrawKind.PushClip) { Rect = rect });
    }

    public void PopClip()
    {
        if (Recording) Calls.Add(new DrawCall(DrawKind.PopClip));
    }

    public void EndFrame() { }
}

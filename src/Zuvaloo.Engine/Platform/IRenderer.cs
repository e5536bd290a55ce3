using System.Numerics;

namespace Zuvaloo.Engine;

/// <summary>
/// The drawing backend. Every coordinate it receives is already in screen pixels
/// (origin top-left, y down): cameras, canvases and transforms are resolved by the engine,
/// so a backend only rasterises. Calls arrive in painter's order between
/// <see cref="BeginFrame"/> and <see cref="EndFrame"/>.
/// </summary>
public interface IRenderer
{
    /// <summary>Size of the drawable area in pixels.</summary>
    int ScreenWidth { get; }
    int ScreenHeight { get; }

    void BeginFrame(Color clear);

    /// <summary>
    /// Draws the <paramref name="source"/> region (texture pixels) of a texture into a quad centred on
    /// <paramref name="position"/> with <paramref name="size"/> in pixels, rotated clockwise by
    /// <paramref name="rotationDegrees"/> around the point <paramref name="pivot"/> (0..1 of the quad, y down).
    /// A negative size component mirrors the image on that axis.
    /// </summary>
    void DrawSprite(ITexture texture, RectF source, Vector2 position, Vector2 size, Vector2 pivot, float rotationDegrees, Color tint);

    /// <summary>A polyline of <paramref name="width"/> pixels with round joins and caps.</summary>
    void DrawPolyline(ReadOnlySpan<Vector2> points, float width, Color color);

    /// <summary>A filled rectangle, optionally with rounded corners (radius in pixels).</summary>
    void DrawRect(RectF rect, Color color, float cornerRadius = 0);

    void DrawCircle(Vector2 center, float radius, Color color);

    /// <summary>Text with its top-left corner at <paramref name="position"/>; size is the line height in pixels.</summary>
    void DrawText(IFont font, string text, Vector2 position, float size, Color color);

    /// <summary>Restricts drawing to a screen rectangle until <see cref="PopClip"/> (scroll views).</summary>
    void PushClip(RectF rect);
    void PopClip();

    void EndFrame();

    /// <summary>
    /// Sends the draws that follow, until <see cref="EndBake"/>, into a picture the size of the window
    /// (cleared to <paramref name="clear"/> first) instead of the screen; valid only as the first drawing
    /// of a frame. False, and nothing changes, where the renderer keeps no such picture (the headless
    /// renderer, a recording fake): the caller then draws as usual.
    /// </summary>
    bool BeginBake(Color clear) => false;

    /// <summary>Back to drawing on the screen; the baked picture keeps what was drawn.</summary>
    void EndBake() { }

    /// <summary>Covers the whole window with the baked picture, pixel for pixel, without blending; false when there is none.</summary>
    bool DrawBaked() => false;
}

/// <summary>A renderer that draws nothing: the headless host's.</summary>
public sealed class NullRenderer : IRenderer
{
    public NullRenderer(int width = 1080, int height = 1920)
    {
        ScreenWidth = width;
        ScreenHeight = height;
    }

    public int ScreenWidth { get; set; }
    public int ScreenHeight { get; set; }
    public void BeginFrame(Color clear) { }
    public void DrawSprite(ITexture texture, RectF source, Vector2 position, Vector2 size, Vector2 pivot, float rotationDegrees, Color tint) { }
    public void DrawPolyline(ReadOnlySpan<Vector2> points, float width, Color color) { }
    public void DrawRect(RectF rect, Color color, float cornerRadius = 0) { }
    public void DrawCircle(Vector2 center, float radius, Color color) { }
    public void DrawText(IFont font, string text, Vector2 position, float size, Color color) { }
    public void PushClip(RectF rect) { }
    public void PopClip() { }
    public void EndFrame() { }
}

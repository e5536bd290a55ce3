using System.Numerics;
using Raylib_cs;

namespace Zuvaloo.Engine.RaylibBackend;

/// <summary>
/// Draws into the raylib window. Blending is raylib's default alpha blend (source alpha,
/// one minus source alpha), which is right for the straight-alpha PNGs and colours we use.
/// Shapes are antialiased through <see cref="AntialiasedShapes"/>; nothing here allocates per call.
/// </summary>
public sealed class RaylibRenderer : IRenderer, IDisposable
{
    private readonly FrameCounter frames;
    private readonly AntialiasedShapes shapes;
    private readonly RectF[] clips = new RectF[32];
    private int clipDepth;
    private readonly List<ScreenshotRequest> pendingScreenshots = new();

    internal RaylibRenderer(FrameCounter frames)
    {
        this.frames = frames;
        shapes = new AntialiasedShapes();
    }

    public int ScreenWidth => Raylib.GetScreenWidth();
    public int ScreenHeight => Raylib.GetScreenHeight();

    /// <summary>True between <see cref="BeginFrame"/> and <see cref="EndFrame"/>.</summary>
    public bool InFrame { get; private set; }

    /// <summary>Frames presented since the window opened.</summary>
    public long FramesPresented => frames.Presented;

    public void BeginFrame(Color clear)
    {
        if (InFrame) return;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(RaylibColor.From(clear));
        InFrame = true;
        clipDepth = 0;
    }

    public void DrawSprite(ITexture texture, RectF source, Vector2 position, Vector2 size, Vector2 pivot, float rotationDegrees, Color tint)
    {
        if (texture is not RaylibTexture rt || rt.Texture.Id == 0) return;
        var w = MathF.Abs(size.X);
        var h = MathF.Abs(size.Y);
        if (w <= 0 || h <= 0) return;
        // raylib mirrors when the source rectangle has a negative extent.
        var src = new Rectangle(source.X, source.Y, size.X < 0 ? -source.Width : source.Width, size.Y < 0 ? -source.Height : source.Height);
        var origin = new Vector2(pivot.X * w, pivot.Y * h);
        // The quad is centred on position before rotating; raylib places the origin point at dest.xy.
        var dest = new Rectangle(position.X - w / 2 + origin.X, position.Y - h / 2 + origin.Y, w, h);
        var color = RaylibColor.From(tint);
        // A software rasteriser pays for every blended pixel; an opaque picture covering much of the
        // screen (a level background) looks the same written straight, and the batch flushes around
        // it cost less than the blend. Small opaque sprites stay in the batch.
        if (rt.IsOpaque && color.A == 255 && w * h >= 0.25f * ScreenWidth * ScreenHeight)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
            Raylib.DrawTexturePro(rt.Texture, src, dest, origin, rotationDegrees, color);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
            return;
        }
        Raylib.DrawTexturePro(rt.Texture, src, dest, origin, rotationDegrees, color);
    }

    public void DrawPolyline(ReadOnlySpan<Vector2> points, float width, Color color) =>
        shapes.Polyline(points, width, RaylibColor.From(color));

    public void DrawRect(RectF rect, Color color, float cornerRadius = 0) =>
        shapes.Rect(rect.X, rect.Y, rect.Width, rect.Height, cornerRadius, RaylibColor.From(color));

    public void DrawCircle(Vector2 center, float radius, Color color) =>
        shapes.Circle(center, radius, RaylibColor.From(color));

    public void DrawText(IFont font, string text, Vector2 position, float size, Color color)
    {
        if (font is RaylibFont rf) rf.Draw(text, position, size, RaylibColor.From(color));
    }

    public void PushClip(RectF rect)
    {
        if (clipDepth > 0) rect = Intersect(clips[clipDepth - 1], rect);
        if (clipDepth < clips.Length) clips[clipDepth] = rect;
        clipDepth++;
        ApplyClip();
    }

    public void PopClip()
    {
        if (clipDepth == 0) return;
        clipDepth--;
        Raylib.EndScissorMode();
        if (clipDepth > 0) ApplyClip();
    }

    public void EndFrame()
    {
        if (!InFrame) return;
        if (clipDepth > 0) Raylib.EndScissorMode();
        clipDepth = 0;
        try
        {
            if (pendingScreenshots.Count > 0) CaptureAll();
        }
        finally
        {
            // Whatever a capture did, the frame ends: a failed screenshot must not leave the window mid-frame.
            Raylib.EndDrawing();
            InFrame = false;
            frames.Presented++;
        }
    }

    /// <summary>A frame with nothing but the clear colour: keeps the window answering when nothing drew.</summary>
    public void PresentEmpty(Color clear)
    {
        BeginFrame(clear);
        EndFrame();
    }

    /// <summary>
    /// Writes the frame being drawn to <paramref name="absolutePath"/> when it ends. Every request
    /// gets its own file, or its own error in the returned request.
    /// </summary>
    internal ScreenshotRequest RequestScreenshot(string absolutePath)
    {
        var request = new ScreenshotRequest(absolutePath);
        pendingScreenshots.Add(request);
        return request;
    }

    internal bool ScreenshotPending => pendingScreenshots.Count > 0;

    public void Dispose() => shapes.Dispose();

    private void CaptureAll()
    {
        // Draw what is batched so far, then read the back buffer before it is swapped away.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            foreach (var request in pendingScreenshots)
            {
                try
                {
                    var dir = Path.GetDirectoryName(request.Path);
                    if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                    if (!Raylib.ExportImage(image, request.Path)) request.Error = $"cannot write screenshot '{request.Path}' (a .png path in a writable folder is needed)";
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
                {
                    request.Error = $"cannot write screenshot '{request.Path}': {e.Message}";
                }
                request.Done = true;
            }
        }
        finally
        {
            pendingScreenshots.Clear();
            Raylib.UnloadImage(image);
        }
    }

    private void ApplyClip()
    {
        var r = clips[Math.Min(clipDepth, clips.Length) - 1];
        var x = (int)MathF.Floor(r.X);
        var y = (int)MathF.Floor(r.Y);
        var w = Math.Max(0, (int)MathF.Ceiling(r.XMax) - x);
        var h = Math.Max(0, (int)MathF.Ceiling(r.YMax) - y);
        Raylib.BeginScissorMode(x, y, w, h);
    }

    private static RectF Intersect(RectF a, RectF b)
    {
        var x = MathF.Max(a.X, b.X);
        var y = MathF.Max(a.Y, b.Y);
        var xm = MathF.Min(a.XMax, b.XMax);
        var ym = MathF.Min(a.YMax, b.YMax);
        return new RectF(x, y, MathF.Max(0, xm - x), MathF.Max(0, ym - y));
    }
}

/// <summary>One screenshot asked for: done once its frame ended, with an error when no file was written.</summary>
internal sealed class ScreenshotRequest(string path)
{
    public string Path { get; } = path;
    public bool Done { get; set; }
    public string? Error { get; set; }
}

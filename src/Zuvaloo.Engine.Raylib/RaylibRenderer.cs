using System.Numerics;
using Raylib_cs;

namespace Zuvaloo.Engine.RaylibBackend;

/// <summary>
/// Draws into the raylib window. Blending is raylib's default alpha blend (source alpha,
/// one minus source alpha), which is right for the straight-alpha PNGs and colours we use.
/// Shapes are antialiased through <see cref="AntialiasedShapes"/>; nothing here allocates per call.
/// <para>
/// The window is drawn by a software rasteriser whose cost is the pixels it touches, so the full-screen
/// backdrop a level opens its frame with is treated specially: when an opaque picture covers every
/// pixel first, the clear (a full-screen write nobody sees) is skipped; the backdrop is kept as a
/// copy the size of the window, drawn once per size, and each frame copies it one to one without
/// blending and without the tint multiply. Frames come out pixel for pixel the same as drawing it
/// plainly after a clear.
/// </para>
/// </summary>
public sealed class RaylibRenderer : IRenderer, IDisposable
{
    private readonly FrameCounter frames;
    private readonly AntialiasedShapes shapes;
    private readonly RectF[] clips = new RectF[32];
    private int clipDepth;
    private readonly List<ScreenshotRequest> pendingScreenshots = new();
    private Raylib_cs.Color clearColor;
    private bool clearPending;
    private Shader plainShader;
    private bool plainShaderTried;
    // Two copies: a popup over a level may open its own frames with another backdrop, and switching
    // back and forth must not redraw a copy each time.
    private readonly RenderTexture2D[] backdrops = new RenderTexture2D[2];
    private readonly BackdropKey[] backdropKeys = new BackdropKey[2];
    private int lastBackdrop;
    // The picture of a frame's static opening layers (see BeginBake), and whether draws go into it now.
    private RenderTexture2D baked;
    private bool baking;
    private bool bakedReady;

    /// <summary>What the window-sized copy of a backdrop was drawn from (compared field by field: raylib's structs would box in a default equality).</summary>
    private readonly struct BackdropKey(RaylibTexture? texture, Rectangle source, Rectangle dest, Vector2 origin, Raylib_cs.Color tint, int width, int height)
    {
        private readonly RaylibTexture? texture = texture;
        private readonly Vector4 source = new(source.X, source.Y, source.Width, source.Height);
        private readonly Vector4 dest = new(dest.X, dest.Y, dest.Width, dest.Height);
        private readonly Vector2 origin = origin;
        private readonly uint tint = (uint)(tint.R | tint.G << 8 | tint.B << 16 | tint.A << 24);
        private readonly int width = width;
        private readonly int height = height;

        public bool Same(in BackdropKey other) =>
            ReferenceEquals(texture, other.texture) && source == other.source && dest == other.dest && origin == other.origin
            && tint == other.tint && width == other.width && height == other.height;
    }

    // Samples the texture and writes it as it is: no tint, no vertex colour.
    private const string PlainFragmentShader = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main() { finalColor = texture(texture0, fragTexCoord); }
        """;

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

    /// <summary>
    /// Clear only when something other than an opaque full-screen backdrop draws first (on by default;
    /// off clears every frame, which the tests compare against).
    /// </summary>
    public bool LazyClear { get; set; } = true;

    /// <summary>
    /// Draw a full-screen opaque backdrop from its window-sized copy (on by default; off draws it from
    /// its own texture every frame, which the tests compare against).
    /// </summary>
    public bool CopyBackdrop { get; set; } = true;

    /// <summary>Frames whose clear was skipped because an opaque backdrop covered the window first.</summary>
    public long ClearsSkipped { get; private set; }

    /// <summary>Whether the backdrop copy is drawn with the plain (no tint) shader; false before the first backdrop or where the driver refused it.</summary>
    public bool PlainBackdropShader => plainShader.Id != 0;

    /// <summary>How often a window-sized backdrop copy was drawn (once per backdrop and window size when all is well).</summary>
    public long BackdropCopiesMade { get; private set; }

    public void BeginFrame(Color clear)
    {
        if (InFrame) return;
        Raylib.BeginDrawing();
        clearColor = RaylibColor.From(clear);
        clearPending = true;
        if (!LazyClear) ClearNow();
        InFrame = true;
        clipDepth = 0;
    }

    private void ClearNow()
    {
        if (!clearPending) return;
        clearPending = false;
        Raylib.ClearBackground(clearColor);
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
        if (w < MathF.Abs(source.Width) - 0.01f || h < MathF.Abs(source.Height) - 0.01f) rt.EnsureMipmaps();
        var opaque = rt.IsOpaque && color.A == 255;
        if (!baking && opaque && rotationDegrees == 0 && clipDepth == 0 && CoversScreen(position, w, h))
        {
            // Every pixel is written, opaque: what was there before (the clear) cannot show.
            if (clearPending) ClearsSkipped++;
            clearPending = false;
            if (CopyBackdrop)
            {
                DrawBackdrop(rt, src, dest, origin, color);
                return;
            }
        }
        ClearNow();
        // A software rasteriser pays for every blended pixel; an opaque picture covering much of the
        // screen looks the same written straight, and the batch flushes around it cost less than the
        // blend. Small opaque sprites stay in the batch.
        if (opaque && w * h >= 0.25f * ScreenWidth * ScreenHeight)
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

    /// <summary>Whether an unrotated quad centred on <paramref name="centre"/> covers every pixel centre of the window.</summary>
    private bool CoversScreen(Vector2 centre, float w, float h)
    {
        // A pixel is drawn when its centre lies inside the quad; a quarter pixel of slack keeps the
        // float error of a quad that was meant to fit exactly from failing the test.
        const float Slack = 0.25f;
        return centre.X - w / 2 <= Slack && centre.Y - h / 2 <= Slack
            && centre.X + w / 2 >= ScreenWidth - Slack && centre.Y + h / 2 >= ScreenHeight - Slack;
    }

    private void DrawBackdrop(RaylibTexture rt, Rectangle src, Rectangle dest, Vector2 origin, Raylib_cs.Color color)
    {
        int width = ScreenWidth, height = ScreenHeight;
        var key = new BackdropKey(rt, src, dest, origin, color, width, height);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        var slot = -1;
        for (var i = 0; i < backdrops.Length; i++)
            if (backdrops[i].Id != 0 && key.Same(backdropKeys[i])) slot = i;
        if (slot < 0)
        {
            // Drawn into a window-sized target exactly as it would be drawn on the screen, so the
            // copy holds the very pixels this backdrop puts there. The slot not used last is replaced.
            slot = 1 - lastBackdrop;
            ref var target = ref backdrops[slot];
            if (target.Id != 0 && (target.Texture.Width != width || target.Texture.Height != height))
            {
                Raylib.UnloadRenderTexture(target);
                target = default;
            }
            if (target.Id == 0)
            {
                target = Raylib.LoadRenderTexture(width, height);
                Raylib.SetTextureFilter(target.Texture, TextureFilter.Point);
                Raylib.SetTextureWrap(target.Texture, TextureWrap.Clamp);
            }
            Raylib.BeginTextureMode(target);
            Raylib.DrawTexturePro(rt.Texture, src, dest, origin, 0, color);
            Raylib.EndTextureMode();
            backdropKeys[slot] = key;
            BackdropCopiesMade++;
        }
        lastBackdrop = slot;
        var backdrop = backdrops[slot];
        // One texel per pixel, nearest: a plain copy. Render targets are stored bottom-up, hence the flip.
        var shader = PlainShader();
        if (shader.Id != 0) Raylib.BeginShaderMode(shader);
        Raylib.DrawTextureRec(backdrop.Texture, new Rectangle(0, 0, width, -height), Vector2.Zero, Raylib_cs.Color.White);
        if (shader.Id != 0) Raylib.EndShaderMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    public bool BeginBake(Color clear)
    {
        if (!InFrame || baking || clipDepth > 0) return false;
        int width = ScreenWidth, height = ScreenHeight;
        if (baked.Id != 0 && (baked.Texture.Width != width || baked.Texture.Height != height))
        {
            Raylib.UnloadRenderTexture(baked);
            baked = default;
        }
        if (baked.Id == 0)
        {
            baked = Raylib.LoadRenderTexture(width, height);
            if (baked.Id == 0) return false;
            Raylib.SetTextureFilter(baked.Texture, TextureFilter.Point);
            Raylib.SetTextureWrap(baked.Texture, TextureWrap.Clamp);
        }
        Rlgl.DrawRenderBatchActive();
        // The picture replaces the whole screen when it is drawn, so the screen's own clear is not needed.
        if (clearPending) ClearsSkipped++;
        clearPending = false;
        Raylib.BeginTextureMode(baked);
        // Drawn as the screen would be: cleared, then every draw as usual (a covering backdrop written
        // straight, the rest blended), so the copy holds the very pixels those draws put on the screen.
        Raylib.ClearBackground(RaylibColor.From(clear));
        baking = true;
        bakedReady = false;
        return true;
    }

    public void EndBake()
    {
        if (!baking) return;
        Raylib.EndTextureMode();
        baking = false;
        bakedReady = true;
        BakesMade++;
    }

    public bool DrawBaked()
    {
        if (!InFrame || baking || !bakedReady || baked.Id == 0 || baked.Texture.Width != ScreenWidth || baked.Texture.Height != ScreenHeight) return false;
        if (clearPending) ClearsSkipped++;
        clearPending = false;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        var shader = PlainShader();
        if (shader.Id != 0) Raylib.BeginShaderMode(shader);
        // Render targets are stored bottom-up, hence the flip.
        Raylib.DrawTextureRec(baked.Texture, new Rectangle(0, 0, ScreenWidth, -ScreenHeight), Vector2.Zero, Raylib_cs.Color.White);
        if (shader.Id != 0) Raylib.EndShaderMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        return true;
    }

    /// <summary>Times a frame's static layers were baked into the window-sized picture.</summary>
    public long BakesMade { get; private set; }

    private Shader PlainShader()
    {
        if (plainShaderTried) return plainShader;
        plainShaderTried = true;
        var shader = Raylib.LoadShaderFromMemory(null, PlainFragmentShader);
        // A driver that cannot compile it leaves raylib's default shader, which draws the same.
        plainShader = shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault() ? shader : default;
        return plainShader;
    }

    public void DrawPolyline(ReadOnlySpan<Vector2> points, float width, Color color)
    {
        ClearNow();
        shapes.Polyline(points, width, RaylibColor.From(color));
    }

    public void DrawRect(RectF rect, Color color, float cornerRadius = 0)
    {
        ClearNow();
        shapes.Rect(rect.X, rect.Y, rect.Width, rect.Height, cornerRadius, RaylibColor.From(color));
    }

    public void DrawCircle(Vector2 center, float radius, Color color)
    {
        ClearNow();
        shapes.Circle(center, radius, RaylibColor.From(color));
    }

    public void DrawText(IFont font, string text, Vector2 position, float size, Color color)
    {
        if (font is not RaylibFont rf) return;
        ClearNow();
        rf.Draw(text, position, size, RaylibColor.From(color));
    }

    public void PushClip(RectF rect)
    {
        // A clear under a scissor would clear only the clipped part.
        ClearNow();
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
        if (baking) EndBake();
        if (clipDepth > 0) Raylib.EndScissorMode();
        ClearNow();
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

    public void Dispose()
    {
        shapes.Dispose();
        for (var i = 0; i < backdrops.Length; i++)
        {
            if (backdrops[i].Id != 0) Raylib.UnloadRenderTexture(backdrops[i]);
            backdrops[i] = default;
            backdropKeys[i] = default;
        }
        if (baked.Id != 0) Raylib.UnloadRenderTexture(baked);
        baked = default;
        bakedReady = false;
        if (plainShader.Id != 0) Raylib.UnloadShader(plainShader);
        plainShader = default;
    }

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

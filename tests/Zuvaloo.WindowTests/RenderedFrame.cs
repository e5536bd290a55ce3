using System.Numerics;
using Zuvaloo.Engine;
using Zuvaloo.Engine.Rendering;
using Zuvaloo.Engine.Scenes;

namespace Zuvaloo.WindowTests;

/// <summary>
/// Draws one known frame through the window's renderer from a render-phase system, screenshots it
/// and decodes the PNG, once for all the pixel checks.
/// </summary>
public sealed class RenderedFrame
{
    public static readonly Color Background = new(0.1f, 0.1f, 0.15f);
    public static readonly Color Yellow = Color.FromHex("ffdc00");
    public static readonly Color Green = Color.FromHex("00b400");
    public static readonly Color Blue = Color.FromHex("285ae6");
    public static readonly Color Pink = Color.FromHex("f0609a");
    public static readonly Color Orange = Color.FromHex("ff8c00");
    public static readonly Color Red = Color.FromHex("dc1e1e");

    private const string CjkFont = "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf";
    private const string LatinFont = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

    public RenderedFrame()
    {
        // Without a display each test reports the one-line hint itself rather than a fixture error.
        if (!Zuvaloo.Engine.RaylibBackend.RaylibWindowHost.HasDisplay) return;
        var (host, world) = TestWorld.Open("Zuvaloo frame");
        using (host)
        {
            var images = host.Backends.Images;
            var texture = images.LoadTexture(WriteQuadrantPng());
            HasCjkFont = File.Exists(CjkFont);
            Text = HasCjkFont ? "关卡" : "Level";
            var font = images.LoadFont(HasCjkFont ? CjkFont : LatinFont, 64);
            TextSize = font.Measure(Text, 64);
            // This frame is drawn by hand, straight through the renderer, in place of the scene's own drawing.
            world.RemoveSystem(world.GetSystem<RenderSystem>()!);
            world.AddSystem(new Scene(texture, font, Text));
            ScreenshotPath = TestWorld.ArtifactPath("frame.png");
            File.Delete(ScreenshotPath);
            var iterations = 0;
            host.Run(world, () =>
            {
                if (++iterations < 4) return true;
                host.SaveScreenshot(ScreenshotPath);
                return false;
            });
        }
        Picture = Png.Read(ScreenshotPath);
    }

    public static Vector2 TextPosition => new(60, 620);
    public bool HasCjkFont { get; }
    public string Text { get; } = "";
    public Vector2 TextSize { get; }
    public string ScreenshotPath { get; } = "";
    private Png? picture;

    internal Png Picture
    {
        get
        {
            TestWorld.RequireDisplay();
            return picture!;
        }
        private set => picture = value;
    }

    /// <summary>64x64: the top-left quadrant yellow, the rest green, so flips and mirrors show.</summary>
    private static string WriteQuadrantPng()
    {
        var rgba = new byte[64 * 64 * 4];
        for (var y = 0; y < 64; y++)
            for (var x = 0; x < 64; x++)
            {
                var c = x < 32 && y < 32 ? Yellow : Green;
                var i = (y * 64 + x) * 4;
                rgba[i] = (byte)(c.R * 255);
                rgba[i + 1] = (byte)(c.G * 255);
                rgba[i + 2] = (byte)(c.B * 255);
                rgba[i + 3] = 255;
            }
        var path = TestWorld.ArtifactPath("quadrants.png");
        Png.Write(path, 64, 64, rgba);
        return path;
    }

    private sealed class Scene(ITexture texture, IFont font, string text) : IFrameSystem
    {
        private static readonly Vector2[] Vee = [new(60, 300), new(260, 420), new(60, 540)];
        private static readonly Vector2[] Thin = [new(300, 300), new(500, 300), new(400, 360)];

        private static readonly Vector2[] Wave = MakeWave();

        public FramePhase Phase => FramePhase.Render;

        // Thirty gentle turns: the joints between these segments are mitred, not capped with discs.
        private static Vector2[] MakeWave()
        {
            var pts = new Vector2[31];
            for (var i = 0; i < pts.Length; i++) pts[i] = new Vector2(220 + i * 10, 830 + MathF.Sin(i * 0.4f) * 40);
            return pts;
        }

        public void Step(World world, float dt)
        {
            var r = world.Services.Renderer;
            r.BeginFrame(Background);
            var whole = new RectF(0, 0, 64, 64);
            r.DrawSprite(texture, whole, new Vector2(120, 120), new Vector2(160, 160), new Vector2(0.5f, 0.5f), 0, Color.White);
            r.DrawSprite(texture, whole, new Vector2(360, 120), new Vector2(-160, 160), new Vector2(0.5f, 0.5f), 0, Color.White);
            // A quarter turn clockwise about the top-left corner swings the quad from right of x=490 to left of it.
            r.DrawSprite(texture, whole, new Vector2(510, 720), new Vector2(40, 40), Vector2.Zero, 90, Color.White);
            r.DrawPolyline(Vee, 29, Blue);
            r.DrawPolyline(Thin, 15, Blue);
            r.DrawRect(new RectF(300, 420, 200, 120), Pink, 40);
            r.DrawText(font, text, TextPosition, 64, Color.White);
            r.DrawText(font, text, new Vector2(60, 710), 20, Color.White); // small labels read from a mipmap
            r.PushClip(new RectF(300, 600, 100, 100));
            r.DrawCircle(new Vector2(400, 650), 60, Orange);
            r.PopClip();
            r.DrawCircle(new Vector2(120, 850), 50, Red);
            r.DrawPolyline(Wave, 29, Blue);
            r.EndFrame();
        }
    }
}

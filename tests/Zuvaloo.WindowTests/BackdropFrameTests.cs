/*
 * Compares screenshots of one scene drawn two ways, and checks the renderer's counters for skipped
 * clears and backdrop copies. The run callback switches the renderer's flags by iteration number:
 * a plain capture first, then garbage frames, then a capture with the lazy clear and the copied
 * backdrop. Scene draws those frames in place of the world's render system. A second test draws
 * textures at several sizes through Sizes and looks at which ones gained mipmaps.
 */
using System.Numerics;
using Zuvaloo.Engine;
using Zuvaloo.Engine.RaylibBackend;
using Zuvaloo.Engine.Rendering;
using Zuvaloo.Engine.Scenes;

namespace Zuvaloo.WindowTests;

/// <summary>
/// A frame that opens with an opaque backdrop over the whole window skips the clear and draws the
/// backdrop from a window-sized copy; it must come out pixel for pixel like the same frame cleared
/// first with the backdrop drawn from its own texture, even when the frame before it left other
/// pixels in the buffer.
/// </summary>
public sealed class BackdropFrameTests
{
    private static readonly Color Clear = new(0.1f, 0.1f, 0.15f);
    /// <summary>
    /// Magenta has no green while the backdrop has at least 120, so leftover pixels stand out.
    /// </summary>
    private static readonly Color Garbage = Color.FromHex("ff00ff");

    public static TheoryData<string, int, int, float, float, bool> Backdrops => new()
    {
        // name, texture size, offset of the quad (px), mirrored; the window is 540x960.
        { "twice the window: minified, mipmapped", 1080, 1920, 0, 0, false },
        { "half the window: magnified", 270, 480, 0, 0, false },
        { "exactly the window", 540, 960, 0, 0, false },
        { "mirrored", 1080, 1920, 0, 0, true },
        { "wider than the window, cropped both sides", 1200, 1920, 0, 0, false },
        { "short of the left edge: not a backdrop, cleared", 1080, 1920, 6, 0, false },
    };

    [Theory]
    [MemberData(nameof(Backdrops))]
    public void A_frame_over_an_opaque_backdrop_is_identical_with_and_without_the_clear(string name, int tw, int th, float dx, float dy, bool mirrored)
    {
        // Size, offset and mirroring are in the name, so the rows do not overwrite each other's
        // pictures.
        var eager = TestWorld.ArtifactPath($"backdrop-eager-{tw}x{th}-{dx}-{mirrored}.png");
        var lazy = TestWorld.ArtifactPath($"backdrop-lazy-{tw}x{th}-{dx}-{mirrored}.png");
        // An offset in either direction uncovers a strip of the window, so the clear must then
        // stay.
        var covers = dx == 0 && dy == 0;
        var (host, world) = TestWorld.Open("Zuvaloo backdrop");
        using (host)
        {
            var b = host.Backends;
            var backdrop = host.Images.CreateTexture("test/backdrop", tw, th, BackdropPixels(tw, th));
            var sprite = host.Images.CreateTexture("test/sprite", 64, 64, SpritePixels());
            var font = b.Images.LoadFont("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", 48);
            var scene = new Scene(backdrop, sprite, font, dx, dy, mirrored);
            // The scene draws its own frames; the world's render system would draw an empty one after it.
            world.RemoveSystem(world.GetSystem<RenderSystem>()!);
            world.AddSystem(scene);
            // Removes shots of earlier runs, so the comparison cannot read stale files.
            File.Delete(eager);
            File.Delete(lazy);
            var iterations = 0;
            // Stays at -1 if the second capture is never reached, which matches neither expected
            // count.
            long skippedBefore = 0, skippedByCapture = -1;
            host.Run(world, () =>
            {
                iterations++;
                switch (iterations)
                {
                    case 1:
                        // The plain way: clear, then draw the backdrop from its own texture.
                        host.Renderer.LazyClear = false;
                        host.Renderer.CopyBackdrop = false;
                        break;
                    case 4:
                        host.SaveScreenshot(eager);
                        // Fill both buffers with something the backdrop must hide.
                        scene.DrawGarbage = true;
                        break;
                    case 7:
                        // The garbage must stop and both flags must be on before the capture, so
                        // that the captured frame is the first one drawn over the garbage.
                        scene.DrawGarbage = false;
                        host.Renderer.LazyClear = true;
                        host.Renderer.CopyBackdrop = true;
                        // Read on both sides of the capture, so the difference counts the clears
                        // skipped during that call alone.
                        skippedBefore = host.Renderer.ClearsSkipped;
                        host.SaveScreenshot(lazy);
                        skippedByCapture = host.Renderer.ClearsSkipped - skippedBefore;
                        break;
                    // The run goes on for a few frames with the copy enabled; a copy made anew for
                    // each frame would push the count past 1.
                    case 10:
                        return false;
                }
                return true;
            });
            Assert.Equal(covers ? 1 : 0, skippedByCapture);
            // The copy is drawn once and reused by the frames after it.
            Assert.Equal(covers ? 1 : 0, host.Renderer.BackdropCopiesMade);
        }
        var a = Png.Read(eager);
        var c = Png.Read(lazy);
        Assert.Equal((a.Width, a.Height), (c.Width, c.Height));
        var differing = 0;
        // Compares red, green and blue and leaves out alpha; one differing channel is enough to
        // count the pixel.
        for (var i = 0; i < a.Rgba.Length; i += 4)
            if (a.Rgba[i] != c.Rgba[i] || a.Rgba[i + 1] != c.Rgba[i + 1] || a.Rgba[i + 2] != c.Rgba[i + 2]) differing++;
        Assert.True(differing == 0, $"{name}: {differing} pixels differ between {eager} and {lazy}");
        // The frame really shows the backdrop, and the uncovered strip of the short one shows the clear.
        var centre = a[270, 480];
        // At mid height the backdrop's green is about 120 + 50 = 170, while the clear colour gives
        // only 26.
        Assert.True(centre.G > 100, $"{name}: centre pixel {centre} is not the backdrop");
        if (!covers)
        {
            // The short backdrop starts at x = 6, so column 2 lies in the uncovered strip. Adding
            // 0.5 before the cast rounds to the nearest byte: 0.15 x 255 = 38.25 becomes 38.
            var edge = a[2, 480];
            Assert.Equal(((byte)(Clear.R * 255 + 0.5f), (byte)(Clear.G * 255 + 0.5f), (byte)(Clear.B * 255 + 0.5f)), (edge.R, edge.G, edge.B));
        }
    }

    [Fact]
    public void Mipmaps_are_built_only_for_art_drawn_smaller_than_its_pixels()
    {
        var (host, world) = TestWorld.Open("Zuvaloo mipmaps");
        using (host)
        {
            var images = host.Images;
            // The three sprites share the same pixels, so only the width they are drawn at can
            // tell them apart.
            var atSize = (RaylibTexture)images.CreateTexture("test/at-size", 64, 64, SpritePixels());
            var larger = (RaylibTexture)images.CreateTexture("test/larger", 64, 64, SpritePixels());
            var smaller = (RaylibTexture)images.CreateTexture("test/smaller", 64, 64, SpritePixels());
            var backdrop = (RaylibTexture)images.CreateTexture("test/backdrop", 540, 960, BackdropPixels(540, 960));
            // Creating a texture builds no mipmaps; drawing it small does.
            Assert.False(atSize.HasMipmaps);
            // Drawn widths against texture widths: 540 for 540, 64 for 64, 200 for 64 and 40 for
            // 64. Only the last one shrinks.
            world.AddSystem(new Sizes([(backdrop, 540), (atSize, 64), (larger, 200), (smaller, 40)]));
            var iterations = 0;
            host.Run(world, () => ++iterations < 3);
            Assert.False(backdrop.HasMipmaps);
            Assert.False(atSize.HasMipmaps);
            Assert.False(larger.HasMipmaps);
            Assert.True(smaller.HasMipmaps);
        }
    }

    private sealed class Sizes((RaylibTexture Texture, float Width)[] draws) : IFrameSystem
    {
        public FramePhase Phase => FramePhase.Render;

        public void Step(World world, float dt)
        {
            var r = world.Services.Renderer;
            r.BeginFrame(Clear);
            foreach (var (t, w) in draws)
            {
                // The height follows the texture's shape, so the picture shrinks or grows by the
                // same factor both ways.
                var size = new Vector2(w, w * t.Height / t.Width);
                // With the pivot in the middle, a position of half the size makes the quad start
                // at the origin.
                r.DrawSprite(t, new RectF(0, 0, t.Width, t.Height), size / 2, size, new Vector2(0.5f, 0.5f), 0, Color.White);
            }
            r.EndFrame();
        }
    }

    /// <summary>A smooth gradient with a fine checker, so any change in how it is sampled shows.</summary>
    private static byte[] BackdropPixels(int w, int h)
    {
        var px = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                var i = (y * w + x) * 4;
                // Squares of 3 pixels alternate between 40 and 0; a shift or a different filter
                // changes the values along their edges.
                var check = (x / 3 + y / 3) % 2 == 0 ? 40 : 0;
                // The highest value is 40 + 149 + 40 = 229, so the cast to a byte does not wrap.
                px[i] = (byte)(40 + x * 150 / w + check);
                px[i + 1] = (byte)(120 + y * 100 / h);
                px[i + 2] = (byte)(60 + check);
                // Full alpha everywhere makes the picture opaque, without which it could not stand
                // in for a clear.
                px[i + 3] = 255;
            }
        return px;
    }

    private static byte[] SpritePixels()
    {
        var px = new byte[64 * 64 * 4];
        for (var y = 0; y < 64; y++)
            for (var x = 0; x < 64; x++)
            {
                var i = (y * 64 + x) * 4;
                // The centre of 64 pixels lies between 31 and 32, which keeps the disc symmetric.
                float ddx = x - 31.5f, ddy = y - 31.5f;
                // A disc of radius 30 with a soft rim one pixel wide: at distance 29 alpha is 1,
                // at 29.4 it is 0.6, and from 30 on it is 0. The rim blends with what lies below,
                // so a wrong backdrop shows there too.
                var a = Math.Clamp(30 - MathF.Sqrt(ddx * ddx + ddy * ddy), 0, 1);
                px[i] = 250;
                px[i + 1] = (byte)(200 - y);
                px[i + 2] = 40;
                px[i + 3] = (byte)(a * 255);
            }
        return px;
    }

    /// <summary>
    /// Draws a fixed frame that depends on nothing but its arguments, so two captures differ only
    /// through the renderer's settings. After the backdrop come sprites, a line, text and a clipped
    /// circle, to show that later drawing is unaffected by how the backdrop got there.
    /// </summary>
    private sealed class Scene(ITexture backdrop, ITexture sprite, IFont font, float dx, float dy, bool mirrored) : IFrameSystem
    {
        private static readonly Vector2[] Path = [new(60, 300), new(260, 420), new(60, 540), new(400, 700)];

        public bool DrawGarbage { get; set; }

        public FramePhase Phase => FramePhase.Render;

        public void Step(World world, float dt)
        {
            var r = world.Services.Renderer;
            if (DrawGarbage)
            {
                // A frame without a backdrop, in two loud colours, returning before the real scene
                // is drawn.
                r.BeginFrame(Garbage);
                r.DrawRect(new RectF(100, 100, 300, 500), Color.FromHex("00ffff"));
                r.EndFrame();
                return;
            }
            r.BeginFrame(Clear);
            // The backdrop is always 960 high and its width follows its shape: 1200x1920 becomes
            // 600 wide, so 30 pixels fall off each side of the 540 window.
            var w = 960f * backdrop.Width / backdrop.Height;
            // A negative width mirrors the picture left to right while it covers the same area.
            var size = new Vector2(mirrored ? -w : w, 960);
            r.DrawSprite(backdrop, new RectF(0, 0, backdrop.Width, backdrop.Height), new Vector2(270 + dx, 480 + dy), size, new Vector2(0.5f, 0.5f), 0, Color.White);
            // The 64-pixel disc is drawn once enlarged and turned, and once reduced to 40, so both
            // ways of sampling appear.
            r.DrawSprite(sprite, new RectF(0, 0, 64, 64), new Vector2(150, 150), new Vector2(120, 120), new Vector2(0.5f, 0.5f), 20, Color.White);
            r.DrawSprite(sprite, new RectF(0, 0, 64, 64), new Vector2(400, 200), new Vector2(40, 40), new Vector2(0.5f, 0.5f), 0, Color.White);
            r.DrawPolyline(Path, 25, Color.FromHex("285ae6"));
            r.DrawText(font, "Level 1", new Vector2(40, 820), 48, Color.White);
            // The circle spans x 340 to 500 and the clip ends at 420, so its right half is cut
            // away.
            r.PushClip(new RectF(300, 500, 120, 120));
            r.DrawCircle(new Vector2(420, 560), 80, Color.FromHex("ff8c00"));
            r.PopClip();
            r.EndFrame();
        }
    }
}

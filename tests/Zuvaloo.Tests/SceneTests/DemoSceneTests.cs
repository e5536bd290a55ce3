/*
 * Checks the demo scene from boot to pixels: which scene opens first, what its object tree holds,
 * what a frame draws and how the yellow parent moves. Start builds a session in a temporary data
 * folder with a set seed and clock, optionally with a given renderer or an empty asset folder, and
 * Step advances its world by equal frames. The drawing tests hand in a CountingRenderer, step the
 * world, then compare what the last frame recorded with the constants of DemoScene. Dispose closes
 * the sessions before it deletes their folders.
 */
using System.Numerics;
using Zuvaloo.Automation;
using Zuvaloo.Boot;
using Zuvaloo.Core;
using Zuvaloo.Demo;
using Zuvaloo.Engine;
using Zuvaloo.Engine.Animation;
using Zuvaloo.Engine.Rendering;
using Zuvaloo.Engine.Scenes;
using Zuvaloo.Engine.UI;

namespace Zuvaloo.Tests.SceneTests;

public sealed class DemoSceneTests : IDisposable
{
    private const float Dt = GameDriver.FrameSeconds;
    private const int Width = 540, Height = 960;

    // Screen pixels per world unit: the camera shows 2 x 5 units over the window's height.
    private const float PixelsPerUnit = Height / (2f * DemoScene.CameraSize);

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the Guid gives each case its
    /// own folder and no save data leaks from one to the next.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "zv-demo-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Created empty and left empty: pointing AssetsRoot here makes every art lookup miss, which is
    /// how the block fallbacks are reached.
    /// </summary>
    private readonly string emptyAssets = Path.Combine(Path.GetTempPath(), "zv-demo-no-assets-" + Guid.NewGuid().ToString("N"));
    private readonly List<GameSession> sessions = new();

    public DemoSceneTests()
    {
        Directory.CreateDirectory(emptyAssets);
    }

    /// <summary>
    /// Sessions go first, so that nothing is still using the folders when they are deleted. The
    /// constructor does not create dataDir, and Directory.Delete throws on a folder that does not
    /// exist, so a test has to start a session.
    /// </summary>
    public void Dispose()
    {
        foreach (var s in sessions) s.Dispose();
        Directory.Delete(dataDir, recursive: true);
        Directory.Delete(emptyAssets, recursive: true);
    }

    /// <summary>
    /// The window takes the renderer's size when one is given, so the layout and the recorded
    /// pixels agree. Without a renderer the backends stay null and the session picks its own; with
    /// one, only the renderer of the headless set is replaced. The session is recorded for Dispose,
    /// so callers need not close it.
    /// </summary>
    private GameSession Start(IRenderer? renderer = null, bool withAssets = true, bool demo = true)
    {
        var session = GameSession.Create(new GameSessionOptions(dataDir)
        {
            Seed = 1,
            Width = renderer?.ScreenWidth ?? Width,
            Height = renderer?.ScreenHeight ?? Height,
            Now = new DateTime(2026, 12, 24, 9, 0, 0),
            Backends = renderer is null ? null : HostBackends.Headless() with { Renderer = renderer },
            AssetsRoot = withAssets ? null : emptyAssets,
            Demo = demo,
        });
        sessions.Add(session);
        return session;
    }

    private static void Step(World world, int frames)
    {
        for (var i = 0; i < frames; i++) world.StepFrame(Dt);
    }

    /// <summary>
    /// Throws with the path in the message, so a renamed or absent object is reported by name
    /// rather than as a null reference later on.
    /// </summary>
    private static GameObject Get(World world, string path) => world.Find(path) ?? throw new Xunit.Sdk.XunitException($"no object at '{path}'");

    [Theory]
    [InlineData(true, "Demo")]
    [InlineData(false, "Loading")] // the game scene follows when the loading bar is full
    public void The_demo_switch_picks_the_first_scene(bool demo, string scene)
    {
        Assert.Equal(demo, LaunchOptions.Parse(demo ? ["--demo"] : []).Demo);
        var session = Start(demo: demo);
        Assert.Equal(scene, session.World.ActiveScene.Name);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_scene_holds_camera_backdrop_families_decorations_and_ui(bool withAssets)
    {
        var world = Start(withAssets: withAssets).World;
        Step(world, 1);

        var camera = Camera.GetMain(world);
        Assert.NotNull(camera);
        Assert.Equal(DemoScene.CameraSize, camera.OrthographicSize);
        Assert.Equal("Main Camera", camera.GameObject.Name);
        // Compares two booleans, so one line covers both cases: a sprite must be there with assets
        // and must be absent without them.
        Assert.Equal(withAssets, Get(world, "Level/Background").GetComponent<SpriteRenderer>()?.Sprite is not null);

        foreach (var (color, key) in DemoScene.Families)
        {
            var family = "Level/Families/Family_" + color;
            var line = Get(world, family + "/Line").GetComponent<LineRenderer>()!;
            Assert.Equal(DemoScene.LinePointCount, line.PointCount);
            Assert.Equal(DemoScene.LineWidth, line.Width);
            Assert.Equal(DemoScene.FamilyTint(color), line.Color);
            // The yellow family's parent is the one that walks, so it alone plays the move clip;
            // the others stand idle.
            AssertCharacter(world, family + "/Parent", "Skeleton/Parent_" + color, "skin_1", color == FamilyColor.Vang ? "Move1" : "Idle");
            // The babies share one skeleton and differ only by skin, whose name ends in the
            // family's key.
            AssertCharacter(world, family + "/Baby", "Skeleton/Baby", "skin_1/" + key, "Idle");
            var house = Get(world, family + "/House");
            // House art is numbered from 1 while the enum value is used from 0, so a colour of
            // value 0 loads ".../1/1". The lookup may return null, and then the next two checks
            // expect no sprite and a block instead.
            var houseArt = world.Resources.LoadSprite($"Sprite/HouseInGame/1/{(int)color + 1}");
            Assert.Equal(houseArt, house.GetComponent<SpriteRenderer>()?.Sprite);
            Assert.Equal(houseArt is null, house.GetComponent<ColorBlock>() is not null);
            Assert.NotNull(Get(world, family + "/BabyMat"));
        }

        var decorations = Get(world, "Level/Decorations").Transform.Children;
        Assert.Equal(DemoScene.DecorationCount, decorations.Count);
        foreach (var d in decorations)
        {
            // Each piece is drawn one way: its atlas sprite, or a block when the level atlas is missing.
            var sprite = d.GameObject.GetComponent<SpriteRenderer>()?.Sprite;
            Assert.Equal(withAssets, sprite is not null);
            Assert.Equal(withAssets, d.GameObject.GetComponent<ColorBlock>() is null);
            // The object is named after the part of the sprite name before the first underscore,
            // so a sprite "x_2" needs an object whose name begins with "x".
            if (sprite is not null) Assert.StartsWith(sprite.Name.Split('_')[0], d.GameObject.Name);
        }

        var graphics = new List<Graphic>();
        Get(world, "Canvas").GetComponentsInChildren(graphics);
        Assert.Equal(DemoScene.UiElementCount, graphics.Count);
        foreach (var path in DemoScene.ButtonPaths) Assert.NotNull(Get(world, path).GetComponent<Button>());
        Assert.Equal(DemoScene.LevelLabel, Get(world, "Canvas/TopBar/LevelRibbon/LevelText").GetComponent<Text>()!.Value);
        Assert.Equal(DemoScene.CoinLabel, Get(world, "Canvas/TopBar/CoinCounter/CoinText").GetComponent<Text>()!.Value);
        Assert.NotNull(Get(world, "Canvas/TopBar/CoinCounter/CoinIcon").GetComponent<Image>());
        // The fill is sized by its right anchor, so the anchor's X is itself the progress
        // fraction.
        Assert.Equal(DemoScene.Progress, Get(world, "Canvas/ProgressBar/Fill").GetComponent<RectTransform>()!.AnchorMax.X);
    }

    /// <summary>A character is its skeleton (right skin, looping animation) when the skeleton is in the assets, else a block.</summary>
    private static void AssertCharacter(World world, string path, string skeletonPath, string skin, string animation)
    {
        var go = Get(world, path);
        // Loads the skeleton the same way a character would, so the expectation follows the assets
        // at hand and the caller need not say whether they are present.
        var data = SkeletonData.Load(world.Resources, skeletonPath);
        var sr = go.GetComponent<SkeletonRenderer>();
        if (data is null)
        {
            Assert.Null(sr);
            Assert.NotNull(go.GetComponent<ColorBlock>());
            return;
        }
        Assert.NotNull(sr);
        Assert.Null(go.GetComponent<ColorBlock>());
        Assert.Equal(skin, sr.Skeleton!.Skin?.Name);
        var track = sr.Player!.GetCurrent(0);
        Assert.Equal(animation, track?.Animation.Name);
        Assert.True(track!.Loop);
    }

    [Fact]
    public void Sixty_frames_draw_the_backdrop_paths_sprites_and_labels_every_frame()
    {
        // The renderer empties its record at each BeginFrame, so the counts below describe only
        // the sixtieth frame; Frames alone adds up over the run.
        var renderer = new CountingRenderer(Width, Height);
        var world = Start(renderer).World;

        Step(world, 60);

        Assert.Equal(60, renderer.Frames);
        var render = world.GetSystem<RenderSystem>()!;
        // Backdrop, 20 decorations, and per family a house, a mat, a baby, a parent and a path.
        Assert.Equal(1 + DemoScene.DecorationCount + DemoScene.Families.Length * 5, render.LastDrawnCount);

        var level = world.Resources.LoadAtlas(DemoScene.LevelAtlasPath)!;
        var backdrop = world.Resources.LoadSprite(DemoScene.BackgroundPath)!;
        Assert.Equal(1, renderer.SpritesOf(backdrop.Texture));
        // The level atlas supplies the 20 decorations and one more sprite per family, 23 in all.
        Assert.Equal(DemoScene.DecorationCount + DemoScene.Families.Length, renderer.SpritesOf(level.Texture));
        // The backdrop fills the window: 1080x1920 art at 192 px per unit is exactly the camera's view.
        Assert.Equal(new Vector2(Width, Height), renderer.FirstSpriteSize(backdrop.Texture), new Vector2Comparer(0.5f));

        // Each of the six characters draws every slot that shows an attachment, as one quad of its own atlas.
        var characters = new List<SkeletonRenderer>();
        Get(world, "Level/Families").GetComponentsInChildren(characters);
        Assert.Equal(6, characters.Count);
        var expectedQuads = 0;
        // A set, because characters can share an atlas: in a list the shared texture would be
        // summed twice and its quads counted double.
        var textures = new HashSet<ITexture>();
        foreach (var c in characters)
        {
            // A slot faded to zero alpha is left out of the expected count, since it should cost
            // no quad.
            foreach (var slot in c.Skeleton!.Slots)
                if (slot.Attachment is not null && slot.Color.A > 0f) expectedQuads++;
            foreach (var slot in c.Skeleton.Slots)
                if (slot.Attachment is { } a) textures.Add(a.Sprite.Texture);
        }
        // Guards the equality below against passing emptily, as it would if no character showed
        // any part and both sides were 0.
        Assert.True(expectedQuads >= 6 * 5, $"only {expectedQuads} visible parts on six characters");
        Assert.Equal(expectedQuads, textures.Sum(renderer.SpritesOf));

        Assert.Equal(DemoScene.Families.Length, renderer.Polylines.Count);
        for (var i = 0; i < DemoScene.Families.Length; i++)
        {
            var (points, width, color) = renderer.Polylines[i];
            Assert.Equal(DemoScene.LinePointCount, points.Length);
            // The line width is set in world units but reaches the renderer in pixels.
            Assert.Equal(DemoScene.LineWidth * PixelsPerUnit, width, 3);
            Assert.Equal(DemoScene.FamilyTint(DemoScene.Families[i].Color), color);
            // Paths run up the screen from the homes to the babies, and stay inside the window.
            Assert.True(points[0].Y > points[^1].Y + Height / 3f, $"path {i} from {points[0]} to {points[^1]}");
            foreach (var p in points) Assert.InRange(p.X, 0f, Width);
        }

        // Every label is drawn with its shadow, so twice a frame.
        Assert.Equal(2, renderer.TextsEqual(DemoScene.LevelLabel));
        Assert.Equal(2, renderer.TextsEqual(DemoScene.CoinLabel));
        // Two labels drawn twice make four, so this also proves that no other text is drawn.
        Assert.Equal(4, renderer.Texts.Count);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(720, 960)]
    [InlineData(1280, 720)]
    public void The_backdrop_covers_windows_of_any_shape_and_keeps_its_proportions(int width, int height)
    {
        var renderer = new CountingRenderer(width, height);
        var world = Start(renderer).World;

        Step(world, 2);

        var backdrop = world.Resources.LoadSprite(DemoScene.BackgroundPath)!;
        var size = renderer.FirstSpriteSize(backdrop.Texture);
        // For the 9:16 art, a 720x960 window needs 720x1280, and a 1280x720 window needs about
        // 1280x2276: the width fits and the height runs over. At 540x960 both sides fit.
        Assert.True(size.X >= width - 0.5f && size.Y >= height - 0.5f, $"backdrop {size} in a {width}x{height} window");
        Assert.Equal(backdrop.PixelSize.X / backdrop.PixelSize.Y, size.X / size.Y, 3);
        // It is only scaled as far as needed: one side fits the window exactly.
        Assert.True(MathF.Abs(size.X - width) < 0.5f || MathF.Abs(size.Y - height) < 0.5f, $"backdrop {size} overshoots a {width}x{height} window");
    }

    [Fact]
    public void Without_art_the_same_layout_draws_as_blocks()
    {
        var renderer = new CountingRenderer(Width, Height);
        var world = Start(renderer, withAssets: false).World;

        Step(world, 60);

        // Backdrop band, decorations, and per family a house, a mat, a baby and a parent; plus the ten UI images.
        Assert.Equal(1 + DemoScene.DecorationCount + DemoScene.Families.Length * 4 + (DemoScene.UiElementCount - 2), renderer.Rects);
        Assert.Equal(0, renderer.SpriteCount);
        Assert.Equal(DemoScene.Families.Length, renderer.Polylines.Count);
        Assert.Equal(2, renderer.TextsEqual(DemoScene.LevelLabel));
    }

    [Fact]
    public void The_yellow_parent_walks_its_path_and_back()
    {
        var world = Start().World;
        var parent = Get(world, "Level/Families/Family_Vang/Parent").Transform;
        var line = Get(world, "Level/Families/Family_Vang/Line").GetComponent<LineRenderer>()!;
        var home = parent.Position;

        var farthest = 0f;
        var backHome = float.MaxValue;
        // Height of the path's first point above the parent's position, used to compare the two at
        // the same level.
        var lift = line.GetPoint(0).Y - home.Y;
        // Twenty seconds at 60 frames a second, which must be long enough for the whole walk out
        // and back.
        for (var frame = 0; frame < 60 * 20; frame++)
        {
            world.StepFrame(Dt);
            var feet = new Vector2(parent.Position.X, parent.Position.Y);
            var fromHome = Vector2.Distance(feet, new Vector2(home.X, home.Y));
            // Each new farthest point restarts backHome, so in the end it holds the closest
            // approach after the turn. Distances 1, 2, 3, 1.5, 0.1 give a farthest of 3 and a
            // backHome of 0.1; a parent that never turned back would leave backHome close to the
            // farthest distance and fail.
            if (fromHome > farthest + 0.01f)
            {
                farthest = fromHome;
                backHome = float.MaxValue;
            }
            backHome = MathF.Min(backHome, fromHome);
            // The feet stay under the path, which starts at the body, a fixed height above them.
            var nearest = float.MaxValue;
            // Measures to the line's points and not to the segments between them, so the 0.1 limit
            // also has to cover half the gap between neighbouring points.
            foreach (var p in line.Points) nearest = MathF.Min(nearest, Vector2.Distance(p, feet + new Vector2(0, lift)));
            Assert.True(nearest < 0.1f, $"frame {frame}: the parent left its path by {nearest}");
        }
        // Brings the path's end down to foot level, because farthest was measured from the feet.
        var end = line.GetPoint(line.PointCount - 1) - new Vector2(0, lift);
        Assert.Equal(Vector2.Distance(new Vector2(home.X, home.Y), end), farthest, 1);
        Assert.True(backHome < 0.2f, $"after reaching the baby the parent came no nearer home than {backHome}");
    }

    [Fact]
    public void Steady_frames_allocate_nothing()
    {
        var world = Start().World;
        // Lets allocations that happen only on first use, such as growing lists and filling
        // caches, finish before the measured frames.
        Step(world, 300);

        Allocations.AssertNone(() => Step(world, 60));
    }

    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => MathF.Abs(a.X - b.X) <= tolerance && MathF.Abs(a.Y - b.Y) <= tolerance;
        /// <summary>
        /// Values within the tolerance count as equal and equal values must share a hash, so only a
        /// constant keeps that contract.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }

    /// <summary>Keeps what the last frame drew (cleared at each frame's start).</summary>
    private sealed class CountingRenderer(int width, int height) : IRenderer
    {
        /// <summary>
        /// Kept in draw order, which FirstSpriteSize relies on.
        /// </summary>
        private readonly List<(ITexture Texture, Vector2 Size)> sprites = new();

        public int ScreenWidth { get; } = width;
        public int ScreenHeight { get; } = height;
        public int Frames { get; private set; }
        public int Rects { get; private set; }
        public int SpriteCount => sprites.Count;
        public List<(Vector2[] Points, float Width, Color Color)> Polylines { get; } = new();
        public List<string> Texts { get; } = new();

        /// <summary>
        /// Matches by identity, so it works only while loading an atlas through the world's
        /// resources yields the very texture object that was drawn.
        /// </summary>
        public int SpritesOf(ITexture texture) => sprites.Count(s => ReferenceEquals(s.Texture, texture));
        /// <summary>
        /// Throws when the texture was not drawn in the last frame, which fails the test at that
        /// point.
        /// </summary>
        public Vector2 FirstSpriteSize(ITexture texture) => sprites.First(s => ReferenceEquals(s.Texture, texture)).Size;
        public int TextsEqual(string text) => Texts.Count(t => t == text);

        public void BeginFrame(Color clear)
        {
            Frames++;
            sprites.Clear();
            Polylines.Clear();
            Texts.Clear();
            Rects = 0;
        }

        public void DrawSprite(ITexture texture, RectF source, Vector2 position, Vector2 size, Vector2 pivot, float rotationDegrees, Color tint) =>
            sprites.Add((texture, size));

        /// <summary>
        /// A span cannot be stored and its memory may be reused after the call, so the points are
        /// copied.
        /// </summary>
        public void DrawPolyline(ReadOnlySpan<Vector2> points, float width, Color color) => Polylines.Add((points.ToArray(), width, color));
        public void DrawRect(RectF rect, Color color, float cornerRadius = 0) => Rects++;
        public void DrawCircle(Vector2 center, float radius, Color color) { }
        public void DrawText(IFont font, string text, Vector2 position, float size, Color color) => Texts.Add(text);
        public void PushClip(RectF rect) { }
        public void PopClip() { }
        public void EndFrame() { }
    }
}

/*
 * Checks when the render system swaps static sprites for a baked picture, by stepping a small
 * scene against a renderer that records what it is told to draw. Field builds the same five
 * sprites for every test. BakingRenderer files each sprite's name under Screen or Baked, depending
 * on whether a bake is open, so the lists show both content and order. Screen covers only the
 * latest frame, while Bakes and Copies add up over the renderer's life.
 */
using System.Numerics;
using Zuvaloo.Engine.Rendering;

namespace Zuvaloo.Engine.Tests.Rendering;

/// <summary>
/// The render system bakes the opening run of static sprites once they have stayed the same for two
/// frames, copies the picture in their place, and draws them as usual whenever they change.
/// </summary>
public class StaticBakeTests
{
    /// <summary>Counts sprites drawn on the screen and into the baked picture, and how often it is baked and copied.</summary>
    private sealed class BakingRenderer(bool canBake = true) : IRenderer
    {
        /// <summary>
        /// True from a successful BeginBake until EndBake, and decides which list DrawSprite adds
        /// to.
        /// </summary>
        private bool baking;
        public int ScreenWidth => 540;
        public int ScreenHeight => 960;
        public List<string> Screen { get; } = new();
        /// <summary>
        /// Emptied only when a new bake begins, so between bakes it holds the contents of the
        /// latest picture.
        /// </summary>
        public List<string> Baked { get; } = new();
        public int Bakes { get; private set; }
        public int Copies { get; private set; }

        public void BeginFrame(Color clear) => Screen.Clear();
        public void DrawSprite(ITexture texture, RectF source, Vector2 position, Vector2 size, Vector2 pivot, float rotationDegrees, Color tint) =>
            (baking ? Baked : Screen).Add(texture.Path);
        public void DrawPolyline(ReadOnlySpan<Vector2> points, float width, Color color) => Screen.Add("line");
        public void DrawRect(RectF rect, Color color, float cornerRadius = 0) { }
        public void DrawCircle(Vector2 center, float radius, Color color) { }
        public void DrawText(IFont font, string text, Vector2 position, float size, Color color) { }
        public void PushClip(RectF rect) { }
        public void PopClip() { }
        public void EndFrame() { }

        public bool BeginBake(Color clear)
        {
            // Refusing leaves the counters and lists untouched, so the caller has to draw the
            // sprites on the screen itself.
            if (!canBake) return false;
            baking = true;
            Baked.Clear();
            Bakes++;
            return true;
        }

        public void EndBake() => baking = false;

        public bool DrawBaked()
        {
            Copies++;
            // The entry marks where the copy falls in the draw order, which lets a test see that
            // it lies under the other sprites.
            Screen.Add("baked");
            return true;
        }
    }

    private sealed record NamedTexture(string Path) : ITexture
    {
        public int Width => 96;
        public int Height => 96;
    }

    /// <summary>
    /// The name doubles as the texture path, which is what the renderer records.
    /// </summary>
    private static SpriteRenderer Add(TestWorld tw, string name, int order, bool isStatic, int layer = 0)
    {
        var sr = tw.Create(name).AddComponent<SpriteRenderer>();
        sr.Sprite = new Sprite(name, new NamedTexture(name), new RectF(0, 0, 96, 96), new Vector2(0.5f, 0.5f));
        sr.SortingLayer = layer;
        sr.SortingOrder = order;
        sr.Static = isStatic;
        return sr;
    }

    private static (TestWorld World, BakingRenderer Renderer, SpriteRenderer Road) Field(bool canBake = true)
    {
        var renderer = new BakingRenderer(canBake);
        var tw = new TestWorld(540, 960, renderer);
        tw.AddCamera();
        Add(tw, "backdrop", -1000, true);
        var road = Add(tw, "road", -900, true);
        Add(tw, "trail", 20, false);
        // Static, but after a sprite that is not: it cannot be in the picture under the trail.
        Add(tw, "hole", 30, true);
        // The sorting layer outranks the order, so this sprite comes last although its order 0 is
        // below the trail's 20. The opening static run is therefore backdrop and road.
        Add(tw, "parent", 0, false, layer: 2);
        return (tw, renderer, road);
    }

    [Fact]
    public void The_opening_static_sprites_are_baked_after_two_still_frames_and_copied_after()
    {
        var (tw, r, _) = Field();
        tw.Step();
        Assert.Equal(["backdrop", "road", "trail", "hole", "parent"], r.Screen);
        Assert.Equal(0, r.Bakes);
        // The second identical frame both bakes the picture and copies it, so Copies is already 1
        // here.
        tw.Step();
        Assert.Equal(1, r.Bakes);
        Assert.Equal(["backdrop", "road"], r.Baked);
        Assert.Equal(["baked", "trail", "hole", "parent"], r.Screen);
        tw.Step(5);
        Assert.Equal(1, r.Bakes);
        // One copy from the frame that baked, plus one for each of the five after it.
        Assert.Equal(6, r.Copies);
        Assert.Equal(["baked", "trail", "hole", "parent"], r.Screen);
    }

    [Theory]
    [InlineData("moved")]
    [InlineData("tinted")]
    [InlineData("hidden")]
    public void A_static_sprite_that_changes_is_drawn_as_usual_then_baked_again(string change)
    {
        var (tw, r, road) = Field();
        // Frame one draws as usual, frame two bakes and frame three only copies, so the change
        // meets a settled picture.
        tw.Step(3);
        Assert.Equal(1, r.Bakes);
        switch (change)
        {
            case "moved": road.Transform.Position += new Vector3(0.5f, 0, 0); break;
            case "tinted": road.Color = new Color(1, 0.5f, 0.5f); break;
            case "hidden": road.Enabled = false; break;
        }
        tw.Step();
        Assert.Equal(1, r.Bakes);
        // The picture still shows the road as it was, so the frame with the change must not copy
        // it.
        Assert.DoesNotContain("baked", r.Screen);
        Assert.Equal(change == "hidden" ? ["backdrop", "trail", "hole", "parent"] : ["backdrop", "road", "trail", "hole", "parent"], r.Screen);
        // The changed look has now been the same for two frames, which is enough to bake again.
        tw.Step();
        if (change == "hidden")
        {
            // The backdrop alone is not worth a picture.
            Assert.Equal(1, r.Bakes);
            Assert.Equal(["backdrop", "trail", "hole", "parent"], r.Screen);
        }
        else
        {
            Assert.Equal(2, r.Bakes);
            Assert.Equal(["baked", "trail", "hole", "parent"], r.Screen);
        }
    }

    [Fact]
    public void Without_a_renderer_that_bakes_or_with_baking_off_every_sprite_is_drawn()
    {
        var (tw, r, _) = Field(canBake: false);
        // Four still frames would be more than enough to bake, so zero copies can only come from
        // the refusal.
        tw.Step(4);
        Assert.Equal(["backdrop", "road", "trail", "hole", "parent"], r.Screen);
        Assert.Equal(0, r.Copies);

        var (tw2, r2, _) = Field();
        // Switched off before the first step. This renderer can bake, so the switch alone accounts
        // for zero bakes.
        tw2.World.GetSystem<RenderSystem>()!.BakeStatic = false;
        tw2.Step(4);
        Assert.Equal(0, r2.Bakes);
        Assert.Equal(["backdrop", "road", "trail", "hole", "parent"], r2.Screen);
    }
}

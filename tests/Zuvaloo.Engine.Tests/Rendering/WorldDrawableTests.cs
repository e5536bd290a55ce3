/*
 * Follows world objects to the draw calls they cause, and checks position, size, rotation, order
 * and colour as numbers. Tests build their own TestWorld, add a camera, set up components, step,
 * and read the calls recorded in tw.Renderer; the bounds test alone reads its result without a
 * camera or a frame. The expected values rest on one mapping: the world origin is the screen
 * centre, world up is towards smaller screen y, and a unit is 192 px at the default size or 96 px
 * on a 540 x 960 screen.
 */
using System.Numerics;
using Zuvaloo.Engine.Rendering;

namespace Zuvaloo.Engine.Tests.Rendering;

public class WorldDrawableTests
{
    /// <summary>
    /// Steps one frame and fails unless exactly one sprite was drawn, so a missing or doubled draw
    /// is caught here.
    /// </summary>
    private static DrawCall DrawOne(TestWorld tw)
    {
        tw.Step();
        return Assert.Single(tw.Renderer.Sprites);
    }

    /// <summary>
    /// Both screens are 10 world units high (1920 / 192 and 960 / 96), so only the pixels per unit
    /// differ.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 192f)]
    [InlineData(540, 960, 96f)]
    public void SpriteLandsWithItsPivotOnTheTransform(int w, int h, float ppu)
    {
        var tw = new TestWorld(w, h);
        tw.AddCamera();
        var sr = tw.World.CreateGameObject("house").AddComponent<SpriteRenderer>();
        sr.Sprite = TestSprites.Make(192, 384, pivot: new Vector2(0.5f, 0f)); // 1 x 2 units, pivot at the feet
        sr.Transform.Position = new Vector3(1f, 2f, 0f);

        var call = DrawOne(tw);
        Assert.Equal(new Vector2(ppu, 2 * ppu), call.Size);
        // Quad centre is 1 unit above the feet.
        Assert.Equal(w / 2f + 1f * ppu, call.Position.X, 2);
        // Feet at 2 plus half the height of 2 puts the centre at 3 units: 480 - 288 = 192 on the
        // small screen.
        Assert.Equal(h / 2f - 3f * ppu, call.Position.Y, 2);
        Assert.Equal(0f, call.Rotation, 3);
        // The source stays in texture pixels and does not scale with the screen.
        Assert.Equal(new RectF(10, 20, 192, 384), call.Source);
    }

    /// <summary>
    /// A flip and a half turn about Y each mirror the sprite, so together they cancel out.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, false)]
    [InlineData(true, 0f, true)]
    [InlineData(false, 180f, true)]
    [InlineData(true, 180f, false)]
    public void FlipXAndAYRotationOnAnAncestorMirror(bool flipX, float parentYRotation, bool mirrored)
    {
        var tw = new TestWorld();
        tw.AddCamera();
        var parent = tw.World.CreateGameObject("parent");
        parent.Transform.LocalEulerAngles = new Vector3(0, parentYRotation, 0);
        var child = tw.World.CreateGameObject("body", parent.Transform);
        var sr = child.AddComponent<SpriteRenderer>();
        // With a centred pivot the position would be 540 either way; a pivot on the edge makes
        // mirroring move it.
        sr.Sprite = TestSprites.Make(192, 192, pivot: new Vector2(0f, 0.5f)); // pivot on the left edge
        sr.FlipX = flipX;

        var call = DrawOne(tw);
        // Mirroring reaches the renderer as a negative width, while the height stays positive.
        Assert.Equal(mirrored ? -192f : 192f, call.Size.X);
        Assert.Equal(192f, call.Size.Y);
        // Mirrored, the image extends to the left of its pivot.
        Assert.Equal(540f + (mirrored ? -96f : 96f), call.Position.X, 2);
    }

    [Fact]
    public void ZRotationAndScaleTurnAndGrowTheQuadAroundThePivot()
    {
        var tw = new TestWorld();
        tw.AddCamera();
        var sr = tw.World.CreateGameObject("arrow").AddComponent<SpriteRenderer>();
        sr.Sprite = TestSprites.Make(192, 96, pivot: new Vector2(0f, 0.5f));
        sr.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        sr.Transform.LocalScale = new Vector3(2, 3, 1);

        var call = DrawOne(tw);
        // The size is given before rotation: 1 x 0.5 units scaled by 2 and 3 is 2 x 1.5 units, or
        // 384 x 288 px.
        Assert.Equal(new Vector2(384f, 288f), call.Size);
        Assert.Equal(-90f, call.Rotation, 3); // counter-clockwise in the world is anticlockwise on screen
        // The quad's centre is one scaled half-width from the pivot, now straight up.
        Assert.Equal(540f, call.Position.X, 2);
        // Half the width of 384 is 192 px, and the quarter turn points it up the screen.
        Assert.Equal(960f - 192f, call.Position.Y, 2);
    }

    [Fact]
    public void DrawablesSortByLayerThenOrderThenCreationAndCullingSkipsLayers()
    {
        var tw = new TestWorld();
        var cam = tw.AddCamera();
        // Clears bit 3, so the camera skips objects whose Layer is 3. That Layer is separate from
        // SortingLayer, which only sets the draw order.
        cam.CullingMask = ~(1 << 3);
        var names = new Dictionary<float, string>();
        void Add(string name, int layer, int order, int objectLayer = 0, bool active = true)
        {
            var go = tw.World.CreateGameObject(name);
            go.Layer = objectLayer;
            var sr = go.AddComponent<SpriteRenderer>();
            // The source width tells the recorded calls apart.
            var id = names.Count + 1;
            // The id becomes the sprite's source width, which survives into the draw call and
            // leads back to the name.
            names[id] = name;
            sr.Sprite = TestSprites.Make(id, 10, name: name);
            sr.SortingLayer = layer;
            sr.SortingOrder = order;
            go.SetActive(active);
        }
        Add("front", 2, -5);
        Add("tieA", 1, 3);
        Add("back", 0, 50);
        Add("tieB", 1, 3);
        Add("low", 1, -1);
        Add("culled", 0, 0, objectLayer: 3);
        Add("hidden", 0, 0, active: false);

        tw.Step();
        var drawn = tw.Renderer.Sprites.Select(c => names[c.Source.Width]).ToArray();
        // Layer decides first: "back" leads despite order 50 and "front" ends despite -5. Within
        // layer 1, -1 comes before 3, and the tie keeps creation order.
        Assert.Equal(new[] { "back", "low", "tieA", "tieB", "front" }, drawn);
    }

    [Fact]
    public void LineRendererDrawsScreenPointsWithWorldWidthInPixels()
    {
        var tw = new TestWorld(540, 960);
        tw.AddCamera();
        var line = tw.World.CreateGameObject("path").AddComponent<LineRenderer>();
        line.Width = 0.25f;
        line.SetPoints(new[] { new Vector2(0, 0), new Vector2(1, 1) });
        line.AddPoint(new Vector2(-1, 2));

        tw.Step();
        var call = Assert.Single(tw.Renderer.Calls, c => c.Kind == DrawKind.Polyline);
        Assert.Equal(0.25f * 96f, call.Width, 3);
        // One unit is 96 px here, so (-1, 2) becomes (270 - 96, 480 - 192). The added point
        // follows those given to SetPoints.
        Assert.Equal(new[] { new Vector2(270, 480), new Vector2(366, 384), new Vector2(174, 288) }, call.Points);

        line.Clear();
        tw.Step();
        // A cleared line makes no call at all, not a call with no points.
        Assert.DoesNotContain(tw.Renderer.Calls, c => c.Kind == DrawKind.Polyline);
    }

    [Fact]
    public void ParticlesBurstFallFadeAndDieWithinTheirLifetime()
    {
        var tw = new TestWorld();
        tw.AddCamera();
        var ps = tw.World.CreateGameObject("sparks").AddComponent<ParticleSystem>();
        ps.BurstCount = 12;
        ps.Duration = 0.2f;
        // Equal minimum and maximum leave no spread, so every particle has the same lifetime and,
        // below, no starting speed.
        ps.MinLifetime = ps.MaxLifetime = 0.5f;
        ps.MinSpeed = ps.MaxSpeed = 0f;
        ps.Gravity = new Vector2(0, -10f);
        ps.StartColor = Color.White;
        ps.EndColor = Color.White.WithAlpha(0f);
        ps.Play();
        // The burst happens inside Play, before any frame is stepped.
        Assert.Equal(12, ps.AliveCount);

        tw.Step(15); // a quarter second
        var circles = tw.Renderer.Calls.Where(c => c.Kind == DrawKind.Circle).ToList();
        Assert.Equal(12, circles.Count);
        // With no starting speed, only gravity can have moved them below the centre at y 960.
        Assert.All(circles, c => Assert.True(c.Position.Y > 960f, "gravity pulls particles down the screen"));
        // Half of the 0.5 s lifetime has passed, so alpha should be near 0.5 on its way from 1 to
        // 0.
        Assert.All(circles, c => Assert.InRange(c.Color.A, 0.4f, 0.6f));
        // The 0.2 s duration is already over; the system counts as playing while particles are
        // alive.
        Assert.True(ps.IsPlaying);

        // 35 steps come to about 0.58 s, past the lifetime of 0.5 s.
        tw.Step(20);
        Assert.Equal(0, ps.AliveCount);
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void ParticlesReplayIdenticallyFromTheSameSeedAndEmitAtTheirRate()
    {
        // Each run builds its own world, so matching positions mean that emission repeats from a
        // fresh start.
        static Vector2[] Run()
        {
            var tw = new TestWorld();
            tw.AddCamera();
            var ps = tw.World.CreateGameObject("sparks").AddComponent<ParticleSystem>();
            ps.BurstCount = 0;
            ps.EmissionRate = 30f;
            ps.Duration = 1f;
            ps.MaxLifetime = ps.MinLifetime = 5f;
            ps.Play();
            tw.Step(30);
            // Half a second at 30 per second is 15, with one either way for rounding. A 5 s
            // lifetime means none has died yet.
            Assert.InRange(ps.AliveCount, 14, 16);
            return tw.Renderer.Calls.Where(c => c.Kind == DrawKind.Circle).Select(c => c.Position).ToArray();
        }
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void WorldTextIsCentredOnItsTransformAtWorldSize()
    {
        var tw = new TestWorld(540, 960);
        tw.AddCamera();
        var text = tw.World.CreateGameObject("score").AddComponent<WorldText>();
        text.Font = new FakeFont();
        text.Text = "+10";
        text.Size = 0.5f;
        text.Transform.Position = new Vector3(1, 1, 0);
        text.Transform.LocalScale = new Vector3(2, 2, 1);
        tw.Step();
        var call = Assert.Single(tw.Renderer.Calls, c => c.Kind == DrawKind.Text);
        Assert.Equal(96f, call.Width); // 0.5 units x scale 2 at 96 px per unit
        // The call takes the text's top-left corner. Three glyphs of 48 px are 144 wide, so x is
        // 366 - 72 = 294 and y is 384 - 48 = 336.
        Assert.Equal(new Vector2(270 + 96 - 3 * 48 / 2f, 480 - 96 - 48), call.Position);
    }

    [Fact]
    public void SpriteBoundsCoverTheTurnedScaledQuadInWorldUnits()
    {
        var tw = new TestWorld();
        var sr = tw.World.CreateGameObject("bg").AddComponent<SpriteRenderer>();
        sr.Sprite = TestSprites.Make(384, 192, pivot: new Vector2(0f, 0f)); // 2 x 1 units from its bottom-left
        sr.Transform.Position = new Vector3(1, 1, 0);
        sr.Transform.LocalScale = new Vector3(3, 2, 1);
        sr.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        // Unturned, the quad is 6 x 2 units from its pivot at (1, 1). A quarter turn anticlockwise
        // makes it span x -1 to 1 and y 1 to 7.
        var b = sr.Bounds;
        Assert.Equal(1f - 2f, b.X, 3);
        Assert.Equal(1f, b.Y, 3);
        Assert.Equal(2f, b.Width, 3);
        Assert.Equal(6f, b.Height, 3);
    }

    [Fact]
    public void ParticleGraphicDrawsTheSystemInTheUiInsteadOfTheWorldAndEffectsCanMoveParticles()
    {
        var tw = new TestWorld(540, 960);
        tw.AddCamera();
        var canvas = tw.AddCanvas();
        var rt = TestWorld.Element(canvas, "coinFx", new Vector2(0.5f, 0.5f), new Vector2(10, 10));
        var ps = rt.GameObject.AddComponent<ParticleSystem>();
        ps.BurstCount = 1;
        // No speed, a long lifetime and equal sizes keep the particle where and as it was born, so
        // later frames can be compared.
        ps.MinSpeed = ps.MaxSpeed = 0f;
        ps.MinLifetime = ps.MaxLifetime = 10f;
        ps.StartSize = ps.EndSize = 0.5f;
        ps.Play();
        tw.Step();
        var worldOnly = Assert.Single(tw.Renderer.Calls, c => c.Kind == DrawKind.Circle);
        Assert.Equal(new Vector2(270, 480), worldOnly.Position);
        // For a circle, Width holds the radius: size 0.5 gives 0.25 units, or 24 px.
        Assert.Equal(0.25f * 96f, worldOnly.Width, 3);

        var ui = rt.GameObject.AddComponent<Zuvaloo.Engine.UI.ParticleGraphic>();
        // Written after Play, so that a live particle exists, and before the step that draws it.
        // The write has to reach the system's own particle for the new position to show.
        ps.LiveParticles[0].Position = new Vector2(1f, 0.5f);
        tw.Step();
        // One circle, not two: the graphic takes over from the world drawing.
        var inUi = Assert.Single(tw.Renderer.Calls, c => c.Kind == DrawKind.Circle);
        // 192 canvas units per world unit at half scale: 96 px per unit from the element's pivot.
        Assert.Equal(new Vector2(270 + 96, 480 - 48), inUi.Position);
        Assert.Equal(0.25f * 96f, inUi.Width, 3);

        ui.Enabled = false;
        tw.Step();
        // Disabling the graphic hands drawing back to the world, so the particle still appears
        // exactly once.
        Assert.Single(tw.Renderer.Calls, c => c.Kind == DrawKind.Circle);
        Assert.True(ps.DrawInWorld);
    }
}

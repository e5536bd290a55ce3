using System.Numerics;
using Zuvaloo.Engine.Animation;
using Zuvaloo.Engine.Rendering;
using Zuvaloo.Engine.UI;
using TestWorld = Zuvaloo.Engine.Tests.Support.TestWorld;

namespace Zuvaloo.Engine.Tests.Animation;

public class SkeletonGraphicTests
{
    // The fixture's setup pose: body 100x200 centred 200 px above the origin, head 64x64 centred 332 px above it.
    private const float BodyCentreY = 200f, HeadCentreY = 332f;

    private static (TestWorld tw, SkeletonGraphic graphic, CanvasGroup group) Build(int width, int height, float elementScale = 1f, float skeletonScale = 1f)
    {
        var tw = new TestWorld(width, height);
        var canvas = tw.AddCanvas();
        var panel = TestWorld.Element(canvas, "Panel", new Vector2(0.5f, 0.5f), new Vector2(600, 800));
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        // A 200x300 element whose centre sits 100 canvas units right of the design area's centre.
        var rt = TestWorld.Element(panel, "Character", new Vector2(0.5f, 0.5f), new Vector2(200, 300), new Vector2(100, 0));
        rt.Transform.LocalScale = new Vector3(elementScale, elementScale, 1);
        var graphic = rt.GameObject.AddComponent<SkeletonGraphic>();
        graphic.SkeletonScale = skeletonScale;
        graphic.Initialize(AnimationTestHost.LoadTester());
        return (tw, graphic, group);
    }

    [Theory]
    // screen size, element scale, skeleton scale
    [InlineData(1080, 1920, 1f, 1f)]
    [InlineData(540, 960, 1f, 1f)]
    [InlineData(540, 960, 2f, 1f)]
    [InlineData(1080, 1920, 1f, 0.5f)]
    public void The_skeleton_stands_on_the_bottom_centre_of_its_rect_one_pixel_per_canvas_unit(int width, int height, float elementScale, float skeletonScale)
    {
        var (tw, _, _) = Build(width, height, elementScale, skeletonScale);

        tw.Step();

        var k = width / 1080f * elementScale; // screen pixels per canvas unit for this element
        // The element's pivot (its centre) is at canvas (640, 960); its bottom edge 150 units (times its scale) lower.
        var origin = new Vector2(640f * width / 1080f, 960f * height / 1920f + 150f * k);
        var sprites = tw.Renderer.Sprites.ToList();
        Assert.Equal(3, sprites.Count); // body, arm, head (the hat slot is empty)
        var body = sprites[0];
        Assert.Equal(origin.X, body.Position.X, 2);
        Assert.Equal(origin.Y - BodyCentreY * k * skeletonScale, body.Position.Y, 2);
        Assert.Equal(100f * k * skeletonScale, body.Size.X, 2);
        Assert.Equal(200f * k * skeletonScale, body.Size.Y, 2);
        var head = sprites[2];
        Assert.Equal(origin.Y - HeadCentreY * k * skeletonScale, head.Position.Y, 2);
        Assert.Equal(64f * k * skeletonScale, head.Size.X, 2);
    }

    [Theory]
    // graphic alpha, canvas group alpha
    [InlineData(1f, 1f)]
    [InlineData(0.8f, 0.5f)]
    [InlineData(0.5f, 0.25f)]
    public void Colour_and_canvas_group_alpha_multiply_into_every_slot(float graphicAlpha, float groupAlpha)
    {
        var (tw, graphic, group) = Build(1080, 1920);
        graphic.Color = new Color(1f, 0.5f, 1f, graphicAlpha);
        group.Alpha = groupAlpha;

        tw.Step();

        var sprites = tw.Renderer.Sprites.ToList();
        Assert.Equal(3, sprites.Count);
        Assert.Equal(graphicAlpha * groupAlpha, sprites[0].Color.A, 4);
        Assert.Equal(0.5f, sprites[0].Color.G, 4);
        // The head slot is authored at half alpha; it keeps that share of the combined alpha.
        Assert.Equal(128 / 255f * graphicAlpha * groupAlpha, sprites[2].Color.A, 4);
    }

    [Fact]
    public void A_fully_faded_group_or_a_transparent_colour_draws_nothing()
    {
        var (tw, graphic, group) = Build(1080, 1920);
        group.Alpha = 0f;
        tw.Step();
        Assert.Empty(tw.Renderer.Sprites);

        group.Alpha = 1f;
        graphic.Alpha = 0f;
        tw.Step();
        Assert.Empty(tw.Renderer.Sprites);
    }

    [Fact]
    public void Update_advances_the_animation_with_the_world_frames()
    {
        var (tw, graphic, _) = Build(1080, 1920);
        Assert.NotNull(graphic.SetAnimation("Wave"));

        tw.Step(30); // half a second: the arm has swung from 90 to 130 degrees

        Assert.Equal(130f, graphic.Skeleton!.FindBone("arm")!.Rotation, 0);
        // The drawn arm follows the pose: a quarter turn anticlockwise plus the swing.
        var arm = tw.Renderer.Sprites.ElementAt(1);
        var turn = ((arm.Rotation + 130f) % 360f + 540f) % 360f - 180f;
        Assert.True(MathF.Abs(turn) < 1f, $"arm drawn at {arm.Rotation} degrees");
    }

    [Fact]
    public void Skins_and_animations_by_name_report_unknown_names_and_show_a_new_skin_at_once()
    {
        var (tw, graphic, _) = Build(1080, 1920);

        Assert.Null(graphic.SetAnimation("NoSuchAnimation"));
        Assert.False(graphic.SetSkin("skin_99"));
        Assert.True(graphic.SetSkin("skin_1"));
        tw.Step();

        // skin_1 replaces the head with its own sprite; the body stays the default one.
        var sprites = tw.Renderer.Sprites.ToList();
        Assert.Equal(new RectF(64, 200, 64, 64), sprites[2].Source);
        Assert.Equal(new RectF(0, 0, 100, 200), sprites[0].Source);
    }

    [Fact]
    public void An_uninitialized_graphic_draws_nothing_and_ignores_names()
    {
        var tw = new TestWorld(1080, 1920);
        var canvas = tw.AddCanvas();
        var graphic = TestWorld.Element(canvas, "Empty", new Vector2(0.5f, 0.5f), new Vector2(100, 100)).GameObject.AddComponent<SkeletonGraphic>();

        tw.Step();

        Assert.Empty(tw.Renderer.Sprites);
        Assert.Null(graphic.SetAnimation("Wave"));
        Assert.False(graphic.SetSkin("skin_1"));
    }
}

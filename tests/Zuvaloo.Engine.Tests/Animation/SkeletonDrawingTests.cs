using System.Numerics;
using Zuvaloo.Engine.Animation;
using Zuvaloo.Engine.Rendering;

namespace Zuvaloo.Engine.Tests.Animation;

public class SkeletonDrawingTests
{
    // Skeleton pixels (y up) to a screen whose skeleton origin sits at (500, 1000), y down.
    private static readonly Matrix3x2 ToScreen = Matrix3x2.CreateScale(1, -1) * Matrix3x2.CreateTranslation(500, 1000);

    private static void AssertCall(DrawCall call, float x, float y, float w, float h, float rotation)
    {
        Assert.Equal(x, call.Position.X, 2);
        Assert.Equal(y, call.Position.Y, 2);
        Assert.Equal(w, call.Size.X, 2);
        Assert.Equal(h, call.Size.Y, 2);
        // Turns are equal modulo a full circle (-180 and 180 draw the same).
        var turn = ((call.Rotation - rotation) % 360f + 540f) % 360f - 180f;
        Assert.True(MathF.Abs(turn) < 0.01f, $"rotation {call.Rotation}, expected {rotation}");
        Assert.Equal(new Vector2(0.5f, 0.5f), call.Pivot);
    }

    [Fact]
    public void The_setup_pose_draws_its_slots_back_to_front_at_their_screen_places()
    {
        var skeleton = new Skeleton(AnimationTestHost.LoadTester());
        var renderer = new RecordingRenderer();

        SkeletonDrawer.Draw(renderer, skeleton, ToScreen, Color.White);

        // The hat slot is empty in the setup pose.
        Assert.Equal(3, renderer.Sprites.Count);
        var (body, arm, head) = (renderer.Sprites[0], renderer.Sprites[1], renderer.Sprites[2]);
        // Body: 100x200 standing on the hip at (0, 100), so its centre is 100 px higher.
        AssertCall(body, 500, 800, 100, 200, 0);
        Assert.Equal(new RectF(0, 0, 100, 200), body.Source);
        // Arm: pivot at its left middle on the arm bone at (50, 100), pointing up (a quarter turn anticlockwise).
        AssertCall(arm, 550, 880, 40, 20, -90);
        // Head: centred 232 px above the hip, drawn at the slot's half alpha.
        AssertCall(head, 500, 668, 64, 64, 0);
        Assert.Equal(128 / 255f, head.Color.A, 4);
    }

    [Fact]
    public void Flipping_mirrors_positions_and_gives_negative_widths()
    {
        var skeleton = new Skeleton(AnimationTestHost.LoadTester()) { FlipX = true };
        skeleton.UpdateWorldTransform();
        var renderer = new RecordingRenderer();

        SkeletonDrawer.Draw(renderer, skeleton, ToScreen, Color.White);

        AssertCall(renderer.Sprites[0], 500, 800, -100, 200, 0);
        AssertCall(renderer.Sprites[1], 450, 880, -40, 20, 90);
    }

    [Fact]
    public void A_posed_attachment_follows_bone_scale_rotation_and_the_tint()
    {
        var skeleton = new Skeleton(AnimationTestHost.LoadTester());
        var player = new AnimationPlayer(skeleton);
        player.SetAnimation(0, "Blink", false);
        player.Update(0.1f);
        player.Apply();
        skeleton.FindBone("hip")!.X = 0;
        skeleton.FindBone("hip")!.Y = 100;
        skeleton.FindBone("hip")!.ScaleX = skeleton.FindBone("hip")!.ScaleY = 1;
        skeleton.UpdateWorldTransform();
        var renderer = new RecordingRenderer();

        SkeletonDrawer.Draw(renderer, skeleton, ToScreen, new Color(1, 1, 1, 0.5f));

        Assert.Equal(4, renderer.Sprites.Count);
        var hat = renderer.Sprites[3];
        // The hand (50, 140) is scaled 2 and points up; the hat sits 10 px along it, turned a further 90 degrees.
        AssertCall(hat, 550, 840, 128, 64, 180);
        Assert.Equal(0.5f, hat.Color.A, 4);
    }

    [Fact]
    public void A_transparent_or_hidden_slot_draws_nothing()
    {
        var skeleton = new Skeleton(AnimationTestHost.LoadTester());
        skeleton.FindSlot("body")!.Color = Color.White.WithAlpha(0);
        skeleton.SetAttachment("arm", null);
        var renderer = new RecordingRenderer();

        SkeletonDrawer.Draw(renderer, skeleton, ToScreen, Color.White);

        Assert.Single(renderer.Sprites);
    }

    [Fact]
    public void The_world_renderer_maps_through_the_object_transform_and_advances_with_world_time()
    {
        var world = AnimationTestHost.NewWorld();
        var go = world.CreateGameObject("Parent");
        go.Transform.LocalPosition = new Vector3(1, 2, 0);
        go.Transform.LocalScale = new Vector3(2, 2, 1);
        go.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        var sr = go.AddComponent<SkeletonRenderer>();
        Assert.True(sr.Load("Skeleton/Tester"));
        sr.Player!.SetAnimation(0, "Wave", true);

        for (var i = 0; i < 15; i++) world.StepFrame(1 / 60f);
        Assert.Equal(110f, sr.Skeleton!.FindBone("arm")!.Rotation, 1);

        // A camera of 192 px per unit with the world origin at the screen centre.
        var camera = Matrix3x2.CreateScale(192, -192) * Matrix3x2.CreateTranslation(540, 960);
        var renderer = new RecordingRenderer();
        sr.Draw(new WorldDrawContext(renderer, camera, 192));

        // Body centre 200 skeleton px up = 200/192 units, doubled, mirrored in x (no effect on 0), moved to (1, 2).
        var body = renderer.Sprites[0];
        Assert.Equal(540 + 192, body.Position.X, 2);
        Assert.Equal(960 - 192 * (2 + 400 / 192f), body.Position.Y, 2);
        Assert.Equal(-200, body.Size.X, 2);
        Assert.Equal(400, body.Size.Y, 2);
    }

    [Fact]
    public void A_disabled_world_renderer_neither_advances_nor_draws()
    {
        var world = AnimationTestHost.NewWorld();
        var sr = world.CreateGameObject("Parent").AddComponent<SkeletonRenderer>();
        sr.Load("Skeleton/Tester");
        var entry = sr.Player!.SetAnimation(0, "Wave", true);
        sr.Enabled = false;
        world.StepFrame(0.1f);
        var renderer = new RecordingRenderer();
        sr.Draw(new WorldDrawContext(renderer, Matrix3x2.Identity, 192));
        Assert.Equal(0f, entry.Time);
        Assert.Empty(renderer.Sprites);
    }
}

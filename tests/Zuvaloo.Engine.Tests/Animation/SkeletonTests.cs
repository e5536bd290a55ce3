/*
 * Checks how a skeleton picks slot attachments from its skins, chains bone transforms from parent
 * to child and returns to its setup pose. Each test builds its own Skeleton from the rig that
 * AnimationTestHost.LoadTester returns, so no pose or skin passes from one test to the next. Local
 * bone values and world positions are separate: a change to a bone is seen in world space after
 * UpdateWorldTransform has run.
 */
using System.Numerics;
using Zuvaloo.Engine.Animation;

namespace Zuvaloo.Engine.Tests.Animation;

public class SkeletonTests
{
    [Theory]
    [InlineData(null, "head", "head")]
    [InlineData(null, "body", "body")]
    [InlineData("skin_1", "head", "head_1")]
    [InlineData("skin_1", "body", "body")]
    [InlineData("skin_1", "arm", "arm")]
    [InlineData("skin_2/hong", "body", "body_hong")]
    [InlineData("skin_2/hong", "head", "head")]
    public void Skins_supply_their_attachments_and_fall_back_to_default(string? skin, string slot, string sprite)
    {
        var skeleton = new Skeleton(AnimationTestHost.LoadTester());
        // The null rows skip this call, so they show what a new skeleton wears before a skin is
        // chosen.
        if (skin is not null) Assert.True(skeleton.SetSkin(skin));
        Assert.Equal(sprite, skeleton.FindSlot(slot)!.Attachment!.Sprite.Name);
    }

    [Fact]
    public void Switching_skins_back_and_forth_re_resolves_visible_attachments()
    {
        var skeleton = new Skeleton(AnimationTestHost.LoadTester());
        skeleton.SetSkin("skin_1");
        skeleton.SetSkin("skin_2/hong");
        // skin_2/hong supplies a body but no head, so the head must drop back to the default
        // sprite instead of keeping head_1 from the skin before.
        Assert.Equal("head", skeleton.FindSlot("head")!.Attachment!.Sprite.Name);
        Assert.Equal("body_hong", skeleton.FindSlot("body")!.Attachment!.Sprite.Name);
    }

    [Fact]
    public void An_unknown_skin_is_refused_and_changes_nothing()
    {
        var skeleton = new Skeleton(AnimationTestHost.LoadTester());
        skeleton.SetSkin("skin_1");
        Assert.False(skeleton.SetSkin("skin_99"));
        Assert.Equal("skin_1", skeleton.Skin!.Name);
        Assert.Equal("head_1", skeleton.FindSlot("head")!.Attachment!.Sprite.Name);
    }

    [Theory]
    [InlineData(false, 50f, 140f)]
    [InlineData(true, -50f, 140f)]
    public void A_child_bone_world_transform_chains_its_parents(bool flip, float x, float y)
    {
        // The mirror negates only the world x: 50 becomes -50, while y stays 100 + 40 = 140.
        var skeleton = new Skeleton(AnimationTestHost.LoadTester()) { FlipX = flip };
        skeleton.UpdateWorldTransform();
        var hand = skeleton.FindBone("hand")!;
        // hip at (0,100); arm 50 to the right turned 90 degrees; hand 40 along the arm, i.e. straight up.
        Assert.Equal(x, hand.WorldPosition.X, 3);
        Assert.Equal(y, hand.WorldPosition.Y, 3);
        // A mirror on x leaves a bone pointing straight up pointing up.
        Assert.Equal(90f, hand.WorldRotation, 3);
        // The hand's own scale of 2 doubles its axes.
        Assert.Equal(2f, new Vector2(hand.WorldMatrix.M11, hand.WorldMatrix.M12).Length(), 4);
    }

    [Fact]
    public void Local_changes_show_only_after_a_world_update()
    {
        var skeleton = new Skeleton(AnimationTestHost.LoadTester());
        var hip = skeleton.FindBone("hip")!;
        hip.Rotation = 90;
        // The new skeleton already has world positions, so the hand still reads its setup x of 50
        // although the hip has been turned.
        Assert.Equal(50f, skeleton.FindBone("hand")!.WorldPosition.X, 3);
        skeleton.UpdateWorldTransform();
        // Turning the hip swings the arm (50, 0) up to (0, 50) and the arm itself now points left.
        Assert.Equal(-40f, skeleton.FindBone("hand")!.WorldPosition.X, 3);
        // The hip's 100 plus the arm's 50 gives 150; the hand's 40 now runs left and adds nothing
        // to the height.
        Assert.Equal(150f, skeleton.FindBone("hand")!.WorldPosition.Y, 3);
    }

    [Fact]
    public void Setup_pose_reset_restores_bones_attachments_and_colours_after_an_animation()
    {
        var skeleton = new Skeleton(AnimationTestHost.LoadTester());
        var player = new AnimationPlayer(skeleton);
        player.SetAnimation(0, "Blink", false);
        // At 0.9 s Blink has emptied the head slot and moved the hip off its setup height, which
        // gives the reset something to undo in both.
        player.Update(0.9f);
        player.Apply();
        var hip = skeleton.FindBone("hip")!;
        var head = skeleton.FindSlot("head")!;
        Assert.Null(head.Attachment);
        Assert.NotEqual(100f, hip.Y);

        skeleton.SetToSetupPose();
        // The reset restores local values; the world position checked last needs this update as
        // well.
        skeleton.UpdateWorldTransform();

        Assert.Equal(100f, hip.Y);
        Assert.Equal(0f, hip.X);
        Assert.Equal(1f, hip.ScaleX);
        Assert.Equal("head", head.Attachment!.Name);
        // The head slot is authored at half alpha, so a reset to plain white would fail here.
        Assert.Equal(128 / 255f, head.Color.A, 4);
        Assert.Null(skeleton.FindSlot("hat")!.Attachment);
        Assert.Equal(new Vector2(0, 100), hip.WorldPosition);
    }

    [Fact]
    public void Slots_setup_reset_uses_the_current_skin()
    {
        var skeleton = new Skeleton(AnimationTestHost.LoadTester());
        // This attachment is not the setup one. The reset must look up the slot's setup attachment
        // through skin_1, which gives head_1, and neither keep head_blink nor go straight to the
        // default head.
        skeleton.SetAttachment("head", "head_blink");
        skeleton.SetSkin("skin_1");
        skeleton.SetSlotsToSetupPose();
        Assert.Equal("head_1", skeleton.FindSlot("head")!.Attachment!.Sprite.Name);
    }
}

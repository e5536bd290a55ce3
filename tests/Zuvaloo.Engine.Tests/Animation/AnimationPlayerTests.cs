/*
 * Plays animations of the Tester fixture on a real skeleton and checks the pose, the events and
 * the track state after known amounts of time. A test sets or queues an animation on a numbered
 * track, moves time through Step, then reads bones, slots or the entry that SetAnimation returned.
 * Listeners hooked up in the constructor write event names and completions to one shared list, so
 * their order relative to each other can be checked. Expected angles and positions are setup
 * values plus key offsets: the arm rests at 90 degrees and the hip at y 100.
 */
using Zuvaloo.Engine.Animation;

namespace Zuvaloo.Engine.Tests.Animation;

public class AnimationPlayerTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the skeleton begins in its
    /// setup pose and no track or recorded event carries over.
    /// </summary>
    private readonly Skeleton skeleton = new(AnimationTestHost.LoadTester());
    private readonly AnimationPlayer player;
    private readonly List<string> heard = new();

    public AnimationPlayerTests()
    {
        player = new AnimationPlayer(skeleton);
        player.Event += (entry, e) => heard.Add(e.Name);
        // The prefix keeps completions distinct from events in the same list, which shows whether
        // the last event of a pass came before its completion.
        player.Complete += entry => heard.Add("complete:" + entry.Animation.Name);
    }

    /// <summary>
    /// The bone's local angle in degrees with the setup value included, so an arm keyed to 40 reads
    /// 130.
    /// </summary>
    private float Rotation(string bone) => skeleton.FindBone(bone)!.Rotation;

    /// <summary>
    /// One frame: the time goes in through Update, then Apply poses the skeleton. The assertions
    /// read local bone values, so no world transform is updated here.
    /// </summary>
    private void Step(float seconds)
    {
        player.Update(seconds);
        player.Apply();
    }

    [Theory]
    // Linear: setup 90 plus a key of 40 at 0.5 s.
    [InlineData("Wave", "arm", 0.25f, 110f)]
    [InlineData("Wave", "arm", 0.5f, 130f)]
    [InlineData("Wave", "arm", 0.75f, 110f)]
    [InlineData("Wave", "arm", 1.0f, 90f)]
    // Stepped into 0.5 s: holds 0 until the key, then 40.
    [InlineData("Curves", "hip", 0.25f, 0f)]
    [InlineData("Curves", "hip", 0.49f, 0f)]
    [InlineData("Curves", "hip", 0.5f, 40f)]
    // Smooth from 40 to 0: a quarter of the way eases in to 1/16 of the change, three quarters to 15/16.
    [InlineData("Curves", "hip", 0.625f, 37.5f)]
    [InlineData("Curves", "hip", 0.75f, 20f)]
    [InlineData("Curves", "hip", 0.875f, 2.5f)]
    public void Rotate_keys_interpolate_by_their_curve(string animation, string bone, float time, float expected)
    {
        player.SetAnimation(0, animation, false);
        // A single step from zero puts the playhead at the tested time. For Wave at 0.25 s, half
        // of the key's 40 degrees is added to 90, giving 110.
        Step(time);
        Assert.Equal(expected, Rotation(bone), 3);
    }

    [Fact]
    public void Translate_scale_attachment_and_colour_keys_pose_the_skeleton()
    {
        player.SetAnimation(0, "Blink", false);
        // At 0.25 s the head still shows its normal attachment, while the hat slot, empty in the
        // setup pose, has been filled.
        Step(0.25f);
        var head = skeleton.FindSlot("head")!;
        Assert.Equal("head", head.Attachment!.Name);
        Assert.Equal("hat", skeleton.FindSlot("hat")!.Attachment!.Name);

        // Now at 0.5 s. Translation keys add to the setup position, so the hip goes from (0, 100)
        // to (5, 110).
        Step(0.25f);
        var hip = skeleton.FindBone("hip")!;
        Assert.Equal(5f, hip.X, 4);
        Assert.Equal(110f, hip.Y, 4);
        Assert.Equal(1.5f, hip.ScaleX, 4);
        Assert.Equal(2f, hip.ScaleY, 4);
        Assert.Equal("head_blink", head.Attachment!.Sprite.Name);
        Assert.Equal(new Color(1f, 0.5f, 0.5f, 0.5f), head.Color);

        // At 0.8 s the head has been hidden, which must clear both the resolved attachment and its
        // name.
        Step(0.3f);
        Assert.Null(head.Attachment);
        Assert.Null(head.AttachmentName);
    }

    [Fact]
    public void An_attachment_key_resolves_through_the_active_skin()
    {
        // The key names the attachment "head", and skin_1 supplies the sprite head_1 under that
        // name.
        skeleton.SetSkin("skin_1");
        player.SetAnimation(0, "Blink", false);
        Step(0.1f);
        Assert.Equal("head_1", skeleton.FindSlot("head")!.Attachment!.Sprite.Name);
    }

    [Fact]
    public void A_looping_track_wraps_at_its_duration()
    {
        var entry = player.SetAnimation(0, "Wave", true);
        // Wave lasts 1 s, so this step finishes one pass and goes 0.25 s into the next, far enough
        // to reach event "a" again.
        Step(1.25f);
        Assert.Equal(0.25f, entry.AnimationTime, 4);
        Assert.Equal(110f, Rotation("arm"), 3);
        Assert.Equal(1, entry.CompletedPasses);
        Assert.False(entry.IsComplete);
        Assert.Equal(["a", "b", "c", "complete:Wave", "a"], heard);
    }

    [Fact]
    public void A_one_shot_track_completes_once_and_holds_its_last_pose()
    {
        var entry = player.SetAnimation(0, "Jump", false);
        var completions = 0;
        entry.Complete += _ => completions++;
        Step(0.3f);
        Assert.False(entry.IsComplete);
        // Jump lasts 0.5 s, so this step passes its end. The further second must neither complete
        // it again nor move the hip from 100 + 50.
        Step(0.3f);
        Step(1f);
        Assert.True(entry.IsComplete);
        Assert.Equal(1, completions);
        Assert.Equal(150f, skeleton.FindBone("hip")!.Y, 4);
        Assert.Same(entry, player.GetCurrent(0));
        Assert.Equal(["start", "land", "complete:Jump"], heard);
    }

    [Theory]
    [InlineData(120)]
    [InlineData(61)]
    [InlineData(21)]
    [InlineData(7)]
    [InlineData(3)]
    public void Looping_events_arrive_once_per_pass_whatever_the_frame_length(int frames)
    {
        player.SetAnimation(0, "Wave", true);
        // 2.1 s: two full passes and a little of the third, before its first event at 0.25 s.
        var dt = 2.1f / frames;
        for (var i = 0; i < frames; i++) Step(dt);
        Assert.Equal(["a", "b", "c", "complete:Wave", "a", "b", "c", "complete:Wave"], heard);
    }

    [Fact]
    public void A_large_step_delivers_every_event_it_skips_in_order()
    {
        player.SetAnimation(0, "Wave", true);
        // Two whole passes plus 0.6 s, which lies after "b" and before "c". The next 0.2 s adds
        // just "c", the eleventh entry.
        Step(2.6f);
        Assert.Equal(["a", "b", "c", "complete:Wave", "a", "b", "c", "complete:Wave", "a", "b"], heard);
        Step(0.2f);
        Assert.Equal("c", heard[^1]);
        Assert.Equal(11, heard.Count);
    }

    [Fact]
    public void One_shot_events_are_not_repeated_after_the_end()
    {
        player.SetAnimation(0, "Wave", false);
        Step(0.8f);
        Assert.Equal(["a", "b", "c"], heard);
        // Two more seconds of short frames, well past the end at 1 s, add the completion once and
        // no event.
        for (var i = 0; i < 60; i++) Step(1 / 30f);
        Assert.Equal(["a", "b", "c", "complete:Wave"], heard);
    }

    [Fact]
    public void Seeking_skips_the_events_jumped_over_and_rewinding_replays_them()
    {
        var entry = player.SetAnimation(0, "Wave", false);
        // Writing Time moves the playhead without raising what lies between, so "a" and "b" stay
        // unheard and the step from 0.6 to 0.8 s finds "c" alone.
        entry.Time = 0.6f;
        Step(0.2f);
        Assert.Equal(["c"], heard);
        // Going back makes earlier events due again: the step to 0.3 s raises "a" at 0.25 s.
        entry.Time = 0f;
        Step(0.3f);
        Assert.Equal(["c", "a"], heard);
        Assert.Equal(90f + 40f * (0.3f / 0.5f), Rotation("arm"), 3);
    }

    [Fact]
    public void Events_reach_the_handle_listener_as_well_as_the_player()
    {
        var entry = player.SetAnimation(0, "Jump", false);
        var mine = new List<string>();
        entry.Event += (h, e) => mine.Add($"{h.Animation.Name}:{e.Name}@{e.Time}");
        // One step covers both boundaries: an event keyed at time 0 is raised on the first step,
        // and one keyed exactly at the end is raised too.
        Step(0.5f);
        Assert.Equal(["Jump:start@0", "Jump:land@0.5"], mine);
    }

    [Fact]
    public void Clearing_the_tracks_returns_the_bones_to_the_setup_pose()
    {
        player.SetAnimation(0, "Wave", true);
        Step(0.5f);
        Assert.Equal(130f, Rotation("arm"), 3);
        player.ClearTracks();
        Step(0.1f);
        // Compared without a tolerance: with no track left the bone must hold its exact setup
        // value, not one close to it.
        Assert.Equal(90f, Rotation("arm"));
        Assert.Null(player.GetCurrent(0));
    }

    [Fact]
    public void A_queued_animation_follows_the_current_one_with_the_time_left_over()
    {
        player.SetAnimation(0, "Jump", false);
        var next = player.AddAnimation(0, "Wave", true);
        Step(0.4f);
        Assert.False(next.IsCurrent);
        // Jump ends at 0.5 s of the 0.75 s played. The remaining 0.25 s goes to Wave, which
        // therefore reaches 110 degrees and its event "a" within this same step.
        Step(0.35f);
        Assert.Same(next, player.GetCurrent(0));
        Assert.Equal(0.25f, next.Time, 4);
        Assert.Equal(110f, Rotation("arm"), 3);
        Assert.Equal(["start", "land", "complete:Jump", "a"], heard);
    }

    [Fact]
    public void A_queued_delay_waits_after_the_end_of_the_previous_pass()
    {
        player.SetAnimation(0, "Wave", true);
        Step(0.3f);
        // Queued 0.3 s into a looping pass that ends at 1 s, so Jump is due at 1.2 s. It is still
        // waiting at 1.1 s and is 0.1 s in at 1.3 s.
        var next = player.AddAnimation(0, "Jump", false, delay: 0.2f);
        Step(0.8f);
        Assert.False(next.IsCurrent);
        Step(0.2f);
        Assert.True(next.IsCurrent);
        Assert.Equal(0.1f, next.Time, 4);
    }

    [Fact]
    public void Added_to_an_empty_track_an_animation_waits_out_its_delay()
    {
        var entry = player.AddAnimation(0, "Jump", false, delay: 0.5f);
        Step(0.4f);
        Assert.Equal(100f, skeleton.FindBone("hip")!.Y);
        Assert.Empty(heard);
        // 0.75 s in total less the 0.5 s delay leaves 0.25 s of Jump, half of its 50 px rise.
        // Before that the waiting entry neither poses the hip nor raises "start".
        Step(0.35f);
        Assert.Equal(0.25f, entry.Time, 4);
        Assert.Equal(125f, skeleton.FindBone("hip")!.Y, 3);
        Assert.Equal(["start"], heard);
    }

    [Fact]
    public void Setting_an_animation_from_a_completion_listener_switches_cleanly()
    {
        var first = player.SetAnimation(0, "Jump", false);
        // The listener replaces the track while the step that completed Jump is still running.
        first.Complete += _ => player.SetAnimation(0, "Wave", true);
        Step(0.6f);
        var current = player.GetCurrent(0)!;
        Assert.Equal("Wave", current.Animation.Name);
        // Wave reads 110 degrees after exactly 0.25 s, so the 0.1 s left over from Jump was not
        // passed on to it, unlike with a queued animation.
        Step(0.25f);
        Assert.Equal(110f, Rotation("arm"), 3);
    }

    [Fact]
    public void Higher_tracks_override_what_they_key()
    {
        player.SetAnimation(0, "Jump", false);
        player.SetAnimation(1, "Blink", false);
        Step(0.5f);
        // Blink keys the hip translation too, so its 10 px up wins over Jump's 50.
        Assert.Equal(110f, skeleton.FindBone("hip")!.Y, 4);
    }

    [Fact]
    public void A_mix_fades_out_what_the_next_animation_does_not_key()
    {
        player.DefaultMix = 0.2f;
        player.SetAnimation(0, "Wave", true);
        Step(0.5f);
        player.SetAnimation(0, "Curves", false);
        Step(0.1f);
        // Halfway through the mix the arm, which Curves leaves alone, is halfway back from Wave's 32 degrees at 0.6 s.
        Assert.Equal(90f + 32f * 0.5f, Rotation("arm"), 3);
        // The mix is now 0.25 s old, past its 0.2 s length, so nothing of Wave remains on the arm.
        Step(0.15f);
        Assert.Equal(90f, Rotation("arm"), 3);
    }

    [Fact]
    public void Time_scale_multiplies_the_step()
    {
        var entry = player.SetAnimation(0, "Wave", true);
        player.TimeScale = 0.5f;
        entry.TimeScale = 0.5f;
        // The player's and the entry's scales multiply: 1 s x 0.5 x 0.5 moves the entry by 0.25 s.
        Step(1f);
        Assert.Equal(0.25f, entry.Time, 5);
        Assert.Equal(110f, Rotation("arm"), 3);
    }

    [Fact]
    public void An_unknown_animation_name_is_refused()
    {
        var e = Assert.Throws<ArgumentException>(() => player.SetAnimation(0, "Dance", true));
        Assert.Contains("Dance", e.Message);
    }

    [Fact]
    public void Steady_playback_allocates_nothing()
    {
        // A player of its own: the recording listeners of the other tests allocate by design.
        var quiet = new AnimationPlayer(skeleton);
        var events = 0;
        quiet.Event += (_, _) => events++;
        quiet.SetAnimation(0, "Wave", true);
        quiet.SetAnimation(1, "Blink", true);
        void Frame()
        {
            quiet.Update(1 / 60f);
            quiet.Apply();
            skeleton.UpdateWorldTransform();
        }
        // Two seconds of warm-up, so that first-use allocations and the first loops fall outside
        // the measurement.
        for (var i = 0; i < 120; i++) Frame();
        Allocations.AssertNone(() =>
        {
            // Ten seconds, which is ten whole passes of Wave, so repeated runs do comparable work.
            for (var i = 0; i < 600; i++) Frame();
        });
        // Three events in each of ten Wave passes make 30. This shows the measured playback really
        // delivered events.
        Assert.True(events >= 30);
    }
}

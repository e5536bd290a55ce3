/*
 * Checks that a TimelinePlayer moves its object, fires events in order and completes once. The
 * constructor puts the player on an object in a fresh world and subscribes to both notifications,
 * so the heard list keeps event names and the completion in order of arrival. Tests drive time by
 * stepping the world or by calling Advance on the player directly.
 */
using System.Numerics;
using Zuvaloo.Engine.Animation;
using Zuvaloo.Engine.Scenes;

namespace Zuvaloo.Engine.Tests.Animation;

public class TimelinePlayerTests
{
    private readonly World world = AnimationTestHost.NewWorld();
    private readonly GameObject screen;
    private readonly TimelinePlayer player;
    private readonly List<string> heard = new();

    public TimelinePlayerTests()
    {
        screen = world.CreateGameObject("HomeScreen");
        player = screen.AddComponent<TimelinePlayer>();
        player.EventFired += (p, e) => heard.Add(e.Name);
        player.Completed += p => heard.Add("completed");
    }

    [Fact]
    public void Duration_is_the_assigned_timeline_length_before_it_plays()
    {
        Assert.Equal(0f, player.Duration);
        player.Timeline = ClipData.Load(world.Resources, "Timeline/Intro");
        Assert.Equal(1f, player.Duration);
        Assert.False(player.IsPlaying);
        Assert.True(player.Play());
        Assert.True(player.IsPlaying);
    }

    [Theory]
    [InlineData(90)]
    [InlineData(13)]
    [InlineData(4)]
    [InlineData(1)]
    public void Events_fire_once_each_in_order_then_it_completes(int frames)
    {
        Assert.True(player.Play("Intro"));
        // 1.5 s in all, well past the end, however it is cut into frames.
        for (var i = 0; i < frames; i++) world.StepFrame(1.5f / frames);
        // With one frame, a single step of 1.5 s crosses all three events, and they must still
        // come in time order with the completion last.
        Assert.Equal(["a", "b", "done", "completed"], heard);
        Assert.False(player.IsPlaying);
        // Time stops at the timeline's length of 1 and does not run on to 1.5.
        Assert.Equal(1f, player.Time);
        for (var i = 0; i < 10; i++) world.StepFrame(1 / 60f);
        Assert.Equal(4, heard.Count);
    }

    [Fact]
    public void Tracks_animate_the_screen_and_only_passed_events_have_fired()
    {
        player.Play("Intro");
        // Play applies the pose at time zero at once, before any frame has passed.
        Assert.Equal(new Vector3(0, -10, 0), screen.Transform.LocalPosition);
        player.Advance(0.3f);
        Assert.Equal(-5f, screen.Transform.LocalPosition.Y, 4);
        // 0.3 s of a timeline 1 s long is a share of 0.3.
        Assert.Equal(0.3f, player.NormalizedTime, 4);
        Assert.Equal(["a"], heard);
    }

    [Fact]
    public void Stopping_keeps_the_pose_and_fires_nothing_more()
    {
        player.Play("Intro");
        player.Advance(0.3f);
        player.Stop();
        // Had the player still been running, this step would have passed the end and fired the
        // remaining events.
        player.Advance(1f);
        Assert.False(player.IsPlaying);
        Assert.Equal(-5f, screen.Transform.LocalPosition.Y, 4);
        Assert.Equal(["a"], heard);
    }

    [Fact]
    public void Playing_without_a_timeline_does_nothing()
    {
        Assert.False(player.Play());
        Assert.False(player.Play("Missing"));
        Assert.False(player.IsPlaying);
    }
}

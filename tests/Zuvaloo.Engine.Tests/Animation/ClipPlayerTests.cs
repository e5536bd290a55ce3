/*
 * Plays the fixture clips Pop and Spin on a small object tree and checks what they write to
 * transforms, alpha and active state. The constructor builds the tree and puts the player on its
 * root, and clip tracks reach the children by paths such as "icon/badge". Tests move time either
 * directly with Advance or through the world's frames. The world writes to a recording log, which
 * is how refused clips and skipped tracks are observed. The last test feeds broken JSON straight
 * to the parser.
 */
using System.Numerics;
using Zuvaloo.Engine.Animation;
using Zuvaloo.Engine.Logging;
using Zuvaloo.Engine.Resources;
using Zuvaloo.Engine.Scenes;

namespace Zuvaloo.Engine.Tests.Animation;

public class ClipPlayerTests
{
    private readonly RecordingGameLog log = new(new ManualClock(TestServices.Start));
    private readonly World world;
    private readonly GameObject root;
    private readonly GameObject icon;
    private readonly GameObject badge;
    private readonly FadeProbe iconFade;
    private readonly ClipPlayer player;

    public ClipPlayerTests()
    {
        world = AnimationTestHost.NewWorld(log);
        root = world.CreateGameObject("Coin");
        icon = world.CreateGameObject("icon", root.Transform);
        badge = world.CreateGameObject("badge", icon.Transform);
        iconFade = icon.AddComponent<FadeProbe>();
        // The depth of 3 and the half turn about y below are values the clips do not key, so tests
        // can tell whether playing disturbs them.
        icon.Transform.LocalPosition = new Vector3(0, 0, 3);
        root.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        player = root.AddComponent<ClipPlayer>();
    }

    /// <summary>
    /// Pop lasts 0.5 s. Its scale rises from 1 to 2 at 0.25 s and falls to 0 at the end, so at 0.4
    /// s it is 2 x 0.1 / 0.25 = 0.8. Rotation, alpha and position run straight through: 0.4 s is
    /// 80% of 90 degrees, of the fade from 1 to 0 and of the move to (2, 4).
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f, 1f, 0f, 0f, true)]
    [InlineData(0.125f, 1.5f, 22.5f, 0.75f, 0.5f, 1f, true)]
    [InlineData(0.25f, 2f, 45f, 0.5f, 1f, 2f, true)]
    [InlineData(0.4f, 0.8f, 72f, 0.2f, 1.6f, 3.2f, false)]
    [InlineData(0.5f, 0f, 90f, 0f, 2f, 4f, false)]
    public void Playing_poses_scale_rotation_alpha_position_and_active_at_a_time(
        float time, float scale, float rotation, float alpha, float x, float y, bool badgeActive)
    {
        Assert.True(player.Play("Pop"));
        player.Advance(time);

        Assert.Equal(scale, root.Transform.LocalScale.X, 4);
        Assert.Equal(scale, root.Transform.LocalScale.Y, 4);
        Assert.Equal(1f, root.Transform.LocalScale.Z);
        Assert.Equal(rotation, root.Transform.LocalEulerAngles.Z, 3);
        // The mirror on y is not the clip's to change.
        Assert.Equal(180f, root.Transform.LocalEulerAngles.Y);
        Assert.Equal(alpha, iconFade.Alpha, 4);
        // The clip moves x and y, while z must keep its starting depth.
        Assert.Equal(new Vector3(x, y, 3), icon.Transform.LocalPosition);
        Assert.Equal(badgeActive, badge.ActiveSelf);
        Assert.Equal(time / 0.5f, player.NormalizedTime, 4);
    }

    [Fact]
    public void A_one_shot_clip_stepped_by_frames_completes_once_at_its_end()
    {
        var completions = 0;
        player.Completed += p => completions++;
        player.Play("Pop");
        Assert.Equal(0.5f, player.Length);
        // Here the world drives the component. Twenty frames are a third of a second, short of the
        // 0.5 s end; forty more bring the total to 1 s, so a repeated completion would be counted.
        for (var i = 0; i < 20; i++) world.StepFrame(1 / 60f);
        Assert.True(player.IsPlaying);
        Assert.True(player.IsPlayingClip("Pop"));
        for (var i = 0; i < 40; i++) world.StepFrame(1 / 60f);

        Assert.False(player.IsPlaying);
        Assert.Equal(1, completions);
        Assert.Equal(1f, player.NormalizedTime);
        // Scale x and y have reached 0 while the unkeyed z is still 1.
        Assert.Equal(Vector3.UnitZ, root.Transform.LocalScale);
        Assert.Equal(0f, iconFade.Alpha);
    }

    [Fact]
    public void Playing_again_restarts_from_the_first_frame()
    {
        player.Play("Pop");
        player.Advance(1f);
        // The first run ended with alpha 0 and the badge inactive. Play must pose the first frame
        // by itself, as no Advance follows before the checks.
        player.Play("Pop");
        Assert.True(player.IsPlaying);
        Assert.Equal(0f, player.Time);
        Assert.Equal(1f, iconFade.Alpha);
        Assert.True(badge.ActiveSelf);
    }

    [Fact]
    public void A_looping_clip_wraps_and_never_completes()
    {
        var completions = 0;
        player.Completed += p => completions++;
        player.Play("Spin");
        // The time past the last whole pass is a quarter of the clip, which is 90 degrees of its
        // full turn.
        player.Advance(2.25f);
        Assert.True(player.IsPlaying);
        Assert.Equal(0.25f, player.NormalizedTime, 4);
        Assert.Equal(90f, root.Transform.LocalEulerAngles.Z, 3);
        Assert.Equal(0, completions);
    }

    [Fact]
    public void A_missing_clip_is_refused_with_a_log_line()
    {
        // An unknown name gives false and a warning with the resource path, not an exception, so
        // callers must look at the result.
        Assert.False(player.Play("Nothing"));
        Assert.False(player.IsPlaying);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warn && l.Message.Contains("Clip/Nothing"));
    }

    [Fact]
    public void A_track_whose_child_is_missing_is_skipped_and_logged()
    {
        world.Destroy(badge);
        // A frame of zero length lets the world run once after the destroy without any time
        // passing, before the clip is played.
        world.StepFrame(0);
        player.Play("Pop");
        player.Advance(0.25f);
        // The remaining tracks still pose their targets: the root has its 0.25 s scale of 2.
        Assert.Equal(2f, root.Transform.LocalScale.X, 4);
        Assert.Contains(log.Lines, l => l.Message.Contains("icon/badge"));
    }

    /// <summary>
    /// The expected texts are fragments that point to the entry by index. In the third case the
    /// times go from 0.5 back to 0.2, so the second key, keys[1], is the one reported.
    /// </summary>
    [Theory]
    [InlineData("""{ "length": 1, "tracks": [ { "path": "", "property": "colour", "keys": [[0, 1]] } ] }""", "tracks[0]: unknown property 'colour'")]
    [InlineData("""{ "length": 1, "tracks": [ { "path": "", "property": "scale", "keys": [[0, 1]] } ] }""", "tracks[0].keys[0]: a key of scale is [time, 2 values]")]
    [InlineData("""{ "length": 1, "tracks": [ { "property": "alpha", "keys": [[0.5, 1], [0.2, 0]] } ] }""", "tracks[0].keys[1]: key times")]
    [InlineData("""{ "tracks": [] }""", "length: a length in seconds")]
    [InlineData("""{ "length": 1, "events": [ { "time": 0.5 } ] }""", "events[0]")]
    public void Malformed_clips_name_the_file_and_the_entry(string json, string expected)
    {
        // Parse works on the text itself. The path given here need not exist, since it serves to
        // name the file in the error.
        var e = Assert.Throws<ResourceFormatException>(() => ClipData.Parse(json, "Clip/Bad.json"));
        Assert.Equal("Clip/Bad.json", e.File);
        Assert.Contains(expected, e.Message);
    }
}

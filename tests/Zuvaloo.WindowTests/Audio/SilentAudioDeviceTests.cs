/*
 * Checks how the silent device times its voices. Time moves only through Update, which Step calls
 * with a fixed sixtieth of a second, so the tests count frames and need no waiting.
 */
using Zuvaloo.Engine.Audio;

namespace Zuvaloo.WindowTests.Audio;

public sealed class SilentAudioDeviceTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// Frames are length / pitch x 60: 0.5 / 0.5 is one second, or 60 frames.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 1.0f, 60)]
    [InlineData(1.0f, 2.0f, 30)]
    [InlineData(0.5f, 0.5f, 60)]
    public void A_voice_plays_for_its_length_over_its_pitch(float length, float pitch, int frames)
    {
        var device = new SilentAudioDevice();
        var voice = device.Play(new SilentAudioClip("clip", length), 1, pitch, loop: false);
        // Checks one frame before the end and one after it, since summed sixtieths may round to
        // either side of the exact frame.
        Step(device, frames - 1);
        Assert.True(device.IsPlaying(voice), $"stopped before frame {frames}");
        Step(device, 2);
        Assert.False(device.IsPlaying(voice));
    }

    [Fact]
    public void A_looping_voice_plays_until_stopped_and_others_keep_their_own_time()
    {
        var device = new SilentAudioDevice();
        var loop = device.Play(new SilentAudioClip("music", 0.5f), 1, 1, loop: true);
        var shot = device.Play(new SilentAudioClip("tap", 0.1f), 1, 1, loop: false);
        // Ten seconds: twenty rounds of the loop and far past the shot's 0.1.
        Step(device, 600);
        Assert.True(device.IsPlaying(loop));
        Assert.False(device.IsPlaying(shot));
        device.Stop(loop);
        Assert.False(device.IsPlaying(loop));
        Assert.Equal(0, device.PlayingCount);
    }

    [Fact]
    public void Raising_the_pitch_midway_shortens_what_is_left()
    {
        var device = new SilentAudioDevice();
        var voice = device.Play(new SilentAudioClip("clip", 1f), 1, 1, loop: false);
        Step(device, 30); // half a second heard, half left
        device.SetPitch(voice, 2f); // the remaining half now takes a quarter second
        // A quarter second is 15 frames, checked at 14 and at 16.
        Step(device, 14);
        Assert.True(device.IsPlaying(voice));
        Step(device, 2);
        Assert.False(device.IsPlaying(voice));
    }

    private static void Step(SilentAudioDevice device, int frames)
    {
        for (var i = 0; i < frames; i++) device.Update(Dt);
    }
}

/*
 * Opens a real window with audio on and runs the same checks on whichever device the host chose,
 * so the test holds on machines with and without a sound card.
 */
using Zuvaloo.Engine;
using Zuvaloo.Engine.Audio;
using Zuvaloo.Engine.RaylibBackend;

namespace Zuvaloo.WindowTests.Audio;

/// <summary>The window host opens the sound card when there is one and falls back to silence otherwise.</summary>
public sealed class HostAudioTests
{
    [Fact]
    public void Whichever_device_the_host_picks_a_clip_lasts_its_file_length()
    {
        var (host, world) = TestWorld.Open("Zuvaloo audio", audio: true);
        using (host)
        {
            var audio = host.Backends.Audio;
            // HasSound must be true for the raylib device and false for the silent one.
            Assert.Equal(audio is RaylibAudioDevice, audio.HasSound);
            Assert.True(audio is RaylibAudioDevice or SilentAudioDevice, audio.GetType().Name);
            // 11025 frames at 44100 a second last 0.25 seconds.
            var clip = audio.LoadClip(SoundFiles.Save(SoundFiles.Wav(44100, 1, 11025), ".wav"), stream: false);
            Assert.Equal(0.25f, clip.Length, 3);
            var voice = audio.Play(clip, 0.5f, 1f, loop: false);
            Assert.True(audio.IsPlaying(voice));
            audio.Stop(voice);
            Assert.False(audio.IsPlaying(voice));
            // Either outcome must leave an audio line in the log.
            Assert.Contains(((ListLog)world.Services.Log).Lines, l => l.StartsWith("info audio") || l.StartsWith("warn audio"));
        }
    }
}

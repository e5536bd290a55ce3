/*
 * Tests AudioSource in a headless world whose audio backend is a RecordingDevice. The source's
 * calls reach that device, which notes volumes and pitches and hands playback to a
 * SilentAudioDevice, so voices run out by stepped frames and not by real time. Each test gets its
 * own world, device and source from the constructor.
 */
using Zuvaloo.Engine;
using Zuvaloo.Engine.Audio;
using Zuvaloo.Engine.Scenes;

namespace Zuvaloo.WindowTests.Audio;

public sealed class AudioSourceTests
{
    private readonly RecordingDevice device = new();
    private readonly World world;
    private readonly AudioSource source;

    public AudioSourceTests()
    {
        world = new World(EngineServices.On(HostBackends.Headless() with { Audio = device }));
        source = world.CreateGameObject("speaker").AddComponent<AudioSource>();
    }

    [Fact]
    public void Play_lasts_the_clip_length_in_frames_and_replaying_restarts_it()
    {
        source.Clip = new SilentAudioClip("win", 0.5f);
        source.Play();
        // The clip lasts 30 frames at 60 a second, so the replay comes while it is still playing.
        Frames(20);
        source.Play(); // restart: a fresh half second from here
        Frames(25);
        // 45 frames have passed since the first Play, so only a restarted clip can still be going.
        Assert.True(source.IsPlaying);
        // Now 31 frames after the restart, one past the end, which leaves room for rounding.
        Frames(6);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, device.Inner.PlayingCount);
    }

    [Fact]
    public void One_shots_layer_over_the_clip_and_stop_stops_them_all()
    {
        source.Clip = new SilentAudioClip("music", 1f);
        source.Loop = true;
        source.Play();
        source.PlayOneShot(new SilentAudioClip("tap", 0.2f));
        source.PlayOneShot(new SilentAudioClip("tap", 0.2f));
        // One looping clip and two shots: a second shot of the same name does not replace the
        // first.
        Assert.Equal(3, device.Inner.PlayingCount);
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0, device.Inner.PlayingCount);
    }

    /// <summary>
    /// A shot's volume is the source volume times its scale, 0.8 x 0.5 = 0.4; mute turns both into
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(false, 0.8f, 0.5f, 0.8f, 0.4f)]
    [InlineData(true, 0.8f, 0.5f, 0f, 0f)]
    public void Volume_and_mute_reach_the_clip_and_one_shots(bool mute, float volume, float scale, float clipVolume, float shotVolume)
    {
        source.Volume = volume;
        source.Mute = mute;
        source.Pitch = 1.5f;
        source.Clip = new SilentAudioClip("music", 1f);
        source.Play();
        source.PlayOneShot(new SilentAudioClip("tap", 1f), scale);
        // A muted source still starts its voices, at volume 0, so both plays are recorded, the
        // clip first.
        Assert.Equal([(clipVolume, 1.5f), (shotVolume, 1.5f)], device.Plays);
    }

    [Fact]
    public void Unmuting_a_playing_source_restores_its_volume()
    {
        source.Mute = true;
        source.Clip = new SilentAudioClip("music", 1f);
        source.Loop = true;
        source.Play();
        source.Mute = false;
        // LastVolume changes only through SetVolume, so this shows that unmuting reached the voice
        // already playing.
        Assert.Equal(1f, device.LastVolume);
    }

    [Fact]
    public void Disabling_the_source_silences_it_and_a_disabled_source_does_not_play()
    {
        source.Clip = new SilentAudioClip("music", 1f);
        source.Loop = true;
        source.Play();
        source.Enabled = false;
        Assert.Equal(0, device.Inner.PlayingCount);
        source.Play();
        Assert.Equal(0, device.Inner.PlayingCount);
    }

    private void Frames(int n)
    {
        for (var i = 0; i < n; i++) world.StepFrame(1f / 60f);
    }

    /// <summary>
    /// Forwards to the silent device, except that SetVolume is only recorded.
    /// </summary>
    private sealed class RecordingDevice : IAudioDevice
    {
        public SilentAudioDevice Inner { get; } = new();
        public List<(float Volume, float Pitch)> Plays { get; } = new();
        /// <summary>
        /// Starts at -1, which no test expects, so a missing SetVolume call shows.
        /// </summary>
        public float LastVolume { get; private set; } = -1;
        public bool HasSound => false;
        public IAudioClip LoadClip(string filePath, bool stream) => Inner.LoadClip(filePath, stream);

        public int Play(IAudioClip clip, float volume, float pitch, bool loop)
        {
            Plays.Add((volume, pitch));
            return Inner.Play(clip, volume, pitch, loop);
        }

        public void Stop(int voice) => Inner.Stop(voice);
        public bool IsPlaying(int voice) => Inner.IsPlaying(voice);
        public void SetVolume(int voice, float volume) => LastVolume = volume;
        public void SetPitch(int voice, float pitch) => Inner.SetPitch(voice, pitch);
        public void Update(float dt) => Inner.Update(dt);
    }
}

using Raylib_cs;

namespace Zuvaloo.Engine.RaylibBackend;

/// <summary>A decoded sound or a streamed music track on a ready raylib audio device.</summary>
public sealed class RaylibAudioClip : IAudioClip
{
    internal RaylibAudioClip(string name, Sound sound)
    {
        Name = name;
        Sound = sound;
        Length = sound.Stream.SampleRate > 0 ? (float)sound.FrameCount / sound.Stream.SampleRate : 0f;
    }

    internal RaylibAudioClip(string name, Music music)
    {
        Name = name;
        Music = music;
        IsStream = true;
        Length = music.Stream.SampleRate > 0 ? (float)music.FrameCount / music.Stream.SampleRate : 0f;
    }

    public string Name { get; }
    public float Length { get; }
    internal bool IsStream { get; }
    internal Sound Sound { get; }
    internal Music Music { get; }

    /// <summary>Aliases of <see cref="Sound"/> free for another voice (they share its samples).</summary>
    internal Stack<Sound> FreeAliases { get; } = new();

    /// <summary>Every alias ever made, to unload them.</summary>
    internal List<Sound> AllAliases { get; } = new();
}

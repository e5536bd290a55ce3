namespace Zuvaloo.Engine.Audio;

/// <summary>A clip the silent device knows only by name and length.</summary>
public sealed class SilentAudioClip : IAudioClip
{
    public SilentAudioClip(string name, float length)
    {
        Name = name;
        Length = length;
    }

    public string Name { get; }
    public float Length { get; }
}

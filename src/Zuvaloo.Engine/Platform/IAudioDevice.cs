namespace Zuvaloo.Engine;

/// <summary>A decoded or streamable sound; <see cref="Length"/> is its duration in seconds.</summary>
public interface IAudioClip
{
    string Name { get; }
    float Length { get; }
}

/// <summary>
/// Plays clips. The silent device keeps exactly the same timing as a real one: a voice "plays"
/// for its clip's length divided by its pitch, so whether a sound is still playing answers the same.
/// Time advances only through <see cref="Update"/>, called once per frame with the frame's dt.
/// </summary>
public interface IAudioDevice
{
    bool HasSound { get; }
    IAudioClip LoadClip(string filePath, bool stream);
    int Play(IAudioClip clip, float volume, float pitch, bool loop);
    void Stop(int voice);
    bool IsPlaying(int voice);
    void SetVolume(int voice, float volume);
    void SetPitch(int voice, float pitch);
    void Update(float dt);
}

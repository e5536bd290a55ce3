namespace Zuvaloo.Engine.Audio;

/// <summary>
/// The device of a machine without sound (and of the headless host). Nothing is heard, but each
/// voice lasts as long as it would on a real device: the clip's length divided by the pitch, counted
/// in <see cref="Update"/> time. A looping voice lasts until it is stopped.
/// </summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    private struct Voice
    {
        public int Id;
        public float Remaining;
        public float Pitch;
        public bool Loop;
    }

    private readonly List<Voice> voices = new(32);
    private int nextId = 1;

    public bool HasSound => false;

    /// <summary>Voices currently playing (for tests and diagnostics).</summary>
    public int PlayingCount => voices.Count;

    public IAudioClip LoadClip(string filePath, bool stream) =>
        new SilentAudioClip(Path.GetFileNameWithoutExtension(filePath), AudioFileLength.Read(filePath));

    public int Play(IAudioClip clip, float volume, float pitch, bool loop)
    {
        var p = ClampPitch(pitch);
        var id = nextId++;
        voices.Add(new Voice { Id = id, Remaining = clip.Length / p, Pitch = p, Loop = loop });
        return id;
    }

    public void Stop(int voice)
    {
        var i = IndexOf(voice);
        if (i >= 0) voices.RemoveAt(i);
    }

    public bool IsPlaying(int voice) => IndexOf(voice) >= 0;

    public void SetVolume(int voice, float volume) { }

    /// <summary>Changing the pitch mid-play rescales what is left of the clip.</summary>
    public void SetPitch(int voice, float pitch)
    {
        var i = IndexOf(voice);
        if (i < 0) return;
        var v = voices[i];
        var p = ClampPitch(pitch);
        v.Remaining = v.Remaining * v.Pitch / p;
        v.Pitch = p;
        voices[i] = v;
    }

    public void Update(float dt)
    {
        for (var i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            if (v.Loop) continue;
            v.Remaining -= dt;
            if (v.Remaining <= 0) voices.RemoveAt(i);
            else voices[i] = v;
        }
    }

    // A zero or negative pitch would never finish; real devices clamp it to a small rate too.
    private static float ClampPitch(float pitch) => pitch < 0.01f ? 0.01f : pitch;

    private int IndexOf(int id)
    {
        for (var i = 0; i < voices.Count; i++)
            if (voices[i].Id == id) return i;
        return -1;
    }
}

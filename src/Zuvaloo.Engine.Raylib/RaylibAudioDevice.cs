using Raylib_cs;

namespace Zuvaloo.Engine.RaylibBackend;

/// <summary>
/// Plays WAV/OGG through raylib. Only constructed once <c>IsAudioDeviceReady()</c> said yes: loading,
/// aliasing or seeking sounds without a ready device crashes the process.
/// Effects are decoded whole; each voice of an effect plays on its own alias of the samples, so the
/// same effect can overlap itself. Music is streamed and refilled in <see cref="Update"/>; a music
/// clip has one stream, so playing it again restarts it.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private struct Voice
    {
        public int Id;
        public RaylibAudioClip Clip;
        public Sound Alias;
        public bool Loop;
    }

    private readonly List<Voice> voices = new(32);
    private readonly List<RaylibAudioClip> clips = new();
    private int nextId = 1;
    private bool disposed;

    internal RaylibAudioDevice() { }

    public bool HasSound => true;

    public IAudioClip LoadClip(string filePath, bool stream)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        var name = Path.GetFileNameWithoutExtension(filePath);
        RaylibAudioClip clip;
        if (stream)
        {
            var music = Raylib.LoadMusicStream(filePath);
            if (!Raylib.IsMusicValid(music)) throw new IOException($"cannot load music '{filePath}'");
            clip = new RaylibAudioClip(name, music);
        }
        else
        {
            var sound = Raylib.LoadSound(filePath);
            if (!Raylib.IsSoundValid(sound)) throw new IOException($"cannot load sound '{filePath}'");
            clip = new RaylibAudioClip(name, sound);
        }
        clips.Add(clip);
        return clip;
    }

    public int Play(IAudioClip clip, float volume, float pitch, bool loop)
    {
        // After the window closed (quit handlers may still ask for a sound) nothing can play.
        if (clip is not RaylibAudioClip rc || disposed) return 0;
        var id = nextId++;
        if (rc.IsStream)
        {
            for (var i = voices.Count - 1; i >= 0; i--)
                if (voices[i].Clip == rc) voices.RemoveAt(i);
            var music = WithLooping(rc.Music, loop);
            Raylib.StopMusicStream(music);
            Raylib.SetMusicVolume(music, volume);
            Raylib.SetMusicPitch(music, ClampPitch(pitch));
            Raylib.PlayMusicStream(music);
            voices.Add(new Voice { Id = id, Clip = rc, Loop = loop });
            return id;
        }
        var alias = rc.FreeAliases.Count > 0 ? rc.FreeAliases.Pop() : NewAlias(rc);
        Raylib.SetSoundVolume(alias, volume);
        Raylib.SetSoundPitch(alias, ClampPitch(pitch));
        Raylib.PlaySound(alias);
        voices.Add(new Voice { Id = id, Clip = rc, Alias = alias, Loop = loop });
        return id;
    }

    public void Stop(int voice)
    {
        var i = IndexOf(voice);
        if (i < 0) return;
        var v = voices[i];
        if (v.Clip.IsStream) Raylib.StopMusicStream(v.Clip.Music);
        else
        {
            Raylib.StopSound(v.Alias);
            v.Clip.FreeAliases.Push(v.Alias);
        }
        voices.RemoveAt(i);
    }

    public bool IsPlaying(int voice) => IndexOf(voice) >= 0;

    public void SetVolume(int voice, float volume)
    {
        var i = IndexOf(voice);
        if (i < 0) return;
        var v = voices[i];
        if (v.Clip.IsStream) Raylib.SetMusicVolume(v.Clip.Music, volume);
        else Raylib.SetSoundVolume(v.Alias, volume);
    }

    public void SetPitch(int voice, float pitch)
    {
        var i = IndexOf(voice);
        if (i < 0) return;
        var v = voices[i];
        if (v.Clip.IsStream) Raylib.SetMusicPitch(v.Clip.Music, ClampPitch(pitch));
        else Raylib.SetSoundPitch(v.Alias, ClampPitch(pitch));
    }

    /// <summary>Refills music streams, restarts looping effects and retires finished voices.</summary>
    public void Update(float dt)
    {
        if (disposed) return;
        for (var i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            if (v.Clip.IsStream)
            {
                // raylib reads the loop flag from the struct passed on every refill.
                Raylib.UpdateMusicStream(WithLooping(v.Clip.Music, v.Loop));
                if (!Raylib.IsMusicStreamPlaying(v.Clip.Music)) voices.RemoveAt(i);
                continue;
            }
            if (Raylib.IsSoundPlaying(v.Alias)) continue;
            if (v.Loop)
            {
                Raylib.PlaySound(v.Alias);
                continue;
            }
            v.Clip.FreeAliases.Push(v.Alias);
            voices.RemoveAt(i);
        }
    }

    /// <summary>Unloads every clip and closes the device.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        voices.Clear();
        foreach (var c in clips)
        {
            if (c.IsStream)
            {
                Raylib.UnloadMusicStream(c.Music);
                continue;
            }
            foreach (var a in c.AllAliases) Raylib.UnloadSoundAlias(a);
            Raylib.UnloadSound(c.Sound);
        }
        clips.Clear();
        Raylib.CloseAudioDevice();
    }

    private static Sound NewAlias(RaylibAudioClip clip)
    {
        var alias = Raylib.LoadSoundAlias(clip.Sound);
        clip.AllAliases.Add(alias);
        return alias;
    }

    private static Music WithLooping(Music music, bool loop)
    {
        music.Looping = loop;
        return music;
    }

    private static float ClampPitch(float pitch) => pitch < 0.01f ? 0.01f : pitch;

    private int IndexOf(int id)
    {
        if (id == 0) return -1;
        for (var i = 0; i < voices.Count; i++)
            if (voices[i].Id == id) return i;
        return -1;
    }
}

using Zuvaloo.Engine.Scenes;

namespace Zuvaloo.Engine.Audio;

/// <summary>
/// Plays clips on the world's audio device. <see cref="Play"/> starts the source's own
/// <see cref="Clip"/> (restarting it if it plays); <see cref="PlayOneShot"/> layers extra
/// non-looping voices that ignore <see cref="Loop"/>. Volume, mute and pitch apply to every voice the
/// source owns, including those already playing. Disabling or destroying the source stops them all.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private readonly List<int> oneShots = new(4);
    private int voice;
    private float volume = 1f;
    private float pitch = 1f;
    private bool mute;

    public IAudioClip? Clip { get; set; }

    /// <summary>Applies from the next <see cref="Play"/>.</summary>
    public bool Loop { get; set; }

    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            ApplyVolume();
        }
    }

    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            ApplyVolume();
        }
    }

    public float Pitch
    {
        get => pitch;
        set
        {
            pitch = value;
            if (!HasDevice) return;
            var device = Device;
            if (voice != 0) device.SetPitch(voice, pitch);
            foreach (var v in oneShots) device.SetPitch(v, pitch);
        }
    }

    /// <summary>True while the main clip or any one-shot of this source still sounds.</summary>
    public bool IsPlaying
    {
        get
        {
            if (!HasDevice) return false;
            var device = Device;
            if (voice != 0 && device.IsPlaying(voice)) return true;
            for (var i = oneShots.Count - 1; i >= 0; i--)
            {
                if (device.IsPlaying(oneShots[i])) return true;
                oneShots.RemoveAt(i);
            }
            return false;
        }
    }

    /// <summary>Does nothing on a disabled or inactive source.</summary>
    public void Play()
    {
        if (Clip is null || !IsActiveAndEnabled) return;
        var device = Device;
        if (voice != 0) device.Stop(voice);
        voice = device.Play(Clip, EffectiveVolume(1f), pitch, Loop);
    }

    public void PlayOneShot(IAudioClip clip, float volumeScale = 1f)
    {
        if (!IsActiveAndEnabled) return;
        var device = Device;
        // Forget finished one-shots first so the list stays as short as what is audible.
        for (var i = oneShots.Count - 1; i >= 0; i--)
            if (!device.IsPlaying(oneShots[i])) oneShots.RemoveAt(i);
        oneShots.Add(device.Play(clip, EffectiveVolume(volumeScale), pitch, false));
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        if (!HasDevice) return;
        var device = Device;
        if (voice != 0) device.Stop(voice);
        voice = 0;
        foreach (var v in oneShots) device.Stop(v);
        oneShots.Clear();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => Stop();

    // Voices exist only after a play on an attached, active source, so the device is reachable.
    private bool HasDevice => voice != 0 || oneShots.Count > 0;

    private IAudioDevice Device => World.Services.Audio;

    private float EffectiveVolume(float scale) => mute ? 0f : volume * scale;

    private void ApplyVolume()
    {
        if (!HasDevice) return;
        var device = Device;
        if (voice != 0) device.SetVolume(voice, EffectiveVolume(1f));
        // One-shots keep their own scale only at start; a later change sets them to the source volume.
        foreach (var v in oneShots) device.SetVolume(v, EffectiveVolume(1f));
    }
}

/*
 * Plays one music track at a time and a set of named effects, through audio sources added to this
 * component's object. AddSFX must register an effect before the calls that play, loop, stop or
 * pitch it by name; for an unknown name those log a line and return. A new source takes its mute
 * state from the player's settings, and the status methods apply a later change to the sources
 * held in musicBG and sfxDictionary.
 */
using System.Text.Json.Nodes;
using Zuvaloo.Core;
using Zuvaloo.Engine.Audio;
using Zuvaloo.Engine.Scenes;

namespace Zuvaloo.Services.Audio;

/// <summary>
/// The background music and the named sound effects, for the whole run. Every effect is one audio
/// source on this object, registered by name; the player's sound and music switches mute them.
/// Gameplay and screens call in by name; what is played, looped and stopped is recorded as "sfx" events.
/// </summary>
public sealed class AudioManager : ManagerBehaviour<AudioManager>
{
    public const string MusicFolder = "Audio/Music/";
    public const string SoundFolder = "Audio/Sound/";

    public AudioSource? musicBG;
    public readonly Dictionary<string, AudioSource> sfxDictionary = new();
    public UserLocalData localData = null!;

    protected override void Awake()
    {
        World.DontDestroyOnLoad(GameObject);
        localData = UserLocalData.Instance;
        ClaimInstance();
    }


    public void AddAndPlayMusic(string musicName, bool isLoop)
    {
        // The old track goes before the new clip is loaded, so an unknown name leaves no music and
        // musicBG null. Asking for the current track again starts it on a new source.
        ClearBackGroundMusic();
        var clip = World.Resources.LoadAudioClip(MusicFolder + musicName, stream: true);
        if (clip is null)
        {
            GameContext.Log.Warn("Music " + musicName + " not exist");
            return;
        }
        var source = GameObject.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = isLoop;
        // Muted music is played all the same, so switching it on later only has to clear Mute.
        source.Mute = UserLocalData.Instance.SettingData.IsMusicNotActive;
        source.Play();
        musicBG = source;
        Record(musicName, "music");
    }

    public void ClearBackGroundMusic()
    {
        if (musicBG is null) return;
        World.Destroy(musicBG);
        musicBG = null;
    }

    /// <summary>
    /// A name already registered keeps its first source. A missing clip is passed over without a
    /// log line here; a later play then finds no entry and logs it.
    /// </summary>
    public void AddSFX(string sfxName)
    {
        if (sfxDictionary.ContainsKey(sfxName)) return;
        var clip = World.Resources.LoadAudioClip(SoundFolder + sfxName);
        if (clip is null) return;
        var source = GameObject.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Mute = UserLocalData.Instance.SettingData.IsSoundNotActive;
        sfxDictionary.Add(sfxName, source);
    }

    public void PlaySFXByName(string sfxName)
    {
        if (!sfxDictionary.TryGetValue(sfxName, out var source))
        {
            GameContext.Log.Info("Play fail, SFX " + sfxName + " not exist");
            return;
        }
        // A playing effect keeps its Loop value: a looping one asked to play once goes on looping.
        if (source.IsPlaying)
        {
            // Asked again while it plays: heard once, recorded as asked.
            Record(sfxName, "play", alreadyPlaying: true);
            return;
        }
        // LoopSFXByName may have left the flag set on this same source.
        source.Loop = false;
        source.Play();
        Record(sfxName, "play");
    }

    public void LoopSFXByName(string sfxName)
    {
        if (!sfxDictionary.TryGetValue(sfxName, out var source))
        {
            GameContext.Log.Info("Play fail, SFX " + sfxName + " not exist");
            return;
        }
        if (source.IsPlaying)
        {
            Record(sfxName, "loop", alreadyPlaying: true);
            return;
        }
        source.Loop = true;
        source.Play();
        Record(sfxName, "loop");
    }

    public void StopSFXByName(string sfxName)
    {
        if (!sfxDictionary.TryGetValue(sfxName, out var source))
        {
            GameContext.Log.Info("Stop fail, SFX " + sfxName + " not exist");
            return;
        }
        // Recorded before Stop, while IsPlaying still tells whether there was something to stop.
        if (source.IsPlaying) Record(sfxName, "stop");
        source.Stop();
    }

    public void RaiseSoundPitch(string sfxName)
    {
        if (!sfxDictionary.TryGetValue(sfxName, out var source))
        {
            GameContext.Log.Info("Raise Pitch fail, SFX " + sfxName + " not exist");
            return;
        }
        // A fixed value, not a step: repeated calls leave it at 3, and later plays here do not set
        // it back.
        source.Pitch = 3f;
    }

    public void ClearAllSFX()
    {
        // Sources already destroyed elsewhere are skipped. Emptying the dictionary afterwards lets
        // AddSFX register the same names anew.
        foreach (var source in sfxDictionary.Values)
            if (source.Stage != LifeStage.Destroyed) World.Destroy(source);
        sfxDictionary.Clear();
    }

    public void SetMusicStatusToUserLocalData()
    {
        if (musicBG is not null) musicBG.Mute = UserLocalData.Instance.SettingData.IsMusicNotActive;
    }

    public void SetSoundFxStatusToUserLocalData()
    {
        var mute = UserLocalData.Instance.SettingData.IsSoundNotActive;
        foreach (var source in sfxDictionary.Values) source.Mute = mute;
    }

    public void PrepareSettingStatusByUserLocalData()
    {
        SetMusicStatusToUserLocalData();
        SetSoundFxStatusToUserLocalData();
    }

    /// <summary>True while the named effect is registered and playing (tests and the coin's own sound read it).</summary>
    public bool IsPlaying(string sfxName) => sfxDictionary.TryGetValue(sfxName, out var s) && s.IsPlaying;

    private static void Record(string name, string action, bool alreadyPlaying = false)
    {
        var data = new JsonObject { ["action"] = action };
        // The key is written only when true, so readers must take its absence as false.
        if (alreadyPlaying) data["alreadyPlaying"] = true;
        GameContext.Events.Record("sfx", name, data);
    }
}

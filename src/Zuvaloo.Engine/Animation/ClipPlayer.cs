using Zuvaloo.Engine.Scenes;

namespace Zuvaloo.Engine.Animation;

/// <summary>
/// Plays small keyframe clips ("ShowContainer", "HideContainer", "EatCoin") on its object and children,
/// stepped by the world's scaled frame time in <see cref="Update"/>. Starting a clip poses its first frame at once.
/// </summary>
public sealed class ClipPlayer : Behaviour
{
    /// <summary>Where clips are loaded from by name.</summary>
    public const string ResourceFolder = "Clip/";

    private readonly ClipPlayback playback = new();

    /// <summary>The clip playing or played last.</summary>
    public ClipData? Clip => playback.Clip;

    public bool IsPlaying => playback.IsPlaying;

    /// <summary>Length in seconds of the current clip (0 with none).</summary>
    public float Length => playback.Length;

    public float Time => playback.Time;

    /// <summary>0..1 through the current pass.</summary>
    public float NormalizedTime => playback.NormalizedTime;

    /// <summary>Raised when a one-shot clip reaches its end.</summary>
    public event Action<ClipPlayer>? Completed;

    /// <summary>Plays "Clip/&lt;name&gt;" from the start; false (and a log line) when there is no such clip.</summary>
    public bool Play(string name)
    {
        var clip = ClipData.Load(World.Resources, ResourceFolder + name);
        if (clip is null)
        {
            World.Services.Log.Warn($"'{GameObject.Path}': no clip '{ResourceFolder}{name}'");
            return false;
        }
        Play(clip);
        return true;
    }

    public void Play(ClipData clip) => playback.Start(clip, GameObject, World.Services.Log);

    /// <summary>True while the named clip plays.</summary>
    public bool IsPlayingClip(string name) => playback.IsPlaying && playback.Clip?.Name == name;

    /// <summary>Stops where it is; the objects keep their current pose.</summary>
    public void Stop() => playback.Stop();

    /// <summary>Poses the current clip at <paramref name="time"/> seconds without playing.</summary>
    public void Sample(float time) => playback.Pose(time);

    protected internal override void Update() => Advance(World.Time.DeltaTime);

    /// <summary>Moves the clip on by <paramref name="dt"/> seconds.</summary>
    public void Advance(float dt)
    {
        if (playback.Advance(dt, null)) Completed?.Invoke(this);
    }
}

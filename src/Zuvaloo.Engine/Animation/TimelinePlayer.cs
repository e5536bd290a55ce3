using Zuvaloo.Engine.Scenes;

namespace Zuvaloo.Engine.Animation;

/// <summary>
/// Plays a screen intro or outro ("Timeline/&lt;Name&gt;") on its object and children: the clip tracks plus
/// named events, each delivered once per pass. <see cref="Duration"/> is what a screen waits for
/// before it counts as hidden.
/// </summary>
public sealed class TimelinePlayer : Behaviour
{
    /// <summary>Where timelines are loaded from by name.</summary>
    public const string ResourceFolder = "Timeline/";

    private readonly ClipPlayback playback = new();
    private readonly Action<AnimationEvent> raiseEvent;

    public TimelinePlayer() => raiseEvent = e => EventFired?.Invoke(this, e);

    /// <summary>The timeline <see cref="Play()"/> plays (assigned when the screen is built).</summary>
    public ClipData? Timeline { get; set; }

    /// <summary>Seconds of the assigned timeline, or of the one playing (0 with none).</summary>
    public float Duration => (playback.IsPlaying ? playback.Clip : Timeline ?? playback.Clip)?.Length ?? 0f;

    public bool IsPlaying => playback.IsPlaying;

    /// <summary>Seconds since the timeline started (held at its end once done).</summary>
    public float Time => playback.Time;

    public float NormalizedTime => playback.NormalizedTime;

    /// <summary>Raised for each timeline event passed.</summary>
    public event Action<TimelinePlayer, AnimationEvent>? EventFired;

    /// <summary>Raised when a one-shot timeline reaches its end.</summary>
    public event Action<TimelinePlayer>? Completed;

    /// <summary>Plays the assigned <see cref="Timeline"/> from the start; false when none is assigned.</summary>
    public bool Play()
    {
        if (Timeline is null) return false;
        playback.Start(Timeline, GameObject, World.Services.Log);
        return true;
    }

    /// <summary>Assigns and plays "Timeline/&lt;name&gt;"; false (and a log line) when there is no such timeline.</summary>
    public bool Play(string name)
    {
        var data = ClipData.Load(World.Resources, ResourceFolder + name);
        if (data is null)
        {
            World.Services.Log.Warn($"'{GameObject.Path}': no timeline '{ResourceFolder}{name}'");
            return false;
        }
        Timeline = data;
        return Play();
    }

    /// <summary>Stops where it is; the objects keep their current pose.</summary>
    public void Stop() => playback.Stop();

    protected internal override void Update() => Advance(World.Time.DeltaTime);

    /// <summary>Moves the timeline on by <paramref name="dt"/> seconds.</summary>
    public void Advance(float dt)
    {
        if (playback.Advance(dt, raiseEvent)) Completed?.Invoke(this);
    }
}

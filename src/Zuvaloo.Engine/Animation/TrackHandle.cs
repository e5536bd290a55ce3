namespace Zuvaloo.Engine.Animation;

/// <summary>
/// One animation playing (or queued) on a track of an <see cref="AnimationPlayer"/>. Returned by
/// <see cref="AnimationPlayer.SetAnimation"/> and <see cref="AnimationPlayer.AddAnimation"/>; listeners
/// added here hear only this entry, those on the player hear every entry.
/// </summary>
public sealed class TrackHandle
{
    internal TrackHandle(AnimationPlayer player, int trackIndex, AnimationData animation, bool loop)
    {
        Player = player;
        TrackIndex = trackIndex;
        Animation = animation;
        Loop = loop;
    }

    public AnimationPlayer Player { get; }
    public int TrackIndex { get; }
    public AnimationData Animation { get; }
    public bool Loop { get; set; }

    /// <summary>
    /// Seconds since this entry started (negative while it waits out a delay). Setting it jumps: events
    /// before the new time count as delivered, those at or after it are delivered as playback reaches them.
    /// </summary>
    public float Time
    {
        get => (float)TrackTime;
        set => Seek(value);
    }

    /// <summary>Kept in double so that an animation looping for hours still advances smoothly.</summary>
    internal double TrackTime { get; set; }

    /// <summary>Multiplies the player's time scale for this entry.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Seconds of crossfade from the previous animation of the track (0 for a hard cut).</summary>
    public float MixDuration { get; set; }

    /// <summary>Seconds of crossfade done so far.</summary>
    public float MixTime { get; internal set; }

    /// <summary>Time within the animation: wrapped when looping, held at the end otherwise.</summary>
    public float AnimationTime
    {
        get
        {
            double d = Animation.Duration;
            if (TrackTime <= 0) return 0;
            if (Loop && d > 0) return (float)(TrackTime % d);
            return TrackTime < d ? (float)TrackTime : (float)d;
        }
    }

    /// <summary>Passes completed (a one-shot entry reaches 1 and stays there).</summary>
    public int CompletedPasses { get; internal set; }

    /// <summary>True once a one-shot entry has reached its end.</summary>
    public bool IsComplete => !Loop && CompletedPasses > 0;

    /// <summary>True while this entry is the one its track plays.</summary>
    public bool IsCurrent => Player.GetCurrent(TrackIndex) == this;

    /// <summary>Raised each time a pass ends (every loop when looping, once otherwise).</summary>
    public event Action<TrackHandle>? Complete;

    /// <summary>Raised when playback passes an event of the animation.</summary>
    public event Action<TrackHandle, AnimationEvent>? Event;

    internal TrackHandle? Next { get; set; }
    internal TrackHandle? MixingFrom { get; set; }

    /// <summary>The previous entry's time at which this queued entry takes over.</summary>
    internal double StartAt { get; set; }

    /// <summary>Index of the next event to deliver within the current pass.</summary>
    internal int EventCursor { get; set; }

    private void Seek(double time)
    {
        TrackTime = time;
        double d = Animation.Duration;
        var passes = time <= 0 ? 0 : Loop && d > 0 ? (int)Math.Floor(time / d) : time >= d ? 1 : 0;
        CompletedPasses = passes;
        var local = Loop && d > 0 ? time - passes * d : Math.Min(time, d);
        var events = Animation.EventArray;
        var cursor = 0;
        while (cursor < events.Length && events[cursor].Time < local) cursor++;
        EventCursor = cursor;
    }

    internal void RaiseComplete() => Complete?.Invoke(this);
    internal void RaiseEvent(AnimationEvent e) => Event?.Invoke(this, e);

    public override string ToString() => $"track {TrackIndex}: {Animation.Name}{(Loop ? " (loop)" : "")} @ {Time:0.###}";
}

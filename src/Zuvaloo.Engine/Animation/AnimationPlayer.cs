namespace Zuvaloo.Engine.Animation;

/// <summary>
/// Plays named animations of one <see cref="Skeleton"/> on numbered tracks. Each frame,
/// <see cref="Update"/> advances time and delivers events and completions; <see cref="Apply"/> resets the
/// bones to the setup pose and lays the tracks over it in order (higher tracks override what they key).
/// Slots keep what the last key gave them until keyed again or reset. Both are allocation-free.
/// <para>Events reach listeners once per pass: an event is delivered when track time reaches it, however
/// large the step; a looping track delivers every event of every loop it passes, then Complete for that loop.
/// An animation being crossfaded out delivers nothing more.</para>
/// </summary>
public sealed class AnimationPlayer
{
    private TrackHandle?[] tracks = new TrackHandle?[2];

    public AnimationPlayer(Skeleton skeleton) => Skeleton = skeleton;

    public Skeleton Skeleton { get; }

    /// <summary>Multiplies every track's time step.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Crossfade in seconds given to each new entry that replaces a playing one (0: hard cut).</summary>
    public float DefaultMix { get; set; }

    /// <summary>Raised when any entry ends a pass.</summary>
    public event Action<TrackHandle>? Complete;

    /// <summary>Raised when any entry passes an event.</summary>
    public event Action<TrackHandle, AnimationEvent>? Event;

    /// <summary>The entry playing on a track, or null.</summary>
    public TrackHandle? GetCurrent(int track) => track >= 0 && track < tracks.Length ? tracks[track] : null;

    /// <summary>
    /// Starts the named animation on a track at once, replacing what played there and dropping what was
    /// queued. Throws <see cref="ArgumentException"/> when the skeleton has no animation of that name.
    /// </summary>
    public TrackHandle SetAnimation(int track, string animationName, bool loop)
    {
        var entry = Create(track, animationName, loop);
        var current = tracks[track];
        current?.Next = null;
        Begin(track, entry, current);
        return entry;
    }

    /// <summary>
    /// Queues the named animation after the last entry of a track: it starts <paramref name="delay"/> seconds
    /// after that entry ends its pass (for a looping entry, the loop it is in when it comes up).
    /// On an empty track it starts after <paramref name="delay"/> seconds.
    /// </summary>
    public TrackHandle AddAnimation(int track, string animationName, bool loop, float delay = 0f)
    {
        var entry = Create(track, animationName, loop);
        var current = tracks[track];
        if (current is null)
        {
            entry.TrackTime = -Math.Max(delay, 0f);
            Begin(track, entry, null);
            return entry;
        }
        var last = current;
        while (last.Next is not null) last = last.Next;
        double d = last.Animation.Duration;
        var lastTime = last == current ? Math.Max(current.TrackTime, 0) : 0;
        var end = last.Loop && d > 0 ? (Math.Floor(lastTime / d) + 1) * d : d;
        entry.StartAt = Math.Max(end + delay, lastTime);
        last.Next = entry;
        return entry;
    }

    /// <summary>Empties every track; the next <see cref="Apply"/> leaves the bones in the setup pose.</summary>
    public void ClearTracks() => Array.Clear(tracks);

    public void ClearTrack(int track)
    {
        if (track >= 0 && track < tracks.Length) tracks[track] = null;
    }

    /// <summary>Advances every track by <paramref name="dt"/> seconds (scaled), delivering events, completions and queued entries.</summary>
    public void Update(float dt)
    {
        var delta = dt * TimeScale;
        for (var i = 0; i < tracks.Length; i++)
        {
            var entry = tracks[i];
            if (entry is null) continue;
            if (entry.MixingFrom is { } from)
            {
                from.TrackTime += delta * from.TimeScale;
                entry.MixTime += delta;
                if (entry.MixTime >= entry.MixDuration) entry.MixingFrom = null;
            }
            entry.TrackTime += delta * entry.TimeScale;
            Advance(i, entry);
        }
    }

    /// <summary>Poses the skeleton's bones and slots from the tracks (call <see cref="Skeleton.UpdateWorldTransform"/> after).</summary>
    public void Apply()
    {
        var skeleton = Skeleton;
        skeleton.SetBonesToSetupPose();
        for (var i = 0; i < tracks.Length; i++)
        {
            var entry = tracks[i];
            if (entry is null || entry.TrackTime < 0) continue;
            if (entry.MixingFrom is { } from && entry.MixTime < entry.MixDuration)
            {
                var mix = entry.MixTime / entry.MixDuration;
                from.Animation.ApplyMixingOut(skeleton, from.AnimationTime, mix, entry.Animation);
                entry.Animation.ApplyUnchecked(skeleton, entry.AnimationTime, mix, includeSlots: true);
            }
            else
            {
                entry.Animation.ApplyUnchecked(skeleton, entry.AnimationTime, 1f, includeSlots: true);
            }
        }
    }

    private TrackHandle Create(int track, string animationName, bool loop)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(track);
        var animation = Skeleton.Data.FindAnimation(animationName)
            ?? throw new ArgumentException($"skeleton '{Skeleton.Data.Name}' has no animation '{animationName}'", nameof(animationName));
        if (track >= tracks.Length) Array.Resize(ref tracks, Math.Max(track + 1, tracks.Length * 2));
        return new TrackHandle(this, track, animation, loop) { MixDuration = DefaultMix };
    }

    private void Begin(int track, TrackHandle entry, TrackHandle? previous)
    {
        // Mix from what was visible; an entry still waiting out its delay showed nothing.
        if (previous is not null && previous.TrackTime >= 0)
        {
            previous.MixingFrom = null;
            previous.Next = null;
            entry.MixingFrom = previous;
        }
        entry.MixTime = 0;
        tracks[track] = entry;
    }

    private void Advance(int track, TrackHandle entry)
    {
        if (!Deliver(track, entry)) return;
        // A big step can run through several queued entries; each keeps the time left over.
        for (var guard = 0; guard < 64 && entry.Next is { } next && entry.TrackTime >= next.StartAt; guard++)
        {
            var leftover = entry.TrackTime - next.StartAt;
            Begin(track, next, entry);
            next.TrackTime = leftover;
            if (!Deliver(track, next)) return;
            entry = next;
        }
    }

    /// <summary>Delivers what the entry's time has passed; false when a listener replaced or cleared the entry.</summary>
    private bool Deliver(int track, TrackHandle entry)
    {
        if (entry.TrackTime < 0) return true;
        var events = entry.Animation.EventArray;
        double d = entry.Animation.Duration;
        if (entry.Loop && d > 0)
        {
            while (entry.TrackTime >= (entry.CompletedPasses + 1) * d)
            {
                while (entry.EventCursor < events.Length)
                    if (!Raise(track, entry, events[entry.EventCursor++])) return false;
                entry.EventCursor = 0;
                entry.CompletedPasses++;
                if (!RaiseComplete(track, entry)) return false;
            }
            var local = entry.TrackTime - entry.CompletedPasses * d;
            while (entry.EventCursor < events.Length && events[entry.EventCursor].Time <= local)
                if (!Raise(track, entry, events[entry.EventCursor++])) return false;
            return true;
        }
        var clamped = Math.Min(entry.TrackTime, d);
        while (entry.EventCursor < events.Length && events[entry.EventCursor].Time <= clamped)
            if (!Raise(track, entry, events[entry.EventCursor++])) return false;
        if (entry.TrackTime >= d && entry.CompletedPasses == 0)
        {
            entry.CompletedPasses = 1;
            if (!RaiseComplete(track, entry)) return false;
        }
        return true;
    }

    private bool Raise(int track, TrackHandle entry, AnimationEvent e)
    {
        entry.RaiseEvent(e);
        Event?.Invoke(entry, e);
        return tracks[track] == entry;
    }

    private bool RaiseComplete(int track, TrackHandle entry)
    {
        entry.RaiseComplete();
        Complete?.Invoke(entry);
        return tracks[track] == entry;
    }
}

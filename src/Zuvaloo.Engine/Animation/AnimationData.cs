namespace Zuvaloo.Engine.Animation;

/// <summary>
/// A named animation of a skeleton ("Idle", "Move1", "Win"): bone and slot timelines, events in time
/// order, and the <see cref="Duration"/> at which a looping track wraps.
/// </summary>
public sealed class AnimationData
{
    private readonly BoneTimeline[] boneTimelines;
    private readonly Timeline[] slotTimelines;
    private readonly AnimationEvent[] events;

    internal AnimationData(string name, float duration, BoneTimeline[] boneTimelines, Timeline[] slotTimelines, AnimationEvent[] events)
    {
        Name = name;
        Duration = duration;
        this.boneTimelines = boneTimelines;
        this.slotTimelines = slotTimelines;
        this.events = events;
    }

    public string Name { get; }

    /// <summary>Length in seconds.</summary>
    public float Duration { get; }

    public IReadOnlyList<BoneTimeline> BoneTimelines => boneTimelines;

    /// <summary>Attachment and colour timelines.</summary>
    public IReadOnlyList<Timeline> SlotTimelines => slotTimelines;

    /// <summary>Events sorted by time.</summary>
    public IReadOnlyList<AnimationEvent> Events => events;

    internal AnimationEvent[] EventArray => events;

    /// <summary>
    /// Poses <paramref name="skeleton"/> at <paramref name="time"/> seconds (clamped to the animation),
    /// blending bones and colours from the current pose by <paramref name="alpha"/>.
    /// Slot timelines are skipped when <paramref name="includeSlots"/> is false (an animation being mixed out).
    /// </summary>
    public void Apply(Skeleton skeleton, float time, float alpha = 1f, bool includeSlots = true)
    {
        if (skeleton.Data.FindAnimation(Name) != this)
            throw new ArgumentException($"animation '{Name}' belongs to another skeleton than '{skeleton.Data.Name}'", nameof(skeleton));
        ApplyUnchecked(skeleton, time, alpha, includeSlots);
    }

    internal void ApplyUnchecked(Skeleton skeleton, float time, float alpha, bool includeSlots)
    {
        if (time > Duration) time = Duration;
        if (time < 0) time = 0;
        for (var i = 0; i < boneTimelines.Length; i++) boneTimelines[i].Apply(skeleton, time, alpha);
        if (!includeSlots) return;
        for (var i = 0; i < slotTimelines.Length; i++) slotTimelines[i].Apply(skeleton, time, alpha);
    }

    public override string ToString() => $"{Name} ({Duration}s)";
}

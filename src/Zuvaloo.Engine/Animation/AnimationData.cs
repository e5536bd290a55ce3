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

    // Which bone properties this animation keys, so that a crossfade can tell what the next animation takes over.
    private readonly bool[] keyed;

    internal AnimationData(string name, float duration, BoneTimeline[] boneTimelines, Timeline[] slotTimelines, AnimationEvent[] events)
    {
        Name = name;
        Duration = duration;
        this.boneTimelines = boneTimelines;
        this.slotTimelines = slotTimelines;
        this.events = events;
        var maxBone = -1;
        foreach (var t in boneTimelines) maxBone = Math.Max(maxBone, t.BoneIndex);
        keyed = new bool[(maxBone + 1) * 3];
        foreach (var t in boneTimelines) keyed[t.BoneIndex * 3 + (int)t.Property] = true;
    }

    /// <summary>True when the animation has keys for that property of that bone.</summary>
    public bool Keys(int boneIndex, BoneProperty property)
    {
        var i = boneIndex * 3 + (int)property;
        return i >= 0 && i < keyed.Length && keyed[i];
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

    /// <summary>
    /// Poses the outgoing side of a crossfade that is <paramref name="mix"/> (0..1) done: what
    /// <paramref name="next"/> also keys is applied in full (the next animation blends over it), what it
    /// does not key fades back towards the pose underneath. Slots are left to the next animation.
    /// </summary>
    internal void ApplyMixingOut(Skeleton skeleton, float time, float mix, AnimationData next)
    {
        if (time > Duration) time = Duration;
        if (time < 0) time = 0;
        for (var i = 0; i < boneTimelines.Length; i++)
        {
            var t = boneTimelines[i];
            t.Apply(skeleton, time, next.Keys(t.BoneIndex, t.Property) ? 1f : 1f - mix);
        }
    }

    public override string ToString() => $"{Name} ({Duration}s)";
}

using System.Numerics;
using Zuvaloo.Engine.Rendering;
using Zuvaloo.Engine.Scenes;

namespace Zuvaloo.Engine.Animation;

/// <summary>
/// The playing state shared by <see cref="ClipPlayer"/> and <see cref="TimelinePlayer"/>: a clip bound to
/// the objects it animates (resolved once when it starts), its time, and the cursor of events delivered.
/// </summary>
internal sealed class ClipPlayback
{
    private readonly List<IAlphaTarget> alphaBuffer = new();
    private Transform?[] targets = [];
    private IAlphaTarget[][] alphaTargets = [];
    private int eventCursor;

    public ClipData? Clip { get; private set; }
    public float Time { get; private set; }
    public bool IsPlaying { get; private set; }

    public float Length => Clip?.Length ?? 0f;

    /// <summary>0..1 through the current pass.</summary>
    public float NormalizedTime
    {
        get
        {
            var length = Length;
            if (length <= 0) return Clip is null ? 0f : 1f;
            return Clip!.Loop ? (Time % length) / length : Math.Clamp(Time / length, 0f, 1f);
        }
    }

    /// <summary>Binds <paramref name="clip"/> to <paramref name="root"/>'s tree and poses it at time 0.</summary>
    public void Start(ClipData clip, GameObject root, IGameLog log)
    {
        // Bound afresh each time: children may have come or gone since the last play.
        Bind(clip, root, log);
        Clip = clip;
        Time = 0;
        eventCursor = 0;
        IsPlaying = true;
        Pose(0);
    }

    public void Stop() => IsPlaying = false;

    /// <summary>Poses the bound objects at <paramref name="time"/> without playing.</summary>
    public void Pose(float time)
    {
        var clip = Clip;
        if (clip is null) return;
        var tracks = clip.Tracks;
        for (var i = 0; i < tracks.Count; i++)
        {
            var target = targets[i];
            if (target is null) continue;
            var track = tracks[i];
            switch (track.Property)
            {
                case ClipProperty.Position:
                    var p = target.LocalPosition;
                    target.LocalPosition = new Vector3(track.Sample(time, 0), track.Sample(time, 1), p.Z);
                    break;
                case ClipProperty.Scale:
                    var s = target.LocalScale;
                    target.LocalScale = new Vector3(track.Sample(time, 0), track.Sample(time, 1), s.Z);
                    break;
                case ClipProperty.Rotation:
                    var r = target.LocalEulerAngles;
                    target.LocalEulerAngles = new Vector3(r.X, r.Y, track.Sample(time));
                    break;
                case ClipProperty.Alpha:
                    var alpha = track.Sample(time);
                    var list = alphaTargets[i];
                    for (var j = 0; j < list.Length; j++) list[j].Alpha = alpha;
                    break;
                case ClipProperty.Active:
                    target.GameObject.SetActive(track.Sample(time) >= 0.5f);
                    break;
            }
        }
    }

    /// <summary>
    /// Moves time on, posing and delivering each passed event to <paramref name="onEvent"/> once per pass.
    /// Returns true in the step where a one-shot clip reaches its end (it is then stopped, posed at the end).
    /// </summary>
    public bool Advance(float dt, Action<AnimationEvent>? onEvent)
    {
        var clip = Clip;
        if (!IsPlaying || clip is null) return false;
        var events = clip.EventArray;
        var length = clip.Length;
        Time += dt;
        if (clip.Loop && length > 0)
        {
            while (Time >= length)
            {
                while (eventCursor < events.Length) onEvent?.Invoke(events[eventCursor++]);
                eventCursor = 0;
                Time -= length;
                if (!IsPlaying || Clip != clip) return false;
            }
            Deliver(events, Time, onEvent);
            Pose(Time);
            return false;
        }
        var clamped = Math.Min(Time, length);
        Deliver(events, clamped, onEvent);
        if (!IsPlaying || Clip != clip) return false;
        Pose(clamped);
        if (Time < length) return false;
        Time = length;
        IsPlaying = false;
        return true;
    }

    private void Deliver(AnimationEvent[] events, float upTo, Action<AnimationEvent>? onEvent)
    {
        while (eventCursor < events.Length && events[eventCursor].Time <= upTo) onEvent?.Invoke(events[eventCursor++]);
    }

    private void Bind(ClipData clip, GameObject root, IGameLog log)
    {
        var tracks = clip.Tracks;
        targets = new Transform?[tracks.Count];
        alphaTargets = new IAlphaTarget[tracks.Count][];
        for (var i = 0; i < tracks.Count; i++)
        {
            var track = tracks[i];
            var target = track.Path.Length == 0 ? root.Transform : root.Transform.Find(track.Path);
            if (target is null) log.Warn($"clip '{clip.Name}' on '{root.Path}': no child '{track.Path}', track skipped");
            targets[i] = target;
            alphaTargets[i] = [];
            if (target is null || track.Property != ClipProperty.Alpha) continue;
            alphaBuffer.Clear();
            // The object's own alpha targets; an object without one fades what it holds.
            target.GameObject.GetComponents(alphaBuffer);
            if (alphaBuffer.Count == 0) target.GameObject.GetComponentsInChildren(alphaBuffer, includeInactive: true);
            if (alphaBuffer.Count == 0) log.Warn($"clip '{clip.Name}' on '{root.Path}': '{track.Path}' has nothing to fade");
            alphaTargets[i] = alphaBuffer.ToArray();
        }
    }
}

using System.Numerics;

namespace Zuvaloo.Engine.Hosting;

/// <summary>
/// Touches fed by a script or the automation protocol. Queued events are reported in the next frames,
/// at most one per finger per frame (a down and an up queued together arrive in two frames, as a real
/// tap would). A finger that is down and has no new event in a frame reports <see cref="TouchPhase.Stationary"/>
/// at its last position; after Ended or Canceled it is up.
/// </summary>
public sealed class ScriptedInputSource : IInputSource
{
    private readonly List<Touch> queue = new(16);
    private readonly List<Touch> down = new(4);
    private readonly List<int> reported = new(4);

    /// <summary>Events waiting for a frame.</summary>
    public int PendingCount => queue.Count;

    /// <summary>Fingers currently down, with their last position.</summary>
    public IReadOnlyList<Touch> FingersDown => down;

    public void Queue(Touch touch) => queue.Add(touch);

    public void Queue(TouchPhase phase, Vector2 screenPosition, int finger = 0) => Queue(new Touch(finger, phase, screenPosition));

    public void Began(Vector2 p, int finger = 0) => Queue(TouchPhase.Began, p, finger);
    public void Moved(Vector2 p, int finger = 0) => Queue(TouchPhase.Moved, p, finger);
    public void Ended(Vector2 p, int finger = 0) => Queue(TouchPhase.Ended, p, finger);
    public void Canceled(Vector2 p, int finger = 0) => Queue(TouchPhase.Canceled, p, finger);

    public bool IsDown(int finger) => IndexOfDown(finger) >= 0;

    /// <summary>Drops queued events and lifts every finger without reporting it.</summary>
    public void Reset()
    {
        queue.Clear();
        down.Clear();
    }

    public void Sample(List<Touch> touches)
    {
        reported.Clear();
        for (var i = 0; i < queue.Count; i++)
        {
            var t = queue[i];
            if (reported.Contains(t.FingerId)) continue; // that finger's next event waits a frame
            queue.RemoveAt(i--);
            reported.Add(t.FingerId);
            var idx = IndexOfDown(t.FingerId);
            var phase = t.Phase;
            // A move for a finger that is not down starts it; a second down is a move.
            if (idx < 0 && phase is TouchPhase.Moved or TouchPhase.Stationary) phase = TouchPhase.Began;
            else if (idx >= 0 && phase == TouchPhase.Began) phase = TouchPhase.Moved;
            else if (idx < 0 && phase is TouchPhase.Ended or TouchPhase.Canceled) continue;
            var touch = t with { Phase = phase };
            touches.Add(touch);
            if (phase is TouchPhase.Ended or TouchPhase.Canceled) down.RemoveAt(idx);
            else if (idx >= 0) down[idx] = touch;
            else down.Add(touch);
        }
        foreach (var d in down)
        {
            if (reported.Contains(d.FingerId)) continue;
            touches.Add(d with { Phase = TouchPhase.Stationary });
        }
    }

    private int IndexOfDown(int finger)
    {
        for (var i = 0; i < down.Count; i++)
            if (down[i].FingerId == finger) return i;
        return -1;
    }
}

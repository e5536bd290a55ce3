using System.Collections;
using Zuvaloo.Engine.Scenes;

namespace Zuvaloo.Engine.Timing;

/// <summary>
/// A running iterator routine owned by a behaviour (<see cref="Behaviour.StartCoroutine"/>). Yield another
/// routine to wait for it. It ends when the iterator finishes, when it is stopped, or when its owner is
/// disabled, deactivated or destroyed.
/// </summary>
public sealed class Routine
{
    private IEnumerator? current;
    private List<IEnumerator>? parents;
    private WaitKind waitKind;
    private double deadline;
    private WaitCondition? condition;
    private Routine? awaited;

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        current = body;
    }

    /// <summary>The behaviour whose life bounds this routine.</summary>
    public Behaviour Owner { get; }

    /// <summary>False once the routine finished or was stopped.</summary>
    public bool IsRunning { get; private set; } = true;

    /// <summary>The frame in which this routine last advanced; it advances at most once per frame.</summary>
    internal long LastStepFrame { get; set; } = -1;

    internal void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        current = null;
        parents?.Clear();
        condition = null;
        awaited = null;
        waitKind = WaitKind.None;
        Owner.RoutineCount--;
    }

    /// <summary>Advances the routine if its wait is over; runs nested iterators in the same step.</summary>
    internal void Step(GameTime time)
    {
        if (!IsRunning || !WaitOver(time)) return;
        waitKind = WaitKind.None;
        condition = null;
        awaited = null;
        while (IsRunning && current is not null)
        {
            if (!current.MoveNext())
            {
                if (parents is { Count: > 0 })
                {
                    current = parents[^1];
                    parents.RemoveAt(parents.Count - 1);
                    continue;
                }
                Stop();
                return;
            }
            if (!IsRunning) return; // the body stopped its own routine
            switch (current.Current)
            {
                case null:
                    waitKind = WaitKind.NextFrame;
                    return;
                case WaitSeconds s:
                    waitKind = s.Realtime ? WaitKind.Realtime : WaitKind.GameTime;
                    deadline = (s.Realtime ? time.UnscaledTime : time.Time) + s.Seconds;
                    return;
                case WaitCondition c:
                    waitKind = WaitKind.Condition;
                    condition = c;
                    return;
                case Routine r:
                    if (!r.IsRunning) continue;
                    if (r == this) throw new InvalidOperationException("a routine cannot wait for itself");
                    waitKind = WaitKind.Routine;
                    awaited = r;
                    return;
                case IEnumerator nested:
                    parents ??= new List<IEnumerator>(2);
                    parents.Add(current);
                    current = nested;
                    continue;
                default:
                    // Anything else (a number, a string) is treated as "next frame", so a stray yield never hangs.
                    waitKind = WaitKind.NextFrame;
                    return;
            }
        }
    }

    private bool WaitOver(GameTime time)
    {
        // Float frame times summed in double land a hair short of round deadlines; a microsecond of slack absorbs it.
        const double slack = 1e-6;
        return waitKind switch
        {
            WaitKind.GameTime => time.Time + slack >= deadline,
            WaitKind.Realtime => time.UnscaledTime + slack >= deadline,
            WaitKind.Condition => condition!.Condition() == condition.ResumeWhen,
            WaitKind.Routine => !awaited!.IsRunning,
            _ => true,
        };
    }

    private enum WaitKind
    {
        None,
        NextFrame,
        GameTime,
        Realtime,
        Condition,
        Routine,
    }
}

using System.Collections;
using Zuvaloo.Engine.Scenes;

namespace Zuvaloo.Engine.Timing;

/// <summary>
/// Steps every running routine once per frame in <see cref="FramePhase.Routines"/>, in start order.
/// A routine runs to its first yield at once when started; it is not stepped again in the frame it
/// started (one started between frames steps in the next frame). Routines stop when their owner
/// stops being active (<see cref="World.ComponentDeactivated"/>) or is destroyed.
/// An exception inside a routine stops that routine and goes to the game log.
/// </summary>
public sealed class RoutineRunner : IFrameSystem
{
    private readonly List<Routine> routines = new(64);
    private readonly World world;

    public RoutineRunner(World world)
    {
        this.world = world;
        world.ComponentDeactivated += OnComponentDeactivated;
        // A routine started from OnDestroy must not outlive its owner either.
        world.ComponentDestroyed += OnComponentDeactivated;
    }

    public FramePhase Phase => FramePhase.Routines;

    /// <summary>Routines still running.</summary>
    public int Count
    {
        get
        {
            var n = 0;
            foreach (var r in routines) if (r.IsRunning) n++;
            return n;
        }
    }

    /// <summary>Starts <paramref name="body"/> on <paramref name="owner"/>; refused (a stopped handle and a log line) when the owner is not active.</summary>
    public Routine Start(Behaviour owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(owner, body);
        owner.RoutineCount++;
        if (!owner.IsActiveAndEnabled || owner.GameObject.IsRemoved)
        {
            world.Services.Log.Warn($"routine not started: {owner} is not active");
            routine.Stop();
            return routine;
        }
        routines.Add(routine);
        routine.LastStepFrame = world.IsInFrame ? world.Time.FrameCount : -1;
        Advance(routine);
        return routine;
    }

    public void Stop(Routine? routine) => routine?.Stop();

    /// <summary>Stops every routine owned by <paramref name="owner"/>.</summary>
    public void StopAll(Behaviour owner)
    {
        if (owner.RoutineCount == 0) return;
        foreach (var r in routines)
            if (r.Owner == owner) r.Stop();
    }

    public void Step(World world, float dt)
    {
        var frame = world.Time.FrameCount;
        var count = routines.Count; // routines started while stepping wait for the next frame
        for (var i = 0; i < count; i++)
        {
            var r = routines[i];
            if (!r.IsRunning || r.LastStepFrame == frame) continue;
            r.LastStepFrame = frame;
            Advance(r);
        }
        routines.RemoveAll(static r => !r.IsRunning);
    }

    private void Advance(Routine r)
    {
        try
        {
            r.Step(world.Time);
        }
        catch (Exception e)
        {
            r.Stop();
            world.ReportFailure(r.Owner, "routine", e);
        }
    }

    private void OnComponentDeactivated(Component c)
    {
        if (c is Behaviour b) StopAll(b);
    }
}

using System.Collections.Concurrent;
using Zuvaloo.Core;
using Zuvaloo.Engine.Scenes;

namespace Zuvaloo.Services;

/// <summary>
/// Brings work finished on background tasks back to the game's thread: anything may
/// <see cref="Post"/>, and the frame loop runs what was posted at the start of the next update.
/// </summary>
public sealed class MainThreadDispatcher : ManagerBehaviour<MainThreadDispatcher>
{
    private static readonly ConcurrentQueue<Action> Queue = new();

    /// <summary>Queues an action for the game's thread (safe from any thread).</summary>
    public static void Post(Action action) => Queue.Enqueue(action ?? throw new ArgumentNullException(nameof(action)));

    /// <summary>Actions waiting for the next frame.</summary>
    public static int Pending => Queue.Count;

    protected override void Awake()
    {
        if (!ClaimPersistentInstance()) return;
    }


    protected override void Update() => Drain();

    /// <summary>Runs every queued action; one that throws is reported and the rest still run.</summary>
    public void Drain()
    {
        while (Queue.TryDequeue(out var action))
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                World.ReportFailure(this, "dispatched action", e);
            }
        }
    }
}

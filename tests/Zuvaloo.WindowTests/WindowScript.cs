using Zuvaloo.Engine.RaylibBackend;
using Zuvaloo.Engine.Scenes;

namespace Zuvaloo.WindowTests;

/// <summary>
/// Runs the real window loop on the test's thread and performs scripted actions between frames.
/// Each action runs once; the next waits until its predecessor's condition holds, judged by frames,
/// never by wall time. The frame budget ends a stuck script with a failure instead of hanging.
/// </summary>
internal sealed class WindowScript
{
    private readonly List<(Action Act, Func<bool> Done, string Name)> steps = new();

    public WindowScript Then(string name, Action act, Func<bool>? done = null, int settleFrames = 0)
    {
        var frames = 0;
        steps.Add((act, done ?? (() => ++frames > settleFrames), name));
        return this;
    }

    /// <summary>Runs until the script is done or the window closes; returns how many steps completed.</summary>
    public int Run(RaylibWindowHost host, World world, int frameBudget = 1200)
    {
        var index = 0;
        var started = false;
        var iterations = 0;
        string? failure = null;
        host.Run(world, () =>
        {
            if (++iterations > frameBudget)
            {
                failure = $"script stuck at '{steps[Math.Min(index, steps.Count - 1)].Name}' after {frameBudget} frames";
                return false;
            }
            if (index >= steps.Count) return false;
            if (!started)
            {
                steps[index].Act();
                started = true;
                return true;
            }
            if (!steps[index].Done()) return true;
            index++;
            started = false;
            return true;
        });
        if (failure is not null) Assert.Fail(failure);
        return index;
    }
}

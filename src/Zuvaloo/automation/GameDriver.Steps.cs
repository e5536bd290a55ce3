using System.Numerics;
using System.Text.Json.Nodes;

namespace Zuvaloo.Automation;

/// <summary>A step of a scene test that never came true, with what the game looked like at the end.</summary>
public sealed class StepFailedException(string message) : Exception(message);

public sealed partial class GameDriver
{
    /// <summary>How many of the latest events a failure report shows.</summary>
    public const int ReportedEvents = 40;

    /// <summary>
    /// Steps frames until <paramref name="condition"/> holds (checked before each frame), at most
    /// <paramref name="maxSeconds"/> of game time; otherwise fails with the last state and events.
    /// Returns the driver, so a scene test reads as a list of steps.
    /// </summary>
    public GameDriver Until(Func<bool> condition, double maxSeconds, string? what = null)
    {
        var frames = (int)Math.Ceiling(maxSeconds / FrameSeconds);
        for (var i = 0; i <= frames; i++)
        {
            if (condition()) return this;
            if (i < frames) StepFrames(1);
        }
        throw Failure($"{what ?? "the condition"} did not come true within {maxSeconds} s of game time");
    }

    /// <summary>Steps until the screen manager's current screen is <paramref name="screen"/>.</summary>
    public GameDriver WaitFor(string screen, double maxSeconds = 5) =>
        Until(() => ScreenProbe?.Current == screen || (ScreenProbe?.Shown.Contains(screen) ?? false), maxSeconds, $"screen {screen}");

    /// <summary>Steps a fixed stretch of game time.</summary>
    public GameDriver Wait(double seconds)
    {
        StepSeconds(seconds);
        return this;
    }

    /// <summary>Taps a UI element by path; fails with the state when it is missing or hidden.</summary>
    public GameDriver TapStep(string path)
    {
        try
        {
            Tap(path);
        }
        catch (AutomationException e)
        {
            throw Failure(e.Message);
        }
        return this;
    }

    /// <summary>One stroke through world points over <paramref name="seconds"/>.</summary>
    public GameDriver DragStep(IReadOnlyList<Vector2> worldPoints, double seconds = 1)
    {
        Drag(worldPoints, worldSpace: true, seconds);
        return this;
    }

    /// <summary>Checks <paramref name="condition"/> now; fails with the state when it does not hold.</summary>
    public GameDriver Check(Func<bool> condition, string what)
    {
        if (!condition()) throw Failure(what + " does not hold");
        return this;
    }

    /// <summary>A failure carrying the state's screens, run state and level, and the latest events.</summary>
    public StepFailedException Failure(string message)
    {
        var state = State();
        state.Remove("scenes");
        state.Remove("save");
        var events = new JsonArray();
        var all = Events.Since(Math.Max(0, Events.Next - ReportedEvents));
        foreach (var e in all)
            events.Add(new JsonObject { ["i"] = e.Index, ["t"] = Math.Round(e.Time, 3), ["type"] = e.Type, ["name"] = e.Name, ["data"] = e.Data?.DeepClone() });
        return new StepFailedException($"{message}\nstate: {state.ToJsonString()}\nlatest events: {events.ToJsonString()}");
    }
}

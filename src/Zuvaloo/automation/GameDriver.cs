using System.Numerics;
using System.Text.Json.Nodes;
using Zuvaloo.Boot;
using Zuvaloo.Engine;
using Zuvaloo.Engine.Geometry;
using Zuvaloo.Engine.Hosting;
using Zuvaloo.Engine.Scenes;

namespace Zuvaloo.Automation;

/// <summary>
/// Everything a player can do, as calls: the automation protocol's C# face, used by tests and bots
/// in the headless host and by <c>--automation</c> in the window. Every call runs on the game's
/// thread and steps whole frames of <see cref="FrameSeconds"/>.
/// </summary>
public sealed partial class GameDriver
{
    public const float FrameSeconds = 1f / 60f;

    private readonly ScriptedInputSource input;
    private readonly IClock clock;
    private readonly FixedNetworkStatus network;
    private readonly Func<string, bool>? screenshot;

    public GameDriver(World world, ScriptedInputSource input, IClock clock, FixedNetworkStatus network, GameEventLog events, Func<string, bool>? screenshot = null)
    {
        World = world;
        this.input = input;
        this.clock = clock;
        this.network = network;
        Events = events;
        this.screenshot = screenshot;
    }

    public World World { get; }
    public GameEventLog Events { get; }
    public DateTime Now => clock.Now;

    /// <summary>
    /// Whether stepped frames are drawn. A headless session draws nothing anyone sees, so its frames
    /// skip the render phase; a window host sets this (its screenshots need drawn frames).
    /// </summary>
    public bool RenderFrames { get; set; } = true;

    public void StepFrames(int frames)
    {
        for (var i = 0; i < frames; i++) World.StepFrame(FrameSeconds, RenderFrames);
    }

    /// <summary>Steps the whole number of frames closest to <paramref name="seconds"/> (at least one when positive).</summary>
    public void StepSeconds(double seconds)
    {
        var frames = (int)Math.Round(seconds / FrameSeconds);
        if (frames == 0 && seconds > 0) frames = 1;
        StepFrames(frames);
    }

    /// <summary>Delivers one touch in the next frame and runs that frame.</summary>
    public void Touch(int finger, TouchPhase phase, Vector2 point, bool worldSpace)
    {
        input.Queue(new Touch(finger, phase, worldSpace ? WorldToScreen(point) : point));
        StepFrames(1);
    }

    /// <summary>
    /// One finger down at the first point, through the others, up at the last, spread evenly (by
    /// length) over the frames of <paramref name="seconds"/>; one frame per point at the least.
    /// </summary>
    public void Drag(IReadOnlyList<Vector2> points, bool worldSpace, double seconds, int finger = 0)
    {
        var screen = new List<Vector2>(points.Count);
        foreach (var p in points) screen.Add(worldSpace ? WorldToScreen(p) : p);
        var frames = Math.Max(screen.Count, (int)Math.Round(seconds / FrameSeconds));
        Touch(finger, TouchPhase.Began, screen[0], worldSpace: false);
        if (screen.Count > 1)
        {
            var total = Polyline.Length(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(screen));
            var moves = Math.Max(1, frames - 2);
            for (var f = 1; f <= moves; f++)
                Touch(finger, TouchPhase.Moved, PointAlong(screen, total * f / moves), worldSpace: false);
        }
        Touch(finger, TouchPhase.Ended, screen[^1], worldSpace: false);
    }

    public void AdvanceClock(TimeSpan by) => ManualClockOrFail().Advance(by);
    public void SetClock(DateTime when) => ManualClockOrFail().Set(when);

    private ManualClock ManualClockOrFail() =>
        clock as ManualClock ?? throw new AutomationException("this game runs on the system clock; the clock moves only under --automation");

    public void SetOnline(bool online)
    {
        network.IsOnline = online;
        Events.Record("log", "network", new JsonObject { ["online"] = online });
    }

    /// <summary>
    /// Application events as the platform sends them: pause, resume, focus-lost, focus, quit. Pause,
    /// focus-lost and quit throw when the save they trigger could not be written.
    /// </summary>
    public void App(string evt)
    {
        switch (evt)
        {
            case "pause": World.SendApplicationPause(true); break;
            case "resume": World.SendApplicationPause(false); break;
            case "focus-lost": World.SendApplicationFocus(false); break;
            case "focus": World.SendApplicationFocus(true); break;
            case "quit": World.SendApplicationQuit(); break;
            default: throw new AutomationException($"unknown app event '{evt}' (pause, resume, focus-lost, focus, quit)");
        }
        // These save the record: a write that failed is an error, never a success.
        if (evt is "pause" or "focus-lost" or "quit" && World.Services.Store.PendingFailure is { } failure)
            throw new AutomationException($"could not save {string.Join(", ", failure.Keys.Select(k => $"\"{k}\""))}: {failure.Describe()} ({failure.Reason}); the record is kept in memory and written at the next save point");
    }

    public void Screenshot(string path)
    {
        if (screenshot is null) throw new AutomationException("screenshot needs the window host (this one is headless)");
        if (!screenshot(path)) throw new AutomationException($"could not write the screenshot to {path}");
    }

    /// <summary>
    /// Events with index at least <paramref name="since"/>; when some of those are no longer held,
    /// "dropped" says how many and "first" where the held ones start.
    /// </summary>
    public JsonObject EventsSince(long since)
    {
        var arr = new JsonArray();
        foreach (var e in Events.Since(since))
        {
            arr.Add(new JsonObject
            {
                ["i"] = e.Index,
                ["t"] = Math.Round(e.Time, 4),
                ["type"] = e.Type,
                ["name"] = e.Name,
                ["data"] = e.Data?.DeepClone(),
            });
        }
        var answer = new JsonObject { ["ok"] = true, ["next"] = Events.Next };
        var dropped = Events.DroppedSince(since);
        if (dropped > 0)
        {
            answer["dropped"] = dropped;
            answer["first"] = Events.FirstHeld;
        }
        answer["events"] = arr;
        return answer;
    }

    private static Vector2 PointAlong(List<Vector2> pts, float distance) =>
        Polyline.PointAt(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(pts), distance);

    /// <summary>The loaded scene and the scene of objects kept across loads, in that order.</summary>
    private Scene[] Scenes => [World.ActiveScene, World.PersistentScene];
}

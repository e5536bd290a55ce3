using System.Diagnostics;
using System.Globalization;
using Zuvaloo.Boot;
using Zuvaloo.Engine;
using Zuvaloo.Engine.Rendering;

namespace Zuvaloo.Bench;

/// <summary>
/// Frame cost of a busy classic level headless: the real game session and assets, the level raised by the
/// round's signal, its recorded solution drawn through the touch path and the parents walking, every
/// component updating and the whole frame drawn into a <see cref="NullRenderer"/> (the engine's own cost
/// without a GPU), then the same walk not rendered (what a headless session runs); also the demo level
/// (<see cref="Scenes.DemoScene"/>). The <c>window</c> benchmark measures the same frames in the real window.
/// </summary>
public static class SceneBench
{
    public const float Dt = 1f / 60f;

    public static int Run(string[] args)
    {
        var frames = 10_000;
        var width = 540;
        var height = 960;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--size" when i + 1 < args.Length:
                    var parts = args[++i].Split('x');
                    width = int.Parse(parts[0], CultureInfo.InvariantCulture);
                    height = int.Parse(parts[1], CultureInfo.InvariantCulture);
                    break;
                default:
                    if (!int.TryParse(args[i], CultureInfo.InvariantCulture, out frames) || frames <= 0)
                    {
                        Console.Error.WriteLine("usage: scene [frames] [--size WxH]");
                        return 2;
                    }
                    break;
            }
        }
        return Measure(frames, width, height);
    }

    private static string TempDataDir() => Path.Combine(Path.GetTempPath(), "zuvaloo-scene-bench-" + Environment.ProcessId);

    private static GameSessionOptions Options(string dataDir, int width, int height, bool demo) =>
        new(dataDir) { Seed = 1, Width = width, Height = height, Now = new DateTime(2026, 12, 24, 9, 0, 0), Demo = demo };

    private static int Measure(int frames, int width, int height)
    {
        var dataDir = TempDataDir();
        try
        {
            using (var session = GameSession.Create(Options(dataDir, width, height, demo: false)))
            {
                foreach (var render in new[] { true, false })
                {
                    var level = new BusyLevel(session, render);
                    level.StartRound();
                    level.Measure(2_000);
                    var drawn = session.World.GetSystem<RenderSystem>()?.LastDrawnCount ?? 0;
                    var (ms, bytes) = level.Measure(frames);
                    var us = ms * 1000;
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"level {level.Level} walking {width}x{height}, {(render ? "rendered into the null renderer" : "not rendered")}: {us:F3} us/frame, {1e6 / 60 / us:F0}x real time, {bytes:0.##} bytes/frame over {frames} frames, {level.AllocatingFrames} of them allocating (worst {level.WorstFrameBytes} B; the walk's events: pickups, arrivals, the win), {drawn} world drawables, {session.World.Components.Count} components"));
                }
            }
            Directory.Delete(dataDir, recursive: true);
            using (var session = GameSession.Create(Options(dataDir, width, height, demo: true)))
            {
                var world = session.World;
                for (var i = 0; i < 2_000; i++) world.StepFrame(Dt);
                var drawn = world.GetSystem<RenderSystem>()?.LastDrawnCount ?? 0;
                var (ms, bytes) = Time(() => world.StepFrame(Dt), frames);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"demo scene {width}x{height}: {ms * 1000:F3} us/frame, {bytes:0.##} bytes/frame over {frames} frames ({drawn} world drawables, {world.Components.Count} components)"));
            }
            return 0;
        }
        finally
        {
            if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
        }
    }

    private static (double Ms, double Bytes) Time(Action frame, int frames)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++) frame();
        watch.Stop();
        return (watch.Elapsed.TotalMilliseconds / frames, (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames);
    }
}

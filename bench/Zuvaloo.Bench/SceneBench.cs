using System.Diagnostics;
using System.Globalization;
using Zuvaloo.Automation;
using Zuvaloo.Boot;
using Zuvaloo.Engine;
using Zuvaloo.Engine.Rendering;

namespace Zuvaloo.Bench;

/// <summary>
/// Frame cost of the demo level (<see cref="Scenes.DemoScene"/>): the real game session, the real assets,
/// every component updating and the whole frame drawn into a <see cref="NullRenderer"/>, so the number is
/// the engine's own cost without a GPU. The <c>window</c> benchmark measures the same level in the real
/// window; <c>./zuvaloo --automation --demo</c> with a <c>screenshot</c> command takes its picture.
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

    private static int Measure(int frames, int width, int height)
    {
        var dataDir = TempDataDir();
        try
        {
            using var session = GameSession.Create(new GameSessionOptions(dataDir)
            { Seed = 1, Width = width, Height = height, Now = new DateTime(2026, 12, 24, 9, 0, 0), Demo = true });
            var world = session.World;
            for (var i = 0; i < 2_000; i++) world.StepFrame(Dt);
            var drawn = world.GetSystem<RenderSystem>()?.LastDrawnCount ?? 0;
            var before = GC.GetAllocatedBytesForCurrentThread();
            var watch = Stopwatch.StartNew();
            for (var i = 0; i < frames; i++) world.StepFrame(Dt);
            watch.Stop();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            var us = watch.Elapsed.TotalMilliseconds * 1000.0 / frames;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"demo scene {width}x{height}: {us:F3} us/frame, {(double)bytes / frames:0.##} bytes/frame over {frames} frames ({drawn} world drawables, {world.Components.Count} components)"));
            return 0;
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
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

using System.Diagnostics;
using System.Globalization;
using Zuvaloo.Engine;
using Zuvaloo.Engine.RaylibBackend;
using Zuvaloo.Engine.Rendering;
using Zuvaloo.Hosting;

namespace Zuvaloo.Bench;

/// <summary>
/// Frame cost of the demo level (<see cref="Scenes.DemoScene"/>): the real game session, the real assets,
/// every component updating and the whole frame drawn into a <see cref="NullRenderer"/>, so the number is
/// the engine's own cost without a GPU. <c>--window</c> runs the same frames in the real window (vsync and
/// frame cap off) beside empty frames of the same size; <c>--shot PATH</c> opens the window, runs the scene
/// for a moment and saves a screenshot. Both need a display (xvfb-run -a on a headless machine).
/// </summary>
public static class SceneBench
{
    public const float Dt = 1f / 60f;

    public static int Run(string[] args)
    {
        var frames = 10_000;
        var width = 540;
        var height = 960;
        string? shot = null;
        var window = false;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--shot" when i + 1 < args.Length: shot = Path.GetFullPath(args[++i]); break;
                case "--window": window = true; break;
                case "--size" when i + 1 < args.Length:
                    var parts = args[++i].Split('x');
                    width = int.Parse(parts[0], CultureInfo.InvariantCulture);
                    height = int.Parse(parts[1], CultureInfo.InvariantCulture);
                    break;
                default:
                    if (!int.TryParse(args[i], CultureInfo.InvariantCulture, out frames) || frames <= 0)
                    {
                        Console.Error.WriteLine("usage: scene [frames] [--size WxH] [--window | --shot PATH]");
                        return 2;
                    }
                    break;
            }
        }
        if (shot is not null) return Screenshot(shot, width, height);
        return window ? MeasureWindow(Math.Min(frames, 2_000), width, height) : Measure(frames, width, height);
    }

    private static string TempDataDir() => Path.Combine(Path.GetTempPath(), "zuvaloo-scene-bench-" + Environment.ProcessId);

    private static int Measure(int frames, int width, int height)
    {
        var dataDir = TempDataDir();
        try
        {
            using var session = GameSession.Create(dataDir, seed: 1, width: width, height: height,
                now: new DateTime(2026, 12, 24, 9, 0, 0), demo: true);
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

    private static int MeasureWindow(int frames, int width, int height)
    {
        if (!RaylibWindowHost.HasDisplay)
        {
            Console.Error.WriteLine("scene --window needs a display (try xvfb-run -a)");
            return 2;
        }
        var dataDir = TempDataDir();
        try
        {
            using var host = new RaylibWindowHost(new WindowHostOptions
            {
                Title = "Zuvaloo scene bench",
                Width = width,
                Height = height,
                VSync = false,
                Audio = false,
                Resizable = false,
            });
            var b = host.CreateBackends();
            using var session = GameSession.Create(dataDir, seed: 1, width: width, height: height, now: new DateTime(2026, 12, 24, 9, 0, 0),
                backends: new GameSession.Backends { Renderer = b.Renderer, Audio = b.Audio, Input = b.Input, Images = b.Images }, demo: true);
            var world = session.World;
            var clear = Camera.GetMain(world)?.Background ?? Color.Black;
            // A world step renders and presents the frame; an empty frame only clears and presents.
            Action scene = () => world.StepFrame(Dt);
            Action empty = () =>
            {
                b.Renderer.BeginFrame(clear);
                b.Renderer.EndFrame();
            };
            Time(empty, 300);
            Time(scene, 300);
            var (emptyMs, emptyBytes) = Time(empty, frames);
            var (sceneMs, sceneBytes) = Time(scene, frames);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"demo scene in the window {width}x{height}: {sceneMs:F3} ms/frame, {sceneBytes:0.##} bytes/frame; empty frame {emptyMs:F3} ms ({emptyBytes:0.##} bytes); {frames} frames each"));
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

    private static int Screenshot(string path, int width, int height)
    {
        if (!RaylibWindowHost.HasDisplay)
        {
            Console.Error.WriteLine("scene --shot needs a display (try xvfb-run -a)");
            return 2;
        }
        var dataDir = TempDataDir();
        try
        {
            using var host = new RaylibWindowHost(new WindowHostOptions { Width = width, Height = height, Audio = false, VSync = false });
            var b = host.CreateBackends();
            using var session = GameSession.Create(dataDir, seed: 1, width: width, height: height, now: new DateTime(2026, 12, 24, 9, 0, 0),
                backends: new GameSession.Backends { Renderer = b.Renderer, Audio = b.Audio, Input = b.Input, Images = b.Images }, demo: true);
            var loops = 0;
            host.Run(session.World, () =>
            {
                if (++loops < 90) return true;
                host.SaveScreenshot(path);
                return false;
            });
            Console.WriteLine($"demo scene screenshot: {path}");
            return 0;
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }
}

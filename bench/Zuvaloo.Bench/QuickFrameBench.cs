/*
 * Runs two FrameScene worlds in turn, one without colliders and one with 80, and prints the mean
 * time and allocation per frame of each.
 */
using System.Diagnostics;
using System.Globalization;

namespace Zuvaloo.Bench;

/// <summary>Warms up, then times N frames and counts the bytes they allocate on this thread.</summary>
public static class QuickFrameBench
{
    public static int Run(string[] args)
    {
        // A missing, unreadable or non-positive count becomes 10,000, so the divisions in Measure
        // never see zero.
        var frames = args.Length > 0 && int.TryParse(args[0], CultureInfo.InvariantCulture, out var n) && n > 0 ? n : 10_000;
        Measure("frame", new FrameScene(components: 500), frames);
        Measure("frame+physics", new FrameScene(components: 500, colliders: 80), frames);
        return 0;
    }

    private static void Measure(string label, FrameScene scene, int frames)
    {
        for (var i = 0; i < 2_000; i++) scene.Step();
        // Read before the Stopwatch is created, so that one small object is counted too; over
        // 10,000 frames it rounds to 0.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++) scene.Step();
        watch.Stop();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        var us = watch.Elapsed.TotalMilliseconds * 1000.0 / frames;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{label}: {us:F3} us/frame, {(double)bytes / frames:0.##} bytes/frame"));
    }
}

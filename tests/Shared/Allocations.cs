namespace Zuvaloo.Testing;

/// <summary>Measures the garbage a repeatable stretch of steady work leaves on the test thread.</summary>
/// <remarks>
/// The runtime does one-time work of its own on the thread that runs the code: tiered compilation replaces the
/// quick first code of methods the warm-up made hot with optimised code, and the first runs after such a swap can
/// allocate a few kilobytes of the runtime's own. When that lands inside the measured stretch depends on how busy the
/// machine is, so a single measurement fails now and then under load. That work does not come back, while an
/// allocation the code under test makes each frame comes back in every stretch: the stretch is run again, up to
/// <see cref="Windows"/> times, and passes only if one whole run of it allocates nothing. The stretch must therefore
/// do the same work each time it runs.
/// </remarks>
public static class Allocations
{
    /// <summary>How many times the stretch may run before it counts as allocating.</summary>
    public const int Windows = 4;

    /// <summary>Bytes allocated by the cleanest of up to <see cref="Windows"/> consecutive runs of <paramref name="stretch"/>.</summary>
    public static long InCleanestWindow(Action stretch) => Measure(stretch, out _);

    /// <summary>Fails unless one run of <paramref name="stretch"/>, out of up to <see cref="Windows"/>, allocates nothing.</summary>
    public static void AssertNone(Action stretch)
    {
        var least = Measure(stretch, out var seen);
        Assert.True(least == 0, $"every run allocated; bytes per run: {string.Join(", ", seen)}");
    }

    private static long Measure(Action stretch, out long[] seen)
    {
        seen = new long[Windows];
        var least = long.MaxValue;
        for (var i = 0; i < Windows; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            stretch();
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            seen[i] = allocated;
            least = Math.Min(least, allocated);
            if (allocated == 0) break;
        }
        return least;
    }
}

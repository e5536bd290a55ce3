/*
 * Checks how FixedStepClock turns uneven frame times into whole steps of 1/60 second, with at most
 * five steps a call, and how Reset drops the remainder.
 */
using Zuvaloo.Engine.RaylibBackend;

namespace Zuvaloo.WindowTests;

public sealed class FixedStepClockTests
{
    private const double Step = 1.0 / 60.0;

    /// <summary>
    /// Each row gives a reason, the elapsed seconds per call and the steps expected. At 0.025 s a
    /// frame, the first call runs one step and carries about 0.0083 s, so the second has two full
    /// steps and the third starts from nothing again.
    /// </summary>
    public static TheoryData<string, double[], int[]> Frames => new()
    {
        { "one step per 60 Hz frame", [Step, Step, Step], [1, 1, 1] },
        { "a 120 Hz display steps every other frame", [Step / 2, Step / 2, Step / 2, Step / 2], [0, 1, 0, 1] },
        { "a 40 Hz display carries the remainder", [0.025, 0.025, 0.025], [1, 2, 1] },
        { "a short stall is caught up", [Step * 3], [3] },
        { "a long stall runs five steps and drops the rest", [2.0, Step], [5, 1] },
        { "time never runs backwards", [-1.0, Step], [0, 1] },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void Elapsed_time_becomes_whole_steps(string why, double[] elapsed, int[] expected)
    {
        var clock = new FixedStepClock(Step, 5);
        var steps = elapsed.Select(clock.Advance).ToArray();
        Assert.True(expected.SequenceEqual(steps), $"{why}: got [{string.Join(", ", steps)}]");
    }

    [Fact]
    public void Reset_forgets_the_carried_time()
    {
        var clock = new FixedStepClock(Step, 5);
        // Without the reset the two parts would add up to 1.8 steps and the second call would
        // return 1.
        clock.Advance(Step * 0.9);
        clock.Reset();
        Assert.Equal(0, clock.Advance(Step * 0.9));
    }
}

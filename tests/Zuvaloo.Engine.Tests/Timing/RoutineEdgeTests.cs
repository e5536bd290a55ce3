using System.Collections;
using Zuvaloo.Engine.Scenes;
using Zuvaloo.Engine.Timing;

namespace Zuvaloo.Engine.Tests.Timing;

/// <summary>Real-time waits while game time stands still, and iterators nested more than one deep.</summary>
public class RoutineEdgeTests
{
    private readonly TestWorld t = new();
    private readonly List<string> log = new();

    private Host NewHost() => t.Create("host").AddComponent<Host>();

    private int FramesUntilDone(Routine r, float dt)
    {
        var frames = 0;
        while (r.IsRunning && frames < 10_000)
        {
            t.Step(1, dt);
            frames++;
        }
        return frames;
    }

    [Theory]
    // Game time frozen or slowed for a while first, so game time and real time differ when the wait begins.
    [InlineData(0f, 0.5f, 30)]
    [InlineData(0f, 2f, 120)]
    [InlineData(0.5f, 1f, 60)]
    [InlineData(0.25f, 0.5f, 30)]
    public void ARealTimeWaitCountsRealTimeFromWhenItBegins(float timeScale, float seconds, int expectedFrames)
    {
        t.World.Time.TimeScale = timeScale;
        t.Step(90); // real time 1.5 s, game time 1.5 s x the scale
        var r = NewHost().StartCoroutine(WaitThenMark(Wait.SecondsRealtime(seconds)));
        Assert.Equal(expectedFrames, FramesUntilDone(r, 1f / 60f));
        Assert.Equal(["done"], log);
    }

    [Theory]
    // Game time stood still for 1.5 s of real time first, so the two clocks differ when the wait begins.
    [InlineData(1f, 0.5f, 30)]
    [InlineData(0.5f, 0.5f, 60)]
    [InlineData(2f, 1f, 30)]
    public void AGameTimeWaitCountsGameTimeFromWhenItBegins(float timeScale, float seconds, int expectedFrames)
    {
        t.World.Time.TimeScale = 0f;
        t.Step(90);
        t.World.Time.TimeScale = timeScale;
        var r = NewHost().StartCoroutine(WaitThenMark(Wait.Seconds(seconds)));
        Assert.Equal(expectedFrames, FramesUntilDone(r, 1f / 60f));
    }

    [Theory]
    [InlineData(1f, 0.25f, 4)]
    [InlineData(0.5f, 0.1f, 5)]
    [InlineData(1f, 1f / 60f, 60)]
    [InlineData(0.75f, 0.25f, 3)]
    [InlineData(0.3f, 0.1f, 3)]   // float frame times that add up a hair short of the deadline
    [InlineData(1.1f, 0.1f, 11)]
    public void ARealTimeWaitEndsInTheFrameThatReachesItsDeadline(float seconds, float dt, int expectedFrames)
    {
        t.World.Time.TimeScale = 0f;
        var r = NewHost().StartCoroutine(WaitThenMark(Wait.SecondsRealtime(seconds)));
        Assert.Equal(expectedFrames, FramesUntilDone(r, dt));
    }

    [Fact]
    public void IteratorsNestedTwoDeepResumeEachOuterInTurn()
    {
        var r = NewHost().StartCoroutine(Level(3, "a"));
        var frames = 0;
        while (r.IsRunning && frames < 100)
        {
            t.Step();
            frames++;
        }
        Assert.Equal(
            ["a3-in", "a2-in", "a1-in", "a0", "a1-out", "a1-in", "a0", "a1-out", "a2-out", "a2-in", "a1-in", "a0", "a1-out", "a1-in", "a0", "a1-out", "a2-out", "a3-out"],
            log);
        Assert.False(r.IsRunning);
        Assert.Equal(0, t.World.FailureCount); // it ended, it did not fail
    }

    private IEnumerator Level(int depth, string name)
    {
        if (depth == 0)
        {
            log.Add(name + "0");
            yield return null;
            yield break;
        }
        // Depth 3 yields depth 2 once; the lower levels yield theirs twice.
        var times = depth == 3 ? 1 : 2;
        for (var i = 0; i < times; i++)
        {
            log.Add(name + depth + "-in");
            yield return Level(depth - 1, name);
            log.Add(name + depth + "-out");
        }
    }

    private IEnumerator WaitThenMark(WaitInstruction wait)
    {
        yield return wait;
        log.Add("done");
    }

    private sealed class Host : Behaviour
    {
    }
}

/*
 * Pins down when coroutines start, resume, nest, finish and get stopped in a world that moves only
 * when the test steps it. A test starts an iterator on a Host behaviour, advances frames through
 * t.Step, and then checks IsRunning, the number of active routines or the log list. The helper
 * iterators at the end add a line to that list at each point they reach, so its contents are a
 * trace of execution order. xUnit creates a new instance per test case, so world and trace start
 * out empty.
 */
using System.Collections;
using Zuvaloo.Engine.Scenes;
using Zuvaloo.Engine.Timing;

namespace Zuvaloo.Engine.Tests.Timing;

public class RoutineTests
{
    private readonly TestWorld t = new();
    private readonly List<string> log = new();

    private Host NewHost(string name = "host", GameObject? parent = null) => t.Create(name, parent).AddComponent<Host>();

    [Fact]
    public void RunsToTheFirstYieldAtOnceThenOncePerFrame()
    {
        var h = NewHost();
        var r = h.StartCoroutine(Counter(3));
        // No frame has been stepped yet, so tick0 must have been logged inside StartCoroutine
        // itself.
        Assert.Equal(["tick0"], log);
        Assert.True(r.IsRunning);
        t.Step();
        Assert.Equal(["tick0", "tick1"], log);
        // Of these five frames the first logs tick2, the second leaves the loop and logs "done",
        // and the remaining three must add nothing.
        t.Step(5);
        Assert.Equal(["tick0", "tick1", "tick2", "done"], log);
        Assert.False(r.IsRunning);
        Assert.Equal(0, t.World.Routines.Count);
    }

    [Fact]
    public void ARoutineStartedInUpdateIsNotSteppedAgainThatFrame()
    {
        var h = NewHost();
        t.Step();
        h.OnUpdate = () =>
        {
            // The guard allows a single start. If the new routine were stepped again in the same
            // frame, tick1 would follow tick0.
            if (log.Count == 0) h.StartCoroutine(Counter(5));
        };
        t.Step();
        Assert.Equal(["tick0"], log);
    }

    /// <summary>
    /// The expected count is the wait divided by the frame time, rounded up: 0.25 / 0.1 = 2.5 gives
    /// 3 frames. A wait of zero still takes one frame, because the routine has yielded and can
    /// resume only in a step.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f / 60f, 60)]
    [InlineData(2f, 1f / 60f, 120)]
    [InlineData(0.5f, 0.1f, 5)]
    [InlineData(0.25f, 0.1f, 3)]
    [InlineData(0f, 1f / 60f, 1)]
    public void WaitSecondsResumesInTheFirstFrameThatReachesTheDeadline(float seconds, float dt, int expectedFrames)
    {
        var h = NewHost();
        var r = h.StartCoroutine(WaitThenMark(Wait.Seconds(seconds)));
        var frames = 0;
        // The cap turns a wait that never ends into a failed assertion instead of a hung test run.
        while (r.IsRunning && frames < 10_000)
        {
            t.Step(1, dt);
            frames++;
        }
        Assert.Equal(expectedFrames, frames);
    }

    [Fact]
    public void GameTimeWaitsFreezeAtTimeScaleZeroButRealtimeWaitsRunOn()
    {
        var h = NewHost();
        var game = h.StartCoroutine(WaitThenMark(Wait.Seconds(0.5f)));
        var real = h.StartCoroutine(WaitThenMark(Wait.SecondsRealtime(0.5f)));
        t.World.Time.TimeScale = 0f;
        // 31 frames of 1/60 s are about 0.52 s of real time, just past the 0.5 s deadline, while
        // game time has not moved.
        t.Step(31);
        Assert.True(game.IsRunning);
        Assert.False(real.IsRunning);
        t.World.Time.TimeScale = 1f;
        t.Step(30);
        Assert.False(game.IsRunning);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ConditionWaitsAreCheckedEachFrame(bool until)
    {
        // Starts at the value that keeps the wait going: false for Until, true for While. Both
        // lambdas capture this variable, so the flip below is seen at the next check.
        var flag = !until;
        var h = NewHost();
        var r = h.StartCoroutine(WaitThenMark(until ? Wait.Until(() => flag) : Wait.While(() => flag)));
        t.Step(10);
        Assert.True(r.IsRunning);
        flag = until;
        t.Step();
        Assert.False(r.IsRunning);
        Assert.Equal(["done"], log);
    }

    [Fact]
    public void NestedIteratorRunsInsideAndTheOuterResumesWhenItEnds()
    {
        var h = NewHost();
        h.StartCoroutine(Outer());
        t.Step(5);
        Assert.Equal(["outer-start", "tick0", "tick1", "done", "outer-end"], log);
    }

    [Fact]
    public void YieldingARoutineWaitsForItToFinishOrBeStopped()
    {
        var h = NewHost();
        var other = NewHost("other");
        var child = other.StartCoroutine(WaitThenMark(Wait.Seconds(10)));
        var parent = h.StartCoroutine(WaitFor(child));
        // Half a second of a ten second wait, so the child can end only by being stopped.
        t.Step(30);
        Assert.True(parent.IsRunning);
        other.StopCoroutine(child);
        t.Step();
        Assert.False(parent.IsRunning);
        // The child's "done" is missing, which shows that stopping it did not run the rest of its
        // body.
        Assert.Equal(["after-wait"], log);
    }

    public enum Stopper { StopCoroutine, StopAll, Disable, Deactivate, DeactivateParent, Destroy }

    [Theory]
    [InlineData(Stopper.StopCoroutine)]
    [InlineData(Stopper.StopAll)]
    [InlineData(Stopper.Disable)]
    [InlineData(Stopper.Deactivate)]
    [InlineData(Stopper.DeactivateParent)]
    [InlineData(Stopper.Destroy)]
    public void RoutineStopsAndDoesNotResumeWhenReenabled(Stopper how)
    {
        var parent = t.Create("screen");
        var h = NewHost("host", parent);
        // A thousand ticks are far more than the frames stepped here, so an ended routine must
        // have been stopped and cannot have run out.
        var r = h.StartCoroutine(Counter(1000));
        t.Step(2);
        switch (how)
        {
            case Stopper.StopCoroutine: h.StopCoroutine(r); break;
            case Stopper.StopAll: h.StopAllCoroutines(); break;
            case Stopper.Disable: h.Enabled = false; break;
            case Stopper.Deactivate: h.GameObject.SetActive(false); break;
            case Stopper.DeactivateParent: parent.SetActive(false); break;
            case Stopper.Destroy: t.World.Destroy(h.GameObject); break;
        }
        t.Step();
        Assert.False(r.IsRunning);
        var ticks = log.Count;
        // All three switches are turned back on whichever way the routine was stopped. No new tick
        // in five frames shows that the stop is final and not a pause.
        h.Enabled = true;
        h.GameObject.SetActive(true);
        parent.SetActive(true);
        t.Step(5);
        Assert.Equal(ticks, log.Count);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ARoutineStartedFromOnDestroyDoesNotOutliveItsOwner(bool destroyObject)
    {
        var h = NewHost();
        Routine? late = null;
        // The routine is started while its owner is already being destroyed, so it has to be
        // stopped even though it did not exist when the destroy was requested.
        h.OnDestroyed = () => late = h.StartCoroutine(Counter(1000));
        t.Step();
        if (destroyObject) t.World.Destroy(h.GameObject);
        else t.World.Destroy(h);
        t.Step(3);
        // Proves that OnDestroy ran; otherwise the checks below would have nothing to test.
        Assert.NotNull(late);
        Assert.False(late.IsRunning);
        // Accepts a start that is refused (no tick) as well as one that runs to its first yield
        // (tick0), but no later resume.
        Assert.True(log.Count <= 1);
    }

    [Fact]
    public void StoppingOneBehaviourLeavesRoutinesOfOthersRunning()
    {
        var a = NewHost("a");
        var b = NewHost("b");
        var ra = a.StartCoroutine(Counter(100));
        var rb = b.StartCoroutine(Counter(100));
        a.Enabled = false;
        t.Step();
        Assert.False(ra.IsRunning);
        Assert.True(rb.IsRunning);
    }

    [Fact]
    public void StartingOnAnInactiveBehaviourIsRefusedAndLogged()
    {
        var h = NewHost();
        h.GameObject.SetActive(false);
        var r = h.StartCoroutine(Counter(3));
        // A refused start still returns a Routine, one that is not running, so callers can test
        // IsRunning without a null check. The empty trace shows that not even the first segment
        // ran.
        Assert.False(r.IsRunning);
        Assert.Empty(log);
        Assert.Contains(t.Log.Lines, l => l.Message.Contains("not active"));
    }

    [Fact]
    public void AnExceptionStopsOnlyThatRoutineAndIsLogged()
    {
        var h = NewHost();
        var bad = h.StartCoroutine(Throws());
        var good = h.StartCoroutine(Counter(100));
        // Throws yields once before it throws, so the exception comes up while routines are being
        // stepped, where it could also have hit the one started after it.
        t.Step(3);
        Assert.False(bad.IsRunning);
        Assert.True(good.IsRunning);
        Assert.Contains(t.Log.Lines, l => l.Level == Logging.LogLevel.Error && l.Message.Contains("boom"));
    }

    [Fact]
    public void SteppingOngoingWaitsAllocatesNothing()
    {
        var h = NewHost();
        var never = false;
        // Condition and wait are created once, before measuring, so their own allocations are not
        // counted.
        var until = Wait.Until(() => never);
        h.StartCoroutine(WaitThenMark(Wait.Seconds(1000)));
        h.StartCoroutine(WaitThenMark(Wait.SecondsRealtime(1000)));
        h.StartCoroutine(WaitThenMark(until));
        h.StartCoroutine(Forever());
        h.StartCoroutine(CachedWaitLoop());
        t.Step(120); // warm up, and let the cached-wait loop go round several times
        // 600 frames are about 10 s, far short of the 1000 s waits, so no long wait ends during
        // the measurement.
        Allocations.AssertNone(() => t.Step(600));
        // The five routines must all still be active, or the check above would have measured less
        // than intended.
        Assert.Equal(5, t.World.Routines.Count);
    }

    /// <summary>
    /// One instance is yielded again and again, so the loop using it creates no wait objects. It
    /// must start a new 0.1 s wait at each yield.
    /// </summary>
    private static readonly WaitSeconds TenthSecond = Wait.Seconds(0.1f);

    private static IEnumerator Forever()
    {
        while (true) yield return null;
    }

    private static IEnumerator CachedWaitLoop()
    {
        while (true) yield return TenthSecond;
    }

    /// <summary>
    /// Yields n times, so "done" is logged on the nth resume after the start: Counter(2) logs tick0
    /// at once, then tick1, then "done".
    /// </summary>
    private IEnumerator Counter(int n)
    {
        for (var i = 0; i < n; i++)
        {
            log.Add("tick" + i);
            yield return null;
        }
        log.Add("done");
    }

    private IEnumerator WaitThenMark(WaitInstruction wait)
    {
        yield return wait;
        log.Add("done");
    }

    private IEnumerator Outer()
    {
        log.Add("outer-start");
        yield return Counter(2);
        log.Add("outer-end");
    }

    private IEnumerator WaitFor(Routine r)
    {
        yield return r;
        log.Add("after-wait");
    }

    private static IEnumerator Throws()
    {
        yield return null;
        throw new InvalidOperationException("boom");
    }

    /// <summary>
    /// Gives each test its own Update and OnDestroy behaviour through delegates; a hook left null
    /// does nothing.
    /// </summary>
    private sealed class Host : Behaviour
    {
        public Action? OnUpdate { get; set; }
        public Action? OnDestroyed { get; set; }
        protected internal override void Update() => OnUpdate?.Invoke();
        protected internal override void OnDestroy() => OnDestroyed?.Invoke();
    }
}

/*
 * Checks tweens where their timing is most easily got wrong: completed part-way, crossing a loop
 * boundary, looping zero or a negative number of times, and walking a path whose points repeat.
 * Tests start a tween in a private world, advance it with t.Step and compare what the callbacks
 * recorded with values worked out by hand. A step lasts 1/60 s unless a length is passed, so a
 * one-second cycle is 60 steps. Callbacks write into captured locals, so those have to be set
 * before the step that fires them.
 */
using System.Numerics;
using Zuvaloo.Engine.Tweens;

namespace Zuvaloo.Engine.Tests.Tweens;

/// <summary>Completing part-way, loop boundaries, loop counts and paths that repeat a point.</summary>
public class TweenEdgeTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no tween or clock carries
    /// over from one case to the next.
    /// </summary>
    private readonly TestWorld t = new();

    /// <summary>
    /// Complete() ends at the end value of the cycle in progress when the tween is endless, and of
    /// the last cycle when the count is finite. Yoyo with -1 after 90 frames is 1.5 s in, on its
    /// second cycle, which runs back: it ends on 0 with 2 loops counted. Yoyo with 4 loops at frame
    /// 0 still ends on 0, where the fourth cycle would.
    /// </summary>
    [Theory]
    // type, loops, delay, frames run before Complete(), the value it ends on, loops counted in the end
    [InlineData(LoopType.Restart, 1, 0f, 30, 1f, 1)]
    [InlineData(LoopType.Restart, 3, 0f, 90, 1f, 3)]
    [InlineData(LoopType.Yoyo, 2, 0f, 30, 0f, 2)]
    [InlineData(LoopType.Yoyo, 3, 0f, 90, 1f, 3)]
    [InlineData(LoopType.Yoyo, 4, 0f, 0, 0f, 4)]
    [InlineData(LoopType.Restart, 1, 0.5f, 10, 1f, 1)]  // completed during its delay
    [InlineData(LoopType.Yoyo, -1, 0f, 90, 0f, 2)]      // endless, on a return leg: ends where that leg would
    [InlineData(LoopType.Yoyo, -1, 0f, 150, 1f, 3)]     // endless, on an outward leg
    [InlineData(LoopType.Restart, -1, 0f, 150, 1f, 3)]
    public void CompleteJumpsToTheEndOfTheRightCycleAndRunsEachCallbackOnce(LoopType type, int loops, float delay, int frames, float expected, int completedLoops)
    {
        // -1 lies outside the 0 to 1 range of the tween, so a setter call can't be mistaken for
        // the untouched value.
        var value = -1f;
        int starts = 0, loopEnds = 0, completions = 0, kills = 0;
        var tween = t.World.Tweens.Value(0f, 1f, 1f, v => value = v).SetEase(Ease.Linear).SetLoops(loops, type).SetDelay(delay)
            .OnStart(() => starts++).OnLoopComplete(() => loopEnds++).OnComplete(() => completions++).OnKill(() => kills++);
        t.Step(frames);
        Assert.True(tween.IsActive);

        tween.Complete();

        Assert.Equal(expected, value, 5);
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsActive);
        Assert.Equal(completedLoops, tween.CompletedLoops);
        // Callbacks that had not run yet are made up by Complete(): the row completed at frame 0
        // still gets one start and four loop ends. OnKill also runs once when a tween completes.
        Assert.Equal((1, completedLoops, 1, 1), (starts, loopEnds, completions, kills));

        // Putting the marker back shows that neither 70 further frames nor a second Complete()
        // reaches the setter or a callback again.
        value = -1f;
        t.Step(70);
        tween.Complete();
        Assert.Equal(-1f, value);
        Assert.Equal((1, completedLoops, 1, 1), (starts, loopEnds, completions, kills));
    }

    [Fact]
    public void CompleteOnAPositionTweenIsNotAKill()
    {
        var tr = t.Create("obj").Transform;
        var done = 0;
        var tween = tr.TweenPosition(new Vector3(4, -2, 0), 2f).OnComplete(() => done++);
        // 20 of 120 frames leave the object well short of its target, so only Complete() can put
        // it exactly there.
        t.Step(20);
        tween.Complete();
        Assert.Equal(new Vector3(4, -2, 0), tr.Position);
        Assert.Equal(1, done);
        Assert.True(tween.IsComplete);
    }

    [Theory]
    [InlineData(LoopType.Restart)]
    [InlineData(LoopType.Yoyo)]
    public void LoopsRunOnWithoutAStallAtTheirBoundaries(LoopType type)
    {
        // 30 frames a cycle, three cycles: every frame moves on by one thirtieth.
        var values = new List<float>();
        var tween = t.World.Tweens.Value(0f, 1f, 0.5f, v => values.Add(v)).SetEase(Ease.Linear).SetLoops(3, type);
        var perFrame = new List<float>();
        for (var frame = 1; frame <= 90; frame++)
        {
            t.Step();
            // The last value a step delivered is the one that stays on screen, however many times
            // the setter ran within that step.
            perFrame.Add(values[^1]);
        }
        // Frame 90 is left out because the formula would call it the start of a fourth cycle and
        // expect 0, while the finished tween rests on 1.
        for (var frame = 1; frame < 90; frame++)
        {
            var cycle = frame / 30;
            var within = frame % 30 / 30f;
            // Time left over at a boundary belongs to the next cycle. Frame 40 is cycle 1, one
            // third in: Restart expects 1/3 and Yoyo 2/3. At frame 30 Restart already shows 0, the
            // start of its second cycle, and Yoyo still shows 1.
            var expected = type == LoopType.Yoyo && cycle == 1 ? 1f - within : within;
            Assert.True(MathF.Abs(expected - perFrame[frame - 1]) < 1e-3f, $"frame {frame}: {perFrame[frame - 1]}, expected {expected}");
        }
        Assert.Equal(1f, perFrame[^1]);
        Assert.True(tween.IsComplete);
        Assert.Equal(3, tween.CompletedLoops);
    }

    [Theory]
    // loops asked for, and the frames of 1/60 s (0.5 s a cycle) until it completes; 0 never does
    [InlineData(0, 30)]
    [InlineData(1, 30)]
    [InlineData(2, 60)]
    [InlineData(-1, 0)]
    [InlineData(-7, 0)]
    public void LoopCountsBelowOneMeanOnceAndNegativeMeansForEver(int loops, int framesToComplete)
    {
        var tween = t.World.Tweens.Value(0f, 1f, 0.5f, _ => { }).SetEase(Ease.Linear).SetLoops(loops);
        var frames = 0;
        // The cap ends the loop for endless tweens. 1000 frames at 30 a cycle make 33 full cycles,
        // hence the floor of 30 below.
        while (tween.IsActive && frames < 1000)
        {
            t.Step();
            frames++;
        }
        if (framesToComplete == 0)
        {
            Assert.True(tween.IsActive);
            Assert.True(tween.CompletedLoops >= 30);
        }
        else
        {
            Assert.Equal(framesToComplete, frames);
            Assert.True(tween.IsComplete);
        }
    }

    [Theory]
    [InlineData(1, 1f / 60f)]
    [InlineData(2, 1f / 60f)]
    [InlineData(1, 0.3f)]  // steps long enough to pass several points at once
    public void APathWithRepeatedPointsReportsEachIndexOnceInOrderWhenReached(int loops, float dt)
    {
        var tr = t.Create("walker").Transform;
        tr.Position = new Vector3(0, 0, 0);
        // The walk starts on the path's first point, so index 0 is due at distance 0. The total
        // length is 6 in 1.2 s, or 5 units a second: steps of 0.3 s stop at 1.5, 3, 4.5 and 6, and
        // the third of them passes points 3, 4 and 5 together.
        Vector3[] path = [new(0, 0, 0), new(2, 0, 0), new(2, 0, 0), new(2, 2, 0), new(2, 2, 0), new(2, 2, 0), new(0, 2, 0)];
        // Distance along the path at which each point is reached.
        float[] at = [0, 2, 2, 4, 4, 4, 6];
        var reports = new List<(int Index, int Frame)>();
        var frame = 0;
        var walk = tr.TweenPath(path, 1.2f).SetEase(Ease.Linear).SetLoops(loops);
        walk.OnWaypoint(i =>
        {
            reports.Add((i, frame));
            var p = tr.Position;
            Assert.False(float.IsNaN(p.X) || float.IsNaN(p.Y));
            // Turns the position back into distance walked, by side of the path: along the bottom
            // it is X, up the right side 2 + Y, along the top 4 + (2 - X). For example (2, 0.5)
            // gives 2.5 and (1, 2) gives 5. The check allows a report at or past the point, not
            // before it.
            var travelled = p.Y <= 0f ? p.X : p.X >= 2f && p.Y < 2f ? 2f + p.Y : 4f + (2f - p.X);
            Assert.True(travelled >= at[i] - 1e-4f, $"point {i} reported at distance {travelled}");
        });
        var positions = new List<Vector3>();
        walk.OnUpdate(() => positions.Add(tr.Position));
        while (walk.IsActive && frame < 1000)
        {
            // Counted before the step, so that reports made during the step carry its number.
            frame++;
            t.Step(1, dt);
        }

        var indices = reports.Select(r => r.Index).ToArray();
        Assert.Equal(Enumerable.Repeat(Enumerable.Range(0, path.Length), loops).SelectMany(x => x).ToArray(), indices);
        // Copies of one point are reached in the same frame.
        for (var cycle = 0; cycle < loops; cycle++)
        {
            // A cycle makes path.Length reports, so skipping whole cycles lines the array's first
            // entries up with the point indices.
            var f = reports.Skip(cycle * path.Length).Select(r => r.Frame).ToArray();
            Assert.Equal(f[1], f[2]);
            Assert.Equal(f[3], f[4]);
            Assert.Equal(f[3], f[5]);
        }
        // Repeated points make segments of zero length, and dividing by such a length would give
        // NaN.
        Assert.DoesNotContain(positions, p => float.IsNaN(p.X) || float.IsNaN(p.Y));
        Assert.Equal(new Vector3(0, 2, 0), tr.Position);
    }

    [Fact]
    public void APointReachedExactlyOnAFrameIsReportedInThatFrame()
    {
        // 4 units in 1 s at a quarter second a frame: the walker lands on a point every frame.
        var tr = t.Create("walker").Transform;
        var reports = new List<(int Index, int Frame, float X, float Y)>();
        var frame = 0;
        var walk = tr.TweenPath([new(1, 0, 0), new(2, 0, 0), new(2, 0, 0), new(2, 2, 0)], 1f).SetEase(Ease.Linear);
        // The lambda captures the variable itself, so the loop below, which counts with the same
        // variable, stamps reports with the current frame.
        walk.OnWaypoint(i => reports.Add((i, frame, tr.Position.X, tr.Position.Y)));
        for (frame = 1; frame <= 4; frame++) t.Step(1, 0.25f);
        // Frame 3 is missing because the walker is then at (2, 1), halfway along the last segment.
        // The doubled point gives two entries in frame 2.
        Assert.Equal([(0, 1, 1f, 0f), (1, 2, 2f, 0f), (2, 2, 2f, 0f), (3, 4, 2f, 2f)], reports);
    }

    [Fact]
    public void EachCycleEndsOnItsOwnEndValueBeforeTheNextBegins()
    {
        var value = -1f;
        var seen = new List<(int Loops, float Value)>();
        // Declared first because the callback refers to it. It is assigned by the time a step runs
        // the callback.
        Tween? tween = null;
        tween = t.World.Tweens.Value(2f, 5f, 0.25f, v => value = v).SetEase(Ease.Linear).SetLoops(4, LoopType.Yoyo)
            .OnLoopComplete(() => seen.Add((tween!.CompletedLoops, value)));
        t.Step(60);
        // Inside OnLoopComplete the count already includes the cycle that just ended, and the
        // value is still that cycle's end, not yet moved by the next one.
        Assert.Equal([(1, 5f), (2, 2f), (3, 5f), (4, 2f)], seen);
    }

    [Fact]
    public void APathWalkIsKilledByItsTransformAndDiesWithItsObject()
    {
        var a = t.Create("a").Transform;
        var b = t.Create("b").Transform;
        var walkA = a.TweenPath([new(3, 0, 0)], 1f);
        var walkB = b.TweenPath([new(0, 3, 0)], 1f);
        var done = 0;
        walkB.OnComplete(() => done++);
        Assert.Equal(1, a.KillTweens());
        Assert.False(walkA.IsActive);
        t.World.Destroy(b.GameObject);
        // 90 frames exceed the 60 the walk needs, so a walk that outlived its object would have
        // raised done.
        t.Step(90);
        Assert.False(walkB.IsActive);
        Assert.Equal(0, done);
    }
}

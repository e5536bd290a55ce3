/*
 * Covers the everyday behaviour of tweens: easing, delay, loops, pausing, killing, links to
 * objects, rotation, paths, failures and memory use. A test starts tweens through a transform, an
 * alpha target or the world's tween runner, advances the world with t.Step, and reads the result
 * from the object or a captured local. Default steps are 1/60 s, so 30 of them are half of a
 * one-second tween. Most expected numbers assume Ease.Linear, which is why it is set explicitly;
 * leaving it out gives the shared default, OutQuad.
 */
using System.Numerics;
using Zuvaloo.Engine.Rendering;
using Zuvaloo.Engine.Scenes;
using Zuvaloo.Engine.Tweens;

namespace Zuvaloo.Engine.Tests.Tweens;

public class TweenTests
{
    private readonly TestWorld t = new();

    /// <summary>
    /// Callers count on the new object standing at the origin, since many expected positions are
    /// measured from there.
    /// </summary>
    private Transform NewTransform(string name = "obj") => t.Create(name).Transform;

    [Fact]
    public void PositionTweenReachesItsEndExactlyAfterItsDurationAndCompletesOnce()
    {
        var tr = NewTransform();
        var completed = 0;
        var tween = tr.TweenPosition(new Vector3(6, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() => completed++);
        t.Step(30);
        Assert.Equal(3f, tr.Position.X, 3);
        t.Step(30);
        // Compared without tolerance: the last step has to land on the target itself, not on a sum
        // of rounded steps.
        Assert.Equal(new Vector3(6, 0, 0), tr.Position);
        Assert.Equal(1, completed);
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsActive);
        // Extra steps show that a finished tween has left the runner and doesn't report completion
        // again.
        t.Step(5);
        Assert.Equal(1, completed);
        Assert.Equal(0, t.World.Tweens.ActiveCount);
    }

    [Fact]
    public void TheDefaultEaseIsOutQuadAndCanBeChanged()
    {
        Assert.Equal(Ease.OutQuad, Tweener.DefaultEase);
        var a = NewTransform("a");
        a.TweenPosition(new Vector3(1, 0, 0), 1f);
        t.Step(30);
        // OutQuad at half time is 1 - (1 - 0.5)² = 0.75, where Linear would give 0.5.
        Assert.Equal(0.75f, a.Position.X, 3);

        Tweener.DefaultEase = Ease.Linear;
        // DefaultEase is static and outlives this test's world, so it has to be restored even when
        // an assertion throws, or later tweens without an ease of their own would run linearly.
        try
        {
            var b = NewTransform("b");
            b.TweenPosition(new Vector3(1, 0, 0), 1f);
            t.Step(30);
            Assert.Equal(0.5f, b.Position.X, 3);
        }
        finally
        {
            Tweener.DefaultEase = Ease.OutQuad;
        }
    }

    [Fact]
    public void DelayHoldsTheTweenAndTheStartValueIsReadWhenItBegins()
    {
        var tr = NewTransform();
        var starts = 0;
        tr.TweenLocalPosition(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnStart(() => starts++);
        t.Step(20);
        Assert.Equal(0, starts);
        tr.LocalPosition = new Vector3(4, 0, 0); // moved during the delay: the tween starts from here
        // 20 + 10 frames use up the 0.5 s delay exactly, and OnStart runs in that thirtieth frame.
        t.Step(10);
        Assert.Equal(1, starts);
        t.Step(30);
        // Halfway from 4 to 10 is 7. A start value read when the tween was created would give 5
        // here.
        Assert.Equal(7f, tr.LocalPosition.X, 3);
        t.Step(30);
        Assert.Equal(10f, tr.LocalPosition.X, 4);
        Assert.Equal(1, starts);
    }

    /// <summary>
    /// At 60 frames a cycle, Yoyo after 105 frames is three quarters through its way back, at 0.25.
    /// A finished Restart rests on 1 and doesn't snap back to 0. The endless row runs 100 whole
    /// cycles and 15 frames, so drift building up over many loops would show.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 2, 90, 0.5f, false)]
    [InlineData(LoopType.Restart, 2, 120, 1f, true)]
    [InlineData(LoopType.Yoyo, 2, 90, 0.5f, false)]
    [InlineData(LoopType.Yoyo, 2, 105, 0.25f, false)]
    [InlineData(LoopType.Yoyo, 2, 120, 0f, true)]
    [InlineData(LoopType.Yoyo, 3, 180, 1f, true)]
    [InlineData(LoopType.Restart, -1, 6015, 0.25f, false)]
    public void LoopsRestartOrRunBackward(LoopType type, int loops, int frames, float expected, bool complete)
    {
        var value = -1f;
        var tween = t.World.Tweens.Value(0f, 1f, 1f, v => value = v).SetEase(Ease.Linear).SetLoops(loops, type);
        t.Step(frames);
        Assert.Equal(expected, value, 3);
        Assert.Equal(complete, tween.IsComplete);
    }

    [Fact]
    public void LoopCompleteRunsAfterEveryCycleAndBeforeComplete()
    {
        var events = new List<string>();
        t.World.Tweens.Value(0f, 1f, 0.5f, _ => { }).SetLoops(3, LoopType.Yoyo)
            .OnLoopComplete(() => events.Add("loop")).OnComplete(() => events.Add("complete"));
        // Three cycles take 90 frames. The ten spare ones would reveal a fourth loop event or a
        // second completion.
        t.Step(100);
        Assert.Equal(["loop", "loop", "loop", "complete"], events);
    }

    [Fact]
    public void TwoEndlessStrokesTakeTurnsEndingExactlyOnTheirTargets()
    {
        // Each hand's stroke ends by pausing itself and resuming the other, as a two-hand hint does.
        var hand0 = NewTransform("hand0");
        var hand1 = NewTransform("hand1");
        hand1.Position = new Vector3(0, 5, 0);
        var strokes = new List<string>();
        var first = hand0.TweenPosition(new Vector3(3, 0, 0), 1.5f).SetLoops(-1);
        var second = hand1.TweenPosition(new Vector3(3, 5, 0), 1.5f).SetLoops(-1).Pause();
        // Pausing inside OnLoopComplete has to take effect before the next cycle writes its first
        // value; otherwise the hand would jump back to its start.
        first.OnLoopComplete(() => { strokes.Add("0"); first.Pause(); second.Play(); });
        second.OnLoopComplete(() => { strokes.Add("1"); second.Pause(); first.Play(); });
        t.Step(90);
        Assert.Equal(["0"], strokes);
        Assert.Equal(new Vector3(3, 0, 0), hand0.Position);
        // Hand 1 was resumed during this very step but has not moved yet, so its stroke takes the
        // full 90 steps that follow.
        Assert.Equal(new Vector3(0, 5, 0), hand1.Position);
        t.Step(90);
        Assert.Equal(["0", "1"], strokes);
        Assert.Equal(new Vector3(3, 5, 0), hand1.Position);
        Assert.Equal(new Vector3(3, 0, 0), hand0.Position);
        t.Step(45);
        Assert.InRange(hand0.Position.X, 0.1f, 2.9f); // hand 0 is on its next stroke, from its start
    }

    [Fact]
    public void PauseStopsTimeAndPlayResumesIt()
    {
        var value = 0f;
        var tween = t.World.Tweens.Value(0f, 1f, 1f, v => value = v).SetEase(Ease.Linear);
        t.Step(15);
        tween.Pause();
        t.Step(100);
        // 100 paused frames would have finished the tween. It holds at 15/60 and later goes on
        // from there to 30/60.
        Assert.Equal(0.25f, value, 3);
        Assert.False(tween.IsPlaying);
        tween.Play();
        t.Step(15);
        Assert.Equal(0.5f, value, 3);
    }

    /// <summary>
    /// Kill(true) first moves to the end value and runs OnComplete, while Kill(false) leaves the
    /// value at 15/60 = 0.25. OnKill runs once in both cases.
    /// </summary>
    [Theory]
    [InlineData(false, 0.25f, 0)]
    [InlineData(true, 1f, 1)]
    public void KillStopsWithoutCompletingUnlessAsked(bool complete, float expected, int completions)
    {
        var value = 0f;
        var done = 0;
        var killed = 0;
        var tween = t.World.Tweens.Value(0f, 1f, 1f, v => value = v).SetEase(Ease.Linear)
            .OnComplete(() => done++).OnKill(() => killed++);
        t.Step(15);
        tween.Kill(complete);
        t.Step(30);
        Assert.Equal(expected, value, 3);
        Assert.Equal(completions, done);
        Assert.Equal(1, killed);
    }

    [Fact]
    public void CompletingFromInsideOnCompleteEndsOnce()
    {
        var done = 0;
        Tween? tween = null;
        // Calls Complete() again while the tween is completing. The tween must already count as
        // ended at that point, or the callback would call itself without end.
        tween = t.World.Tweens.Value(0f, 1f, 0.1f, _ => { }).OnComplete(() => { done++; tween!.Complete(); });
        t.Step(10);
        Assert.Equal(1, done);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void KillByTargetKillsOnlyThatTargetsTweens()
    {
        var a = NewTransform("a");
        var b = NewTransform("b");
        a.TweenPosition(Vector3.One, 1f);
        a.TweenScale(2f, 1f);
        b.TweenPosition(Vector3.One, 1f).SetEase(Ease.Linear);
        // Killed before the first step, so position and scale below must still be untouched.
        Assert.Equal(2, a.KillTweens());
        // A value tween has no object of its own. SetLink ties it to one, so that killing by that
        // object finds it.
        var counter = t.World.Tweens.Value(0f, 1f, 1f, _ => { }).SetLink(b.GameObject);
        t.Step(30);
        Assert.Equal(Vector3.Zero, a.Position);
        Assert.Equal(Vector3.One, a.LocalScale);
        Assert.Equal(0.5f, b.Position.X, 3);
        Assert.Equal(2, t.World.Tweens.Kill(b.GameObject)); // by object: its transform's tween and the linked one
        Assert.False(counter.IsActive);
    }

    [Fact]
    public void TweenOfADestroyedObjectEndsSilentlyAfterTheFlush()
    {
        var tr = NewTransform();
        var done = 0;
        var tween = tr.TweenPosition(new Vector3(1, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() => done++);
        var free = t.World.Tweens.Value(0f, 1f, 1f, _ => { }).SetLink(tr.GameObject);
        t.Step(10);
        t.World.Destroy(tr.GameObject);
        // Long enough for both tweens to have finished had they survived, which gives the zero
        // completions below their meaning.
        t.Step(100);
        Assert.False(tween.IsActive);
        Assert.False(free.IsActive);
        Assert.Equal(0, done);
        Assert.False(tween.IsComplete);
    }

    [Fact]
    public void RotationTweenTurnsZAndKeepsAMirroringY()
    {
        var tr = NewTransform();
        // Y at 180 mirrors the object. The tween may change only Z and must not swap the angles
        // for another set that describes the same rotation.
        tr.LocalEulerAngles = new Vector3(0, 180, 0);
        tr.TweenRotationZ(90f, 0.5f).SetEase(Ease.Linear);
        t.Step(15);
        AssertNear(new Vector3(0, 180, 45), tr.LocalEulerAngles);
        t.Step(15);
        Assert.Equal(new Vector3(0, 180, 90), tr.LocalEulerAngles);
    }

    /// <summary>
    /// The short way aims at the target shifted by a whole turn, then stores the angle as asked.
    /// From 10 to 350 it heads for -10, passes 0 halfway and ends by writing 350. From 350 to 10 it
    /// heads for 370, so halfway reads 360. With shortest off, 10 to 350 simply passes 180.
    /// </summary>
    [Theory]
    [InlineData(0f, -10f, true, -5f, -10f)]
    [InlineData(10f, 350f, true, 0f, 350f)]
    [InlineData(350f, 10f, true, 360f, 10f)]
    [InlineData(0f, 270f, true, -45f, 270f)]
    [InlineData(0f, 360f, false, 180f, 360f)]
    [InlineData(10f, 350f, false, 180f, 350f)]
    public void RotationTurnsTheShortWayUnlessAskedForTheFullTurn(float start, float target, bool shortest, float half, float end)
    {
        var tr = NewTransform();
        tr.LocalEulerAngles = new Vector3(0, 0, start);
        tr.TweenRotationZ(target, 1f, shortest).SetEase(Ease.Linear);
        t.Step(30);
        Assert.Equal(half, tr.LocalEulerAngles.Z, 2);
        t.Step(30);
        Assert.Equal(end, tr.LocalEulerAngles.Z, 3);
    }

    [Fact]
    public void WorldPositionTweenUnderAMovedParentLandsOnTheWorldPoint()
    {
        var parent = NewTransform("parent");
        parent.LocalPosition = new Vector3(10, 5, 0);
        parent.LocalScale = new Vector3(2, 2, 1);
        var child = t.Create("child", parent.GameObject).Transform;
        child.TweenPosition(new Vector3(0, 0, 0), 1f);
        var local = t.Create("local", parent.GameObject).Transform;
        local.TweenLocalPosition(new Vector3(1, 0, 0), 1f);
        t.Step(60);
        AssertNear(Vector3.Zero, child.Position);
        // The parent's scale and offset apply to the local target: 10 + 2 × 1 = 12. The child
        // above has to undo the same two to reach the world origin.
        AssertNear(new Vector3(12, 5, 0), local.Position);
    }

    [Fact]
    public void ValueTweensRunColoursAndGetterSetterPairs()
    {
        var color = Color.White;
        t.World.Tweens.Value(Color.White, Color.Clear, 1f, c => color = c).SetEase(Ease.Linear);
        var v2 = new Vector2(2, 2);
        t.World.Tweens.To(() => v2, v => v2 = v, Vector2.Zero, 1f).SetEase(Ease.Linear);
        t.Step(30);
        Assert.Equal(0.5f, color.A, 3);
        Assert.Equal(1f, v2.X, 3);
    }

    [Fact]
    public void AlphaTweenFadesItsTargetAndDiesWithItsObject()
    {
        var go = t.Create("sprite");
        var fade = go.AddComponent<Fadable>();
        var tween = fade.TweenAlpha(0f, 1f).SetEase(Ease.Linear);
        t.Step(30);
        Assert.Equal(0.5f, fade.Alpha, 3);
        t.World.Destroy(go);
        t.Step(2); // destroyed at the end of the first, noticed by the second
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void UnscaledTweensRunWhileGameTimeIsFrozen()
    {
        var scaled = 0f;
        var unscaled = 0f;
        t.World.Tweens.Value(0f, 1f, 1f, v => scaled = v).SetEase(Ease.Linear);
        t.World.Tweens.Value(0f, 1f, 1f, v => unscaled = v).SetEase(Ease.Linear).SetUnscaledTime();
        // Stops game time only. The tween with SetUnscaledTime goes on and reaches half in 30
        // frames.
        t.World.Time.TimeScale = 0f;
        t.Step(30);
        Assert.Equal(0f, scaled);
        Assert.Equal(0.5f, unscaled, 3);
    }

    [Fact]
    public void UpdateCallbackRunsOnEveryStep()
    {
        var updates = 0;
        t.World.Tweens.Value(0f, 1f, 0.5f, _ => { }).OnUpdate(() => updates++);
        t.Step(40);
        // 0.5 s is 30 frames. The step that finishes the tween still counts as an update, and the
        // ten after it don't.
        Assert.Equal(30, updates);
    }

    [Fact]
    public void TweenCreatedDuringAFrameStartsCountingNextFrame()
    {
        var value = 0f;
        var go = t.Create("starter");
        var s = go.AddComponent<Starter>();
        s.Begin = () => t.World.Tweens.Value(0f, 1f, 1f, v => value = v).SetEase(Ease.Linear);
        t.Step();
        // The tween is created in the middle of this step, from Update. Had the step counted, the
        // value would already be 1/60.
        Assert.Equal(0f, value);
        t.Step(60);
        Assert.Equal(1f, value);
    }

    [Fact]
    public void PathWalkMovesAtConstantSpeedAndReportsEachPointOnceInOrder()
    {
        var tr = NewTransform();
        var reached = new List<(int Index, Vector3 At)>();
        // From the origin the lengths are 1 and 3, so 4 s means one unit a second whatever the
        // segment. Equal time per segment would put the walker at the corner after 120 frames
        // instead of one unit past it.
        var points = new[] { new Vector3(1, 0, 0), new Vector3(1, 3, 0) };
        tr.TweenPath(points, 4f).SetEase(Ease.Linear).OnWaypoint(i => reached.Add((i, tr.Position)));
        t.Step(30);
        Assert.Equal(0.5f, tr.Position.X, 3);
        Assert.Empty(reached);
        t.Step(90);
        AssertNear(new Vector3(1, 1, 0), tr.Position);
        Assert.Equal([0], reached.Select(r => r.Index));
        Assert.Equal(1f, reached[0].At.X, 3);
        t.Step(120);
        Assert.Equal(new Vector3(1, 3, 0), tr.Position);
        Assert.Equal([0, 1], reached.Select(r => r.Index));
    }

    [Fact]
    public void APathStepThatPassesSeveralPointsReportsThemAllInOrder()
    {
        var tr = NewTransform();
        tr.Position = new Vector3(0, 0, 0);
        var reached = new List<int>();
        var points = new[] { Vector3.Zero, new Vector3(1, 0, 0), new Vector3(2, 0, 0), new Vector3(2, 1, 0) };
        var done = false;
        tr.TweenPath(points, 1f).SetEase(Ease.Linear).OnWaypoint(reached.Add).OnComplete(() => done = true);
        t.Step(1);
        Assert.Equal([0], reached); // the walker stands on the first point
        // A single ten-second step overshoots the whole walk, yet the skipped points are still
        // reported one by one before it completes.
        t.Step(1, 10f);
        Assert.Equal([0, 1, 2, 3], reached);
        Assert.True(done);
    }

    [Fact]
    public void AYoyoPathReportsItsPointsOnTheWayOutOnly()
    {
        var tr = NewTransform();
        var reached = new List<int>();
        tr.TweenPath([new Vector3(1, 0, 0), new Vector3(2, 0, 0)], 1f).SetEase(Ease.Linear).SetLoops(4, LoopType.Yoyo).OnWaypoint(reached.Add);
        // One frame past the turn, so the walker is already on its way back and point 1 must not
        // be reported a second time.
        t.Step(61);
        Assert.Equal([0, 1], reached);
        t.Step(59);
        Assert.Equal([0, 1], reached);
        AssertNear(Vector3.Zero, tr.Position);
        t.Step(120);
        Assert.Equal([0, 1, 0, 1], reached);
        AssertNear(Vector3.Zero, tr.Position);
    }

    [Fact]
    public void APathWalkCanBeStoppedMidway()
    {
        var tr = NewTransform();
        var reached = new List<int>();
        var walk = tr.TweenPath(new List<Vector3> { new(1, 0, 0), new(2, 0, 0) }, 2f).SetEase(Ease.Linear).OnWaypoint(reached.Add);
        t.Step(75);
        walk.Kill();
        // 75 frames at one unit a second is 1.25: past point 0, short of point 1, which therefore
        // goes unreported.
        var stoppedAt = tr.Position;
        t.Step(60);
        Assert.Equal(stoppedAt, tr.Position);
        Assert.Equal([0], reached);
        Assert.Equal(1.25f, stoppedAt.X, 3);
    }

    [Fact]
    public void WaypointsAreNotOfferedOnOtherTweens()
    {
        var tween = t.World.Tweens.Value(0f, 1f, 1f, _ => { });
        // Refused when the callback is registered, not later when the tween runs.
        Assert.Throws<InvalidOperationException>(() => tween.OnWaypoint(_ => { }));
    }

    [Fact]
    public void AThrowingCallbackKillsItsTweenOnceAndIsLogged()
    {
        var other = 0f;
        var bad = t.World.Tweens.Value(0f, 1f, 1f, _ => throw new InvalidOperationException("bad setter"));
        t.World.Tweens.Value(0f, 1f, 1f, v => other = v).SetEase(Ease.Linear);
        t.Step(30);
        Assert.False(bad.IsActive);
        // One failure over 30 steps shows that the tween is gone after its first throw, and the
        // tween beside it still reaches half.
        Assert.Equal(1, t.World.FailureCount);
        Assert.Equal(0.5f, other, 3);
    }

    [Fact]
    public void SteppingRunningTweensAllocatesNothing()
    {
        var tr = NewTransform();
        var sum = 0f;
        tr.TweenPosition(new Vector3(100, 0, 0), 1000f).OnUpdate(() => sum += 1);
        t.World.Tweens.Value(0f, 1f, 1000f, v => sum += v).SetEase(Ease.InOutElastic);
        // The short endless tween brings loop boundaries into the measured steps, while the 1000 s
        // ones stay in mid-run.
        t.World.Tweens.Value(Color.White, Color.Black, 0.5f, _ => { }).SetLoops(-1, LoopType.Yoyo);
        var walker = NewTransform("walker").TweenPath([new Vector3(1, 0, 0), new Vector3(1, 1, 0), new Vector3(5, 5, 0)], 1000f)
            .OnWaypoint(_ => sum++);
        // Warm-up, so that one-time costs of the first steps fall outside the measurement.
        t.Step(60);
        Allocations.AssertNone(() => t.Step(600));
        Assert.True(walker.IsPlaying);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    private sealed class Fadable : Behaviour, IAlphaTarget
    {
        /// <summary>
        /// Starts opaque, so a fade to 0 reads 0.5 at half time.
        /// </summary>
        public float Alpha { get; set; } = 1f;
    }

    private sealed class Starter : Behaviour
    {
        public Action? Begin { get; set; }
        protected internal override void Update()
        {
            Begin?.Invoke();
            // Cleared after the first call, so later updates don't start further tweens.
            Begin = null;
        }
    }
}

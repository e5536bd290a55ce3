/*
 * Walks an object into an obstacle by tween and checks the exact frame of the trigger contact,
 * then the delay of the coroutine it starts. The trigger sits on a child of the walker, so it
 * moves only through its parent. The counts rest on 60 steps a second.
 */
using System.Collections;
using System.Numerics;
using Zuvaloo.Engine.Physics2D;
using Zuvaloo.Engine.Scenes;
using Zuvaloo.Engine.Timing;
using Zuvaloo.Engine.Tweens;

namespace Zuvaloo.Engine.Tests.Physics;

/// <summary>Tweens, physics and routines together, in the order one frame runs them.</summary>
public class WalkIntoTriggerTests
{
    private readonly TestWorld t = new();

    [Fact]
    public void AWalkerMeetsAnObstacleInTheFrameItsTweenReachesItAndARoutineReactsTwoSecondsLater()
    {
        var walker = t.Create("walker");
        var area = t.Create("area", walker);
        var trigger = area.AddComponent<CircleCollider2D>();
        trigger.Radius = 0.26f;
        trigger.IsTrigger = true;
        var referee = area.AddComponent<Referee>();

        var hole = t.Create("hole");
        hole.Transform.Position = new Vector3(3, 0, 0);
        hole.AddComponent<BoxCollider2D>().Size = new Vector2(0.5f, 0.5f);

        // 4 units in 4 s at constant speed: the trigger (radius 0.26) first overlaps the hole (edge at 2.75) in frame 150.
        var walk = walker.Transform.TweenPath([new Vector3(4, 0, 0)], 4f).SetEase(Ease.Linear);
        // After 149 steps the trigger's front is at 149/60 + 0.26, about 2.743, just short of
        // 2.75; one more step brings it to 2.76.
        t.Step(149);
        Assert.Null(referee.HitAtFrame);
        t.Step(1);
        // The frame counter advances after callbacks have run, so it now reads one more than the
        // referee saw.
        Assert.Equal(t.World.Time.FrameCount - 1, referee.HitAtFrame);
        walk.Kill();
        var stop = walker.Transform.Position;

        // Two seconds are 120 steps, so the routine must still be waiting after 119.
        t.Step(119);
        Assert.False(referee.Announced);
        t.Step(1);
        Assert.True(referee.Announced);
        Assert.Equal(stop, walker.Transform.Position);
    }

    private sealed class Referee : Behaviour, ITriggerListener2D
    {
        public long? HitAtFrame { get; private set; }
        public bool Announced { get; private set; }

        public void OnTriggerEnter2D(Collider2D other)
        {
            HitAtFrame = World.Time.FrameCount;
            StartCoroutine(AnnounceLater());
        }

        private IEnumerator AnnounceLater()
        {
            yield return Wait.Seconds(2f);
            Announced = true;
        }
    }
}

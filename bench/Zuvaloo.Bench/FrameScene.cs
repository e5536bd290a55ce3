/*
 * Builds a headless world in the constructor and steps it 120 times there, so callers get a scene
 * whose start-up work is already done. Step then advances that same world by one fixed 1/60 second
 * frame, which makes it the unit a benchmark times. Motion comes from Bobber updates, a looping
 * path tween and the Ticker routine.
 */
using System.Collections;
using System.Numerics;
using Zuvaloo.Engine;
using Zuvaloo.Engine.Audio;
using Zuvaloo.Engine.Hosting;
using Zuvaloo.Engine.Logging;
using Zuvaloo.Engine.Physics2D;
using Zuvaloo.Engine.Scenes;
using Zuvaloo.Engine.Storage;
using Zuvaloo.Engine.Timing;
using Zuvaloo.Engine.Tweens;

namespace Zuvaloo.Bench;

/// <summary>
/// A headless world shaped like a busy level: many updating components, a running tween, a running
/// routine and, optionally, a level's worth of colliders with a trigger walking through them.
/// </summary>
public sealed class FrameScene
{
    public const float Dt = 1f / 60f;

    public FrameScene(int components = 500, int colliders = 0)
    {
        World = new World(EngineServices.On());
        var root = World.CreateGameObject("Level");
        for (var i = 0; i < components; i++)
        {
            // Every fifth object gets no parent: of 500, 100 stand alone and 400 sit under Level.
            var go = World.CreateGameObject("e" + i, i % 5 == 0 ? null : root.Transform);
            go.Transform.LocalPosition = new Vector3(i % 25, i / 25, 0);
            go.AddComponent<Bobber>().Phase = i * 0.1f;
        }
        for (var i = 0; i < colliders; i++)
        {
            var go = World.CreateGameObject("c" + i, root.Transform);
            go.Transform.LocalPosition = new Vector3(i % 10 * 1.5f, i / 10 * 1.5f, 0);
            var c = go.AddComponent<BoxCollider2D>();
            // With 80 colliders, indices 0, 3, up to 78 become triggers, 27 in all; the rest stay
            // solid.
            c.IsTrigger = i % 3 == 0;
        }
        var walker = World.CreateGameObject("walker");
        walker.AddComponent<CircleCollider2D>().IsTrigger = true;
        // The path ends at zero, so a new loop continues from there without a jump.
        walker.Transform.TweenPath([new Vector3(15, 0, 0), new Vector3(15, 15, 0), new Vector3(0, 15, 0), Vector3.Zero], 8f)
            .SetEase(Ease.Linear).SetLoops(-1);
        var timer = World.CreateGameObject("timer").AddComponent<Ticker>();
        timer.StartCoroutine(timer.Run());
        // Let every Start run and the caches settle.
        for (var i = 0; i < 120; i++) World.StepFrame(Dt);
    }

    public World World { get; }

    public void Step() => World.StepFrame(Dt);

    /// <summary>A little per-frame work: moves its object on a small circle.</summary>
    private sealed class Bobber : Behaviour
    {
        private Vector3 origin;
        public float Phase { get; set; }

        /// <summary>
        /// Read after the constructor has placed the object; Update offsets from this fixed point,
        /// so the motion never drifts off its grid place.
        /// </summary>
        protected override void Start() => origin = Transform.LocalPosition;

        protected override void Update()
        {
            Phase += World.Time.DeltaTime;
            Transform.LocalPosition = origin + new Vector3(MathF.Cos(Phase), MathF.Sin(Phase), 0) * 0.1f;
        }
    }

    private sealed class Ticker : Behaviour
    {
        /// <summary>
        /// One shared wait object, so the endless loop in Run does not create another on each pass.
        /// </summary>
        private static readonly WaitSeconds Quarter = Wait.Seconds(0.25f);
        public int Ticks { get; private set; }

        public IEnumerator Run()
        {
            while (true)
            {
                yield return Quarter;
                Ticks++;
                yield return null;
            }
        }
    }
}

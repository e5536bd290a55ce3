/*
 * Measures the allocations of one engine feature at a time in a stepped world. The theory passes a
 * feature name to Build, which sets up the scene and returns a progress reader; the world then
 * runs a warm-up, and Allocations.InCleanestWindow measures further runs of the same length. The
 * reader has to change between the two ends of a run, because a feature that does nothing would
 * also allocate nothing. BuildUi covers the three UI names, and Ticker and ContactCounter give the
 * coroutine and trigger cases a number to read.
 */
using System.Collections;
using System.Numerics;
using Zuvaloo.Engine.Animation;
using Zuvaloo.Engine.Physics2D;
using Zuvaloo.Engine.Rendering;
using Zuvaloo.Engine.Scenes;
using Zuvaloo.Engine.Tests.Animation;
using Zuvaloo.Engine.Timing;
using Zuvaloo.Engine.Tweens;
using Zuvaloo.Engine.UI;

namespace Zuvaloo.Engine.Tests.Scenes;

/// <summary>Each per-frame feature, running in a rendered world, allocates nothing once it has settled.</summary>
public class SteadyFrameTests
{
    /// <summary>
    /// At the default step of 1/60 s this is 2 s of game time, a length the loop times in Build
    /// have to be judged against.
    /// </summary>
    private const int Frames = 120;

    [Theory]
    [InlineData("sprites")]
    [InlineData("particles")]
    [InlineData("line")]
    [InlineData("world text")]
    [InlineData("skeleton")]
    [InlineData("clip")]
    [InlineData("tweens")]
    [InlineData("routines")]
    [InlineData("triggers")]
    [InlineData("ui")]
    [InlineData("ui drag")]
    [InlineData("ui held button")]
    public void A_steady_frame_allocates_nothing(string feature)
    {
        var tw = new TestWorld(renderer: new NullRenderer(), assetsRoot: AnimationTestHost.AssetsRoot);
        tw.AddCamera();
        var progress = Build(tw, feature);
        tw.Step(Frames); // first frames fill caches and buffers
        var moved = false;
        // The callback overwrites moved each time it runs, so the check below speaks for the last
        // run only; both progress reads lie inside the measured code and must not allocate either.
        var allocated = Allocations.InCleanestWindow(() =>
        {
            var from = progress();
            tw.Step(Frames);
            moved = progress() != from;
        });
        // Checked first, since a zero allocation count says nothing about a feature whose frames
        // failed.
        Assert.Equal(0, tw.World.FailureCount);
        Assert.True(moved, "the feature stood still in the last measured run");
        Assert.Equal(0, allocated);
    }

    /// <summary>Builds the feature; the function returned reads something that moves while it runs.</summary>
    private static Func<float> Build(TestWorld tw, string feature)
    {
        var w = tw.World;
        var render = w.GetSystem<RenderSystem>()!;
        // Frames that drew something: moves only while the drawables really draw.
        Func<float> drawn = () => w.Time.FrameCount * Math.Sign(render.LastDrawnCount);
        switch (feature)
        {
            case "sprites":
                for (var i = 0; i < 20; i++)
                {
                    var sr = tw.Create("s" + i).AddComponent<SpriteRenderer>();
                    sr.Sprite = TestSprites.Make(64, 64);
                    // Runs against creation order, s0 getting 20 and s19 getting 1, so the sprites
                    // cannot be drawn simply in the order they were made.
                    sr.SortingOrder = 20 - i;
                }
                return drawn;
            case "particles":
                var ps = tw.Create("fx").AddComponent<ParticleSystem>();
                ps.Loop = true;
                ps.EmissionRate = 30;
                ps.Gravity = new Vector2(0, -3);
                ps.Play();
                // Index 0 needs a live particle, so the reader may be called only after the
                // warm-up frames have emitted some.
                return () => ps.LiveParticles[0].Age + render.LastDrawnCount;
            case "line":
                var line = tw.Create("path").AddComponent<LineRenderer>();
                for (var i = 0; i < 30; i++) line.AddPoint(new Vector2(i * 0.1f, MathF.Sin(i)));
                return drawn;
            case "world text":
                var text = tw.Create("label").AddComponent<WorldText>();
                text.Font = new FakeFont();
                text.Text = "Level 12";
                return drawn;
            case "skeleton":
                var sk = tw.Create("parent").AddComponent<SkeletonRenderer>();
                Assert.True(sk.Load("Skeleton/Tester"));
                var wave = sk.Player!.SetAnimation(0, "Wave", true);
                return () => (float)wave.TrackTime + render.LastDrawnCount;
            case "clip":
                var root = tw.Create("Coin");
                tw.Create("icon", root);
                var clip = root.AddComponent<ClipPlayer>();
                Assert.True(clip.Play("Spin"));
                return () => root.Transform.LocalEulerAngles.Z;
            case "tweens":
                var mover = tw.Create("mover");
                mover.Transform.TweenPosition(new Vector3(3, 0, 0), 0.5f).SetLoops(-1, LoopType.Yoyo);
                mover.Transform.TweenPath([new Vector3(1, 1, 0), new Vector3(2, 0, 0)], 0.7f).SetLoops(-1);
                var value = 0f;
                w.Tweens.Value(0f, 1f, 0.3f, v => value = v).SetLoops(-1);
                // The 2 s run is 6 2/3 loops of the 0.3 s tween, so value ends at another phase
                // than it began; the 0.5 s yoyo alone would be back where it started.
                return () => value + mover.Transform.Position.X;
            case "routines":
                var ticker = tw.Create("timer").AddComponent<Ticker>();
                ticker.StartCoroutine(ticker.Run());
                return () => ticker.Ticks;
            case "triggers":
                for (var i = 0; i < 10; i++)
                {
                    var c = tw.Create("c" + i);
                    c.Transform.LocalPosition = new Vector3(i, 0, 0);
                    c.AddComponent<BoxCollider2D>().IsTrigger = i % 2 == 0;
                }
                var walker = tw.Create("walker");
                walker.AddComponent<CircleCollider2D>().IsTrigger = true;
                var counter = walker.AddComponent<ContactCounter>();
                walker.Transform.TweenPosition(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
                // A count that only grows is read here because the walker's position would not
                // show movement: 1 s out and 1 s back brings it to the same place after 120
                // frames.
                return () => counter.Enters;
            case "ui":
            case "ui drag":
            case "ui held button":
                return BuildUi(tw, feature);
            default:
                throw new ArgumentException(feature);
        }
    }

    private static Func<float> BuildUi(TestWorld tw, string feature)
    {
        var canvas = tw.AddCanvas();
        var (_, content) = TestWorld.AddScrollView(canvas);
        var row = content.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 10;
        for (var i = 0; i < 3; i++)
        {
            var item = TestWorld.Element(content, "item" + i, new Vector2(0.5f, 0f), new Vector2(100, 100));
            item.GameObject.AddComponent<Image>().Sprite = TestSprites.Make(100, 100, border: new Vector4(10, 10, 10, 10));
            item.GameObject.AddComponent<Button>();
        }
        var label = TestWorld.Element(canvas, "label", new Vector2(0.5f, 0.5f), new Vector2(300, 100));
        var text = label.GameObject.AddComponent<Text>();
        text.Font = new FakeFont();
        text.Value = "Tap to play now";
        text.OutlineColor = Color.Black;
        var group = TestWorld.Element(canvas, "popup", new Vector2(0.5f, 0.5f), new Vector2(200, 200));
        group.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        TestWorld.Element(group, "bar", new Vector2(0.5f, 0.5f), new Vector2(100, 20)).GameObject.AddComponent<Image>();
        var fx = tw.Create("uiFx").AddComponent<ParticleSystem>();
        // Keeps the system out of the world's own drawing; the ParticleGraphic below shows it on
        // the canvas instead.
        fx.DrawInWorld = false;
        fx.Loop = true;
        fx.EmissionRate = 20;
        fx.Play();
        TestWorld.Element(canvas, "fx", new Vector2(0.5f, 0.5f), new Vector2(10, 10)).GameObject.AddComponent<ParticleGraphic>().System = fx;
        var play = TestWorld.Element(canvas, "play", new Vector2(0.5f, 0.8f), new Vector2(300, 120));
        play.GameObject.AddComponent<Image>();
        var held = play.GameObject.AddComponent<Button>();
        if (feature == "ui") return () => fx.LiveParticles[0].Age;
        // A finger held for the whole run: over the scroll view it drags, over the first item it holds the button.
        var start = feature == "ui drag" ? new Vector2(200, 300) : new Vector2(540, 1920 * 0.8f);
        tw.Input.Queue(new Touch(0, TouchPhase.Began, start));
        // Touches are queued before any frame runs, so building them is not part of the
        // measurement. The count covers the warm-up, the measured windows and a few spare: with 4
        // windows the bound is (4 + 1) * 120 + 10 = 610, which queues 609 after the Began.
        for (var i = 1; i < (Allocations.Windows + 1) * Frames + 10; i++)
        {
            // The sine has a period of about 63 frames, so a 120-frame run covers about 1.9
            // periods and the content ends at another height than it began.
            var p = feature == "ui drag" ? start + new Vector2(0, 40 * MathF.Sin(i * 0.1f)) : start;
            tw.Input.Queue(new Touch(0, feature == "ui drag" ? TouchPhase.Moved : TouchPhase.Stationary, p));
        }
        // A released button reads -1 at both ends and so counts as standing still, while a held
        // one follows the rising frame count.
        return feature == "ui drag" ? () => content.AnchoredPosition.Y : () => held.IsPressed ? tw.World.Time.FrameCount : -1f;
    }

    private sealed class Ticker : Behaviour
    {
        /// <summary>
        /// Shared by each pass of the loop, so Run itself asks for no new wait during the measured
        /// frames.
        /// </summary>
        private static readonly WaitSeconds Tenth = Wait.Seconds(0.1f);
        public int Ticks { get; private set; }

        public IEnumerator Run()
        {
            while (true)
            {
                yield return Tenth;
                Ticks++;
                yield return null;
            }
        }
    }

    private sealed class ContactCounter : Component, ITriggerListener2D
    {
        public int Enters { get; private set; }
        public void OnTriggerEnter2D(Collider2D other) => Enters++;
        public void OnTriggerExit2D(Collider2D other) { }
    }
}

using System.Numerics;
using Zuvaloo.Engine.Rendering;
using Zuvaloo.Engine.Scenes;

namespace Zuvaloo.Engine.Tweens;

/// <summary>
/// Creates and steps the world's tweens in <see cref="FramePhase.Tweens"/>, in creation order.
/// Reach it as <c>world.Tweens</c>, or through the extensions in <see cref="TweenExtensions"/>
/// (<c>transform.TweenPosition(to, 1.5f).SetEase(Ease.Linear).OnComplete(...)</c>).
/// Tweens linked to an object that has been destroyed end silently (no OnComplete) at their next step.
/// </summary>
public sealed class Tweener : IFrameSystem
{
    private readonly List<Tween> tweens = new(64);
    private readonly World world;

    public Tweener(World world) => this.world = world;

    /// <summary>The ease of tweens that do not set one (OutQuad, as the common tweening libraries default to).</summary>
    public static Ease DefaultEase { get; set; } = Ease.OutQuad;

    public FramePhase Phase => FramePhase.Tweens;

    /// <summary>Tweens not yet completed or killed.</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            foreach (var t in tweens) if (t.IsActive) n++;
            return n;
        }
    }

    /// <summary>Animates a value read from <paramref name="getter"/> when the tween begins to <paramref name="to"/>.</summary>
    public ValueTween<float> To(Func<float> getter, Action<float> setter, float to, float duration) =>
        Add(new ValueTween<float>(getter, default, setter, to, duration, Lerps.Float));

    public ValueTween<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 to, float duration) =>
        Add(new ValueTween<Vector2>(getter, default, setter, to, duration, Lerps.Vector2));

    public ValueTween<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration) =>
        Add(new ValueTween<Vector3>(getter, default, setter, to, duration, Lerps.Vector3));

    public ValueTween<Color> To(Func<Color> getter, Action<Color> setter, Color to, float duration) =>
        Add(new ValueTween<Color>(getter, default, setter, to, duration, Lerps.Color));

    /// <summary>Runs a number from <paramref name="from"/> to <paramref name="to"/>, handing each value to <paramref name="onValue"/> (counters).</summary>
    public ValueTween<float> Value(float from, float to, float duration, Action<float> onValue) =>
        Add(new ValueTween<float>(null, from, onValue, to, duration, Lerps.Float));

    public ValueTween<Vector2> Value(Vector2 from, Vector2 to, float duration, Action<Vector2> onValue) =>
        Add(new ValueTween<Vector2>(null, from, onValue, to, duration, Lerps.Vector2));

    public ValueTween<Vector3> Value(Vector3 from, Vector3 to, float duration, Action<Vector3> onValue) =>
        Add(new ValueTween<Vector3>(null, from, onValue, to, duration, Lerps.Vector3));

    public ValueTween<Color> Value(Color from, Color to, float duration, Action<Color> onValue) =>
        Add(new ValueTween<Color>(null, from, onValue, to, duration, Lerps.Color));

    public TransformTween Position(Transform t, Vector3 to, float duration) => Add(new TransformTween(t, TransformChannel.Position, to, duration));

    public TransformTween LocalPosition(Transform t, Vector3 to, float duration) => Add(new TransformTween(t, TransformChannel.LocalPosition, to, duration));

    public TransformTween Scale(Transform t, Vector3 to, float duration) => Add(new TransformTween(t, TransformChannel.LocalScale, to, duration));

    /// <summary>
    /// Turns the local z angle to <paramref name="degrees"/>, the short way round by default; with
    /// <paramref name="shortestWay"/> false the angle runs straight to the value (0 to 360 is a full turn).
    /// </summary>
    public TransformTween RotationZ(Transform t, float degrees, float duration, bool shortestWay = true) =>
        Add(new TransformTween(t, shortestWay ? TransformChannel.RotationZShortest : TransformChannel.RotationZ, new Vector3(degrees, 0, 0), duration));

    public AlphaTween Alpha(IAlphaTarget target, float to, float duration) => Add(new AlphaTween(target, to, duration));

    /// <summary>Walks <paramref name="t"/> through <paramref name="points"/> (copied) in <paramref name="duration"/> seconds.</summary>
    public PathTween Path(Transform t, ReadOnlySpan<Vector3> points, float duration) => Add(new PathTween(t, points, duration));

    /// <summary>Kills every tween whose target is <paramref name="target"/> (or, for an object, every tween linked to it); returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        var n = 0;
        var count = tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var t = tweens[i];
            if (!t.IsActive || !(ReferenceEquals(t.Target, target) || ReferenceEquals(t.LinkedObject, target))) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    public void Kill(Tween tween, bool complete = false) => tween.Kill(complete);

    public void KillAll()
    {
        var count = tweens.Count;
        for (var i = 0; i < count; i++) tweens[i].Kill();
    }

    public void Step(World w, float dt)
    {
        var frame = w.Time.FrameCount;
        var unscaled = w.Time.UnscaledDeltaTime;
        var count = tweens.Count; // tweens made by callbacks start next frame
        for (var i = 0; i < count; i++)
        {
            var t = tweens[i];
            if (t.CreatedFrame == frame) continue;
            try
            {
                t.Advance(frame, dt, unscaled);
            }
            catch (Exception e)
            {
                // A throwing callback would otherwise fire again every frame.
                t.Kill();
                w.ReportFailure(t.Target ?? t, "tween callback", e);
            }
        }
        tweens.RemoveAll(static t => !t.IsActive);
    }

    private T Add<T>(T tween) where T : Tween
    {
        tween.CreatedFrame = world.IsInFrame ? world.Time.FrameCount : -1;
        tween.World = world;
        tweens.Add(tween);
        return tween;
    }
}

using System.Numerics;

namespace Zuvaloo.Engine.Tweens;

/// <summary>
/// Animates any value through a getter and a setter (a float counter, a colour, a property of a
/// component). With no getter it runs from a fixed start value.
/// </summary>
public sealed class ValueTween<T> : Tween where T : struct
{
    private readonly Func<T>? getter;
    private readonly Action<T> setter;
    private readonly Func<T, T, float, T> lerp;
    private T from;

    internal ValueTween(Func<T>? getter, T from, Action<T> setter, T to, float duration, Func<T, T, float, T> lerp)
        : base(duration)
    {
        this.getter = getter;
        this.from = from;
        this.setter = setter;
        this.lerp = lerp;
        To = to;
    }

    public T From => from;
    public T To { get; }

    private protected override void Capture()
    {
        if (getter is not null) from = getter();
    }

    private protected override void Apply(float eased, bool backward) => setter(lerp(from, To, eased));
}

/// <summary>Unclamped interpolation for each value kind (unclamped so Back and Elastic overshoot).</summary>
internal static class Lerps
{
    public static readonly Func<float, float, float, float> Float = static (a, b, t) => a + (b - a) * t;
    public static readonly Func<Vector2, Vector2, float, Vector2> Vector2 = static (a, b, t) => a + (b - a) * t;
    public static readonly Func<Vector3, Vector3, float, Vector3> Vector3 = static (a, b, t) => a + (b - a) * t;
    public static readonly Func<Color, Color, float, Color> Color = static (a, b, t) => Zuvaloo.Engine.Color.Lerp(a, b, t);
}

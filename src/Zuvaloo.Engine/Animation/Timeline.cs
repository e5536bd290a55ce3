namespace Zuvaloo.Engine.Animation;

/// <summary>
/// Keys over time for one property of one bone or slot. Key times never decrease; each key's curve
/// shapes the segment that ends at it. Sampling is allocation-free.
/// </summary>
public abstract class Timeline
{
    private protected Timeline(float[] times, CurveKind[] curves)
    {
        Times = times;
        Curves = curves;
    }

    private protected float[] Times { get; }
    private protected CurveKind[] Curves { get; }

    public int KeyCount => Times.Length;

    /// <summary>Time of the last key.</summary>
    public float LastTime => Times.Length == 0 ? 0 : Times[^1];

    /// <summary>Poses the skeleton at <paramref name="time"/>, blending from its current pose by <paramref name="alpha"/> (0..1).</summary>
    internal abstract void Apply(Skeleton skeleton, float time, float alpha);

    /// <summary>
    /// The keys around <paramref name="time"/> and the curved fraction between them. Before the first key
    /// and after the last one both indices name that key.
    /// </summary>
    private protected void Locate(float time, out int from, out int to, out float fraction)
    {
        var last = Times.Length - 1;
        if (time <= Times[0])
        {
            from = to = 0;
            fraction = 0;
            return;
        }
        if (time >= Times[last])
        {
            from = to = last;
            fraction = 0;
            return;
        }
        // Binary search for the first key later than time.
        int lo = 1, hi = last;
        while (lo < hi)
        {
            var mid = (lo + hi) >> 1;
            if (Times[mid] > time) hi = mid;
            else lo = mid + 1;
        }
        to = lo;
        from = lo - 1;
        var span = Times[to] - Times[from];
        var linear = span > 0 ? (time - Times[from]) / span : 1f;
        fraction = Shape(Curves[to], linear);
    }

    internal static float Shape(CurveKind curve, float t) => curve switch
    {
        CurveKind.Stepped => 0f,
        CurveKind.Smooth => t < 0.5f ? 4f * t * t * t : 1f - MathF.Pow(-2f * t + 2f, 3f) / 2f,
        _ => t,
    };
}

namespace Zuvaloo.Engine.Animation;

/// <summary>What a clip track animates on its target object.</summary>
public enum ClipProperty
{
    /// <summary>Local x, y (z is kept).</summary>
    Position = 0,
    /// <summary>Local scale x, y (z is kept).</summary>
    Scale = 1,
    /// <summary>Local z rotation in degrees (x and y are kept, so a mirrored object stays mirrored).</summary>
    Rotation = 2,
    /// <summary>Opacity of the target's <see cref="Rendering.IAlphaTarget"/> components.</summary>
    Alpha = 3,
    /// <summary>0 or 1, stepped: deactivates or activates the target.</summary>
    Active = 4,
}

/// <summary>Linear keys of one property on one object of a clip (path relative to the clip's object).</summary>
public sealed class ClipTrack
{
    private readonly float[] times;
    private readonly float[] values;

    internal ClipTrack(string path, ClipProperty property, float[] times, float[] values)
    {
        Path = path;
        Property = property;
        this.times = times;
        this.values = values;
    }

    /// <summary>Child path from the clip's object ("" for the object itself).</summary>
    public string Path { get; }

    public ClipProperty Property { get; }
    public int KeyCount => times.Length;

    /// <summary>Values per key: 2 for position and scale, 1 otherwise.</summary>
    public int Width => StrideOf(Property);

    internal static int StrideOf(ClipProperty p) => p is ClipProperty.Position or ClipProperty.Scale ? 2 : 1;

    /// <summary>Value <paramref name="component"/> at <paramref name="time"/>: linear between keys, stepped for <see cref="ClipProperty.Active"/>.</summary>
    public float Sample(float time, int component = 0)
    {
        var w = Width;
        var last = times.Length - 1;
        if (time <= times[0]) return values[component];
        if (time >= times[last]) return values[last * w + component];
        var to = 1;
        while (times[to] <= time) to++;
        var from = to - 1;
        var a = values[from * w + component];
        if (Property == ClipProperty.Active) return a;
        var span = times[to] - times[from];
        var t = span > 0 ? (time - times[from]) / span : 1f;
        return a + (values[to * w + component] - a) * t;
    }
}

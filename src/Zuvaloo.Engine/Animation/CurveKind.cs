namespace Zuvaloo.Engine.Animation;

/// <summary>How a key shapes the segment that ends at it.</summary>
public enum CurveKind
{
    /// <summary>Straight interpolation.</summary>
    Linear = 0,
    /// <summary>Holds the previous key's value until this key's time.</summary>
    Stepped = 1,
    /// <summary>Cubic ease in-out.</summary>
    Smooth = 2,
}

using Zuvaloo.Core;

namespace Zuvaloo.UI.Shop;

/// <summary>
/// A random draw just made: the skin is already owned and in use. <see cref="BlinkCells"/> are the cells
/// still eligible when the draw was made (the drawn one excluded), lit one after the other by the display.
/// </summary>
public sealed record GachaDraw(SkinType SkinType, int ItemId, IReadOnlyList<SkinCell> BlinkCells)
{
    /// <summary>Seconds each cell is lit, and the pause before the drawn skin is shown.</summary>
    public const float BlinkStepSeconds = 0.1f;

    /// <summary>How long the display lasts: 0.1 s per skin that was eligible before the draw.</summary>
    public float DisplaySeconds => BlinkStepSeconds * (BlinkCells.Count + 1);
}

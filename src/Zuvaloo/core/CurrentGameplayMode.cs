namespace Zuvaloo.Core;

/// <summary>Mode of the current and next round.</summary>
public enum CurrentGameplayMode
{
    ClassicMode = 0,

    /// <summary>The item-collecting mode.</summary>
    NewMode = 1,

    /// <summary>The finding-baby mode.</summary>
    FindingMode = 2,
}

/*
 * Pairs an item id with a tab flag; unset, they read 0 and false.
 */
namespace Zuvaloo.Core.Signals;

/// <summary>Payload of "ScrollLevelScreenSignal".</summary>
public sealed record ScrollLevelScreenSignal
{
    public int itemId;
    public bool isBabySkinTab;
}

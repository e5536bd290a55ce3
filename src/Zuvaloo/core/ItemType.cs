namespace Zuvaloo.Core;

/// <summary>How a skin is obtained.</summary>
public enum ItemType
{
    Normal = 0,
    Limited = 1,
    Reward = 2,
}

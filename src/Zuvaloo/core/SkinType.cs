namespace Zuvaloo.Core;

/// <summary>Which skin list an item belongs to.</summary>
public enum SkinType
{
    Baby = 0,
    House = 1,
}

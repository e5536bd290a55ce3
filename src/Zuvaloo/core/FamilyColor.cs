namespace Zuvaloo.Core;

/// <summary>The colour of a family: parent, house and baby.</summary>
public enum FamilyColor
{
    Hong = 0,
    Vang = 1,
    Xanh = 2,
}

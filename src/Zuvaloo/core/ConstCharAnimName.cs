/*
 * Holds the animation names as static readonly fields, which are read at run time and so cannot
 * serve as case labels, attribute arguments or default parameter values.
 */
namespace Zuvaloo.Core;

/// <summary>Names of the skeletal animations every character has.</summary>
public static class ConstCharAnimName
{
    public static readonly string IdleAnimName = "Idle";
    public static readonly string Move1AnimName = "Move1";
    public static readonly string Move2AnimName = "Move2";
    public static readonly string LoseAnimName = "Lose";
    public static readonly string WinAnimName = "Win";
    public static readonly string MoveAnimName = "Move";
    public static readonly string AttackAnimName = "Attack";
}

namespace Zuvaloo.Core;

/// <summary>State of the current round.</summary>
public enum GameState
{
    OnPlay = 0,
    Lose = 1,
    Win = 2,
}

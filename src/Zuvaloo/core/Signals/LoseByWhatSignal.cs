namespace Zuvaloo.Core.Signals;

/// <summary>Payload of "GameDoneSignal" when a parent reached a baby of another colour.</summary>
public sealed record LoseByWhatSignal
{
    public bool isLoseByParenGetWrongChild;
}

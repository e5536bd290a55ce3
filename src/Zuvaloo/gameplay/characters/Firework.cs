/*
 * Plays the particle effect when GameDoneSignal arrives, unless the shared game state is Lose by
 * then, so whoever ends the round has to set the state before notifying.
 */
using Zuvaloo.Core;
using Zuvaloo.Engine.Rendering;
using Zuvaloo.Engine.Scenes;

namespace Zuvaloo.Gameplay.Characters;

/// <summary>Celebrates a won round.</summary>
public sealed class Firework : Behaviour
{
    public ParticleSystem? fireworkFX;

    protected override void Start() => Signals.On(ConstSignalName.GameDoneSignal, ShowFireWork);

    protected override void OnDestroy() => Signals.Off(ConstSignalName.GameDoneSignal, ShowFireWork);

    public void ShowFireWork(object? data)
    {
        if (CacheGameStateData.Instance.CurrentGameState == GameState.Lose) return;
        fireworkFX?.Play();
    }
}

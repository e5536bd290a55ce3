/*
 * Looks for an IElement on whatever enters the trigger and ignores the rest. An obstacle first
 * loses the round, setting the shared state before GameDoneSignal goes out because its handlers
 * read it.
 */
using Zuvaloo.Core;
using Zuvaloo.Engine.Physics2D;
using Zuvaloo.Engine.Rendering;
using Zuvaloo.Engine.Scenes;
using Zuvaloo.Gameplay.Elements;
using Zuvaloo.Services.Audio;

namespace Zuvaloo.Gameplay.Characters;

/// <summary>The trigger at a parent's feet that touches level elements: obstacles lose, every element reacts.</summary>
public sealed class ObstacleInteractionArea : Behaviour, ITriggerListener2D
{
    public ParticleSystem? smokeFx;

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (other.GameObject.GetComponent<IElement>() is not { } element) return;
        if (element.IsObstacle) OnLose();
        // Also runs for obstacles, after the loss has been announced, and receives the parent
        // object rather than this trigger.
        element.Execute(GameObject.Parent ?? GameObject);
    }

    public void OnLose()
    {
        AudioManager.Instance?.PlaySFXByName(ConstSfxName.Crash);
        smokeFx?.Play();
        CacheGameStateData.Instance.CurrentGameState = GameState.Lose;
        Signals.Notify(ConstSignalName.GameDoneSignal);
    }
}

/*
 * Turns contact between two of these areas into a lost round. The area's parent object is the one
 * that gets moved, or the area's own object if it has no parent. OnLose places it before
 * notifying.
 */
using System.Numerics;
using Zuvaloo.Core;
using Zuvaloo.Engine.Physics2D;
using Zuvaloo.Engine.Rendering;
using Zuvaloo.Engine.Scenes;
using Zuvaloo.Services.Audio;

namespace Zuvaloo.Gameplay.Characters;

/// <summary>The trigger round a parent that notices another parent: two parents touching lose the round.</summary>
public sealed class HumanInteractionArea : Behaviour, ITriggerListener2D
{
    public const float StandOnLoseOffset = 0.5f;

    public AnimHelper? animHelper;
    public ParticleSystem? smokeFx;

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (other.GameObject.GetComponent<HumanInteractionArea>() is null) return;
        var otherParent = other.GameObject.Parent ?? other.GameObject;
        var me = GameObject.Parent ?? GameObject;
        OnLose(otherParent.Transform.Position, me.Transform.Position);
    }

    public void OnLose(Vector3 otherHumanPos, Vector3 mainHumanPos)
    {
        AudioManager.Instance?.PlaySFXByName(ConstSfxName.Crash);
        smokeFx?.Play();
        CaculateHumanPosition(otherHumanPos, mainHumanPos);
        // Must precede the notification, because GameDoneSignal handlers read this state to choose
        // between winning and losing.
        CacheGameStateData.Instance.CurrentGameState = GameState.Lose;
        Signals.Notify(ConstSignalName.GameDoneSignal);
    }

    public void CaculateHumanPosition(Vector3 otherHumanPos, Vector3 mainHumanPos)
    {
        var me = GameObject.Parent ?? GameObject;
        // With the other at x 0 and this one at 1, the midpoint 0.5 plus 0.5 puts this one at 1.
        ReObjPositionAfterLose.CaculateObjPosition(otherHumanPos, mainHumanPos, out var at, StandOnLoseOffset);
        me.Transform.Position = at;
        if (otherHumanPos.Y < mainHumanPos.Y) animHelper?.MinusRenderSortOrder();
    }
}

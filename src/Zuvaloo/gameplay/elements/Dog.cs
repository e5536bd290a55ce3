/*
 * Drives a dog hazard on top of Runner, whose Start calls Setup and whose Update moves the dog
 * while isRunning is true. Setup aims the footprint trail and the art at the target, StartRunning
 * and StopRunning answer the round's signals, and Execute stages the meeting with a parent.
 * Clearing isRunning is what keeps Update from moving the dog any further.
 */
using System.Collections;
using System.Numerics;
using Zuvaloo.Core;
using Zuvaloo.Engine.Scenes;
using Zuvaloo.Engine.Timing;
using Zuvaloo.Gameplay.Characters;
using Zuvaloo.Services.Audio;

namespace Zuvaloo.Gameplay.Elements;

/// <summary>A dog that runs at a point once everyone starts moving and barks at the parent it meets.</summary>
public sealed class Dog : Runner
{
    public GameObject? footPrint;

    /// <summary>The dog's art (turned to face its way).</summary>
    public Transform? art;

    protected override void Setup() => SetupFootprintAndLookSide();

    public void SetupFootprintAndLookSide()
    {
        if (towardDir is null) return;
        var dog = Transform.Position;
        var target = towardDir.Position;
        if (footPrint is not null)
        {
            // Angle of the vector from target to dog, which turns the trail's -x side towards the
            // target. With the dog at (0, 0) and the target at (2, 0) it is Atan2(0, -2), or 180
            // degrees, so -x points right.
            var degrees = MathF.Atan2(dog.Y - target.Y, dog.X - target.X) * 180f / MathF.PI;
            footPrint.Transform.LocalEulerAngles = new Vector3(0, 0, degrees);
            // Detached from the dog but kept in place, so the trail stays on the ground while the
            // dog runs. StopRunning therefore has to hide it separately.
            footPrint.Transform.SetParent(Transform.Parent, keepWorldPosition: true);
        }
        if (art is not null) art.LocalEulerAngles = ReObjPositionAfterLose.CaculateObjRotation(target, art.Position);
    }

    public override void StartRunning(object? data)
    {
        isRunning = true;
        animHelper?.ShowAnim(ConstCharAnimName.MoveAnimName, true);
    }

    public override void StopRunning(object? data)
    {
        isRunning = false;
        footPrint?.SetActive(false);
        animHelper?.ShowAnim(ConstCharAnimName.IdleAnimName, true);
    }

    public override void Execute(GameObject obj)
    {
        AudioManager.Instance?.LoopSFXByName(ConstSfxName.DogBark);
        StartCoroutine(StopDogBark());
        isRunning = false;
        animHelper?.ShowAnim(ConstCharAnimName.AttackAnimName, true);
        // Order matters: the dog is placed from the parent's position, the parent from the dog's
        // new position, and only then are both turned to face each other.
        ReObjPositionAfterLose.CaculateObjPosition(obj.Transform.Position, Transform.Position, out var dogAt, StandOnLoseOffset);
        Transform.Position = dogAt;
        ReObjPositionAfterLose.CaculateObjPosition(dogAt, obj.Transform.Position, out var parentAt, StandOnLoseOffset);
        obj.Transform.Position = parentAt;
        obj.Transform.LocalEulerAngles = ReObjPositionAfterLose.CaculateObjRotation(Transform.Position, obj.Transform.Position);
        var face = ReObjPositionAfterLose.CaculateObjRotation(obj.Transform.Position, Transform.Position);
        if (art is not null) art.LocalEulerAngles = face;
        else Transform.LocalEulerAngles = face;
    }

    private IEnumerator StopDogBark()
    {
        yield return Wait.Seconds(1f);
        // The routine dies with the dog, so reaching here means it still exists.
        AudioManager.Instance?.StopSFXByName(ConstSfxName.DogBark);
    }
}

using System.Numerics;
using Zuvaloo.Core;
using Zuvaloo.Engine.Scenes;
using Zuvaloo.Services.Audio;

namespace Zuvaloo.Gameplay.Elements;

/// <summary>A car that drives along its road once everyone starts moving, and stops against the parent it hits.</summary>
public sealed class Car : Runner
{
    public bool isVerticle;
    public GameObject? roadObj;

    /// <summary>The paint's skin name; empty for the default coral. Seen end-on the skin is "{paint}_front" or "{paint}_back".</summary>
    public string paint = "";

    /// <summary>The car's art (mirrored to face its way).</summary>
    public Transform? art;

    protected override void Setup() => SetupCar();

    public void SetupCar()
    {
        roadObj?.Transform.SetParent(Transform.Parent, keepWorldPosition: true);
        if (towardDir is null) return;
        if (isVerticle)
        {
            var end = towardDir.Position.Y > Transform.Position.Y ? "back" : "front";
            animHelper?.ChangeSkin(paint.Length == 0 ? end : paint + "_" + end);
            return;
        }
        if (art is not null)
            art.LocalEulerAngles = towardDir.Position.X > Transform.Position.X ? new Vector3(0, 180, 0) : Vector3.Zero;
    }

    public override void StartRunning(object? data)
    {
        AudioManager.Instance?.PlaySFXByName(ConstSfxName.CarHorn);
        animHelper?.ShowAnim(ConstCharAnimName.MoveAnimName, true);
        isRunning = true;
    }

    public override void StopRunning(object? data) => isRunning = false;

    public override void Execute(GameObject obj)
    {
        isRunning = false;
        obj.Transform.Position = CaculateHumanPosition(Transform.Position, obj.Transform.Position);
    }

    /// <summary>Beside the midpoint, at the car's height, on the parent's side.</summary>
    public static Vector3 CaculateHumanPosition(Vector3 mainHumanPos, Vector3 otherHumanPos)
    {
        var x = (mainHumanPos.X + otherHumanPos.X) / 2f + (mainHumanPos.X < otherHumanPos.X ? StandOnLoseOffset : -StandOnLoseOffset);
        return new Vector3(x, mainHumanPos.Y, 0f);
    }
}

using System.Numerics;
using Zuvaloo.Core;
using Zuvaloo.Engine.Scenes;
using Zuvaloo.Gameplay.Characters;
using Zuvaloo.Services.Audio;

namespace Zuvaloo.Gameplay.Elements;

/// <summary>
/// A parent whose path is authored: it sets off with everyone else, along its route to its baby, and
/// wins or loses as a drawn parent does. It is not counted among the parents the player must draw for.
/// </summary>
public sealed class FixedMovingPathParent : Player
{
    public GameObject? movePartPointContainer;
    public Baby? baby;
    public readonly List<Vector3> movePartPointList = new();

    private bool subscribed;

    protected override void Start()
    {
        DrawMovingPathLine();
        AudioManager.Instance?.StopSFXByName(ConstSfxName.FootStep);
        houseObj?.Transform.SetParent(Transform.Parent, keepWorldPosition: true);
        baby?.Transform.SetParent(Transform.Parent, keepWorldPosition: true);
        if (baby is not null) baby.IsTargeted = true;
        animHelper?.ShowAnim(ConstCharAnimName.IdleAnimName, true);
        parentLine?.SetSize(miscParam.lineWidth * 2f);
        CacheGameStateData.Instance.FamilyInGame.Add(playerColor);
        Signals.On(ConstSignalName.GameDoneSignal, GameDoneAction);
        animHelper?.SetCharSkin($"skin_{UserLocalData.Instance.CurrentUsingBabySkinId + 1}");
        AssignObserver();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (subscribed) Signals.Off(ConstSignalName.AllParentTargetBabySignal, SetPlayerMove);
    }

    public void DrawMovingPathLine()
    {
        movePartPointList.Clear();
        Add(Transform.Position);
        if (movePartPointContainer is not null)
            foreach (var child in movePartPointContainer.Transform.Children) Add(child.Position);
        if (baby is not null) Add(baby.Transform.Position);

        void Add(Vector3 p)
        {
            parentLine?.AddPoint(p);
            movePartPointList.Add(p);
        }
    }

    public void AssignObserver()
    {
        // The bus keeps one entry per subscriber and operation, so this second subscription changes nothing.
        Signals.On(ConstSignalName.GameDoneSignal, GameDoneAction);
        Signals.On(ConstSignalName.AllParentTargetBabySignal, SetPlayerMove);
        subscribed = true;
    }

    public void SetPlayerMove(object? data) => MoveToLine(new List<Vector3>(movePartPointList), baby);

    public override void OnWayPointChange(int value, List<Vector3> points)
    {
        if (value < 0 || value >= points.Count) return;
        Transform.LocalEulerAngles = ReObjPositionAfterLose.CaculateObjRotation(Transform.Position, points[value]);
    }
}

/*
 * Runs a parent through its round as a chain of two timed walks. DrawLine hands the points to
 * MoveToLine, whose walk ends in OnMoveToBabySucceed; that either announces a loss or starts the
 * reversed walk, which ends in OnMoveBackHomeSucceed. Outcomes travel through the shared game
 * state, written first, and GameDoneSignal, sent second, to which each parent reacts in
 * GameDoneAction by stopping its walk.
 */
using System.Numerics;
using Zuvaloo.Core;
using Zuvaloo.Core.Signals;
using Zuvaloo.Engine.Scenes;
using Zuvaloo.Engine.Tweens;
using Zuvaloo.Gameplay.Drawing;
using Zuvaloo.Services.Audio;

namespace Zuvaloo.Gameplay.Characters;

/// <summary>
/// A parent: walks its drawn path to a baby in exactly <see cref="MiscParam.TimeMoveToTarget"/>
/// seconds whatever the path's length, takes the baby and walks the same path home. The first parent
/// home wins the round; a baby of another colour loses it on arrival.
/// </summary>
public class Player : Behaviour
{
    public const float StandOnLoseOffset = 0.8f;

    public FamilyColor playerColor;
    public DrawLine? parentLine;
    public GameObject? houseObj;
    public MiscParam miscParam = new();
    public AnimHelper? animHelper;

    public bool IsTargeting;
    public Tween? MovePath;
    public List<Vector3> listPoint = new();
    public Baby? currentBaby;
    public Vector3 LastPointChangeLookTowardSide;

    /// <summary>The start step: counts this parent in and readies it.</summary>
    protected override void Start()
    {
        AudioManager.Instance?.StopSFXByName(ConstSfxName.FootStep);
        // Makes the house a sibling so that it stays put while this object walks and turns.
        houseObj?.Transform.SetParent(Transform.Parent, keepWorldPosition: true);
        animHelper?.ShowAnim(ConstCharAnimName.IdleAnimName, true);
        Signals.Notify(ConstSignalName.CountSpawnedPlayerSignal);
        CacheGameStateData.Instance.FamilyInGame.Add(playerColor);
        Signals.On(ConstSignalName.GameDoneSignal, GameDoneAction);
        animHelper?.SetCharSkin($"skin_{UserLocalData.Instance.CurrentUsingBabySkinId + 1}");
    }

    protected override void OnDestroy()
    {
        MovePath?.Kill();
        AudioManager.Instance?.StopSFXByName(ConstSfxName.FootStep);
        Signals.Off(ConstSignalName.GameDoneSignal, GameDoneAction);
    }

    public void MoveToLine(List<Vector3> points, Baby? baby)
    {
        // A baby of another colour marks the round as lost already here, yet the walk still runs;
        // the loss is announced on arrival.
        currentBaby = baby;
        if (baby is not null && baby.targetColor != playerColor)
            CacheGameStateData.Instance.CurrentGameState = GameState.Lose;
        listPoint = points;
        LastPointChangeLookTowardSide = points.Count > 0 ? points[0] : Transform.Position;
        Walk(OnMove1, OnMoveToBabySucceed);
    }

    private void Walk(Action onStart, Action onComplete)
    {
        MovePath?.Kill();
        // An empty path completes at once without calling onStart, so both legs finish immediately
        // and the round is won unless the state is already Lose.
        if (listPoint.Count == 0)
        {
            onComplete();
            return;
        }
        // Keeps this leg's own list for the waypoint callback, since listPoint is replaced when
        // the way home begins.
        var points = listPoint;
        MovePath = Transform.TweenPath(points, miscParam.TimeMoveToTarget)
            .SetEase(Ease.Linear)
            .OnStart(onStart)
            .OnWaypoint(i => OnWayPointChange(i, points))
            .OnComplete(onComplete);
    }

    public void OnMove1() => animHelper?.ShowAnim(ConstCharAnimName.Move1AnimName, true);
    public void OnMove2() => animHelper?.ShowAnim(ConstCharAnimName.Move2AnimName, true);

    public virtual void OnMoveToBabySucceed()
    {
        if (CacheGameStateData.Instance.CurrentGameState == GameState.Lose)
        {
            // The non-null data tells GameDoneAction to stand parents beside their babies; the
            // other notifications of this signal here pass none.
            Signals.Notify(ConstSignalName.GameDoneSignal, new LoseByWhatSignal { isLoseByParenGetWrongChild = true });
            return;
        }
        currentBaby?.GameObject.SetActive(false);
        // Reverses a copy, leaving the list that the first leg's callback holds in its order.
        var back = new List<Vector3>(listPoint);
        back.Reverse();
        listPoint = back;
        Walk(OnMove2, OnMoveBackHomeSucceed);
    }

    public void OnMoveBackHomeSucceed()
    {
        CacheGameStateData.Instance.CurrentGameState = GameState.Win;
        Signals.Notify(ConstSignalName.GameDoneSignal);
    }

    public virtual void GameDoneAction(object? data)
    {
        VibrationManager.Instance?.Vibrating(100);
        AudioManager.Instance?.StopSFXByName(ConstSfxName.FootStep);
        MovePath?.Kill();
        MovePath = null;
        if (CacheGameStateData.Instance.CurrentGameState != GameState.Lose)
        {
            animHelper?.ShowAnim(ConstCharAnimName.WinAnimName, true);
            return;
        }
        animHelper?.ShowAnim(ConstCharAnimName.LoseAnimName, true);
        // Applies to each parent that has a baby, not only the one that reached the wrong child.
        if (data is not null && currentBaby is not null)
            CaculateHumanPosition(currentBaby.Transform.Position, Transform.Position);
    }

    public virtual void OnWayPointChange(int value, List<Vector3> points)
    {
        if (value < 0 || value >= points.Count) return;
        // The reference point moves only when a turn is evaluated, so small steps add up: with a
        // range of 0.5, x going 0, 0.25, 0.5 is skipped at 0.25 and evaluated at 0.5.
        if (MathF.Abs(LastPointChangeLookTowardSide.X - points[value].X) < miscParam.MinRangeToFlipAnim) return;
        Transform.LocalEulerAngles = ReObjPositionAfterLose.CaculateObjRotation(points[value], LastPointChangeLookTowardSide);
        LastPointChangeLookTowardSide = points[value];
    }

    /// <summary>Stands the parent 0.8 beside the baby its path led to, facing it.</summary>
    public void CaculateHumanPosition(Vector3 otherHumanPos, Vector3 mainHumanPos)
    {
        // The sign of the parent's own x picks the side, not where the baby lies relative to it: a
        // parent at -2 with its baby at -1 ends at -0.2, unrotated and so facing left towards the
        // baby.
        var x = mainHumanPos.X < 0f ? otherHumanPos.X + StandOnLoseOffset : otherHumanPos.X - StandOnLoseOffset;
        Transform.Position = new Vector3(x, otherHumanPos.Y, 0f);
        Transform.LocalEulerAngles = x > otherHumanPos.X ? Vector3.Zero : new Vector3(0f, 180f, 0f);
    }
}

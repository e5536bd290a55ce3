/*
 * Walks a thief along an authored route and ends the round when it reaches a baby. Start
 * subscribes to the round's signals, collects the route into movePartPointList while drawing it,
 * and leaves the thief idle. MoveToLine then turns that list into a tween, kept in movePath so
 * that OnDoneGame can kill it. The end of the round may come from the thief's own trigger or from
 * elsewhere, and OnDoneGame handles both.
 */
using System.Numerics;
using Zuvaloo.Core;
using Zuvaloo.Engine.Physics2D;
using Zuvaloo.Engine.Scenes;
using Zuvaloo.Engine.Tweens;
using Zuvaloo.Gameplay.Characters;
using Zuvaloo.Gameplay.Drawing;

namespace Zuvaloo.Gameplay.Elements;

/// <summary>
/// A thief on a fixed route, shown by its own line: it sets off when everyone starts moving, takes
/// <see cref="MiscParam.TimeMoveToTarget"/> × 4 seconds, and steals the first baby it reaches.
/// </summary>
public sealed class Thief : ElementBase, ITriggerListener2D
{
    public const float StandOnLoseOffset = 0.5f;

    public GameObject? movePartPointContainer;
    public DrawLine? movePathLine;
    public MiscParam miscParam = new();
    public AnimHelper? animHelper;
    public Tween? movePath;
    public readonly List<Vector3> movePartPointList = new();

    private bool subscribed;

    protected override void Start()
    {
        Signals.On(ConstSignalName.GameDoneSignal, OnDoneGame);
        Signals.On(ConstSignalName.AllParentTargetBabySignal, MoveToLine);
        subscribed = true;
        movePathLine?.SetSize(miscParam.lineWidth * 2f);
        DrawMovingPathLineForThief();
        StayStillThief();
    }

    protected override void OnDestroy()
    {
        if (!subscribed) return;
        Signals.Off(ConstSignalName.GameDoneSignal, OnDoneGame);
        Signals.Off(ConstSignalName.AllParentTargetBabySignal, MoveToLine);
    }

    public void DrawMovingPathLineForThief()
    {
        movePartPointList.Clear();
        // The thief's own position is the first point, so the drawn line starts under it and a
        // thief without a container still has one point.
        Add(Transform.Position);
        if (movePartPointContainer is null) return;
        foreach (var child in movePartPointContainer.Transform.Children) Add(child.Position);

        void Add(Vector3 p)
        {
            movePathLine?.AddPoint(p);
            movePartPointList.Add(p);
        }
    }

    public void MoveToLine(object? data)
    {
        if (movePartPointList.Count == 0) return;
        // The waypoint callback indexes this array, so it must hold the same points as the tween;
        // a snapshot stays valid if the list is cleared and refilled.
        var points = movePartPointList.ToArray();
        // The duration does not depend on the route's length, so a longer route means a faster
        // thief. With TimeMoveToTarget at 2, for example, the walk takes 8 seconds.
        movePath = Transform.TweenPath(points, miscParam.TimeMoveToTarget * 4f)
            .SetEase(Ease.Linear)
            .OnStart(OnMove)
            .OnWaypoint(i => Transform.LocalEulerAngles = ReObjPositionAfterLose.CaculateObjRotation(Transform.Position, points[i]))
            .OnComplete(StayStillThief);
    }

    public void OnMove() => animHelper?.ShowAnim(ConstCharAnimName.MoveAnimName, true);

    public void StayStillThief() => animHelper?.ShowAnim(ConstCharAnimName.IdleAnimName, true);

    public void OnDoneGame(object? data)
    {
        movePath?.Kill();
        // The thief's result is the reverse of the player's: a lost round shows its winning
        // animation.
        animHelper?.ShowAnim(CacheGameStateData.Instance.CurrentGameState == GameState.Lose
            ? ConstCharAnimName.WinAnimName
            : ConstCharAnimName.LoseAnimName, true);
    }

    public void OnWayPointChange(int value, IReadOnlyList<Vector3> points) =>
        Transform.LocalEulerAngles = ReObjPositionAfterLose.CaculateObjRotation(Transform.Position, points[value]);

    public void OnTriggerEnter2D(Collider2D other)
    {
        // Only a BabyDeath area counts. LevelBuilder creates that object inactive, so touching the
        // baby's own box does not steal it.
        if (other.GameObject.GetComponent<BabyDeath>() is null) return;
        // The state must be set before the signal, because OnDoneGame reads it to choose the
        // animation.
        CacheGameStateData.Instance.CurrentGameState = GameState.Lose;
        Signals.Notify(ConstSignalName.GameDoneSignal);
    }
}

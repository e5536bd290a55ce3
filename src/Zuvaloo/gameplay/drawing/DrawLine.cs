using System.Numerics;
using Zuvaloo.Core;
using Zuvaloo.Engine.Geometry;
using Zuvaloo.Engine.Physics2D;
using Zuvaloo.Engine.Rendering;
using Zuvaloo.Engine.Scenes;
using Zuvaloo.Gameplay.Characters;
using Zuvaloo.Gameplay.Elements;
using Zuvaloo.Services.Audio;

namespace Zuvaloo.Gameplay.Drawing;

/// <summary>
/// One drawn path: a line that accepts a point only when it lies far enough from the last one and
/// no blocking element lies under either edge of the stroke between them. When everyone is ready it
/// hands its points to its parent to walk. The family's mark rides on its end.
/// </summary>
public sealed class DrawLine : Behaviour
{
    public MiscParam miscParam = new();
    public LineRenderer lineRenderer = null!;
    public Player? currentPlayer;
    public Baby? currentBaby;
    public float lineSize;
    public readonly List<RaycastHit2D> leftChecks = new();
    public readonly List<RaycastHit2D> rightChecks = new();
    public readonly List<Vector3> listPoint = new();
    public Vector2 LastPoint;

    /// <summary>How far back from the path's end the family mark rides.</summary>
    public const float MarkBack = 0.5f;

    /// <summary>The family mark, shown near the path's end once it has two points; may be absent.</summary>
    public Transform? endMark;

    /// <summary>The drawing sound stops this long after the last accepted point, even while the finger is down.</summary>
    public const float SoundStopDelay = 0.1f;

    private double soundStopAt = -1;
    private bool subscribed;

    protected override void Awake() => lineRenderer = GetComponent<LineRenderer>() ?? GameObject.AddComponent<LineRenderer>();

    protected override void Start()
    {
        Signals.On(ConstSignalName.AllParentTargetBabySignal, SetPlayerMove);
        Signals.On(ConstSignalName.GameDoneSignal, ClearLineOnGameDone);
        subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (!subscribed) return;
        Signals.Off(ConstSignalName.AllParentTargetBabySignal, SetPlayerMove);
        Signals.Off(ConstSignalName.GameDoneSignal, ClearLineOnGameDone);
    }

    public int PointCount => lineRenderer.PointCount;

    public void SetSize(float size)
    {
        lineSize = size;
        lineRenderer.Width = size;
    }

    public bool AddPoint(Vector3 position)
    {
        if (!CanAddPoint(new Vector2(position.X, position.Y))) return false;
        lineRenderer.AddPoint(new Vector2(position.X, position.Y));
        LastPoint = new Vector2(position.X, position.Y);
        PlaceMark();
        return true;
    }

    public bool CanAddPoint(Vector2 pointToAdd)
    {
        if (lineRenderer.PointCount == 0) return true;
        var d = pointToAdd - LastPoint;
        var dist = d.Length();
        if (dist < miscParam.MaxRangeToAddLine) return false;
        var dir = dist > 0.00001f ? d / dist : Vector2.Zero;
        var side = new Vector2(-dir.Y, dir.X) * lineSize * 0.5f;
        var forward = dir / 30f;
        World.Physics.RaycastAll(LastPoint + side + forward, dir, dist, leftChecks);
        World.Physics.RaycastAll(LastPoint - side + forward, dir, dist, rightChecks);
        return CheckDrawOverElement(leftChecks) && CheckDrawOverElement(rightChecks);
    }

    public bool CheckDrawOverElement(List<RaycastHit2D> hits)
    {
        foreach (var hit in hits)
        {
            if (hit.Collider is null) continue;
            if (hit.Collider.GameObject.GetComponent<IElement>() is { CanDrawOver: false }) return false;
        }
        // Restarts the sound-stop timer: at most one is pending, and a deadline allocates nothing per point.
        soundStopAt = World.Time.Time + SoundStopDelay;
        return true;
    }

    protected override void Update()
    {
        if (soundStopAt < 0 || World.Time.Time < soundStopAt) return;
        soundStopAt = -1;
        AudioManager.Instance?.StopSFXByName(ConstSfxName.Draw);
    }

    public void Refresh()
    {
        lineRenderer.Clear();
        currentPlayer = null;
        LastPoint = Vector2.Zero;
        PlaceMark();
    }

    public void ClearLineOnGameDone(object? data) => Refresh();

    public void SetPlayerMove(object? data)
    {
        if (currentPlayer is null) return;
        listPoint.Clear();
        foreach (var p in lineRenderer.Points) listPoint.Add(new Vector3(p, 0));
        currentPlayer.MoveToLine(new List<Vector3>(listPoint), currentBaby);
    }

    private void PlaceMark()
    {
        if (endMark is null) return;
        var show = lineRenderer.PointCount >= 2;
        if (endMark.GameObject.ActiveSelf != show) endMark.GameObject.SetActive(show);
        if (!show) return;
        // A little back from the end, so neither the finger nor the baby at the end covers it.
        var points = lineRenderer.Points;
        var at = Polyline.PointAt(points, MathF.Max(0f, Polyline.Length(points) - MarkBack));
        endMark.Position = new Vector3(at, 0);
    }
}

using System.Numerics;
using Zuvaloo.Core;
using Zuvaloo.Engine.Scenes;
using Zuvaloo.Gameplay.Characters;

namespace Zuvaloo.Gameplay.Elements;

/// <summary>
/// A hazard that runs straight to a target point once everyone starts moving (cars and dogs), at most
/// <see cref="runSpeed"/> units a second, and stops there or when the round ends.
/// </summary>
public abstract class Runner : ElementBase
{
    public const float StandOnLoseOffset = 0.5f;

    public Transform? towardDir;
    public float runSpeed = 2f;
    public AnimHelper? animHelper;
    public bool isRunning;

    private bool subscribed;

    protected override void Start()
    {
        Signals.On(ConstSignalName.GameDoneSignal, StopRunning);
        Signals.On(ConstSignalName.AllParentTargetBabySignal, StartRunning);
        subscribed = true;
        Setup();
    }

    protected override void OnDestroy()
    {
        if (!subscribed) return;
        Signals.Off(ConstSignalName.GameDoneSignal, StopRunning);
        Signals.Off(ConstSignalName.AllParentTargetBabySignal, StartRunning);
    }

    protected abstract void Setup();
    public abstract void StartRunning(object? data);
    public abstract void StopRunning(object? data);

    protected override void Update()
    {
        if (!isRunning || towardDir is null) return;
        var at = new Vector2(Transform.Position.X, Transform.Position.Y);
        var target = new Vector2(towardDir.Position.X, towardDir.Position.Y);
        var step = runSpeed * World.Time.DeltaTime;
        var d = target - at;
        var next = d.Length() <= step ? target : at + Vector2.Normalize(d) * step;
        Transform.Position = new Vector3(next, 0f);
    }
}

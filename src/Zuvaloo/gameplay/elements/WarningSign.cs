/*
 * Hides the whole sign object when AllParentTargetBabySignal arrives, and releases the
 * subscription on destruction only if Start had taken it.
 */
using Zuvaloo.Core;

namespace Zuvaloo.Gameplay.Elements;

/// <summary>Warns of a hazard until everyone starts moving.</summary>
public sealed class WarningSign : ElementBase
{
    private bool subscribed;

    protected override void Start()
    {
        Signals.On(ConstSignalName.AllParentTargetBabySignal, DisableSign);
        subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (subscribed) Signals.Off(ConstSignalName.AllParentTargetBabySignal, DisableSign);
    }

    public void DisableSign(object? data) => GameObject.SetActive(false);
}

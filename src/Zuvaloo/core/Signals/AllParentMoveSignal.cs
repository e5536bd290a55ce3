/*
 * Holds one mutable flag; as a record, two payloads with equal flags compare equal.
 */
namespace Zuvaloo.Core.Signals;

/// <summary>Payload of "AllParentTargetBabySignal".</summary>
public sealed record AllParentMoveSignal
{
    public bool AllParentMoveToBaby;
}

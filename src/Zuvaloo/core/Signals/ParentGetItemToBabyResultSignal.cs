/*
 * Passes one result flag, which reads false until the sender sets it.
 */
namespace Zuvaloo.Core.Signals;

/// <summary>Payload of "ParentGetItemToBabyResultSignal".</summary>
public sealed record ParentGetItemToBabyResultSignal
{
    public bool IsSucceed;
}

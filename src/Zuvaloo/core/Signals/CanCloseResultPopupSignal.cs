/*
 * Gives the handlers one flag; canClose stays false unless the sender sets it.
 */
namespace Zuvaloo.Core.Signals;

/// <summary>Payload of "CanCloseResultPopupSignal".</summary>
public sealed record CanCloseResultPopupSignal
{
    public bool canClose;
}

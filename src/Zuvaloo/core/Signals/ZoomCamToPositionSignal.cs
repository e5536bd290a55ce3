/*
 * Groups a reset flag with a target position and camera size; unset fields read false or zero.
 */
using System.Numerics;

namespace Zuvaloo.Core.Signals;

/// <summary>Payload of "ZoomCamToPositionSignal".</summary>
public sealed record ZoomCamToPositionSignal
{
    public bool toDefault;
    public Vector2 toPosition;
    public float orthoSize;
}

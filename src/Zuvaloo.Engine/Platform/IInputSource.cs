using System.Numerics;

namespace Zuvaloo.Engine;

/// <summary>The phases of a touch, as a phone reports them.</summary>
public enum TouchPhase
{
    Began = 0,
    Moved = 1,
    Stationary = 2,
    Ended = 3,
    Canceled = 4,
}

/// <summary>One finger in one frame; <see cref="Position"/> is in screen pixels (origin top-left, y down).</summary>
public readonly record struct Touch(int FingerId, TouchPhase Phase, Vector2 Position);

/// <summary>Supplies this frame's touches. The mouse maps to finger 0.</summary>
public interface IInputSource
{
    /// <summary>Called once at the start of a frame; fills <paramref name="touches"/> (cleared by the caller).</summary>
    void Sample(List<Touch> touches);
}

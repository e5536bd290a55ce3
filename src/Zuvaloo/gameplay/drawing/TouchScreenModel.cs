using System.Numerics;
using Zuvaloo.Engine;

namespace Zuvaloo.Gameplay.Drawing;

/// <summary>One touch sample: its phase and its world position. Refilled every frame by <see cref="InputSystem"/>.</summary>
public sealed class TouchScreenModel
{
    public TouchPhase Phase;
    public Vector2 TouchPosition;
}

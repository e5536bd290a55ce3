using System.Numerics;
using Zuvaloo.Engine.Scenes;

namespace Zuvaloo.Engine.UI;

/// <summary>One finger's pointer state, reused from frame to frame (handlers must not keep it).</summary>
public sealed class PointerEventData
{
    public int FingerId { get; internal set; }

    /// <summary>Where the finger is now, in screen pixels.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Where the press began.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Movement since the last event, in screen pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>The graphic under the finger when the event was sent, if any.</summary>
    public Graphic? Hit { get; internal set; }

    public bool IsDragging { get; internal set; }

    /// <summary>True while pressed (between down and up).</summary>
    public bool IsPressed { get; internal set; }

    internal Component? DownHandler;
    internal Component? ClickHandler;
    internal Component? DragHandler;
    internal bool EligibleForClick;
    internal bool BeganOverUi;
}

using System.Numerics;

namespace Zuvaloo.Engine.RaylibBackend;

/// <summary>The window's pointer state as read after one event poll.</summary>
public struct PointerReading
{
    public bool Focused;
    public bool MouseHeld;
    public Vector2 Mouse;
    public bool CursorInWindow;

    /// <summary>Touch points reported this poll; their ids and positions are in the tracker's arrays.</summary>
    public int TouchCount;
}

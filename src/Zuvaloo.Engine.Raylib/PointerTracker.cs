using System.Numerics;

namespace Zuvaloo.Engine.RaylibBackend;

/// <summary>
/// Turns successive pointer readings into touches with phases. The left mouse button is finger 0:
/// press gives Began, moving while held Moved, holding still Stationary, release Ended; leaving the
/// window or losing focus in the middle of a stroke gives Canceled, and the stroke stays dead until
/// the button is released. Real touch points become fingers by their ids instead; a lone touch point
/// sitting on the held mouse is the platform's mouse emulation and is not counted twice.
/// </summary>
public sealed class PointerTracker
{
    public const int MaxFingers = 10;

    private readonly int[] fingerIds = new int[MaxFingers];
    private readonly Vector2[] fingerPositions = new Vector2[MaxFingers];
    private int fingerCount;
    private bool mouseDown;
    private bool mouseDead;
    private bool wasFocused = true;
    private Vector2 mouseLast;

    /// <summary>Ids of this reading's touch points (first <see cref="PointerReading.TouchCount"/>).</summary>
    public int[] TouchIds { get; } = new int[MaxFingers];
    public Vector2[] TouchPositions { get; } = new Vector2[MaxFingers];

    /// <summary>Adds the touches of a fresh reading.</summary>
    public void Read(in PointerReading r, List<Touch> touches)
    {
        var lostFocus = wasFocused && !r.Focused;
        wasFocused = r.Focused;
        var count = Math.Min(r.TouchCount, MaxFingers);
        var emulated = count == 1 && r.MouseHeld && TouchPositions[0] == r.Mouse;
        // The reading after the last finger lifts has no points at all: those fingers ended.
        if ((count > 0 && !emulated && !mouseDown) || (count == 0 && fingerCount > 0))
        {
            ReadTouchScreen(touches, count, lostFocus);
            return;
        }
        for (var f = 0; f < fingerCount; f++) touches.Add(new Touch(fingerIds[f], TouchPhase.Canceled, fingerPositions[f]));
        fingerCount = 0;
        ReadMouse(in r, touches, lostFocus);
    }

    /// <summary>
    /// Adds the touches of a frame that saw no new events (the host stepped several frames before
    /// presenting): every finger still down is stationary.
    /// </summary>
    public void Repeat(List<Touch> touches)
    {
        if (mouseDown) touches.Add(new Touch(0, TouchPhase.Stationary, mouseLast));
        for (var f = 0; f < fingerCount; f++) touches.Add(new Touch(fingerIds[f], TouchPhase.Stationary, fingerPositions[f]));
    }

    private void ReadMouse(in PointerReading r, List<Touch> touches, bool lostFocus)
    {
        if (mouseDead)
        {
            if (r.MouseHeld) return;
            mouseDead = false;
        }
        if (mouseDown)
        {
            if (r.MouseHeld && (lostFocus || !r.CursorInWindow))
            {
                touches.Add(new Touch(0, TouchPhase.Canceled, mouseLast));
                mouseDown = false;
                mouseDead = true;
                return;
            }
            if (!r.MouseHeld)
            {
                touches.Add(new Touch(0, TouchPhase.Ended, r.Mouse));
                mouseDown = false;
                return;
            }
            touches.Add(new Touch(0, r.Mouse == mouseLast ? TouchPhase.Stationary : TouchPhase.Moved, r.Mouse));
            mouseLast = r.Mouse;
            return;
        }
        if (r.MouseHeld && r.CursorInWindow)
        {
            touches.Add(new Touch(0, TouchPhase.Began, r.Mouse));
            mouseDown = true;
            mouseLast = r.Mouse;
        }
    }

    private void ReadTouchScreen(List<Touch> touches, int count, bool lostFocus)
    {
        // Fingers that vanished ended; a focus loss cancels all of them.
        for (var f = fingerCount - 1; f >= 0; f--)
        {
            if (!lostFocus && IndexOf(TouchIds, count, fingerIds[f]) >= 0) continue;
            touches.Add(new Touch(fingerIds[f], lostFocus ? TouchPhase.Canceled : TouchPhase.Ended, fingerPositions[f]));
            fingerCount--;
            fingerIds[f] = fingerIds[fingerCount];
            fingerPositions[f] = fingerPositions[fingerCount];
        }
        if (lostFocus) return;
        for (var i = 0; i < count; i++)
        {
            var id = TouchIds[i];
            var pos = TouchPositions[i];
            var f = IndexOf(fingerIds, fingerCount, id);
            if (f < 0)
            {
                fingerIds[fingerCount] = id;
                fingerPositions[fingerCount] = pos;
                fingerCount++;
                touches.Add(new Touch(id, TouchPhase.Began, pos));
                continue;
            }
            var moved = fingerPositions[f] != pos;
            fingerPositions[f] = pos;
            touches.Add(new Touch(id, moved ? TouchPhase.Moved : TouchPhase.Stationary, pos));
        }
    }

    private static int IndexOf(int[] ids, int count, int id)
    {
        for (var i = 0; i < count; i++)
            if (ids[i] == id) return i;
        return -1;
    }
}

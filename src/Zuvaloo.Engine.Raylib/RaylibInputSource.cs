using System.Numerics;
using Raylib_cs;

namespace Zuvaloo.Engine.RaylibBackend;

/// <summary>
/// The window's pointer as touches. The left mouse button is finger 0: press gives Began, moving
/// while held Moved, holding still Stationary, release Ended; leaving the window or losing focus in
/// the middle of a stroke gives Canceled, and the stroke stays dead until the button is released.
/// A real touch screen's points become fingers by their ids instead, and then the mouse that raylib
/// emulates from the first touch is ignored so no finger is counted twice.
/// <para>raylib reads events only when a frame is presented; when the host steps several frames
/// before presenting, the later samples see the same state and report held fingers as Stationary.</para>
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
    private const int MaxFingers = 10;
    private readonly FrameCounter frames;
    private readonly int[] fingerIds = new int[MaxFingers];
    private readonly Vector2[] fingerPositions = new Vector2[MaxFingers];
    private readonly int[] seenIds = new int[MaxFingers];
    private readonly Vector2[] seenPositions = new Vector2[MaxFingers];
    private int fingerCount;
    private long lastPoll = -1;
    private bool mouseDown;
    private bool mouseDead;
    private bool wasFocused = true;
    private Vector2 mouseLast;

    internal RaylibInputSource(FrameCounter frames) => this.frames = frames;

    public void Sample(List<Touch> touches)
    {
        var fresh = frames.Presented != lastPoll;
        lastPoll = frames.Presented;
        if (!fresh)
        {
            RepeatHeld(touches);
            return;
        }

        var focused = Raylib.IsWindowFocused();
        var lostFocus = wasFocused && !focused;
        wasFocused = focused;

        var touchCount = Math.Min(Raylib.GetTouchPointCount(), MaxFingers);
        var mouseHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
        var emulated = touchCount == 1 && mouseHeld && Raylib.GetTouchPosition(0) == Raylib.GetMousePosition();
        if (touchCount > 0 && !emulated && !mouseDown)
        {
            SampleTouchScreen(touches, touchCount, lostFocus);
            return;
        }
        EndAllFingers(touches, TouchPhase.Canceled);
        SampleMouse(touches, mouseHeld, lostFocus);
    }

    private void SampleMouse(List<Touch> touches, bool held, bool lostFocus)
    {
        var pos = Raylib.GetMousePosition();
        if (mouseDead)
        {
            if (held) return;
            mouseDead = false;
        }
        if (mouseDown)
        {
            if (held && (lostFocus || !Raylib.IsCursorOnScreen()))
            {
                touches.Add(new Touch(0, TouchPhase.Canceled, mouseLast));
                mouseDown = false;
                mouseDead = true;
                return;
            }
            if (!held)
            {
                touches.Add(new Touch(0, TouchPhase.Ended, pos));
                mouseDown = false;
                return;
            }
            touches.Add(new Touch(0, pos == mouseLast ? TouchPhase.Stationary : TouchPhase.Moved, pos));
            mouseLast = pos;
            return;
        }
        if (held && Raylib.IsCursorOnScreen())
        {
            touches.Add(new Touch(0, TouchPhase.Began, pos));
            mouseDown = true;
            mouseLast = pos;
        }
    }

    private void SampleTouchScreen(List<Touch> touches, int count, bool lostFocus)
    {
        for (var i = 0; i < count; i++)
        {
            seenIds[i] = Raylib.GetTouchPointId(i);
            seenPositions[i] = Raylib.GetTouchPosition(i);
        }
        // Fingers that vanished ended (or were cancelled by a focus loss).
        for (var f = fingerCount - 1; f >= 0; f--)
        {
            if (!lostFocus && IndexOf(seenIds, count, fingerIds[f]) >= 0) continue;
            touches.Add(new Touch(fingerIds[f], lostFocus ? TouchPhase.Canceled : TouchPhase.Ended, fingerPositions[f]));
            RemoveFinger(f);
        }
        if (lostFocus) return;
        for (var i = 0; i < count; i++)
        {
            var f = IndexOf(fingerIds, fingerCount, seenIds[i]);
            if (f < 0)
            {
                fingerIds[fingerCount] = seenIds[i];
                fingerPositions[fingerCount] = seenPositions[i];
                fingerCount++;
                touches.Add(new Touch(seenIds[i], TouchPhase.Began, seenPositions[i]));
                continue;
            }
            var moved = fingerPositions[f] != seenPositions[i];
            fingerPositions[f] = seenPositions[i];
            touches.Add(new Touch(seenIds[i], moved ? TouchPhase.Moved : TouchPhase.Stationary, seenPositions[i]));
        }
    }

    private void RepeatHeld(List<Touch> touches)
    {
        if (mouseDown) touches.Add(new Touch(0, TouchPhase.Stationary, mouseLast));
        for (var f = 0; f < fingerCount; f++) touches.Add(new Touch(fingerIds[f], TouchPhase.Stationary, fingerPositions[f]));
    }

    private void EndAllFingers(List<Touch> touches, TouchPhase phase)
    {
        for (var f = 0; f < fingerCount; f++) touches.Add(new Touch(fingerIds[f], phase, fingerPositions[f]));
        fingerCount = 0;
    }

    private void RemoveFinger(int f)
    {
        fingerCount--;
        fingerIds[f] = fingerIds[fingerCount];
        fingerPositions[f] = fingerPositions[fingerCount];
    }

    private static int IndexOf(int[] ids, int count, int id)
    {
        for (var i = 0; i < count; i++)
            if (ids[i] == id) return i;
        return -1;
    }
}

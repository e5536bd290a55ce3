using Raylib_cs;

namespace Zuvaloo.Engine.RaylibBackend;

/// <summary>
/// The window's mouse and touch points as touches (the rules are <see cref="PointerTracker"/>'s).
/// raylib reads events only when a frame is presented, so a sample taken before the next present
/// (a catch-up step) repeats held fingers as stationary instead of reading the same state twice.
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
    private readonly FrameCounter frames;
    private readonly PointerTracker tracker = new();
    private long lastPoll = -1;

    internal RaylibInputSource(FrameCounter frames) => this.frames = frames;

    public void Sample(List<Touch> touches)
    {
        if (frames.Presented == lastPoll)
        {
            tracker.Repeat(touches);
            return;
        }
        lastPoll = frames.Presented;
        var count = Math.Min(Raylib.GetTouchPointCount(), PointerTracker.MaxFingers);
        for (var i = 0; i < count; i++)
        {
            tracker.TouchIds[i] = Raylib.GetTouchPointId(i);
            tracker.TouchPositions[i] = Raylib.GetTouchPosition(i);
        }
        var reading = new PointerReading
        {
            Focused = Raylib.IsWindowFocused(),
            MouseHeld = Raylib.IsMouseButtonDown(MouseButton.Left),
            Mouse = Raylib.GetMousePosition(),
            CursorInWindow = Raylib.IsCursorOnScreen(),
            TouchCount = count,
        };
        tracker.Read(in reading, touches);
    }
}

namespace Zuvaloo.Engine.RaylibBackend;

/// <summary>
/// Counts presented frames. raylib polls window and input events inside EndDrawing, so the input
/// source compares this count to know whether the pointer state it reads is new.
/// </summary>
internal sealed class FrameCounter
{
    public long Presented;
}

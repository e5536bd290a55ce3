namespace Zuvaloo.Engine.Tests.Support;

/// <summary>
/// Touches queued a frame at a time: each sample hands over one queued batch whole. Unlike the
/// engine's <see cref="Hosting.ScriptedInputSource"/>, a down and an up can arrive in the same frame,
/// as they do from a fast tap on a slow machine.
/// </summary>
public sealed class FrameTouches : IInputSource
{
    private readonly Queue<Touch[]> frames = new();

    /// <summary>Frames of touches not yet handed over.</summary>
    public int Pending => frames.Count;

    public void Queue(params Touch[] touches) => frames.Enqueue(touches);

    public void Sample(List<Touch> touches)
    {
        if (frames.Count > 0) touches.AddRange(frames.Dequeue());
    }
}

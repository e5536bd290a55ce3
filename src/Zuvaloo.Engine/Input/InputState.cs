namespace Zuvaloo.Engine.Input;

/// <summary>
/// This frame's touches, sampled once from the host's <see cref="IInputSource"/> at the start of
/// the frame (the input phase) and read by the UI event system and the game.
/// </summary>
public sealed class InputState
{
    private readonly List<Touch> touches = new(8);

    public int TouchCount => touches.Count;
    public IReadOnlyList<Touch> Touches => touches;
    public Touch GetTouch(int index) => touches[index];

    internal void Sample(IInputSource source)
    {
        touches.Clear();
        source.Sample(touches);
    }
}

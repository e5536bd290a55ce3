namespace Zuvaloo.Core;

/// <summary>
/// A process-wide value that belongs to the session: it goes back to its initial value whenever
/// <see cref="GameStatics"/> resets, so a static of this kind cannot outlive a session by mistake.
/// Hold it in a <c>static readonly</c> field.
/// </summary>
public sealed class SessionStatic<T>
{
    private readonly Func<T> initial;

    public SessionStatic(Func<T> initial)
    {
        this.initial = initial;
        Value = initial();
        GameStatics.Register(Reset);
    }

    public T Value { get; set; }

    private void Reset() => Value = initial();
}

using System.Diagnostics.CodeAnalysis;

namespace Zuvaloo.Core;

/// <summary>
/// Lazily created process-wide instance of a plain class. <see cref="Instance"/> is never null:
/// writing null stores a fresh default object, which is how a caller resets the instance. Every
/// session starts with no instance (<see cref="GameStatics"/>).
/// </summary>
public class Singleton<T> where T : class, new()
{
    private static T? instance;

    static Singleton() => GameStatics.Register(static () => instance = null);

    [AllowNull]
    public static T Instance
    {
        get => instance ??= new T();
        set => instance = value ?? new T();
    }
}

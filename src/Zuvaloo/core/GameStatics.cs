namespace Zuvaloo.Core;

/// <summary>
/// The one owner of the game's process-wide state: every <see cref="Singleton{T}"/> instance, every
/// manager's static <c>Instance</c> (<see cref="ManagerBehaviour{T}"/>) and <see cref="GameContext"/>.
/// Each of those registers its reset here when its type is first used, so a new one cannot be
/// forgotten; a session resets them all when it starts and when it ends, so the next session starts
/// from its own data.
/// </summary>
public static class GameStatics
{
    private static readonly List<Action> resets = new();
    private static object? owner;

    /// <summary>Registers how to clear one static; called once per static, from its type's static constructor.</summary>
    public static void Register(Action reset)
    {
        ArgumentNullException.ThrowIfNull(reset);
        lock (resets) resets.Add(reset);
    }

    /// <summary>The session the statics belong to, or null between sessions.</summary>
    public static object? Owner => owner;

    /// <summary>Clears every registered static and puts <see cref="GameContext"/> back to its defaults.</summary>
    public static void ResetAll()
    {
        Action[] copy;
        lock (resets) copy = resets.ToArray();
        foreach (var reset in copy) reset();
        GameContext.Reset();
    }

    /// <summary>Starts a session's ownership: everything a previous session left is cleared first.</summary>
    public static void Begin(object session)
    {
        ArgumentNullException.ThrowIfNull(session);
        ResetAll();
        owner = session;
    }

    /// <summary>Ends a session's ownership and clears its state; a session that no longer owns the statics leaves them alone.</summary>
    public static void End(object session)
    {
        if (!ReferenceEquals(owner, session)) return;
        ResetAll();
        owner = null;
    }
}

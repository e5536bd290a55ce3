using Zuvaloo.Engine.Scenes;

namespace Zuvaloo.Core;

/// <summary>
/// A component of which the game keeps one, reached through the static <see cref="Instance"/>.
/// The static is cleared by <see cref="GameStatics"/> with every session, so a manager of an ended
/// session is never found by the next one. A manager that overrides <see cref="OnDestroy"/> calls
/// the base so the static is given up.
/// </summary>
public abstract class ManagerBehaviour<T> : Behaviour where T : ManagerBehaviour<T>
{
    static ManagerBehaviour() => GameStatics.Register(static () => Instance = null);

    /// <summary>The live manager, or null before one started (or after it was destroyed).</summary>
    public static T? Instance { get; protected set; }

    /// <summary>
    /// The singleton rule: when another live manager of this world already holds <see cref="Instance"/>,
    /// this one is destroyed and false returned; otherwise this one becomes the instance.
    /// </summary>
    protected bool ClaimInstance()
    {
        if (Instance is { } other && other != this && other.Stage != LifeStage.Destroyed && !other.GameObject.IsDestroyed && other.IsAttached(World))
        {
            World.Destroy(this);
            return false;
        }
        Instance = (T)this;
        return true;
    }

    /// <summary>
    /// The same rule for a manager that lives for the whole run: the one that becomes the instance
    /// keeps its object (a root) across scene loads.
    /// </summary>
    protected bool ClaimPersistentInstance()
    {
        if (!ClaimInstance()) return false;
        if (GameObject.Parent is null) World.DontDestroyOnLoad(GameObject);
        return true;
    }

    /// <summary>Gives the static up when the instance goes.</summary>

    private bool IsAttached(World world) => GameObject.World == world;
}

using Zuvaloo.Engine.Scenes;

namespace Zuvaloo.Gameplay.Elements;

/// <summary>
/// Every level element: may a path be drawn across it, does touching it lose the round, and what it
/// does when a parent touches it.
/// </summary>
public interface IElement
{
    bool CanDrawOver { get; }
    bool IsObstacle { get; }
    void Execute(GameObject obj);
}

/// <summary>An element with the two authored flags and no reaction of its own.</summary>
public abstract class ElementBase : Behaviour, IElement
{
    public bool isObstacle;
    public bool canDrawOver;

    public bool CanDrawOver => canDrawOver;
    public bool IsObstacle => isObstacle;

    public virtual void Execute(GameObject obj) { }
}

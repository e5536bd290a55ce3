using Zuvaloo.Engine.Scenes;

namespace Zuvaloo.Services;

/// <summary>The rule of the whole-run service components: the first one stays across scene loads, a second removes itself.</summary>
public static class PersistentInstance
{
    /// <summary>
    /// True when <paramref name="self"/> becomes the instance (its object is kept across loads);
    /// false when a live <paramref name="current"/> of the same world exists, and then
    /// <paramref name="self"/> is destroyed.
    /// </summary>
    public static bool Claim(Component self, Component? current)
    {
        if (current is not null && current != self && current.Stage != LifeStage.Destroyed
            && !current.GameObject.IsDestroyed && current.World == self.World)
        {
            self.World.Destroy(self);
            return false;
        }
        if (self.GameObject.Parent is null) self.World.DontDestroyOnLoad(self.GameObject);
        return true;
    }
}

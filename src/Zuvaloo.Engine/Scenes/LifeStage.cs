namespace Zuvaloo.Engine.Scenes;

/// <summary>Where a component stands in its life; kept as data so tests and tools can read it.</summary>
public enum LifeStage
{
    /// <summary>Constructed and attached; <see cref="Component.Awake"/> has run or is about to.</summary>
    Created = 0,
    /// <summary>Active and enabled; <see cref="Component.Start"/> has not run yet.</summary>
    Enabled = 1,
    /// <summary><see cref="Component.Start"/> has run; updated every frame while active.</summary>
    Started = 2,
    /// <summary>Inactive or disabled; no updates, no routines.</summary>
    Disabled = 3,
    /// <summary><see cref="Component.OnDestroy"/> has run; the component is gone.</summary>
    Destroyed = 4,
}

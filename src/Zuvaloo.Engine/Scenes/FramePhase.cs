namespace Zuvaloo.Engine.Scenes;

/// <summary>
/// The fixed order of one frame (<see cref="World.StepFrame"/>): input sample, UI events,
/// component Update (Start first for new components), timed routines, tweens, physics and trigger
/// contacts, LateUpdate, end-of-frame destruction and lifecycle flush, then render.
/// </summary>
public enum FramePhase
{
    Input = 0,
    UiEvents = 1,
    Update = 2,
    Routines = 3,
    Tweens = 4,
    Physics = 5,
    LateUpdate = 6,
    Flush = 7,
    Render = 8,
}

/// <summary>An engine subsystem stepped by the world in its phase (routines, tweens, physics, UI, rendering).</summary>
public interface IFrameSystem
{
    FramePhase Phase { get; }

    /// <summary>Called once per frame in <see cref="Phase"/>, in registration order.</summary>
    void Step(World world, float dt);
}

/// <summary>Game time: advanced only by <see cref="World.StepFrame"/>.</summary>
public sealed class GameTime
{
    /// <summary>Seconds of the current frame (scaled).</summary>
    public float DeltaTime { get; internal set; }

    /// <summary>Seconds of game time since the world started (scaled).</summary>
    public double Time { get; internal set; }

    /// <summary>Seconds since start, ignoring <see cref="TimeScale"/>.</summary>
    public double UnscaledTime { get; internal set; }

    public float UnscaledDeltaTime { get; internal set; }

    /// <summary>Frames completed.</summary>
    public long FrameCount { get; internal set; }

    /// <summary>Multiplies dt; 0 freezes game time (unscaled time still runs).</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>The frame rate the game asks for (the window host honours it).</summary>
    public int TargetFrameRate { get; set; } = 60;
}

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

    // Time is counted in runs of equal steps: start of the run plus frames of the run times the step,
    // so a long session of sixtieths lands on whole seconds instead of drifting by float sums.
    private double scaledStart, unscaledStart;
    private long runFrames;
    private float runDt = float.NaN, runScale = float.NaN;
    private double runRate; // frames per second when the step is the float nearest 1/n, else 0

    /// <summary>Moves both clocks one frame of <paramref name="dt"/> seconds at the current <see cref="TimeScale"/>.</summary>
    internal void Advance(float dt)
    {
        if (dt != runDt || TimeScale != runScale)
        {
            scaledStart = Time;
            unscaledStart = UnscaledTime;
            runFrames = 0;
            runDt = dt;
            runScale = TimeScale;
            runRate = RateOf(dt);
        }
        runFrames++;
        // Dividing by the rate keeps whole seconds whole: 66,600 frames of 1/60 s are exactly 1110 s.
        var unscaled = runRate > 0 ? runFrames / runRate : runFrames * (double)dt;
        UnscaledTime = unscaledStart + unscaled;
        Time = scaledStart + (runScale == 1f ? unscaled : unscaled * runScale);
    }

    /// <summary>n when <paramref name="dt"/> is the float nearest 1/n for a whole n (frame rates are), else 0.</summary>
    private static double RateOf(float dt)
    {
        if (dt <= 0) return 0;
        var n = Math.Round(1.0 / dt);
        return n >= 1 && n <= 100_000 && (float)(1.0 / n) == dt ? n : 0;
    }

    /// <summary>The frame rate the game asks for (the window host honours it).</summary>
    public int TargetFrameRate { get; set; } = 60;
}

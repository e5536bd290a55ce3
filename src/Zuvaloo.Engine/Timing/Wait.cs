namespace Zuvaloo.Engine.Timing;

/// <summary>
/// What a routine can yield besides <c>null</c> (next frame), a nested <see cref="System.Collections.IEnumerator"/>
/// or a <see cref="Routine"/>. Instances are immutable, so a routine may cache one and yield it every loop
/// without allocating: the running routine keeps its own deadline.
/// </summary>
public abstract class WaitInstruction
{
    private protected WaitInstruction() { }
}

/// <summary>Waits a number of seconds of game time (scaled) or of real time (unscaled).</summary>
public sealed class WaitSeconds : WaitInstruction
{
    internal WaitSeconds(float seconds, bool realtime)
    {
        Seconds = seconds;
        Realtime = realtime;
    }

    public float Seconds { get; }

    /// <summary>True to count unscaled time, so the wait runs on while the game is frozen.</summary>
    public bool Realtime { get; }
}

/// <summary>Waits until a condition becomes true (<see cref="Wait.Until"/>) or stops being true (<see cref="Wait.While"/>).</summary>
public sealed class WaitCondition : WaitInstruction
{
    internal WaitCondition(Func<bool> condition, bool resumeWhen)
    {
        Condition = condition;
        ResumeWhen = resumeWhen;
    }

    public Func<bool> Condition { get; }

    /// <summary>The value of <see cref="Condition"/> that ends the wait.</summary>
    public bool ResumeWhen { get; }
}

/// <summary>
/// Factories for the waits a routine yields. Conditions are checked once per frame in the routine
/// phase, from the frame after the yield on; a wait of n seconds resumes in the first frame whose
/// time is at least n seconds past the frame of the yield.
/// </summary>
public static class Wait
{
    public static WaitSeconds Seconds(float seconds) => new(seconds, realtime: false);

    public static WaitSeconds SecondsRealtime(float seconds) => new(seconds, realtime: true);

    /// <summary>For a plain literal such as <c>Wait.Seconds(1.5)</c>.</summary>
    public static WaitSeconds Seconds(double seconds) => new((float)seconds, realtime: false);

    public static WaitSeconds SecondsRealtime(double seconds) => new((float)seconds, realtime: true);

    public static WaitCondition Until(Func<bool> condition) => new(condition ?? throw new ArgumentNullException(nameof(condition)), resumeWhen: true);

    public static WaitCondition While(Func<bool> condition) => new(condition ?? throw new ArgumentNullException(nameof(condition)), resumeWhen: false);
}

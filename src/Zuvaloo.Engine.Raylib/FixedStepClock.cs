namespace Zuvaloo.Engine.RaylibBackend;

/// <summary>
/// Cuts real elapsed time into whole fixed steps, carrying the remainder to the next frame. After a
/// stall it runs at most <see cref="MaxSteps"/> steps and forgets the rest of the backlog, so a slow
/// machine slows the game down instead of spiralling into ever longer catch-ups.
/// </summary>
public sealed class FixedStepClock
{
    private double accumulator;

    public FixedStepClock(double stepSeconds, int maxSteps)
    {
        if (stepSeconds <= 0) throw new ArgumentOutOfRangeException(nameof(stepSeconds));
        if (maxSteps < 1) throw new ArgumentOutOfRangeException(nameof(maxSteps));
        StepSeconds = stepSeconds;
        MaxSteps = maxSteps;
    }

    public double StepSeconds { get; }
    public int MaxSteps { get; }

    /// <summary>Time carried towards the next step.</summary>
    public double Pending => accumulator;

    /// <summary>Adds <paramref name="elapsedSeconds"/> of real time; returns how many steps to run now.</summary>
    public int Advance(double elapsedSeconds)
    {
        if (elapsedSeconds > 0) accumulator += elapsedSeconds;
        // A hair of tolerance so a frame of exactly one step's length, measured with rounding, still counts.
        var steps = (int)((accumulator + 1e-9) / StepSeconds);
        if (steps > MaxSteps)
        {
            accumulator = 0;
            return MaxSteps;
        }
        accumulator = Math.Max(0, accumulator - steps * StepSeconds);
        return steps;
    }

    /// <summary>Drops carried time (after a pause, so resuming does not catch up).</summary>
    public void Reset() => accumulator = 0;
}

namespace Zuvaloo.Forge.Sound.Synth;

/// <summary>
/// Attack-decay-sustain-release envelope evaluated in closed form at a time, so a note can be
/// rendered in any order. Segments use gentle curves (attack sine-shaped, decay and release
/// exponential-looking) because linear ramps sound stiff on plucked, cartoon sounds.
/// </summary>
public readonly record struct Adsr(double Attack, double Decay, double Sustain, double Release)
{
    /// <summary>Envelope level at <paramref name="t"/> seconds for a note held <paramref name="hold"/> seconds.</summary>
    public double At(double t, double hold)
    {
        if (t < 0) return 0;
        var held = Level(Math.Min(t, hold));
        if (t <= hold) return held;
        var r = (t - hold) / Math.Max(Release, 1e-6);
        return r >= 1 ? 0 : held * Curve(1 - r);
    }

    /// <summary>Total audible length of a note held <paramref name="hold"/> seconds.</summary>
    public double Length(double hold) => hold + Release;

    private double Level(double t)
    {
        if (t < Attack) return Math.Sin(0.5 * Math.PI * t / Attack);
        var d = (t - Attack) / Math.Max(Decay, 1e-6);
        if (d >= 1) return Sustain;
        return Sustain + (1 - Sustain) * Curve(1 - d);
    }

    // x^3 falls like an exponential but still reaches zero exactly.
    private static double Curve(double x) => x * x * x;

    /// <summary>A percussive envelope: quick attack, exponential fall with time constant <paramref name="tau"/>.</summary>
    public static double Perc(double t, double attack, double tau)
    {
        if (t < 0) return 0;
        if (t < attack) return t / attack;
        return Math.Exp(-(t - attack) / tau);
    }
}

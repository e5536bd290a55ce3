namespace Zuvaloo.Forge.Sound.Synth;

/// <summary>Waveform shapes.</summary>
public enum Wave { Sine, Triangle, Square, Saw }

/// <summary>
/// Phase-accumulating oscillator. Square and saw are band-limited with PolyBLEP corrections and
/// the triangle is a sine-softened shape, so high notes do not alias into a harsh buzz.
/// </summary>
public struct Osc
{
    private double _phase;
    private readonly double _rate;

    public Osc(double sampleRate, double phase = 0)
    {
        _rate = sampleRate;
        _phase = phase - Math.Floor(phase);
    }

    /// <summary>Current phase in [0, 1).</summary>
    public readonly double Phase => _phase;

    /// <summary>Returns the sample for the current phase, then advances by one sample at <paramref name="freq"/> Hz.</summary>
    public double Next(Wave wave, double freq, double pulseWidth = 0.5)
    {
        var dt = Math.Clamp(freq / _rate, 0, 0.5);
        var p = _phase;
        double v = wave switch
        {
            Wave.Sine => Math.Sin(2 * Math.PI * p),
            Wave.Saw => 2 * p - 1 - PolyBlep(p, dt),
            Wave.Square => (p < pulseWidth ? 1.0 : -1.0) + PolyBlep(p, dt) - PolyBlep(Wrap(p - pulseWidth + 1), dt),
            _ => Triangle(p),
        };
        _phase = Wrap(p + dt);
        return v;
    }

    /// <summary>A triangle with its corners slightly rounded by blending in a sine.</summary>
    private static double Triangle(double p)
    {
        // Rises through zero at phase 0 and peaks at 0.25, in step with the sine it is blended with.
        var tri = 4 * Math.Abs(p - Math.Floor(p + 0.75) + 0.25) - 1;
        return 0.85 * tri + 0.15 * Math.Sin(2 * Math.PI * p);
    }

    private static double Wrap(double p) => p - Math.Floor(p);

    private static double PolyBlep(double t, double dt)
    {
        if (dt <= 0) return 0;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1;
        }
        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return t * t + t + t + 1;
        }
        return 0;
    }
}

namespace Zuvaloo.Forge.Sound.Synth;

/// <summary>
/// State-variable filter in the trapezoidal (zero-delay feedback) form: stable when the cutoff is
/// swept quickly, which the voices and sweeps do every sample.
/// </summary>
public struct Svf
{
    private double _ic1, _ic2;
    private readonly double _rate;

    public Svf(double sampleRate) => _rate = sampleRate;

    /// <summary>Last outputs of <see cref="Process"/>.</summary>
    public double Low, Band, High;

    /// <summary>Filters one sample; <paramref name="q"/> is the resonance (0.5 gentle .. 20 ringing).</summary>
    public void Process(double x, double cutoff, double q)
    {
        var g = Math.Tan(Math.PI * Math.Clamp(cutoff, 5, _rate * 0.45) / _rate);
        var k = 1 / Math.Max(q, 0.05);
        var a1 = 1 / (1 + g * (g + k));
        var a2 = g * a1;
        var a3 = g * a2;
        var v3 = x - _ic2;
        var v1 = a1 * _ic1 + a2 * v3;
        var v2 = _ic2 + a2 * _ic1 + a3 * v3;
        _ic1 = 2 * v1 - _ic1;
        _ic2 = 2 * v2 - _ic2;
        Low = v2;
        Band = v1;
        High = x - k * v1 - v2;
    }

    public double LowPass(double x, double cutoff, double q = 0.707) { Process(x, cutoff, q); return Low; }
    public double BandPass(double x, double cutoff, double q) { Process(x, cutoff, q); return Band; }
    public double HighPass(double x, double cutoff, double q = 0.707) { Process(x, cutoff, q); return High; }
}

/*
 * Moves one stored output a cutoff-dependent fraction towards each input; both filters advance
 * that same state, so use one instance per signal, fed in sample order.
 */
namespace Zuvaloo.Forge.Sound.Synth;

/// <summary>One-pole low-pass (and the matching high-pass as input minus low-pass).</summary>
public struct OnePole
{
    private double _z;
    private readonly double _rate;

    public OnePole(double sampleRate) => _rate = sampleRate;

    public double LowPass(double x, double cutoff)
    {
        var a = 1 - Math.Exp(-2 * Math.PI * Math.Clamp(cutoff, 1, _rate * 0.49) / _rate);
        _z += a * (x - _z);
        return _z;
    }

    public double HighPass(double x, double cutoff) => x - LowPass(x, cutoff);
}

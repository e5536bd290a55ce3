namespace Zuvaloo.Forge.Sound.Synth;

/// <summary>
/// Seeded noise source (xorshift64*). Our own generator rather than System.Random so the
/// rendered bytes never depend on the runtime's choice of algorithm.
/// </summary>
public sealed class Rng
{
    private ulong _state;
    private double _p0, _p1, _p2, _p3, _p4, _p5, _p6;

    public Rng(ulong seed) => _state = seed * 0x9E3779B97F4A7C15UL + 0x2545F4914F6CDD1DUL | 1UL;

    /// <summary>Uniform in [0, 1).</summary>
    public double Next01()
    {
        _state ^= _state >> 12;
        _state ^= _state << 25;
        _state ^= _state >> 27;
        return ((_state * 0x2545F4914F6CDD1DUL) >> 11) * (1.0 / 9007199254740992.0);
    }

    /// <summary>White noise in [-1, 1).</summary>
    public double White() => Next01() * 2.0 - 1.0;

    /// <summary>Uniform in [lo, hi).</summary>
    public double Range(double lo, double hi) => lo + (hi - lo) * Next01();

    /// <summary>Pink (1/f) noise, roughly [-1, 1], by a fixed bank of leaky integrators.</summary>
    public double Pink()
    {
        var w = White();
        _p0 = 0.99886 * _p0 + w * 0.0555179;
        _p1 = 0.99332 * _p1 + w * 0.0750759;
        _p2 = 0.96900 * _p2 + w * 0.1538520;
        _p3 = 0.86650 * _p3 + w * 0.3104856;
        _p4 = 0.55000 * _p4 + w * 0.5329522;
        _p5 = -0.7616 * _p5 - w * 0.0168980;
        var pink = _p0 + _p1 + _p2 + _p3 + _p4 + _p5 + _p6 + w * 0.5362;
        _p6 = w * 0.115926;
        return pink * 0.11;
    }
}

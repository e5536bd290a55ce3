namespace Zuvaloo.Forge.Sound.Synth;

/// <summary>
/// A small room: four damped feedback combs into two all-passes (the classic Schroeder layout),
/// with delay lengths scaled from 44.1 kHz and a different spread per channel for stereo width.
/// </summary>
public sealed class Reverb
{
    private static readonly int[] CombTunings = [1116, 1188, 1277, 1356];
    private static readonly int[] AllpassTunings = [556, 441];

    private readonly double[][] _comb;
    private readonly int[] _combIdx;
    private readonly double[] _combLp;
    private readonly double[][] _ap;
    private readonly int[] _apIdx;
    private readonly double _feedback, _damp;

    public Reverb(double sampleRate, double roomSize = 0.7, double damping = 0.4, int spread = 0)
    {
        var scale = sampleRate / 44100.0;
        _comb = CombTunings.Select(t => new double[(int)((t + spread) * scale)]).ToArray();
        _ap = AllpassTunings.Select(t => new double[(int)((t + spread) * scale)]).ToArray();
        _combIdx = new int[_comb.Length];
        _combLp = new double[_comb.Length];
        _apIdx = new int[_ap.Length];
        _feedback = 0.7 + 0.28 * roomSize;
        _damp = damping;
    }

    /// <summary>Returns the wet signal for one input sample.</summary>
    public double Process(double x)
    {
        var input = x * 0.25;
        double outp = 0;
        for (var i = 0; i < _comb.Length; i++)
        {
            var buf = _comb[i];
            var y = buf[_combIdx[i]];
            _combLp[i] = y * (1 - _damp) + _combLp[i] * _damp;
            buf[_combIdx[i]] = input + _combLp[i] * _feedback;
            _combIdx[i] = (_combIdx[i] + 1) % buf.Length;
            outp += y;
        }
        for (var i = 0; i < _ap.Length; i++)
        {
            var buf = _ap[i];
            var b = buf[_apIdx[i]];
            buf[_apIdx[i]] = outp + b * 0.5;
            outp = b - outp;
            _apIdx[i] = (_apIdx[i] + 1) % buf.Length;
        }
        return outp;
    }

    /// <summary>Adds a wet copy of <paramref name="dry"/> (at <paramref name="wet"/> gain) to it in place.</summary>
    public static void Apply(double[] dry, double sampleRate, double wet, double roomSize = 0.6, double damping = 0.4)
    {
        var r = new Reverb(sampleRate, roomSize, damping);
        for (var i = 0; i < dry.Length; i++) dry[i] += wet * r.Process(dry[i]);
    }

    /// <summary>Feedback echo in place: repeats every <paramref name="delay"/> seconds, each <paramref name="feedback"/> quieter and duller.</summary>
    public static void Echo(double[] buf, double sampleRate, double delay, double feedback, double mix)
    {
        var d = Math.Max(1, (int)(delay * sampleRate));
        var line = new double[d];
        var lp = new OnePole(sampleRate);
        var idx = 0;
        for (var i = 0; i < buf.Length; i++)
        {
            var echoed = line[idx];
            line[idx] = buf[i] + lp.LowPass(echoed, 3500) * feedback;
            idx = (idx + 1) % d;
            buf[i] += echoed * mix;
        }
    }
}

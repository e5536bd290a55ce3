namespace Zuvaloo.Forge.Sound.Synth;

/// <summary>Vowel sounds the voice filter can shape.</summary>
public enum Vowel { A, E, I, O, U, Hum }

/// <summary>
/// Three parallel band-pass resonators at the first formants of a vowel. Formant frequencies are
/// scaled by <c>size</c> (1 adult man, ~1.18 woman, ~1.45 baby) and glide between vowels, which
/// is what makes "wah", "oh" and giggles readable.
/// </summary>
public sealed class FormantFilter
{
    // F1, F2, F3 (Hz, adult male) and their relative gains.
    private static readonly double[][] Table =
    [
        [730, 1090, 2440, 1.0, 0.50, 0.25], // A
        [530, 1840, 2480, 1.0, 0.45, 0.25], // E
        [300, 2250, 3000, 1.0, 0.35, 0.25], // I
        [500, 850, 2500, 1.0, 0.45, 0.12],  // O
        [330, 760, 2300, 1.0, 0.25, 0.08],  // U
        [250, 1300, 2600, 1.0, 0.06, 0.03], // Hum (closed mouth)
    ];

    private Svf _f1, _f2, _f3;

    public FormantFilter(double sampleRate)
    {
        _f1 = new Svf(sampleRate);
        _f2 = new Svf(sampleRate);
        _f3 = new Svf(sampleRate);
    }

    /// <summary>Filters one sample of a glottal source through a blend of <paramref name="from"/> and <paramref name="to"/> (0..1).</summary>
    public double Process(double x, Vowel from, Vowel to, double blend, double size)
    {
        var a = Table[(int)from];
        var b = Table[(int)to];
        var m = Math.Clamp(blend, 0, 1);
        double F(int i) => (a[i] + (b[i] - a[i]) * m);
        // The band output peaks at Q; dividing by Q gives each resonance unity peak, so the table's gains hold.
        var y1 = _f1.BandPass(x, F(0) * size, 6) / 6 * F(3);
        var y2 = _f2.BandPass(x, F(1) * size, 9) / 9 * F(4);
        var y3 = _f3.BandPass(x, F(2) * size, 12) / 12 * F(5);
        return y1 + y2 + y3;
    }
}

namespace Zuvaloo.Forge.Sound.Synth;

/// <summary>One sung or spoken syllable of a cartoon voice.</summary>
/// <param name="Start">Start time in seconds.</param>
/// <param name="Length">Length in seconds, release included.</param>
/// <param name="PitchFrom">Pitch at the start, Hz.</param>
/// <param name="PitchTo">Pitch at the end, Hz (the glide is exponential, as voices bend).</param>
/// <param name="From">Vowel at the start.</param>
/// <param name="To">Vowel at the end.</param>
/// <param name="Gain">Level, 0..1.</param>
public readonly record struct Syllable(double Start, double Length, double PitchFrom, double PitchTo, Vowel From, Vowel To, double Gain = 1);

/// <summary>
/// Cartoon voice: a band-limited saw glottal source with vibrato, jitter and breath noise, shaped
/// by the vowel formant filter. <c>size</c> scales the formants (1 man, 1.18 woman, 1.45 baby);
/// <c>breath</c> mixes aspiration noise for giggles and barks; <c>voicing</c> 0 gives a whispered "h".
/// </summary>
public static class Voice
{
    public static void Sing(double[] buf, int rate, Syllable s, double size, double breath, Rng rng, double vibrato = 0.02, double attack = 0.025, double voicing = 1)
    {
        var start = (int)(s.Start * rate);
        var len = (int)(s.Length * rate);
        var osc = new Osc(rate);
        var formant = new FormantFilter(rate);
        var tilt = new OnePole(rate);
        var breathLp = new OnePole(rate);
        var env = new Adsr(attack, 0.05, 0.85, Math.Min(0.08, s.Length * 0.4));
        var hold = s.Length - env.Release;
        double jitter = 0;
        for (var i = 0; i < len && start + i < buf.Length; i++)
        {
            var t = (double)i / rate;
            var u = (double)i / len;
            jitter += 0.002 * (rng.White() - jitter);
            var f0 = s.PitchFrom * Math.Pow(s.PitchTo / s.PitchFrom, u)
                   * (1 + vibrato * Math.Sin(2 * Math.PI * 5.5 * t) + jitter);
            var glottal = voicing * tilt.LowPass(osc.Next(Wave.Saw, f0), 2200) + breath * breathLp.LowPass(rng.White(), 7000);
            var blend = u * u * (3 - 2 * u);
            var y = formant.Process(glottal, s.From, s.To, blend, size);
            if (start + i >= 0) buf[start + i] += y * env.At(t, hold) * s.Gain;
        }
    }
}

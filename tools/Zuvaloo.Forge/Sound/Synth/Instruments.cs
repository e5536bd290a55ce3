namespace Zuvaloo.Forge.Sound.Synth;

/// <summary>
/// One-note instruments. Each returns a fresh buffer holding the whole ringing note, to be mixed
/// into a longer buffer at its start sample.
/// </summary>
public static class Instruments
{
    /// <summary>Marimba: a sine fundamental with the bar's near-4th and near-10th partials and a mallet tick.</summary>
    public static double[] Marimba(int rate, double freq, double velocity, Rng rng)
    {
        var tau = Math.Clamp(0.55 * Math.Pow(440 / freq, 0.6), 0.12, 0.9);
        var len = (int)(rate * tau * 6);
        var buf = new double[len];
        var lp = new OnePole(rate);
        for (var i = 0; i < len; i++)
        {
            var t = (double)i / rate;
            var v = Math.Sin(2 * Math.PI * freq * t) * Adsr.Perc(t, 0.001, tau)
                  + 0.28 * Math.Sin(2 * Math.PI * freq * 3.93 * t) * Adsr.Perc(t, 0.001, tau * 0.18)
                  + 0.06 * Math.Sin(2 * Math.PI * freq * 9.2 * t) * Adsr.Perc(t, 0.0005, tau * 0.05);
            if (t < 0.006) v += 0.25 * lp.LowPass(rng.White(), 3000) * (1 - t / 0.006);
            buf[i] = v * velocity;
        }
        return buf;
    }

    /// <summary>
    /// Plucked string by Karplus-Strong: a noise burst circulating in a delay line one period long,
    /// averaged each pass so highs die first. <paramref name="hold"/> seconds in, the note is damped
    /// like a pizzicato finger lifting.
    /// </summary>
    public static double[] Pluck(int rate, double freq, double velocity, double hold, Rng rng, double brightness = 0.5)
    {
        // The two-point average adds half a sample to the loop; take it out so the string stays in tune.
        var delay = rate / freq - 0.5;
        var whole = (int)delay;
        var frac = delay - whole;
        var size = whole + 2;
        var line = new double[size];
        var lp = new OnePole(rate);
        for (var i = 0; i < size; i++) line[i] = lp.LowPass(rng.White(), 1500 + 6000 * brightness);
        var mean = line.Average();
        for (var i = 0; i < size; i++) line[i] -= mean;
        var len = (int)(rate * (hold + 0.12));
        var buf = new double[len];
        var write = 0;
        double prev = 0;
        for (var i = 0; i < len; i++)
        {
            var t = (double)i / rate;
            // Read "delay" samples behind the write position, blending two taps for the fraction.
            var a = line[(write - whole + size) % size];
            var b = line[(write - whole - 1 + 2 * size) % size];
            var y = a + (b - a) * frac;
            var damp = t < hold ? 0.996 : 0.9;
            line[write] = damp * 0.5 * (y + prev);
            prev = y;
            write = (write + 1) % size;
            var fadeOut = t < hold ? 1 : Math.Max(0, 1 - (t - hold) / 0.12);
            buf[i] = y * velocity * fadeOut;
        }
        return buf;
    }

    /// <summary>Round plucky bass: triangle plus a little saw, through a low-pass whose cutoff falls after the attack.</summary>
    public static double[] Bass(int rate, double freq, double velocity, double hold)
    {
        var env = new Adsr(0.004, 0.18, 0.45, 0.06);
        var len = (int)(rate * env.Length(hold));
        var buf = new double[len];
        var o1 = new Osc(rate);
        var o2 = new Osc(rate);
        var f = new Svf(rate);
        for (var i = 0; i < len; i++)
        {
            var t = (double)i / rate;
            var x = 0.8 * o1.Next(Wave.Triangle, freq) + 0.3 * o2.Next(Wave.Saw, freq);
            var cutoff = 220 + 1400 * Math.Exp(-t / 0.05);
            buf[i] = f.LowPass(x, cutoff, 0.9) * env.At(t, hold) * velocity;
        }
        return buf;
    }

    /// <summary>Kick: a sine swept down from 160 to 48 Hz with a short click.</summary>
    public static double[] Kick(int rate, double velocity)
    {
        var len = (int)(rate * 0.35);
        var buf = new double[len];
        double phase = 0;
        for (var i = 0; i < len; i++)
        {
            var t = (double)i / rate;
            var f = 48 + 112 * Math.Exp(-t / 0.03);
            phase += f / rate;
            buf[i] = (Math.Sin(2 * Math.PI * phase) * Adsr.Perc(t, 0.001, 0.09)) * velocity;
        }
        return buf;
    }

    /// <summary>Light snare: band-passed noise over a short body tone.</summary>
    public static double[] Snare(int rate, double velocity, Rng rng)
    {
        var len = (int)(rate * 0.25);
        var buf = new double[len];
        var f = new Svf(rate);
        for (var i = 0; i < len; i++)
        {
            var t = (double)i / rate;
            var noise = f.BandPass(rng.White(), 2500, 0.8) * Adsr.Perc(t, 0.001, 0.055);
            var body = Math.Sin(2 * Math.PI * 190 * t) * Adsr.Perc(t, 0.001, 0.03);
            buf[i] = (0.9 * noise + 0.5 * body) * velocity;
        }
        return buf;
    }

    /// <summary>Closed hi-hat or shaker: high-passed noise with a very short tail.</summary>
    public static double[] Hat(int rate, double velocity, double tau, Rng rng, double attack = 0.0005)
    {
        var len = (int)(rate * (tau * 6 + attack));
        var buf = new double[len];
        var f = new Svf(rate);
        for (var i = 0; i < len; i++)
        {
            var t = (double)i / rate;
            buf[i] = f.HighPass(rng.White(), 7000, 0.7) * Adsr.Perc(t, attack, tau) * velocity;
        }
        return buf;
    }

    /// <summary>Wood block: two inharmonic sine partials, dry and short.</summary>
    public static double[] WoodBlock(int rate, double freq, double velocity)
    {
        var len = (int)(rate * 0.15);
        var buf = new double[len];
        for (var i = 0; i < len; i++)
        {
            var t = (double)i / rate;
            buf[i] = (Math.Sin(2 * Math.PI * freq * t) * Adsr.Perc(t, 0.0005, 0.025)
                    + 0.4 * Math.Sin(2 * Math.PI * freq * 2.57 * t) * Adsr.Perc(t, 0.0005, 0.012)) * velocity;
        }
        return buf;
    }

    /// <summary>Small bell or glockenspiel: inharmonic partials with their own decays.</summary>
    public static double[] Bell(int rate, double freq, double velocity, double tau = 0.5)
    {
        double[] ratios = [1, 2.76, 5.40, 8.93];
        double[] gains = [1, 0.45, 0.22, 0.1];
        var len = (int)(rate * tau * 5);
        var buf = new double[len];
        for (var i = 0; i < len; i++)
        {
            var t = (double)i / rate;
            double v = 0;
            for (var k = 0; k < ratios.Length; k++)
            {
                var fk = freq * ratios[k];
                if (fk > rate * 0.45) continue;
                v += gains[k] * Math.Sin(2 * Math.PI * fk * t) * Adsr.Perc(t, 0.0008, tau / (1 + k * 1.2));
            }
            buf[i] = v * velocity;
        }
        return buf;
    }

    /// <summary>Soft square tone (chiptune-like coin blips) with an ADSR and a gentle low-pass.</summary>
    public static double[] Tone(int rate, Wave wave, double freq, double velocity, double hold, Adsr env, double cutoff = 6000)
    {
        var len = (int)(rate * env.Length(hold));
        var buf = new double[len];
        var o = new Osc(rate);
        var f = new Svf(rate);
        for (var i = 0; i < len; i++)
        {
            var t = (double)i / rate;
            buf[i] = f.LowPass(o.Next(wave, freq), cutoff) * env.At(t, hold) * velocity;
        }
        return buf;
    }
}

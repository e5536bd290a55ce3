/*
 * Renders each sound straight from oscillators, noise and filters into a fresh mono buffer, sample
 * by sample, and returns that buffer. A method picks its event times in seconds, turns them into
 * sample indices with S, then adds filtered and enveloped layers on top of what is already there.
 * Filters and oscillators carry state from one sample to the next, so samples must be computed in
 * time order. The random generator is seeded inside the method, so the order and number of draws
 * are part of the sound. The direct writes have no bounds check, so each event must end inside the
 * length given to Silence.
 */
using Zuvaloo.Forge.Sound.Synth;
using static Zuvaloo.Forge.Sound.Synth.Dsp;

namespace Zuvaloo.Forge.Sound;

// Noise-built sounds: the scribble, crash, horn, steps and the relaxation sounds.
public static partial class SoundEffects
{
    private static double[] Draw()
    {
        const double loop = 2.0;
        var buf = Silence(loop, Rate);
        var rng = new Rng(3);
        // These filters live outside the stroke loop, so their state carries over from one stroke
        // to the next.
        var bp = new Svf(Rate);
        var lp = new Svf(Rate);
        var grainLp = new OnePole(Rate);
        var t0 = 0.015;
        var stroke = 0;
        while (true)
        {
            var len = rng.Range(0.13, 0.28);
            // The last stroke is trimmed to end 15 ms before the loop point, matching the 15 ms
            // lead-in. Once less than 80 ms is left the loop ends, which is also its only exit.
            if (t0 + len > loop - 0.015) len = loop - 0.015 - t0;
            if (len < 0.08) break;
            var start = S(t0);
            var n = S(len);
            var up = stroke++ % 2 == 0;
            var level = rng.Range(0.7, 1.0);
            for (var i = 0; i < n; i++)
            {
                var u = (double)i / n;
                var env = Math.Sin(Math.PI * u);
                // Squaring the half sine makes level and slope both zero at the ends of a stroke,
                // so strokes join the silence without a click.
                env *= env;
                // Alternate strokes sweep the band from 2200 to 3700 Hz and back, like a hand
                // moving to and fro.
                var centre = up ? 2200 + 1500 * u : 3700 - 1500 * u;
                var grain = 0.6 + 0.8 * Math.Abs(grainLp.LowPass(rng.White(), 90)) * 3;
                var x = 0.7 * rng.White() + 0.6 * rng.Pink();
                var y = bp.BandPass(x, centre, 1.1) * grain;
                buf[start + i] += lp.LowPass(y, 6500) * env * level;
            }
            t0 += len + rng.Range(0.015, 0.05);
        }
        return buf;
    }

    private static double[] Crash()
    {
        var buf = Silence(0.85, Rate);
        var rng = new Rng(7);
        var lp = new Svf(Rate);
        double phase = 0;
        double[] clang = [540, 1234, 1871, 2655, 3410];
        for (var i = 0; i < buf.Length; i++)
        {
            var t = (double)i / Rate;
            // Phase is summed in cycles because the pitch falls from 130 towards 40 Hz;
            // multiplying the current frequency by t would give a wrong sweep.
            phase += (40 + 90 * Math.Exp(-t / 0.04)) / Rate;
            var thump = Math.Sin(2 * Math.PI * phase) * Adsr.Perc(t, 0.001, 0.09);
            var noise = lp.LowPass(rng.White(), 700 + 6000 * Math.Exp(-t / 0.05), 0.9) * Adsr.Perc(t, 0.0005, 0.09);
            double metal = 0;
            for (var k = 0; k < clang.Length; k++)
                metal += Math.Sin(2 * Math.PI * clang[k] * t * (1 + 0.002 * Math.Sin(2 * Math.PI * 7 * t))) * Adsr.Perc(t, 0.0005, 0.25 / (1 + 0.4 * k)) / (1 + k);
            buf[i] = 0.9 * thump + 0.8 * noise + 0.35 * metal;
        }
        for (var k = 0; k < 6; k++)
            MixInto(buf, Instruments.WoodBlock(Rate, rng.Range(900, 2200), 0.25 * (1 - k / 7.0)), S(0.12 + rng.Range(0.05, 0.1) * k));
        return buf;
    }

    private static double[] CarHorn()
    {
        var buf = Silence(0.72, Rate);
        (double start, double len)[] honks = [(0.01, 0.17), (0.26, 0.40)];
        foreach (var (start, len) in honks)
        {
            // New oscillators and filter for each honk make both start from the same state.
            var o1 = new Osc(Rate);
            var o2 = new Osc(Rate, 0.4);
            var f = new Svf(Rate);
            var env = new Adsr(0.012, 0.05, 0.85, 0.05);
            var n = S(len);
            for (var i = 0; i < n; i++)
            {
                var t = (double)i / Rate;
                var droop = 1 - 0.02 * t / len;
                var x = o1.Next(Wave.Square, 392 * droop, 0.4) + 0.8 * o2.Next(Wave.Square, 494 * droop, 0.45);
                var y = Math.Tanh(1.8 * f.LowPass(x, 2200, 1.2));
                // The hold is shortened by the release so the fade ends exactly with the honk:
                // 0.17 s is held for 0.12 s and released over 0.05 s.
                buf[S(start) + i] += y * env.At(t, len - env.Release);
            }
        }
        return buf;
    }

    private static double[] FootStep()
    {
        var buf = Silence(1.2, Rate);
        var rng = new Rng(9);
        // Steps 0.6 s apart in a 1.2 s loop keep an even beat across the seam, so the spacing and
        // the buffer length must change together.
        foreach (var (at, pitch) in new[] { (0.03, 1.0), (0.63, 0.9) })
        {
            // Each step is two contacts 45 ms apart, the second at 0.45 of the level; their tails
            // overlap and add up.
            foreach (var (offset, level) in new[] { (0.0, 1.0), (0.045, 0.45) })
            {
                var n = S(0.3);
                var lp = new Svf(Rate);
                var heel = new Svf(Rate);
                double phase = 0, knock = 0;
                var start = S(at + offset);
                for (var i = 0; i < n; i++)
                {
                    var t = (double)i / Rate;
                    phase += pitch * (60 + 50 * Math.Exp(-t / 0.02)) / Rate;
                    knock += pitch * 230 / Rate;
                    var thump = Math.Sin(2 * Math.PI * phase) * Adsr.Perc(t, 0.002, 0.04);
                    // The sole knocking the ground: the body a phone speaker, which drops everything
                    // under about 150 Hz, still plays.
                    var sole = (Math.Sin(2 * Math.PI * knock) + 0.35 * Math.Sin(2 * Math.PI * 2.4 * knock)) * Adsr.Perc(t, 0.001, 0.035);
                    var scuff = lp.LowPass(rng.White(), 900 * pitch, 0.8) * Adsr.Perc(t, 0.001, 0.025);
                    var grit = heel.BandPass(rng.White(), 650 * pitch, 1.5) * Adsr.Perc(t, 0.001, 0.018);
                    buf[start + i] += (0.3 * thump + 1.1 * sole + 0.7 * scuff + 0.8 * grit) * level;
                }
            }
        }
        return buf;
    }

    private static double[] AsmrCream()
    {
        var buf = Silence(3.0, Rate);
        var rng = new Rng(19);
        var lp = new Svf(Rate);
        var bp = new Svf(Rate);
        var wobble = new OnePole(Rate);
        foreach (var (at, len) in new[] { (0.05, 0.85), (1.0, 0.8), (1.95, 0.95) })
        {
            var start = S(at);
            for (var i = 0; i < S(len); i++)
            {
                var u = i / (len * Rate);
                // The fractional power needs a sine that is not negative, since Math.Pow would
                // otherwise return NaN; u stays from 0 to below 1, which ensures it.
                var env = Math.Pow(Math.Sin(Math.PI * u), 1.5);
                var w = wobble.LowPass(rng.White(), 6) * 8;
                var x = rng.Pink();
                var soft = lp.LowPass(x, 900, 0.7);
                var squish = bp.BandPass(x, 380 + 260 * Math.Sin(2 * Math.PI * 1.7 * u) + 120 * w, 5);
                buf[start + i] += (soft + 0.8 * squish) * env;
            }
        }
        return buf;
    }

    private static double[] AsmrScissor()
    {
        var buf = Silence(1.6, Rate);
        var rng = new Rng(20);
        double[] partials = [3150, 4720, 6080];
        foreach (var at in new[] { 0.1, 0.6, 1.1 })
        {
            var slide = new Svf(Rate);
            var start = S(at);
            for (var i = 0; i < S(0.32); i++)
            {
                var t = (double)i / Rate;
                // The filter and generator keep running after the 0.1 s slide, so the noise draws
                // do not depend on the gate.
                var shh = slide.BandPass(rng.White(), 6000, 1.2) * (t < 0.1 ? Math.Sin(Math.PI * t / 0.1) : 0) * 0.08;
                double ring = 0;
                // Two blade clicks share one loop: Perc returns 0 for negative time, so the second
                // stays silent until 0.12 s.
                foreach (var tc in new[] { 0.0, 0.12 })
                    for (var k = 0; k < partials.Length; k++)
                        ring += Math.Sin(2 * Math.PI * partials[k] * (t - tc)) * Adsr.Perc(t - tc, 0.0004, 0.03 / (1 + k)) / (1 + k);
                buf[start + i] += shh + 0.5 * ring;
            }
        }
        return buf;
    }

    private static double[] AsmrDry()
    {
        var buf = Silence(3.0, Rate);
        var rng = new Rng(21);
        var air = new Svf(Rate);
        var top = new Svf(Rate);
        var motorLp = new Svf(Rate);
        var motor = new Osc(Rate);
        for (var i = 0; i < buf.Length; i++)
        {
            var t = (double)i / Rate;
            // The 3.0 must equal the buffer length in seconds or the fade-out misses the end. At
            // 2.7 s the ramp is 0.5, and the smoothing below leaves it at 0.5 while flattening
            // both ends.
            var env = Math.Min(1, t / 0.4) * Math.Min(1, (3.0 - t) / 0.6);
            env = env * env * (3 - 2 * env);
            var sweep = 1400 + 500 * Math.Sin(2 * Math.PI * 0.6 * t);
            var wind = top.LowPass(air.BandPass(rng.Pink() + 0.3 * rng.White(), sweep, 0.6), 5000);
            var hum = motorLp.LowPass(motor.Next(Wave.Saw, 118 + 2 * Math.Sin(2 * Math.PI * 3 * t)), 500);
            buf[i] = (wind + 0.08 * hum) * env;
        }
        return buf;
    }
}

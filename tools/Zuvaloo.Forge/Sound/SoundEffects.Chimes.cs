/*
 * Draws the tonal cues as mono sample buffers. Each cue starts from silence of a fixed length,
 * mixes instrument voices in at offsets given in seconds and turned into samples by S, and returns
 * the buffer; all but Button add reverb as the last step, so that it covers the whole mix. Random
 * parts use an Rng with a fixed seed that the voices of a cue share, so reordering the calls that
 * take it can change the sound.
 */
using Zuvaloo.Forge.Sound.Synth;
using static Zuvaloo.Forge.Sound.Synth.Dsp;

namespace Zuvaloo.Forge.Sound;

// Tonal cues: buttons, coins, wins, unlocks and pickups.
public static partial class SoundEffects
{
    /// <summary>
    /// A short blip with a rising pitch, a noise tick at its start and a wood block on top.
    /// </summary>
    private static double[] Button()
    {
        var buf = Silence(0.16, Rate);
        double phase = 0;
        var rng = new Rng(1);
        var hp = new Svf(Rate);
        for (var i = 0; i < buf.Length; i++)
        {
            var t = (double)i / Rate;
            // Glides from 480 Hz to 480 * 2.3 = 1104 Hz in 45 ms; Min then holds it there.
            var f = 480 * Math.Pow(2.3, Math.Min(t / 0.045, 1));
            // Phase is summed sample by sample because the frequency moves; computing it as f * t
            // would bend the pitch during the glide.
            phase += f / Rate;
            var body = Math.Sin(2 * Math.PI * phase) + 0.15 * Math.Sin(4 * Math.PI * phase);
            var tick = hp.BandPass(rng.White(), 3800, 2) * Adsr.Perc(t, 0.0003, 0.004);
            buf[i] = body * Adsr.Perc(t, 0.002, 0.035) + 0.6 * tick;
        }
        MixInto(buf, Instruments.WoodBlock(Rate, 760, 0.35), 0);
        return buf;
    }

    /// <summary>
    /// Two square notes a fourth apart (83, then 88 after 70 ms), with a bell an octave above the
    /// second and starting with it.
    /// </summary>
    private static double[] CoinCollected()
    {
        var buf = Silence(0.55, Rate);
        MixInto(buf, Instruments.Tone(Rate, Wave.Square, MidiToHz(83), 0.5, 0.06, new Adsr(0.002, 0.03, 0.8, 0.01), 5000), 0);
        MixInto(buf, Instruments.Tone(Rate, Wave.Square, MidiToHz(88), 0.5, 0.12, new Adsr(0.002, 0.25, 0.3, 0.3), 5000), S(0.07));
        MixInto(buf, Instruments.Bell(Rate, MidiToHz(100), 0.12, 0.15), S(0.07));
        Reverb.Apply(buf, Rate, 0.15, 0.4);
        return buf;
    }

    /// <summary>
    /// Four rising marimba notes 85 ms apart lead to a bell chord at 0.36 s over a low C, followed
    /// by random sparkles.
    /// </summary>
    private static double[] WinInGame()
    {
        var buf = Silence(1.7, Rate);
        var rng = new Rng(4);
        int[] arp = [72, 76, 79, 84];
        for (var k = 0; k < arp.Length; k++)
            MixInto(buf, Instruments.Marimba(Rate, MidiToHz(arp[k]), 0.7, rng), S(0.085 * k));
        foreach (var m in new[] { 84, 88, 91 })
            MixInto(buf, Instruments.Bell(Rate, MidiToHz(m), 0.35, 0.5), S(0.36));
        MixInto(buf, Instruments.Marimba(Rate, MidiToHz(60), 0.6, rng), S(0.36));
        int[] sparkle = [96, 98, 100, 103, 105, 108];
        // Nine notes picked from six, from 0.45 s to 1.09 s, fading from 0.12 to 0.024. The pick
        // needs Next01 to stay below 1, or the index would run past the array.
        for (var k = 0; k < 9; k++)
            MixInto(buf, Instruments.Bell(Rate, MidiToHz(sparkle[(int)(rng.Next01() * sparkle.Length)]), 0.12 * (1 - k / 10.0), 0.12), S(0.45 + 0.08 * k));
        Reverb.Apply(buf, Rate, 0.22, 0.55);
        return buf;
    }

    /// <summary>Brass-like note: saw and square whose low-pass opens during the attack, with delayed vibrato.</summary>
    private static double[] Brass(double freq, double hold, double velocity)
    {
        var env = new Adsr(0.03, 0.12, 0.75, 0.15);
        var len = S(env.Length(hold));
        var buf = new double[len];
        var o1 = new Osc(Rate);
        var o2 = new Osc(Rate, 0.3);
        var f = new Svf(Rate);
        for (var i = 0; i < len; i++)
        {
            var t = (double)i / Rate;
            // Vibrato of 0.6 % at 5.5 Hz, absent for the first 0.2 s and at full depth from 0.5 s.
            var vib = 1 + 0.006 * Math.Sin(2 * Math.PI * 5.5 * t) * Math.Clamp((t - 0.2) / 0.3, 0, 1);
            // The square runs 0.3 % sharp, so the two oscillators beat slowly against each other.
            var x = 0.7 * o1.Next(Wave.Saw, freq * vib) + 0.3 * o2.Next(Wave.Square, freq * vib * 1.003);
            var e = env.At(t, hold);
            // One envelope drives both brightness and loudness: the cutoff goes from 400 Hz at 0
            // to 3600 Hz at 1.
            buf[i] = f.LowPass(x, 400 + 3200 * e, 0.8) * e * velocity;
        }
        return buf;
    }

    /// <summary>
    /// Three short brass calls and a held chord at 0.45 s, where the marimba run, kick and hat also
    /// enter.
    /// </summary>
    private static double[] WinPopup()
    {
        var buf = Silence(2.9, Rate);
        var rng = new Rng(5);
        (double t, double hold, int[] notes)[] fanfare =
        [
            (0.00, 0.09, [67, 72]), (0.15, 0.09, [67, 72]), (0.30, 0.09, [67, 72]),
            (0.45, 1.30, [72, 76, 79]),
        ];
        foreach (var (t, hold, notes) in fanfare)
            foreach (var m in notes)
                MixInto(buf, Brass(MidiToHz(m), hold, 0.3), S(t));
        int[] run = [72, 74, 76, 77, 79, 81, 83, 84];
        // The run sounds an octave above the numbers listed and ends at 0.80 s, just before the
        // bells at 0.9 s.
        for (var k = 0; k < run.Length; k++)
            MixInto(buf, Instruments.Marimba(Rate, MidiToHz(run[k] + 12), 0.35, rng), S(0.45 + 0.05 * k));
        // These times repeat the starts of the three short calls in fanfare; change both together.
        foreach (var k in new[] { 0.0, 0.15, 0.30 })
            MixInto(buf, Instruments.Snare(Rate, 0.35, rng), S(k));
        MixInto(buf, Instruments.Kick(Rate, 0.7), S(0.45));
        MixInto(buf, Instruments.Hat(Rate, 0.16, 0.3, rng, 0.002), S(0.45));
        foreach (var m in new[] { 96, 100, 103 })
            MixInto(buf, Instruments.Bell(Rate, MidiToHz(m), 0.1, 0.4), S(0.9));
        Reverb.Apply(buf, Rate, 0.25, 0.6);
        return buf;
    }

    /// <summary>
    /// A climb of ten bells under a noise sweep, landing on a trembling chord at 0.48 s.
    /// </summary>
    private static double[] Unlock()
    {
        var buf = Silence(1.9, Rate);
        var rng = new Rng(12);
        int[] gliss = [72, 74, 76, 79, 81, 84, 86, 88, 91, 93];
        for (var k = 0; k < gliss.Length; k++)
            MixInto(buf, Instruments.Bell(Rate, MidiToHz(gliss[k]), 0.25, 0.25), S(0.045 * k));
        var bp = new Svf(Rate);
        for (var i = 0; i < S(0.6); i++)
        {
            var t = (double)i / Rate;
            var u = t / 0.6;
            // The band rises from 500 Hz to 6000 Hz over 0.6 s, while the half sine brings the
            // level from zero up and back, so the sweep has no hard edge.
            buf[i] += 0.5 * bp.BandPass(rng.White(), 500 * Math.Pow(12, u), 1.5) * Math.Sin(Math.PI * u);
        }
        foreach (var m in new[] { 84, 88, 91, 96 })
        {
            var bell = Instruments.Bell(Rate, MidiToHz(m), 0.3, 0.6);
            // Swings the level between 0.5 and 1 nine times a second. It is applied to each bell
            // before mixing, so the other voices stay steady.
            for (var i = 0; i < bell.Length; i++) bell[i] *= 0.75 + 0.25 * Math.Sin(2 * Math.PI * 9 * i / Rate);
            MixInto(buf, bell, S(0.48));
        }
        MixInto(buf, Instruments.Marimba(Rate, MidiToHz(60), 0.5, rng), S(0.48));
        Reverb.Apply(buf, Rate, 0.3, 0.7);
        return buf;
    }

    /// <summary>
    /// Two triangle notes a fifth apart, 45 ms between their starts, with a bell an octave above
    /// the second.
    /// </summary>
    private static double[] CoinEat()
    {
        var buf = Silence(0.4, Rate);
        MixInto(buf, Instruments.Tone(Rate, Wave.Triangle, MidiToHz(88), 0.5, 0.04, new Adsr(0.001, 0.02, 0.7, 0.01)), 0);
        MixInto(buf, Instruments.Tone(Rate, Wave.Triangle, MidiToHz(95), 0.5, 0.05, new Adsr(0.001, 0.15, 0.2, 0.2)), S(0.045));
        MixInto(buf, Instruments.Bell(Rate, MidiToHz(107), 0.15, 0.1), S(0.045));
        Reverb.Apply(buf, Rate, 0.12, 0.3);
        return buf;
    }

    /// <summary>
    /// A quick pop, then two marimba notes a fourth apart and a bell an octave above the upper one.
    /// </summary>
    private static double[] ItemCollect()
    {
        var buf = Silence(0.55, Rate);
        var rng = new Rng(18);
        double phase = 0;
        for (var i = 0; i < S(0.08); i++)
        {
            var t = (double)i / Rate;
            // The pop rises from 280 Hz to 896 Hz in 30 ms, then keeps its pitch while it dies
            // away.
            phase += (280 * Math.Pow(3.2, Math.Min(t / 0.03, 1))) / Rate;
            buf[i] += Math.Sin(2 * Math.PI * phase) * Adsr.Perc(t, 0.001, 0.02);
        }
        MixInto(buf, Instruments.Marimba(Rate, MidiToHz(79), 0.6, rng), S(0.05));
        MixInto(buf, Instruments.Marimba(Rate, MidiToHz(84), 0.7, rng), S(0.12));
        MixInto(buf, Instruments.Bell(Rate, MidiToHz(96), 0.12, 0.15), S(0.12));
        Reverb.Apply(buf, Rate, 0.15, 0.4);
        return buf;
    }
}

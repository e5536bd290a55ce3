/*
 * Builds each voiced sound as a short score of syllables that Voice.Sing adds into one buffer,
 * with pitches, vowels and timing chosen by hand. One seeded generator is passed through all the
 * calls of a sound, so reordering, adding or removing a call changes the noise of those after it.
 * Giggle supplies the repeated laugh pattern, and LoseCry the cry shared by two voices. Where
 * reverb is used it runs last, so that it covers the whole mix.
 */
using Zuvaloo.Forge.Sound.Synth;
using static Zuvaloo.Forge.Sound.Synth.Dsp;

namespace Zuvaloo.Forge.Sound;

// Voiced sounds: cries, laughs, the bark, the sad trombone and the finding-baby characters.
public static partial class SoundEffects
{
    private static double[] LoseInGame()
    {
        var buf = Silence(2.3, Rate);
        var rng = new Rng(6);
        double[] pitches = [MidiToHz(58), MidiToHz(57), MidiToHz(56)];
        // Three notes fall by semitones, 0.42 s apart, each sliding down from 2% sharp. The long
        // fourth note at 1.28 s keeps the same beat, since 0.02 + 3 × 0.42 = 1.28.
        for (var k = 0; k < 3; k++)
            Voice.Sing(buf, Rate, new Syllable(0.02 + 0.42 * k, 0.38, pitches[k] * 1.02, pitches[k], Vowel.U, Vowel.A, 0.9), 0.85, 0.01, rng, 0.004);
        Voice.Sing(buf, Rate, new Syllable(1.28, 0.95, MidiToHz(55) * 1.02, MidiToHz(55) * 0.97, Vowel.U, Vowel.A, 1.0), 0.85, 0.01, rng, 0.035);
        Reverb.Apply(buf, Rate, 0.15, 0.5);
        return buf;
    }

    private static double[] LoseCry(double size, double p1, double p2, double p3, ulong seed)
    {
        var buf = Silence(1.35, Rate);
        var rng = new Rng(seed);
        Voice.Sing(buf, Rate, new Syllable(0.02, 0.32, p1, p1 * 0.92, Vowel.O, Vowel.O, 0.9), size, 0.03, rng, 0.01);
        // The short hum runs to 0.46 s and the last syllable enters at 0.44 s on the same pitch
        // p2, so the two blend into one sound before the slide to p3.
        Voice.Sing(buf, Rate, new Syllable(0.40, 0.06, p2, p2, Vowel.Hum, Vowel.Hum, 0.5), size, 0.01, rng, 0.0, 0.01);
        Voice.Sing(buf, Rate, new Syllable(0.44, 0.85, p2, p3, Vowel.Hum, Vowel.O, 1.0), size, 0.03, rng, 0.045, 0.03);
        Reverb.Apply(buf, Rate, 0.12, 0.4);
        return buf;
    }

    /// <summary>
    /// Size 1.18 raises the formants for a woman's voice; the final slide falls from 400 to 250 Hz.
    /// </summary>
    private static double[] FemaleLose() => LoseCry(1.18, 420, 400, 250, 10);

    private static double[] MaleLose() => LoseCry(1.0, 185, 175, 105, 11);

    private static double[] DogBark()
    {
        var buf = Silence(1.0, Rate);
        var rng = new Rng(13);
        foreach (var at in new[] { 0.02, 0.42 })
        {
            Voice.Sing(buf, Rate, new Syllable(at, 0.2, 520, 260, Vowel.A, Vowel.U, 1.0), 0.95, 0.45, rng, 0.0, 0.006);
            var bp = new Svf(Rate);
            // A 50 ms burst of band-passed noise is laid over the start of each bark to roughen
            // its attack.
            var start = S(at);
            for (var i = 0; i < S(0.05); i++)
                buf[start + i] += 0.5 * bp.BandPass(rng.White(), 1200, 1.2) * Adsr.Perc((double)i / Rate, 0.002, 0.015);
        }
        // Drive the saturation from a known level so the growl does not depend on the voice's raw gain.
        Scale(buf, 1 / Peak(buf));
        // With the peak at 1, the loudest sample becomes tanh(2.5), about 0.99, while 0.1 becomes
        // about 0.24, so quiet detail is lifted most.
        for (var i = 0; i < buf.Length; i++) buf[i] = Math.Tanh(2.5 * buf[i]);
        return buf;
    }

    /// <summary>Giggle syllables: a whispered "h" then a short voiced vowel, at the given start times and pitches.</summary>
    private static void Giggle(double[] buf, Rng rng, double[] starts, double[] pitches, Vowel vowel, double syllable)
    {
        // The pitches array needs at least as many entries as starts, because both are read with
        // the same index.
        for (var k = 0; k < starts.Length; k++)
        {
            Voice.Sing(buf, Rate, new Syllable(starts[k], 0.045, pitches[k], pitches[k], vowel, vowel, 0.5), 1.45, 0.9, rng, 0, 0.008, 0);
            // The vowel enters 30 ms after the 45 ms breath begins, so they overlap by 15 ms. A
            // pitch of 600 slides from 636 to 564 Hz.
            Voice.Sing(buf, Rate, new Syllable(starts[k] + 0.03, syllable, pitches[k] * 1.06, pitches[k] * 0.94, vowel, vowel, 1), 1.45, 0.12, rng, 0.02, 0.012);
        }
    }

    private static double[] BabyLaugh1()
    {
        var buf = Silence(0.95, Rate);
        // Each laugh takes 0.03 + 0.11 = 0.14 s of its 0.15 s slot, leaving a 10 ms gap.
        Giggle(buf, new Rng(14), [0.02, 0.17, 0.32, 0.47, 0.62], [600, 570, 540, 510, 470], Vowel.A, 0.11);
        return buf;
    }

    private static double[] BabyLaugh2()
    {
        var buf = Silence(1.05, Rate);
        var rng = new Rng(15);
        Giggle(buf, rng, [0.02, 0.15, 0.28, 0.41], [640, 660, 680, 700], Vowel.I, 0.09);
        Voice.Sing(buf, Rate, new Syllable(0.56, 0.42, 620, 860, Vowel.I, Vowel.E, 0.9), 1.45, 0.1, rng, 0.04);
        return buf;
    }

    private static double[] BabyLaugh3()
    {
        var buf = Silence(1.25, Rate);
        var rng = new Rng(16);
        // At 0.09 s spacing, each 0.10 s laugh runs 10 ms into the next, which makes the burst
        // sound hurried.
        Giggle(buf, rng, [0.02, 0.11, 0.20, 0.29, 0.38, 0.47, 0.56], [560, 600, 580, 620, 590, 630, 600], Vowel.E, 0.07);
        Voice.Sing(buf, Rate, new Syllable(0.70, 0.5, 560, 380, Vowel.A, Vowel.O, 0.7), 1.45, 0.2, rng, 0.02, 0.04);
        return buf;
    }

    private static double[] FindingIntro()
    {
        var buf = Silence(0.95, Rate);
        var rng = new Rng(22);
        Voice.Sing(buf, Rate, new Syllable(0.02, 0.3, 250, 225, Vowel.Hum, Vowel.Hum, 0.8), 1.12, 0.02, rng, 0.01, 0.04);
        // The second hum rises from 215 to 340 Hz and opens into a vowel, so it sounds like a
        // question after the falling first one.
        Voice.Sing(buf, Rate, new Syllable(0.4, 0.5, 215, 340, Vowel.Hum, Vowel.U, 1.0), 1.12, 0.02, rng, 0.01, 0.04);
        return buf;
    }

    private static double[] FindingFound()
    {
        var buf = Silence(0.8, Rate);
        var rng = new Rng(23);
        Voice.Sing(buf, Rate, new Syllable(0.02, 0.5, 290, 460, Vowel.U, Vowel.A, 1.0), 1.15, 0.04, rng, 0.02, 0.02);
        // Notes 96, 100 and 103 form a rising major chord, 60 ms apart, while the voice is still
        // sounding.
        foreach (var (m, at) in new[] { (96, 0.12), (100, 0.18), (103, 0.24) })
            MixInto(buf, Instruments.Bell(Rate, MidiToHz(m), 0.08, 0.15), S(at));
        Reverb.Apply(buf, Rate, 0.12, 0.4);
        return buf;
    }

    private static double[] FindingReveal()
    {
        var buf = Silence(1.25, Rate);
        var rng = new Rng(24);
        Voice.Sing(buf, Rate, new Syllable(0.02, 0.55, 480, 640, Vowel.O, Vowel.U, 0.9), 1.45, 0.08, rng, 0.03, 0.04);
        Giggle(buf, rng, [0.65, 0.78, 0.91], [620, 650, 600], Vowel.A, 0.1);
        return buf;
    }
}

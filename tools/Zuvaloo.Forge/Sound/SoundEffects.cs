using Zuvaloo.Forge.Sound.Synth;
using static Zuvaloo.Forge.Sound.Synth.Dsp;

namespace Zuvaloo.Forge.Sound;

/// <summary>
/// The game's sound effects, each drawn from code at 44.1 kHz mono. Names are the ones the audio
/// manager asks for; every effect owns a fixed seed so the files come out byte for byte the same.
/// </summary>
public static class SoundEffects
{
    public const int Rate = 44100;

    private static SoundAsset Fx(string name, string description, Func<double[]> draw, bool loop = false, Loudness? loudness = null) =>
        new(name, "Sound", Rate, loop, loudness ?? Loudness.Effect, description, () => [draw()]);

    /// <summary>Every effect, in the order the round controller registers its sixteen, then the pickups, relaxation and finding-baby sounds.</summary>
    public static IReadOnlyList<SoundAsset> All { get; } =
    [
        Fx("Cool_UI_Button", "button press: a rounded 'bloop' with a wooden tick", Button),
        Fx("Coin_Collected", "two-note coin chime", CoinCollected),
        Fx("draw", "soft marker scribble, 2 s seamless loop (silent at the loop point)", Draw, loop: true, loudness: Loudness.Soft),
        Fx("Win_InGame", "marimba arpeggio into a bell chord and sparkles", WinInGame),
        Fx("Win_Popup", "brassy 'ta-da' fanfare with marimba run and cymbal", WinPopup),
        Fx("Lose_InGame", "sad 'wah wah wah waaah' muted trombone", LoseInGame),
        Fx("Crash", "cartoon bonk: thump, clang and rattling bits", Crash),
        Fx("CarHorn", "two cartoon honks 'beep-beep'", CarHorn),
        Fx("FootStep", "two soft steps, 1.2 s loop; the game plays it at pitch 3 (quick tip-taps)", FootStep, loop: true),
        Fx("female_lose", "woman's 'oh no~' with a sobbing wobble", FemaleLose),
        Fx("male_lose", "man's 'oh no~' with a sobbing wobble", MaleLose),
        Fx("UnlockSkinPopup", "magic sparkle: rising bell glissando, whoosh and shimmering chord", Unlock),
        Fx("dog_bark", "two rough 'woof's, 1 s loop (silent at the loop point)", DogBark, loop: true),
        Fx("baby_laught_1", "baby 'ha-ha-ha' falling giggle", BabyLaugh1),
        Fx("baby_laught_2", "baby 'hee-hee' giggle ending in a squeal", BabyLaugh2),
        Fx("baby_laught_3", "fast baby giggle burst ending in a happy sigh", BabyLaugh3),
        Fx("Coin_Eat", "coin pickup on a path: quick bright 'pling'", CoinEat),
        Fx("Item_Collect", "item pickup in the item-collecting mode: pop and two-note chime", ItemCollect),
        Fx("Asmr_Cream", "relaxation 'cream': soft squishy strokes", AsmrCream, loudness: Loudness.Soft),
        Fx("Asmr_Scissor", "relaxation 'scissor': three crisp snips", AsmrScissor, loudness: Loudness.Soft),
        Fx("Asmr_Dry", "relaxation 'dry': hair dryer whoosh with motor hum", AsmrDry, loudness: Loudness.Soft),
        Fx("FindingBaby_Intro", "finding-baby intro scene: parent's puzzled 'hmm... hmm?'", FindingIntro),
        Fx("FindingBaby_Found", "finding-baby found scene: surprised 'wah!' and a sparkle", FindingFound),
        Fx("FindingBaby_Reveal", "finding-baby reveal scene: baby's happy 'ooh~' and giggle", FindingReveal),
    ];

    private static int S(double seconds) => (int)(seconds * Rate);

    private static double[] Button()
    {
        var buf = Silence(0.16, Rate);
        double phase = 0;
        var rng = new Rng(1);
        var hp = new Svf(Rate);
        for (var i = 0; i < buf.Length; i++)
        {
            var t = (double)i / Rate;
            var f = 480 * Math.Pow(2.3, Math.Min(t / 0.045, 1));
            phase += f / Rate;
            var body = Math.Sin(2 * Math.PI * phase) + 0.15 * Math.Sin(4 * Math.PI * phase);
            var tick = hp.BandPass(rng.White(), 3800, 2) * Adsr.Perc(t, 0.0003, 0.004);
            buf[i] = body * Adsr.Perc(t, 0.002, 0.035) + 0.6 * tick;
        }
        MixInto(buf, Instruments.WoodBlock(Rate, 760, 0.35), 0);
        return buf;
    }

    private static double[] CoinCollected()
    {
        var buf = Silence(0.55, Rate);
        MixInto(buf, Instruments.Tone(Rate, Wave.Square, MidiToHz(83), 0.5, 0.06, new Adsr(0.002, 0.03, 0.8, 0.01), 5000), 0);
        MixInto(buf, Instruments.Tone(Rate, Wave.Square, MidiToHz(88), 0.5, 0.12, new Adsr(0.002, 0.25, 0.3, 0.3), 5000), S(0.07));
        MixInto(buf, Instruments.Bell(Rate, MidiToHz(100), 0.12, 0.15), S(0.07));
        Reverb.Apply(buf, Rate, 0.15, 0.4);
        return buf;
    }

    private static double[] Draw()
    {
        const double loop = 2.0;
        var buf = Silence(loop, Rate);
        var rng = new Rng(3);
        var bp = new Svf(Rate);
        var lp = new Svf(Rate);
        var grainLp = new OnePole(Rate);
        var t0 = 0.015;
        var stroke = 0;
        while (true)
        {
            var len = rng.Range(0.13, 0.28);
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
                env *= env;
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
            var vib = 1 + 0.006 * Math.Sin(2 * Math.PI * 5.5 * t) * Math.Clamp((t - 0.2) / 0.3, 0, 1);
            var x = 0.7 * o1.Next(Wave.Saw, freq * vib) + 0.3 * o2.Next(Wave.Square, freq * vib * 1.003);
            var e = env.At(t, hold);
            buf[i] = f.LowPass(x, 400 + 3200 * e, 0.8) * e * velocity;
        }
        return buf;
    }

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
        for (var k = 0; k < run.Length; k++)
            MixInto(buf, Instruments.Marimba(Rate, MidiToHz(run[k] + 12), 0.35, rng), S(0.45 + 0.05 * k));
        foreach (var k in new[] { 0.0, 0.15, 0.30 })
            MixInto(buf, Instruments.Snare(Rate, 0.35, rng), S(k));
        MixInto(buf, Instruments.Kick(Rate, 0.7), S(0.45));
        MixInto(buf, Instruments.Hat(Rate, 0.16, 0.3, rng, 0.002), S(0.45));
        foreach (var m in new[] { 96, 100, 103 })
            MixInto(buf, Instruments.Bell(Rate, MidiToHz(m), 0.1, 0.4), S(0.9));
        Reverb.Apply(buf, Rate, 0.25, 0.6);
        return buf;
    }

    private static double[] LoseInGame()
    {
        var buf = Silence(2.3, Rate);
        var rng = new Rng(6);
        double[] pitches = [MidiToHz(58), MidiToHz(57), MidiToHz(56)];
        for (var k = 0; k < 3; k++)
            Voice.Sing(buf, Rate, new Syllable(0.02 + 0.42 * k, 0.38, pitches[k] * 1.02, pitches[k], Vowel.U, Vowel.A, 0.9), 0.85, 0.01, rng, 0.004);
        Voice.Sing(buf, Rate, new Syllable(1.28, 0.95, MidiToHz(55) * 1.02, MidiToHz(55) * 0.97, Vowel.U, Vowel.A, 1.0), 0.85, 0.01, rng, 0.035);
        Reverb.Apply(buf, Rate, 0.15, 0.5);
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
                buf[S(start) + i] += y * env.At(t, len - env.Release);
            }
        }
        return buf;
    }

    private static double[] FootStep()
    {
        var buf = Silence(1.2, Rate);
        var rng = new Rng(9);
        foreach (var (at, pitch) in new[] { (0.03, 1.0), (0.63, 0.9) })
        {
            foreach (var (offset, level) in new[] { (0.0, 1.0), (0.045, 0.45) })
            {
                var n = S(0.3);
                var lp = new Svf(Rate);
                double phase = 0;
                var start = S(at + offset);
                for (var i = 0; i < n; i++)
                {
                    var t = (double)i / Rate;
                    phase += pitch * (60 + 50 * Math.Exp(-t / 0.02)) / Rate;
                    var thump = Math.Sin(2 * Math.PI * phase) * Adsr.Perc(t, 0.002, 0.04);
                    var scuff = lp.LowPass(rng.White(), 900 * pitch, 0.8) * Adsr.Perc(t, 0.001, 0.025);
                    buf[start + i] += (thump + 0.7 * scuff) * level;
                }
            }
        }
        return buf;
    }

    private static double[] LoseCry(double size, double p1, double p2, double p3, ulong seed)
    {
        var buf = Silence(1.35, Rate);
        var rng = new Rng(seed);
        Voice.Sing(buf, Rate, new Syllable(0.02, 0.32, p1, p1 * 0.92, Vowel.O, Vowel.O, 0.9), size, 0.03, rng, 0.01);
        Voice.Sing(buf, Rate, new Syllable(0.40, 0.06, p2, p2, Vowel.Hum, Vowel.Hum, 0.5), size, 0.01, rng, 0.0, 0.01);
        Voice.Sing(buf, Rate, new Syllable(0.44, 0.85, p2, p3, Vowel.Hum, Vowel.O, 1.0), size, 0.03, rng, 0.045, 0.03);
        Reverb.Apply(buf, Rate, 0.12, 0.4);
        return buf;
    }

    private static double[] FemaleLose() => LoseCry(1.18, 420, 400, 250, 10);
    private static double[] MaleLose() => LoseCry(1.0, 185, 175, 105, 11);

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
            buf[i] += 0.5 * bp.BandPass(rng.White(), 500 * Math.Pow(12, u), 1.5) * Math.Sin(Math.PI * u);
        }
        foreach (var m in new[] { 84, 88, 91, 96 })
        {
            var bell = Instruments.Bell(Rate, MidiToHz(m), 0.3, 0.6);
            for (var i = 0; i < bell.Length; i++) bell[i] *= 0.75 + 0.25 * Math.Sin(2 * Math.PI * 9 * i / Rate);
            MixInto(buf, bell, S(0.48));
        }
        MixInto(buf, Instruments.Marimba(Rate, MidiToHz(60), 0.5, rng), S(0.48));
        Reverb.Apply(buf, Rate, 0.3, 0.7);
        return buf;
    }

    private static double[] DogBark()
    {
        var buf = Silence(1.0, Rate);
        var rng = new Rng(13);
        foreach (var at in new[] { 0.02, 0.42 })
        {
            Voice.Sing(buf, Rate, new Syllable(at, 0.2, 520, 260, Vowel.A, Vowel.U, 1.0), 0.95, 0.45, rng, 0.0, 0.006);
            var bp = new Svf(Rate);
            var start = S(at);
            for (var i = 0; i < S(0.05); i++)
                buf[start + i] += 0.5 * bp.BandPass(rng.White(), 1200, 1.2) * Adsr.Perc((double)i / Rate, 0.002, 0.015);
        }
        // Drive the saturation from a known level so the growl does not depend on the voice's raw gain.
        Scale(buf, 1 / Peak(buf));
        for (var i = 0; i < buf.Length; i++) buf[i] = Math.Tanh(2.5 * buf[i]);
        return buf;
    }

    /// <summary>Giggle syllables: a whispered "h" then a short voiced vowel, at the given start times and pitches.</summary>
    private static void Giggle(double[] buf, Rng rng, double[] starts, double[] pitches, Vowel vowel, double syllable)
    {
        for (var k = 0; k < starts.Length; k++)
        {
            Voice.Sing(buf, Rate, new Syllable(starts[k], 0.045, pitches[k], pitches[k], vowel, vowel, 0.5), 1.45, 0.9, rng, 0, 0.008, 0);
            Voice.Sing(buf, Rate, new Syllable(starts[k] + 0.03, syllable, pitches[k] * 1.06, pitches[k] * 0.94, vowel, vowel, 1), 1.45, 0.12, rng, 0.02, 0.012);
        }
    }

    private static double[] BabyLaugh1()
    {
        var buf = Silence(0.95, Rate);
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
        Giggle(buf, rng, [0.02, 0.11, 0.20, 0.29, 0.38, 0.47, 0.56], [560, 600, 580, 620, 590, 630, 600], Vowel.E, 0.07);
        Voice.Sing(buf, Rate, new Syllable(0.70, 0.5, 560, 380, Vowel.A, Vowel.O, 0.7), 1.45, 0.2, rng, 0.02, 0.04);
        return buf;
    }

    private static double[] CoinEat()
    {
        var buf = Silence(0.4, Rate);
        MixInto(buf, Instruments.Tone(Rate, Wave.Triangle, MidiToHz(88), 0.5, 0.04, new Adsr(0.001, 0.02, 0.7, 0.01)), 0);
        MixInto(buf, Instruments.Tone(Rate, Wave.Triangle, MidiToHz(95), 0.5, 0.05, new Adsr(0.001, 0.15, 0.2, 0.2)), S(0.045));
        MixInto(buf, Instruments.Bell(Rate, MidiToHz(107), 0.15, 0.1), S(0.045));
        Reverb.Apply(buf, Rate, 0.12, 0.3);
        return buf;
    }

    private static double[] ItemCollect()
    {
        var buf = Silence(0.55, Rate);
        var rng = new Rng(18);
        double phase = 0;
        for (var i = 0; i < S(0.08); i++)
        {
            var t = (double)i / Rate;
            phase += (280 * Math.Pow(3.2, Math.Min(t / 0.03, 1))) / Rate;
            buf[i] += Math.Sin(2 * Math.PI * phase) * Adsr.Perc(t, 0.001, 0.02);
        }
        MixInto(buf, Instruments.Marimba(Rate, MidiToHz(79), 0.6, rng), S(0.05));
        MixInto(buf, Instruments.Marimba(Rate, MidiToHz(84), 0.7, rng), S(0.12));
        MixInto(buf, Instruments.Bell(Rate, MidiToHz(96), 0.12, 0.15), S(0.12));
        Reverb.Apply(buf, Rate, 0.15, 0.4);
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
                var shh = slide.BandPass(rng.White(), 6000, 1.2) * (t < 0.1 ? Math.Sin(Math.PI * t / 0.1) : 0) * 0.08;
                double ring = 0;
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
            var env = Math.Min(1, t / 0.4) * Math.Min(1, (3.0 - t) / 0.6);
            env = env * env * (3 - 2 * env);
            var sweep = 1400 + 500 * Math.Sin(2 * Math.PI * 0.6 * t);
            var wind = top.LowPass(air.BandPass(rng.Pink() + 0.3 * rng.White(), sweep, 0.6), 5000);
            var hum = motorLp.LowPass(motor.Next(Wave.Saw, 118 + 2 * Math.Sin(2 * Math.PI * 3 * t)), 500);
            buf[i] = (wind + 0.08 * hum) * env;
        }
        return buf;
    }

    private static double[] FindingIntro()
    {
        var buf = Silence(0.95, Rate);
        var rng = new Rng(22);
        Voice.Sing(buf, Rate, new Syllable(0.02, 0.3, 250, 225, Vowel.Hum, Vowel.Hum, 0.8), 1.12, 0.02, rng, 0.01, 0.04);
        Voice.Sing(buf, Rate, new Syllable(0.4, 0.5, 215, 340, Vowel.Hum, Vowel.U, 1.0), 1.12, 0.02, rng, 0.01, 0.04);
        return buf;
    }

    private static double[] FindingFound()
    {
        var buf = Silence(0.8, Rate);
        var rng = new Rng(23);
        Voice.Sing(buf, Rate, new Syllable(0.02, 0.5, 290, 460, Vowel.U, Vowel.A, 1.0), 1.15, 0.04, rng, 0.02, 0.02);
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

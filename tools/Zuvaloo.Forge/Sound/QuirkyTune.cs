using Zuvaloo.Forge.Sound.Synth;
using static Zuvaloo.Forge.Sound.Synth.Dsp;

namespace Zuvaloo.Forge.Sound;

/// <summary>
/// "This_Quirky": 24 bars at 120 bpm in C (A 8 bars, B 8 bars, A' 8 bars ending on a G7
/// turnaround), lightly swung. It is drawn on a timeline a few seconds longer than the loop and
/// the overhang (ringing notes and reverb of the last bar) is folded back onto the start, so the
/// file plays as one endless piece with no seam.
/// </summary>
public static class QuirkyTune
{
    public const int Rate = 32000;
    public const double Bpm = 120;
    public const int Bars = 24;
    private const double Beat = 60 / Bpm;
    private const double Swing = 0.55;
    private const double Overhang = 3.0;

    /// <summary>Length of one loop in samples (exactly 24 bars).</summary>
    public static int LoopSamples => (int)Math.Round(Bars * 4 * Beat * Rate);

    private static readonly string[] MelodyA =
    [
        "C5 E5 G5 E5 A5:2 G5:2", "E5 r C5 E5 D5:2 C5:2", "A4 C5 F5 A5 G5 F5 E5 F5", "G5:3 D5 B4:2 r:2",
        "C5 E5 G5 E5 C6:2 B5 A5", "G5 E5 r E5 G5 G#5 A5:2", "F5 A5 F5 D5 G5 B5 D6 B5", "C6:2 G5 E5 C5:2 r:2",
    ];

    private static readonly string[] MelodyB =
    [
        "r A5 r A5 C6:2 A5:2", "r B5 r B5 D6:2 B5:2", "G5 B5 E6:2 D6 B5 G5:2", "A5:3 C6 E5:2 r:2",
        "F5 E5 D5 F5 A5:2 D6:2", "B5 A5 G5 B5 D6:4", "G#5 B5 D6 B5 G#5 E5 D5 B4", "B4 D5 F5 G5 B5 A5 G5 F5",
    ];

    private const string TurnaroundBar = "C6:2 G5 E5 D5 F5 G5 B4";

    private static readonly string[] ChordsA = ["C", "Am", "F", "G", "C", "Am", "Dm G", "C"];
    private static readonly string[] ChordsB = ["F", "G", "Em", "Am", "Dm", "G", "E7", "G7"];

    /// <summary>Draws the loop: two channels of exactly <see cref="LoopSamples"/> samples, before mastering.</summary>
    public static double[][] Render() => Render(1, fold: true);

    /// <summary>
    /// Draws the tune <paramref name="repeats"/> times in a row. With <paramref name="fold"/> the
    /// overhang past the end is added back onto the start; without it the overhang is cut off
    /// (only useful to show what folding fixes, or, with two repeats, what a seamless loop must equal).
    /// </summary>
    internal static double[][] Render(int repeats, bool fold)
    {
        var length = repeats * LoopSamples;
        var bus = new StereoBus(length + (int)(Overhang * Rate));
        for (var bar = 0; bar < repeats * Bars; bar++)
        {
            var tuneBar = bar % Bars;
            // Seeded per bar of the tune, so a repeat draws exactly the same notes.
            var rng = new Rng(100 + (ulong)tuneBar);
            var section = tuneBar / 8;
            var inBar = tuneBar % 8;
            var melody = section == 1 ? MelodyB[inBar] : (section == 2 && inBar == 7 ? TurnaroundBar : MelodyA[inBar]);
            var chords = section == 1 ? ChordsB[inBar] : (section == 2 && inBar == 7 ? "C G7" : ChordsA[inBar]);
            var next = (tuneBar + 1) % Bars;
            var nextChords = next / 8 == 1 ? ChordsB[next % 8] : ChordsA[next % 8];
            Lead(bus, rng, bar, section, melody);
            Harmony(bus, rng, bar, section, chords.Split(' '), nextChords.Split(' ')[0]);
            Drums(bus, rng, bar, section, inBar);
        }
        return bus.Finish(length, fold);
    }

    /// <summary>Start time in seconds of an eighth note of a bar, with the off-beats swung late.</summary>
    private static double At(int bar, double eighth)
    {
        var beat = Math.Floor(eighth / 2);
        var p = (eighth / 2) - beat;
        var swung = p < 0.5 ? p * (Swing / 0.5) : Swing + (p - 0.5) * ((1 - Swing) / 0.5);
        return (bar * 4 + beat + swung) * Beat;
    }

    private static void Lead(StereoBus bus, Rng rng, int bar, int section, string melody)
    {
        double pos = 0;
        foreach (var token in melody.Split(' '))
        {
            var parts = token.Split(':');
            var length = parts.Length > 1 ? double.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture) : 1;
            if (parts[0] != "r")
            {
                var midi = Note(parts[0]);
                var accent = pos % 2 == 0 ? 1.0 : 0.8;
                var t = At(bar, pos);
                var hold = length * Beat / 2 * 0.7;
                if (section == 1)
                    bus.Add(Instruments.Pluck(Rate, MidiToHz(midi), 0.75 * accent, hold, rng, 0.6), t, 1, 0.25, 0.3);
                else
                {
                    bus.Add(Instruments.Marimba(Rate, MidiToHz(midi), 0.5 * accent, rng), t, 1, -0.15, 0.25);
                    if (section == 2)
                        bus.Add(Instruments.Pluck(Rate, MidiToHz(midi - 12), 0.3 * accent, hold, rng, 0.4), t, 1, 0.35, 0.25);
                }
            }
            pos += length;
        }
    }

    private static void Harmony(StereoBus bus, Rng rng, int bar, int section, string[] chords, string next)
    {
        var half = chords.Length == 2;
        for (var e = 0; e < 8; e++)
        {
            var chord = chords[half && e >= 4 ? 1 : 0];
            var root = BassRoot(chord);
            // Bass: root, fifth, octave (or second chord's root), fifth; a chromatic lead-in in B.
            int? bass = (e, half) switch
            {
                (0, _) => root,
                (2, _) => root + 7,
                (4, false) => root + 12,
                (4, true) => root,
                (6, _) => root + 7,
                (7, _) when section == 1 => BassRoot(next) - 1,
                _ => null,
            };
            if (bass is int b)
                bus.Add(Instruments.Bass(Rate, MidiToHz(b), e == 0 ? 0.6 : 0.5, Beat * 0.42), At(bar, e), 1, 0, 0.02);

            var stab = section == 1 ? e % 2 == 1 : e is 2 or 6;
            if (!stab) continue;
            foreach (var m in Triad(chord))
            {
                if (section == 1)
                    bus.Add(Instruments.Marimba(Rate, MidiToHz(m), 0.2, rng), At(bar, e), 1, -0.35, 0.3);
                else
                    bus.Add(Instruments.Pluck(Rate, MidiToHz(m), 0.16, Beat * 0.3, rng, 0.3), At(bar, e), 1, -0.35, 0.3);
            }
        }
    }

    private static void Drums(StereoBus bus, Rng rng, int bar, int section, int inBar)
    {
        var turnaround = inBar == 7 && section != 1;
        for (var e = 0; e < 8; e++)
        {
            var kick = section == 1 ? e is 0 or 3 or 4 : e is 0 or 4;
            if (kick) bus.Add(Instruments.Kick(Rate, e == 0 ? 0.75 : 0.6), At(bar, e), 1, 0, 0);
            var snare = e is 2 or 6 || (turnaround && e >= 5);
            if (snare) bus.Add(Instruments.Snare(Rate, e is 2 or 6 ? 0.3 : 0.2, rng), At(bar, e), 1, 0.1, 0.2);
            bus.Add(Instruments.Hat(Rate, e % 2 == 1 ? 0.2 : 0.12, 0.018, rng), At(bar, e), 1, 0.4, 0.08);
            if (section == 1)
                for (var s = 0; s < 2; s++)
                    bus.Add(Instruments.Hat(Rate, 0.07, 0.03, rng, 0.008), At(bar, e + s * 0.5), 1, -0.4, 0.05);
            if (section == 2 && e == 7 && inBar % 2 == 1)
                bus.Add(Instruments.WoodBlock(Rate, 1250, 0.25), At(bar, e), 1, 0.5, 0.15);
            if (section == 0 && e == 7 && inBar == 3)
                bus.Add(Instruments.WoodBlock(Rate, 980, 0.22), At(bar, e), 1, 0.5, 0.15);
        }
    }

    /// <summary>MIDI number of a note name such as "C5", "G#5" or "Bb4" (C4 = 60).</summary>
    internal static int Note(string name)
    {
        int[] steps = [9, 11, 0, 2, 4, 5, 7];
        var pc = steps[name[0] - 'A'];
        var i = 1;
        if (name[i] == '#') { pc++; i++; }
        else if (name[i] == 'b') { pc--; i++; }
        var octave = name[i] - '0';
        return 12 * (octave + 1) + pc;
    }

    private static int RootClass(string chord) => Note(chord[..(chord.Length > 1 && chord[1] is '#' or 'b' ? 2 : 1)] + "4") % 12;

    private static int BassRoot(string chord)
    {
        var r = 36 + RootClass(chord);
        return r < 40 ? r + 12 : r;
    }

    /// <summary>Close triad (or seventh) voiced between E4 and E5.</summary>
    private static IEnumerable<int> Triad(string chord)
    {
        var root = 60 + RootClass(chord);
        var minor = chord.EndsWith('m');
        int[] intervals = chord.EndsWith('7') ? [0, 4, 10] : minor ? [0, 3, 7] : [0, 4, 7];
        foreach (var iv in intervals)
        {
            var m = root + iv;
            while (m < 64) m += 12;
            while (m > 76) m -= 12;
            yield return m;
        }
    }

    /// <summary>Stereo mix with one reverb send, folded to a loop at the end.</summary>
    private sealed class StereoBus(int length)
    {
        private readonly double[] _left = new double[length];
        private readonly double[] _right = new double[length];
        private readonly double[] _send = new double[length];

        public void Add(double[] note, double time, double gain, double pan, double send)
        {
            var at = (int)Math.Round(time * Rate);
            var angle = (pan + 1) * Math.PI / 4;
            MixInto(_left, note, at, gain * Math.Cos(angle) * Math.Sqrt(2));
            MixInto(_right, note, at, gain * Math.Sin(angle) * Math.Sqrt(2));
            MixInto(_send, note, at, gain * send);
        }

        public double[][] Finish(int loop, bool fold)
        {
            var rl = new Reverb(Rate, 0.55, 0.45);
            var rr = new Reverb(Rate, 0.55, 0.45, 23);
            for (var i = 0; i < length; i++)
            {
                _left[i] += rl.Process(_send[i]);
                _right[i] += rr.Process(_send[i]);
            }
            var l = new double[loop];
            var r = new double[loop];
            for (var i = 0; i < (fold ? length : loop); i++)
            {
                l[i % loop] += _left[i];
                r[i % loop] += _right[i];
            }
            return [l, r];
        }
    }
}

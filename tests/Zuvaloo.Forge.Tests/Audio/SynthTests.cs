/*
 * Checks the building blocks of the sound synthesis: oscillators, plucked strings, filter,
 * limiter, mastering, seeded noise and the WAV reader and writer. Each test generates a short
 * signal, usually at 44100 Hz, and measures it with the small helpers at the end of the class.
 * Those helpers count zero crossings, sum low-frequency energy with a DFT, or find a pitch by
 * autocorrelation, so the code under test is not used to judge its own frequency. Limit and Finish
 * change the arrays they are given, so what must be compared later is copied first.
 */
using Zuvaloo.Forge.Sound.Synth;

namespace Zuvaloo.Forge.Tests.Audio;

public class SynthTests
{
    private const int Rate = 44100;

    [Theory]
    [InlineData(Wave.Sine, 440)]
    [InlineData(Wave.Triangle, 261.63)]
    [InlineData(Wave.Square, 1000)]
    [InlineData(Wave.Saw, 3520)]
    public void Oscillators_play_at_the_asked_frequency(Wave wave, double freq)
    {
        var osc = new Osc(Rate, 0.25);
        // The array holds exactly one second, so the number of rising zero crossings is the
        // frequency in hertz; the 1.5 allowed covers cycles cut off at the ends.
        var x = new double[Rate];
        for (var i = 0; i < x.Length; i++) x[i] = osc.Next(wave, freq);
        Assert.InRange(RisingCrossings(x) - freq, -1.5, 1.5);
    }

    [Theory]
    [InlineData(Wave.Triangle)]
    [InlineData(Wave.Square)]
    public void Shaped_waves_start_in_phase_with_the_sine(Wave wave)
    {
        // Blending or layering waves assumes they share a phase origin: positive in the first half-cycle.
        var osc = new Osc(Rate);
        var sine = new Osc(Rate);
        double agreement = 0;
        // 441 samples are one full cycle at 100 Hz. The summed product is positive when the waves
        // rise and fall together and negative when one is inverted.
        for (var i = 0; i < Rate / 100; i++) agreement += osc.Next(wave, 100) * sine.Next(Wave.Sine, 100);
        Assert.True(agreement > 0, $"{wave} runs against the sine");
    }

    [Fact]
    public void Band_limited_saw_is_cleaner_near_nyquist_than_a_naive_one()
    {
        // A naive saw at 5 kHz folds energy down below its fundamental; PolyBLEP keeps far less of it there.
        const double f = 5000;
        var osc = new Osc(Rate);
        // A quarter second gives DFT bins 4 Hz apart, which puts 5000 Hz exactly on bin 1250, so
        // the fundamental doesn't leak into the band below 4000 Hz.
        var blep = new double[Rate / 4];
        var naive = new double[blep.Length];
        for (var i = 0; i < blep.Length; i++)
        {
            blep[i] = osc.Next(Wave.Saw, f);
            // The phase fraction is stretched from 0..1 to -1..1: sample 5 has phase 0.567 and
            // value 0.134.
            naive[i] = 2 * ((i * f / Rate) % 1) - 1;
        }
        Assert.True(LowBandEnergy(blep, 4000) < 0.5 * LowBandEnergy(naive, 4000));
    }

    [Theory]
    [InlineData(220)]
    [InlineData(440)]
    [InlineData(880)]
    [InlineData(1318.5)]
    public void Plucked_strings_are_in_tune(double freq)
    {
        var note = Instruments.Pluck(Rate, freq, 1, 0.5, new Rng(7));
        // The first 50 ms are skipped to keep the attack out of the measurement, and the next
        // quarter second is used.
        var measured = AutocorrelationPitch(note.AsSpan(Rate / 20, Rate / 4), 100, 2000);
        // The error is in cents, so the tolerance is the same musical distance at each pitch; 12
        // cents above 440 Hz is about 443.1 Hz.
        Assert.InRange(1200 * Math.Log2(measured / freq), -12, 12);
    }

    [Theory]
    [InlineData(100, 500, 0.9, 1.01)]
    [InlineData(10000, 500, 0, 0.05)]
    public void State_variable_low_pass_keeps_lows_and_removes_highs(double freq, double cutoff, double min, double max)
    {
        var svf = new Svf(Rate);
        double peak = 0;
        for (var i = 0; i < Rate / 2; i++)
        {
            var y = svf.LowPass(Math.Sin(2 * Math.PI * freq * i / Rate), cutoff);
            // Peaks count only after the first quarter second, when the filter's starting
            // transient has died away.
            if (i > Rate / 4) peak = Math.Max(peak, Math.Abs(y));
        }
        Assert.InRange(peak, min, max);
    }

    [Fact]
    public void Limiter_pulls_peaks_under_the_ceiling_and_leaves_quiet_passages_alone()
    {
        var x = new double[Rate];
        for (var i = 0; i < x.Length; i++) x[i] = (i > Rate / 2 ? 2.0 : 0.3) * Math.Sin(2 * Math.PI * 200 * i / Rate);
        // A range on an array makes a copy, so this keeps the original samples while Limit works
        // in place on x.
        var quietBefore = x[..(Rate / 4)];
        Dsp.Limit([x], Rate, 0.89);
        Assert.True(Dsp.Peak(x) <= 0.89);
        Assert.Equal(quietBefore, x[..(Rate / 4)]);
        // Only the last quarter is measured, well past the jump in level at the middle, to see the
        // limiter's settled gain.
        Assert.True(Dsp.Peak(x[(Rate * 3 / 4)..]) > 0.8, "the loud half was crushed rather than limited");
    }

    [Theory]
    [InlineData(0.01)]
    [InlineData(0.5)]
    public void Mastering_brings_a_steady_tone_to_the_effect_target(double amplitude)
    {
        var x = new double[Rate];
        for (var i = 0; i < x.Length; i++) x[i] = amplitude * Math.Sin(2 * Math.PI * 330 * i / Rate);
        // The two starting amplitudes are about 34 dB apart, yet both must land within half a
        // decibel of the same target.
        Mastering.Finish([x], Rate, Loudness.Effect, loop: false);
        Assert.InRange(Dsp.GainToDb(Dsp.GatedRms(x, Rate)), Loudness.Effect.RmsDb - 0.5, Loudness.Effect.RmsDb + 0.5);
        Assert.Equal(0, x[0]);
        Assert.Equal(0, x[^1]);
    }

    [Fact]
    public void Seeded_noise_repeats_for_a_seed_and_differs_between_seeds()
    {
        var a = new Rng(42);
        var b = new Rng(42);
        var c = new Rng(43);
        var same = 0;
        for (var i = 0; i < 1000; i++)
        {
            var va = a.Pink();
            Assert.Equal(va, b.Pink());
            Assert.InRange(va, -1.5, 1.5);
            // c is drawn from on each round, so the streams are compared position by position, and
            // a few chance matches are tolerated.
            if (va == c.Pink()) same++;
        }
        Assert.True(same < 5);
    }

    [Fact]
    public void Wav_round_trips_samples_rate_and_channels()
    {
        double[] left = [0, 0.5, -0.5, 1, -1];
        double[] right = [0.25, -0.25, 0, 0.1, -0.1];
        var wav = Wav.Decode(Wav.Encode([left, right], 32000));
        Assert.Equal(32000, wav.SampleRate);
        Assert.Equal(2, wav.Channels);
        Assert.Equal(5, wav.Frames);
        for (var f = 0; f < 5; f++)
        {
            // One 16-bit step is about 0.00003, so four decimals absorb the rounding while a
            // swapped channel or wrong scale still fails.
            Assert.Equal(left[f], wav.At(f, 0), 4);
            Assert.Equal(right[f], wav.At(f, 1), 4);
        }
    }

    [Theory]
    [InlineData(0, (byte)'X')]   // not RIFF
    [InlineData(4, (byte)0x7F)]  // RIFF size wrong
    [InlineData(20, (byte)3)]    // not PCM
    [InlineData(34, (byte)8)]    // not 16-bit
    public void Wav_decoder_rejects_broken_headers(int offset, byte value)
    {
        // The file is valid until a single header byte is overwritten, so the exception can be put
        // down to that byte.
        var bytes = Wav.Encode([[0.1, 0.2, 0.3]], 44100);
        bytes[offset] = value;
        Assert.Throws<InvalidDataException>(() => Wav.Decode(bytes));
    }

    private static int RisingCrossings(double[] x)
    {
        var n = 0;
        // Counting only the step from negative to zero or above takes each cycle once, even when a
        // sample is exactly zero: -0.1, 0, 0.1 counts one crossing.
        for (var i = 1; i < x.Length; i++) if (x[i - 1] < 0 && x[i] >= 0) n++;
        return n;
    }

    /// <summary>Energy below <paramref name="below"/> Hz by a plain DFT over whole-Hz bins.</summary>
    private static double LowBandEnergy(double[] x, int below)
    {
        double e = 0;
        var binHz = (double)Rate / x.Length;
        // Bin 0 is skipped, so a constant offset doesn't count as energy. With 11025 samples and a
        // limit of 4000 Hz, bins 1 to 999 are summed.
        for (var k = 1; k * binHz < below; k++)
        {
            double re = 0, im = 0;
            for (var i = 0; i < x.Length; i++)
            {
                var a = 2 * Math.PI * k * i / x.Length;
                re += x[i] * Math.Cos(a);
                im += x[i] * Math.Sin(a);
            }
            e += re * re + im * im;
        }
        return e;
    }

    private static double AutocorrelationPitch(ReadOnlySpan<double> x, double minHz, double maxHz)
    {
        var bestLag = 0;
        double best = double.MinValue;
        // Two extra slots leave room to read the neighbour after the longest lag: 100 Hz needs lag
        // 441, and the array has 443 entries.
        var scores = new double[(int)(Rate / minHz) + 2];
        for (var lag = (int)(Rate / maxHz); lag <= Rate / minHz; lag++)
        {
            double s = 0;
            for (var i = 0; i + lag < x.Length; i++) s += x[i] * x[i + lag];
            // Longer lags have fewer products to add, so each sum is divided by its count to keep
            // the scores comparable.
            scores[lag] = s / (x.Length - lag);
            best = Math.Max(best, scores[lag]);
        }
        // The first peak close to the best one is the period; later ones are its multiples.
        for (var lag = (int)(Rate / maxHz) + 1; lag < Rate / minHz; lag++)
            if (scores[lag] >= 0.9 * best && scores[lag] >= scores[lag - 1] && scores[lag] >= scores[lag + 1]) { bestLag = lag; break; }
        // Parabolic interpolation around the best lag for sub-sample accuracy.
        var y0 = scores[bestLag - 1];
        var y1 = scores[bestLag];
        var y2 = scores[bestLag + 1];
        // Scores of 0.8, 1.0 and 0.9 give a shift of about 0.17, which moves a lag of 100 from 441
        // Hz to about 440.3 Hz.
        var shift = 0.5 * (y0 - y2) / (y0 - 2 * y1 + y2);
        return Rate / (bestLag + shift);
    }
}

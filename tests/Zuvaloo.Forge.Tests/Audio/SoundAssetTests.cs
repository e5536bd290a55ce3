/*
 * Checks the generated sounds for names, format, loudness, balance between sounds, clean edges and
 * loops, and repeatable output that matches the files in the assets folder. Most tests take their
 * sound from RenderedSounds, which encodes and decodes the whole set on first use and then hands
 * out the same arrays, so no test here may change them. Levels are compared as gated RMS of a mono
 * mix. The tune test leaves the files aside and compares raw renderings from QuirkyTune.
 */
using Zuvaloo.Forge.Sound;
using Zuvaloo.Forge.Sound.Synth;

namespace Zuvaloo.Forge.Tests.Audio;

public class SoundAssetTests
{
    /// <summary>The names the audio manager registers and plays; each must exist as an effect.</summary>
    public static TheoryData<string> RegisteredEffectNames() => new(
        "Cool_UI_Button", "Coin_Collected", "draw", "Win_InGame", "Win_Popup", "Lose_InGame", "Crash", "CarHorn",
        "FootStep", "female_lose", "male_lose", "UnlockSkinPopup", "dog_bark", "baby_laught_1", "baby_laught_2", "baby_laught_3");

    [Theory]
    [MemberData(nameof(RegisteredEffectNames))]
    public void Every_registered_effect_name_is_generated_as_a_sound_file(string name)
    {
        // Single fails on a duplicate name as well as on a missing one, so two assets can't
        // compete for the same file.
        var asset = SoundCommand.Assets.Single(a => a.Name == name);
        Assert.Equal($"Audio/Sound/{name}.wav", asset.RelativePath);
    }

    [Fact]
    public void The_background_music_is_generated_under_its_resource_name()
    {
        Assert.Contains(SoundCommand.Assets, a => a.RelativePath == "Audio/Music/This_Quirky.wav" && a.Loop);
    }

    [Theory]
    [MemberData(nameof(RenderedSounds.AllNames), MemberType = typeof(RenderedSounds))]
    public void Header_matches_the_content_format_and_length_is_in_range(string name)
    {
        var (asset, _, wav) = RenderedSounds.Get(name);
        // Assets outside the Sound folder are held to the music rules: longer, optionally stereo,
        // and allowed a lower sample rate.
        if (asset.Folder == "Sound")
        {
            Assert.Equal(44100, wav.SampleRate);
            Assert.Equal(1, wav.Channels);
            Assert.InRange(wav.Seconds, 0.1, 3.5);
        }
        else
        {
            Assert.Contains(wav.SampleRate, new[] { 32000, 44100 });
            Assert.InRange(wav.Channels, 1, 2);
            Assert.InRange(wav.Seconds, 30, 60);
        }
    }

    [Theory]
    [MemberData(nameof(RenderedSounds.AllNames), MemberType = typeof(RenderedSounds))]
    public void Peaks_stay_under_the_ceiling_and_loudness_is_near_its_target(string name)
    {
        var (asset, _, wav) = RenderedSounds.Get(name);
        // The ceiling is turned from decibels into a sample value; -6 dB, for instance, is about
        // 0.501 of full scale, or 16422. The check allows one count more for rounding to 16 bits,
        // and widens to int because Math.Abs overflows on a short of -32768.
        var ceiling = Dsp.DbToGain(asset.Loudness.CeilingDb) * 32767;
        Assert.All(wav.Samples, s => Assert.True(Math.Abs((int)s) <= ceiling + 1, $"sample {s} over the ceiling {ceiling:F0}"));

        // Channels are averaged rather than summed, so a stereo file is measured on the same scale
        // as a mono one.
        var mono = new double[wav.Frames];
        for (var f = 0; f < wav.Frames; f++)
            for (var c = 0; c < wav.Channels; c++) mono[f] += wav.At(f, c) / wav.Channels;
        var rmsDb = Dsp.GainToDb(Dsp.GatedRms(mono, wav.SampleRate));
        // Transient-heavy effects may stop short of the target where more gain would need heavy limiting.
        Assert.InRange(rmsDb, asset.Loudness.RmsDb - 6, asset.Loudness.RmsDb + 1);
    }

    [Theory]
    [MemberData(nameof(RenderedSounds.AllNames), MemberType = typeof(RenderedSounds))]
    public void No_sound_carries_a_dc_offset(string name)
    {
        var wav = RenderedSounds.Get(name).Wav;
        // Each channel is averaged by itself, since opposite offsets in two channels would cancel
        // in a mix.
        for (var c = 0; c < wav.Channels; c++)
        {
            double sum = 0;
            for (var f = 0; f < wav.Frames; f++) sum += wav.At(f, c);
            // -54 dBFS: an offset this small costs no headroom and makes no click at start or stop.
            Assert.InRange(sum / wav.Frames, -0.002, 0.002);
        }
    }

    /// <summary>Pairs of sounds heard together, and how far the first must sit under the second (dB of gated RMS).</summary>
    public static TheoryData<string, string, double> MixOrder() => new()
    {
        { "Cool_UI_Button", "Win_Popup", 10 },
        { "Cool_UI_Button", "Win_InGame", 10 },
        { "Cool_UI_Button", "This_Quirky", 3 },
        { "draw", "This_Quirky", 4 },
        { "draw", "Coin_Eat", 8 },
        { "FootStep", "Win_InGame", 10 },
        { "dog_bark", "CarHorn", 2 },
        { "This_Quirky", "Crash", 3 },
        { "This_Quirky", "Coin_Eat", 3 },
        { "This_Quirky", "UnlockSkinPopup", 6 },
    };

    [Theory]
    [MemberData(nameof(MixOrder))]
    public void Sounds_are_levelled_by_the_role_they_play(string quieter, string louder, double marginDb)
    {
        // Both levels are normally negative, and the difference is what counts: -32 dB under -20
        // dB leaves 12 dB, enough for a margin of 10.
        var under = GatedRmsDb(RenderedSounds.Get(quieter).Wav);
        var over = GatedRmsDb(RenderedSounds.Get(louder).Wav);
        Assert.True(over - under >= marginDb, $"{quieter} {under:F1} dB should sit at least {marginDb} dB under {louder} {over:F1} dB");
    }

    [Fact]
    public void Three_walkers_stepping_at_once_stay_under_the_music()
    {
        // Three parents walk at once; their loops are not in step, so their powers add (about +4.8 dB).
        var steps = GatedRmsDb(RenderedSounds.Get("FootStep").Wav) + 10 * Math.Log10(3);
        var music = GatedRmsDb(RenderedSounds.Get("This_Quirky").Wav);
        // One walker at -30 dB makes about -25.2 dB for three, so the music would have to be above
        // -24.2 dB.
        Assert.True(steps < music - 1, $"three walkers {steps:F1} dB against the music {music:F1} dB");
    }

    [Fact]
    public void Footsteps_keep_most_of_their_energy_above_150_hz_for_small_speakers()
    {
        var wav = RenderedSounds.Get("FootStep").Wav;
        var x = new double[wav.Frames];
        // Reading channel 0 alone is enough, because the header test requires files in the Sound
        // folder to be mono.
        for (var f = 0; f < wav.Frames; f++) x[f] = wav.At(f);
        // Two second-order stages: a 24 dB/octave high-pass.
        var first = new Svf(wav.SampleRate);
        // Each stage needs a filter of its own, because a filter carries state from sample to
        // sample and sharing one would mix the two stages.
        var second = new Svf(wav.SampleRate);
        double all = 0, high = 0;
        // Twice round the loop, measuring the second pass, so the filter starts settled.
        for (var pass = 0; pass < 2; pass++)
            foreach (var v in x)
            {
                var h = second.HighPass(first.HighPass(v, 150), 150);
                if (pass == 0) continue;
                all += v * v;
                high += h * h;
            }
        // Energies are sums of squares, so the ratio doesn't depend on how loud the file is. A
        // silent file gives 0/0, which is NaN, and fails the comparison.
        Assert.True(high / all >= 0.6, $"only {100 * high / all:F0}% of the footsteps' energy lies above 150 Hz");
    }

    /// <summary>
    /// Averages the channels into one and returns its gated RMS in decibels, by the same steps as
    /// the loudness test, so that figures from files with different channel counts can be compared.
    /// </summary>
    private static double GatedRmsDb(WavData wav)
    {
        var mono = new double[wav.Frames];
        for (var f = 0; f < wav.Frames; f++)
            for (var c = 0; c < wav.Channels; c++) mono[f] += wav.At(f, c) / wav.Channels;
        return Dsp.GainToDb(Dsp.GatedRms(mono, wav.SampleRate));
    }

    [Theory]
    [MemberData(nameof(RenderedSounds.OneShotNames), MemberType = typeof(RenderedSounds))]
    public void One_shot_effects_start_and_end_at_silence(string name)
    {
        var wav = RenderedSounds.Get(name).Wav;
        // The first and last quarter millisecond lie deep inside the 5 ms fades.
        var edge = wav.SampleRate / 4000;
        // At 44100 Hz the edge is 11 samples after integer division, and each of them, counted
        // inwards from both ends, must stay within 1% of full scale.
        for (var i = 0; i < edge; i++)
        {
            Assert.InRange(Math.Abs(wav.At(i)), 0, 0.01);
            Assert.InRange(Math.Abs(wav.At(wav.Frames - 1 - i)), 0, 0.01);
        }
        // The outermost samples must be exactly zero, which is stricter than the 1% allowed by the
        // loop above.
        Assert.Equal(0, wav.Samples[0]);
        Assert.Equal(0, wav.Samples[^1]);
    }

    [Theory]
    [MemberData(nameof(RenderedSounds.LoopNames), MemberType = typeof(RenderedSounds))]
    public void Loops_join_their_last_sample_to_their_first_without_a_jump(string name)
    {
        var wav = RenderedSounds.Get(name).Wav;
        for (var c = 0; c < wav.Channels; c++)
        {
            var ch = new double[wav.Frames];
            for (var f = 0; f < wav.Frames; f++) ch[f] = wav.At(f, c);
            // The waveform near the join sets its own limit: if nearby steps reach 0.02, the seam
            // may be about 0.0301. The three extra 16-bit counts keep rounding from failing a loop
            // that is almost silent at the join.
            var (seam, local) = SeamStep(ch);
            Assert.True(seam <= 1.5 * local + 3 / 32767.0, $"channel {c}: seam step {seam:F5} against local steps up to {local:F5}");
        }
    }

    [Fact]
    public void The_music_file_looped_plays_exactly_like_the_tune_played_on_without_stopping()
    {
        // Three renderings are compared: the folded loop as it ships, two rounds played straight
        // through, and one round whose overhang is not folded back.
        var loop = QuirkyTune.Render();
        var twice = QuirkyTune.Render(2, fold: false);
        var cut = QuirkyTune.Render(1, fold: false);
        var n = QuirkyTune.LoopSamples;
        for (var c = 0; c < 2; c++)
        {
            double folded = 0, unfolded = 0;
            for (var i = 0; i < n; i++)
            {
                // The second round, from sample n on, already contains the ringing left over from
                // the first, which is what a listener hears once the file repeats; comparing with
                // the first round would miss that.
                folded = Math.Max(folded, Math.Abs(loop[c][i] - twice[c][n + i]));
                unfolded = Math.Max(unfolded, Math.Abs(cut[c][i] - twice[c][n + i]));
            }
            // Only reverb older than the overhang is missing from the folded loop.
            Assert.True(folded < 1e-3, $"channel {c}: looped file departs from the continuous tune by {folded:F5}");
            // This is the control: without folding the error must be over ten times larger, which
            // shows the comparison can detect a missing overhang.
            Assert.True(unfolded > 10 * folded, $"channel {c}: cutting the overhang should be audible ({unfolded:F5})");
        }
    }

    /// <summary>The step from the last sample to the first, and the largest step among the 64 samples either side.</summary>
    private static (double Seam, double Local) SeamStep(double[] x)
    {
        var n = x.Length;
        double local = 0;
        // Looks at 63 steps at each end, so the array needs at least 64 samples. The seam itself
        // is left out of the local maximum, otherwise a jump there would raise its own limit.
        for (var i = 1; i < 64; i++)
        {
            local = Math.Max(local, Math.Abs(x[i] - x[i - 1]));
            local = Math.Max(local, Math.Abs(x[n - i] - x[n - i - 1]));
        }
        return (Math.Abs(x[0] - x[n - 1]), local);
    }

    [Theory]
    [InlineData("Cool_UI_Button")]
    [InlineData("baby_laught_2")]
    [InlineData("draw")]
    [InlineData("This_Quirky")]
    public void Rendering_twice_gives_the_same_bytes(string name)
    {
        var asset = SoundCommand.Assets.Single(a => a.Name == name);
        // The cached bytes come from an earlier encode of the same asset, so state left behind by
        // a previous rendering would show up as a difference.
        Assert.Equal(RenderedSounds.Get(name).Bytes, asset.Encode());
    }

    [Theory]
    [MemberData(nameof(RenderedSounds.AllNames), MemberType = typeof(RenderedSounds))]
    public void The_committed_file_is_what_the_generator_makes(string name)
    {
        var (asset, bytes, _) = RenderedSounds.Get(name);
        var assets = Forge.FindAssetsDir();
        Assert.NotNull(assets);
        var path = Path.Combine(assets, asset.RelativePath);
        Assert.True(File.Exists(path), $"{asset.RelativePath} is missing; run zuvaloo-forge sound");
        // The comparison is byte for byte, so a change in a generator that alters its output fails
        // here until the stored files are written again.
        Assert.True(bytes.AsSpan().SequenceEqual(File.ReadAllBytes(path)), $"{asset.RelativePath} is stale; run zuvaloo-forge sound");
    }
}

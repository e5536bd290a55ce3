using System.Globalization;
using Zuvaloo.Forge.Sound;
using Zuvaloo.Forge.Sound.Synth;

namespace Zuvaloo.Forge;

/// <summary>Makes the sound assets: every effect and the background music, drawn from code.</summary>
public static class SoundCommand
{
    /// <summary>Every generated audio file, effects first.</summary>
    public static IEnumerable<SoundAsset> Assets => SoundEffects.All.Concat(Music.All);

    /// <summary>One line of measurements, so a regenerated sound that drifts in level is noticed.</summary>
    private static string Describe(SoundAsset asset, double[][] channels)
    {
        var frames = channels[0].Length;
        var mono = new double[frames];
        double peak = 0;
        foreach (var ch in channels)
        {
            peak = Math.Max(peak, Dsp.Peak(ch));
            for (var i = 0; i < frames; i++) mono[i] += ch[i] / channels.Length;
        }
        return string.Format(CultureInfo.InvariantCulture, "    {0}: {1:F2} s, {2} ch, peak {3:F1} dBFS, gated rms {4:F1} dB (target {5})",
            asset.Name, (double)frames / asset.SampleRate, channels.Length, Dsp.GainToDb(peak),
            Dsp.GainToDb(Dsp.GatedRms(mono, asset.SampleRate)), asset.Loudness.RmsDb);
    }

    public static void Run(ForgeContext ctx)
    {
        foreach (var asset in Assets)
        {
            var channels = asset.Render();
            ctx.Write(asset.RelativePath, Wav.Encode(channels, asset.SampleRate));
            ctx.Log.WriteLine(Describe(asset, channels));
        }
    }
}

namespace Zuvaloo.Forge.Sound.Synth;

/// <summary>
/// Final stage of every sound: a DC blocker (asymmetric waveforms such as narrow pulses leave an
/// offset that costs headroom and thumps when playback starts or stops), gain to the loudness target, look-ahead limiting under the
/// ceiling, then peak normalisation so a sound that needs no limiting still peaks at the ceiling
/// when its RMS allows, and the edge fades (not for loops, whose edges join each other).
/// </summary>
public static class Mastering
{
    public static void Finish(double[][] channels, int rate, Loudness target, bool loop)
    {
        foreach (var ch in channels) Dsp.BlockDc(ch, rate, loop);
        var len = channels[0].Length;
        var mono = new double[len];
        foreach (var ch in channels)
            for (var i = 0; i < len; i++) mono[i] += ch[i] / channels.Length;
        var rms = Dsp.GatedRms(mono, rate);
        double peak = 0;
        foreach (var ch in channels) peak = Math.Max(peak, Dsp.Peak(ch));
        if (peak <= 0) return;
        var ceiling = Dsp.DbToGain(target.CeilingDb);
        var rmsGain = Dsp.DbToGain(target.RmsDb) / Math.Max(rms, 1e-9);
        var peakGain = ceiling / peak;
        var gain = Math.Min(rmsGain, peakGain * Dsp.DbToGain(target.MaxLimitingDb));
        foreach (var ch in channels) Dsp.Scale(ch, gain);
        Dsp.Limit(channels, rate, ceiling, loop);
        if (!loop)
            foreach (var ch in channels) Dsp.Fade(ch, rate);
    }
}

namespace Zuvaloo.Forge.Sound.Synth;

/// <summary>Whole-buffer helpers: allocation, mixing, measuring, fades and the peak limiter.</summary>
public static class Dsp
{
    public static double DbToGain(double db) => Math.Pow(10, db / 20);
    public static double GainToDb(double g) => g <= 1e-12 ? -240 : 20 * Math.Log10(g);
    public static double MidiToHz(double midi) => 440 * Math.Pow(2, (midi - 69) / 12);

    /// <summary>A silent buffer of <paramref name="seconds"/> at <paramref name="rate"/>.</summary>
    public static double[] Silence(double seconds, int rate) => new double[(int)Math.Round(seconds * rate)];

    /// <summary>Adds <paramref name="src"/> times <paramref name="gain"/> into <paramref name="dst"/> starting at sample <paramref name="at"/>; wraps around when <paramref name="wrap"/> (loops).</summary>
    public static void MixInto(double[] dst, double[] src, int at, double gain = 1, bool wrap = false)
    {
        for (var i = 0; i < src.Length; i++)
        {
            var j = at + i;
            if (wrap) j = ((j % dst.Length) + dst.Length) % dst.Length;
            else if (j < 0 || j >= dst.Length) continue;
            dst[j] += src[i] * gain;
        }
    }

    public static void Scale(double[] buf, double gain)
    {
        for (var i = 0; i < buf.Length; i++) buf[i] *= gain;
    }

    public static double Peak(double[] buf)
    {
        double p = 0;
        foreach (var v in buf) p = Math.Max(p, Math.Abs(v));
        return p;
    }

    /// <summary>
    /// RMS over 50 ms blocks, ignoring blocks more than 40 dB below the loudest one, so the
    /// silence around a short effect does not pull its level down (a rough loudness gate).
    /// </summary>
    public static double GatedRms(double[] buf, int rate)
    {
        var block = Math.Max(1, rate / 20);
        var energies = new List<double>();
        for (var s = 0; s < buf.Length; s += block)
        {
            var n = Math.Min(block, buf.Length - s);
            double e = 0;
            for (var i = 0; i < n; i++) e += buf[s + i] * buf[s + i];
            energies.Add(e / n);
        }
        if (energies.Count == 0) return 0;
        var gate = energies.Max() * 1e-4;
        double sum = 0;
        var count = 0;
        foreach (var e in energies)
            if (e >= gate) { sum += e; count++; }
        return count == 0 ? 0 : Math.Sqrt(sum / count);
    }

    /// <summary>
    /// Removes the DC offset with a 10 Hz one-pole high-pass (far under anything audible). With
    /// <paramref name="circular"/> the filter first runs once round the buffer so its state at the
    /// start is the one the loop's end leaves, which keeps the seam seamless.
    /// </summary>
    public static void BlockDc(double[] buf, int rate, bool circular = false)
    {
        if (buf.Length == 0) return;
        var r = Math.Exp(-2 * Math.PI * 10.0 / rate);
        double x1 = circular ? buf[^1] : 0, y1 = 0;
        if (circular)
            foreach (var x in buf) { y1 = x - x1 + r * y1; x1 = x; }
        for (var i = 0; i < buf.Length; i++)
        {
            var x = buf[i];
            y1 = x - x1 + r * y1;
            x1 = x;
            buf[i] = y1;
        }
    }

    /// <summary>Sine-shaped fade-in and fade-out of <paramref name="seconds"/> at both ends, so playback never starts or stops on a jump.</summary>
    public static void Fade(double[] buf, int rate, double seconds = 0.005)
    {
        var n = Math.Min(buf.Length / 2, (int)(seconds * rate));
        for (var i = 0; i < n; i++)
        {
            var g = Math.Sin(0.5 * Math.PI * i / n);
            g *= g;
            buf[i] *= g;
            buf[buf.Length - 1 - i] *= g;
        }
    }

    /// <summary>
    /// Look-ahead peak limiter: every sample's gain is the smallest gain needed within a 2 ms
    /// window around it, smoothed, so peaks are pulled under <paramref name="ceiling"/> without
    /// the distortion of clipping. With <paramref name="circular"/> the buffer is treated as a loop.
    /// </summary>
    public static void Limit(double[][] channels, int rate, double ceiling, bool circular = false)
    {
        var len = channels[0].Length;
        var need = new double[len];
        for (var i = 0; i < len; i++)
        {
            double p = 0;
            foreach (var ch in channels) p = Math.Max(p, Math.Abs(ch[i]));
            need[i] = p > ceiling ? ceiling / p : 1;
        }
        var w = Math.Max(1, rate / 500);
        var gain = SlidingMin(need, w, circular);
        // Smooth downward changes are already anticipated by the window; smooth both directions.
        var a = 1 - Math.Exp(-1.0 / (0.002 * rate));
        var passes = circular ? 2 : 1;
        double g = gain[0];
        for (var pass = 0; pass < passes; pass++)
            for (var i = 0; i < len; i++) { g = Settle(g + a * (gain[i] - g)); gain[i] = Math.Min(gain[i], g); }
        g = gain[len - 1];
        for (var pass = 0; pass < passes; pass++)
            for (var i = len - 1; i >= 0; i--) { g = Settle(g + a * (gain[i] - g)); gain[i] = Math.Min(gain[i], g); }
        foreach (var ch in channels)
            for (var i = 0; i < len; i++)
                ch[i] = Math.Clamp(ch[i] * gain[i], -ceiling, ceiling);
    }

    // Once the gain has recovered to within a hair of unity it snaps there, so passages that never
    // needed limiting come out bit-identical.
    private static double Settle(double g) => g > 1 - 1e-9 ? 1 : g;

    private static double[] SlidingMin(double[] x, int w, bool circular)
    {
        var len = x.Length;
        var outp = new double[len];
        // Two passes of a running minimum over blocks keep this linear in the buffer length.
        var fwd = new double[len];
        var bwd = new double[len];
        for (var i = 0; i < len; i++) fwd[i] = i % w == 0 ? x[i] : Math.Min(fwd[i - 1], x[i]);
        for (var i = len - 1; i >= 0; i--) bwd[i] = (i + 1) % w == 0 || i == len - 1 ? x[i] : Math.Min(bwd[i + 1], x[i]);
        for (var i = 0; i < len; i++)
        {
            var lo = i - w;
            var hi = i + w;
            double m = 1;
            for (var k = lo; k <= hi; k += w)
            {
                var j = k;
                if (circular) j = ((j % len) + len) % len;
                else j = Math.Clamp(j, 0, len - 1);
                m = Math.Min(m, Math.Min(fwd[j], bwd[j]));
            }
            outp[i] = m;
        }
        return outp;
    }
}

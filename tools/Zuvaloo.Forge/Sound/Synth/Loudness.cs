namespace Zuvaloo.Forge.Sound.Synth;

/// <summary>Loudness goal of one rendered sound.</summary>
/// <param name="RmsDb">Target gated RMS in dBFS (a stand-in for LUFS: a full-scale sine is -3).</param>
/// <param name="CeilingDb">Highest sample peak allowed, in dBFS.</param>
/// <param name="MaxLimitingDb">How far transients may be pushed into the limiter to reach the RMS target.</param>
public readonly record struct Loudness(double RmsDb, double CeilingDb, double MaxLimitingDb)
{
    /// <summary>Effects: about -16, peaks at -1 dBFS.</summary>
    public static readonly Loudness Effect = new(-16, -1, 6);

    /// <summary>Soft relaxation sounds sit a little under the other effects.</summary>
    public static readonly Loudness Soft = new(-19, -1, 4);

    /// <summary>Music: about -20, peaks at -1 dBFS.</summary>
    public static readonly Loudness Music = new(-20, -1, 3);
}

namespace Zuvaloo.Forge.Sound.Synth;

/// <summary>Loudness goal of one rendered sound.</summary>
/// <param name="RmsDb">Target gated RMS in dBFS (a stand-in for LUFS: a full-scale sine is -3).</param>
/// <param name="CeilingDb">Highest sample peak allowed, in dBFS.</param>
/// <param name="MaxLimitingDb">How far transients may be pushed into the limiter to reach the RMS target.</param>
/// <remarks>
/// Every file is played at full volume, so the mix is set here, by the role a sound plays: what
/// rewards the player stands out, what happens in play is heard clearly, the music sits under
/// both, and what repeats (clicks, loops heard for seconds, several at once) sits under the music.
/// </remarks>
public readonly record struct Loudness(double RmsDb, double CeilingDb, double MaxLimitingDb)
{
    /// <summary>Wins and unlocks, the moments the player plays for: the loudest, peaks at -1 dBFS.</summary>
    public static readonly Loudness Reward = new(-14, -1, 6);

    /// <summary>What happens in a round (coins, crashes, horns, cries, laughs): clear over the music.</summary>
    public static readonly Loudness Effect = new(-17, -1, 6);

    /// <summary>A hazard that keeps sounding while it lasts (the barking dog): under the one-shot events.</summary>
    public static readonly Loudness Alert = new(-20, -3, 4);

    /// <summary>Soft relaxation sounds, long and close to the ear.</summary>
    public static readonly Loudness Soft = new(-21, -3, 4);

    /// <summary>Music: under every event, over the clicks and loops.</summary>
    public static readonly Loudness Music = new(-22, -1, 3);

    /// <summary>Button clicks, heard on every press: felt more than heard.</summary>
    public static readonly Loudness Click = new(-26, -8, 3);

    /// <summary>Loops that run while the player acts (drawing, walking; up to three walkers at once add about 5 dB).</summary>
    public static readonly Loudness Loop = new(-28, -10, 3);
}

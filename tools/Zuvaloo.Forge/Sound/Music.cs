/*
 * Lists the music for SoundCommand, which appends it to the effects; QuirkyTune.Render is only
 * referenced here and runs when the asset is rendered.
 */
using Zuvaloo.Forge.Sound.Synth;

namespace Zuvaloo.Forge.Sound;

/// <summary>The background music tracks.</summary>
public static class Music
{
    public static IReadOnlyList<SoundAsset> All { get; } =
    [
        new("This_Quirky", "Music", QuirkyTune.Rate, true, Loudness.Music,
            "bouncy 120 bpm tune in C: marimba and pizzicato lead, plucky bass, light kit; A-B-A' form, 48 s seamless loop",
            QuirkyTune.Render),
    ];
}

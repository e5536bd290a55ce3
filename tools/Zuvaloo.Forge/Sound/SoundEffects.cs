/*
 * Holds the catalogue that ties each asset name to its drawing method, playback flags and loudness
 * class, together with the sample rate and time conversion that those methods share. Building the
 * list draws nothing: Fx stores a delegate, and samples are computed only when an asset's delegate
 * is called. That call runs one drawing method, which returns a single mono buffer. To add a
 * sound, write a method returning double[] and give it an entry in All, whose order is meaningful.
 */
using Zuvaloo.Forge.Sound.Synth;
using static Zuvaloo.Forge.Sound.Synth.Dsp;

namespace Zuvaloo.Forge.Sound;

/// <summary>
/// The game's sound effects, each drawn from code at 44.1 kHz mono. Names are the ones the audio
/// manager asks for; every effect owns a fixed seed so the files come out byte for byte the same.
/// </summary>
public static partial class SoundEffects
{
    /// <summary>
    /// Changing the rate alters more than resolution: noise sounds draw random numbers per sample,
    /// so the same seed would give a different sequence in time.
    /// </summary>
    public const int Rate = 44100;

    /// <summary>
    /// Omitting loudness selects Loudness.Effect. The buffer is wrapped as the only channel, and
    /// draw runs again on each call of the delegate because nothing here caches it.
    /// </summary>
    private static SoundAsset Fx(string name, string description, Func<double[]> draw, bool loop = false, Loudness? loudness = null) =>
        new(name, "Sound", Rate, loop, loudness ?? Loudness.Effect, description, () => [draw()]);

    /// <summary>Every effect, in the order the round controller registers its sixteen, then the pickups, relaxation and finding-baby sounds.</summary>
    public static IReadOnlyList<SoundAsset> All { get; } =
    [
        Fx("Cool_UI_Button", "button press: a rounded 'bloop' with a wooden tick", Button, loudness: Loudness.Click),
        Fx("Coin_Collected", "two-note coin chime", CoinCollected),
        Fx("draw", "soft marker scribble, 2 s seamless loop (silent at the loop point)", Draw, loop: true, loudness: Loudness.Loop),
        Fx("Win_InGame", "marimba arpeggio into a bell chord and sparkles", WinInGame, loudness: Loudness.Reward),
        Fx("Win_Popup", "brassy 'ta-da' fanfare with marimba run and cymbal", WinPopup, loudness: Loudness.Reward),
        Fx("Lose_InGame", "sad 'wah wah wah waaah' muted trombone", LoseInGame),
        Fx("Crash", "cartoon bonk: thump, clang and rattling bits", Crash),
        Fx("CarHorn", "two cartoon honks 'beep-beep'", CarHorn),
        Fx("FootStep", "two soft steps, 1.2 s loop; the game plays it at pitch 3 (quick tip-taps)", FootStep, loop: true, loudness: Loudness.Loop),
        Fx("female_lose", "woman's 'oh no~' with a sobbing wobble", FemaleLose),
        Fx("male_lose", "man's 'oh no~' with a sobbing wobble", MaleLose),
        Fx("UnlockSkinPopup", "magic sparkle: rising bell glissando, whoosh and shimmering chord", Unlock, loudness: Loudness.Reward),
        Fx("dog_bark", "two rough 'woof's, 1 s loop (silent at the loop point)", DogBark, loop: true, loudness: Loudness.Alert),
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

    /// <summary>
    /// Truncates where Silence rounds: 0.006 s is 264.6 samples and gives 264 here but 265 there.
    /// Rounding down keeps a start plus a length from passing the end of a buffer they fit in
    /// seconds.
    /// </summary>
    private static int S(double seconds) => (int)(seconds * Rate);
}

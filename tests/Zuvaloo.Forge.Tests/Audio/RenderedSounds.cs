using Zuvaloo.Forge.Sound;
using Zuvaloo.Forge.Sound.Synth;

namespace Zuvaloo.Forge.Tests.Audio;

/// <summary>Renders every generated sound once per test run and shares the decoded result.</summary>
internal static class RenderedSounds
{
    private static readonly Lazy<Dictionary<string, (SoundAsset Asset, byte[] Bytes, WavData Wav)>> Cache = new(() =>
        SoundCommand.Assets.ToDictionary(a => a.Name, a =>
        {
            var bytes = a.Encode();
            return (a, bytes, Wav.Decode(bytes));
        }));

    public static (SoundAsset Asset, byte[] Bytes, WavData Wav) Get(string name) => Cache.Value[name];

    public static TheoryData<string> AllNames() => new(SoundCommand.Assets.Select(a => a.Name));

    public static TheoryData<string> LoopNames() => new(SoundCommand.Assets.Where(a => a.Loop).Select(a => a.Name));

    public static TheoryData<string> OneShotNames() => new(SoundCommand.Assets.Where(a => !a.Loop).Select(a => a.Name));

    /// <summary>Sample <paramref name="frame"/> of channel <paramref name="channel"/> as a fraction of full scale.</summary>
    public static double At(this WavData w, int frame, int channel = 0) => w.Samples[frame * w.Channels + channel] / 32767.0;
}

using Zuvaloo.Forge.Sound;

namespace Zuvaloo.Forge;

/// <summary>Makes the sound assets: every effect and the background music, drawn from code.</summary>
public static class SoundCommand
{
    /// <summary>Every generated audio file, effects first.</summary>
    public static IEnumerable<SoundAsset> Assets => SoundEffects.All.Concat(Music.All);

    public static void Run(ForgeContext ctx)
    {
        foreach (var asset in Assets)
            ctx.Write(asset.RelativePath, asset.Encode());
    }
}

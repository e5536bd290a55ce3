using Zuvaloo.Forge.Sound.Synth;

namespace Zuvaloo.Forge.Sound;

/// <summary>
/// One generated audio file: where it goes, how loud it is mastered, whether it loops, and the
/// renderer that draws its raw channels (mastering is applied by <see cref="Render"/>).
/// </summary>
public sealed record SoundAsset(string Name, string Folder, int SampleRate, bool Loop, Loudness Loudness, string Description, Func<double[][]> Draw)
{
    /// <summary>Path under assets/, e.g. "Audio/Sound/Crash.wav".</summary>
    public string RelativePath => $"Audio/{Folder}/{Name}.wav";

    /// <summary>Draws and masters the sound, returning its channels in [-1, 1].</summary>
    public double[][] Render()
    {
        var channels = Draw();
        Mastering.Finish(channels, SampleRate, Loudness, Loop);
        return channels;
    }

    /// <summary>The finished WAV bytes.</summary>
    public byte[] Encode() => Wav.Encode(Render(), SampleRate);
}

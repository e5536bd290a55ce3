/*
 * Checks that the length of a sound file is worked out from its headers, using files that
 * SoundFiles builds. Lengths are compared to four decimals.
 */
using Zuvaloo.Engine.Audio;

namespace Zuvaloo.WindowTests.Audio;

public sealed class AudioFileLengthTests
{
    [Theory]
    [InlineData(44100, 1, 44100, false, 1.0)]
    [InlineData(32000, 2, 16000, false, 0.5)]
    [InlineData(44100, 1, 11025, true, 0.25)] // a chunk before "fmt " is skipped, pad byte included
    public void Wav_length_is_data_frames_over_the_rate(int rate, int channels, int frames, bool extraChunk, double seconds)
    {
        var path = SoundFiles.Save(SoundFiles.Wav(rate, channels, frames, extraChunk), ".wav");
        Assert.Equal(seconds, AudioFileLength.Read(path), 4);
    }

    [Fact]
    public void Wav_whose_header_overstates_its_data_counts_only_the_bytes_present()
    {
        // 22050 mono 16-bit frames are 44100 bytes, half a second at 88200 bytes a second;
        // trusting the declared size would give over six hours.
        var path = SoundFiles.Save(SoundFiles.Wav(44100, 1, 22050, declaredDataBytes: int.MaxValue), ".wav");
        Assert.Equal(0.5, AudioFileLength.Read(path), 4);
    }

    [Theory]
    [InlineData(44100, 88200L, 3, 2.0)]
    [InlineData(48000, 12000L, 400, 0.25)] // the last page lies beyond the first 64 KiB
    public void Ogg_length_is_the_last_granule_over_the_rate(int rate, long granule, int fillers, double seconds)
    {
        // Each filler page takes 228 bytes, so 400 of them fill 91200. Their granules climb to
        // 400000, above the final 12000: the last page counts, not the highest granule.
        var path = SoundFiles.Save(SoundFiles.Ogg(rate, granule, fillers), ".ogg");
        Assert.Equal(seconds, AudioFileLength.Read(path), 4);
    }

    [Theory]
    [InlineData(".wav")]
    [InlineData(".ogg")]
    public void Unreadable_headers_count_as_the_fallback_second(string extension)
    {
        var path = SoundFiles.Save("not a sound file at all, just some text bytes here"u8.ToArray(), extension);
        Assert.Equal(AudioFileLength.Fallback, AudioFileLength.Read(path));
    }
}

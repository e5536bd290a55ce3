/*
 * Turns per-channel sample arrays into the bytes of a WAV file and back, wholly in memory. Encode
 * writes a fixed 44-byte header and then the frames, with the channels interleaved. Decode checks
 * the outer header, walks the chunks to pick up the format, and stops at the first data chunk,
 * returning its samples still interleaved in a WavData.
 */
using System.Buffers.Binary;

namespace Zuvaloo.Forge.Sound.Synth;

/// <summary>Decoded header and samples of a 16-bit PCM WAV file.</summary>
public sealed record WavData(int SampleRate, int Channels, short[] Samples)
{
    /// <summary>
    /// Samples are interleaved, so a frame takes one entry per channel: 88200 stereo samples make
    /// 44100 frames.
    /// </summary>
    public int Frames => Samples.Length / Channels;
    public double Seconds => (double)Frames / SampleRate;
}

/// <summary>Writes and reads the plain RIFF/WAVE 16-bit PCM layout the game loads.</summary>
public static class Wav
{
    /// <summary>Encodes channels of samples in [-1, 1] as 16-bit PCM, rounding to nearest.</summary>
    public static byte[] Encode(double[][] channels, int sampleRate)
    {
        var ch = channels.Length;
        // The first channel sets the length for all, so the others must hold at least as many
        // samples.
        var frames = channels[0].Length;
        var dataBytes = frames * ch * 2;
        var bytes = new byte[44 + dataBytes];
        var s = bytes.AsSpan();
        "RIFF"u8.CopyTo(s);
        // Counts the bytes after this field, 36 of header plus the samples, which is the length
        // Decode compares against.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(s[8..]);
        "fmt "u8.CopyTo(s[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], (short)ch);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], sampleRate * ch * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], (short)(ch * 2));
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataBytes);
        var o = 44;
        for (var f = 0; f < frames; f++)
            for (var c = 0; c < ch; c++, o += 2)
            {
                // The clamp keeps the range symmetric and stops the cast from wrapping: 1.0 gives
                // 32767, -1.0 gives -32767, and 1.2 is held at 32767.
                var v = Math.Clamp(Math.Round(channels[c][f] * 32767.0, MidpointRounding.AwayFromZero), -32767, 32767);
                BinaryPrimitives.WriteInt16LittleEndian(s[o..], (short)v);
            }
        return bytes;
    }

    /// <summary>Reads a 16-bit PCM WAV, walking its chunks; throws <see cref="InvalidDataException"/> on anything else.</summary>
    public static WavData Decode(ReadOnlySpan<byte> b)
    {
        if (b.Length < 12 || !b[..4].SequenceEqual("RIFF"u8) || !b[8..12].SequenceEqual("WAVE"u8))
            throw new InvalidDataException("not a RIFF/WAVE file");
        if (BinaryPrimitives.ReadInt32LittleEndian(b[4..]) != b.Length - 8)
            throw new InvalidDataException("RIFF size does not match the file length");
        int rate = 0, channels = 0;
        var pos = 12;
        while (pos + 8 <= b.Length)
        {
            var id = b.Slice(pos, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(b[(pos + 4)..]);
            var body = b.Slice(pos + 8, size);
            if (id.SequenceEqual("fmt "u8))
            {
                if (BinaryPrimitives.ReadInt16LittleEndian(body) != 1) throw new InvalidDataException("not PCM");
                channels = BinaryPrimitives.ReadInt16LittleEndian(body[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
                if (BinaryPrimitives.ReadInt16LittleEndian(body[14..]) != 16) throw new InvalidDataException("not 16-bit");
                // The stated byte rate must agree with the other fields: 44100 Hz mono needs
                // 88200.
                if (BinaryPrimitives.ReadInt32LittleEndian(body[8..]) != rate * channels * 2) throw new InvalidDataException("bad byte rate");
            }
            else if (id.SequenceEqual("data"u8))
            {
                // Samples can't be split into frames without a channel count, so the format chunk
                // has to come first.
                if (channels == 0) throw new InvalidDataException("data before fmt");
                var samples = new short[size / 2];
                for (var i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(body[(i * 2)..]);
                return new WavData(rate, channels, samples);
            }
            // Chunks start on even offsets, but size leaves out the pad byte: a 5-byte body
            // advances 8 + 5 + 1 = 14.
            pos += 8 + size + (size & 1);
        }
        throw new InvalidDataException("no data chunk");
    }
}

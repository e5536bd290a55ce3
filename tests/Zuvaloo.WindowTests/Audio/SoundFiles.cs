/*
 * Builds WAV and Ogg files in memory and saves them under temporary names. The sample data is all
 * zeros; what the tests vary is the header fields a length is worked out from.
 */
using System.Buffers.Binary;

namespace Zuvaloo.WindowTests.Audio;

/// <summary>Builds sound files byte by byte: only their headers matter to the silent device.</summary>
internal static class SoundFiles
{
    /// <summary>
    /// declaredDataBytes changes only the size written in the data chunk's header; the bytes that
    /// follow still match the frame count.
    /// </summary>
    public static byte[] Wav(int sampleRate, int channels, int frames, bool extraChunk = false, int? declaredDataBytes = null)
    {
        // Samples are 16-bit, so a frame takes two bytes for each channel.
        var blockAlign = channels * 2;
        var data = frames * blockAlign;
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        w.Write(0); // patched below
        w.Write("WAVE"u8);
        if (extraChunk)
        {
            w.Write("LIST"u8);
            // The size field leaves out the pad byte: a reader that skips 5 bytes and not 6 misses
            // the next chunk.
            w.Write(5);
            w.Write(new byte[6]); // odd size plus its pad byte
        }
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)channels);
        w.Write(sampleRate);
        w.Write(sampleRate * blockAlign);
        w.Write((short)blockAlign);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(declaredDataBytes ?? data);
        w.Write(new byte[data]);
        w.Flush();
        var bytes = ms.ToArray();
        // The RIFF size leaves out its own tag and size field, 8 bytes, and is known only once
        // everything is written.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        return bytes;
    }

    /// <summary>A first page carrying the Vorbis identification header, filler pages, and a last page with the final granule.</summary>
    public static byte[] Ogg(int sampleRate, long lastGranule, int fillerPages)
    {
        var ms = new MemoryStream();
        // Layout of the Vorbis header: type 1, the name, four zero version bytes, channels at 11,
        // rate at 12.
        var id = new byte[30];
        id[0] = 1;
        "vorbis"u8.CopyTo(id.AsSpan(1));
        id[11] = 2; // channels
        BinaryPrimitives.WriteInt32LittleEndian(id.AsSpan(12), sampleRate);
        Page(ms, 0, id);
        for (var i = 0; i < fillerPages; i++) Page(ms, (i + 1) * 1000, new byte[200]);
        Page(ms, lastGranule, new byte[50]);
        return ms.ToArray();
    }

    /// <summary>
    /// Writes a page holding one packet in one segment, so packets must stay under 255 bytes for
    /// the length byte to hold them. Serial, sequence and checksum stay zero, which suits only a
    /// reader that does not check them.
    /// </summary>
    private static void Page(Stream s, long granule, byte[] packet)
    {
        var head = new byte[28];
        "OggS"u8.CopyTo(head);
        BinaryPrimitives.WriteInt64LittleEndian(head.AsSpan(6), granule);
        head[26] = 1; // one segment
        head[27] = (byte)packet.Length;
        s.Write(head);
        s.Write(packet);
    }

    public static string Save(byte[] bytes, string extension)
    {
        var path = Path.Combine(Path.GetTempPath(), "zuvaloo-audio-" + Guid.NewGuid().ToString("N") + extension);
        File.WriteAllBytes(path, bytes);
        return path;
    }
}

using System.Buffers.Binary;

namespace Zuvaloo.Engine.Audio;

/// <summary>
/// Reads a sound file's duration from its headers alone, so a machine without a sound device
/// still knows how long each clip plays.
/// </summary>
public static class AudioFileLength
{
    /// <summary>What a clip counts as when its length cannot be read.</summary>
    public const float Fallback = 1f;

    /// <summary>Seconds of audio in a WAV or OGG Vorbis file; <see cref="Fallback"/> when unreadable.</summary>
    public static float Read(string filePath)
    {
        using var stream = File.OpenRead(filePath);
        var ext = Path.GetExtension(filePath);
        var seconds = ext.Equals(".ogg", StringComparison.OrdinalIgnoreCase) ? ReadOgg(stream) : ReadWav(stream);
        return seconds > 0 ? seconds : Fallback;
    }

    /// <summary>Walks the RIFF chunks for "fmt " and "data": length = data bytes / block align / rate.</summary>
    public static float ReadWav(Stream stream)
    {
        Span<byte> head = stackalloc byte[12];
        if (stream.ReadAtLeast(head, 12, throwOnEndOfStream: false) < 12) return 0;
        if (!head[..4].SequenceEqual("RIFF"u8) || !head[8..12].SequenceEqual("WAVE"u8)) return 0;
        int sampleRate = 0, blockAlign = 0;
        Span<byte> chunk = stackalloc byte[8];
        Span<byte> fmt = stackalloc byte[16];
        while (stream.ReadAtLeast(chunk, 8, throwOnEndOfStream: false) == 8)
        {
            var size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
            if (chunk[..4].SequenceEqual("fmt "u8))
            {
                if (size < 16 || stream.ReadAtLeast(fmt, 16, throwOnEndOfStream: false) < 16) return 0;
                sampleRate = BinaryPrimitives.ReadInt32LittleEndian(fmt[4..]);
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(fmt[12..]);
                Skip(stream, size - 16 + (size & 1));
            }
            else if (chunk[..4].SequenceEqual("data"u8))
            {
                if (sampleRate <= 0 || blockAlign <= 0) return 0;
                // A streamed writer may leave the size at its maximum; trust the file's real end then.
                var available = stream.CanSeek ? stream.Length - stream.Position : size;
                var bytes = Math.Min(size, available);
                return (float)((double)(bytes / blockAlign) / sampleRate);
            }
            else Skip(stream, size + (size & 1));
        }
        return 0;
    }

    /// <summary>
    /// The sample rate comes from the Vorbis identification header in the first page, the sample count
    /// from the granule position of the last page, found in the file's final 64 KiB.
    /// </summary>
    public static float ReadOgg(Stream stream)
    {
        if (!stream.CanSeek) return 0;
        Span<byte> first = stackalloc byte[64];
        var n = stream.ReadAtLeast(first, 64, throwOnEndOfStream: false);
        if (n < 58 || !first[..4].SequenceEqual("OggS"u8)) return 0;
        var segments = first[26];
        var packet = 27 + segments;
        if (packet + 16 > n || first[packet] != 1 || !first.Slice(packet + 1, 6).SequenceEqual("vorbis"u8)) return 0;
        var rate = BinaryPrimitives.ReadInt32LittleEndian(first.Slice(packet + 12, 4));
        if (rate <= 0) return 0;

        var tailLength = (int)Math.Min(stream.Length, 65536);
        var tail = new byte[tailLength];
        stream.Seek(-tailLength, SeekOrigin.End);
        stream.ReadExactly(tail);
        for (var i = tailLength - 14; i >= 0; i--)
        {
            if (tail[i] != (byte)'O' || tail[i + 1] != (byte)'g' || tail[i + 2] != (byte)'g' || tail[i + 3] != (byte)'S') continue;
            var granule = BinaryPrimitives.ReadInt64LittleEndian(tail.AsSpan(i + 6, 8));
            if (granule > 0) return (float)((double)granule / rate);
        }
        return 0;
    }

    private static void Skip(Stream stream, long bytes)
    {
        if (stream.CanSeek) stream.Seek(bytes, SeekOrigin.Current);
        else
        {
            Span<byte> sink = stackalloc byte[256];
            while (bytes > 0)
            {
                var read = stream.Read(sink[..(int)Math.Min(bytes, sink.Length)]);
                if (read <= 0) return;
                bytes -= read;
            }
        }
    }
}

using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Zuvaloo.Engine.Storage;

/// <summary>
/// The bytes of one stored value: a header line "zkv1 &lt;byte count&gt; &lt;sha-256 hex&gt;\n"
/// followed by the value in UTF-8. The header lets a reader tell a complete file from a torn or
/// zero-filled one.
/// </summary>
internal static class StoredValueFile
{
    private const string Magic = "zkv1";

    public static byte[] Encode(string value)
    {
        var payload = Encoding.UTF8.GetBytes(value);
        var header = Encoding.ASCII.GetBytes(
            $"{Magic} {payload.Length.ToString(CultureInfo.InvariantCulture)} {Convert.ToHexStringLower(SHA256.HashData(payload))}\n");
        var bytes = new byte[header.Length + payload.Length];
        header.CopyTo(bytes, 0);
        payload.CopyTo(bytes, header.Length);
        return bytes;
    }

    /// <summary>The value held by <paramref name="bytes"/>, or null when they are not one complete value.</summary>
    public static string? Decode(ReadOnlySpan<byte> bytes)
    {
        var newline = bytes.IndexOf((byte)'\n');
        if (newline < 0 || newline > 128) return null;
        var parts = Encoding.ASCII.GetString(bytes[..newline]).Split(' ');
        if (parts.Length != 3 || parts[0] != Magic) return null;
        if (!int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var length)) return null;
        var payload = bytes[(newline + 1)..];
        if (payload.Length != length) return null;
        if (!string.Equals(Convert.ToHexStringLower(SHA256.HashData(payload)), parts[2], StringComparison.Ordinal)) return null;
        try
        {
            return new UTF8Encoding(false, true).GetString(payload);
        }
        catch (DecoderFallbackException)
        {
            return null;
        }
    }

    /// <summary>Reads and checks a file; null when it is missing, unreadable, torn or altered.</summary>
    public static string? TryRead(string path)
    {
        try
        {
            return File.Exists(path) ? Decode(File.ReadAllBytes(path)) : null;
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Writes the value to <paramref name="path"/> and forces it to the disk before returning.</summary>
    public static void WriteDurably(string path, string value)
    {
        var bytes = Encode(value);
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.None);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }
}

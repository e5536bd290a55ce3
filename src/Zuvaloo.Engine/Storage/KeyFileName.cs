using System.Text;

namespace Zuvaloo.Engine.Storage;

/// <summary>
/// Reversible mapping from a store key to a file name: ASCII letters, digits, '-' and '_' stay,
/// every other UTF-8 byte becomes "%XX". No name can hold a separator or a dot, so no key can
/// leave the directory or collide with the ".bak"/".tmp" companions.
/// </summary>
internal static class KeyFileName
{
    public const string Extension = ".value";

    // File systems allow 255 bytes per name; keep room for ".value.tmp".
    private const int MaxEncodedLength = 240;

    public static string Encode(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        var sb = new StringBuilder(key.Length + Extension.Length);
        foreach (var b in Encoding.UTF8.GetBytes(key))
        {
            var c = (char)b;
            if (c is >= 'a' and <= 'z' or >= 'A' and <= 'Z' or >= '0' and <= '9' or '-' or '_') sb.Append(c);
            else sb.Append('%').Append(b.ToString("X2", System.Globalization.CultureInfo.InvariantCulture));
        }
        if (sb.Length == 0) sb.Append('%'); // the empty key: "%" alone is no valid escape, so it cannot collide
        if (sb.Length > MaxEncodedLength) throw new ArgumentException($"Store key too long for a file name ({key.Length} characters)", nameof(key));
        return sb.Append(Extension).ToString();
    }

    /// <summary>The key of a main file name, or null for a name this store did not write.</summary>
    public static string? Decode(string fileName)
    {
        if (!fileName.EndsWith(Extension, StringComparison.Ordinal) || fileName.Length > MaxEncodedLength + Extension.Length) return null;
        var stem = fileName.AsSpan(0, fileName.Length - Extension.Length);
        if (stem.SequenceEqual("%")) return "";
        var bytes = new List<byte>(stem.Length);
        for (var i = 0; i < stem.Length; i++)
        {
            var c = stem[i];
            if (c == '%')
            {
                if (i + 2 >= stem.Length) return null;
                if (!byte.TryParse(stem.Slice(i + 1, 2), System.Globalization.NumberStyles.AllowHexSpecifier, null, out var b)) return null;
                bytes.Add(b);
                i += 2;
            }
            else if (c is >= 'a' and <= 'z' or >= 'A' and <= 'Z' or >= '0' and <= '9' or '-' or '_')
            {
                bytes.Add((byte)c);
            }
            else
            {
                return null;
            }
        }
        var key = Encoding.UTF8.GetString(bytes.ToArray());
        // Only the canonical spelling counts, so one key never maps to two files.
        return Encode(key) == fileName ? key : null;
    }
}

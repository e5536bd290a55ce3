using System.Text;

namespace Zuvaloo.Engine.RaylibBackend;

/// <summary>
/// Encodes strings into one reused, NUL-terminated UTF-8 buffer for raylib's text calls, so drawing
/// and measuring text every frame allocates nothing (the binding's string overloads allocate).
/// </summary>
internal sealed class Utf8Text
{
    private byte[] buffer = new byte[256];

    /// <summary>The encoded text is valid until the next call; pin the returned array while raylib reads it.</summary>
    public byte[] Encode(string text)
    {
        var needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (needed > buffer.Length)
        {
            var exact = Encoding.UTF8.GetByteCount(text) + 1;
            if (exact > buffer.Length) buffer = new byte[Math.Max(exact, buffer.Length * 2)];
        }
        var n = Encoding.UTF8.GetBytes(text, buffer);
        buffer[n] = 0;
        return buffer;
    }
}

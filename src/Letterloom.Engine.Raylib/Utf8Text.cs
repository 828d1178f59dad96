using System.Text;

namespace Letterloom.Engine.Raylib;

/// <summary>
/// A reusable, zero-terminated UTF-8 copy of a string for Raylib's text calls, so that drawing
/// and measuring text allocates nothing once the buffer is large enough.
/// </summary>
internal sealed class Utf8Text
{
    private byte[] buffer = new byte[256];

    /// <summary>The string's bytes followed by a zero; valid until the next call.</summary>
    public ReadOnlySpan<byte> Encode(string text)
    {
        var needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (needed > buffer.Length)
        {
            buffer = new byte[Math.Max(needed, buffer.Length * 2)];
        }

        var length = Encoding.UTF8.GetBytes(text, buffer);
        buffer[length] = 0;
        return buffer.AsSpan(0, length + 1);
    }
}

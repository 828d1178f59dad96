namespace Bramble.Service.WebConsole;

/// <summary>
/// The first three notes of a stored "ad" client event (placement, outcome, stage), read straight
/// from its encoding: the console reads every ad event of a month, and decoding each whole
/// message would cost most of the page's time. Anything that does not parse gives no notes.
/// </summary>
public static class AdNotes
{
    private const int NotesField = 4;

    public static (string? Placement, string? Outcome, string? Stage) Read(ReadOnlySpan<byte> message)
    {
        Span<string?> notes = [null, null, null];
        var found = 0;
        var at = 0;
        while (at < message.Length && found < notes.Length)
        {
            if (!TryVarint(message, ref at, out var tag))
            {
                return default;
            }

            switch (tag & 7)
            {
                case 0:
                    if (!TryVarint(message, ref at, out _))
                    {
                        return default;
                    }

                    break;
                case 1:
                    at += 8;
                    break;
                case 5:
                    at += 4;
                    break;
                case 2:
                    if (!TryVarint(message, ref at, out var length) || length > (ulong)(message.Length - at))
                    {
                        return default;
                    }

                    if (tag >> 3 == NotesField)
                    {
                        notes[found++] = System.Text.Encoding.UTF8.GetString(message.Slice(at, (int)length));
                    }

                    at += (int)length;
                    break;
                default:
                    return default;
            }
        }

        return (notes[0], notes[1], notes[2]);
    }

    private static bool TryVarint(ReadOnlySpan<byte> message, ref int at, out ulong value)
    {
        value = 0;
        for (var shift = 0; shift < 64 && at < message.Length; shift += 7)
        {
            var b = message[at++];
            value |= (ulong)(b & 0x7f) << shift;
            if (b < 0x80)
            {
                return true;
            }
        }

        return false;
    }
}

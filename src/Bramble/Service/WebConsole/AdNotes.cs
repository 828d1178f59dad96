namespace Bramble.Service.WebConsole;

/// <summary>Where an ad was placed, as the game logs it; <see cref="Other"/> for a note of a client's own.</summary>
public enum AdPlacement
{
    Other,
    PreGame,
    InGame,
    Banner,
}

/// <summary>How an ad event ended, from its second and third notes.</summary>
public enum AdOutcome
{
    Other,
    Shown,
    FailedToShow,
}

/// <summary>
/// The placement and outcome of a stored "ad" client event, read straight from its encoding and
/// compared as bytes: the console reads every ad event of a month, and decoding each whole message
/// (or making texts of its notes) would cost most of the page's time. Anything that does not
/// parse is <see cref="AdPlacement.Other"/>.
/// </summary>
public static class AdNotes
{
    private const int NotesField = 4;

    public static (AdPlacement Placement, AdOutcome Outcome) Read(ReadOnlySpan<byte> message)
    {
        var placement = AdPlacement.Other;
        var outcome = AdOutcome.Other;
        var found = 0;
        var at = 0;
        while (at < message.Length && found < 3)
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
                        var note = message.Slice(at, (int)length);
                        switch (found++)
                        {
                            case 0:
                                placement = note.SequenceEqual("pre-game"u8) ? AdPlacement.PreGame
                                    : note.SequenceEqual("in-game"u8) ? AdPlacement.InGame
                                    : note.SequenceEqual("banner"u8) ? AdPlacement.Banner
                                    : AdPlacement.Other;
                                break;
                            case 1:
                                outcome = note.SequenceEqual("success"u8) ? AdOutcome.Shown : AdOutcome.Other;
                                break;
                            case 2:
                                outcome = outcome == AdOutcome.Other && note.SequenceEqual("show"u8) ? AdOutcome.FailedToShow : outcome;
                                break;
                        }
                    }

                    at += (int)length;
                    break;
                default:
                    return default;
            }
        }

        return (placement, outcome);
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

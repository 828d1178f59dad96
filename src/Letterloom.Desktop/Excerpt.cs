using System.Globalization;

namespace Letterloom.Desktop;

/// <summary>
/// A value as an error message quotes it: whole when short, else its start and its length, so
/// that a message stays one line a person reads, whatever was given (a settings file may hold a
/// megabyte in one value).
/// </summary>
internal static class Excerpt
{
    /// <summary>Enough for any address, number or path a person types.</summary>
    public const int MaxCharacters = 80;

    public static string Of(string text)
    {
        if (text.Length <= MaxCharacters && !text.Any(char.IsControl))
        {
            return text;
        }

        var end = Math.Min(text.Length, MaxCharacters);
        var controlAt = text.AsSpan(0, end).IndexOfAnyInRange('\0', '\u001f');
        if (controlAt >= 0)
        {
            end = controlAt;
        }

        // Never half of a character that takes two.
        if (end > 0 && char.IsHighSurrogate(text[end - 1]))
        {
            end--;
        }

        return text[..end] + "… (" + text.Length.ToString(CultureInfo.InvariantCulture) + " characters)";
    }
}

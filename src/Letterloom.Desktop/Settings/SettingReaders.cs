using System.Net.Mail;
using Letterloom.Backend;

namespace Letterloom.Desktop.Settings;

/// <summary>How the texts of the settings are read; each failure says, from "wants" on, what the setting takes.</summary>
internal static class SettingReaders
{
    /// <summary>
    /// A bare address: it stands in the mail URL as it is, so anything that would start another
    /// field of that URL (a "?" or "&amp;", a "%" escape, a "#") is refused with the rest.
    /// </summary>
    public static string PlainMailAddress(string text)
    {
        if (MailAddress.TryCreate(text, out var address)
            && address.Address == text
            && address.DisplayName.Length == 0
            && text.IndexOfAny(['?', '&', '#', '%', ' ', '"']) < 0)
        {
            return text;
        }

        throw new FormatException("wants a plain mail address (like help@example.org), not '" + text + "'");
    }

    /// <summary><see cref="GameBackend.Embedded"/>, <see cref="GameBackend.Off"/>, or an address the calls may be sent to.</summary>
    public static string Backend(string text)
    {
        if (text is GameBackend.Embedded or GameBackend.Off)
        {
            return text;
        }

        try
        {
            _ = BrambleAPI.RootOf(text);
            return text;
        }
        catch (ArgumentException e)
        {
            throw new FormatException("wants " + GameBackend.Off + ", " + GameBackend.Embedded + " or the service's address: " + Reason(e));
        }
    }

    /// <summary>The exception's own words, without the parameter name the runtime adds.</summary>
    private static string Reason(ArgumentException e) =>
        e.ParamName is { } name ? e.Message.Replace(" (Parameter '" + name + "')", "", StringComparison.Ordinal) : e.Message;
}

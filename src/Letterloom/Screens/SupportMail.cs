using System.Text;
using Letterloom.Engine;
using Letterloom.Platform;
using Letterloom.State;

namespace Letterloom.Screens;

/// <summary>The support mail: the reference that identifies the player, and the mailto: URL that carries it.</summary>
public static class SupportMail
{
    public const string Subject = "Support Issue";

    /// <summary>
    /// Characters a field of the URL may hold as they are: the unreserved and the reserved ones,
    /// except "&amp;", which would end the field and start another (a support id holding
    /// "&amp;cc=" would add a recipient), and "#", which would cut the rest off as a fragment.
    /// </summary>
    private const string UriCharacters =
        "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789-._~:/?[]@!$'()*+,;=";

    /// <summary>"Reference:[CS:102:" + the backend's support id (nothing when there is none yet) + "]".</summary>
    public static string Reference(string? supportID) =>
        "Reference:[CS:" + AppConfig.AppID + ":" + supportID + "]";

    /// <summary>The mailto: URL of a mail to <paramref name="toEmail"/>; the subject and body are escaped, the address is not.</summary>
    public static string MailtoUrl(string toEmail, string subject, string body) =>
        "mailto:" + toEmail + "?subject=" + Escape(subject) + "&body=" + Escape(body);

    /// <summary>Opens the mail composer through <paramref name="urlOpener"/>; <paramref name="opened"/> hears false when there is none on this host or it did not start (the mail is then logged).</summary>
    public static void Open(IUrlOpener? urlOpener, string url, Action<bool> opened)
    {
        if (urlOpener is not { } opener)
        {
            Log.Write("SupportMail: no mail composer on this host: " + url);
            opened(false);
            return;
        }

        opener.Open(url, started =>
        {
            if (!started)
            {
                Log.Write("SupportMail: the mail composer did not start: " + url);
            }

            opened(started);
        });
    }

    /// <summary>Percent-encodes, as UTF-8, every character that may not stand in a field of the URL; other reserved characters stay.</summary>
    public static string Escape(string text)
    {
        var escaped = new StringBuilder(text.Length);
        Span<byte> bytes = stackalloc byte[4];
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.IsAscii && UriCharacters.Contains((char)rune.Value))
            {
                escaped.Append((char)rune.Value);
                continue;
            }

            var length = rune.EncodeToUtf8(bytes);
            foreach (var b in bytes[..length])
            {
                escaped.Append('%').Append(b.ToString("X2", System.Globalization.CultureInfo.InvariantCulture));
            }
        }

        return escaped.ToString();
    }
}

using System.Globalization;
using System.Net.Mail;
using Letterloom.Backend;
using Letterloom.Comfort;

namespace Letterloom.Desktop.Settings;

/// <summary>How the texts of the settings are read; each failure says, from "wants" on, what the setting takes.</summary>
internal static class SettingReaders
{
    /// <summary>Any text but an empty one.</summary>
    public static string Text(string text) =>
        text.Length > 0 ? text : throw new FormatException("wants a text, not an empty one");

    /// <summary>true or false.</summary>
    public static bool Flag(string text) => text switch
    {
        "true" => true,
        "false" => false,
        _ => throw new FormatException("wants true or false, not '" + Excerpt.Of(text) + "'"),
    };

    /// <summary>on or off.</summary>
    public static bool OnOff(string text) => text switch
    {
        "on" => true,
        "off" => false,
        _ => throw new FormatException("wants on or off, not '" + Excerpt.Of(text) + "'"),
    };

    /// <summary>One of the colour modes' names.</summary>
    public static ColourMode ColourChoice(string text) =>
        ColourModes.SettingValues.Contains(text) ? ColourModes.Parse(text)
        : throw new FormatException("wants one of " + string.Join(", ", ColourModes.SettingValues) + ", not '" + Excerpt.Of(text) + "'");

    /// <summary>full or reduced.</summary>
    public static MotionMode MotionChoice(string text) => text switch
    {
        "full" => MotionMode.Full,
        "reduced" => MotionMode.Reduced,
        _ => throw new FormatException("wants full or reduced, not '" + Excerpt.Of(text) + "'"),
    };

    /// <summary>A text size in percent: 100 to 200 in steps of 25.</summary>
    public static int TextSize(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var percent) && ComfortSettings.IsTextSize(percent) ? percent
        : throw new FormatException("wants 100, 125, 150, 175 or 200, not '" + Excerpt.Of(text) + "'");

    /// <summary>A share from 0 to 1, such as a rate (0.25 is one time in four).</summary>
    public static double Fraction(string text) =>
        Number(text) is var value and >= 0 and <= 1 ? value : throw new FormatException("wants a number from 0 to 1 (like 0.25), not '" + Excerpt.Of(text) + "'");

    /// <summary>A length of time in seconds, 0 or more (like 1.5).</summary>
    public static double Seconds(string text) =>
        Number(text) is var value and >= 0 && double.IsFinite(value) ? value : throw new FormatException("wants a number of seconds, 0 or more (like 1.5), not '" + Excerpt.Of(text) + "'");

    /// <summary>A reader of whole numbers from <paramref name="least"/> to <paramref name="most"/>.</summary>
    public static Func<string, int> WholeNumber(int least, int most) => text =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) && value >= least && value <= most
            ? value
            : throw new FormatException($"wants a whole number from {least} to {most}, not '{Excerpt.Of(text)}'");

    /// <summary>The banner height that follows the window's width.</summary>
    public const string AdaptiveHeight = "adaptive";

    /// <summary>A banner's height in pixels from 1 to 1000, or <see cref="AdaptiveHeight"/>, read as 0.</summary>
    public static int BannerHeight(string text) => text == AdaptiveHeight ? 0
        : int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var pixels) && pixels is >= 1 and <= 1000 ? pixels
        : throw new FormatException("wants " + AdaptiveHeight + " or a number of pixels from 1 to 1000, not '" + Excerpt.Of(text) + "'");

    /// <summary>The longest address mail can carry (the limit of a path in SMTP, less its brackets).</summary>
    private const int MaxMailAddress = 254;

    /// <summary>
    /// A bare address: it stands in the mail URL as it is, so anything that would start another
    /// field of that URL (a "?" or "&amp;", a "%" escape, a "#") is refused with the rest.
    /// </summary>
    public static string PlainMailAddress(string text)
    {
        if (text.Length <= MaxMailAddress
            && MailAddress.TryCreate(text, out var address)
            && address.Address == text
            && address.DisplayName.Length == 0
            && text.IndexOfAny(['?', '&', '#', '%', ' ', '"']) < 0)
        {
            return text;
        }

        throw new FormatException("wants a plain mail address (like help@example.org), not '" + Excerpt.Of(text) + "'");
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
            // The reason ends with the address it refuses, quoted in full.
            var reason = Reason(e);
            if (reason.EndsWith(text, StringComparison.Ordinal))
            {
                reason = reason[..^text.Length] + Excerpt.Of(text);
            }

            throw new FormatException("wants " + GameBackend.Off + ", " + GameBackend.Embedded + " or the service's address: " + reason);
        }
    }

    /// <summary>A plain decimal number; NaN for any other text, which no range takes.</summary>
    private static double Number(string text) =>
        double.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var value) ? value : double.NaN;

    /// <summary>PRODUCT=PRICE pairs separated by ";", each product once; empty for none.</summary>
    public static IReadOnlyDictionary<string, string> Prices(string text)
    {
        var prices = new Dictionary<string, string>();
        foreach (var pair in text.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var equals = pair.IndexOf('=');
            var product = equals > 0 ? pair[..equals].Trim() : "";
            var price = equals > 0 ? pair[(equals + 1)..].Trim() : "";
            if (product.Length == 0 || price.Length == 0 || !prices.TryAdd(product, price))
            {
                throw new FormatException("wants PRODUCT=PRICE pairs separated by ';', each product once (like coins.1=$0.99;coins.5=$4.99), not '" + Excerpt.Of(text) + "'");
            }
        }

        return prices;
    }

    /// <summary>Product ids separated by ","; empty for none.</summary>
    public static IReadOnlySet<string> Products(string text) =>
        text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).ToHashSet();

    /// <summary>The exception's own words, without the parameter name the runtime adds.</summary>
    private static string Reason(ArgumentException e) =>
        e.ParamName is { } name ? e.Message.Replace(" (Parameter '" + name + "')", "", StringComparison.Ordinal) : e.Message;
}

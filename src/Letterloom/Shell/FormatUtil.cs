using System.Globalization;

namespace Letterloom.Shell;

/// <summary>Number formats of the counters and prices (digits grouped in threes by commas, a point for decimals), and the counts said aloud.</summary>
public static class FormatUtil
{
    // The invariant culture gives the comma and the point whatever the player's locale, so
    // every counter reads the same on every machine.
    private static readonly CultureInfo Numbers = CultureInfo.InvariantCulture;

    public static string FormatCoins(int coins) => string.Format(Numbers, "{0:#,##0}", coins);

    public static string FormatWordCount(int count) => string.Format(Numbers, "{0:#,##0}", count);

    public static string FormatUSD(float usd) => string.Format(Numbers, "{0:#,##0.00}", usd);

    /// <summary>What is said as coins are paid.</summary>
    public static string CoinsEarned(int coins) => coins == 1 ? "1 coin earned" : coins.ToString(Numbers) + " coins earned";
}

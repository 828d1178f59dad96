/*
 * Checks the readers that turn a setting's text into a typed value, along with the exact wording
 * of each refusal. A table maps a short name to a reader, so that a test row, which can hold only
 * constants, picks its reader by name. One theory runs accepted texts through the table and
 * another runs refused ones. Mail addresses and the shortening of quoted text have theories of
 * their own that call their methods directly.
 */
using Letterloom.Comfort;
using Letterloom.Desktop.Settings;

namespace Letterloom.Desktop.Tests.Settings;

public sealed class SettingReadersTests
{
    /// <summary>
    /// Each lambda returns object, so readers with different result types fit in one dictionary.
    /// WholeNumber(1, 500) first builds a reader for that range, which is then given the text. The
    /// keys must match the first column of the rows below, or the lookup throws and the row fails.
    /// </summary>
    private static readonly Dictionary<string, Func<string, object>> Readers = new()
    {
        ["text"] = text => SettingReaders.Text(text),
        ["flag"] = text => SettingReaders.Flag(text),
        ["fraction"] = text => SettingReaders.Fraction(text),
        ["seconds"] = text => SettingReaders.Seconds(text),
        ["1 to 500"] = text => SettingReaders.WholeNumber(1, 500)(text),
        ["on/off"] = text => SettingReaders.OnOff(text),
        ["colours"] = text => SettingReaders.ColourChoice(text),
        ["motion"] = text => SettingReaders.MotionChoice(text),
        ["text size"] = text => SettingReaders.TextSize(text),
    };

    /// <summary>
    /// Values are compared as boxed objects, so a row's literal needs the reader's own type: 0.0
    /// for a fraction, 1 for a whole number. Rows at 0, 1 and 500 show that both ends of a range
    /// belong to it.
    /// </summary>
    [Theory]
    [InlineData("text", "ca-app-pub-1/2", "ca-app-pub-1/2")]
    [InlineData("flag", "true", true)]
    [InlineData("flag", "false", false)]
    [InlineData("fraction", "0", 0.0)]
    [InlineData("fraction", "0.25", 0.25)]
    [InlineData("fraction", "1", 1.0)]
    [InlineData("seconds", "0", 0.0)]
    [InlineData("seconds", "1.5", 1.5)]
    [InlineData("1 to 500", "1", 1)]
    [InlineData("1 to 500", "500", 500)]
    [InlineData("on/off", "on", true)]
    [InlineData("on/off", "off", false)]
    [InlineData("colours", "standard", ColourMode.Standard)]
    [InlineData("colours", "red-green", ColourMode.RedGreen)]
    [InlineData("colours", "blue-yellow", ColourMode.BlueYellow)]
    [InlineData("colours", "high-contrast", ColourMode.HighContrast)]
    [InlineData("motion", "full", MotionMode.Full)]
    [InlineData("motion", "reduced", MotionMode.Reduced)]
    [InlineData("text size", "100", 100)]
    [InlineData("text size", "175", 175)]
    [InlineData("text size", "200", 200)]
    public void AValueIsReadAsItIsWritten(string reader, string text, object value) =>
        Assert.Equal(value, Readers[reader](text));

    /// <summary>
    /// The message carries no setting name, because reading a settings file puts the path and key
    /// in front of it. Throws accepts FormatException itself, not a type derived from it. The rows
    /// also pin that case counts and that a decimal comma is refused.
    /// </summary>
    [Theory]
    [InlineData("text", "", "wants a text, not an empty one")]
    [InlineData("flag", "yes", "wants true or false, not 'yes'")]
    [InlineData("flag", "True", "wants true or false, not 'True'")]
    [InlineData("fraction", "1.5", "wants a number from 0 to 1 (like 0.25), not '1.5'")]
    [InlineData("fraction", "-0.1", "wants a number from 0 to 1 (like 0.25), not '-0.1'")]
    [InlineData("fraction", "0,5", "wants a number from 0 to 1 (like 0.25), not '0,5'")]
    [InlineData("fraction", "NaN", "wants a number from 0 to 1 (like 0.25), not 'NaN'")]
    [InlineData("seconds", "-1", "wants a number of seconds, 0 or more (like 1.5), not '-1'")]
    [InlineData("seconds", "Infinity", "wants a number of seconds, 0 or more (like 1.5), not 'Infinity'")]
    [InlineData("1 to 500", "0", "wants a whole number from 1 to 500, not '0'")]
    [InlineData("1 to 500", "2.5", "wants a whole number from 1 to 500, not '2.5'")]
    [InlineData("on/off", "true", "wants on or off, not 'true'")]
    [InlineData("colours", "Standard", "wants one of standard, red-green, blue-yellow, high-contrast, not 'Standard'")]
    [InlineData("motion", "none", "wants full or reduced, not 'none'")]
    [InlineData("text size", "110", "wants 100, 125, 150, 175 or 200, not '110'")]
    [InlineData("text size", "225", "wants 100, 125, 150, 175 or 200, not '225'")]
    [InlineData("text size", "+150", "wants 100, 125, 150, 175 or 200, not '+150'")]
    public void AValueOutsideWhatASettingTakesSaysWhatItWants(string reader, string text, string message) =>
        Assert.Equal(message, Assert.Throws<FormatException>(() => Readers[reader](text)).Message);

    /// <summary>
    /// A null message marks a length that must be accepted.
    /// </summary>
    [Theory]
    [InlineData(100_000, "wants a plain mail address (like help@example.org), not 'aaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaa… (100012 characters)'")]
    [InlineData(242, null)]
    [InlineData(243, "wants a plain mail address (like help@example.org), not 'aaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaa… (255 characters)'")]
    public void ALongValueIsQuotedCutInTheMessageAndAnAddressLongerThanMailCarriesIsRefused(int length, string? message)
    {
        // The ending adds 12 characters, so 242 gives an address of 254, the longest accepted, and
        // 243 gives 255, which is refused.
        var text = new string('a', length) + "@example.org";
        // Kept as a delegate so that the reading happens inside Assert.Throws, where its exception
        // can be caught.
        var reading = () => SettingReaders.PlainMailAddress(text);
        if (message == null)
        {
            Assert.Equal(text, reading());
        }
        else
        {
            Assert.Equal(message, Assert.Throws<FormatException>(reading).Message);
        }
    }

    /// <summary>
    /// The quote stops before the break, while the count covers the whole text: 4 + 1 + 5 = 10
    /// characters.
    /// </summary>
    [Theory]
    [InlineData("line\nbreak", "line… (10 characters)")]
    [InlineData("short", "short")]
    public void AValueWithALineBreakIsQuotedUpToIt(string text, string quoted) => Assert.Equal(quoted, Excerpt.Of(text));
}

/*
 * Checks that Utf8Text.Encode gives a text's UTF-8 bytes and one closing zero, also when the same
 * instance encodes a long text and then a short one.
 */
using System.Text;
using Letterloom.Engine.Raylib;

namespace Letterloom.Desktop.Tests;

public class Utf8TextTests
{
    [Theory]
    [InlineData("")]
    [InlineData("LETTERLOOM")]
    [InlineData("“Quoted” — café")]
    public void TextIsEncodedAndEndsInOneZero(string text)
    {
        var bytes = new Utf8Text().Encode(text);

        Assert.Equal(Encoding.UTF8.GetBytes(text), bytes[..^1].ToArray());
        Assert.Equal(0, bytes[^1]);
    }

    [Fact]
    public void TextLongerThanTheBufferGrowsItAndShorterTextAfterwardsIsNotFollowedByTheOld()
    {
        var utf8 = new Utf8Text();
        var longText = new string('é', 1000);

        // An é takes two bytes in UTF-8: 2 × 1000, plus the zero, is 2001.
        Assert.Equal(2001, utf8.Encode(longText).Length);
        var shortText = utf8.Encode("ok");

        Assert.Equal("ok\0"u8.ToArray(), shortText.ToArray());
    }
}

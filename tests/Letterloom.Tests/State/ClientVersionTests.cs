/*
 * Checks that a version name loses everything from a plus sign on and ends in exactly one g,
 * whether or not it had one.
 */
using Letterloom.State;

namespace Letterloom.Tests.State;

public sealed class ClientVersionTests
{
    [Theory]
    [InlineData("2.0", "2.0g")]
    [InlineData("3g", "3g")]
    [InlineData("1.4.2", "1.4.2g")]
    [InlineData("1.4.2+4f2a9c1", "1.4.2g")]
    [InlineData("1.4.2g+4f2a9c1", "1.4.2g")]
    public void VersionNameGetsOneTrailingG(string versionName, string expected) =>
        Assert.Equal(expected, App.ClientVersionOf(versionName));
}

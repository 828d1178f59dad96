/*
 * Checks how DisplayCheck.TryParse splits an X display name into host and display number, and
 * which texts it refuses.
 */
using Letterloom.Engine.Raylib;

namespace Letterloom.Desktop.Tests;

public class DisplayNameTests
{
    [Theory]
    [InlineData(":99", "", 99)]
    [InlineData(":0.0", "", 0)]
    [InlineData("unix:1", "unix", 1)]
    [InlineData("localhost:10.0", "localhost", 10)]
    [InlineData("[::1]:2", "[::1]", 2)]
    public void DisplayNamesGiveHostAndNumber(string display, string host, int number)
    {
        // A screen number after the point is dropped, so :0.0 gives 0, and the colons inside [::1]
        // stay with the host.
        Assert.True(DisplayCheck.TryParse(display, out var parsedHost, out var parsedNumber));
        Assert.Equal((host, number), (parsedHost, parsedNumber));
    }

    [Theory]
    [InlineData("wayland-0")]
    [InlineData(":")]
    [InlineData(":x")]
    [InlineData(":1.x")]
    [InlineData(":-1")]
    public void OtherTextIsNoDisplayName(string display) =>
        Assert.False(DisplayCheck.TryParse(display, out _, out _));
}

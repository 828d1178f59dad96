/*
 * Checks how ad settings reach the sandbox ads: arguments are laid over SettingValues.Defaults
 * with WithArgument, and SandboxAdSettings.From turns the result into a rate, a length in seconds
 * and a banner height.
 */
using Letterloom.Desktop.SandboxAds;
using Letterloom.Desktop.Settings;

namespace Letterloom.Desktop.Tests.SandboxAds;

public sealed class SandboxAdSettingsTests
{
    [Fact]
    public void TheSandboxTakesItsRatesLengthsAndBannerHeightFromTheSettings()
    {
        var settings = SettingValues.Defaults
            .WithArgument("ads.no-fill=0.25")
            .WithArgument("ads.video-length=2.5")
            .WithArgument("ads.banner-height=120");

        var sandbox = SandboxAdSettings.From(settings);

        Assert.Equal(0.25, sandbox.NoFillRate);
        Assert.Equal(2.5, sandbox.VideoSeconds);
        Assert.Equal(120, sandbox.BannerHeight);
        // With no argument the banner height is null rather than a number, so whoever uses it has
        // to handle both.
        Assert.Null(SandboxAdSettings.From(SettingValues.Defaults).BannerHeight);
    }

    [Theory]
    [InlineData("ads.banner-height=0", "ads.banner-height wants adaptive or a number of pixels from 1 to 1000, not '0'")]
    [InlineData("ads.show-failure=5", "ads.show-failure wants a number from 0 to 1 (like 0.25), not '5'")]
    [InlineData("ads.latency=-1", "ads.latency wants a number of seconds, 0 or more (like 1.5), not '-1'")]
    public void AValueTheSandboxCannotTakeIsRefusedByName(string argument, string message)
    {
        // The refusal comes from WithArgument itself, before From is involved, and its message
        // starts with the setting's key.
        var error = Assert.Throws<FormatException>(() => SettingValues.Defaults.WithArgument(argument));

        Assert.Equal(message, error.Message);
    }
}

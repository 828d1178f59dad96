/*
 * Checks the banner placement inside the running game: who gets a banner, when the screens make
 * room for it, and how hiding, showing and disabling act on it. Each test sets the player's level
 * or purchases, calls the placement, and raises the service's events by hand through the scripted
 * network. Results are read from that network's record of banners, the logs, the queued ad events
 * and the layout. xUnit makes a new instance of the class for each test, so each has its own rig
 * and player.
 */
using System.Numerics;
using Letterloom.Ads;
using Letterloom.Platform;
using Letterloom.Root;
using Letterloom.State;

namespace Letterloom.Tests.Ads;

public sealed class BannerPlacementTests : IDisposable
{
    private readonly AdsRig rig = new();

    private App App => rig.App;

    private AppGlobals Root => rig.Screen.Root;

    public void Dispose() => rig.Dispose();

    private BannerAdPlacement Banner => rig.Placements.banner;

    [Fact]
    public void LoadMakesAFullWidthBannerOnlyForAnEligiblePlayerAndLogsItsSize()
    {
        App.User.level = 19;
        Banner.Load();
        Assert.Empty(rig.Network.Banners);

        App.User.level = 20;
        Banner.Load();
        // The second call must find the banner already held; Assert.Single below fails if it asks
        // for another.
        Banner.Load();

        var banner = Assert.Single(rig.Network.Banners);
        Assert.Equal(AdConfig.Default.banner, banner.AdUnitID);
        Assert.Equal(rig.Network.FullWidth, banner.Size.Width);
        // The height comes first in this line: 168 is the same height the layout tests below
        // subtract.
        Assert.Contains("168 1080", rig.Logs);
    }

    [Fact]
    public void ALoadedBannerLiftsTheDebugZoneAndIsReported()
    {
        App.User.level = 20;
        Banner.Load();
        rig.Screen.Host.Step();

        // The test window is as large as the canvas: a pixel is a canvas unit. The panel rises; its toggle stays on the screen.
        var zone = Root.debugZone.RequireComponent<DebugZone>();
        // Read after one step and before the loaded event, so the difference measured below is the
        // rise that the event causes.
        var resting = zone.Content.WorldRect.Y;
        rig.Network.Banners[0].RaiseLoaded();
        rig.Screen.Host.Step();
        Assert.Equal(resting + 168f, zone.Content.WorldRect.Y, 3);
        var window = Root.debugZone.Parent!.WorldRect;
        var toggle = zone.ToggleButton.Node.WorldRect;
        Assert.True(toggle.Y >= window.Y && toggle.YMax <= window.YMax, toggle + " in " + window);
        var (values, notes) = Assert.Single(rig.AdEvents);
        Assert.Equal([20, App.User.Coins], values);
        Assert.Equal(["banner", "success"], notes);
    }

    /// <summary>
    /// The screens take the window above the banner from the moment it is asked for, so they do
    /// not shrink when it arrives, nor grow back while a screen hides it; only a purchase gives
    /// the space back.
    /// </summary>
    [Fact]
    public void TheBannersSpaceIsKeptFromItsRequestUntilItGoesForGood()
    {
        // The content is scaled to what is left above the banner: 1752 / 1920 = 0.9125.
        var reserved = (1920f - 168f) / 1920f;
        App.User.level = 20;
        Banner.Load();
        Assert.Equal(reserved, Root.content.LocalScale.Y, 4);

        rig.Network.Banners[0].RaiseLoaded();
        Assert.Equal(reserved, Root.content.LocalScale.Y, 4);

        Banner.Hide();
        Assert.Equal(reserved, Root.content.LocalScale.Y, 4);
        Banner.Show();
        Assert.Equal(reserved, Root.content.LocalScale.Y, 4);

        // Disable acts only for a player with a purchase, so the count must be set before the
        // call.
        App.User.transactions = 1;
        Banner.Disable();
        Assert.Equal(Vector2.One, Root.content.LocalScale);
    }

    [Fact]
    public void ShowOnABannerNeverHiddenDoesNothingAndHideTwiceHidesOnce()
    {
        App.User.level = 20;
        // With no banner held, Show makes one itself, so no Load is needed first.
        Banner.Show();
        var banner = Assert.Single(rig.Network.Banners);

        Banner.Show();
        Banner.Hide();
        Banner.Hide();
        Assert.Equal(0, banner.Reshows);
        Assert.Equal(1, banner.Hides);

        // This Show follows a real Hide, so it brings back the same banner, and the count goes
        // from 0 to 1.
        Banner.Show();
        Assert.Equal(1, banner.Reshows);
        Assert.False(Banner.hidden);
    }

    [Fact]
    public void DisableTakesTheBannerOnlyFromAPlayerWhoBoughtAndItNeverComesBack()
    {
        App.User.level = 25;
        Banner.Load();
        var banner = rig.Network.Banners[0];

        Banner.Disable();
        Assert.False(banner.Destroyed);

        App.User.transactions = 1;
        Banner.Disable();
        // Show makes a banner when none is held, as the test above relies on; after a purchase it
        // must not, so the network still lists only the destroyed one.
        Banner.Show();

        Assert.True(banner.Destroyed);
        Assert.Null(Banner.bannerView);
        Assert.Single(rig.Network.Banners);
    }
}

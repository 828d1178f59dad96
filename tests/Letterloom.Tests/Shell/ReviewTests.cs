/*
 * Checks when the game asks for a store review and that a player is asked only once. DeviceManager
 * first prepares a review and then launches it on request; PrepareThenRequest does both and runs a
 * frame after each. ScriptedReviews goes into shell.Services before Start, counts the calls and
 * reports the errors a test sets.
 */
using Letterloom.Backend;
using Letterloom.State;

namespace Letterloom.Tests.Shell;

public sealed class ReviewTests : IDisposable
{
    private readonly TestShell shell = new();

    private App App => shell.App;

    private readonly ScriptedReviews service = new();

    public ReviewTests()
    {
        shell.Services = shell.Services with { Reviews = service };
        shell.Start();
    }

    public void Dispose() => shell.Dispose();

    /// <summary>
    /// Level 10 is inside the range and 20 is outside. Level 12 would qualify, but one earlier
    /// request rules it out.
    /// </summary>
    [Theory]
    [InlineData(9, 0, false)]
    [InlineData(10, 0, true)]
    [InlineData(19, 0, true)]
    [InlineData(20, 0, false)]
    [InlineData(12, 1, false)]
    public void OnlyLevelsTenToNineteenOfAPlayerNeverAskedGetAReview(int level, int storeReviews, bool asked)
    {
        App.User.level = level;
        App.User.storeReviews = storeReviews;

        Assert.Equal(asked, DeviceManager.ShouldRequestReview(App.User));
    }

    [Fact]
    public void APreparedReviewIsLaunchedOncePerPlayer()
    {
        App.User.level = 12;

        PrepareThenRequest();
        // storeReviews is 1 by now, so this round must stop before preparing: Prepared stays at 1
        // as well as Launched.
        shell.Root.Device.PrepareReviewRequest();
        shell.Root.Device.RequestReview();
        shell.Host.Step();

        Assert.Equal(1, App.User.storeReviews);
        Assert.Equal(1, service.Prepared);
        Assert.Equal(1, service.Launched);
    }

    [Fact]
    public void AFailedPreparationIsLoggedAndALaterLevelTriesAgain()
    {
        App.User.level = 12;
        service.PrepareError = "PlayStoreNotFound";

        shell.Root.Device.PrepareReviewRequest();
        shell.Host.Step();
        // Nothing was prepared, so nothing is launched. This must not use up the player's one
        // request, or the retry below could not launch.
        shell.Root.Device.RequestReview();
        Assert.Contains("PrepareReviewRequest: PlayStoreNotFound", shell.Game.Logs);
        Assert.Equal(0, service.Launched);

        service.PrepareError = null;
        PrepareThenRequest();

        Assert.Equal(2, service.Prepared);
        Assert.Equal(1, service.Launched);
    }

    [Fact]
    public void AFailedLaunchIsLoggedAndStillCountsAsTheOneRequest()
    {
        App.User.level = 12;
        service.LaunchError = "Cancelled";

        PrepareThenRequest();

        Assert.Contains("RequestReview: Cancelled", shell.Game.Logs);
        Assert.Equal(1, App.User.storeReviews);
        Assert.False(DeviceManager.ShouldRequestReview(App.User));
    }

    /// <summary>The review prepared, then asked for, with a frame after each.</summary>
    private void PrepareThenRequest()
    {
        shell.Root.Device.PrepareReviewRequest();
        shell.Host.Step();
        shell.Root.Device.RequestReview();
        shell.Host.Step();
    }
}

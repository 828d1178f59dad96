using Letterloom.Backend;
using Letterloom.Platform.Desktop;
using Letterloom.Shell;
using Letterloom.State;

namespace Letterloom.Tests.Shell;

[Collection(GameSingletons.Name)]
public sealed class ReviewTests : IDisposable
{
    private readonly TestShell shell = new();
    private readonly ScriptedReviews service = new();

    public ReviewTests()
    {
        shell.Start();
        DeviceManager.ReviewService = service;
    }

    public void Dispose() => shell.Dispose();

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

        Assert.Equal(asked, DeviceManager.ShouldRequestReview);
    }

    [Fact]
    public void APreparedReviewIsLaunchedOncePerPlayer()
    {
        App.User.level = 12;

        DeviceManager.PrepareReviewRequest();
        shell.Host.Step();
        DeviceManager.RequestReview();
        shell.Host.Step();
        DeviceManager.PrepareReviewRequest();
        DeviceManager.RequestReview();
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

        DeviceManager.PrepareReviewRequest();
        shell.Host.Step();
        DeviceManager.RequestReview();
        Assert.Contains("PrepareReviewRequest: PlayStoreNotFound", shell.Game.Logs);
        Assert.Equal(0, service.Launched);

        service.PrepareError = null;
        DeviceManager.PrepareReviewRequest();
        shell.Host.Step();
        DeviceManager.RequestReview();
        shell.Host.Step();

        Assert.Equal(2, service.Prepared);
        Assert.Equal(1, service.Launched);
    }

    [Fact]
    public void AFailedLaunchIsLoggedAndStillCountsAsTheOneRequest()
    {
        App.User.level = 12;
        service.LaunchError = "Cancelled";

        DeviceManager.PrepareReviewRequest();
        shell.Host.Step();
        DeviceManager.RequestReview();
        shell.Host.Step();

        Assert.Contains("RequestReview: Cancelled", shell.Game.Logs);
        Assert.Equal(1, App.User.storeReviews);
        Assert.False(DeviceManager.ShouldRequestReview);
    }

    [Fact]
    public void TheDesktopPromptSlidesUpTakesARatingAndLeaves()
    {
        DeviceManager.ReviewService = new WindowReviewService();
        App.User.level = 15;
        DeviceManager.PrepareReviewRequest();
        shell.Host.Step();

        DeviceManager.RequestReview();
        shell.Host.Run(ViewExtension.TransitionTime);
        var prompt = AppGlobals.LastDialog!;
        Assert.Equal("RatingPrompt", prompt.Name);
        shell.Host.Click(prompt.RequireNode("Panel/Stars/Star4"));
        shell.Host.Run(ViewExtension.TransitionTime);

        Assert.True(prompt.IsDestroyed);
        Assert.Contains("Review: 4 of 5 stars", shell.Game.Logs);
        Assert.Equal("PuzzleView", AppGlobals.LastDialog!.Name);
        Assert.DoesNotContain(AppGlobals.Content.Children, c => c.Name == ViewExtension.BackdropName);
    }
}

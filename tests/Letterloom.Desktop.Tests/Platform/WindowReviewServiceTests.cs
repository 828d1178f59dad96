using Letterloom.Shell;
using Letterloom.State;

namespace Letterloom.Desktop.Tests.Platform;

[Collection(GameSingletons.Name)]
public sealed class WindowReviewServiceTests : IDisposable
{
    private readonly DesktopGameRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void TheRatingPromptSlidesUpTakesARatingAndLeaves()
    {
        App.User.level = 15;
        AppGlobals.Instance!.Device.PrepareReviewRequest();
        rig.Host.Step();

        AppGlobals.Instance!.Device.RequestReview();
        rig.Host.Run(ViewExtension.TransitionTime);
        var prompt = AppGlobals.LastDialog!;
        Assert.Equal("RatingPrompt", prompt.Name);
        rig.Host.Click(prompt.RequireNode("Panel/Stars/Star4"));
        rig.Host.Run(ViewExtension.TransitionTime);

        Assert.True(prompt.IsDestroyed);
        Assert.Contains("Review: 4 of 5 stars", rig.Run.Logs);
        Assert.Equal("PuzzleView", AppGlobals.LastDialog!.Name);
        Assert.DoesNotContain(AppGlobals.Content.Children, c => c.Name == ViewExtension.BackdropName);
    }
}

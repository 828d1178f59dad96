/*
 * Plays the in-game rating prompt from request to disappearance on a DesktopGameRig, advancing the
 * game by set amounts of time. The checks depend on that timing: the prompt must have slid in
 * before the click, still be there halfway through the thanks, and be gone after the slide out.
 */
using Letterloom.Desktop.Platform;
using Letterloom.Engine.Ui;
using Letterloom.Shell;

namespace Letterloom.Desktop.Tests.Platform;

public sealed class WindowReviewServiceTests : IDisposable
{
    private readonly DesktopGameRig rig = new();


    public void Dispose() => rig.Dispose();

    [Fact]
    public void TheRatingPromptSlidesUpTakesARatingAndLeaves()
    {
        rig.App.User.level = 15;
        rig.Root.Device.PrepareReviewRequest();
        rig.Host.Step();

        rig.Root.Device.RequestReview();
        rig.Host.Run(ViewExtension.TransitionTime);
        var prompt = rig.Root.LastDialog!;
        Assert.Equal("RatingPrompt", prompt.Name);
        var stars = Enumerable.Range(1, RatingPromptView.Stars).Select(n => prompt.Require<Image>("Panel/Stars/Star" + n)).ToList();
        // Taken before the click as the look of an unfilled star; later a star counts as filled
        // when its colour differs.
        var empty = stars[0].Color;
        Assert.All(stars, star => Assert.Equal(empty, star.Color));

        rig.Host.Click(prompt.RequireNode("Panel/Stars/Star4"));
        rig.Host.Run(RatingPromptView.ThanksSeconds / 2);

        // Thanked with the chosen stars filled before it goes.
        Assert.False(prompt.IsDestroyed);
        Assert.Equal(RatingPromptView.Thanks, prompt.Require<Text>("Panel/Title").Value);
        Assert.Equal([true, true, true, true, false], stars.Select(star => star.Color != empty));
        Assert.False(prompt.RequireNode("Panel/Later").ActiveSelf);
        // The rest of the thanks, then the slide out, with a tenth of a second to spare for frame
        // steps.
        rig.Host.Run(RatingPromptView.ThanksSeconds / 2 + ViewExtension.TransitionTime + 0.1f);

        Assert.True(prompt.IsDestroyed);
        Assert.Contains("Review: 4 of 5 stars", rig.Run.Logs);
        Assert.Equal("PuzzleView", rig.Root.LastDialog!.Name);
        Assert.DoesNotContain(rig.Root.content.Children, c => c.Name == ViewExtension.BackdropName);
    }
}

using Letterloom.Engine.Input;
using Letterloom.PuzzleScreen;
using Letterloom.Screens;
using Letterloom.Shell;
using Letterloom.State;

namespace Letterloom.Desktop.Tests.SandboxAds;

[Collection(GameSingletons.Name)]
public sealed class SandboxAdsInTheGameTests
{
    /// <summary>While an ad covers the window, the keys of the screen under it do nothing: Esc does not take the puzzle screen home.</summary>
    [Fact]
    public void TheScreenUnderAnAdDoesNotAnswerTheKeyboard()
    {
        using var rig = new DesktopGameRig();
        var puzzle = AppGlobals.Content.GetComponentInChildren<PuzzleView>()!;
        var ad = App.Platform.Ads!.CreateInterstitial("unit");
        ad.LoadAd();
        rig.Host.Run(1.1f);
        ad.Show();
        rig.Host.Step();

        rig.Host.KeyDown(Key.Escape);
        rig.Host.KeyUp(Key.Escape);
        rig.Host.Run(1f);

        Assert.False(puzzle.Node.IsDestroyed);
        Assert.Null(AppGlobals.Content.GetComponentInChildren<HomeView>());
    }
}

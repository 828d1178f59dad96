using Letterloom.Engine.Input;
using Letterloom.PuzzleScreen;
using Letterloom.Screens;
using Letterloom.Shell;

namespace Letterloom.Desktop.Tests.SandboxAds;

public sealed class SandboxAdsInTheGameTests
{
    /// <summary>While an ad covers the window, the keys of the screen under it do nothing: Esc does not take the puzzle screen home.</summary>
    [Fact]
    public void TheScreenUnderAnAdDoesNotAnswerTheKeyboard()
    {
        using var rig = new DesktopGameRig();
        var puzzle = rig.Root.content.GetComponentInChildren<PuzzleView>()!;
        var ad = rig.Root.Platform.Ads!.CreateInterstitial("unit");
        ad.LoadAd();
        rig.Host.Run(1.1f);
        ad.Show();
        rig.Host.Step();

        rig.Host.KeyDown(Key.Escape);
        rig.Host.KeyUp(Key.Escape);
        rig.Host.Run(1f);

        Assert.False(puzzle.Node.IsDestroyed);
        Assert.Null(rig.Root.content.GetComponentInChildren<HomeView>());
    }

    /// <summary>The banner is drawn over the game, so a dialog's dim shades it as well, and leaves it clear once the dialog has gone.</summary>
    [Fact]
    public void ADialogsDimCoversTheBannerToo()
    {
        using var rig = new DesktopGameRig();
        rig.App.User.level = 25;
        var banner = rig.Root.Ads.banner;
        banner.Load();
        banner.Show();
        rig.Host.Run(1.5f);
        var view = rig.Host.Root.Find(Letterloom.Desktop.SandboxAds.SandboxAdLayer.NodeName)!
            .GetComponentInChildren<Letterloom.Desktop.SandboxAds.BannerAdView>()!;
        Assert.True(view.Node.ActiveInHierarchy);
        Assert.Equal(0f, view.Shade.A);

        var settings = rig.Root.Screens.Push<SettingsView>(SettingsView.TemplatePath);
        settings.Setup();
        settings.TransitionIn(HomeView.SettingsMotion);
        rig.Host.Run(0.5f);

        var dim = settings.Node.Find(ViewExtension.BackdropName)!.RequireComponent<Letterloom.Engine.Ui.Image>().Color;
        Assert.Equal(dim, view.Shade);

        settings.Close();
        rig.Host.Run(0.5f);
        Assert.Equal(0f, view.Shade.A);
    }
}

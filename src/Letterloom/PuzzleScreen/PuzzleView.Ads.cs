namespace Letterloom.PuzzleScreen;

// Advertising on the puzzle screen: the screen's calls into its ad glue.
public sealed partial class PuzzleView
{
    private PuzzleScreenAds ads = null!;

    public void SetupAds() => ads.SetupAds();

    public void ShowInterstitials() => ads.ShowInterstitials();

    public void ShowVideo() => ads.ShowVideo();
}

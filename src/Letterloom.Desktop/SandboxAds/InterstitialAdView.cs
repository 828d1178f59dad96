using System.Collections;
using Letterloom.Engine;
using Letterloom.Engine.Sequences;
using Letterloom.Engine.Ui;
using Letterloom.Shell;

namespace Letterloom.Desktop.SandboxAds;

/// <summary>
/// The house ad of an interstitial: a picture and the game's name over the whole window, and a
/// close button that comes after a delay (Esc presses it once it shows). The ad's "Play free"
/// offers the game the player is already in, so it closes the ad.
/// </summary>
internal sealed class InterstitialAdView : Component
{
    public const string TemplatePath = "Sandbox/InterstitialAd";

    private Image picture = null!;
    private Button closeButton = null!;
    private Action closed = null!;

    public Button CloseButton => closeButton;

    public Button PlayButton { get; private set; } = null!;

    public void Setup(string picturePath, double closeDelaySeconds, Action onClosed)
    {
        picture.Sprite = picturePath;
        closed = onClosed;
        closeButton.Node.SetActive(false);
        StartSequence(CoOfferClose(closeDelaySeconds));
    }

    protected override void Awake()
    {
        picture = Node.Require<Image>("Panel/Picture");
        closeButton = Node.Require<Button>("CloseButton");
        closeButton.Clicked += Close;
        PlayButton = Node.Require<Button>("Panel/Play");
        PlayButton.Clicked += Close;
    }

    private IEnumerator CoOfferClose(double seconds)
    {
        yield return new WaitForRealSeconds((float)seconds);
        closeButton.Node.SetActive(true);
    }

    private void Close()
    {
        Node.Destroy();
        closed();
    }
}

using Letterloom.Engine;
using Letterloom.Platform;
using Letterloom.Shell;

namespace Letterloom.Desktop.SandboxAds;

/// <summary>
/// A sandbox interstitial or video: it loads once, after the network's latency, unless no ad is
/// found for it, and shows once, unless the showing fails. Every event goes out a frame or more
/// after the call that caused it, on the game thread, with this ad as its sender.
/// </summary>
internal abstract class SandboxFullScreenAd(SandboxAdNetwork network, string adUnitID) : IFullScreenAd
{
    public const string NoFillMessage = "No fill";
    public const string NoAdUnitMessage = "No ad unit";
    public const string NotLoadedMessage = "The ad is not loaded";
    public const string AnotherShowingMessage = "Another ad is showing";
    public const string ShowFailureMessage = "The ad could not be shown";

    /// <summary>
    /// An empty node over the game's screens while the ad shows, so that none of them is the
    /// topmost one and the keys they answer (Esc, the arrows) do nothing under the ad, as a
    /// phone gives an ad the whole screen.
    /// </summary>
    public const string KeyboardCoverName = "SandboxAdCover";

    private Node? keyboardCover;

    public event EventHandler? Loaded;

    public event EventHandler<AdErrorEventArgs>? FailedToLoad;

    public event EventHandler? Opening;

    public event EventHandler<AdErrorEventArgs>? FailedToShow;

    public event EventHandler? Closed;

    public string AdUnitID { get; } = adUnitID;

    public SandboxAdState State { get; private set; }

    public bool IsLoaded => State == SandboxAdState.Loaded;

    protected SandboxAdNetwork Network { get; } = network;

    protected SandboxAdLayer Layer => SandboxAdLayer.Current;

    public void LoadAd()
    {
        if (State != SandboxAdState.New)
        {
            return;
        }

        State = SandboxAdState.Loading;
        Layer.After(Network.Settings.LatencySeconds, FinishLoading);
    }

    public void Show()
    {
        var failure = State != SandboxAdState.Loaded ? NotLoadedMessage
            : Network.Showing != null ? AnotherShowingMessage
            : Network.Happens(Network.Settings.ShowFailureRate) ? ShowFailureMessage
            : null;
        if (State == SandboxAdState.Loaded)
        {
            State = SandboxAdState.Used;
        }

        if (failure != null)
        {
            Layer.After(0, () => FailedToShow?.Invoke(this, new AdErrorEventArgs(failure)));
            return;
        }

        Network.Showing = this;
        keyboardCover = AppGlobals.Instance != null ? AppGlobals.Content.AddChild(KeyboardCoverName) : null;
        var layer = Layer;
        layer.BringToFront();
        Open(layer.Node);
        layer.After(0, () => Opening?.Invoke(this, EventArgs.Empty));
    }

    /// <summary>Puts the ad's picture on the screen under <paramref name="layer"/>.</summary>
    protected abstract void Open(Node layer);

    /// <summary>The player closed the ad: it leaves the screen now and reports the close a frame later.</summary>
    protected void OnViewClosed()
    {
        Network.Showing = null;
        keyboardCover?.Destroy();
        keyboardCover = null;
        Layer.After(0, () => Closed?.Invoke(this, EventArgs.Empty));
    }

    private void FinishLoading()
    {
        var failure = string.IsNullOrWhiteSpace(AdUnitID) ? NoAdUnitMessage
            : Network.Happens(Network.Settings.NoFillRate) ? NoFillMessage
            : null;
        if (failure != null)
        {
            State = SandboxAdState.Used;
            FailedToLoad?.Invoke(this, new AdErrorEventArgs(failure));
            return;
        }

        State = SandboxAdState.Loaded;
        Loaded?.Invoke(this, EventArgs.Empty);
    }
}

using System.Numerics;
using Letterloom.Engine;
using Letterloom.Platform;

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
    public const string HolderName = "FullScreenAd";

    /// <summary>
    /// The node whose last child was the screen the keys acted on before the ad. While the ad
    /// shows, the keys act on the ad alone (Tab, Enter, Space and Esc on its buttons), so the
    /// game's screens under it answer none of them, as a phone gives an ad the whole screen.
    /// </summary>
    private Node? screensBefore;

    /// <summary>The node over the whole window holding the ad's view while it shows: the keys' screens.</summary>
    private Node? holder;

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
        var layer = Layer;
        layer.BringToFront();
        holder = layer.Node.AddChild(HolderName);
        holder.SetAnchors(Vector2.Zero, Vector2.One);
        holder.SizeDelta = Vector2.Zero;
        Open(holder);
        var focus = Scene.Current.Focus;
        screensBefore = focus.Screens;
        focus.Clear();
        focus.Screens = holder;
        layer.After(0, () => Opening?.Invoke(this, EventArgs.Empty));
    }

    /// <summary>Puts the ad's view on the screen under <paramref name="holder"/>.</summary>
    protected abstract void Open(Node holder);

    /// <summary>The player closed the ad: it leaves the screen now and reports the close a frame later.</summary>
    protected void OnViewClosed()
    {
        Network.Showing = null;
        var focus = Scene.Current.Focus;
        if (focus.Screens == holder)
        {
            focus.Clear();
            focus.Screens = screensBefore;
        }

        holder?.Destroy();
        holder = null;
        screensBefore = null;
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

using System.Globalization;
using Letterloom.Engine;
using Letterloom.Engine.Ui;
using Letterloom.Shell;

namespace Letterloom.Desktop.SandboxAds;

/// <summary>
/// A rewarded video: a picture over the whole window with a countdown of the seconds left. At
/// the end it earns its reward once; the close button is there throughout (Esc presses it, and
/// once the video has ended so do Enter and Space). Closing before the end earns nothing, so it
/// first asks, the countdown held, whether to close now and lose the reward or keep watching.
/// </summary>
internal sealed class RewardedVideoAdView : Component
{
    public const string TemplatePath = "Sandbox/RewardedVideoAd";
    public const string EarnedCaption = "Reward earned";

    private Image picture = null!;
    private Text countdown = null!;
    private Text caption = null!;
    private Button closeButton = null!;
    private Node confirm = null!;
    private Action earned = null!;
    private Action closed = null!;

    /// <summary>The countdown's texts by seconds left, made once so that a frame makes none.</summary>
    private string[] secondsTexts = [];
    private double remaining;
    private int shownSeconds = -1;
    private bool rewarded;

    public Button CloseButton => closeButton;

    public Button CloseNowButton { get; private set; } = null!;

    public Button KeepWatchingButton { get; private set; } = null!;

    /// <summary>The question whether to close before the end is on the screen.</summary>
    public bool Asking => confirm.ActiveSelf;

    /// <summary>The reward has been earned; what is left is to close the video.</summary>
    public bool Finished => rewarded;

    public void Setup(string picturePath, double seconds, Action onEarned, Action onClosed)
    {
        picture.Sprite = picturePath;
        remaining = Math.Max(0, seconds);
        earned = onEarned;
        closed = onClosed;
        var whole = (int)Math.Ceiling(remaining);
        secondsTexts = new string[whole + 1];
        for (var i = 0; i <= whole; i++)
        {
            secondsTexts[i] = i.ToString(CultureInfo.InvariantCulture);
        }

        ShowRemaining();
    }

    protected override void Awake()
    {
        picture = Node.Require<Image>("Panel/Picture");
        countdown = Node.Require<Text>("Countdown/Value");
        caption = Node.Require<Text>("Caption");
        closeButton = Node.Require<Button>("CloseButton");
        closeButton.Clicked += OnCloseClicked;
        confirm = Node.RequireNode("Confirm");
        CloseNowButton = confirm.Require<Button>("Panel/CloseNowButton");
        CloseNowButton.Clicked += Close;
        KeepWatchingButton = confirm.Require<Button>("Panel/KeepWatchingButton");
        KeepWatchingButton.Clicked += KeepWatching;
    }

    protected override void Update()
    {
        if (rewarded || Asking)
        {
            return;
        }

        remaining -= Time.UnscaledDeltaTime;
        if (remaining > 0)
        {
            ShowRemaining();
            return;
        }

        rewarded = true;
        countdown.Node.Parent!.SetActive(false);
        caption.Value = EarnedCaption;
        closeButton.IsDefault = true;
        earned();
    }

    private void ShowRemaining()
    {
        var seconds = Math.Clamp((int)Math.Ceiling(remaining), 0, secondsTexts.Length - 1);
        if (seconds != shownSeconds)
        {
            shownSeconds = seconds;
            countdown.Value = secondsTexts[seconds];
        }
    }

    private void OnCloseClicked()
    {
        if (rewarded)
        {
            Close();
            return;
        }

        closeButton.Node.SetActive(false);
        confirm.SetActive(true);
    }

    private void KeepWatching()
    {
        confirm.SetActive(false);
        closeButton.Node.SetActive(true);
    }

    private void Close()
    {
        Node.Destroy();
        closed();
    }
}

using System.Globalization;
using System.Numerics;
using Letterloom.Ads;
using Letterloom.Engine;
using Letterloom.Engine.Templates;
using Letterloom.Engine.Ui;
using Letterloom.Shell;

namespace Letterloom.PuzzleScreen;

/// <summary>
/// The offer over the puzzle screen: coins for watching a rewarded video. Accepting closes it
/// at once and plays the video when one is ready; declining slides it away.
/// </summary>
public sealed class RewardedVideoIntroView : Component
{
    public const string TemplatePath = "Ad/RewardedVideoIntroView";

    public const int Reward = VideoReward.Coins;

    /// <summary>Seconds the paid coins take to fly into the puzzle screen's counter.</summary>
    public const float CoinFlightSeconds = 0.5f;

    public static readonly Vector2 CloseMotion = new(0f, -1f);

    [TemplateRef] private Text messageText = null!;
    [TemplateRef] private Button acceptButton = null!;
    [TemplateRef] private Button declineButton = null!;

    private PuzzleView puzzleView = null!;
    private Action adShownHandler = null!;
    private bool answered;


    public string Message => messageText.Value;

    public Button AcceptButton => acceptButton;

    public Button DeclineButton => declineButton;

    /// <summary><paramref name="shown"/> runs just before the video starts.</summary>
    public void Setup(PuzzleView view, Action shown)
    {
        puzzleView = view;
        adShownHandler = shown;
        messageText.Value = "Watch to earn " + Reward.ToString(CultureInfo.InvariantCulture) + " Coins!";
    }

    /// <summary>
    /// Plays the video if it is still ready, with no tap sound: the video makes its own. The
    /// offer goes at once either way.
    /// </summary>
    public void Next()
    {
        if (answered)
        {
            return;
        }

        answered = true;
        var placement = Node.Resolve<AdPlacement>().inGame;
        if (placement.IsReady)
        {
            adShownHandler();
            var reward = new VideoReward(puzzleView.App, puzzleView.Puzzle, puzzleView.Saves, FlyCoinsIn(puzzleView));
            placement.Show(reward.Earned, null, reward.FailedToShow, reward.Closed);
        }

        Node.Destroy();
    }

    /// <summary>The paid coins fly into the counter of <paramref name="view"/>, while it exists.</summary>
    private static Action<int> FlyCoinsIn(PuzzleView view) => coins =>
    {
        if (!view.Node.IsDestroyed)
        {
            view.FlyCoinsToHUD(view.Node, coins, CoinFlightSeconds, 0f);
        }
    };

    public void Close()
    {
        if (answered)
        {
            return;
        }

        answered = true;
        SoundManager.Tap(Node);
        Node.Resolve<ScreenStack>().Close(this, CloseMotion);
    }

    protected override void Awake()
    {
        acceptButton.Clicked += Next;
        declineButton.Clicked += Close;
        EscapeKey.Bind(this, Close);
    }
}

using Letterloom.Backend;
using Letterloom.Protocol.Puzzles;
using Letterloom.State;

namespace Letterloom.Ads;

/// <summary>
/// What one accepted rewarded video of <paramref name="puzzle"/> pays <paramref name="app"/>'s player when the service reports on
/// it. The report comes after the offer screen is gone, and may come after the player has left the
/// puzzle screen that offered it: the coins are paid and saved through <paramref name="saves"/>
/// all the same. Once the video has closed, whichever of the reward and the close is reported
/// last, <paramref name="coinsToShow"/> hears the coins paid, so that the player sees them come in
/// rather than their flying on behind the video.
/// </summary>
public sealed class VideoReward(App app, Puzzle puzzle, LocalRemoteStateManager saves, Action<int> coinsToShow)
{
    private bool earned;
    private bool closed;

    /// <summary>Coins paid per rewarded video.</summary>
    public const int Coins = 25;

    /// <summary>
    /// Logs the view with the balance before the credit, counts it in the day's session, credits
    /// the coins and saves them at once; showing them waits for the close.
    /// </summary>
    public void Earned()
    {
        ClientEvents.RewardedVideoPaid(app, puzzle.isDaily, puzzle.id);
        if (app.Session is { } session)
        {
            AdCounters.Grow(ref session.rewardedVideos);
        }

        CoinWallet.EarnVideoReward(app.User, Coins);
        saves.SaveLocal();
        earned = true;
        ShowOnceSeen();
    }

    /// <summary>The video left the screen.</summary>
    public void Closed()
    {
        closed = true;
        ShowOnceSeen();
    }

    /// <summary>The paid coins are due to be shown once the video is gone.</summary>
    private void ShowOnceSeen()
    {
        if (!earned || !closed)
        {
            return;
        }

        earned = false;
        coinsToShow(Coins);
    }

    /// <summary>The video could not be shown: the failure is logged for the backend.</summary>
    public void FailedToShow(string message) => ClientEvents.RewardedVideoShowFailed(app, message);
}

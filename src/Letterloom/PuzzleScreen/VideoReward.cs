using Letterloom.Ads;
using Letterloom.Backend;
using Letterloom.Protocol.Puzzles;
using Letterloom.State;

namespace Letterloom.PuzzleScreen;

/// <summary>
/// What one accepted rewarded video does when the service reports on it. The report comes
/// after the offer screen is gone, and may come after the player has left the puzzle screen
/// that offered it: the coins are paid all the same, and only their flight needs the screen.
/// They fly once the video has closed, whichever of the reward and the close is reported last,
/// so the player sees them come in rather than their flying on behind the video.
/// </summary>
public sealed class VideoReward(PuzzleView puzzleView, Puzzle puzzle)
{
    private bool earned;
    private bool closed;

    /// <summary>Coins paid per rewarded video.</summary>
    public const int Coins = 25;

    public const float FlightSeconds = 0.5f;

    /// <summary>
    /// Logs the view with the balance before the credit, counts it in the day's session, credits
    /// the coins and saves them at once; the flight waits for the close.
    /// </summary>
    public void Earned()
    {
        ClientEvents.RewardedVideoPaid(puzzleView.App, puzzle.isDaily, puzzle.id);
        if (puzzleView.App.Session is { } session)
        {
            AdCounters.Grow(ref session.rewardedVideos);
        }

        CoinWallet.EarnVideoReward(puzzleView.App.User, Coins);
        puzzleView.Saves.SaveLocal();
        earned = true;
        FlyOnceSeen();
    }

    /// <summary>The video left the screen.</summary>
    public void Closed()
    {
        closed = true;
        FlyOnceSeen();
    }

    /// <summary>Flies the paid coins into the counter of the screen, while it exists, once the video is gone.</summary>
    private void FlyOnceSeen()
    {
        if (!earned || !closed || puzzleView.Node.IsDestroyed)
        {
            return;
        }

        earned = false;
        puzzleView.FlyCoinsToHUD(puzzleView.Node, Coins, FlightSeconds, 0f);
    }

    public void FailedToShow(string message) => ClientEvents.RewardedVideoShowFailed(puzzleView.App, message);
}

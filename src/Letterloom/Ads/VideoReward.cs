using Letterloom.Backend;
using Letterloom.Protocol.Puzzles;
using Letterloom.PuzzleScreen;
using Letterloom.State;

namespace Letterloom.Ads;

/// <summary>
/// What one accepted rewarded video does when the service reports on it. The report comes
/// after the offer screen is gone, and may come after the player has left the puzzle screen
/// that offered it: the coins are paid all the same, and only their flight needs the screen.
/// </summary>
public sealed class VideoReward(PuzzleView puzzleView, Puzzle puzzle)
{
    /// <summary>Coins paid per rewarded video.</summary>
    public const int Coins = 25;

    public const float FlightSeconds = 0.5f;

    /// <summary>
    /// Logs the view with the balance before the credit, counts it in the day's session, credits
    /// the coins, saves them at once and flies them into the counter of the screen, while it exists.
    /// </summary>
    public void Earned()
    {
        ClientEvents.RewardedVideoPaid(puzzle.isDaily, puzzle.id);
        if (App.Session is { } session)
        {
            AdCounters.Grow(ref session.rewardedVideos);
        }

        CoinWallet.EarnVideoReward(Coins);
        puzzleView.Saves.SaveLocal();
        if (!puzzleView.Node.IsDestroyed)
        {
            puzzleView.FlyCoinsToHUD(puzzleView.Node, Coins, FlightSeconds, 0f);
        }
    }

    public static void FailedToShow(string message) => ClientEvents.RewardedVideoShowFailed(message);
}

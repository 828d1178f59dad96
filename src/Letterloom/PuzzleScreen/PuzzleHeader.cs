using Letterloom.Engine;
using Letterloom.Engine.Ui;
using Letterloom.Protocol.Puzzles;
using Letterloom.Protocol.State;
using Letterloom.Shell;

namespace Letterloom.PuzzleScreen;

/// <summary>
/// The puzzle screen's header: the coin counter, and the level (or the daily label) or, once a
/// daily puzzle has a butterfly, the butterfly counter in its place.
/// </summary>
public sealed class PuzzleHeader(Text levelText, Node levelHolder, Node butterfliesHolder, CoinValueText coins, ButterflyValueText butterflies)
{
    public CoinValueText Coins => coins;

    public ButterflyValueText Butterflies => butterflies;

    public void Show(Puzzle puzzle, UserState user)
    {
        coins.Value = user.Coins;
        if (puzzle.isDaily)
        {
            butterflies.Value = puzzle.state!.collectedButterflies;
            levelHolder.SetActive(butterflies.Value == 0);
            butterfliesHolder.SetActive(butterflies.Value != 0);
            levelText.Value = "Daily Puzzle";
        }
        else
        {
            levelText.Value = "Level " + user.level.ToString(System.Globalization.CultureInfo.InvariantCulture);
            levelHolder.SetActive(true);
            butterfliesHolder.SetActive(false);
        }
    }

    /// <summary>The butterfly counter takes the level's place.</summary>
    public void ShowButterflies()
    {
        levelHolder.SetActive(false);
        butterfliesHolder.SetActive(true);
    }
}

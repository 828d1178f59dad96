using System.Collections;
using Letterloom.Comfort;
using Letterloom.Engine;
using Letterloom.Engine.Sequences;
using Letterloom.Engine.Tweening;
using Letterloom.Protocol.Puzzles;
using Letterloom.Puzzles.Play;
using Letterloom.Shell;

namespace Letterloom.PuzzleScreen;

/// <summary>
/// What flies across the puzzle screen after a find: the word from the drag bubble into its list
/// entry, then its hidden-letter coins or its butterfly into their counter; a bonus word into the
/// bonus button; coins into the coin counter.
/// </summary>
public sealed class FoundWordFlights(PuzzleView view, PuzzleHeader header)
{
    public const float FlightSeconds = 0.5f;

    /// <summary>Completion follows once all of the word's flights are over when it was the last word.</summary>
    public IEnumerator CoAnimateFoundWord(Word word)
    {
        var puzzle = view.Puzzle;
        var done = puzzle.IsDone;
        var entry = view.GetDisplayWord(word);
        if (entry != null)
        {
            // With less motion the word appears in its entry, without flying there.
            if (!view.Node.WantsLessMotion())
            {
                var fly = TakeOff(word.letters ?? "", view.GetBubbleColor(word.foundIndex));
                fly.Node.ScaleTo(0.75f, FlightSeconds).SetEase(Ease.InOutQuint);
                yield return fly.Node.MoveTo(entry.Node.WorldPosition, FlightSeconds).SetEase(Ease.InOutQuint);
                fly.Node.Destroy();
            }

            entry.Refresh();

            if (WordFinding.PaysHiddenLetters(puzzle, word))
            {
                view.Narrator.Say(FormatUtil.CoinsEarned(word.bonus));
                yield return header.Coins.CoIncreaseValue(entry.Node, word.bonus, FlightSeconds, 5, 0f);
            }

            if (word.butterfly)
            {
                header.ShowButterflies();
                yield return header.Butterflies.CoIncreaseValue(entry.Node, FlightSeconds, 0f);
            }
        }

        view.Refresh();
        if (done)
        {
            view.OnLevelComplete();
        }
    }

    /// <summary>The bonus word flies into the bonus button, which then shows how many were found.</summary>
    public void FlyToBonus(string word)
    {
        if (view.Node.WantsLessMotion())
        {
            view.ShowBonusCount(view.Puzzle.BonusReward);
            return;
        }

        var fly = TakeOff(word, view.GetBubbleColor(view.WordsFound + 1));
        fly.Node.MoveTo(view.BonusButtonText.Node.WorldPosition, FlightSeconds).SetEase(Ease.InOutQuint);
        fly.Node.ScaleTo(0.25f, FlightSeconds).SetEase(Ease.InOutQuint).OnComplete(() =>
        {
            fly.Node.Destroy();
            view.ShowBonusCount(view.Puzzle.BonusReward);
        });
    }

    /// <summary>Starts coins flying from <paramref name="origin"/> into the coin counter, in five pieces.</summary>
    public Sequence FlyCoinsToHUD(Node origin, int coins, float duration, float delay) =>
        header.Coins.StartSequence(header.Coins.CoIncreaseValue(origin, coins, duration, 5, delay));

    /// <summary>A tile with <paramref name="text"/> on the screen, where the drag bubble is.</summary>
    private FlyTile TakeOff(string text, Color color)
    {
        var fly = FlyTile.Create(FlightLayer.ScreenOf(view.Node));
        fly.Text = text;
        fly.TextColor = view.Puzzle.colors!.text.ToColor();
        fly.Image.Color = color;
        fly.Node.WorldPosition = view.CurrentWordText.Node.WorldPosition;
        return fly;
    }
}

using Letterloom.Backend;
using Letterloom.Backend.Experiments;
using Letterloom.Daily;
using Letterloom.Protocol.Puzzles;
using Letterloom.Protocol.State;
using Letterloom.State;

namespace Letterloom.Puzzles.Play;

/// <summary>
/// What completing one showing of a puzzle pays and advances, credited once however many paths
/// reach it: a regular level moves the player on a level and pays its coins; a daily puzzle is
/// credited to the day.
/// </summary>
public sealed class PuzzleCompletion(UserState user, Puzzle puzzle)
{
    public bool IsCompleted { get; private set; }

    /// <summary>What the daily event paid for a daily puzzle credited to it, for the event screen; null before, and when no event was in memory.</summary>
    public DailyCompletion? DailyCredit { get; private set; }

    /// <summary>
    /// Credits the completion, a daily puzzle's to <paramref name="dailyEvent"/>, the event in
    /// memory, and says what followed: nothing when it was credited already, and whether the
    /// level reached is one to ask the player for a review at. Saving, and the review, are the caller's.
    /// </summary>
    public CompletionOutcome Complete(DailyEvent? dailyEvent)
    {
        if (IsCompleted)
        {
            return new CompletionOutcome(Credited: false, ReviewDue: false);
        }

        IsCompleted = true;
        if (puzzle.isDaily)
        {
            CreditDailyPuzzle(dailyEvent);
            return new CompletionOutcome(Credited: true, ReviewDue: false);
        }

        CreditLevel();
        return new CompletionOutcome(Credited: true, ReviewDue: DeviceManager.ShouldRequestReview(user));
    }

    private void CreditDailyPuzzle(DailyEvent? dailyEvent)
    {
        if (dailyEvent is { } daily)
        {
            DailyCredit = daily.CompletePuzzle(puzzle);
        }

        if (user.session is { } session)
        {
            session.dailyPuzzlesCompleted += 1;
        }
    }

    private void CreditLevel()
    {
        user.level += 1;
        CoinWallet.EarnBasicLevel(user, Puzzle.BasicReward);
        CoinWallet.EarnBonusWords(user, puzzle.BonusReward);
        user.wordsFound += puzzle.TotalWordCount;
        Experiment312_DailyEvent.Instance.Enroll(user);
    }
}

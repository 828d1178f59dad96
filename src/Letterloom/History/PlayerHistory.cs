using Letterloom.Protocol.State;

namespace Letterloom.History;

/// <summary>
/// Records what the player does into the saved history, by the local day of the game's clock.
/// The history only moves forward: a clock set back, or a journey west, adds to the latest day
/// already kept rather than opening an earlier one, and a level timed across it counts no time.
/// </summary>
/// <param name="dailyAvailable">Whether a local day offered a daily puzzle; folding keeps the streak by it.</param>
public sealed class PlayerHistory(HistoryState state, Func<DateOnly, bool> dailyAvailable)
{
    public HistoryState State => state;

    /// <summary>Whether a local day offered a daily puzzle.</summary>
    public Func<DateOnly, bool> DailyAvailable => dailyAvailable;

    /// <summary>A level's puzzle is shown; only its first opening starts its time.</summary>
    public void LevelOpened(DateTimeOffset now, int level)
    {
        if (state.openLevel == level)
        {
            return;
        }

        state.openLevel = level;
        state.openedAt = LocalDate.Stamp(now);
    }

    public void LevelCompleted(DateTimeOffset now, int level, int hintsUsed)
    {
        Counts(now).levels++;
        var completed = new HistoryLevelState { level = level, hints = hintsUsed };
        if (state.openLevel == level)
        {
            // Told apart by their low 32 bits, the times give the right span across the wrap too.
            completed.seconds = Math.Max(0, unchecked(LocalDate.Stamp(now) - state.openedAt));
            completed.timed = true;
        }

        state.openLevel = 0;
        state.openedAt = 0;
        (state.levels ??= []).Add(completed);
        HistoryFolding.TrimLevels(state);
    }

    public void WordFound(DateTimeOffset now) => Counts(now).words++;

    public void BonusWordFound(DateTimeOffset now) => Counts(now).bonusWords++;

    public void HintUsed(DateTimeOffset now, HintKind kind)
    {
        var counts = Counts(now);
        switch (kind)
        {
            case HintKind.Basic:
                counts.basicHints++;
                break;
            case HintKind.Target:
                counts.targetHints++;
                break;
            case HintKind.Pack:
                counts.hintPacks++;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, null);
        }
    }

    public void CoinsEarned(DateTimeOffset now, CoinSource source, int coins)
    {
        var counts = Counts(now);
        switch (source)
        {
            case CoinSource.Levels:
                counts.coinsFromLevels += coins;
                break;
            case CoinSource.HiddenLetters:
                counts.coinsFromHiddenLetters += coins;
                break;
            case CoinSource.BonusWords:
                counts.coinsFromBonusWords += coins;
                break;
            case CoinSource.Daily:
                counts.coinsFromDaily += coins;
                break;
            case CoinSource.Videos:
                counts.coinsFromVideos += coins;
                break;
            case CoinSource.Purchases:
                counts.coinsFromPurchases += coins;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(source), source, null);
        }
    }

    public void CoinsSpent(DateTimeOffset now, CoinUse use, int coins)
    {
        var counts = Counts(now);
        switch (use)
        {
            case CoinUse.Hints:
                counts.coinsOnHints += coins;
                break;
            case CoinUse.HintPacks:
                counts.coinsOnHintPacks += coins;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(use), use, null);
        }
    }

    /// <summary>
    /// The daily puzzle of <paramref name="puzzleDay"/> is done. It is the puzzle's own day that
    /// counts, not the clock's: a puzzle begun before midnight and finished after keeps its day.
    /// </summary>
    public void DailyPuzzleDone(DateTimeOffset now, DateOnly puzzleDay)
    {
        var latest = Today(now);
        if (puzzleDay > latest)
        {
            puzzleDay = latest;
        }

        if (Day(puzzleDay) is { } day)
        {
            day.dailyDone = true;
        }
    }

    /// <summary>Seconds of play since the last call; a count below one changes nothing.</summary>
    public void Played(DateTimeOffset now, int seconds)
    {
        if (seconds > 0)
        {
            Counts(now).seconds += seconds;
        }
    }

    /// <summary>What the history adds up to now.</summary>
    public HistoryFigures Figures(DateTimeOffset now) => HistoryFigures.Of(state, Today(now), dailyAvailable);

    /// <summary>The day the clock says, or the latest day kept when the clock says an earlier one.</summary>
    public DateOnly Today(DateTimeOffset now)
    {
        var today = LocalDate.Of(now);
        var floor = Math.Max(state.firstDay, state.days is [.., var last] ? last.date : 0);
        if (state.folded is { lastDay: > 0 } folded)
        {
            floor = Math.Max(floor, LocalDate.ToNumber(LocalDate.FromNumber(folded.lastDay).AddDays(1)));
        }

        return floor != 0 && LocalDate.ToNumber(today) < floor ? LocalDate.FromNumber(floor) : today;
    }

    private HistoryCountsState Counts(DateTimeOffset now) => Day(Today(now))!.counts ??= new HistoryCountsState();

    /// <summary>
    /// The kept record of <paramref name="date"/>, made when missing: appended when it is the latest,
    /// put in its place when it is earlier (only a daily puzzle's own day can be); none for a day
    /// folded or before the history began.
    /// </summary>
    private HistoryDayState? Day(DateOnly date)
    {
        var number = LocalDate.ToNumber(date);
        var days = state.days ??= [];
        if (state.firstDay == 0)
        {
            state.firstDay = number;
        }

        if (days is [.., var last] && last.date == number)
        {
            return last;
        }

        if (days.Count == 0 || days[^1].date < number)
        {
            var appended = new HistoryDayState { date = number };
            days.Add(appended);
            HistoryFolding.FoldDays(state, dailyAvailable);
            return appended;
        }

        if (number <= (state.folded?.lastDay ?? 0) || number < state.firstDay)
        {
            return null;
        }

        var index = days.FindIndex(d => d.date >= number);
        if (days[index].date == number)
        {
            return days[index];
        }

        var inserted = new HistoryDayState { date = number };
        days.Insert(index, inserted);
        return inserted;
    }
}

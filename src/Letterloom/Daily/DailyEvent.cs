using System.Globalization;
using Letterloom.Backend.Experiments;
using Letterloom.Catalogue;
using Letterloom.Protocol.Catalogue;
using Letterloom.Protocol.Puzzles;
using Letterloom.Protocol.Serialization;
using Letterloom.Protocol.State;
using Letterloom.State;

namespace Letterloom.Daily;

/// <summary>
/// One month's daily event: its title, background, colour scheme and four reward levels, and the
/// rules over the player's saved progress in it, which every event object reads and changes in
/// the one <see cref="UserState.dailyEvent"/> record.
/// </summary>
public sealed class DailyEvent
{
    /// <summary>The daily puzzle list is read by an index from 0 to 365.</summary>
    public const int DaysInList = 366;

    /// <summary>Day 186 of the year plays the list's first puzzle.</summary>
    public const int ListOffset = 180;

    public readonly int id;

    public readonly string name;

    /// <summary>"bg_daily" and the month number, below "Content/".</summary>
    public readonly string backgroundImage;

    public readonly string colorSchemeName;

    public readonly List<DailyEventLevel> levels;

    private readonly DailyEventManager manager;

    public DailyEvent(DailyEventManager manager, int id, string name, string colorSchemeName)
    {
        this.manager = manager;
        this.id = id;
        this.name = name;
        this.colorSchemeName = colorSchemeName;
        backgroundImage = "bg_daily" + DailyEventCalendar.Month(id).ToString(CultureInfo.InvariantCulture);
        levels = DailyEventLevel.CreateLevels(id);
    }

    /// <summary>The player's progress in the daily event, whichever event it belongs to.</summary>
    public DailyEventState? State
    {
        get => manager.App.User.dailyEvent;
        set => manager.App.User.dailyEvent = value;
    }

    public bool IsActive => id == manager.ActiveEventID;

    /// <summary>The local day whose daily puzzle the progress holds open, or none before the event's first day.</summary>
    public DateOnly? PuzzleDay => State is { day: > 0 } state
        ? new DateOnly(DailyEventCalendar.Year(id), 1, 1).AddDays(state.day - 1)
        : null;

    /// <summary>The level in progress, 1..4, or 5 once all four are full.</summary>
    public int LevelID
    {
        get
        {
            if (State is not { } state)
            {
                return 1;
            }

            foreach (var level in levels)
            {
                if (state.butterflies < level.FullAt)
                {
                    return level.id;
                }
            }

            return levels.Count + 1;
        }
    }

    public bool IsCompleted => LevelID > levels.Count;

    /// <summary>The level with the given 1-based id.</summary>
    public DailyEventLevel Level(int levelID) => levels[levelID - 1];

    /// <summary>Starts this month's event afresh; the list of rewards won keeps what earlier events put in it.</summary>
    public void Start()
    {
        if (!IsActive)
        {
            return;
        }

        var state = State ??= new DailyEventState();
        state.id = id;
        state.day = 0;
        state.butterflies = 0;
        state.completedDay = false;
        state.puzzle = null;
        RefreshDay();
    }

    /// <summary>Opens a new event day once the local date has moved on; a clock set back never reopens a day.</summary>
    public void RefreshDay()
    {
        if (!IsActive || State is not { } state)
        {
            return;
        }

        var today = manager.LocalNow.DayOfYear;
        if (state.day < today)
        {
            state.day = today;
            state.completedDay = false;
        }
    }

    /// <summary>
    /// Today's daily puzzle, decoded afresh on every read, with this event's chapter and colours
    /// and no progress yet; none once today's puzzle is completed, when the player is not in the
    /// event's variant, or when the game data holds too few daily puzzles.
    /// </summary>
    public Puzzle? Puzzle
    {
        get
        {
            if (State is not { completedDay: false } state || !Experiment312_DailyEvent.Instance.EventsEnabled(manager.App.User))
            {
                return null;
            }

            var list = manager.App.System.experimentSupport?.dailyPuzzles2;
            if (list is not { Count: >= DaysInList })
            {
                manager.ReportShortList(list?.Count ?? 0);
                return null;
            }

            // A damaged save may hold any day; the index stays inside the list whatever it is.
            var index = ((state.day + ListOffset) % DaysInList + DaysInList) % DaysInList;
            var puzzle = ProtobufManager.Deserialize<Puzzle>(list[index]);
            var chapter = new Chapter { backgroundImage = backgroundImage, colorSchemeName = colorSchemeName };
            puzzle.chapter = chapter;
            puzzle.colors = chapter.Colors;
            puzzle.isDaily = true;
            PuzzleManager.FixUpDailyPuzzle(puzzle);
            return puzzle;
        }
    }

    /// <summary>
    /// Credits a finished daily puzzle: the day closes, its bonus words pay (even none), its
    /// butterflies join the total, and every level they fill pays its coins once. Says what was paid.
    /// </summary>
    public DailyCompletion CompletePuzzle(Puzzle puzzle)
    {
        var state = State ?? throw new InvalidOperationException("A daily puzzle is completed only for a running daily event");
        var before = LevelID;
        var butterfliesBefore = state.butterflies;
        state.completedDay = true;
        var paid = puzzle.BonusReward;
        CoinWallet.EarnDailyEvents(manager.App.User, paid);
        state.butterflies += puzzle.state?.collectedButterflies ?? 0;
        var after = LevelID;
        var filled = new List<DailyEventLevel>();
        for (var levelID = before; levelID < after; levelID++)
        {
            var level = Level(levelID);
            CoinWallet.EarnDailyEvents(manager.App.User, level.coins);
            state.rewardIDs?.Add(level.RewardID);
            paid += level.coins;
            filled.Add(level);
        }

        return new DailyCompletion(before, butterfliesBefore, paid, filled);
    }
}

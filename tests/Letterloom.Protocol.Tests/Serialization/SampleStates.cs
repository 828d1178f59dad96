
/*
 * Builds by hand the filled-in LocalState that serialization tests encode, seal and damage. Player
 * makes a mid-game save, and PlayerWithHistory takes that same save and gives its user a history.
 * The values come from constants and the word count alone, with no clock or random source, so
 * equal calls give equal content. Each call makes a new object graph, so a test may change its own
 * without touching another's.
 */
using Letterloom.Protocol.Puzzles;
using Letterloom.Protocol.State;

namespace Letterloom.Protocol.Tests.Serialization;

/// <summary>A saved state with something in every kind of field, as a player mid-game has it.</summary>
internal static class SampleStates
{
    /// <summary>
    /// Words are derived from their index: index 11 gives x 3, y 1, direction 4, letters WORD11,
    /// foundIndex 2 and hidden 1. x stays below 8 and y below 10, which fits the 80 letters of the
    /// board. A count of 0 gives an empty list, not null, and a negative one makes Enumerable.Range
    /// throw. The -1, the empty note and the SettingsState with nothing set put a negative number,
    /// an empty text and a bare nested record into the save.
    /// </summary>
    public static LocalState Player(int puzzleWords = 12) => new()
    {
        sentRecords = [new Letterloom.Protocol.State.Record { category = "user", k1 = 0, values = [12, 340, -1], clientVersion = "1.0g" }],
        events = [new ClientEvent { category = "ad", values = [2], notes = ["banner", ""], clientVersion = "1.0g" }],
        user = new UserState
        {
            experiments = [new ExperimentState { id = 211, variant = 2, rand = 4711, round = 1 }],
            level = 12,
            _internal_coins = 340,
            saves = 40,
            puzzle = new PuzzleState
            {
                id = 12,
                board = new string('A', 80),
                words = [.. Enumerable.Range(0, puzzleWords).Select(i => new Word
                {
                    x = i % 8, y = i % 10, direction = 1 + i % 8, letters = "WORD" + i, foundIndex = i % 3, hidden = i % 2,
                })],
                bonusWords = ["ABLE", "BALE"],
            },
            session = new SessionState { id = 1, type = 1, initialLevel = 1, clientVersion = "1.0g", seconds = 600 },
            coinWallet = new CoinWalletState { initial = 200, basicLevel = 140 },
            inventory = new InventoryState { hints = 2, targetHints = 2, hintPacks = 2 },
            store = new StoreState { confirmedPurchases = [new ConfirmedPurchase { productID = "coins.1", transactionID = "t-1" }] },
            adFunnel = new AdFunnelState { preGameOpportunities = 3 },
            settings = new SettingsState(),
            dailyEvent = new DailyEventState { id = 7, rewardIDs = [1, 2], day = 3 },
        },
        clientTime = 1_700_000_000,
        remoteConfig = new RemoteConfigState { day = 5, sessionID = 9, supportID = "S-1", apiKey = "k", eventID = 4 },
    };

    /// <summary>A player with a history: days in detail, days folded, levels timed and not.</summary>
    public static LocalState PlayerWithHistory()
    {
        var state = Player();
        // Player sets user on every call, so the null-forgiving access holds.
        state.user!.history = new HistoryState
        {
            firstDay = 20250301,
            carriedOver = true,
            days =
            [
                new HistoryDayState
                {
                    // The detailed days begin right after the folded part's last day and ascend.
                    // The second entry skips a day and sets only its seconds, so its other counts
                    // and dailyDone keep their defaults.
                    date = 20270101,
                    counts = new HistoryCountsState
                    {
                        seconds = 1800, levels = 3, words = 31, bonusWords = 2, basicHints = 1, targetHints = 1, hintPacks = 1,
                        coinsFromLevels = 17, coinsFromHiddenLetters = 4, coinsFromBonusWords = 2, coinsFromDaily = 30,
                        coinsFromVideos = 25, coinsFromPurchases = 500, coinsOnHints = 100, coinsOnHintPacks = 200,
                    },
                    dailyDone = true,
                },
                new HistoryDayState { date = 20270103, counts = new HistoryCountsState { seconds = 60 } },
            ],
            folded = new HistoryFoldState
            {
                counts = new HistoryCountsState { seconds = 90_000, levels = 400, words = 4_000 },
                days = 400, dailyPuzzles = 120, lastDay = 20261231, streakAtEnd = 9, bestStreak = 30, hintFreeLevels = 250,
            },
            levels = [new HistoryLevelState { level = 11, hints = 2 }, new HistoryLevelState { level = 12, seconds = 240, timed = true }],
            openLevel = 13,
            openedAt = 1_798_761_600,
        };
        return state;
    }
}

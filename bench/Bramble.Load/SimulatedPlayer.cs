using System.Diagnostics;
using Letterloom.Protocol.Puzzles;
using Letterloom.Protocol.State;
using Letterloom.Protocol.Wire;

namespace Bramble.Load;

/// <summary>
/// One player's game as the service sees it: a login, then syncs back to back. Each sync raises
/// the save count, finds a word or two, logs a few client events and keeps the events the service
/// has not acknowledged yet, as the game does; a purchase sends a store receipt to be verified.
/// Its requests are dealt to the services in turn, as a balancer without stickiness would.
/// </summary>
public sealed class SimulatedPlayer(IReadOnlyList<HttpClient> services, int seed)
{
    private readonly Random random = new(seed);
    private readonly PlayerCalls calls = new(TypicalUser(seed));
    private int requests;

    /// <summary>The player's number at the service.</summary>
    public int UserId => calls.UserId;

    /// <summary>How many of its events the service acknowledged: exactly as many must be stored.</summary>
    public int AcknowledgedEvents => calls.AcknowledgedEvents;

    public byte[] UserData => calls.UserData;

    public async Task LoginAsync()
    {
        var response = await PostAsync<LoginRequest, SyncResponse>("/api/v3/login", calls.Login("load", "load-" + seed));
        calls.Apply(response.remoteConfig!);
    }

    /// <summary>One sync; returns its latency in milliseconds.</summary>
    public async Task<double> SyncAsync()
    {
        var user = calls.User;
        user.session!.seconds += 90;
        user._internal_coins += random.Next(1, 6);
        var events = Enumerable.Range(0, random.Next(1, 4)).Select(_ => new ClientEvent
        {
            category = "ad",
            clientVersion = PlayerCalls.ClientVersion,
            values = [user.level, user.Coins, 0, user.level],
            notes = ["in-game", "success"],
        }).ToList();
        var request = calls.Sync(events, [new Record { category = "daily", k1 = 20000, values = [1, 1, 1, user.level, user.Coins, user.session.seconds] }]);
        var started = Stopwatch.GetTimestamp();
        var response = await PostAsync<SyncRequest, SyncResponse>("/api/v3/sync", request);
        var elapsed = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        calls.Acknowledge(request, response.remoteConfig!);
        return elapsed;
    }

    /// <summary>One purchase sent for verification; returns its latency in milliseconds.</summary>
    public async Task<double> PurchaseAsync(SignedReceipt receipt)
    {
        var started = Stopwatch.GetTimestamp();
        var response = await PostAsync<PurchaseRequest, PurchaseResponse>("/api/v2/purchase", calls.Purchase(receipt, 1400));
        var elapsed = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        if (!response.validReceipt)
        {
            throw new InvalidDataException("The service refused a receipt of the load's store.");
        }

        return elapsed;
    }

    private Task<TResponse> PostAsync<TRequest, TResponse>(string path, TRequest request)
        where TResponse : class =>
        SealedPost.CallAsync<TRequest, TResponse>(services[requests++ % services.Count], path, request);

    /// <summary>A player some way into the game: a board in progress, experiments, a day session.</summary>
    public static UserState TypicalUser(int seed)
    {
        var random = new Random(seed);
        const string letters = "ABCDEFGHIJKLMNOPQRSTUVWXYZ";
        var board = new string(Enumerable.Range(0, 12 * 12).Select(_ => letters[random.Next(letters.Length)]).ToArray());
        return new UserState
        {
            experiments = [new ExperimentState { id = 211, variant = 1, rand = random.Next(1, 10001), round = 1 },
                           new ExperimentState { id = 212, variant = 2, rand = random.Next(1, 10001), round = 1 }],
            level = 37,
            _internal_coins = 1234,
            puzzle = new PuzzleState
            {
                id = 37,
                board = board,
                words = Enumerable.Range(0, 12).Select(i => new Word
                {
                    x = i % 12,
                    y = i,
                    direction = 1 + i % 8,
                    letters = board.Substring(i * 12, 6),
                    foundIndex = i < 5 ? i + 1 : 0,
                }).ToList(),
                bonusWords = ["STONE", "NOTES"],
            },
            session = new SessionState { id = 3, day = 20000, type = 1, initialLevel = 35, clientVersion = "0.1.0g" },
            coinWallet = new CoinWalletState { initial = 200, basicLevel = 900, bonusWords = 160, spendOnBasicHints = 26 },
            inventory = new InventoryState { hints = 2, targetHints = 1, hintPacks = 2 },
            adFunnel = new AdFunnelState { preGameOpportunities = 30, preGameImpressions = 12 },
            settings = new SettingsState(),
            wordsFound = 400,
        };
    }
}

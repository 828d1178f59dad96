using System.Buffers.Text;
using System.Diagnostics;
using System.Net.Http.Headers;
using Letterloom.Protocol.Puzzles;
using Letterloom.Protocol.Serialization;
using Letterloom.Protocol.State;
using Letterloom.Protocol.Wire;

namespace Bramble.Load;

/// <summary>
/// One player's game as the service sees it: a login, then syncs back to back. Each sync raises
/// the save count, finds a word or two, logs a few client events and keeps the events the service
/// has not acknowledged yet, as the game does. A purchase sends a store receipt to be verified.
/// </summary>
public sealed class SimulatedPlayer(HttpClient http, int seed)
{
    private readonly Random random = new(seed);
    private readonly UserState user = TypicalUser(seed);
    private readonly List<ClientEvent> pending = [];
    private string? apiKey;
    private int eventId;

    public byte[] UserData => ProtobufManager.Serialize(user);

    public async Task LoginAsync()
    {
        user.saves++;
        var response = await PostAsync<LoginRequest, LoginResponse>("/api/v3/login", new LoginRequest
        {
            appID = 102,
            clientVersion = "0.1.0g",
            userData = UserData,
            userDataFormat = 2,
            userDataVersion = user.UserDataVersion,
            gaid = "load-" + seed,
            deviceModel = "load",
        });
        Apply(response.remoteConfig!);
    }

    /// <summary>One sync; returns its latency in milliseconds.</summary>
    public async Task<double> SyncAsync()
    {
        user.saves++;
        user.session!.seconds += 90;
        user._internal_coins += random.Next(1, 6);
        for (var i = random.Next(1, 4); i > 0; i--)
        {
            pending.Add(new ClientEvent
            {
                category = "ad",
                clientVersion = "0.1.0g",
                values = [user.level, user.Coins, 0, user.level],
                notes = ["in-game", "success"],
            });
        }
        var request = new SyncRequest
        {
            apiKey = apiKey,
            appID = 102,
            clientVersion = "0.1.0g",
            userData = UserData,
            userDataFormat = 2,
            userDataVersion = user.UserDataVersion,
            events = [.. pending],
            eventID = eventId,
            records = [new Record { category = "daily", k1 = 20000, values = [1, 1, 1, user.level, user.Coins, user.session.seconds] }],
        };
        var started = Stopwatch.GetTimestamp();
        var response = await PostAsync<SyncRequest, SyncResponse>("/api/v3/sync", request);
        var elapsed = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        Acknowledge(request.eventID, request.events.Count, response.remoteConfig!.eventID);
        Apply(response.remoteConfig);
        return elapsed;
    }

    /// <summary>One purchase sent for verification; returns its latency in milliseconds.</summary>
    public async Task<double> PurchaseAsync(SignedReceipt receipt)
    {
        var request = new PurchaseRequest
        {
            apiKey = apiKey,
            appID = 102,
            clientVersion = "0.1.0g",
            values = [user.level, user.Coins, 1400],
            googleReceipt = receipt.PurchaseData,
            googleSignature = receipt.Signature,
        };
        var started = Stopwatch.GetTimestamp();
        var response = await PostAsync<PurchaseRequest, PurchaseResponse>("/api/v2/purchase", request);
        var elapsed = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        if (!response.validReceipt)
        {
            throw new InvalidDataException("The service refused a receipt of the load's store.");
        }

        return elapsed;
    }

    private void Acknowledge(int sent, int count, int acknowledged)
    {
        var keep = sent + count - acknowledged;
        pending.RemoveRange(0, Math.Clamp(count - keep, 0, pending.Count));
    }

    private void Apply(RemoteConfigState config)
    {
        apiKey = config.apiKey;
        eventId = config.eventID;
    }

    private async Task<TResponse> PostAsync<TRequest, TResponse>(string path, TRequest request)
        where TResponse : class
    {
        var (buffer, length) = ProtobufManager.Process(request);
        using var form = new ByteArrayContent(FormBody(buffer.AsSpan(0, length)));
        form.Headers.ContentType = new MediaTypeHeaderValue("application/x-www-form-urlencoded");
        using var answer = await http.PostAsync(path, form);
        if (!answer.IsSuccessStatusCode)
        {
            throw new HttpRequestException($"{path} answered {(int)answer.StatusCode}: {await answer.Content.ReadAsStringAsync()}");
        }

        return ProtobufManager.Unprocess<TResponse>(await answer.Content.ReadAsByteArrayAsync())
            ?? throw new InvalidDataException("The answer is not a sealed " + typeof(TResponse).Name);
    }

    /// <summary>
    /// The form the game posts, "q=" and the Base64 of the sealed request with its '+', '/' and
    /// '=' escaped, written straight as bytes: the same body a form encoder makes, at less cost
    /// to the machine the service shares with the players.
    /// </summary>
    private static byte[] FormBody(ReadOnlySpan<byte> sealedRequest)
    {
        Span<byte> base64 = new byte[Base64.GetMaxEncodedToUtf8Length(sealedRequest.Length)];
        Base64.EncodeToUtf8(sealedRequest, base64, out _, out var written);
        base64 = base64[..written];
        var escaped = 0;
        foreach (var c in base64)
        {
            escaped += c is (byte)'+' or (byte)'/' or (byte)'=' ? 1 : 0;
        }

        var body = new byte[2 + written + 2 * escaped];
        body[0] = (byte)'q';
        body[1] = (byte)'=';
        var at = 2;
        foreach (var c in base64)
        {
            if (c is (byte)'+' or (byte)'/' or (byte)'=')
            {
                body[at++] = (byte)'%';
                body[at++] = (byte)"0123456789ABCDEF"[c >> 4];
                body[at++] = (byte)"0123456789ABCDEF"[c & 0xF];
            }
            else
            {
                body[at++] = c;
            }
        }
        return body;
    }

    /// <summary>A player some way into the game: a board in progress, experiments, a day session.</summary>
    private static UserState TypicalUser(int seed)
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

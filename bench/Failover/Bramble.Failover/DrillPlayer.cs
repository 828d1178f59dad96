using Bramble.Load;
using Letterloom.Protocol.State;
using Letterloom.Protocol.Wire;

namespace Bramble.Failover;

/// <summary>
/// One player of the drill, playing as the game does against the players' front: a login, then
/// syncs back to back, each logging events tagged with the player and a number of their own, and
/// now and then a purchase. A call that is not answered (no connection, an error status, a time
/// limit of 20 s) is sent again until it is: a sync as the game sends its next one (the events it
/// still holds with the count last acknowledged to it, the save count raised), a purchase with the
/// same receipt. The game waits 15 s before it tries again; the drill waits 0.1 s, so that how
/// long the service was away is seen to the tenth of a second.
/// </summary>
public sealed class DrillPlayer(HttpClient front, LoadStore store, CallLog log, int number)
{
    private static readonly TimeSpan Retry = TimeSpan.FromMilliseconds(100);
    private const int PurchaseEvery = 10;

    private readonly Random random = new(number);
    private readonly UserState user = SimulatedPlayer.TypicalUser(number);
    private readonly List<ClientEvent> pending = [];
    private string? apiKey;
    private int eventId;
    private int tags;
    private int calls;

    public int UserId { get; private set; }

    /// <summary>The tags of the events the service acknowledged to this player.</summary>
    public List<string> AcknowledgedTags { get; } = [];

    /// <summary>The purchase tokens the service verified, with the transaction id it answered each time.</summary>
    public List<(string Token, string TransactionId)> Purchases { get; } = [];

    public async Task PlayAsync(CancellationToken stop)
    {
        while (apiKey is null && !stop.IsCancellationRequested)
        {
            await LoginAsync();
        }

        while (!stop.IsCancellationRequested)
        {
            if (++calls % PurchaseEvery == 0)
            {
                await BuyAsync(stop);
            }
            else if (!await SyncAsync())
            {
                await Task.Delay(Retry, CancellationToken.None);
            }
        }
    }

    private async Task LoginAsync()
    {
        user.saves++;
        var answer = await CallAsync<LoginRequest, SyncResponse>(CallKind.Login, "/api/v3/login", new LoginRequest
        {
            appID = 102,
            clientVersion = "0.1.0g",
            userData = Letterloom.Protocol.Serialization.ProtobufManager.Serialize(user),
            userDataFormat = 2,
            userDataVersion = user.UserDataVersion,
            gaid = "drill-" + number,
            deviceModel = "drill",
        });
        if (answer?.remoteConfig is { } config)
        {
            (apiKey, eventId, UserId) = (config.apiKey, config.eventID, config.userID);
        }
        else
        {
            await Task.Delay(Retry);
        }
    }

    /// <summary>One sync; false when it was not answered.</summary>
    private async Task<bool> SyncAsync()
    {
        user.saves++;
        user._internal_coins += random.Next(1, 6);
        for (var i = random.Next(1, 4); i > 0; i--)
        {
            pending.Add(new ClientEvent
            {
                category = "drill",
                clientVersion = "0.1.0g",
                values = [user.level, user.Coins],
                notes = [$"{number}.{++tags}"],
            });
        }
        var sent = eventId;
        var count = pending.Count;
        var answer = await CallAsync<SyncRequest, SyncResponse>(CallKind.Sync, "/api/v3/sync", new SyncRequest
        {
            apiKey = apiKey,
            appID = 102,
            clientVersion = "0.1.0g",
            userData = Letterloom.Protocol.Serialization.ProtobufManager.Serialize(user),
            userDataFormat = 2,
            userDataVersion = user.UserDataVersion,
            events = [.. pending],
            eventID = sent,
        });
        if (answer?.remoteConfig is not { } config)
        {
            return false;
        }

        // The service acknowledged the first (acknowledged − sent) events of the list.
        var taken = Math.Clamp(config.eventID - sent, 0, count);
        AcknowledgedTags.AddRange(pending.Take(taken).Select(e => e.notes![0]));
        pending.RemoveRange(0, taken);
        (apiKey, eventId) = (config.apiKey, config.eventID);
        return true;
    }

    /// <summary>A purchase with a fresh receipt, its request sent again until it is answered.</summary>
    private async Task BuyAsync(CancellationToken stop)
    {
        var receipt = store.Receipt(number, calls);
        var token = System.Text.Json.JsonDocument.Parse(receipt.PurchaseData).RootElement.GetProperty("purchaseToken").GetString()!;
        // The purchase stays pending at the store until it is answered, whatever the time.
        while (true)
        {
            var answer = await CallAsync<PurchaseRequest, PurchaseResponse>(CallKind.Purchase, "/api/v2/purchase", new PurchaseRequest
            {
                apiKey = apiKey,
                appID = 102,
                clientVersion = "0.1.0g",
                values = [user.level, user.Coins, 1400],
                googleReceipt = receipt.PurchaseData,
                googleSignature = receipt.Signature,
            });
            if (answer is { success: true, validReceipt: true })
            {
                Purchases.Add((token, answer.transactionID ?? ""));
                return;
            }

            if (answer is not null && stop.IsCancellationRequested)
            {
                return;
            }

            await Task.Delay(Retry, CancellationToken.None);
        }
    }

    /// <summary>The answer, or null when the call was not answered or was refused; logged either way.</summary>
    private async Task<TResponse?> CallAsync<TRequest, TResponse>(CallKind kind, string path, TRequest request)
        where TResponse : class
    {
        var sentAt = CallLog.Now;
        TResponse? answer = null;
        string? failure;
        try
        {
            (var status, answer) = await SealedPost.SendForStatusAsync<TResponse>(front, path, SealedPost.Form(request));
            failure = answer is null ? ((int)status).ToString(System.Globalization.CultureInfo.InvariantCulture) : null;
        }
        catch (HttpRequestException e)
        {
            failure = e.StatusCode is { } status ? ((int)status).ToString(System.Globalization.CultureInfo.InvariantCulture) : e.HttpRequestError.ToString();
        }
        catch (TaskCanceledException)
        {
            failure = "no answer in 20 s";
        }
        catch (IOException e)
        {
            failure = e.GetType().Name;
        }
        log.Add(new Call(kind, sentAt, CallLog.Now, failure));
        return answer;
    }
}

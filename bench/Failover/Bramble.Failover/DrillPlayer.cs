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
    private readonly PlayerCalls player = new(SimulatedPlayer.TypicalUser(number));
    private int tags;
    private int calls;

    public int UserId => player.UserId;

    /// <summary>The tags of the events the service acknowledged to this player.</summary>
    public List<string> AcknowledgedTags { get; } = [];

    /// <summary>The purchase tokens the service verified, with the transaction id it answered each time.</summary>
    public List<(string Token, string TransactionId)> Purchases { get; } = [];

    public async Task PlayAsync(CancellationToken stop)
    {
        while (player.ApiKey is null && !stop.IsCancellationRequested)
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
        var answer = await CallAsync<LoginRequest, SyncResponse>(CallKind.Login, "/api/v3/login", player.Login("drill", "drill-" + number));
        if (answer?.remoteConfig is { } config)
        {
            player.Apply(config);
        }
        else
        {
            await Task.Delay(Retry);
        }
    }

    /// <summary>One sync; false when it was not answered.</summary>
    private async Task<bool> SyncAsync()
    {
        var user = player.User;
        user._internal_coins += random.Next(1, 6);
        var events = Enumerable.Range(0, random.Next(1, 4)).Select(_ => new ClientEvent
        {
            category = "drill",
            clientVersion = PlayerCalls.ClientVersion,
            values = [user.level, user.Coins],
            notes = [$"{number}.{++tags}"],
        }).ToList();
        var request = player.Sync(events);
        var answer = await CallAsync<SyncRequest, SyncResponse>(CallKind.Sync, "/api/v3/sync", request);
        if (answer?.remoteConfig is not { } config)
        {
            return false;
        }

        AcknowledgedTags.AddRange(player.Acknowledge(request, config).Select(e => e.notes![0]));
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
            var answer = await CallAsync<PurchaseRequest, PurchaseResponse>(CallKind.Purchase, "/api/v2/purchase", player.Purchase(receipt, 1400));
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

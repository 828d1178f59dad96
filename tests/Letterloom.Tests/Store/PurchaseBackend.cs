using System.Net;
using System.Text.Json;
using Letterloom.Protocol.Wire;
using Letterloom.Tests.Backend;

namespace Letterloom.Tests.Store;

/// <summary>
/// A backend that accepts every login and sync, with debug on, and verifies purchases as Bramble does: a
/// purchase is stored once by its token, and the same token again answers with the same
/// transaction id. A test may hold answers back, before or after the purchase is stored, or
/// answer a call its own way.
/// </summary>
public sealed class PurchaseBackend
{
    private readonly Dictionary<string, string> stored = [];
    private readonly List<PurchaseRequest> requests = [];

    public PurchaseBackend()
    {
        FakeBackend? http = null;
        http = new FakeBackend(async (message, cancellation) =>
        {
            int index;
            lock (http!.Calls)
            {
                index = http.Calls.Count - 1;
            }

            if (message.RequestUri!.AbsolutePath.EndsWith("/v2/purchase", StringComparison.Ordinal))
            {
                return await VerifyAsync(http.Request<PurchaseRequest>(index), cancellation);
            }

            // Debug on, as for a tester's player: the game's log stays on for the tests to read.
            var accepted = FakeBackend.Accept(http.Request<SyncRequest>(index));
            accepted.remoteConfig!.debug = true;
            return Sealed(accepted);
        });
        Http = http;
    }

    public FakeBackend Http { get; }

    /// <summary>Purchase calls hang before the purchase is stored (the service never saw them).</summary>
    public bool HoldBeforeStoring { get; set; }

    /// <summary>Purchase calls hang after the purchase is stored (the answer is lost).</summary>
    public bool HoldAfterStoring { get; set; }

    /// <summary>Answers purchase call n (from 0) its own way when it gives an answer; null bytes refuse the connection.</summary>
    public Func<int, PurchaseRequest, byte[]?>? Answer { get; set; }

    public int Held { get; private set; }

    public IReadOnlyList<PurchaseRequest> Requests
    {
        get
        {
            lock (requests)
            {
                return [.. requests];
            }
        }
    }

    /// <summary>Purchases stored: token → transaction id.</summary>
    public IReadOnlyDictionary<string, string> Stored
    {
        get
        {
            lock (stored)
            {
                return new Dictionary<string, string>(stored);
            }
        }
    }

    private static HttpResponseMessage Sealed<T>(T response) => Bytes(TestGame.Sealed(response));

    private static HttpResponseMessage Bytes(byte[] body) => new(HttpStatusCode.OK) { Content = new ByteArrayContent(body) };

    private async Task<HttpResponseMessage> VerifyAsync(PurchaseRequest request, CancellationToken cancellation)
    {
        int index;
        lock (requests)
        {
            index = requests.Count;
            requests.Add(request);
        }

        if (Answer != null)
        {
            return Bytes(Answer(index, request) ?? throw new HttpRequestException("Connection refused"));
        }

        if (HoldBeforeStoring)
        {
            return await Hang(cancellation);
        }

        var token = JsonDocument.Parse(request.googleReceipt!).RootElement.GetProperty("purchaseToken").GetString()!;
        string transactionID;
        lock (stored)
        {
            if (!stored.TryGetValue(token, out transactionID!))
            {
                transactionID = "T" + (stored.Count + 1);
                stored[token] = transactionID;
            }
        }

        if (HoldAfterStoring)
        {
            return await Hang(cancellation);
        }

        return Sealed(new PurchaseResponse { success = true, validReceipt = true, transactionID = transactionID });
    }

    /// <summary>An answer that comes only when the caller gives up.</summary>
    private async Task<HttpResponseMessage> Hang(CancellationToken cancellation)
    {
        lock (requests)
        {
            Held++;
        }

        await Task.Delay(Timeout.Infinite, cancellation);
        throw new OperationCanceledException();
    }
}

using Letterloom.Engine;
using Letterloom.Protocol.Serialization;
using Letterloom.Platform;

namespace Letterloom.Backend;

/// <summary>
/// Carries out one backend call: the request is sealed and posted as the form field "q", the
/// answer unsealed. Every call ends in exactly one callback, on the game thread; a call that
/// fails in any way answers with an empty response, whose <c>success</c> is false.
/// </summary>
/// <param name="http">The HTTP client of every call; tests give it a handler of their own in place of the network.</param>
/// <param name="clock">Times the call's limit.</param>
/// <param name="gameThread">Where the answers are handed to the game.</param>
public sealed class APIHelper(HttpClient http, TimeProvider clock, GameThreadRunner gameThread)
{
    /// <summary>Seconds a call may take, answer included, before it is abandoned.</summary>
    public const int Timeout = 20;

    /// <summary>No sealed answer is larger; a longer body is refused before it fills memory.</summary>
    private const int MaxResponseBytes = Processor.MaxPayload + Processor.ReservedSize;

    /// <summary>Starts the call and returns at once.</summary>
    public void StartCall<TRequest, TResponse>(string endpoint, TRequest request, Action<TResponse>? callback)
        where TResponse : class, new() =>
        _ = RunCall(endpoint, request, callback);

    /// <summary>The call itself: it ends by queuing the callback for the game thread, whatever happens.</summary>
    public async Task RunCall<TRequest, TResponse>(string endpoint, TRequest request, Action<TResponse>? callback)
        where TResponse : class, new()
    {
        Log.Write(endpoint);
        var outcome = await TransferAsync(endpoint, request).ConfigureAwait(false);
        gameThread.RunOnGameThread(() =>
        {
            var response = Answer<TResponse>(outcome);
            callback?.Invoke(response);
        });
    }

    /// <summary>The form of <paramref name="request"/>: its sealed bytes in Base64 as the single field "q".</summary>
    public static FormUrlEncodedContent ToRequestForm<TRequest>(TRequest request)
    {
        Log.Write(typeof(TRequest).Name);
        var (buffer, length) = ProtobufManager.Process(request);
        return new FormUrlEncodedContent([new("q", Convert.ToBase64String(buffer ?? [], 0, length))]);
    }

    /// <summary>
    /// The client of the calls, over the network through <see cref="CreateTransport"/> unless
    /// <paramref name="handler"/> stands in for it.
    /// </summary>
    public static HttpClient CreateClient(HttpMessageHandler? handler = null) => new(handler ?? CreateTransport())
    {
        // The time limit is ours, over the whole call; the client's own would stop only the headers.
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
        MaxResponseContentBufferSize = MaxResponseBytes,
    };

    /// <summary>The network connection of the calls.</summary>
    public static SocketsHttpHandler CreateTransport() => new()
    {
        // A redirect would carry the sealed request, and its credential, to another address.
        AllowAutoRedirect = false,
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
    };

    private async Task<Transfer> TransferAsync<TRequest>(string endpoint, TRequest request)
    {
        using var timeLimit = new CancellationTokenSource(TimeSpan.FromSeconds(Timeout), clock);
        try
        {
            using var form = ToRequestForm(request);
            using var response = await http.PostAsync(endpoint, form, timeLimit.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                return new Transfer(TransferResult.ProtocolError, null);
            }

            var body = await response.Content.ReadAsByteArrayAsync(timeLimit.Token).ConfigureAwait(false);
            return new Transfer(TransferResult.Received, body);
        }
        catch (Exception)
        {
            // No connection, the time limit, a bad address, a body too long, or anything else:
            // the caller still gets its one answer.
            return new Transfer(TransferResult.ConnectionError, null);
        }
    }

    private static TResponse Answer<TResponse>(Transfer transfer)
        where TResponse : class, new()
    {
        switch (transfer.Result)
        {
            case TransferResult.ConnectionError:
                Log.Write("WWW Connection Error");
                return new TResponse();
            case TransferResult.ProtocolError:
                Log.Write("WWW Protocol Error");
                return new TResponse();
        }

        var response = ProtobufManager.Unprocess<TResponse>(transfer.Body!);
        if (response == null)
        {
            Log.Write("UnprocessDeserialize Error");
            return new TResponse();
        }

        return response;
    }

    private enum TransferResult
    {
        Received,
        ConnectionError,
        ProtocolError,
    }

    private readonly record struct Transfer(TransferResult Result, byte[]? Body);
}

using System.Net;
using Letterloom.Protocol.Serialization;
using Letterloom.Protocol.Wire;

namespace Letterloom.Tests.Backend;

/// <summary>An HTTP handler that answers every call with what the test says, and keeps the forms it was sent.</summary>
public sealed class FakeBackend(Func<HttpRequestMessage, CancellationToken, Task<HttpResponseMessage>> answer) : HttpMessageHandler
{
    public List<(Uri? address, string? contentType, Dictionary<string, string> form)> Calls { get; } = [];

    public static FakeBackend Answering(HttpStatusCode status, byte[] body) =>
        new((_, _) => Task.FromResult(new HttpResponseMessage(status) { Content = new ByteArrayContent(body) }));

    public static FakeBackend Sealed<T>(T response) => Answering(HttpStatusCode.OK, TestGame.Sealed(response));

    /// <summary>
    /// A backend that answers call n (from 0) with what <paramref name="answer"/> gives for it and
    /// its request (read as a sync request: a login starts with the same fields); a null answer
    /// is a refused connection.
    /// </summary>
    public static FakeBackend Scripted(Func<int, SyncRequest, CancellationToken, Task<SyncResponse?>> answer)
    {
        FakeBackend? backend = null;
        backend = new(async (_, cancellation) =>
        {
            int index;
            lock (backend!.Calls)
            {
                index = backend.Calls.Count - 1;
            }

            var response = await answer(index, backend.Request<SyncRequest>(index), cancellation)
                ?? throw new HttpRequestException("Connection refused");
            return new HttpResponseMessage(HttpStatusCode.OK) { Content = new ByteArrayContent(TestGame.Sealed(response)) };
        });
        return backend;
    }

    public static FakeBackend Scripted(Func<int, SyncRequest, SyncResponse?> answer) =>
        Scripted((index, request, _) => Task.FromResult(answer(index, request)));

    /// <summary>An accepting answer that acknowledges every event sent.</summary>
    public static SyncResponse Accept(SyncRequest request, int day = 20500, int sessionID = 1) => new()
    {
        success = true,
        remoteConfig = new()
        {
            apiKey = "key-1",
            day = day,
            sessionID = sessionID,
            eventID = request.eventID + (request.events?.Count ?? 0),
        },
    };

    /// <summary>Unseals the request of call <paramref name="index"/> from its "q" field.</summary>
    public T Request<T>(int index)
        where T : class =>
        ProtobufManager.Unprocess<T>(Convert.FromBase64String(Calls[index].form["q"]))!;

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        var body = await request.Content!.ReadAsStringAsync(cancellationToken);
        var form = body.Split('&').Select(pair => pair.Split('=')).ToDictionary(
            pair => WebUtility.UrlDecode(pair[0]), pair => WebUtility.UrlDecode(pair[1]));
        lock (Calls)
        {
            Calls.Add((request.RequestUri, request.Content.Headers.ContentType?.MediaType, form));
        }

        return await answer(request, cancellationToken);
    }
}

using System.Net;
using Letterloom.Protocol;

namespace Letterloom.Tests.Backend;

/// <summary>An HTTP handler that answers every call with what the test says, and keeps the forms it was sent.</summary>
public sealed class FakeBackend(Func<HttpRequestMessage, CancellationToken, Task<HttpResponseMessage>> answer) : HttpMessageHandler
{
    public List<(Uri? address, string? contentType, Dictionary<string, string> form)> Calls { get; } = [];

    public static FakeBackend Answering(HttpStatusCode status, byte[] body) =>
        new((_, _) => Task.FromResult(new HttpResponseMessage(status) { Content = new ByteArrayContent(body) }));

    public static FakeBackend Sealed<T>(T response) => Answering(HttpStatusCode.OK, TestGame.Sealed(response));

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

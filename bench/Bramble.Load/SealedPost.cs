using System.Buffers.Text;
using System.Net;
using System.Net.Http.Headers;
using Letterloom.Protocol.Serialization;

namespace Bramble.Load;

/// <summary>A sealed request posted as the game posts it, and the answer opened.</summary>
public static class SealedPost
{
    /// <summary>The answer, or null when the service refused the request.</summary>
    public static async Task<TResponse?> SendAsync<TResponse>(HttpClient http, string path, byte[] form)
        where TResponse : class =>
        (await SendForStatusAsync<TResponse>(http, path, form)).Answer;

    /// <summary>The answer with its status: null when the service refused the request; a server's error throws.</summary>
    public static async Task<(HttpStatusCode Status, TResponse? Answer)> SendForStatusAsync<TResponse>(HttpClient http, string path, byte[] form)
        where TResponse : class
    {
        using var content = new ByteArrayContent(form);
        content.Headers.ContentType = new MediaTypeHeaderValue("application/x-www-form-urlencoded");
        using var answer = await http.PostAsync(path, content);
        if ((int)answer.StatusCode >= 500)
        {
            throw new HttpRequestException(
                $"{path} answered {(int)answer.StatusCode}: {await answer.Content.ReadAsStringAsync()}", null, answer.StatusCode);
        }

        if (!answer.IsSuccessStatusCode)
        {
            return (answer.StatusCode, null);
        }

        return (answer.StatusCode, ProtobufManager.Unprocess<TResponse>(await answer.Content.ReadAsByteArrayAsync())
            ?? throw new InvalidDataException("The answer is not a sealed " + typeof(TResponse).Name));
    }

    /// <summary>Sends a request no limit should refuse; its refusal fails the run.</summary>
    public static async Task<TResponse> CallAsync<TRequest, TResponse>(HttpClient http, string path, TRequest request)
        where TResponse : class =>
        await SendAsync<TResponse>(http, path, Form(request))
        ?? throw new HttpRequestException($"{path} refused a request of an honest player");

    /// <summary>
    /// The form the game posts, "q=" and the Base64 of the sealed request with its '+', '/' and
    /// '=' escaped, written straight as bytes: the same body a form encoder makes, at less cost
    /// to the machine the service shares with the players.
    /// </summary>
    public static byte[] Form<TRequest>(TRequest request)
    {
        var (buffer, length) = ProtobufManager.Process(request);
        ReadOnlySpan<byte> sealedRequest = buffer.AsSpan(0, length);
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
}

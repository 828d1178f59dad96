/*
 * Tests the HTTP client that sends a sealed request and hands back exactly one answer on the game
 * thread, whether the call succeeds or fails. StartCall works in the background and leaves its
 * callback with the runner, so nothing arrives until a test pumps that runner. Most tests replace
 * the network with a FakeBackend, while the redirect test uses real HTTP servers on loopback. Time
 * comes from a fake clock, which lets the timeout be tested without waiting for it. The log lines
 * serve as a second result, since they tell apart the kinds of failure that all give the same
 * empty response.
 */
using System.Net;
using Letterloom.Backend;
using Letterloom.Platform;
using Letterloom.Protocol.Serialization;
using Letterloom.Protocol.State;
using Letterloom.Protocol.Wire;
using Letterloom.State;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Time.Testing;

namespace Letterloom.Tests.Backend;

public sealed class APIHelperTests : IDisposable
{
    private const string Endpoint = "https://bramble.test/api/v3/sync";

    private readonly TestGame game = new();
    /// <summary>
    /// Each answer with the thread that delivered it. A list rather than a single field, so that a
    /// second callback for one call is noticed.
    /// </summary>
    private readonly List<(SyncResponse response, int thread)> answers = [];
    /// <summary>
    /// The thread that builds the test is also the one that pumps the runner, so answers are
    /// expected on it.
    /// </summary>
    private readonly int gameThread = Environment.CurrentManagedThreadId;
    private readonly GameThreadRunner runner = new();
    private readonly FakeTimeProvider clock = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// A null handler leaves the choice to CreateClient, so the redirect test exercises the
    /// client's own network settings.
    /// </summary>
    private APIHelper Client(HttpMessageHandler? backend = null) => new(APIHelper.CreateClient(backend), clock, runner);

    /// <summary>
    /// Builds an equal request each time, which lets a test seal a second one and compare it with
    /// what was sent.
    /// </summary>
    private static SyncRequest Request() => new() { appID = AppConfig.AppID, apiKey = "key+/=", eventID = 4 };

    private void Call(FakeBackend backend)
    {
        Client(backend).StartCall<SyncRequest, SyncResponse>(Endpoint, Request(),
            response => answers.Add((response, Environment.CurrentManagedThreadId)));
    }

    /// <summary>A sync answer with a field the client does not know, at the top and inside the configuration.</summary>
    private static byte[] AnswerWithUnknownFields()
    {
        var config = ProtobufManager.Serialize(new RemoteConfigState { day = 20450, apiKey = "new" });
        using var stream = new MemoryStream();
        using (var writer = new BinaryWriter(stream))
        {
            // Field 1 as a varint with value 1, which is read back as success.
            writer.Write(new byte[] { 0x08, 0x01 });
            writer.Write((byte)0x2A);
            // The length covers the serialized configuration and the three extra bytes written
            // after it. As a single byte it works only while the sum stays below 128, where a
            // protobuf length needs no second byte.
            writer.Write((byte)(config.Length + 3));
            writer.Write(config);
            // The unknown field inside the configuration: the tag bytes C8 06 give 0x48 + 6 * 128
            // = 840, which is field 105 as a varint, with value 7.
            writer.Write(new byte[] { 0xC8, 0x06, 0x07 });
            // The unknown field at the top level: B8 01 gives 0x38 + 128 = 184, which is field 23
            // as a varint, with value 9. It must be skipped without spoiling the answer.
            writer.Write(new byte[] { 0xB8, 0x01, 0x09 });
        }

        return stream.ToArray();
    }

    /// <summary>
    /// Seals raw bytes the way the client expects them: a leading block, the payload and a trailing
    /// block of BlockSize, all passed through the Processor. Only the first length bytes of the
    /// returned buffer belong to the result.
    /// </summary>
    private static byte[] SealedPayload(byte[] payload)
    {
        var stream = new MemoryStream();
        stream.Write(ProtobufManager.empty64);
        stream.Write(payload);
        stream.Write(ProtobufManager.empty64[..Processor.BlockSize]);
        var (buffer, length) = Processor.ProcessStream(stream);
        return buffer![..length];
    }

    [Fact]
    public void AnswerComesOnceOnTheGameThreadWithItsUnknownConfigurationFieldsKept()
    {
        var backend = FakeBackend.Answering(HttpStatusCode.OK, SealedPayload(AnswerWithUnknownFields()));

        Call(backend);
        // Gives the background work time to finish without pumping. The list must still be empty,
        // because only the pump may run a callback.
        Thread.Sleep(50);
        Assert.Empty(answers);
        GameThread.PumpUntil(runner, () => answers.Count > 0);
        // Pumps on after the first answer, so that a second one would have time to appear.
        GameThread.PumpFor(runner, TimeSpan.FromMilliseconds(50));

        var (response, thread) = Assert.Single(answers);
        Assert.Equal(gameThread, thread);
        Assert.True(response.success);
        Assert.Equal(("new", 20450), (response.remoteConfig!.apiKey, response.remoteConfig.day));
        var kept = ProtobufManager.Serialize(response.remoteConfig);
        // The known fields are written first and the unknown one last, so the kept field is the
        // final three bytes.
        Assert.Equal([0xC8, 0x06, 0x07], kept[^3..]);
        // Each call first logs its address and the request's type name, which is why the failure
        // test skips two lines.
        Assert.Equal([Endpoint, nameof(SyncRequest)], game.Logs.Take(2));
    }

    [Fact]
    public void RequestIsOneFormFieldHoldingTheSealedRequestInBase64()
    {
        var backend = FakeBackend.Sealed(new SyncResponse { success = true, remoteConfig = new() });

        Call(backend);
        GameThread.PumpUntil(runner, () => answers.Count > 0);

        var (address, contentType, form) = Assert.Single(backend.Calls);
        Assert.Equal(Endpoint, address!.ToString());
        Assert.Equal("application/x-www-form-urlencoded", contentType);
        Assert.Equal(["q"], form.Keys);
        var sealedRequest = TestGame.Sealed(Request());
        // Comparing whole strings relies on sealing the same request twice giving the same bytes.
        Assert.Equal(Convert.ToBase64String(sealedRequest), form["q"]);
        var sent = backend.Request<SyncRequest>(0);
        Assert.Equal(("key+/=", 102, 4), (sent.apiKey, sent.appID, sent.eventID));
    }

    /// <summary>
    /// Each case gives a name, a backend and the log lines expected after the first two. A failed
    /// connection or a broken body is a connection error, a bad status is a protocol error even
    /// when the body holds a valid answer, and an unreadable body with status 200 logs two lines.
    /// </summary>
    public static TheoryData<string, FakeBackend, string[]> Failures => new()
    {
        { "no connection", new((_, _) => throw new HttpRequestException("refused")), ["WWW Connection Error"] },
        { "error status", FakeBackend.Answering(HttpStatusCode.InternalServerError, []), ["WWW Protocol Error"] },
        { "refused with a body", FakeBackend.Answering(HttpStatusCode.TooManyRequests, TestGame.Sealed(new SyncResponse { success = true })), ["WWW Protocol Error"] },
        { "empty body", FakeBackend.Answering(HttpStatusCode.OK, []), ["Cannot restore content", "UnprocessDeserialize Error"] },
        { "not sealed", FakeBackend.Answering(HttpStatusCode.OK, new byte[200]), ["Cannot restore content", "UnprocessDeserialize Error"] },
        { "cut off", FakeBackend.Answering(HttpStatusCode.OK, TestGame.Sealed(new SyncResponse { success = true })[..70]), ["Cannot restore content", "UnprocessDeserialize Error"] },
        { "body breaks off", new((_, _) => Task.FromResult(new HttpResponseMessage(HttpStatusCode.OK) { Content = new StreamContent(new BreakingStream()) })), ["WWW Connection Error"] },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void FailedCallAnswersOnceWithAnEmptyResponse(string failure, FakeBackend backend, string[] logs)
    {
        Call(backend);
        GameThread.PumpUntil(runner, () => answers.Count > 0);
        GameThread.PumpFor(runner, TimeSpan.FromMilliseconds(50));

        var (response, thread) = Assert.Single(answers);
        Assert.Equal(gameThread, thread);
        Assert.False(response.success, failure);
        // The caller gets a response object with its parts null, never a null response, so it
        // needs to look only at success.
        Assert.Null(response.remoteConfig);
        Assert.Null(response.userData);
        Assert.Equal(logs, game.Logs.Skip(2));
    }

    [Fact]
    public void ServerThatNeverAnswersFailsAfterTwentySeconds()
    {
        var backend = new FakeBackend(async (_, token) =>
        {
            await Task.Delay(Timeout.Infinite, token);
            throw new InvalidOperationException("unreachable");
        });

        Call(backend);
        // Waits until the request has reached the backend, so that the clock moves while the call
        // is in flight.
        GameThread.PumpUntil(runner, () => backend.Calls.Count > 0);
        // Stops just short of the limit: 19.9 seconds must give no answer, and the further 0.1
        // makes the full 20.
        clock.Advance(TimeSpan.FromSeconds(19.9));
        GameThread.PumpFor(runner, TimeSpan.FromMilliseconds(100));
        Assert.Empty(answers);

        clock.Advance(TimeSpan.FromSeconds(0.1));
        GameThread.PumpUntil(runner, () => answers.Count > 0);

        Assert.False(Assert.Single(answers).response.success);
        Assert.Equal("WWW Connection Error", game.Logs[^1]);
    }

    [Fact]
    public void ManyCallsInFlightEachAnswerOnce()
    {
        var backend = FakeBackend.Sealed(new SyncResponse { success = true, remoteConfig = new() });
        var api = Client(backend);
        var counts = new int[20];
        for (var i = 0; i < counts.Length; i++)
        {
            // A copy for each turn of the loop. The callbacks run after it has ended, when a
            // captured i would be 20 and lie outside the array.
            var call = i;
            api.StartCall<SyncRequest, SyncResponse>(Endpoint, Request(), _ => counts[call]++);
        }

        GameThread.PumpUntil(runner, () => counts.All(c => c > 0));
        GameThread.PumpFor(runner, TimeSpan.FromMilliseconds(50));

        Assert.All(counts, c => Assert.Equal(1, c));
    }

    [Theory]
    [InlineData(HttpStatusCode.MovedPermanently)]
    [InlineData(HttpStatusCode.Found)]
    [InlineData(HttpStatusCode.SeeOther)]
    [InlineData(HttpStatusCode.TemporaryRedirect)]
    [InlineData(HttpStatusCode.PermanentRedirect)]
    public async Task RedirectIsAFailedCallAndNothingReachesItsTarget(HttpStatusCode redirect)
    {
        // The target would accept the call, so a client that followed the redirect would succeed.
        await using var target = await LoopbackServer.StartAsync(context =>
            context.Response.Body.WriteAsync(TestGame.Sealed(new SyncResponse { success = true, remoteConfig = new() })).AsTask());
        // Started after the target, because its answer needs the target's address.
        await using var redirecting = await LoopbackServer.StartAsync(context =>
        {
            context.Response.StatusCode = (int)redirect;
            context.Response.Headers.Location = target.Address + "/api/v3/sync";
            return Task.CompletedTask;
        });
        Client().StartCall<SyncRequest, SyncResponse>(redirecting.Address + "/api/v3/sync", Request(),
            response => answers.Add((response, Environment.CurrentManagedThreadId)));
        // The thread is not checked here, since the test may resume on another one after the
        // awaits above.
        GameThread.PumpUntil(runner, () => answers.Count > 0);

        Assert.False(Assert.Single(answers).response.success);
        Assert.Equal("WWW Protocol Error", game.Logs[^1]);
        // The redirecting server saw the call once and the target not at all, so the sealed
        // request was not sent on.
        Assert.Equal((1, 0), (redirecting.Requests, target.Requests));
    }

    /// <summary>A body that fails part of the way through, as a dropped connection does.</summary>
    private sealed class BreakingStream : Stream
    {
        public override bool CanRead => true;

        /// <summary>
        /// With seeking refused, StreamContent does not ask for Length, which would throw before
        /// the body is read.
        /// </summary>
        public override bool CanSeek => false;

        public override bool CanWrite => false;

        public override long Length => throw new NotSupportedException();

        public override long Position { get => 0; set => throw new NotSupportedException(); }

        /// <summary>
        /// The first read already fails. To the client it is still a broken body, because status
        /// 200 has arrived by then. The asynchronous reads of the base class end up here too.
        /// </summary>
        public override int Read(byte[] buffer, int offset, int count) => throw new IOException("connection reset");

        public override void Flush()
        {
        }

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }

    /// <summary>An HTTP server on 127.0.0.1 that answers every request as it is told and counts them.</summary>
    private sealed class LoopbackServer : IAsyncDisposable
    {
        private readonly WebApplication app;
        private int requests;

        /// <summary>
        /// Private because a server is of use only once it listens, and StartAsync is what builds
        /// and starts it.
        /// </summary>
        private LoopbackServer(Func<HttpContext, Task> answer)
        {
            var builder = WebApplication.CreateSlimBuilder();
            builder.Logging.ClearProviders();
            // Port 0 lets the system pick a free port, so servers running side by side do not
            // collide.
            builder.WebHost.UseUrls("http://127.0.0.1:0");
            app = builder.Build();
            app.Run(context =>
            {
                // Counted before answering and with Interlocked, since requests are handled on the
                // server's own threads while the test reads the total.
                Interlocked.Increment(ref requests);
                return answer(context);
            });
        }

        /// <summary>
        /// Holds the real port only after the start. Before that it would still show port 0.
        /// </summary>
        public string Address => app.Urls.Single();

        public int Requests => Volatile.Read(ref requests);

        public static async Task<LoopbackServer> StartAsync(Func<HttpContext, Task> answer)
        {
            var server = new LoopbackServer(answer);
            await server.app.StartAsync();
            return server;
        }

        public async ValueTask DisposeAsync()
        {
            await app.StopAsync();
            await app.DisposeAsync();
        }
    }
}

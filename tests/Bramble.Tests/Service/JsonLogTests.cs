/*
 * Plays a sign-up, a sync, a genuine purchase and a forged one against a server that logs at every
 * level, then reads the captured lines twice: parsed, for the fields they must have, and as raw
 * text, for the values that must not appear.
 */
using System.Text.Json;
using Letterloom.Protocol.Serialization;
using Letterloom.Protocol.Wire;
using Microsoft.Extensions.Logging;
using static Bramble.Tests.Service.Players;

namespace Bramble.Tests.Service;

/// <summary>The JSON log of a real session, every level on: its lines are objects with the fields a collector keys on, and hold no secret.</summary>
public sealed class JsonLogTests
{
    [Fact]
    public async Task EveryLineIsOneObjectWithTheRequestAndPlayerAndNoKeyReceiptOrSave()
    {
        using var store = new ReceiptSigner();
        var capture = new JsonLogCapture();
        await using var server = await BrambleServer.StartAsync(
            options =>
            {
                options.ReceiptKeys = [store.PublicKeyPem];
                // Replaces the Warning level that StartAsync sets, which would keep most entries
                // from the capture.
                options.LogLevel = LogLevel.Trace;
            },
            embed: builder => builder.Logging.AddProvider(capture));
        // An unusual number of coins, so that finding 987654 in the log can only mean that the
        // save leaked.
        var user = User(saves: 2, coins: 987_654);
        var config = await SignUpAsync(server, user);
        await server.CallAsync<SyncResponse>(Sync, SyncRequest(config.apiKey, User(saves: 3), events: Events("level_start")));
        var receipt = ReceiptSigner.PurchaseData(token: "token-never-logged");
        await server.CallAsync<PurchaseResponse>(Purchase, store.Request(config.apiKey, receipt));
        var forged = ReceiptSigner.PurchaseData(token: "forged-token-never-logged");
        var forgedRequest = store.Request(config.apiKey, forged);
        // A genuine signature over other data, so it does not match the forged receipt. CallAsync
        // still demands status 200 for the answer.
        forgedRequest.googleSignature = store.Sign(receipt);
        await server.CallAsync<PurchaseResponse>(Purchase, forgedRequest);

        var lines = capture.Text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Parse throws on a line that is not one whole JSON value, which fails the test.
        var entries = lines.Select(line => JsonDocument.Parse(line).RootElement).ToList();

        // GetProperty throws when a field is missing; that is the check.
        Assert.All(entries, entry => Assert.All(new[] { "time", "level", "category", "message" }, field => entry.GetProperty(field)));
        Assert.Contains(entries, entry => entry.TryGetProperty("requestId", out _));
        Assert.Contains(entries, entry => entry.TryGetProperty("supportId", out var id) && id.GetString() == config.supportID);
        string[] secrets = [config.apiKey!, "token-never-logged", "forged-token-never-logged", store.Sign(receipt),
            Convert.ToBase64String(ProtobufManager.Serialize(user)), "987654"];
        Assert.All(secrets, secret => Assert.DoesNotContain(secret, capture.Text));
    }
}

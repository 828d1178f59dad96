using System.Diagnostics;
using Bramble.Service.Hosting;
using Letterloom.Protocol.Serialization;
using Letterloom.Protocol.State;
using Letterloom.Protocol.Wire;

namespace Bramble.Load;

/// <summary>How much of a hostile client's traffic the service took.</summary>
public sealed record HostileResult(long Accepted, long Refused, long AcceptedBytes, int RequestBytes, int EventsPerRequest, TimeSpan Elapsed)
{
    public double AcceptedPerSecond => Accepted / Elapsed.TotalSeconds;

    public double AcceptedMebibytesPerSecond => AcceptedBytes / Elapsed.TotalSeconds / (1024 * 1024);
}

/// <summary>
/// One player that sends the largest syncs the service's limits let through, back to back: the
/// most events a request may carry, each new, with texts as long as the largest body allows.
/// </summary>
public sealed class HostileClient(HttpClient http, BrambleOptions service)
{
    public async Task<HostileResult> RunAsync(TimeSpan duration)
    {
        var user = new UserState { level = 1, saves = 1, _internal_coins = 200 };
        var login = await SealedPost.CallAsync<LoginRequest, SyncResponse>(http, "/api/v3/login", new LoginRequest
        {
            appID = 102,
            clientVersion = "0.1.0g",
            userData = ProtobufManager.Serialize(user),
            userDataFormat = 2,
            userDataVersion = user.UserDataVersion,
        });
        var apiKey = login.remoteConfig!.apiKey;
        var eventId = login.remoteConfig.eventID;
        var textBytes = LongestTextThatFits(user, apiKey);

        long accepted = 0, refused = 0, acceptedBytes = 0, lastSize = 0;
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < duration)
        {
            user.saves++;
            var form = SealedPost.Form(Request(user, apiKey, eventId, textBytes));
            lastSize = form.Length;
            var answer = await SealedPost.SendAsync<SyncResponse>(http, "/api/v3/sync", form);
            if (answer is null)
            {
                refused++;
                continue;
            }
            accepted++;
            acceptedBytes += form.Length;
            eventId = answer.remoteConfig!.eventID;
        }
        return new HostileResult(accepted, refused, acceptedBytes, (int)lastSize, service.InputLimits.MaxEvents, clock.Elapsed);
    }

    /// <summary>The longest text, within the text limit, with which the request stays within the largest body.</summary>
    private int LongestTextThatFits(UserState user, string? apiKey)
    {
        int shortest = 1, longest = service.InputLimits.MaxTextBytes;
        while (shortest < longest)
        {
            var middle = (shortest + longest + 1) / 2;
            if (SealedPost.Form(Request(user, apiKey, 0, middle)).Length <= service.MaxRequestBytes)
            {
                shortest = middle;
            }
            else
            {
                longest = middle - 1;
            }
        }
        return shortest;
    }

    private SyncRequest Request(UserState user, string? apiKey, int eventId, int textBytes)
    {
        var text = new string('x', textBytes);
        return new SyncRequest
        {
            apiKey = apiKey,
            appID = 102,
            clientVersion = "0.1.0g",
            userData = ProtobufManager.Serialize(user),
            userDataFormat = 2,
            userDataVersion = user.UserDataVersion,
            eventID = eventId,
            events = Enumerable.Range(0, service.InputLimits.MaxEvents)
                .Select(_ => new ClientEvent { category = text, clientVersion = text }).ToList(),
        };
    }
}

/*
 * Builds the user data, events, records and login or sync requests that the service tests send,
 * with defaults so that a test names only the values it checks. A login request is a sync request
 * with install details added, so both carry the player's state in the same way. `SignUpAsync`
 * sends a first login and returns the issued configuration, whose key later requests need.
 */
using Letterloom.Protocol.Serialization;
using Letterloom.Protocol.State;
using Letterloom.Protocol.Wire;
using Record = Letterloom.Protocol.State.Record;

namespace Bramble.Tests.Service;

/// <summary>Players and the requests their game sends, as small as a real client's.</summary>
public static class Players
{
    public const string Login = "/api/v3/login";
    public const string Sync = "/api/v3/sync";
    public const string Purchase = "/api/v2/purchase";

    public static UserState User(int saves = 1, int level = 1, int transactions = 0, int supportVersion = 0, int coins = 200) => new()
    {
        level = level,
        _internal_coins = coins,
        saves = saves,
        transactions = transactions,
        supportVersion = supportVersion,
    };

    public static LoginRequest LoginRequest(string? apiKey, UserState user, int eventId = 0,
        List<ClientEvent>? events = null, List<Record>? records = null)
    {
        // The full type name is needed because this method has the same name and would be found
        // first.
        var login = Letterloom.Protocol.Wire.LoginRequest.Carrying(SyncRequest(apiKey, user, eventId, events, records));
        // A fresh value for each call, so no two logins share it.
        login.gaid = "install-" + Guid.NewGuid().ToString("N");
        login.deviceModel = "desktop";
        return login;
    }

    /// <summary>
    /// The user data is serialized here, so changing `user` afterwards does not alter the request.
    /// </summary>
    public static SyncRequest SyncRequest(string? apiKey, UserState user, int eventId = 0,
        List<ClientEvent>? events = null, List<Record>? records = null) => new()
        {
            apiKey = apiKey,
            appID = 102,
            clientVersion = "0.1.0g",
            userData = ProtobufManager.Serialize(user),
            userDataFormat = 2,
            userDataVersion = user.UserDataVersion,
            records = records,
            events = events,
            eventID = eventId,
        };

    /// <summary>
    /// Events differ only in category, which is how the tests recognise them after storage.
    /// </summary>
    public static List<ClientEvent> Events(params string[] categories) =>
        categories.Select(category => new ClientEvent { category = category, values = [1], clientVersion = "0.1.0g" }).ToList();

    public static Record Record(string category, int k1, params int[] values) =>
        new() { category = category, k1 = k1, values = [.. values] };

    /// <summary>A first login; returns the key and configuration the service issued.</summary>
    public static async Task<RemoteConfigState> SignUpAsync(BrambleServer server, UserState? user = null)
    {
        // The null key is what makes the service create a player.
        var response = await server.CallAsync<SyncResponse>(Login, LoginRequest(null, user ?? User()));
        Assert.True(response.success);
        return response.remoteConfig!;
    }
}

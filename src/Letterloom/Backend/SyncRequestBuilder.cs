using Letterloom.Protocol.Serialization;
using Letterloom.Protocol.State;
using Letterloom.Protocol.Wire;
using Letterloom.State;

namespace Letterloom.Backend;

/// <summary>
/// Fills the requests of a login and a sync from the saved state. Both carry the same player,
/// telemetry and acknowledgement count; a login adds the device it is played on.
/// </summary>
public static class SyncRequestBuilder
{
    private const int UserDataFormat = 2;

    /// <summary>A sync request, and every current record, which the answer acknowledges when it keeps the player.</summary>
    public static (SyncRequest request, List<Record> all) BuildSync(App app)
    {
        var (all, unsent) = RecordManager.EncodeRecords(app);
        var user = app.User;
        var config = app.RemoteConfig;
        var request = new SyncRequest
        {
            apiKey = config.apiKey,
            appID = AppConfig.AppID,
            clientVersion = App.ClientVersion,
            userData = ProtobufManager.Serialize(user),
            userDataFormat = UserDataFormat,
            userDataVersion = user.UserDataVersion,
            records = unsent,
            events = [.. app.State.events ?? []],
            eventID = config.eventID,
        };
        return (request, all);
    }

    /// <summary>A login request: what a sync carries, and the identifiers of <paramref name="device"/>.</summary>
    public static (LoginRequest request, List<Record> all) BuildLogin(App app, DeviceInfo device)
    {
        var (shared, all) = BuildSync(app);
        var request = new LoginRequest
        {
            apiKey = shared.apiKey,
            appID = shared.appID,
            clientVersion = shared.clientVersion,
            userData = shared.userData,
            userDataFormat = shared.userDataFormat,
            userDataVersion = shared.userDataVersion,
            records = shared.records,
            events = shared.events,
            eventID = shared.eventID,
            idfv = device.IDFV,
            idfa = device.IDFA,
            asid = device.ASID,
            gaid = device.GAID,
            osVersion = device.OSVersion,
            loc = device.LocaleCode,
            deviceModel = device.DeviceModel,
        };
        return (request, all);
    }
}

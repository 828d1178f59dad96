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
            userData = ProtobufManager.Serialize(user),
            userDataFormat = UserDataFormat,
            userDataVersion = user.UserDataVersion,
            records = unsent,
            events = [.. app.State.events ?? []],
            eventID = config.eventID,
        };
        RequestHeader.Fill(app, request);
        return (request, all);
    }

    /// <summary>A login request: what a sync carries, and the identifiers of <paramref name="device"/>.</summary>
    public static (LoginRequest request, List<Record> all) BuildLogin(App app, DeviceInfo device)
    {
        var (sync, all) = BuildSync(app);
        var request = LoginRequest.Carrying(sync);
        request.idfv = device.IDFV;
        request.idfa = device.IDFA;
        request.asid = device.ASID;
        request.gaid = device.GAID;
        request.osVersion = device.OSVersion;
        request.loc = device.LocaleCode;
        request.deviceModel = device.DeviceModel;
        return (request, all);
    }
}

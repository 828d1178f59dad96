/*
 * Checks what SyncRequestBuilder puts into sync and login requests. Both builders return the
 * request together with the full list of records, which the caller needs later to mark them as
 * sent. The request itself carries only unsent records, the serialized player and a snapshot of
 * the queued events. The tests change App's state, build requests from it and compare their
 * fields, in one case by serialized bytes.
 */
using Letterloom.Backend;
using Letterloom.Protocol.Serialization;
using Letterloom.Protocol.State;
using Letterloom.Protocol.Wire;
using Letterloom.State;

namespace Letterloom.Tests.Backend;

public sealed class SyncRequestBuilderTests : IDisposable
{
    private static readonly DeviceInfo Device = new()
    {
        ASID = "install-1",
        GAID = "advertising-1",
        LocaleCode = "fr_FR",
        OSVersion = "Linux 6.1",
        DeviceModel = "desk-1",
    };

    private readonly TestGame game = new();

    private App App => game.App;

    public void Dispose() => game.Dispose();

    [Fact]
    public void LoginCarriesExactlyWhatASyncCarriesAndTheDevice()
    {
        App.RemoteConfig.apiKey = "key-7";
        App.RemoteConfig.eventID = 3;
        App.User.level = 12;
        ClientEvent.Log(App.State, "queued", null, [1]);

        var (sync, syncRecords) = SyncRequestBuilder.BuildSync(App);
        var (login, loginRecords) = SyncRequestBuilder.BuildLogin(App, Device);

        // Read as a sync request, a login loses its device fields and must then be the sync to the byte.
        var loginAsSync = ProtobufManager.Deserialize<SyncRequest>(ProtobufManager.Serialize(login));
        // Comparing bytes also covers fields that the checks below don't name, so a field filled
        // for only one of the two requests fails here.
        Assert.Equal(ProtobufManager.Serialize(sync), ProtobufManager.Serialize(loginAsSync));
        Assert.Equal(("key-7", 102, 2, 3), (sync.apiKey, sync.appID, sync.userDataFormat, sync.eventID));
        Assert.Equal((App.ClientVersion, App.User.UserDataVersion), (sync.clientVersion, sync.userDataVersion));
        Assert.Equal(12, ProtobufManager.Deserialize<UserState>(sync.userData!).level);
        Assert.Equal(["queued"], sync.events!.Select(e => e.category));
        Assert.Equal(syncRecords.Select(r => r.category), loginRecords.Select(r => r.category));

        // The first two are null because Device sets neither of them.
        Assert.Equal(
            (null, null, "install-1", "advertising-1", "Linux 6.1", "fr_FR", "desk-1"),
            (login.idfv, login.idfa, login.asid, login.gaid, login.osVersion, login.loc, login.deviceModel));
    }

    [Fact]
    public void RequestCarriesTheUnsentRecordsAndAListOfEventsOfItsOwn()
    {
        // Marks the whole current state as sent, so only records changed after this point are due.
        // The level change below makes "user" and "daily" differ.
        RecordManager.OnRecordsSent(App, RecordManager.EncodeRecords(App).all);
        App.User.level = 5;
        ClientEvent.Log(App.State, "sent", null, [1]);

        var (request, all) = SyncRequestBuilder.BuildSync(App);
        // Logged after the build, so it must reach the state's queue, which then holds two events,
        // but not the request, which keeps one.
        ClientEvent.Log(App.State, "logged while the call is under way", null, [1]);

        Assert.Equal(["user", "daily"], request.records!.Select(r => r.category));
        Assert.Equal(RecordManager.EncodeRecords(App).all.Count, all.Count);
        Assert.Equal(["sent"], request.events!.Select(e => e.category));
        Assert.Equal(2, App.State.events!.Count);
    }
}

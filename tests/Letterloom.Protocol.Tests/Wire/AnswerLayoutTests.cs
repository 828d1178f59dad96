using Letterloom.Protocol.Serialization;
using Letterloom.Protocol.State;
using Letterloom.Protocol.Wire;

namespace Letterloom.Protocol.Tests.Wire;

/// <summary>
/// Logins, syncs and support loads are answered in one message type; these bytes were taken
/// from the three separate answer types it replaced, so a client or a backend of either kind
/// reads the other.
/// </summary>
public class AnswerLayoutTests
{
    private const string EveryField = "080112036572721A03696E7422080A040801100210022A0B080110A09C012A016B4001";

    private const string EveryFieldSealed =
        "031CB85D5E3B4007E6AB09F3E7EA2DC778AC3A7FAC91ABC47A20E377DA084D6AD55DC39E165D7D7FC08A6A5509EEC1E59B72DC30" +
        "8113C8F98A3BD3B570F7DD20F250E5FCBDA162EB6F86853B1F4C822A1A7571E1E3D0A19F134A19D36509676B62314CA8434B2472" +
        "EBB4DBC834FF0A5A31E3B532D1E3252CCC8DF968E1948C5C";

    // An answer from a newer backend: field 9 of the answer and field 3 of its user data are
    // unknown and dropped; fields 100 and 102 of the configuration are unknown and kept.
    private const string FromNewerBackend = "0801 1203657272 1A03696E74 4807 220B0A040801100210021A0178 2A14 0801 10A09C01 2A016B 4001 A00605 B2060378797A";

    private const string FromNewerBackendReread = "080112036572721A03696E7422080A040801100210022A14080110A09C012A016B4001A00605B2060378797A";

    private static SyncResponse Answer() => new()
    {
        success = true,
        errorMessage = "err",
        internalError = "int",
        userData = new UserDataResponse { data = [8, 1, 16, 2], format = 2 },
        remoteConfig = new RemoteConfigState { debug = true, day = 20000, apiKey = "k", eventID = 1 },
    };

    [Fact]
    public void AnAnswerEncodesAndSealsAsBefore()
    {
        var (buffer, length) = ProtobufManager.Process(Answer());

        Assert.Equal(EveryField, Convert.ToHexString(ProtobufManager.Serialize(Answer())));
        Assert.Equal(EveryFieldSealed, Convert.ToHexString(buffer!, 0, length));
    }

    [Fact]
    public void AnAnswerReadsAsBeforeKeepingOnlyTheConfigurationsUnknownFields()
    {
        var read = ProtobufManager.Deserialize<SyncResponse>(Convert.FromHexString(FromNewerBackend.Replace(" ", "")));

        Assert.Equal(FromNewerBackendReread, Convert.ToHexString(ProtobufManager.Serialize(read)));
    }

    [Fact]
    public void ASealedAnswerOfBeforeUnseals()
    {
        var read = ProtobufManager.Unprocess<SyncResponse>(Convert.FromHexString(EveryFieldSealed));

        Assert.Equal(EveryField, Convert.ToHexString(ProtobufManager.Serialize(read!)));
    }
}

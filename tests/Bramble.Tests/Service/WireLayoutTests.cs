/*
 * Pins the protobuf bytes of the login, sync, purchase and support messages, so that a changed
 * field number or wire form shows up as a failed case. Each case names a message, the switch
 * builds it with fixed values, and ProtobufManager's output is compared as hex with the literal
 * beside the name. Fields left unset must add no bytes, which the short login and the login answer
 * check against their fuller forms.
 */
using Letterloom.Protocol.Serialization;
using Letterloom.Protocol.State;
using Letterloom.Protocol.Wire;
using Record = Letterloom.Protocol.State.Record;

namespace Bramble.Tests.Service;

/// <summary>The field numbers and forms the game and Bramble must agree on, byte for byte.</summary>
public sealed class WireLayoutTests
{
    /// <summary>
    /// The first argument picks an arm of the switch below, so a new case needs an arm of the same
    /// name. A tag is the field number times 8 plus the wire type: appID = 102 in field 2 gives 10
    /// for the tag and 66 for the value.
    /// </summary>
    [Theory]
    [InlineData("login", "0A016B 1066 1A0131 22020801 2802 32027631 4803 7201 67 8A01016D")]
    [InlineData("login, every field", "0A016B 1066 1A0131 22020801 2802 32027631 3A05 0A0172 1005 4203 0A0165 4803 5A0161 620162 6A0163 720167 7A016F 8201016C 8A01016D")]
    [InlineData("sync", "0A016B 1066 1A0131 22020801 2802 32027631 4803")]
    [InlineData("login answer", "0801 1203657272 22060A0201021002 2A024001")]
    [InlineData("sync answer, whole configuration", "0801 2A14 0801 10A09C01 1802 220153 2A016B 3007 3809 4001")]
    [InlineData("purchase", "0A016B 1066 2A016E 3028 3078 30F80A 3A0172 420173 4A0174 520170")]
    [InlineData("purchase answer", "0801 2801 320174")]
    [InlineData("support load", "0A016B 1066 1807")]
    public void EachMessageIsLaidOutByItsFieldNumbers(string message, string expectedHex)
    {
        // Values above 127 take more than one byte as varints, with the lowest seven bits first:
        // 1400 is 10 times 128 plus 120, so it is written F8 0A, and a day of 20000 becomes A0 9C
        // 01. A list repeats its tag before each element, as the three purchase values do.
        object record = message switch
        {
            "login" => new LoginRequest
            {
                apiKey = "k",
                appID = 102,
                clientVersion = "1",
                userData = [0x08, 0x01],
                userDataFormat = 2,
                userDataVersion = "v1",
                eventID = 3,
                gaid = "g",
                deviceModel = "m",
            },
            "login, every field" => new LoginRequest
            {
                apiKey = "k",
                appID = 102,
                clientVersion = "1",
                userData = [0x08, 0x01],
                userDataFormat = 2,
                userDataVersion = "v1",
                records = [new Record { category = "r", k1 = 5 }],
                events = [new ClientEvent { category = "e" }],
                eventID = 3,
                idfv = "a",
                idfa = "b",
                asid = "c",
                gaid = "g",
                osVersion = "o",
                loc = "l",
                deviceModel = "m",
            },
            "sync" => new SyncRequest
            {
                apiKey = "k",
                appID = 102,
                clientVersion = "1",
                userData = [0x08, 0x01],
                userDataFormat = 2,
                userDataVersion = "v1",
                eventID = 3,
            },
            "login answer" => new SyncResponse
            {
                success = true,
                errorMessage = "err",
                userData = new UserDataResponse { data = [1, 2], format = 2 },
                remoteConfig = new RemoteConfigState { eventID = 1 },
            },
            "sync answer, whole configuration" => new SyncResponse
            {
                success = true,
                remoteConfig = new RemoteConfigState
                {
                    debug = true,
                    day = 20000,
                    sessionID = 2,
                    supportID = "S",
                    apiKey = "k",
                    userID = 7,
                    time = 9,
                    eventID = 1,
                },
            },
            "purchase" => new PurchaseRequest
            {
                apiKey = "k",
                appID = 102,
                notes = ["n"],
                values = [40, 120, 1400],
                googleReceipt = "r",
                googleSignature = "s",
                editorTransactionID = "t",
                editorProductID = "p",
            },
            "purchase answer" => new PurchaseResponse { success = true, validReceipt = true, transactionID = "t" },
            "support load" => new SupportLoadRequest { apiKey = "k", appID = 102, userID = 7 },
            _ => throw new ArgumentOutOfRangeException(nameof(message)),
        };

        // The spaces only part the fields for the reader and are dropped; ToHexString gives
        // upper-case digits without separators, so the literals must be upper case too.
        Assert.Equal(expectedHex.Replace(" ", ""), Convert.ToHexString(ProtobufManager.Serialize(record)));
    }
}

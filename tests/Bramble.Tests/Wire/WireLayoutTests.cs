/*
 * Pins the protobuf bytes of the messages: each case names a record, the switch builds it with
 * small known values, and its serialized form must equal the expected hex. A changed field number
 * or wire type fails here even where a round trip through the same model would still pass.
 */
using Letterloom.Backend;
using Letterloom.Protocol;
using Letterloom.State;

namespace Bramble.Tests.Wire;

/// <summary>The field numbers and forms the game and Bramble must agree on, byte for byte.</summary>
public sealed class WireLayoutTests
{
    /// <summary>
    /// A key is the field number times 8 plus the wire type: 0A is field 1 with a length, 10 is
    /// field 2 as a varint. Field 17 gives 138, over 127, so its key takes two bytes, 8A01.
    /// Repeated values are not packed: 40, 120 and 1400 each carry the key 30, and 1400 becomes
    /// F80A, low seven bits first.
    /// </summary>
    [Theory]
    [InlineData("login", "0A016B 1066 1A0131 22020801 2802 32027631 4803 7201 67 8A01016D")]
    [InlineData("sync", "0A016B 1066 1A0131 22020801 2802 32027631 4803")]
    [InlineData("login answer", "0801 1203657272 22060A0201021002 2A024001")]
    [InlineData("purchase", "0A016B 1066 2A016E 3028 3078 30F80A 3A0172 420173 4A0174 520170")]
    [InlineData("purchase answer", "0801 2801 320174")]
    [InlineData("support load", "0A016B 1066 1807")]
    public void Each_message_is_laid_out_by_its_field_numbers(string message, string expectedHex)
    {
        object record = message switch
        {
            "login" => new LoginRequest
            {
                apiKey = "k", appID = 102, clientVersion = "1", userData = [0x08, 0x01], userDataFormat = 2,
                userDataVersion = "v1", eventID = 3, gaid = "g", deviceModel = "m",
            },
            "sync" => new SyncRequest
            {
                apiKey = "k", appID = 102, clientVersion = "1", userData = [0x08, 0x01], userDataFormat = 2,
                userDataVersion = "v1", eventID = 3,
            },
            "login answer" => new LoginResponse
            {
                success = true, errorMessage = "err",
                userData = new UserDataResponse { data = [1, 2], format = 2 },
                remoteConfig = new RemoteConfigState { eventID = 1 },
            },
            "purchase" => new PurchaseRequest
            {
                apiKey = "k", appID = 102, notes = ["n"], values = [40, 120, 1400],
                googleReceipt = "r", googleSignature = "s", editorTransactionID = "t", editorProductID = "p",
            },
            "purchase answer" => new PurchaseResponse { success = true, validReceipt = true, transactionID = "t" },
            "support load" => new SupportLoadRequest { apiKey = "k", appID = 102, userID = 7 },
            _ => throw new ArgumentOutOfRangeException(nameof(message)),
        };

        // Spaces only group the hex for reading; its digits must be upper case, as ToHexString
        // writes them.
        Assert.Equal(expectedHex.Replace(" ", ""), Convert.ToHexString(ProtobufManager.Serialize(record)));
    }
}

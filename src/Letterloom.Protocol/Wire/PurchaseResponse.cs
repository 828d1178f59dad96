using ProtoBuf;

namespace Letterloom.Protocol.Wire;

/// <summary>The verdict on a purchase, with the backend's id of the verified transaction.</summary>
[ProtoContract]
public sealed class PurchaseResponse
{
    [ProtoMember(1)]
    public bool success;

    [ProtoMember(2)]
    public string? errorMessage;

    [ProtoMember(3)]
    public string? internalError;

    [ProtoMember(5)]
    public bool validReceipt;

    [ProtoMember(6)]
    public string? transactionID;
}

using Letterloom.Protocol.Serialization;
using ProtoBuf;

namespace Letterloom.Protocol.Wire;

/// <summary>A purchase the store delivered, sent for verification of its receipt.</summary>
[ProtoContract(Serializer = typeof(PurchaseRequestSerializer))]
public sealed class PurchaseRequest : IRequestHeader
{
    [ProtoMember(1)]
    public string? apiKey;

    [ProtoMember(2)]
    public int appID;

    [ProtoMember(3)]
    public string? clientVersion;

    [ProtoMember(5)]
    public List<string>? notes;

    /// <summary>The player's level, the coin balance and the product's coins, in this order; not packed.</summary>
    [ProtoMember(6)]
    public List<int>? values;

    [ProtoMember(7)]
    public string? googleReceipt;

    [ProtoMember(8)]
    public string? googleSignature;

    [ProtoMember(9)]
    public string? editorTransactionID;

    [ProtoMember(10)]
    public string? editorProductID;

    string? IRequestHeader.ApiKey { get => apiKey; set => apiKey = value; }

    int IRequestHeader.AppID { get => appID; set => appID = value; }

    string? IRequestHeader.ClientVersion { get => clientVersion; set => clientVersion = value; }
}

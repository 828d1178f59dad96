/*
 * Pairs a product with its transaction; CreateModel finds it by its contract attribute and
 * serializes it by member number.
 */
using Letterloom.Protocol.Serialization;
using ProtoBuf;

namespace Letterloom.Protocol.State;

/// <summary>One purchase the backend has verified.</summary>
[ProtoContract]
public sealed class ConfirmedPurchase : ExtensibleState
{
    [ProtoMember(1)]
    public string? productID;

    [ProtoMember(2)]
    public string? transactionID;
}

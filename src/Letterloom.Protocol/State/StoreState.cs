using Letterloom.Protocol.Serialization;
using ProtoBuf;

namespace Letterloom.Protocol.State;

/// <summary>Verified purchases not yet credited to the player.</summary>
[ProtoContract]
public sealed class StoreState : ExtensibleState
{
    [ProtoMember(1)]
    public List<ConfirmedPurchase>? confirmedPurchases;
}

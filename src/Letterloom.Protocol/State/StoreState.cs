using Letterloom.Protocol.Serialization;
using ProtoBuf;

namespace Letterloom.Protocol.State;

/// <summary>Verified purchases not yet credited to the player, and the transactions already recorded.</summary>
[ProtoContract]
public sealed class StoreState : ExtensibleState
{
    /// <summary>How many of the latest recorded transactions are remembered.</summary>
    public const int CreditedTransactionsKept = 100;

    [ProtoMember(1)]
    public List<ConfirmedPurchase>? confirmedPurchases;

    /// <summary>
    /// The purchasing service's ids of the last <see cref="CreditedTransactionsKept"/> transactions
    /// recorded as confirmed purchases, oldest first. A transaction delivered or answered again
    /// (after a crash, a lost answer or a duplicate delivery) is found here and not credited twice.
    /// Readers that predate the field keep it as an unknown field.
    /// </summary>
    [ProtoMember(2)]
    public List<string>? creditedTransactionIDs;
}
